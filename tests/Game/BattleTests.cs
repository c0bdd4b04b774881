/*
 * Tests the online battle from the gathering of the skaters to the way home. The timed tests
 * follow the phases Gathering, Entry, Countdown, Running and Finished by running frames on a
 * BattleRig, and compare the clock, the screen texts and the stored profile at known moments.
 * Others set scores directly and ask the manager for the ranking, prizes or roster without letting
 * time pass. The rig is shared by the helpers and replaced through NewRig when a test needs
 * another roster size or rank history.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Battle;
using Deckyard.Game.Data;
using Deckyard.Game.Skater;
using Phase = Deckyard.Game.Battle.BattleManager.Phase;

namespace Deckyard.Game.Tests;

public sealed class BattleTests : IDisposable
{
    private BattleRig rig = new();

    public void Dispose() => rig.Dispose();

    private void NewRig(int bots = 9, string history = DB.DefaultRankHistory)
    {
        // The old rig goes first so that two shells are not alive together; Dispose later releases
        // whichever rig is current.
        rig.Dispose();
        rig = new BattleRig(bots, history);
    }

    /// <summary>
    /// Skips the player at index 0, so Bot(0) is the skater shown as BOT0.
    /// </summary>
    private Skater.Skater Bot(int n) => rig.Db.Skaters[n + 1];

    /// <summary>
    /// The three prizes stand in the ratio 3:2:1 and shrink as the rank sum grows: better past
    /// places, with their smaller sum, pay more.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 20, 10)]   // a new profile
    [InlineData(10, 57, 38, 19)]    // ten wins
    [InlineData(55, 45, 30, 15)]
    [InlineData(91, 33, 22, 11)]
    public void PrizesFollowTheRankSum(int sum, int first, int second, int third) =>
        Assert.Equal([first, second, third], BattleManager.PrizesFor(sum));

    [Fact]
    public void ThePrizeTableIsReadFromTheHistoryWhenTheBattleStarts()
    {
        Assert.Equal([30, 20, 10], rig.Battle.Achieves);
        // Ten first places sum to 10 and give the 57, 38, 19 row above; the default history pays
        // the same as a sum of 100.
        NewRig(history: "1,1,1,1,1,1,1,1,1,1");
        Assert.Equal([57, 38, 19], rig.Battle.Achieves);
    }

    [Fact]
    public void TiesKeepTheRosterOrderAndThePlayerIsDrawnApart()
    {
        // Indices 1 and 4 tie on 40 and indices 0 and 2 on 10. The lower index leads in each pair,
        // so the player at index 0 comes third, ahead of BOT1.
        float[] scores = [10f, 40f, 10f, 2.5f, 40f, 3.5f, 0f, 0f, 0f, 0f];
        for (int i = 0; i < scores.Length; i++) rig.Db.Skaters[i].score!.TotalScoreBattle = scores[i];

        Assert.Equal([1, 4, 0, 2, 5, 3, 6, 7, 8, 9], rig.Battle.GetRankOrder());
        rig.Battle.ReList();
        Assert.Equal(3, rig.Battle.rankMine);
        Assert.Equal(["BOT0", "BOT3", "あなた", "BOT1", "BOT4", "BOT2"], rig.Screen.txNames.Take(6).Select(t => t.Text));
        Assert.Equal(["40", "40", "10", "10", "4", "2"], rig.Screen.txScores.Take(6).Select(t => t.Text)); // halves to even
        Assert.Equal(BattleManager.PlayerRowColor, rig.Screen.txNames[2].Color);
        Assert.All(rig.Screen.txNames.Where((_, i) => i != 2), t => Assert.Equal(Color.White, t.Color));
    }

    [Fact]
    public void AScoredTrickInTheBattleReranksAtOnce()
    {
        Skater.Skater bot = Bot(4);
        bot.UserClass = "S";
        // Scoring is started for the whole roster, but only one bot scores, so the others stay
        // tied at 0 and the player, first in the roster, ends up second.
        foreach (Skater.Skater s in rig.Db.Skaters) s.score!.StartAttackBattle();
        TrickInfo trick = rig.Db.dbTrick.TrickInfoes.First(t => t.IsAir);

        bot.score!.SetTrick(trick);
        // ReList is not called here: the new order on the screen has to come from PutScore itself.
        bot.score.PutScore();   // at rest: bonus 1, the class ratio 5

        Assert.Equal(trick.Score * 5f, bot.score.TotalScoreBattle, 2);
        Assert.Equal(5, rig.Battle.GetRankOrder()[0]);
        Assert.Equal("BOT4", rig.Screen.txNames[0].Text);
        Assert.Equal(BattleManager.ScoreText(trick.Score * 5f), rig.Screen.txScores[0].Text);
        Assert.Equal(2, rig.Battle.rankMine);
    }

    [Fact]
    public void TheResultsNeverShowASkaterTwice()
    {
        // The same skater now stands at indices 1 and 10. With equal scores the order is the
        // roster order, and index 10 has to be left out.
        rig.Db.Skaters.Add(Bot(0));
        Assert.Equal(Enumerable.Range(0, 10), rig.Battle.GetRankOrder());
        NewRig(bots: 5);
        rig.Screen.ShowResult(rig.Battle.GetRankOrder());
        // One player and five bots fill six rows; the remaining rows have to be inactive.
        Assert.Equal(6, rig.Screen.goResultRows.Count(r => r.ActiveSelf));
    }

    [Fact]
    public void TheClockCountsDownRunsTheBattleAndFinishesOnce()
    {
        TimeManager c = rig.Clock;
        // Without this callback the gathering cannot bring in the battle's own flow while the
        // clock is tested alone.
        c.ActBattleWait = null;
        int go = 0, finish = 0, end = 0;
        c.StartTimer();
        // Plain assignment replaces any handlers already set, so the counters see the clock's
        // calls and no battle logic runs on them.
        c.ActBattleGo = () => go++;
        c.ActOnFinish = () => finish++;
        c.ActEndFinish = () => end++;
        float start = c.startSec;
        var seen = new List<(float At, string Text, bool Red)>();
        string last = "";
        // 2200 frames of 0.05 s make 110 s, enough to pass the last change at 106.4 s.
        for (int i = 0; i < 2200; i++)
        {
            rig.Flow.Frame(0.05f);
            // A hidden countdown counts as empty, since its text may still hold the last word
            // shown.
            string now = c.txCountDown!.GameObject.ActiveSelf ? c.txCountDown.Text : "";
            if (now != last) seen.Add((c.nowSec, now, c.txCountDown.Color == TimeManager.CountdownRed));
            last = now;
            if (c.nowSec > 99f && c.nowSec < 100.6f) Assert.Equal("", now);      // nothing before 2.7 s are left
        }

        Assert.Equal(["4", "3", "2", "1", "GO!", "", "3", "2", "1", "FINISH!", ""], seen.Select(s => s.Text));
        // GO! comes at 3.4 s and play lasts 100 s, so FINISH! is due at 103.4 s and disappears 3 s
        // later. The closing 3 appears 2.7 s before the end, at 100.7 s.
        Assert.True(seen[0].At < 0.4f && seen[1].At >= 0.4f && seen[4].At >= 3.4f && seen[4].At < 3.5f);
        Assert.True(seen[6].At > 100.7f && seen[6].Red && seen[8].Red && !seen[9].Red);
        Assert.InRange(seen[9].At, 103.4f, 103.46f);
        Assert.InRange(seen[10].At, 106.4f, 106.46f);
        Assert.Equal((1, 1, 1), (go, finish, end));
        Assert.False(c.onTime);
        Assert.False(c.goTimer!.ActiveSelf);
        Assert.True(rig.Flow.Rt.Time.Time - start > 106.4f);
    }

    [Fact]
    public void TheClockDisplayShowsFromGoCountingDownToZero()
    {
        TimeManager c = rig.Clock;
        c.ActBattleWait = null;
        c.StartTimer();
        rig.Run(3.3f);
        Assert.False(c.goTimer!.ActiveSelf);
        // This reaches 3.5 s, just after GO!, with 99.9 s left, which the display gives as 100.
        // Another 100 s ends 0.1 s past the finish, where it has to read 0.
        rig.Run(0.2f);
        Assert.True(c.goTimer.ActiveSelf);
        Assert.Equal("100", c.txLastSec!.Text);
        rig.Run(100f);
        Assert.Equal("0", c.txLastSec.Text);
    }

    [Fact]
    public void TheGatheringBringsTheNextSkaterAfterASeededWait()
    {
        // Runs a lone clock in a runtime of its own, so that the seed alone decides the random
        // wait and no battle manager answers the callback.
        static (int calls, float firstWait, float nextWait) Gather(int seed)
        {
            using var rt = new Runtime(new RuntimeOptions { Seed = seed });
            TimeManager c = new GameObject("clock").AddComponent<TimeManager>();
            int calls = 0;
            c.ActBattleWait = () => calls++;
            c.battleParkIn();
            float waited = 0;
            // The 30 s limit ends the loop if the callback does not come; the call count then
            // fails the test.
            while (calls == 0 && waited < 30) { rt.Frame(0.1f); rt.EndFrame(); waited += 0.1f; }
            float next = c.maxOneWait;
            // These 20 s exceed the longest wait of 15 s, so a clock that armed itself again would
            // show a second call.
            for (int i = 0; i < 200; i++) { rt.Frame(0.1f); rt.EndFrame(); }  // not armed again: nobody more arrives
            return (calls, waited, next);
        }

        var (calls, first, next) = Gather(11);
        Assert.Equal(1, calls);
        Assert.InRange(first, 10f, 10.2f);
        Assert.InRange(next, 5f, 15f);
        Assert.Equal(next, Gather(11).nextWait);
        Assert.NotEqual(next, Gather(12).nextWait);
    }

    [Fact]
    public void WithTenPresentTheEntryListFollowsAndTheStartComesFiveSecondsAfterIt()
    {
        rig.Run(9.9f);
        Assert.Equal(Phase.Gathering, rig.Battle.phase);
        // The wait of 10 s and the 3 s before the announcement add up to 13 s.
        rig.RunUntil(Phase.Entry);      // the first wait finds ten here: the battle is announced 3 s later
        Assert.InRange(rig.Flow.Rt.Time.Time, 13f, 13.2f);
        Assert.False(rig.Screen.IsLeaveShown);
        Assert.Equal("バトルを開始します", rig.Screen.txMessage!.Text);
        Assert.Equal(["あなた", "BOT0"], rig.Screen.txEntryNames.Take(2).Select(t => t.Text));
        Assert.Equal("class - C", rig.Screen.txEntryClass[1].Text);
        Assert.Equal(["30EX", "20EX", "10EX"], rig.Screen.txAchieves.Select(t => t.Text));
        // From the start of the entry phase the list opens after 3 s and stays for 5 s. The runs
        // stop at about 2.9, 3.1, 7.9 and 8.2 s to catch both sides of each change.
        rig.Run(2.9f);
        Assert.False(rig.Screen.goEntryList!.ActiveSelf);
        rig.Run(0.2f);
        Assert.True(rig.Screen.goEntryList.ActiveSelf);
        rig.Run(4.8f);
        Assert.Equal(Phase.Entry, rig.Battle.phase);
        rig.Run(0.3f);
        Assert.Equal(Phase.Countdown, rig.Battle.phase);
        Assert.False(rig.Screen.goEntryList.ActiveSelf);
        Assert.True(rig.Clock.onTime);
        Assert.InRange(rig.Player.Tra.Position.Y, 8f, 8f);
        rig.Battle.PrepareBattle();     // a late second announcement changes nothing
        Assert.Equal(Phase.Countdown, rig.Battle.phase);
    }

    /// <summary>Runs a whole battle with the given battle scores set at the start of the scoring.</summary>
    private void FightTo(float[] scores)
    {
        // Scores are set only once the battle runs. The rig gives its bots no SkaterAI, so the
        // values set here decide the ranking.
        rig.RunUntil(Phase.Running);
        for (int i = 0; i < scores.Length; i++) rig.Db.Skaters[i].score!.TotalScoreBattle = scores[i];
        rig.RunUntil(Phase.Finished);
        // The finish message stands for 3 s before the clock's last callback, so the results are
        // up after 3.1 s.
        rig.Run(3.1f);
    }

    [Fact]
    public void SecondPlaceEntersTheHistoryWinsItsPrizeAndTheExMessageLeadsHome()
    {
        int ex = rig.Db.CurrentEx;
        // BOT0 has 80 and the player 50, which makes the player second and earns the second prize
        // of 20. The new rank enters at the front of the history, which keeps its ten places.
        FightTo([50f, 80f, 10f]);

        Assert.Equal("2,-1,-1,-1,-1,-1,-1,-1,-1,-1", rig.Db.CurrentRankHistory);
        Assert.Equal("G", rig.Db.GetClass(rig.Db.CurrentRankHistory));
        Assert.Equal(20, rig.Battle.AddEx);
        Assert.Equal(ex + 20, rig.Db.CurrentEx);
        Assert.True(rig.Screen.goRankListR!.ActiveSelf && rig.Screen.IsEndShown);
        Assert.Equal(["BOT0", "あなた"], rig.Screen.txNamesR.Take(2).Select(t => t.Text));
        Assert.Equal(Color.White, rig.Screen.txNamesR[1].Color);           // the player's row is the white one here
        Assert.Equal(UIBattle.ResultBotColor, rig.Screen.txNamesR[0].Color);
        Assert.All(rig.Db.Skaters, s => Assert.False(s.score!.OnBattle));

        rig.Screen.btnEnd!.Click();
        Assert.Equal("20 EX 獲得", rig.Flow.Dialog.Question);
        rig.Flow.Frame();
        // Closing the results only opens the prize message; the park loads after that is
        // confirmed.
        Assert.Equal(0, rig.ParkLoads);
        rig.Flow.Dialog.btnOk!.Click();
        rig.Flow.Frame();
        Assert.Equal(1, rig.ParkLoads);
        Assert.Equal(DB.GameMode.MYPARK, rig.Db.gameMode);
    }

    [Fact]
    public void FourthPlaceWinsNothingAndGoesHomeAtOnce()
    {
        int ex = rig.Db.CurrentEx;
        FightTo([5f, 80f, 60f, 40f]);
        Assert.Equal(4, rig.Battle.rankMine);
        Assert.Equal(0, rig.Battle.AddEx);
        Assert.Equal(ex, rig.Db.CurrentEx);
        // Enter does the work of the end button here. With no prize there is no message to
        // confirm, so the park loads in the next frame.
        rig.Flow.Rt.Input.KeyDown(Key.Enter);
        rig.Flow.Frame();
        Assert.Null(rig.Flow.Dialog.Question);
        Assert.Equal(1, rig.ParkLoads);
        Assert.StartsWith("4,", rig.Db.CurrentRankHistory);
    }

    [Fact]
    public void LeavingMidBattleAsksFirstAndReturnsWithoutPrizeOrRank()
    {
        int ex = rig.Db.CurrentEx;
        rig.RunUntil(Phase.Running);
        rig.Run(20f);
        // The player is given speed so that the zero velocity below proves that asking the
        // question stops it.
        rig.Player.Rigi!.Velocity = new Vector3(0, 0, 5);

        rig.Flow.PressEscape();
        Assert.Equal("退出しますか？", rig.Flow.Dialog.Question);
        Assert.Equal(Vector3.Zero, rig.Player.Rigi.Velocity);
        rig.Flow.PressEscape();                 // back closes the question: the battle goes on
        Assert.Null(rig.Flow.Dialog.Question);
        Assert.Equal(Phase.Running, rig.Battle.phase);

        rig.Screen.btnLeave!.Click();
        rig.Flow.Dialog.btnYes!.Click();
        // Checked before the next frame: the clock has to stop with the click itself, not with the
        // scene change.
        Assert.False(rig.Clock.onTime);         // nothing of the battle can run out into a result any more
        Assert.Null(rig.Clock.ActEndFinish);
        rig.Flow.Frame();
        Assert.Equal(1, rig.ParkLoads);
        Assert.Equal(DB.GameMode.MYPARK, rig.Db.gameMode);
        Assert.Equal(DB.DefaultRankHistory, rig.Db.CurrentRankHistory);
        Assert.Equal(ex, rig.Db.CurrentEx);
        Assert.Equal(0, rig.Battle.AddEx);
    }

    [Fact]
    public void TheLeaveButtonIsOfferedWhileGatheringAndPlayingOnly()
    {
        Assert.True(rig.Screen.IsLeaveShown);
        rig.RunUntil(Phase.Entry);
        // Escape follows the same rule as the button: in the entry phase and after the finish it
        // opens no question.
        rig.Flow.PressEscape();
        Assert.Null(rig.Flow.Dialog.Question);
        rig.RunUntil(Phase.Running);
        Assert.True(rig.Screen.IsLeaveShown);
        rig.RunUntil(Phase.Finished);
        Assert.False(rig.Screen.IsLeaveShown);
        rig.Flow.PressEscape();
        Assert.Null(rig.Flow.Dialog.Question);
    }

    [Fact]
    public void ASkaterThatFallsOutOfTheParkIsPutBackWithItsScore()
    {
        rig.RunUntil(Phase.Running);
        Skater.Skater bot = Bot(2);
        bot.score!.TotalScoreBattle = 321f;
        bot.Tra.Position = new Vector3(3, -40, 3);
        bot.Rigi!.Velocity = new Vector3(0, -30, 0);
        // A single frame is enough to notice the fall, lift the bot to height 8 and take away its
        // downward speed of 30.
        rig.Flow.Frame(0.05f);
        Assert.Equal(8f, bot.Tra.Position.Y, 3);
        Assert.InRange(bot.Rigi.Velocity.Length(), 0f, 0.5f);
        Assert.Equal(321f, bot.score.TotalScoreBattle);
    }

    [Fact]
    public void TheTraceStopsReportingTheBattleOnceItsManagerIsGone()
    {
        TraceRegistry trace = rig.Flow.Rt.Trace;
        Assert.Contains(trace.Sources, s => s.Key == "battle");
        GameObject.Destroy(rig.Battle.GameObject);
        // The frame lets the destruction take effect before the sources are read again.
        rig.Flow.Frame();
        Assert.DoesNotContain(trace.Sources, s => s.Key == "battle");
    }

    [Theory]
    [InlineData("ja", "ボット4", "ボット0")]
    [InlineData("en", "Bot 4", "Bot 0")]
    [InlineData("zh", "机器人4", "机器人0")]
    public void AShortRosterIsFilledFromTheBuiltInOneAndStoredEntriesWin(string lang, string shown4, string shown0)
    {
        RosterBot[] builtIn = Enumerable.Range(0, 10).Select(i => new RosterBot("b" + i, "ボット" + i, "Bot " + i, "机器人" + i, "w", "t", "C")).ToArray();
        DB db = rig.Db;
        // Three stored bots keep their slots, and built-in ones fill the other six in order. b3
        // and b4 are skipped because their user names are already present, so b0, b1, b2, b5, b6
        // and b7 follow and the nine slots are full.
        Array.Clear(db.BotStock);
        db.BotStock[0] = new BotInfo("mine", "Mine", "w", "t", "A");
        db.BotStock[1] = new BotInfo("b3", "Renamed", "w", "t", "S");
        db.BotStock[2] = new BotInfo("b4", "Bot 4", "w", "t", "B");    // stored under another language

        BattleManager.FillRoster(db, builtIn, lang);

        Assert.Equal(["mine", "b3", "b4", "b0", "b1", "b2", "b5", "b6", "b7"], db.BotStock.Select(b => b!.UserName));
        // Bot 4 is a built-in name and so changes with the language, while Renamed matches none
        // and is kept, as is the stored class S.
        Assert.Equal(["Mine", "Renamed", shown4, shown0], db.BotStock.Take(4).Select(b => b!.UserDisplayName));
        Assert.Equal("S", db.BotStock[1]!.Class);
    }
}
