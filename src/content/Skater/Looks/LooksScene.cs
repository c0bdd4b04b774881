using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Appearance;

namespace Deckyard.Content.Skater.Looks;

/// <summary>
/// The looks contact sheet ("looks"): the seven bodies side by side on the top step, the man and the woman in
/// six different outfits on the middle step, and the ten deck graphics stood up in front.
/// </summary>
public sealed class LooksScene : IContentModule
{
    public const string Name = "looks";

    /// <summary>The dressed row: heads, tops (an outer top over an inner one), pants, shoes and decks all differ.</summary>
    public static readonly string[] Outfits =
    [
        "0,1,3,3,1,1,1,2,2,0,0,6,4,0,0,0,0",   // man: spiky hair, ride tee, jeans, black shoes
        "0,6,9,2,2,6,5,4,4,2,0,0,2,2,0,1,0",   // man: cap backwards, hoodie with the hood up, slim shoes
        "0,9,7,5,3,5,9,6,3,4,3,1,3,2,1,0,0",   // man: hat, open flannel over a raglan, slim pants
        "1,0,0,0,0,4,2,1,2,1,0,5,0,0,0,0,0",   // woman: bob, tank top, shorts, red shoes
        "1,8,8,6,1,8,8,3,6,4,6,9,4,0,0,0,1",   // woman: bobble hat, long flannel, grape slim shoes
        "1,2,4,4,2,9,6,8,2,5,0,7,7,0,2,0,0",   // woman: ponytail, xtrm long tee with collar, baggy pants
    ];

    public void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build()
    {
        Runtime rt = Runtime.Current;
        rt.Render.FogStart = 80f;
        rt.Render.FogEnd = 250f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(40, 20, 0);
        sun.AddComponent<Light>();

        Step("floor", new Vector3(0, -0.05f, 0), new Vector3(30, 0.1f, 30), "#b9bec6");
        Step("middle", new Vector3(0, 0.25f, 1.6f), new Vector3(9, 0.5f, 2.2f), "#a3acb9");
        Step("top", new Vector3(0, 0.8f, 3.8f), new Vector3(10, 1.6f, 2.2f), "#8e99a8");

        for (int person = 0; person < 7; person++)
        {
            SkaterEdit edit = Figure(new Vector3((person - 3) * 1.2f, 1.6f, 3.8f));
            edit.ChangePersons(person, SkaterEdit.Keep);
            edit.DesideBody();
        }
        for (int i = 0; i < Outfits.Length; i++)
        {
            SkaterEdit edit = Figure(new Vector3((i - 2.5f) * 1.3f, 0.5f, 1.6f));
            edit.SetAllTex(WearTables.ToTable(Outfits[i].Split(',').Select(int.Parse).ToArray()));
        }
        for (int deck = 0; deck < 10; deck++)
        {
            GameObject board = Skateboard.Build();
            board.Transform.Position = new Vector3((deck - 4.5f) * 0.42f, 0.45f, -0.2f);
            board.Transform.Rotation = Quat.Euler(-75, 180, 0);
            MeshRenderer r = board.GetComponent<MeshRenderer>()!;
            r.Materials[0].MainTexture = Resources.Load<Texture2D>(Avater.DeckTexture(deck));
        }

        var cam = new GameObject("Main Camera") { Tag = Camera.MainTag };
        cam.AddComponent<Camera>().FieldOfView = 50f;
        cam.Transform.Position = new Vector3(0, 2.0f, -4.5f);
        cam.Transform.LookAt(new Vector3(0, 1.3f, 1.8f));
    }

    /// <summary>A still skater facing the camera, ready to be dressed.</summary>
    private static SkaterEdit Figure(Vector3 position)
    {
        GameObject skater = Resources.Load<Template>(SkaterTemplate.Path)!.Instantiate();
        Rigidbody body = skater.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        body.UseGravity = false;
        skater.Transform.Position = position;
        skater.Transform.Rotation = Quat.AngleAxis(90, Vector3.UnitY);
        foreach (string label in new[] { "txmRank", "txmName" }) skater.Transform.Find(label)!.GameObject.SetActive(false);
        SkaterEdit edit = skater.GetComponent<SkaterEdit>()!;
        edit.IsUI = true;
        edit.SetSkater();
        return edit;
    }

    private static void Step(string name, Vector3 centre, Vector3 size, string hex)
    {
        var go = new GameObject(name);
        var b = new MeshBuilder();
        b.AddBox(centre, size, 0.5f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.Build(name);
        r.Material = new Material(name) { Color = Color.FromHex(hex) };
        r.IsStatic = true;
    }
}
