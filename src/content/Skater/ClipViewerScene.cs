/*
 * Sets up a small stage for looking at skater clips and runs the playback on it. Build creates the
 * light, ground, rail, skater and camera, then fills the fields of a ClipViewer on the camera and
 * calls Show last, since Show uses them. Show chooses a clip, resets the clock and starts a
 * lead-in clip; Update advances the clock, switches to the chosen clip when the lead-in is over
 * and calls Show again after it ends. The skater's height and the camera are set from that state
 * in each update.
 */
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Skater;

/// <summary>
/// The clip viewer ("clips"): the skater on a plaza playing one clip over and over. The clip comes from the
/// scene argument "clip" (default "IdleHigh"); Right/Left pick the next or previous clip, Space pauses,
/// Up/Down change the speed, A/D turn the view. Air tricks are shown from a crouch and lifted along a jump
/// arc; grinds are shown on a rail.
/// </summary>
public sealed class ClipViewerScene : IContentModule
{
    public const string Name = "clips";

    public void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build()
    {
        Runtime rt = Runtime.Current;
        rt.Render.FogStart = 60f;
        rt.Render.FogEnd = 200f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(48, -35, 0);
        sun.AddComponent<Light>();

        var plaza = new GameObject("plaza");
        var ground = plaza.AddComponent<MeshRenderer>();
        var gb = new MeshBuilder();
        // The box is 0.1 high and centred at -0.05, so its top lies at height 0, where the skater
        // stands.
        gb.AddBox(new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60), 0.25f);
        ground.Mesh = gb.Build("plaza");
        ground.Material = new Material("plaza") { MainTexture = PlazaTiles() };
        ground.IsStatic = true;

        var rail = new GameObject("rail");
        var rb = new MeshBuilder();
        // The bar has radius 0.03 and is centred 0.03 below RailHeight, so its top is exactly the
        // height the skater is raised to. The posts are 0.39 high and end at its underside.
        Shapes.Limb(rb, new Vector3(0, ClipViewer.RailHeight - 0.03f, -6), new Vector3(0, ClipViewer.RailHeight - 0.03f, 6), 0.03f, 0.03f, 10);
        foreach (float z in new[] { -5f, 0f, 5f }) rb.AddBox(new Vector3(0, (ClipViewer.RailHeight - 0.06f) / 2f, z), new Vector3(0.05f, ClipViewer.RailHeight - 0.06f, 0.05f));
        var railRenderer = rail.AddComponent<MeshRenderer>();
        railRenderer.Mesh = rb.Build("rail");
        railRenderer.Material = new Material("rail") { Color = Color.FromHex("#d4d9e0") };

        GameObject skater = Resources.Load<Template>(SkaterTemplate.Path)!.Instantiate();
        var body = skater.GetComponent<Rigidbody>()!;
        // The viewer writes the skater's position itself in every update, so physics must not move
        // the body as well.
        body.IsKinematic = true;
        body.UseGravity = false;
        skater.Transform.Find("txmRank")!.GameObject.SetActive(false);

        var cam = new GameObject("Main Camera") { Tag = Camera.MainTag };
        cam.AddComponent<Camera>().FieldOfView = 50f;

        // The component sits on the camera, so its own Transform in Update is the camera's.
        var viewer = cam.AddComponent<ClipViewer>();
        viewer.Skater = skater.Transform;
        viewer.Rail = rail;
        viewer.Player = skater.GetComponentInChildren<ClipPlayer>()!;
        viewer.Label = skater.Transform.Find("txmName")!.GameObject.GetComponent<TextLabel3D>()!;
        viewer.Clips = viewer.Player.ClipNames.ToList();
        viewer.Show(rt.SceneArgs.TryGetValue("clip", out string? clip) ? clip : "IdleHigh");
    }

    private static Texture2D PlazaTiles() => new(64, 64, (x, y) =>
    {
        // Seams every 32 pixels give two by two tiles. The mask keeps the noise between 0 and 15
        // even when the products overflow, so tiles stay between 0.74 and 0.79.
        bool seam = x % 32 == 0 || y % 32 == 0;
        float n = (((x * 73856093) ^ (y * 19349663)) & 15) / 300f;
        float v = seam ? 0.55f : 0.74f + n;
        return new Color(v, v * 0.98f, v * 0.95f);
    }, "plaza tiles");
}

/// <summary>Drives the clip viewer: the showcase loop of one clip, the keys and the orbiting camera.</summary>
public sealed class ClipViewer : Component
{
    public const float RailHeight = 0.45f;
    /// <summary>The showcase puts a clip's telling moment (mid-air, mid-push) this many seconds after it is chosen.</summary>
    public const float ShowcaseMoment = 1.2f;

    private static readonly HashSet<string> AirClips = new(TrickClips.MotionNames, StringComparer.Ordinal);

    public Transform Skater = null!;
    public GameObject Rail = null!;
    public ClipPlayer Player = null!;
    public TextLabel3D Label = null!;
    public List<string> Clips = new();

    private string clip = "";
    private float clock;
    /// <summary>
    /// Seconds on the clock to wait before the chosen clip starts.
    /// </summary>
    private float leadIn;
    private float speed = 1f;
    private bool paused;
    private float orbit;

    /// <summary>
    /// Restarts the showcase for a clip, also for the one already shown. It resets the orbit to the
    /// clip's own view, so a view turned by hand lasts until the next loop; speed and pause are
    /// kept.
    /// </summary>
    public void Show(string name)
    {
        if (!Player.HasClip(name))
        {
            Log.Warning($"clip viewer: no clip named '{name}'; showing IdleHigh");
            name = "IdleHigh";
        }
        clip = name;
        clock = 0f;
        Label.Text = name;
        bool air = AirClips.Contains(name);
        float length = Player.GetClip(name)!.Length;
        (float moment, orbit) = Showcase(name);
        // Push has its moment at 0.45 of 0.95 s, so it waits about 0.77 s. A clip whose moment
        // comes later than 1.2 s gets no wait.
        leadIn = Math.Max(0f, ShowcaseMoment - moment * length);
        Rail.SetActive(name.StartsWith("Grind", StringComparison.Ordinal));
        Player.SetNormalizedTime(name, 0f);
        if (air) Start("Crouch");
        else Start(leadIn > 0f ? "IdleHigh" : name);
    }

    private void Start(string name)
    {
        Player.SetNormalizedTime(name, 0f);
        Player.Play(name);
    }

    /// <summary>The normalised time at which a clip shows best what it is, and the view that shows it.</summary>
    private static (float Moment, float Orbit) Showcase(string name) => name switch
    {
        "Push" => (0.45f, 140f),
        "FallOver" => (0.5f, 60f),
        "Rand" or "RandShort" or "RunRand" => (0.3f, 60f),
        "Coffin" or "Crouch" or "CrouchNollie" or "BrakeTail" => (1f, 60f),
        _ when TrickClips.Grabs.Any(g => g.Motion == name) => (0.48f, 130f),
        _ when AirClips.Contains(name) => (0.42f, 60f),
        _ => (0.5f, 60f),
    };

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Right)) Step(1);
        if (Input.GetKeyDown(Key.Left)) Step(-1);
        if (Input.GetKeyDown(Key.Space)) paused = !paused;
        if (Input.GetKeyDown(Key.Up)) speed = Math.Min(speed * 2f, 4f);
        if (Input.GetKeyDown(Key.Down)) speed = Math.Max(speed / 2f, 0.125f);
        if (Input.GetKey(Key.A)) orbit -= 60f * Time.DeltaTime;
        if (Input.GetKey(Key.D)) orbit += 60f * Time.DeltaTime;
        float rate = paused ? 0f : speed;
        // The rate goes to all clips, so the lead-in and the clip that follows it run at the same
        // speed.
        foreach (string c in Clips) Player.SetSpeed(c, rate);

        float length = Player.GetClip(clip)!.Length;
        // The clock runs at the playback rate, so pausing also holds the lead-in and the restart.
        clock += Time.DeltaTime * rate;
        bool air = AirClips.Contains(clip);
        if (clock >= leadIn && !Player.IsPlaying(clip)) Start(clip);
        if (clock > leadIn + length + 0.8f) Show(clip);

        float u = Player.IsPlaying(clip) ? Math.Clamp(Player.GetNormalizedTime(clip), 0f, 1f) : 0f;
        // A parabola that is 0 at both ends and peaks at 1.1 halfway; at 0.42, the moment used for
        // most tricks, it is about 1.07.
        float lift = air && Player.IsPlaying(clip) ? 4f * 1.1f * u * (1f - u) : 0f;
        float baseHeight = Rail.ActiveSelf ? RailHeight : 0f;
        Skater.Position = new Vector3(0, baseHeight + lift, 0);

        Vector3 focus = Skater.Position + new Vector3(0, 0.85f, 0);
        float a = orbit * Mathf.Deg2Rad;
        // The camera circles at a radius of 3.4 and follows the jump; an orbit of 0 puts it on the
        // +z side, 90 on the +x side.
        Transform.Position = focus + new Vector3(MathF.Sin(a) * 3.4f, 0.75f, MathF.Cos(a) * 3.4f);
        Transform.LookAt(focus);
    }

    private void Step(int direction)
    {
        if (Clips.Count == 0) return;
        int i = Clips.IndexOf(clip);
        // The remainder is negative for a negative number in C#, so the count is added before the
        // second one: from index 0 a step back gives -1 and then the last clip.
        Show(Clips[((i + direction) % Clips.Count + Clips.Count) % Clips.Count]);
    }
}
