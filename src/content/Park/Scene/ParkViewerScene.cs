using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Park;

namespace Deckyard.Content.Park;

/// <summary>
/// The park viewer "park": a park with a free-flying camera, for looking at parks and taking pictures.
/// The scene option "park" chooses it: "generated" (the default, a new first park), "battle" or a park file.
/// </summary>
public sealed class ParkViewerScene : IContentModule
{
    public const string Name = "park";

    public void Register(Runtime runtime) => runtime.Scenes.Register(Name, () => Build(runtime));

    private static void Build(Runtime rt)
    {
        ParkEditor editor = ParkScene.Build(rt);
        rt.SceneArgs.TryGetValue("park", out string? which);
        editor.GameObject.AddComponent<ParkViewer>().which = which ?? "generated";

        var cam = new GameObject("Main Camera") { Tag = Camera.MainTag };
        Camera c = cam.AddComponent<Camera>();
        c.FieldOfView = 55f;
        c.Far = 1500f;
        cam.AddComponent<FlyCamera>();
    }
}

/// <summary>Loads the viewer's park once the scene is awake.</summary>
public sealed class ParkViewer : Component
{
    /// <summary>"generated", "battle" or the path of a park file.</summary>
    public string which = "generated";

    protected override void Start()
    {
        ParkEditor editor = GetComponent<ParkEditor>()!;
        DB db = DB.instance;
        switch (which)
        {
            case "battle":
                db.gameMode = DB.GameMode.BATTLE;
                db.ParkID = 2;
                editor.Init();
                break;
            case "generated":
                Generate(editor, db);
                break;
            default:
                string? text = ReadFile(which);
                if (text == null)
                {
                    Generate(editor, db);
                    break;
                }
                db.gameMode = DB.GameMode.OTHERPARK;
                db.ParkID = 1;
                db.dbJib.JsonParkOther = text;
                editor.AppearPark();
                editor.changeGroundTilling(100);
                break;
        }
        Log.Info($"park viewer: {editor.jibList.GetJibsCount()} objects");
    }

    // The viewer never writes the player's park file: a generated park is only shown.
    private static void Generate(ParkEditor editor, DB db)
    {
        db.gameMode = DB.GameMode.MYPARK;
        db.ParkID = 0;
        editor.generator?.Generate(false);
        editor.jibList.ReserveAllJib(0);
        editor.jibList.ResetAction();
        editor.activateTouch(false);
        editor.changeGroundTilling(100);
    }

    private static string? ReadFile(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"park viewer: cannot read the park file '{path}' ({e.Message}); showing a generated park");
            return null;
        }
    }
}

/// <summary>
/// A free-flying camera: W A S D to move, Q and E down and up, Shift for speed, arrow keys or the right mouse
/// button to look around, the mouse wheel to fly forward. Keys 1, 2 and 3 jump to a view from the ground, an
/// aerial view and a view from straight above.
/// </summary>
public sealed class FlyCamera : Component
{
    private static readonly (Vector3 from, Vector3 to)[] Views =
    [
        (new Vector3(62, 2.5f, -75), new Vector3(0, 2f, 0)),
        (new Vector3(0, 95, -150), new Vector3(0, 0, -5)),
        (new Vector3(0, 230, -0.01f), Vector3.Zero),
    ];

    private float yaw, pitch;
    private Vector2 lastMouse;

    /// <summary>Starts at the scene option "view" (x,y,z,tx,ty,tz: position and target) when given, else at the ground view.</summary>
    protected override void Start()
    {
        Jump(0);
        if (!GameObject.Runtime.SceneArgs.TryGetValue("view", out string? v)) return;
        string[] parts = v.Split(',');
        var n = new float[parts.Length];
        if (parts.Length != 6 || !parts.Select((t, i) => Mathf.TryParseFloat(t, out n[i]) && float.IsFinite(n[i])).All(ok => ok))
        {
            Log.Warning($"park viewer: view '{v}' is not six numbers x,y,z,tx,ty,tz; using the ground view");
            return;
        }
        LookFrom(new Vector3(n[0], n[1], n[2]), new Vector3(n[3], n[4], n[5]));
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.One)) Jump(0);
        if (Input.GetKeyDown(Key.Two)) Jump(1);
        if (Input.GetKeyDown(Key.Three)) Jump(2);

        float dt = Time.UnscaledDeltaTime;
        float turn = 70f * dt;
        if (Input.GetKey(Key.Left)) yaw -= turn;
        if (Input.GetKey(Key.Right)) yaw += turn;
        if (Input.GetKey(Key.Up)) pitch -= turn;
        if (Input.GetKey(Key.Down)) pitch += turn;
        Vector2 mouse = Input.MousePosition;
        if (Input.GetMouseButton(1) && !Input.GetMouseButtonDown(1))
        {
            yaw += (mouse.X - lastMouse.X) * 0.2f;
            pitch += (mouse.Y - lastMouse.Y) * 0.2f;
        }
        lastMouse = mouse;
        pitch = Mathf.Clamp(pitch, -89f, 89f);
        Transform.Rotation = Quat.Euler(pitch, yaw, 0);

        float speed = (Input.GetKey(Key.LeftShift) ? 60f : 15f) * dt;
        Vector3 move = Vector3.Zero;
        if (Input.GetKey(Key.W)) move += Transform.Forward;
        if (Input.GetKey(Key.S)) move -= Transform.Forward;
        if (Input.GetKey(Key.D)) move += Transform.Right;
        if (Input.GetKey(Key.A)) move -= Transform.Right;
        if (Input.GetKey(Key.E)) move += Vector3.UnitY;
        if (Input.GetKey(Key.Q)) move -= Vector3.UnitY;
        Transform.Position += move * speed + Transform.Forward * Input.ScrollDelta * 4f;
    }

    private void Jump(int view) => LookFrom(Views[view].from, Views[view].to);

    private void LookFrom(Vector3 from, Vector3 to)
    {
        Transform.Position = from;
        Transform.LookAt(to);
        Vector3 e = Transform.EulerAngles;
        pitch = e.X > 180 ? e.X - 360 : e.X;
        yaw = e.Y;
    }
}
