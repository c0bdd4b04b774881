/*
 * Checks the parts of DB that serve battles: class letters from rank sums, the rolling rank
 * history, the nightly maintenance window, the bot roster and its text form, and the list of
 * skaters in the park. The tests work on one DB made by a ProfileFixture, whose clock can be set
 * and whose messages and warnings can be read back. Roster and skater list are linked: a bot
 * counts as taken once a skater in db.Skaters carries its record, so AddSkater has to register
 * each skater there.
 */
using Deckyard.Engine;
using Deckyard.Game.AI;
using Deckyard.Game.Data;
using SkaterComp = Deckyard.Game.Skater.Skater;

namespace Deckyard.Game.Tests.Data;

public sealed class BattleAndRosterTests : IDisposable
{
    private readonly ProfileFixture f = new();
    private readonly DB db;

    public BattleAndRosterTests() => db = f.NewProfile();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A -1 slot adds 10 to the sum, so "-1,3" gives 13. The sum alone does not decide the letter:
    /// ten empty slots and ten ranks of 10 both give 100, yet the first is N and the second G. A
    /// sum below 10, as from three ranks of 1, is N too.
    /// </summary>
    [Theory]
    [InlineData("-1,-1,-1,-1,-1,-1,-1,-1,-1,-1", 100, "N")]
    [InlineData("1,-1,-1,-1,-1,-1,-1,-1,-1,-1", 91, "G")]
    [InlineData("1,1,1,1,1,1,1,1,1,1", 10, "S")]
    [InlineData("2,1,1,1,1,1,1,1,1,1", 11, "A")]
    [InlineData("8,1,1,1,1,1,1,1,1,1", 17, "A")]
    [InlineData("9,1,1,1,1,1,1,1,1,1", 18, "B")]
    [InlineData("2,3,3,3,3,3,3,3,3,1", 27, "C")]
    [InlineData("5,5,5,5,5,5,5,5,5,5", 50, "D")]
    [InlineData("5,5,5,5,5,5,5,5,5,6", 51, "E")]
    [InlineData("7,7,7,7,7,7,7,7,7,2", 65, "E")]
    [InlineData("8,8,8,8,8,8,8,8,8,8", 80, "F")]
    [InlineData("9,9,9,9,9,9,9,9,9,2", 83, "G")]
    [InlineData("10,10,10,10,10,10,10,10,10,10", 100, "G")]
    [InlineData("-1,3", 13, "A")]
    [InlineData("1,1,1", 3, "N")]
    public void ClassLettersFromRankSums(string history, int sum, string cls)
    {
        Assert.Equal(sum, db.GetSumRank(history));
        Assert.Equal(cls, db.GetClass(history));
    }

    [Fact]
    public void TheHistoryKeepsTheNewestTenRanks()
    {
        Assert.Equal("N", db.GetClass(db.CurrentRankHistory));
        Assert.Equal(-1, db.GetLastRank());
        db.UpdRankHistory(1);
        Assert.Equal("1,-1,-1,-1,-1,-1,-1,-1,-1,-1", db.CurrentRankHistory);
        Assert.Equal(1, db.GetLastRank());

        db.CurrentRankHistory = "1,2,3,4,5,6,7,8,9,10";
        // The new rank goes in at the front and the oldest, the 10 at the end, drops out, so the
        // length stays at ten.
        db.UpdRankHistory(4);
        Assert.Equal("4,1,2,3,4,5,6,7,8,9", db.CurrentRankHistory);
    }

    [Theory]
    [InlineData(23, 55, false)]
    [InlineData(23, 56, true)]
    [InlineData(23, 59, true)]
    [InlineData(0, 0, true)]
    [InlineData(0, 4, true)]
    [InlineData(0, 5, false)]
    [InlineData(12, 0, false)]
    public void TheMaintenanceWindowRunsFrom2356To0004(int hour, int minute, bool inside)
    {
        // The extra 30 seconds show that only hour and minute count: 0:04:30 is still inside, and
        // 0:05:30 is the first case outside.
        f.Clock.SecondsSinceStart = hour * 3600 + minute * 60 + 30;
        Assert.Equal(inside, db.IsBattleMente());
        // The logged time has no leading zeros, so four past midnight appears as "0:4".
        Assert.Contains(f.Messages, m => m.Text == $"{hour}:{minute}");
    }

    [Fact]
    public void TheRosterRoundTripsThroughItsText()
    {
        db.BotStock[0] = new BotInfo("u0", "Aki", "0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0", "1,0,1", "S");
        db.BotStock[1] = new BotInfo("u1", "Ben", "1,4,1,1,1,0,0,2,2,1,0,0,4,0,0,0,0", "0,1", "");
        string text = db.GetStrBotStock();
        // Entries are joined by "/" and their fields by ";", while the lists inside a field keep
        // their commas. Ben's empty class is written as N, and the unused slots leave nothing in
        // the text.
        Assert.Equal("u0;Aki;0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0;1,0,1;S/u1;Ben;1,4,1,1,1,0,0,2,2,1,0,0,4,0,0,0,0;0,1;N", text);

        DB other = f.NewProfile();
        other.SetBotStockByStr(text);
        Assert.Equal(text, other.GetStrBotStock());
        Assert.Equal("Ben", other.GetBot("u1")!.UserDisplayName);
        Assert.Null(other.GetBot("nobody"));
        Assert.Null(other.BotStock[2]);
    }

    [Fact]
    public void MalformedRosterEntriesAreSkipped()
    {
        // The roster has nine slots, so ten good entries after the broken one overflow it by one.
        // That gives two warnings: one for the entry with too few fields and one for u9, which
        // finds no slot.
        string ten = string.Join("/", Enumerable.Range(0, 10).Select(i => $"u{i};d;w;t;C"));
        db.SetBotStockByStr("broken;entry/" + ten);
        Assert.Equal(Enumerable.Range(0, 9).Select(i => $"u{i}"), db.BotStock.Select(b => b!.UserName));
        Assert.Equal(2, f.Warnings.Count());
        // An empty text clears the whole roster and does not keep the earlier bots.
        db.SetBotStockByStr("");
        Assert.All(db.BotStock, Assert.Null);
    }

    [Fact]
    public void ANameThatIsNotUniqueFindsNoBot()
    {
        // Both entries load. The clash shows only on lookup, which gives null with a warning and
        // does not pick the first match.
        db.SetBotStockByStr("a;A;w;t;B/a;A2;w;t;C");
        Assert.Null(db.GetBot("a"));
        Assert.Single(f.Warnings);
    }

    /// <summary>
    /// Builds a bare skater and registers it with the DB. A record is attached through a SkaterAI
    /// component, which is where GetBot("") finds out that a roster entry is in use.
    /// </summary>
    private SkaterComp AddSkater(string name, bool ai, BotInfo? record = null)
    {
        var go = new GameObject(name);
        SkaterComp s = go.AddComponent<SkaterComp>();
        s.IsAi = ai;
        if (record != null)
        {
            s.skai = go.AddComponent<SkaterAI>();
            s.skai.botInfo = record;
        }
        db.Skaters.Add(s);
        return s;
    }

    [Fact]
    public void BattleBotsTakeTheFirstFreeRosterEntries()
    {
        db.SetBotStockByStr("a;A;w;t;B/b;B;w;t;C/c;C;w;t;D");
        AddSkater("player", false);
        // An empty name asks for the first roster entry that no registered skater holds. The
        // player has no record and so blocks none.
        Assert.Equal("a", db.GetBot("")!.UserName);
        AddSkater("bot0", true, db.GetBot(""));
        Assert.Equal("b", db.GetBot("")!.UserName);
        AddSkater("bot1", true, db.GetBot(""));
        // The argument is evaluated before the skater is added, so this bot still gets "c", and
        // only the next request comes back empty.
        AddSkater("bot2", true, db.GetBot(""));
        Assert.Null(db.GetBot(""));
        Assert.Contains("Error : No BotInfo", f.Warnings);
    }

    [Fact]
    public void RemoveBotsLeavesThePlayerAndRemovesBotsInARow()
    {
        SkaterComp player = AddSkater("player", false);
        // Two bots stand next to each other on purpose: a forward loop that removes by index would
        // skip the second one.
        SkaterComp bot1 = AddSkater("bot1", true);
        SkaterComp bot2 = AddSkater("bot2", true);
        db.RemoveBots();
        Assert.Equal([player], db.Skaters);
        Assert.True(bot1.GameObject.IsDestroyed && bot2.GameObject.IsDestroyed);
        Assert.False(player.GameObject.IsDestroyed);
        Assert.Same(player, db.GetSkater(player.GameObject));
        Assert.Null(db.GetSkater(bot1.GameObject));
    }
}
