/*
 * Registers and builds the title scene: first the 3D backdrop, then the Splash component, the
 * music and the canvas. Splash has to exist before the canvas, because the buttons are wired
 * straight to its methods and the settings panel hands its two music buttons and its root back to
 * it. The backdrop sets the runtime's render settings, lays out ground and deck as static meshes,
 * and puts the skater under a separate "EntryPoint" object. The camera is placed last and looks at
 * that spot.
 */
using System.Numerics;
using Deckyard.Content.Screens;
using Deckyard.Content.Skater;
using Deckyard.Engine;
using Deckyard.Game.Flow;
using static Deckyard.Content.Screens.Layout;

namespace Deckyard.Content;

/// <summary>
/// The start screen: a skater turning slowly on a round deck under the title, the start button, and a
/// settings panel with the music switch. The music source starts here and plays on into the park.
/// </summary>
public sealed class SplashScene : IContentModule
{
    public const string Name = "Splash";

    public void Register(Runtime runtime) => runtime.Scenes.Register(Name, () => Build(runtime));

    private static void Build(Runtime rt)
    {
        Backdrop(rt);
        PrivacyLayout.BuildHostBridge();
        var splashGo = new GameObject("Splash");
        Splash splash = splashGo.AddComponent<Splash>();
        splashGo.AddComponent<QuitOnEscapeOrBack>();
        Music();

        Canvas canvas = UiKit.Canvas("CanvasSplash", 10);
        UiText title = UiKit.Label(canvas, "DECKYARD", 110, new Vector2(900, 140)).At(Top, 0, 30);
        title.Color = UiPalette.Gold;
        title.OutlineColor = UiPalette.Outline;
        UiKit.Label(canvas, "", 30, new Vector2(900, 44)).At(Top, 0, 160).Tx(StartTexts.T["tagline"]);

        // The label is created empty because Tx writes it: it finds the button's child named
        // "text" and adds a Caption, which keeps the words in the profile's language.
        UiButton start = UiKit.Button(canvas, "btnStart", "", new Vector2(360, 96), UiPalette.Primary, ShellArt.Play, 44).At(Bottom, 0, -70).Tx(StartTexts.T["start"]);
        start.Clicked += splash.Load;
        UiButton gear = UiKit.IconButton(canvas, "btnSetting", UiArt.Gear, 88, UiPalette.PanelDeep).At(TopRight, -28, 24);
        gear.Clicked += splash.OpenSetting;

        splash.settingPanel = SettingsPanel(canvas, splash);
    }

    /// <summary>
    /// Returns the dimming layer and not the panel inside it, so that one SetActive on the result
    /// shows or hides both together. It is handed back hidden.
    /// </summary>
    private static GameObject SettingsPanel(Canvas canvas, Splash splash)
    {
        UiImage dim = Dim(canvas, "settingPanel");
        UiImage panel = Panel(dim, "panel", new Vector2(620, 360), Center, 0, 0);
        Title(panel, "", 320).Tx(StartTexts.T["settings"]);
        UiKit.Label(panel, "", 34, new Vector2(500, 50)).At(Top, 0, 110).Tx(StartTexts.T["music"]);
        UiButton on = UiKit.Button(panel, "btnMusicOn", "", new Vector2(200, 80), UiPalette.Secondary).At(Top, -120, 180).Tx(StartTexts.T["on"]);
        on.Clicked += splash.MusicOn;
        UiButton off = UiKit.Button(panel, "btnMusicOff", "", new Vector2(200, 80), UiPalette.Neutral).At(Top, 120, 180).Tx(StartTexts.T["off"]);
        off.Clicked += splash.MusicOff;
        splash.btnMusicOn = on;
        splash.btnMusicOff = off;
        CloseButton(panel).Clicked += splash.CloseSetting;
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }

    /// <summary>The title music, kept alive into the park by its audio holder.</summary>
    private static void Music()
    {
        // Holder and source sit on the same object, so whatever keeps the holder's object alive
        // keeps the music with it.
        var go = new GameObject("AudioManager");
        go.AddComponent<AudioManager>();
        AudioSource music = go.AddComponent<AudioSource>();
        music.Clip = Resources.Load<AudioClip>(MusicLoops.Wait);
        music.Loop = true;
        music.Volume = 0.35f;
        music.PlayOnAwake = true;
    }

    private static void Backdrop(Runtime rt)
    {
        RenderSettings r = rt.Render;
        r.SkyTop = Color.FromHex("#163f8a");
        r.SkyHorizon = Color.FromHex("#f3c98b");
        // The same colour as the sky's horizon, so that ground fading into the fog meets the sky
        // without a visible edge.
        r.FogColor = Color.FromHex("#f3c98b");
        r.AmbientColor = new Color(0.5f, 0.48f, 0.55f);
        r.FogStart = 20f;
        // Must stay below the distance from the camera to the ground's nearest edge: the camera
        // stands at z -6.4 and the ground ends at z -100, which leaves 93.6.
        r.FogEnd = 90f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(35, -40, 0);
        Light light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#ffe2b8");
        light.Intensity = 1f;

        Solid("ground", Ground(), Color.FromHex("#6d6a66"));
        var deck = new MeshBuilder();
        deck.AddCylinder(new Vector3(0, 0, 0), 2.2f, 0.12f, 48);
        Solid("deck", deck.Build("turntable"), Color.FromHex("#e8a23a"));

        var turntable = new GameObject("EntryPoint");
        // The height repeats the 0.12 given to the deck's cylinder; change the two together, or
        // skater and deck no longer match.
        turntable.Transform.Position = new Vector3(0, 0.12f, 0);
        turntable.AddComponent<EntryPoint>();
        GameObject? skater = Template.Instantiate(SkaterTemplate.Path, turntable.Transform);
        // A kinematic body is not moved by gravity or collisions, so the skater stays where its
        // parent holds it. Nothing happens if the template gives no object or has no body.
        if (skater?.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;

        var cam = new GameObject("Main Camera") { Tag = Deckyard.Engine.Camera.MainTag };
        cam.AddComponent<Deckyard.Engine.Camera>().FieldOfView = 45f;
        cam.Transform.Position = new Vector3(0, 2.1f, -6.4f);
        // The camera is 0.55 higher than this point and 6.4 away, so it looks down by about 5
        // degrees.
        cam.Transform.LookAt(new Vector3(0, 1.55f, 0));
    }

    /// <summary>
    /// The ground as a grid of tiles: the fog is worked out at the vertices, so one big quad whose corners all
    /// lie past the fog's end would be drawn all in the fog's colour, even just in front of the camera.
    /// </summary>
    private static Mesh Ground()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < GroundTiles; i++)
            for (int j = 0; j < GroundTiles; j++)
            {
                // Tile 0 runs from -100 to -90 and tile 19 from 90 to 100, so the grid is centred
                // on the origin and neighbours share their edges.
                float x0 = -GroundHalfSize + i * GroundTile, z0 = -GroundHalfSize + j * GroundTile;
                float x1 = x0 + GroundTile, z1 = z0 + GroundTile;
                b.AddQuad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0));
            }
        return b.Build("splash ground");
    }

    private const float GroundHalfSize = 100f, GroundTile = 10f;
    /// <summary>
    /// 2 * 100 / 10 gives 20 tiles a side, 400 quads in all. The cast cuts off any fraction: a tile
    /// of 30 would give 6, and the ground would stop at 80 instead of 100.
    /// </summary>
    private const int GroundTiles = (int)(2 * GroundHalfSize / GroundTile);

    private static void Solid(string name, Mesh mesh, Color color)
    {
        var go = new GameObject(name);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name) { Color = color };
        // Fits only meshes that stay put, such as ground and deck; the skater hangs under the
        // turntable object instead.
        r.IsStatic = true;
    }
}
