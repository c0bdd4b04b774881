/*
 * Tests saving through real files. Start saves and disposes the running runtime, opens another
 * over the same directory and returns its profile, so a second call to Start acts as the restart.
 * The Earnings table pairs a change in the first run with a read in the second; the other tests
 * cover a change saved during play, the defaults and the wipe, and stored texts that cannot be
 * read. Warnings from all runs of a test gather in one list.
 */
using Deckyard.Engine;
using Deckyard.Game.Data;

namespace Deckyard.Game.Tests.Data;

/// <summary>What the player earns survives a restart: each run is a new runtime over the same data directory.</summary>
public sealed class ProfileRestartTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deckyard-profile-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();
    private Runtime? current;

    public void Dispose()
    {
        // The runtime goes first, so that it no longer works in the directory when that is
        // deleted.
        current?.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>Ends the previous run (its store saved) and starts a new one over the same files.</summary>
    private DB Start()
    {
        // Saving has to come before disposal, or the next run could miss the last changes. On the
        // first call there is no runtime and both steps are skipped.
        current?.Prefs.Save();
        current?.Dispose();
        // Each run begins at the same moment, so no time passes across a restart; the park list
        // row relies on this when it expects exactly 9:00.
        current = new Runtime(new RuntimeOptions { DataDirectory = dir, DeviceLanguage = "ja", Clock = _ => new ManualClock(new DateTime(2026, 6, 1, 9, 0, 0)) });
        // Subscribed before the profile opens, because values are read and complaints logged while
        // it loads.
        current.Log.MessageReceived += (m, _, type) => { if (type == LogType.Warning) warnings.Add(m); };
        return DB.Open(current);
    }

    // what the player does → what the next start must show
    public static TheoryData<string, Action<DB>, Func<DB, object>, object> Earnings => new()
    {
        { "coins", db => db.FluctCoin(1234), db => db.CurrentCoin, 1234 },
        { "free X", db => db.AddX(30, true, null, null), db => db.CurrentFreeX, 30 },
        { "charged X after paying", db => { db.AddX(50, false, null, null); db.AddX(5, true, null, null); db.PayX(20, false, null, null); }, db => (db.CurrentFreeX, db.CurrentChargedX), (0, 35) },
        { "EX", db => db.AddEx(100, 25000), db => db.CurrentEx, 110 },
        { "a drawn trick", db => { db.dbTrick.Tricks[40] = 2; db.dbTrick.TrickActivate(40, true); }, db => db.dbTrick.Tricks[40], 2 },
        { "a switched-off trick", db => db.dbTrick.TrickActivate(110, false), db => (db.dbTrick.Tricks[110], db.dbTrick.queueTrickA.Any(t => t.ID == 110)), (-1, false) },
        { "the wear", db => db.SetTextures([1, 6, 8, 2, 3, 5, 4, 1, 3, 2, 5, 6, 7, 1, 0, 2, 0]), db => (db.StrWear, db.Textures["TexHeads"]), ("1,6,8,2,3,5,4,1,3,2,5,6,7,1,0,2,0", 6) },
        { "a bought item", db => db.GetItem(5, 1), db => (db.ClothUnlocks[5, 1], db.CurrentCoin), (1, -1500) },
        { "a bought park object", db => db.UnlockJibSave(42, 300, null, null), db => (db.StrUnlockJib.StartsWith("42,6,"), db.dbJib.GetStockInfo(42)!.Stock), (true, 6) },
        { "the rank history and class", db => { for (int i = 0; i < 10; i++) db.UpdRankHistory(1); }, db => (db.CurrentRankHistory, db.GetClass(db.CurrentRankHistory)), ("1,1,1,1,1,1,1,1,1,1", "S") },
        { "the visitors", db => db.GetVisitor("01/01/2026 00:00:00", 100, 7), db => db.CurrentVisitor, 7 },
        { "the park list time", db => db.SetTimeUpdateParkList(true), db => db.dateLastUpdateParkList, new DateTime(2026, 6, 1, 9, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Earnings))]
    public void An_earned_value_is_there_after_a_restart(string what, Action<DB> change, Func<DB, object> read, object expected)
    {
        // The two Start calls give different profiles, so the value read must have gone through
        // the files. For example, the EX row starts at 100, earns 10 and reads 110; the charged X
        // row pays 20 from 5 free and 50 charged, which leaves 0 and 35.
        change(Start());
        // Equals on the boxed values compares numbers and tuples by content, and the row's label
        // tells which row failed.
        Assert.True(expected.Equals(read(Start())), what);
    }

    [Fact]
    public void A_value_changed_directly_is_saved_within_a_second_of_play()
    {
        DB db = Start();
        // The property is changed without a call to any saving method; the frames played next have
        // to store it. 100 - 40 = 60 is expected after the restart.
        db.CurrentEx -= 40;
        for (int i = 0; i < 50; i++) { current!.Frame(TimeState.FixedDeltaTime); current.EndFrame(); }
        Assert.Equal(60, Start().CurrentEx);
    }

    [Fact]
    public void A_first_run_starts_from_the_defaults_and_the_wipe_brings_them_back()
    {
        DB first = Start();
        Assert.Equal((0, 0, 0, 100), (first.CurrentCoin, first.CurrentFreeX, first.CurrentChargedX, first.CurrentEx));
        Assert.Equal(DBTrick.DefaultStrTrick, first.dbTrick.StrTrick);
        Assert.Equal("0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0", first.StrWear);
        Assert.Equal(DB.DefaultRankHistory, first.CurrentRankHistory);

        first.FluctCoin(500);
        first.SetTextures([2, 0, 1, 1, 2, 0, 0, 2, 2, 1, 0, 0, 4, 0, 0, 0, 0]);
        // Wipe returns a new profile that is also the current instance. The Start that follows
        // shows that the stored values went too, not just those in memory.
        DB wiped = DB.Wipe(current!);
        Assert.Same(wiped, DB.instance);
        Assert.Equal(0, wiped.CurrentCoin);
        DB after = Start();
        Assert.Equal(0, after.CurrentCoin);
        Assert.Equal("0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0", after.StrWear);
    }

    [Fact]
    public void A_value_that_cannot_be_read_takes_its_default_and_the_others_load()
    {
        DB db = Start();
        // Gives the values something other than their defaults, so that falling back to a default
        // can be told from loading what was there.
        db.FluctCoin(77);
        db.AddEx(20, 10000);
        db.UpdRankHistory(3);
        // These four writes go straight to the store, past the open profile, and no frame runs
        // afterwards that could write over them.
        Keystash.WriteEnc("EX", "lots");                 // decrypts, does not parse
        Prefs.SetString("WEAR", "not base64 at all");    // does not decrypt
        Keystash.WriteEnc("RANK_HISTORY", "3,-1,-1");     // too short
        Keystash.WriteEnc("TRICKS", string.Join(",", new int[150])); // no trick left for the ollie button

        DB next = Start();
        Assert.Equal(100, next.CurrentEx);
        Assert.Equal("0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0", next.StrWear);
        Assert.Equal(DB.DefaultRankHistory, next.CurrentRankHistory);
        Assert.Equal(DBTrick.DefaultStrTrick, next.dbTrick.StrTrick);
        Assert.NotEmpty(next.dbTrick.queueTrickA);
        Assert.Equal(77, next.CurrentCoin);
        Assert.Contains(warnings, w => w.Contains("'EX'"));
        Assert.Contains(warnings, w => w.Contains("'WEAR'"));
        Assert.Contains(warnings, w => w.Contains("'RANK_HISTORY'"));

        // the unreadable texts stay until the values change
        next.FluctCoin(1);
        Assert.Equal("lots", Keystash.ReadEncString("EX"));
    }
}
