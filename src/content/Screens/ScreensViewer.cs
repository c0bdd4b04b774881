using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Flow;

namespace Deckyard.Content.Screens;

/// <summary>
/// The scene "screens": the menu screens over a small lit yard, opened the way the player opens them.
/// The scene argument "screen" picks one: skate, menu (default), yesno, coin, x, settings, policy, ex,
/// privacy or notice.
/// </summary>
public sealed class ScreensViewerScene : IContentModule
{
    public const string Name = "screens";

    public void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build()
    {
        Backdrop.Build();
        UIController ui = ScreenShell.Build();
        var viewer = ui.GameObject.AddComponent<ScreensViewer>();
        viewer.ui = ui;
        viewer.screen = Runtime.Current.SceneArgs.TryGetValue("screen", out string? s) ? s : "menu";
    }
}

/// <summary>Opens the requested screen at the first frame, once every screen component is awake.</summary>
public sealed class ScreensViewer : Component
{
    public UIController ui = null!;
    public string screen = "menu";

    protected override void Start()
    {
        // a skater without body or physics: it only stands while the screens are looked at
        var rider = new GameObject("Skater").AddComponent<Game.Skater.Skater>();
        rider.SetUic(ui);
        Game.Data.DB db = Game.Data.DB.instance;
        if (string.IsNullOrEmpty(db.UserDisplayName)) db.ChangeName("Skater-01");
        if (string.IsNullOrEmpty(db.UserID)) db.UserID = "d3f9a41c7be2";
        ui.Init(rider);
        if (screen == "skate") return;
        if (screen == "yesno") { ui.back(); return; }
        ui.OpenMenu();
        switch (screen)
        {
            case "coin": ui.uiHeader!.ShowAddCoin(); break;
            case "x": ui.uiHeader!.showAddX(); break;
            case "settings": ui.uiMainMenu!.btnSetting!.Click(); break;
            case "policy": ui.uiMainMenu!.btnSetting!.Click(); ui.uiSetting!.btnPolicy!.Click(); break;
            case "ex": ui.uiMainMenu!.btnEx!.Click(); break;
            case "privacy": ui.uiMainMenu!.ShowYS(); break;
            case "notice": db.VisitAddVisitor = 3; db.VisitAddEx = 12; ui.uiMainMenu!.SetInfoVisit(); break;
            case "menu": break;
            default: Log.Warning($"screens: no screen named '{screen}'"); break;
        }
    }
}

/// <summary>A small skate yard behind the screens: concrete, a box, a block, a ledge and a sun.</summary>
internal static class Backdrop
{
    public static void Build()
    {
        var concrete = new Material("yard concrete") { Color = Color.FromHex("#b7b2a8") };
        var paint = new Material("yard paint") { Color = Color.FromHex("#e2683c") };
        var steel = new Material("yard steel") { Color = Color.FromHex("#d7dde6") };
        var blue = new Material("yard blue") { Color = Color.FromHex("#3d78c9") };

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(48, 35, 0);
        sun.AddComponent<Light>();

        var ground = new MeshBuilder();
        ground.AddBox(new Vector3(0, -0.05f, 0), new Vector3(80, 0.1f, 80), 0.25f);
        Spawn("ground", ground.Build("yard ground"), concrete, Vector3.Zero, 0);

        var box = new MeshBuilder();
        box.AddBox(new Vector3(0, 0.5f, 0), Vector3.One);
        Mesh cube = box.Build("yard cube");
        Spawn("box", cube, paint, new Vector3(-2.5f, 0, 8), 20).Transform.LocalScale = new Vector3(3, 0.6f, 1.4f);
        Spawn("block", cube, blue, new Vector3(4, 0, 12), -15).Transform.LocalScale = new Vector3(4, 1.2f, 4);
        Spawn("ledge", cube, steel, new Vector3(-6, 0, 14), 70).Transform.LocalScale = new Vector3(6, 0.45f, 0.8f);

        var cam = new GameObject("Main Camera") { Tag = Camera.MainTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2.4f, -4);
        cam.Transform.LookAt(new Vector3(0.5f, 0.8f, 8));
    }

    private static GameObject Spawn(string name, Mesh mesh, Material mat, Vector3 pos, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        go.Transform.Rotation = Quat.Euler(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        return go;
    }
}
