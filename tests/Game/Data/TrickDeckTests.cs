/*
 * Tests the trick catalog and the player's deck: queues, scores, switching tricks off, storing the
 * deck as text, and paid and rental draws. They meet in deck.Tricks, which holds a signed number
 * per id: 0 is not owned, a positive number is the copies of a trick that is on, a negative one
 * the copies of a trick that is off. Many tests write this array directly, then call one method
 * and read the array or the preferences back. Deck and profile belong together, because a draw
 * also changes the profile's X and stamina.
 */
using Deckyard.Engine;
using Deckyard.Game.Data;
using static Deckyard.Game.Data.TrickInfo.TrickType;

namespace Deckyard.Game.Tests.Data;

public sealed class TrickDeckTests : IDisposable
{
    private readonly ProfileFixture f = new();
    private readonly DB db;
    private readonly DBTrick deck;

    public TrickDeckTests()
    {
        db = f.NewProfile();
        deck = db.dbTrick;
    }

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(0, 0, 5, NOLLIE, 950, "360前体转身", "DragonFlip")]
    [InlineData(1, 1, 5, FLIP, 900, "360前体转身", "DragonFlip")]
    [InlineData(2, 2, 5, GRAB, 850, "超级帅哥", "SuperDude")]
    [InlineData(13, 13, 4, GRAB, 650, "空中火箭", "RocketAir")]
    [InlineData(33, 33, 3, FLIP, 500, "四圈翻转", "KickFlipQuad")]
    [InlineData(38, 38, 3, ONEFOOT, 450, "空中抓板", "Benihana")]
    [InlineData(53, 53, 3, GRAB, 400, "变化尾", "ShiftyTail")]
    [InlineData(79, 79, 2, FLIP, 300, "三踢翻转", "KickFlipTriple")]
    [InlineData(82, 82, 2, NOLLIE, 300, "双踢翻转", "KickFlipDouble")]
    [InlineData(102, 102, 2, GRAB, 250, "甜瓜屈膝", "MelonTuckKnee")]
    [InlineData(110, 110, 1, FLIP, 100, "踢翻", "KickFlip")]
    [InlineData(113, 113, 1, NOLLIE, 100, "流行铲", "PopShoveit")]
    [InlineData(122, 122, 1, FLIP, 50, "豚跃", "Ollie")]
    [InlineData(123, 123, 5, GRIND, 900, "翘板滑行", "GrindCasper")]
    [InlineData(129, 129, 1, GRIND, 200, "次桥", "Grind")]
    [InlineData(137, 137, 1, FLIP, 50, "豚跃", "Ollie")]
    [InlineData(147, 147, 1, GRIND, 200, "骑肋", "Grind")]
    [InlineData(148, 998, 1, OTHER, 50, "棺材跳", "coffin")]
    [InlineData(149, 999, 1, OTHER, 50, "棺材跳", "coffin")]
    public void CatalogRows(int position, int id, int star, TrickInfo.TrickType type, int score, string name, string motion)
    {
        // Up to 147 the position equals the id, but the last two rows carry ids 998 and 999. The
        // row is therefore fetched by position and the lookup by id must return the same object.
        TrickInfo t = deck.TrickInfoes[position];
        Assert.Equal((id, star, type, score, name, motion), (t.ID, t.Star, t.Type, t.Score, t.Name, t.MotionName));
        Assert.Same(t, deck.GetTrickInfo(id));
    }

    [Fact]
    public void CatalogShape()
    {
        TrickInfo[] rows = deck.TrickInfoes;
        Assert.Equal(150, rows.Length);
        Assert.Equal(Enumerable.Range(0, 148).Append(998).Append(999), rows.Select(r => r.ID));
        // Every nollie row is followed by the flip form of the same trick.
        foreach (TrickInfo n in rows.Where(r => r.Type == NOLLIE))
        {
            // The id can serve as an index here, since nollie rows all lie in the part where id
            // and position agree.
            TrickInfo flip = rows[n.ID + 1];
            Assert.Equal((FLIP, n.Name, n.MotionName, n.Star), (flip.Type, flip.Name, flip.MotionName, flip.Star));
        }
        var perType = rows.GroupBy(r => r.Type).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<TrickInfo.TrickType, int> { [NOLLIE] = 36, [FLIP] = 44, [GRAB] = 39, [ONEFOOT] = 12, [GRIND] = 17, [OTHER] = 2 }, perType);
        // 148 is a valid position but nobody's id, so the lookup gives null.
        Assert.Null(deck.GetTrickInfo(148));
        Assert.Equal(["F", "G", "O", "N", "GS", "F"], new[] { FLIP, GRAB, ONEFOOT, NOLLIE, GRIND, OTHER }.Select(t => new TrickInfo(0, 1, t, 0, "", "").GetTypeText()));
    }

    [Fact]
    public void TheDefaultDeckQueuesFourAirTricksAndWraps()
    {
        Assert.Equal(DBTrick.DefaultStrTrick, deck.StrTrick);
        Assert.Equal([110, 114, 120, 122], deck.queueTrickA.Select(t => t.ID));
        // With false the method only looks, so asking twice gives the same trick; with true it
        // takes the trick and moves on.
        Assert.Equal(110, deck.GetTrickNextA(false).ID);
        Assert.Equal(110, deck.GetTrickNextA(false).ID);
        Assert.Equal(new[] { 110, 114, 120, 122 }, Enumerable.Range(0, 4).Select(_ => deck.GetTrickNextA(true).ID));
        // Four takes have gone through the whole queue, so the index is back at 0 and the first
        // trick comes up again.
        Assert.Equal(110, deck.GetTrickNextNext().ID);
        Assert.Equal(0, deck.currentQueueA);
        Assert.Equal(11, deck.GachaResults.Length);
    }

    /// <summary>
    /// Orientations 1 to 3 each have their own grind; the other values tried, including a negative
    /// one, fall to 129.
    /// </summary>
    [Theory]
    [InlineData(1, 126)]
    [InlineData(2, 127)]
    [InlineData(3, 128)]
    [InlineData(0, 129)]
    [InlineData(7, 129)]
    [InlineData(-1, 129)]
    public void GrindChoiceByOrientation(int ori, int id) => Assert.Equal(id, deck.GetTrickNextG(ori).ID);

    /// <summary>
    /// Sets up a deck with exactly ownedCount air tricks, one copy each, the first activeCount of
    /// them on and the rest off. Everything else is cleared, grinds included.
    /// </summary>
    private void Own(int activeCount, int ownedCount)
    {
        Array.Clear(deck.Tricks);
        int[] air = deck.TrickInfoes.Where(t => t.IsAir).Select(t => t.ID).ToArray();
        for (int i = 0; i < ownedCount; i++) deck.Tricks[air[i]] = i < activeCount ? 1 : -1;
    }

    [Theory]
    [InlineData(7, 12, 3)]
    [InlineData(2, 5, 3)]
    [InlineData(11, 11, 0)]
    [InlineData(10, 20, 0)]
    [InlineData(9, 9, 0)]
    [InlineData(1, 10, 9)]
    public void DeckPenalty(int active, int owned, int penalty)
    {
        // The penalty is the smaller of two numbers: the tricks switched off, and how many active
        // ones are missing to ten. With 7 of 12 on, 5 are off and 3 missing, so 3; with 2 of 5 on,
        // 3 are off and 8 missing, so 3. With 9 of 9 on none is off, so 0.
        Own(active, owned);
        Assert.Equal(penalty, deck.GetMinusNum());
    }

    [Theory]
    [InlineData(110, 1, 0, 100)]
    [InlineData(110, 3, 0, 120)]
    [InlineData(110, 1, 2, 80)]
    [InlineData(1, 2, 0, 990)]
    [InlineData(998, 1, 5, 50)]
    [InlineData(999, 4, 0, 50)]
    public void ScoreWithCopiesAndPenalty(int id, int copies, int penalty, int score)
    {
        // Penalty steps come from switched-off tricks among fewer than ten active ones.
        Own(1, 1 + penalty);
        // Each copy beyond the first adds a tenth of the base score and each penalty step takes a
        // tenth away: a base of 100 gives 120 with 3 copies and 80 with 2 steps. Ids 998 and 999
        // lie past the end of the array, so no copies can be set, and their score stays at 50.
        if (id < 150) deck.Tricks[id] = copies;
        Assert.Equal(score, deck.GetScore(id));
    }

    [Theory]
    [InlineData(148)]
    [InlineData(-3)]
    public void ScoreOfAnIdWithoutADeckEntryIsZeroAndLogged(int id)
    {
        // 148 has a slot in the array but no catalog row, and -3 has neither; both give 0 and a
        // warning instead of an exception.
        Assert.Equal(0, deck.GetScore(id));
        Assert.Contains(f.Warnings, w => w.Contains($"trick id {id}"));
    }

    [Fact]
    public void SwitchingTricksOffKeepsGrindsAndTheLastAirTrickOn()
    {
        Assert.False(deck.IsCanTrickDeactive(126));
        Assert.True(deck.IsCanTrickDeactive(110));
        // Three copies show that switching off only turns the sign and keeps the count, so
        // switching on brings back 3.
        deck.Tricks[110] = 3;
        deck.TrickActivate(110, false);
        Assert.Equal(-3, deck.Tricks[110]);
        deck.TrickActivate(114, false);
        deck.TrickActivate(120, false);
        // With 110, 114 and 120 off, 122 is the last air trick of the default deck; without it the
        // air queue would be empty, so the request is ignored.
        Assert.False(deck.IsCanTrickDeactive(122));
        deck.TrickActivate(122, false);
        Assert.Equal(1, deck.Tricks[122]);
        deck.TrickActivate(126, false);
        Assert.Equal(1, deck.Tricks[126]);

        deck.TrickActivate(110, true);
        Assert.Equal(3, deck.Tricks[110]);
        // Trick 5 is not owned, and switching it on must not create a copy.
        deck.TrickActivate(5, true);
        Assert.Equal(0, deck.Tricks[5]);
        deck.TrickActivate(998, true); // no deck entry: logged, nothing happens
        Assert.Contains(f.Warnings, w => w.Contains("998"));
    }

    [Fact]
    public void InactivePositionsRoundTripThroughThePreference()
    {
        deck.Tricks[5] = -2;
        deck.Tricks[40] = -1;
        deck.SaveInactives(false);
        Assert.Equal("5,40", Prefs.GetString("Inactive"));

        // Switches both tricks on by hand, so the negative signs checked next must come from the
        // stored text.
        Array.ForEach(new[] { 5, 40 }, p => deck.Tricks[p] = -deck.Tricks[p]);
        deck.SetInactiveTricks();
        Assert.Equal((-2, -1), (deck.Tricks[5], deck.Tricks[40]));
        Assert.Contains(f.Messages, m => m.Text == "Get Inactivate : 5,40");

        // With true the list is emptied and the tricks are switched back on, keeping their copies.
        deck.SaveInactives(true);
        Assert.Equal("", Prefs.GetString("Inactive"));
        Assert.Equal((2, 1), (deck.Tricks[5], deck.Tricks[40]));
    }

    [Theory]
    [InlineData("40,5,110", new[] { 40, 110 })]     // out of order: 5 is skipped, the rest still apply
    [InlineData("110,x,114", new int[0])]            // damaged: logged and read as empty
    [InlineData("110,114,999", new int[0])]          // a position past the catalog is damage too
    [InlineData("", new int[0])]
    public void StoredInactivePositionsThatAreOutOfOrderAreSkipped(string stored, int[] off)
    {
        // All four start switched on, so a negative count afterwards marks a position that was
        // applied. An unreadable entry voids the whole list: in 110,x,114 even the valid 110 stays
        // on.
        foreach (int p in new[] { 5, 40, 110, 114 }) deck.Tricks[p] = 2;
        Prefs.SetString("Inactive", stored);
        deck.SetInactiveTricks();
        Assert.Equal(off, new[] { 5, 40, 110, 114 }.Where(p => deck.Tricks[p] < 0));
    }

    [Fact]
    public void TrickStringsRoundTripAndQueueTheSwitchedOnRows()
    {
        deck.Tricks[0] = 3;
        deck.Tricks[7] = -2;
        // Rebuilds the text from the array; direct writes to Tricks need this call before StrTrick
        // is read.
        deck.setStrTrick();
        string s = deck.StrTrick;
        Assert.Equal(150, s.Split(',').Length);
        Assert.StartsWith("3,0,0,0,0,0,0,-2,", s);

        DBTrick other = f.NewProfile().dbTrick;
        other.SetTricksByStr(s);
        Assert.Equal(deck.Tricks, other.Tricks);
        Assert.Equal(s, other.StrTrick);
        // The queue takes rows with a positive count, grinds included: trick 0 joins the default
        // ones, while trick 7 is owned but off and stays out.
        Assert.Equal([0, 110, 114, 120, 122, 126, 127, 128, 129], other.GetTrickQueueByStr(s).Select(t => t.ID));

        // A short, damaged text does not throw: the readable numbers are taken and two warnings
        // are logged.
        other.SetTricksByStr("1,2,zz");
        Assert.Equal([1, 2, 0, 0], other.Tricks.Take(4));
        Assert.Equal(2, f.Warnings.Count());
    }

    [Fact]
    public void APaidDrawChargesFreeXFirstAndAddsCopiesThatKeepTheirSwitch()
    {
        db.CurrentFreeX = 40;
        db.CurrentChargedX = 100;
        db.CurrentSta = 50;
        // Makes each trick from 14 to 121 owned with one copy and switched off, so the draw's
        // effect on a negative count can be seen.
        for (int id = 14; id < 122; id++) deck.Tricks[id] = -1;
        deck.GetGachaResult(11, 100);
        // The price of 100 uses up the 40 free X and takes 60 of the charged X, leaving 40. The
        // draw also gives 10 stamina.
        Assert.Equal((0, 40), (db.CurrentFreeX, db.CurrentChargedX));
        Assert.Equal(60, db.CurrentSta);
        Assert.Equal(11, deck.GachaResults.Length);
        Assert.All(deck.GachaResults, id => Assert.True(id is >= 0 and <= 1 or >= 3 and <= 12 or >= 14 and <= 121, $"id {id}"));
        // New copies move a switched-off trick further below zero: drawn twice, it goes from -1 to
        // -3. Lower ids are left out because they did not start at -1.
        foreach (int id in deck.GachaResults.Where(i => i >= 14).Distinct())
            Assert.Equal(-1 - deck.GachaResults.Count(g => g == id), deck.Tricks[id]);
        Assert.Equal(string.Join(",", deck.Tricks), deck.StrTrick);
        // Only a draw that must be returned needs its list stored.
        Assert.False(Prefs.HasKey("RENTAL_TRICKS"));
    }

    [Fact]
    public void TheRentalDrawIsStoredAndItsReturnRestoresTheDeck()
    {
        // A separate copy, so that changes the draw makes to the array cannot reach it.
        int[] before = (int[])deck.Tricks.Clone();
        // A price of 0 makes this the rental draw. Its last two slots are fixed to the four-star
        // and five-star rows, and the nine before them come from 14 to 121.
        deck.GetGachaResult(11, 0);
        int[] drawn = deck.GachaResults;
        Assert.InRange(drawn[9], 3, 12);
        Assert.InRange(drawn[10], 0, 1);
        Assert.All(drawn.Take(9), id => Assert.InRange(id, 14, 121));
        Assert.Equal(string.Join(",", drawn), Keystash.ReadEncString("RENTAL_TRICKS"));

        // Switches a rented trick off, so the return must also cope with a negative count and
        // clear the stored list of inactive tricks.
        deck.TrickActivate(drawn[0], false);
        bool done = false;
        db.EndRental(() =>
        {
            done = true;
            // Checked inside the callback, as the phase must already be 2 when the caller is told.
            Assert.Equal(2, db.PhaseRental);
        }, null);
        Assert.True(done);
        Assert.Equal(2, db.PhaseRental);
        Assert.Equal(before, deck.Tricks);
        Assert.Equal("", Prefs.GetString("Inactive"));
    }

    [Theory]
    [InlineData("15,zz,40")]
    [InlineData("15,-3")]
    [InlineData("15;40")]
    public void ADamagedRentalListIsLoggedAndReturnsNothing(string stored)
    {
        // One trick is on and one off. Had the readable 15 been returned, its count would drop to
        // 2; the switch of trick 40 turns back on although the list is rejected.
        deck.Tricks[15] = 3;
        deck.Tricks[40] = -2;
        Keystash.WriteEnc("RENTAL_TRICKS", stored);
        deck.ReturnRental(null, null);
        Assert.Equal((3, 2), (deck.Tricks[15], deck.Tricks[40]));   // nothing taken; every trick switched back on
        Assert.Contains(f.Warnings, w => w.Contains("RENTAL_TRICKS"));
    }

    [Fact]
    public void PaidDrawOddsMatchTheFixedTablePerStarGroup()
    {
        const int draws = 100_000;
        // A balance large enough to pay for the draw. The price below must not be 0, which would
        // select the rental draw with its fixed slots.
        db.CurrentChargedX = int.MaxValue / 2;
        deck.GetGachaResult(draws, 10);
        int[] ids = deck.GachaResults;
        Assert.DoesNotContain(ids, id => id is 2 or 13 or >= 122);
        // per pull: 1 in 99 for the two five-star rows, 6 in 99 for the ten four-star rows, the rest for rows 14-121
        double Expected(int stars) => stars switch
        {
            5 => 1 / 99.0,
            4 => 6 / 99.0,
            _ => 92 / 99.0 * Enumerable.Range(14, 108).Count(id => deck.TrickInfoes[id].Star == stars) / 108.0,
        };
        for (int stars = 1; stars <= 5; stars++)
        {
            double share = ids.Count(id => deck.TrickInfoes[id].Star == stars) / (double)draws;
            // within one percentage point, and for the rare groups within 12 % of their own share (about four sigma)
            double tolerance = Math.Min(0.01, 0.12 * Expected(stars));
            // The five-star share is 1/99, about 0.0101, so it may be off by about 0.0012; groups
            // expected above roughly 8.3 % get the full 0.01.
            Assert.InRange(share, Expected(stars) - tolerance, Expected(stars) + tolerance);
        }
    }
}
