/*
 * Checks how park objects are recorded, hidden, reused and written out as text. Tests that need a
 * park build their own ParkFixture: its Editor places and removes objects, its List keeps the Jib
 * records and the undo steps, and ParkFile is the saved text they read back. The name and vector
 * tests call static helpers and need no fixture. Step counts depend on what was placed earlier in
 * the same test, so the order of the calls matters.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Park;

namespace Deckyard.Game.Tests;

public class ParkRecordTests
{
    [Theory]
    [InlineData(7, 59, "007_059")]
    [InlineData(12, 511, "012_511")]
    [InlineData(5, 511, "005_511")]
    [InlineData(12, 3, "012_003")]
    [InlineData(999, 0, "999_000")]
    public void NamesCarryBothIdsAndReadBack(int deploy, int template, string name)
    {
        // The deploy id comes first and the template id second, both padded to three digits: 7 and
        // 59 give 007_059. Swapping the parts would still read back, so the text itself is
        // compared too.
        Assert.Equal(name, ParkEditor.getJibName(deploy, template));
        Assert.True(JibName.TryDeployId(name, out int d));
        Assert.True(JibName.TryTemplateId(name, out int t));
        Assert.Equal((deploy, template), (d, t));
        // A name without ids is refused through the return value, not by an exception.
        Assert.False(JibName.TryTemplateId("ground", out _));
    }

    [Fact]
    public void AddJibHandsOutDeployIdsReplacesRecordsAndPushesAnUndoStep()
    {
        using var f = new ParkFixture();
        var go = new GameObject("x");
        go.Transform.Position = new Vector3(1, 2, 3);

        // Passing -1 asks for the next free deploy id, so the first two calls get 0 and 1.
        Assert.Equal(0, f.List.AddJib(go.Transform, 5, -1));
        Assert.Equal(1, f.List.AddJib(go.Transform, 5, -1));
        // An explicit id above the counter moves it to one past that id, here 8. The explicit 3
        // further down lies below the counter and leaves it at 8.
        Assert.Equal(7, f.List.AddJib(go.Transform, 5, 7));
        Assert.Equal(8, f.List.idDepInc);
        Assert.Equal(3, f.List.AddJib(go.Transform, 5, 3));
        Assert.Equal(8, f.List.idDepInc);
        // Deploy id 1 is already recorded, so its record is replaced: the old one leaves the list
        // and the new one goes to the end, which gives the order 0, 7, 3, 1.
        Assert.Equal(1, f.List.AddJib(go.Transform, 9, 1));

        Assert.Equal([0, 7, 3, 1], f.List.Jibs.Select(j => j.idDeploy));
        Assert.Equal(9, f.List.Jibs[^1].idTemplate);
        UnReAct step = f.List.actions[^1];
        // Adding starts from a state at height -100, the height where removed objects are kept, so
        // undoing an add has a hidden place to return to.
        Assert.Equal(-100f, step.fromStatus.pos.Y);
        Assert.Equal(new Vector3(1, 2, 3), step.toStatus.pos);
        // Five calls give five steps; replacing a record counts as a step like adding one.
        Assert.Equal(5, f.List.GetActionCount());
    }

    [Fact]
    public void MaterialIdsComeFromTableMaterialsOfTheRendererAndOnlyFromOneUp()
    {
        using var f = new ParkFixture();
        var go = new GameObject("000_005");
        var r = go.AddComponent<MeshRenderer>();
        r.Materials = [f.Mats[2], f.Mats[8]];
        // The slots are bank, edge, rail and container in that order. Slots the renderer has no
        // table material for read -1.
        Assert.Equal([2, 8, -1, -1], f.List.GetMatIdsByTra(go.Transform));
        f.List.AddJib(go.Transform, 5, -1);
        Jib j = f.List.Jibs[0];
        // The record stores 0 where the lookup gave -1, so 2, 8, -1, -1 becomes 2, 8, 0, 0.
        Assert.Equal((2, 8, 0, 0), (j.idMatBank, j.idMatEdge, j.idMatRail, j.idMatContainer));

        // The first table material is a valid find and reads 0, while a material outside the table
        // reads -1 like a missing one.
        r.Materials = [f.Mats[0], new Material("not in the table")];
        Assert.Equal([0, -1, -1, -1], f.List.GetMatIdsByTra(go.Transform));
        Assert.Equal([-1, -1, -1, -1], f.List.GetMatIdsByTra(new GameObject("bare").Transform));
    }

    [Fact]
    public void SetInfoRecordsOnlyRealChanges()
    {
        using var f = new ParkFixture();
        Transform t = f.Editor.AppearJib(5, false)!;
        // Clears whatever placing the object logged, so the counts below start from zero.
        f.List.ResetAction();

        // The transform still equals its record, so nothing is logged.
        f.List.SetInfo(t);
        Assert.Equal(0, f.List.GetActionCount());

        t.Position = new Vector3(0, 0, 0.5f);
        f.List.SetInfo(t);
        Assert.Equal(1, f.List.GetActionCount());
        // The one record is updated in place to 0.5, while the step keeps the old 0 as the state
        // to go back to.
        Assert.Equal(0.5f, Assert.Single(f.List.Jibs).pos.Z);
        Assert.Equal(0f, f.List.actions[0].fromStatus.pos.Z);
    }

    [Fact]
    public void RemovedObjectsAreHiddenUncountedReusedLowestFirstAndNotSaved()
    {
        using var f = new ParkFixture();
        // Deploy ids are handed out in order, so a, b and c are 0, 1 and 2, and the object of
        // template 8 gets 3.
        Transform a = f.Editor.AppearJib(5, false)!, b = f.Editor.AppearJib(5, false)!, c = f.Editor.AppearJib(5, false)!;
        f.Editor.AppearJib(8, false);
        f.Editor.removeJib(c);
        f.Editor.removeJib(b);

        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(-100f, b.Position.Y);
        Assert.Equal(2, f.List.GetJibsCount());
        // Gives the lowest deploy id among the hidden objects of a template, or -1 if there are
        // none. c (id 2) was removed before b (id 1), yet 1 is the answer.
        Assert.Equal(1, f.List.IsExistJibUnder(5));
        Assert.Equal(-1, f.List.IsExistJibUnder(8));

        Transform again = f.Editor.AppearJib(5, false)!;
        Assert.Same(b, again);
        Assert.Equal("001_005", again.Name);
        Assert.Equal(0f, again.Position.Y);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(2, f.List.IsExistJibUnder(5));

        f.Editor.ReservePark();
        string text = File.ReadAllText(f.ParkFile);
        Assert.Equal(3, f.List.Jibs.Count);
        // The key b holds the deploy id, and 2 belongs to c, which is still hidden. The comma in
        // the searched text keeps ids such as 20 from matching.
        Assert.DoesNotContain("\"b\":2,", text);
        Assert.Equal("000_005", a.Name);
    }

    [Theory]
    [InlineData(6.08f, 0f, 23f, "6.08,0,23")]
    [InlineData(1f, 1.7f, 2f, "1,1.7,2")]
    [InlineData(2.500001f, 2f, 3f, "2.500001,2,3")]
    [InlineData(0f, 1.001791E-05f, 0f, "0,1.001791E-05,0")]
    [InlineData(-0f, -12.5f, 1e10f, "0,-12.5,1E+10")]
    public void VectorTextsUseSevenSignificantDigits(float x, float y, float z, string text)
    {
        Assert.Equal(text, JibList.vecToStr(new Vector3(x, y, z)));
        // Reading a text and writing it again must give the same text, also for the exponent form
        // and for negative zero, which is written as 0.
        Assert.Equal(text, JibList.vecToStr(JibList.strToVec(text)));
    }

    [Theory]
    [InlineData("1,2")]
    [InlineData("1,x,3")]
    [InlineData("NaN,0,0")]
    [InlineData("0,Infinity,0")]
    [InlineData("")]
    public void BadVectorTextsAreRefused(string text)
    {
        Assert.False(ParkText.TryParseVector(text, out _));
        // The same text is refused in two ways: TryParseVector returns false and strToVec throws.
        // NaN and Infinity are refused although they are float values.
        Assert.Throws<FormatException>(() => JibList.strToVec(text));
    }

    [Fact]
    public void SevenDigitTextsSurviveARoundTrip()
    {
        // The fixed seed repeats the same vectors on each run, so a failure can be reproduced.
        var rng = new System.Random(3);
        for (int k = 0; k < 2000; k++)
        {
            // The three ranges differ in size on purpose of coverage: x within 200 either way, y
            // below 0.01 and z up to 360.
            var v = new Vector3((float)(rng.NextDouble() * 400 - 200), (float)(rng.NextDouble() * 0.01), (float)(rng.NextDouble() * 360));
            string s = JibList.vecToStr(v);
            Vector3 back = JibList.strToVec(s);
            Assert.Equal(s, JibList.vecToStr(back));
            // Seven digits can lose the last bits of a float, so the allowed error grows with the
            // length: about 0.0003 at length 300, and never less than 0.000001.
            Assert.True(Vector3.Distance(v, back) <= 1e-6f * MathF.Max(1f, v.Length()), $"{v} -> {s}");
        }
    }

    [Fact]
    public void TheFileEntryIsWrittenByteForByte()
    {
        using var f = new ParkFixture();
        f.Editor.changeGround(2);
        // Added straight to the list, without AddJib. The edge and container ids are left unset
        // and come out as 0 under g and i, between and after bank (f) and rail (h).
        f.List.Jibs.Add(new Jib
        {
            idTemplate = 21,
            idDeploy = 14,
            pos = new Vector3(6.08f, 0, 23),
            rot = new Vector3(0, 180, 0),
            sca = new Vector3(1, 1.7f, 2),
            idMatBank = 2,
            idMatRail = 18,
        });
        Assert.Equal("{\"idmg\":2,\"parkInfo\":[{\"a\":21,\"b\":14,\"c\":\"6.08,0,23\",\"d\":\"0,180,0\",\"e\":\"1,1.7,2\",\"f\":2,\"g\":0,\"h\":18,\"i\":0}]}",
            f.List.ToParkText());
        // Writing the text also fills jjList, with one entry for the one record.
        Assert.Single(f.List.jjList);
    }

    [Fact]
    public void AnEmptyParkWritesItsGroundAndAnEmptyList()
    {
        using var f = new ParkFixture();
        f.Editor.changeGround(12);
        f.Editor.ReservePark();
        const string expected = "{\"idmg\":12,\"parkInfo\":[]}";
        Assert.Equal(expected, File.ReadAllText(f.ParkFile));
        // Saving must leave the same text in the database object as in the file.
        Assert.Equal(expected, Deckyard.Game.Data.DB.instance.dbJib.JsonParkMy);
        Assert.Contains("ReservePark", f.Lines);
    }

    [Fact]
    public void TheBattleParkTextHoldsItsEightyNineEntriesAsTabled()
    {
        var problems = new List<string>();
        JibListForJson park = ParkText.Read(BattlePark.Json, problems)!;
        Assert.Empty(problems);
        Assert.StartsWith("{\"idu\":0,\"idmg\":2,\"parkInfo\":[{\"a\":21,\"b\":0,\"c\":\"6.08,0,23\",\"d\":\"0,180,0\",\"e\":\"1,1.7,2\",\"f\":2,\"g\":0,\"h\":18,\"i\":0},", BattlePark.Json);
        Assert.Equal(89, park.parkInfo.Count);
        // After sorting, the deploy ids must run from 0 to 88 with no gap and no repeat.
        Assert.Equal(Enumerable.Range(0, 89), park.parkInfo.Select(j => j.b).Order());
        Assert.All(park.parkInfo, j => Assert.Equal(0, j.i));
        JJ last = park.parkInfo[^1];
        Assert.Equal((10, "0,0,-109", "0,180,0", "50,2,2", 2, 8, 0), (last.a, last.c, last.d, last.e, last.f, last.g, last.h));
        // The entry keeps the vector as text, so a value this close to zero is compared unrounded.
        Assert.Equal("346,180,5.244677E-14", park.parkInfo[78].d);
    }
}
