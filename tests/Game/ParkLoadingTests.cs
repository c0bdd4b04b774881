/*
 * Checks how a park gets from its file, its backup or the generator into the scene, and how placed
 * pieces are then linked, copied, removed, reused and given materials. Most loading tests write a
 * park file into a ParkFixture, call Init, and read back the shown transforms, the logged lines
 * and the file, since Init also saves what it loaded. Others pass text straight to deployPark or
 * place single pieces with AppearJib. Stock counts, the current selection and the pool of removed
 * objects live on between calls, so the order of steps within a test matters.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Park;
using Deckyard.Game.Skater;

namespace Deckyard.Game.Tests;

public class ParkLoadingTests
{
    [Fact]
    public void TheFirstStartGeneratesAParkAndSavesItAtOnce()
    {
        using var f = new ParkFixture();
        f.Editor.Init();

        Assert.True(File.Exists(f.ParkFile));
        string text = File.ReadAllText(f.ParkFile);
        // The park text held in memory and the file must start out identical after the first save.
        Assert.Equal(text, DB.instance.dbJib.JsonParkMy);
        JibListForJson park = ParkText.Read(text, new List<string>())!;
        Assert.Equal(f.Shown.Count, park.parkInfo.Count);
        Assert.True(park.parkInfo.Count > 40);
        Assert.Equal(0, f.List.GetActionCount());
        Assert.Equal(new Vector2(100, 100), f.List.Transform.Find("ground")!.GameObject.GetComponent<MeshRenderer>()!.Material!.TextureScale);
    }

    [Fact]
    public void ASavedParkLoadsInFileOrderWithFreshDeployIds()
    {
        using (var first = new ParkFixture())
        {
            File.WriteAllText(first.ParkFile, ParkFixture.Text(3, (25, new Vector3(1, 0, 2)), (5, new Vector3(-4.5f, 0, 8)), (25, new Vector3(0, 1.25f, -3))));
            first.Editor.Init();
            // A name is the deploy id, counted from 000 in file order, then the template id in
            // three digits. The second row, template 5, therefore becomes 001_005.
            Assert.Equal(["000_025", "001_005", "002_025"], first.Shown.Select(t => t.Name));
            Assert.Equal(new Vector3(-4.5f, 0, 8), first.Shown[1].Position);
            Assert.Equal(new Vector3(1, 2, 3), first.Shown[2].LocalScale);
            Assert.Equal(3, first.List.Jibs.Count);

            // Saving what was loaded and loading it again gives the same text.
            first.Editor.ReservePark();
            string saved = File.ReadAllText(first.ParkFile);
            using var second = new ParkFixture();
            File.WriteAllText(second.ParkFile, saved);
            second.Editor.Init();
            second.Editor.ReservePark();
            Assert.Equal(saved, File.ReadAllText(second.ParkFile));
            // The 3 passed to ParkFixture.Text has to survive the load and both saves.
            Assert.Contains("\"idmg\":3", saved);
        }
    }

    [Fact]
    public void OnlyTheFirstHundredFiftyEntriesLoadAndTheFileIsSavedWithThem()
    {
        using var f = new ParkFixture();
        // Even k give template 5 and odd k template 25. Since x equals k, the positions reveal
        // which rows were loaded and in what order.
        var rows = Enumerable.Range(0, 160).Select(k => (k % 2 == 0 ? 5 : 25, new Vector3(k, 0, 0))).ToArray();
        File.WriteAllText(f.ParkFile, ParkFixture.Text(0, rows));
        f.Editor.Init();

        Assert.Equal(150, f.Shown.Count);
        Assert.Equal(149f, f.Shown[^1].Position.X);
        Assert.Equal(10, f.Lines.Count(l => l.StartsWith("----------rejson: ", StringComparison.Ordinal)));
        // The first 150 rows hold 75 pieces of template 5, so 924 remaining fits a stock of 999
        // less one per placed piece. The ten rejected rows take nothing from it.
        Assert.Contains("----------rejson: 5 remain:924", f.Lines);
        JibListForJson saved = ParkText.Read(File.ReadAllText(f.ParkFile), new List<string>())!;
        Assert.Equal(150, saved.parkInfo.Count);
        Assert.Equal(Enumerable.Range(0, 150).Select(k => (float)k), saved.parkInfo.Select(j => JibList.strToVec(j.c).X));
    }

    [Fact]
    public void AFileThatIsNotJsonIsKeptAsideAndANewParkIsGenerated()
    {
        using var f = new ParkFixture();
        const string damaged = "{\"idmg\":2,\"parkInfo\":[{\"a\":5,";
        File.WriteAllText(f.ParkFile, damaged);
        f.Editor.Init();

        // The unreadable text must be kept exactly, because the new park is then saved under the
        // main file's name.
        Assert.Equal(damaged, File.ReadAllText(f.ParkFile + ".bad"));
        Assert.Contains(f.Lines, l => l.Contains("breaks off", StringComparison.Ordinal));
        Assert.Contains(f.Lines, l => l.Contains("kept aside", StringComparison.Ordinal));
        Assert.True(f.Shown.Count > 40);
        Assert.NotNull(ParkText.Read(File.ReadAllText(f.ParkFile), new List<string>()));
    }

    [Fact]
    public void A_truncated_park_file_falls_back_to_the_park_saved_before_it()
    {
        using var f = new ParkFixture();
        f.Editor.Init();
        int generated = f.Shown.Count;
        var moved = new Vector3(3.25f, 0f, 7.75f);
        f.Shown[0].Position = moved;
        f.Editor.ReservePark();          // this park becomes the backup at the next save
        f.Shown[1].GameObject.SetActive(false);
        f.Editor.ReservePark();
        // Forty characters cut the newest save off in the middle. The backup now holds the save
        // before it, with the moved piece and with the second piece still shown.
        File.WriteAllText(f.ParkFile, File.ReadAllText(f.ParkFile)[..40]);

        using var g = new ParkFixture();
        File.Copy(f.ParkFile, g.ParkFile);
        File.Copy(f.ParkFile + ".bak", g.ParkFile + ".bak");
        g.Editor.Init();
        Assert.Contains(g.Lines, l => l.Contains("the backup", StringComparison.Ordinal));
        // The two checks together identify the source. The newest save would give one piece fewer,
        // while a newly generated park or the very first save would lack the moved position.
        Assert.Equal(generated, g.Shown.Count);
        Assert.Contains(g.Shown, t => t.Position == moved);
        Assert.Equal(generated, ParkText.Read(File.ReadAllText(g.ParkFile), new List<string>())!.parkInfo.Count);
    }

    /// <summary>
    /// Seven entries go in and two come out. The five left out have a template id written as a
    /// string, a NaN position, template 46, a scale that is a number instead of text, and an array
    /// in place of an object. The unknown key "extra" does no harm, and the last entry loads
    /// although it has no f to i values.
    /// </summary>
    [Fact]
    public void UnreadableEntriesAreSkippedTheFileKeptAsideAndTheRestSaved()
    {
        using var f = new ParkFixture();
        const string text = "{\"idmg\":4,\"extra\":[1],\"parkInfo\":["
            + "{\"a\":5,\"b\":0,\"c\":\"1,0,1\",\"d\":\"0,0,0\",\"e\":\"1,1,1\",\"f\":2,\"g\":8,\"h\":0,\"i\":0},"
            + "{\"a\":\"5\",\"b\":1,\"c\":\"2,0,2\",\"d\":\"0,0,0\",\"e\":\"1,1,1\"},"
            + "{\"a\":5,\"b\":2,\"c\":\"NaN,0,2\",\"d\":\"0,0,0\",\"e\":\"1,1,1\"},"
            + "{\"a\":46,\"b\":3,\"c\":\"3,0,3\",\"d\":\"0,0,0\",\"e\":\"1,1,1\"},"
            + "{\"a\":25,\"b\":4,\"c\":\"4,0,4\",\"d\":\"0,90,0\",\"e\":1.5},"
            + "[],"
            + "{\"a\":25,\"b\":5,\"c\":\"5,0,5\",\"d\":\"0,90,0\",\"e\":\"2,2,2\"}]}";
        File.WriteAllText(f.ParkFile, text);
        f.Editor.Init();

        Assert.Equal(text, File.ReadAllText(f.ParkFile + ".bad"));
        Assert.Equal([new Vector3(1, 0, 1), new Vector3(5, 0, 5)], f.Shown.Select(t => t.Position));
        // One logged line is expected for each of the five entries left out.
        Assert.Equal(5, f.Lines.Count(l => l.StartsWith("park file ", StringComparison.Ordinal)));
        JibListForJson saved = ParkText.Read(File.ReadAllText(f.ParkFile), new List<string>())!;
        Assert.Equal([5, 25], saved.parkInfo.Select(j => j.a));
        Assert.Equal(4, saved.idmg);
    }

    [Fact]
    public void WarpGatesComeInLinkedPairsAndCountOnceInTheStock()
    {
        using var f = new ParkFixture();
        JibStockInfo stock = DB.instance.dbJib.GetStockInfo(59)!;
        string text = ParkFixture.Text(0, (59, new Vector3(10, 0, 0)), (59, new Vector3(-10, 0, 0)), (5, new Vector3(0, 0, 30)));

        // No stock: the first gate is dropped, and its twin entry with it.
        f.Editor.deployPark(text);
        Assert.Equal([5], f.Shown.Select(Template));
        // Both gate rows are reported, although a pair costs only one from the stock: the second
        // row cannot stand without its twin.
        Assert.Equal(2, f.Lines.Count(l => l == "----------rejson: 59 remain:0"));

        f.Editor.ChangePark();
        stock.Stock = stock.Remain = 1;
        f.Editor.deployPark(text);
        Transform[] gates = f.Shown.Where(t => Template(t) == 59).ToArray();
        Assert.Equal(2, gates.Length);
        // A stock of 1 is enough for both gates, so only the first of a pair is counted.
        Assert.Equal(0, stock.Remain);
        Assert.Equal(new Vector3(10, 0, 0), gates[0].Position);
        Assert.Equal(new Vector3(-10, 0, 0), gates[1].Position);
        Assert.Same(gates[1], Warp(gates[0]).ToWarp);
        Assert.Same(gates[0], Warp(gates[1]).ToWarp);
        Assert.Equal(ParkEditor.GlowLayer, gates[1].GameObject.Layer);
        // Only gates without a partner are returned, so a fully linked pair gives an empty list.
        Assert.Empty(f.Editor.GetAllWarps());

        // Gates that lost their link are listed by deploy id.
        Warp(gates[0]).ToWarp = null;
        Warp(gates[1]).ToWarp = null;
        Assert.Equal([gates[0].Position, gates[1].Position], f.Editor.GetAllWarps());
        Warp(gates[0]).ToWarp = gates[1];
        Warp(gates[1]).ToWarp = gates[0];

        // Removing one gate removes both and gives one back.
        f.Editor.SelectTransform = gates[1];
        // ToRemove works on the selection, so the transform and its template id are set together
        // here, as a pick in the editor would leave them.
        f.Editor.SelectIdp = 59;
        f.Editor.ToRemove();
        Assert.All(gates, g => Assert.False(g.GameObject.ActiveSelf));
        Assert.Equal(1, stock.Remain);
        Assert.Null(f.Editor.SelectTransform);

        // The next gate reuses both removed gates.
        Transform again = f.Editor.AppearJib(59, false)!;
        Assert.Contains(again, gates);
        // AppearJib returns one gate and leaves its twin in pendingWarp; both must come from the
        // removed pair.
        Assert.Contains(f.Editor.pendingWarp, gates);
        Assert.Equal(4, f.All.Count);
    }

    [Fact]
    public void CopiesSitBesideTheSourceExceptForTemplatesThatCannotBeCopied()
    {
        using var f = new ParkFixture();
        Transform rail = f.Editor.AppearJib(25, false)!;
        rail.Position = new Vector3(3, 0.5f, -2);
        rail.Rotation = Quat.Euler(339.5f, 90, 0);
        rail.LocalScale = new Vector3(1.5f, 1.5f, 2);

        // No selection is set here: AppearJib leaves the new rail selected, and Duplicate copies
        // the selected piece. Afterwards the copy is the selected one.
        Assert.True(f.Editor.Duplicate());
        Transform copy = f.Editor.SelectTransform!;
        Assert.NotSame(rail, copy);
        Assert.Equal("001_025", copy.Name);
        // The copy moves by 1 along both x and z and keeps its height: (3, 0.5, -2) becomes (4,
        // 0.5, -1).
        Assert.Equal(new Vector3(4, 0.5f, -1), copy.Position);
        Assert.True(Quat.Angle(rail.Rotation, copy.Rotation) < 0.01f);
        Assert.Equal(rail.LocalScale, copy.LocalScale);
        Assert.Equal(Layers.TransparentFX, copy.GameObject.Layer);

        // For these two templates Duplicate returns false, clears the selection and creates no
        // object, so a caller has to select again before going on.
        foreach (int id in new[] { 511, 62 })
        {
            f.Editor.AppearJib(id, false);
            int before = f.All.Count;
            Assert.False(f.Editor.Duplicate());
            Assert.Null(f.Editor.SelectTransform);
            Assert.Equal(before, f.All.Count);
        }
    }

    [Fact]
    public void ChangingParksReusesRemovedObjectsAndResetsTheStock()
    {
        using var f = new ParkFixture(DB.GameMode.BATTLE);
        f.Editor.Init();
        Assert.Equal(89, f.Shown.Count);
        Assert.DoesNotContain(f.Lines, l => l.Contains("rejson", StringComparison.Ordinal));
        Assert.Equal("floor_02", f.List.Transform.Find("backfield")!.GameObject.GetComponent<MeshRenderer>()!.Material!.MainTexture!.Name);

        // The same texture is registered under its resource path and set on the material, and it
        // must still be on the material after two park changes.
        var trim = new Texture2D(2, 2, "m05");
        f.Runtime.Resources.Register("Texture/jib/m05", trim);
        f.Mats[5].MainTexture = trim;
        f.Editor.ChangePark();
        f.Editor.ChangePark();
        Assert.Same(trim, f.Mats[5].MainTexture);
        Assert.Equal(89, f.Shown.Count);
        // Shown and All both stay at 89, which proves that each change takes the removed objects
        // back into use. Without reuse, All would grow with every change.
        Assert.Equal(89, f.All.Count);
        Assert.Equal(0, f.List.GetActionCount());

        f.Editor.HidePark();
        Assert.Empty(f.Shown);
        // HidePark empties the list as well as hiding the pieces, and AppearPark has to bring back
        // all 89.
        Assert.Equal(0, f.List.GetJibsCount());
        f.Editor.AppearPark();
        Assert.Equal(89, f.Shown.Count);
        // The battle park must not leave a park file behind, since that file belongs to the
        // player's own park.
        Assert.False(File.Exists(f.ParkFile));
    }

    [Fact]
    public void TableMaterialsGoIntoTableSlotsAndFixedTemplatesKeepTheirs()
    {
        using var f = new ParkFixture();
        Transform bank = f.Editor.AppearJib(5, false)!;
        // The bank has two material slots, so only the first two table entries have an effect and
        // the trailing zeros are ignored.
        f.Editor.setMatToTra(5, bank, [2, 8, 0, 0]);
        Assert.Equal([f.Mats[2], f.Mats[8]], bank.GameObject.GetComponent<MeshRenderer>()!.Materials);

        // An entry of -1 leaves its slot as it is: slot 0 keeps material 2 from the call above
        // while slot 1 changes to 3.
        f.Editor.setMatToTra(5, bank, [-1, 3, -1, -1]);
        Assert.Equal([f.Mats[2], f.Mats[3]], bank.GameObject.GetComponent<MeshRenderer>()!.Materials);

        // Template 60 keeps its own materials whatever the table says, so the fours change
        // nothing.
        Transform strip = f.Editor.AppearJib(60, false)!;
        f.Editor.setMatToTra(60, strip, [4, 4, 4, 4]);
        Assert.Equal([f.Mats[0], f.Mats[1]], strip.GameObject.GetComponent<MeshRenderer>()!.Materials);

        // A section carries its meshes on child objects, so the first table entry must reach slot
        // 0 of each child.
        Transform section = f.Editor.AppearJib(505, false)!;
        f.Editor.toChangeTexEach(505, section, [6, -1, -1, -1]);
        Assert.All(section.Children, c => Assert.Same(f.Mats[6], c.GameObject.GetComponent<MeshRenderer>()!.Materials[0]));
    }

    /// <summary>
    /// One-digit ids are padded with a zero, so 7 selects floor_07, while 12 is used as it stands.
    /// Init is not needed first.
    /// </summary>
    [Theory]
    [InlineData(7, "floor_07")]
    [InlineData(12, "floor_12")]
    [InlineData(0, "floor_00")]
    public void GroundTexturesAreNamedWithTwoDigits(int id, string texture)
    {
        using var f = new ParkFixture();
        f.Editor.changeGround(id);
        Assert.Equal(texture, f.List.Transform.Find("ground")!.GameObject.GetComponent<MeshRenderer>()!.Material!.MainTexture!.Name);
    }

    /// <summary>
    /// Gives -1 when the name holds no template id, so such an object simply fails a comparison
    /// with 59 or 5 instead of throwing.
    /// </summary>
    private static int Template(Transform t) => JibName.TryTemplateId(t.Name, out int id) ? id : -1;

    /// <summary>
    /// The component is looked up below the gate and not only on it. The ! checks nothing: a gate
    /// without a WarpCol would fail where the caller uses ToWarp.
    /// </summary>
    private static WarpCol Warp(Transform gate) => gate.GameObject.GetComponentInChildren<WarpCol>(true)!;
}
