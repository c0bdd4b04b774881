/*
 * Plays a park visit end to end with real files: one player publishes a package, another imports
 * and visits it, and the visit log travels back to the owner. Two temporary data directories stand
 * for the two players, and opening one makes its runtime current, so DB state always belongs to
 * the directory opened last. The second class drives the same pop-up on the player's own park,
 * where confirming leads home to the visitor list and no visit starts.
 */
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using Deckyard.Game.Park;

namespace Deckyard.Game.Tests;

/// <summary>A friend's package on the shelf, visited through the pop-up; the visit comes back as the friend's visitor list.</summary>
public sealed class OtherParkVisitTests : IDisposable
{
    private const string Park = "{\"idmg\":1,\"parkInfo\":[{\"a\":5,\"b\":0,\"c\":\"4,0,-8\",\"d\":\"0,45,0\",\"e\":\"1,1,1\",\"f\":0,\"g\":0,\"h\":0,\"i\":0}]}";
    private const string FriendWear = "1,4,1,1,1,0,0,2,2,1,0,0,4,0,0,0,0";
    private static readonly DateTime Now = new(2026, 12, 25, 12, 0, 0);

    /// <summary>
    /// Two separate directories give two separate players; each test starts with a fresh pair.
    /// </summary>
    private readonly string dirA = Temp(), dirB = Temp();

    private static string Temp()
    {
        string d = Path.Combine(Path.GetTempPath(), "deckyard-visit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    public void Dispose()
    {
        Directory.Delete(dirA, true);
        Directory.Delete(dirB, true);
    }

    /// <summary>
    /// Opens a data directory as one player's session. Calling it again on the same directory acts
    /// as a later start of the game, because what was saved there is read back.
    /// </summary>
    private static (Runtime, DB) Open(string dir)
    {
        // Seed and clock are the same for each session, so a difference between players has to
        // come from their directories.
        var rt = new Runtime(new RuntimeOptions { DataDirectory = dir, Seed = 5, DeviceLanguage = "en", Clock = _ => new ManualClock(Now) });
        rt.MakeCurrent();
        return (rt, DB.Open(rt));
    }

    [Fact]
    public void AVisitLoadsThePackagesParkLogsTheVisitAndTheOwnerSeesIt()
    {
        // the friend publishes in data directory A
        (_, DB friend) = Open(dirA);
        string friendName = friend.OwnerName();
        var package = new ParkPackage(friendName, "Friend", FriendWear, DBTrick.DefaultStrTrick, Now.ToUniversalTime(), Park, ParkPicture.TopViewPng(Park));
        // Publish returns the path of the written package, which is what the import below is
        // given.
        string published = new ParkShelf(dirA).Publish(package, out _)!;

        // the player imports it in data directory B and goes there
        (Runtime rt, DB db) = Open(dirB);
        string playerName = db.OwnerName();
        // The names must differ, because a package carrying the importer's own name is treated as
        // the own park.
        Assert.NotEqual(friendName, playerName);
        Assert.NotNull(OtherParkBoard.Import(db, dirB, published, out string? error));
        Assert.Null(error);
        UIController ui;
        UIOtherPark list;
        UIPopGoPark pop;
        // Objects and components are created inside the building scope, and their references are
        // wired before it closes.
        using (rt.Building())
        {
            ui = new GameObject("ui").AddComponent<UIController>();
            list = new GameObject("list").AddComponent<UIOtherPark>();
            list.goOther = list.GameObject;
            list.goNew = new GameObject("new");
            pop = new GameObject("pop").AddComponent<UIPopGoPark>();
            pop.uiController = ui;
            // The pop-up and the list share one board, so both work on the same imported packages.
            pop.board = list.board;
            ui.uiOtherPark = list;
            ui.uiPopGoPark = pop;
        }
        // The import only put the package on the shelf; RefreshNew brings it into ListParkInfoNew
        // as owner name, shown name, wear and tricks.
        list.board.RefreshNew(db);
        Assert.Equal([friendName, "Friend", FriendWear, DBTrick.DefaultStrTrick], db.ListParkInfoNew.Single());

        pop.ShowPopup(true, friendName, "Friend", FriendWear, DBTrick.DefaultStrTrick, null);
        pop.toChangePark();

        // Confirming switches the mode and stores the friend's park text under park id 1, the id
        // that is also made current.
        Assert.Equal(DB.GameMode.OTHERPARK, db.gameMode);
        Assert.Equal(1, db.ParkID);
        Assert.Equal(Park, db.dbJib.GetJsonPark(1));
        Assert.Equal((FriendWear, DBTrick.DefaultStrTrick), (pop.CurrentStrWear, pop.CurrentStrTrick));
        Assert.False(list.IsActive());
        // The shelf names a package after its owner, and the log path is derived from the package
        // path, so either can be found from the owner name alone.
        string shelfPackage = Path.Combine(dirB, ParkShelf.ShelfFolder, friendName + ParkPackage.Extension);
        string shelfLog = VisitorLog.PathFor(shelfPackage);
        VisitorInfo visit = Assert.Single(VisitorLog.Read(shelfLog, null));
        // A fresh visit is logged as not yet opened, under the visitor's owner name.
        Assert.Equal((playerName, false), (visit.VisitorName, visit.IsOpen));

        // the package is handed back with its log; taking it adds the visit to the friend's log once
        string back = Path.Combine(dirB, "back" + ParkPackage.Extension);
        File.Copy(shelfPackage, back);
        // The log has to be copied to the path derived from the new package name, or the import
        // would not find it beside the package.
        File.Copy(shelfLog, VisitorLog.PathFor(back));
        (Runtime rtA, DB friendAgain) = Open(dirA);
        // An own package that comes with a visit log is accepted for the log alone: Import returns
        // the path of the owner's log and the number of visits added. Without a log the own
        // package is refused, as the next test shows.
        Assert.Equal(VisitorLog.PathFor(published), OtherParkBoard.Import(friendAgain, dirA, back, out _, out int? merged));
        Assert.Equal(1, merged);
        // The same log taken twice adds 0 the second time, so handing a package back repeatedly
        // cannot inflate the visits.
        OtherParkBoard.Import(friendAgain, dirA, back, out _, out merged);
        Assert.Equal(0, merged);
        // The owner's own package must not land on the shelf of other people's parks.
        Assert.False(Directory.Exists(Path.Combine(dirA, ParkShelf.ShelfFolder)));
        UIVisitor visitors;
        using (rtA.Building()) visitors = new GameObject("visitors").AddComponent<UIVisitor>();
        visitors.Init();
        Assert.Equal([playerName], friendAgain.Visitors.Select(v => v.VisitorName));
        // The pair is the visitors new since the last look and the total. The first Init gives (1,
        // 1); the second gives (0, 1), since the visit has been seen by then.
        Assert.Equal((1, 1), (friendAgain.VisitAddVisitor, friendAgain.CurrentVisitor));
        // a second look counts nothing again
        visitors.Init();
        Assert.Equal((0, 1), (friendAgain.VisitAddVisitor, friendAgain.CurrentVisitor));
    }

    [Fact]
    public void TheOwnParkIsNeitherImportedNorVisitedAsAnothers()
    {
        (Runtime rt, DB db) = Open(dirA);
        var own = new ParkPackage(db.OwnerName(), "Me", FriendWear, DBTrick.DefaultStrTrick, Now.ToUniversalTime(), Park, ParkPicture.TopViewPng(Park));
        string path = new ParkShelf(dirA).Publish(own, out _)!;

        Assert.Null(OtherParkBoard.Import(db, dirA, path, out string? error));
        Assert.Contains("own park", error);
        Assert.False(Directory.Exists(Path.Combine(dirA, ParkShelf.ShelfFolder)));
        // A second runtime on the same directory reads the same owner name, so the own park is
        // still recognised after a restart.
        Assert.Equal(db.OwnerName(), Open(dirA).Item2.OwnerName());
    }
}

/// <summary>
/// Covers the pop-up when the park shown belongs to the player, who is already at home.
/// </summary>
public sealed class ParkPopupTests
{
    [Fact]
    public void TheOwnParkAtHomeClosesThePopupBackOntoTheVisitorListAndASecondShowKeepsTheFirst()
    {
        using var rig = new FlowRig();
        DB db = DB.instance;
        UIVisitor visitors;
        UIPopGoPark pop;
        using (rig.Rt.Building())
        {
            visitors = new GameObject("visitors").AddComponent<UIVisitor>();
            // The visitor list is its own root, so showing or hiding the list switches this very
            // object.
            visitors.goRoot = visitors.GameObject;
            pop = new GameObject("pop").AddComponent<UIPopGoPark>();
            pop.goPop = new GameObject("face");
            pop.txName = new GameObject("name").AddComponent<UiText>();
            pop.uiController = rig.Ui;
        }
        rig.Ui.uiVisitor = visitors;
        rig.Ui.uiPopGoPark = pop;
        rig.Ui.dialog = rig.Dialog;

        pop.ShowPopup(true, db.OwnerName(), "Me", "0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0", "1", null);
        // This call differs in name, wear and tricks, but the pop-up is already up, so "Me" and
        // "1" from the first call must remain.
        pop.ShowPopup(false, db.OwnerName(), "Someone else", "9", "9", null);
        Assert.Equal(("Me", "1"), (pop.txName.Text, pop.CurrentStrTrick));
        Assert.False(visitors.IsActive());

        pop.toChangePark();
        Assert.False(pop.IsPop());
        Assert.True(visitors.IsActive());
        // The dialog explains that this is the player's own park, and the game mode stays MYPARK.
        Assert.Equal("自分のパークです", rig.Dialog.txQuestion!.Text);
        Assert.Equal(DB.GameMode.MYPARK, db.gameMode);
    }
}
