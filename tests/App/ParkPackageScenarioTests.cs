/*
 * Takes a park through its whole journey between two data directories: a run saves it, one command
 * exports it, another imports it into the second directory, and a game started there visits it.
 * The export needs the park file that the first run leaves behind, and the visit needs the shelf
 * entry made by the import. The visited scene is then compared with the saved file object by
 * object, and its owner with the entry's name, wear and tricks.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using Deckyard.Game.Park;

namespace Deckyard.App.Tests;

public sealed class ParkPackageScenarioTests
{
    /// <summary>
    /// Runs a park command inside the test process and returns its status with the two texts it
    /// wrote. Below, 0 means done and 2 refused.
    /// </summary>
    private static (int, string, string) Command(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int status = ParkCommands.Run(LaunchOptions.Parse(args, out _)!, output, errors);
        return (status, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Plays three headless frames and hands back a host that is still open; the caller must
    /// dispose it.
    /// </summary>
    private static GameHost Start(string dir)
    {
        LaunchOptions options = LaunchOptions.Parse(["--headless", "--scene", "SoloPark", "--frames", "3", "--data-dir", dir], out _)!;
        GameHost host = GameHost.Create(options, out _, out string? error) ?? throw new InvalidOperationException(error);
        host.RunHeadless();
        return host;
    }

    /// <summary>
    /// Rounds to three decimals, so 1.49996 and 1.5 compare equal, and sorts, so the order of the
    /// objects doesn't matter.
    /// </summary>
    private static List<(int, float, float, float)> Objects(IEnumerable<(int Id, Vector3 Pos)> items) =>
        items.Select(o => (o.Id, MathF.Round(o.Pos.X, 3), MathF.Round(o.Pos.Y, 3), MathF.Round(o.Pos.Z, 3))).Order().ToList();

    [Fact]
    public void AParkExportedImportedElsewhereAndVisitedHasTheSameObjectsInTheSamePlaces()
    {
        string a = SmokeTests.TempDir(), b = SmokeTests.TempDir();
        string package = Path.Combine(a, "mine" + ParkPackage.Extension);
        try
        {
            // The run is wanted only for the park file it leaves in the directory.
            using (Start(a)) { }
            string ownPark = File.ReadAllText(Path.Combine(a, "pj_.json"));

            (int status, string said, _) = Command("--data-dir", a, "--export-park", package);
            Assert.Equal((0, 1), (status, said.Trim().Split('\n').Length));
            (status, said, _) = Command("--data-dir", b, "--import-park", package);
            Assert.Equal(0, status);
            Assert.Contains(ParkShelf.ShelfFolder, said);
            // the own package without visits beside it is not taken
            (status, _, string why) = Command("--data-dir", a, "--import-park", package);
            Assert.Equal(2, status);
            Assert.Contains("own park", why);

            using GameHost host = Start(b);
            Runtime rt = host.Runtime;
            UIController ui = rt.FindObjectOfType<UIController>(true)!;
            Assert.True(ui.OpenNamedScreen("otherpark"));
            ui.uiOtherPark!.toTabNew();
            // The entry is a list of texts: its items 0, 2 and 3 are compared below with the
            // owner's name, wear and tricks.
            List<string> entry = Assert.Single(DB.instance.ListParkInfoNew);
            DB.instance.IsBot = true;
            ui.uiPopGoPark!.ShowPopup(true, entry[0], entry[1], entry[2], entry[3], null);
            ui.uiPopGoPark.toChangePark();
            // The change of park isn't complete when the call returns; frames must run before the
            // new scene can be inspected.
            for (int i = 0; i < 3; i++)
            {
                rt.Frame(GameHost.ScriptedFrameTime);
                rt.EndFrame();
            }

            Assert.Equal(DB.GameMode.OTHERPARK, DB.instance.gameMode);
            JibListForJson expected = ParkText.Read(ownPark, [])!;
            ParkEditor editor = rt.FindObjectOfType<ParkEditor>(true)!;
            // A position that can't be parsed becomes NaN and a name without an id becomes -1, so
            // a bad object makes the lists differ instead of dropping out unnoticed.
            Assert.Equal(
                Objects(expected.parkInfo.Select(j => (j.a, ParkText.TryParseVector(j.c, out Vector3 p) ? p : Vector3.NaN))),
                Objects(editor.Transform.Children.Where(t => t.GameObject.ActiveInHierarchy && t.GameObject.Tag == JibList.JibTag)
                    .Select(t => (JibName.TryTemplateId(t.Name, out int id) ? id : -1, t.Position))));
            // the owner rides the visited park: one bot, in the owner's wear, with the owner's tricks
            Game.Skater.Skater owner = Assert.Single(DB.instance.Skaters, sk => sk.IsAi);
            Assert.Equal((entry[0], entry[2]), (owner.UserName, owner.UserWear));
            Assert.Equal(DB.instance.dbTrick.GetTrickQueueByStr(entry[3]), owner.queueBotAir);
            // Both calls demand exactly one: one visitor log on the shelf, with one visit in it.
            Assert.Single(VisitorLog.Read(Directory.GetFiles(Path.Combine(b, ParkShelf.ShelfFolder), "*" + VisitorLog.Suffix).Single(), null));
        }
        finally
        {
            Directory.Delete(a, true);
            Directory.Delete(b, true);
        }
    }
}
