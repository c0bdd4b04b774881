using System.Numerics;
using Deckyard.Content.Park;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Park;

namespace Deckyard.Content.Tests;

public class ParkSceneTests
{
    [Fact]
    public void TheParkRootCarriesItsComponentsGroundsAndBoundary()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        ParkEditor editor;
        // The building scope covers only the construction and is closed again before the checks
        // start.
        using (rt.Building()) editor = ParkScene.Build(rt);

        GameObject root = editor.GameObject;
        Assert.Equal(ParkScene.RootName, root.Name);
        Assert.Same(root.GetComponent<JibList>(), editor.jibList);
        Assert.Same(editor, root.GetComponent<ParkGenerator>()!.editor);
        foreach (string name in new[] { "ground", "backfield" })
        {
            GameObject g = root.Transform.Find(name)!.GameObject;
            Assert.Equal("Ground", g.Tag);
            Assert.NotNull(g.GetComponent<MeshRenderer>()!.Material);
            Assert.NotNull(g.GetComponent<BoxCollider>());
        }
        // All four boundary walls are colliders on one object, so they are counted there and not
        // among its children.
        Assert.Equal(4, root.Transform.Find(ParkScene.WallguardName)!.GameObject.GetComponents<BoxCollider>().Count());
        Assert.NotNull(rt.FindObjectOfType<Light>());
    }

    [Fact]
    public void TheCatalogIsTakenFromTheResourcesById()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        // The same template instances are compared by reference later, so a lookup that returned
        // some other template for the id would fail.
        var bank = new Template("bank", () => new GameObject("bank"));
        var section = new Template("section", () => new GameObject("section"));
        Material[] mats = [new Material("concrete"), new Material("steel")];
        rt.Resources.Register("Jib/Object/5", () => bank);
        rt.Resources.Register("Jib/Section/511", () => section);
        rt.Resources.Register("Jib/Mats", () => mats);

        var list = new GameObject("Park").AddComponent<JibList>();
        // Ids without a registered resource must stay empty without stopping the fill. Ids 6 and
        // 549 stand for such gaps, one in the object range and one in the section range.
        ParkScene.FillCatalog(list, rt.Resources);

        Assert.Same(bank, list.GetTemplate(5));
        Assert.Same(section, list.GetTemplate(511));
        Assert.Null(list.GetTemplate(6));
        Assert.Null(list.GetTemplate(549));
        Assert.Same(mats, list.JibMats);
    }

    [Fact]
    public void TheViewerShowsTheBattleParkWithItsGround()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, SceneArgs = new Dictionary<string, string> { ["park"] = "battle" } });
        rt.Resources.Register("Texture/jib/floor_02", () => new Texture2D(2, 2, "floor_02"));
        for (int id = 0; id < 550; id++)
        {
            // The factory runs later, and a for loop shares one variable across its rounds.
            // Without this copy every object would be named after the final value, 550.
            int captured = id;
            // Ids below 500 are registered as objects and the rest, up to 549, as sections, so
            // whichever piece the park asks for in this range has a template.
            string path = id < 500 ? "Jib/Object/" + id : "Jib/Section/" + id;
            rt.Resources.Register(path, () => new Template("t", () => new GameObject("t" + captured)));
        }
        // The scene must be registered before it can be loaded by name, and the database is opened
        // before loading as well. The frame then lets the loaded scene run once.
        new ParkViewerScene().Register(rt);
        DB.Open(rt);
        rt.Scenes.LoadNow(ParkViewerScene.Name);
        rt.Frame(0.02f);

        JibList list = rt.FindObjectOfType<JibList>()!;
        // The count covers the pieces of the battle park selected by the scene argument above, so
        // it changes whenever that layout does.
        Assert.Equal(89, list.GetJibsCount());
        Material ground = list.Transform.Find("ground")!.GameObject.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal("floor_02", ground.MainTexture!.Name);
        // The texture repeats a hundred times each way over the ground, where a scale of one would
        // stretch a single tile across it.
        Assert.Equal(new Vector2(100, 100), ground.TextureScale);
        Assert.NotNull(Camera.Main);
    }
}
