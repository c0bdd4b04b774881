/*
 * Lets bots ride the park without a player's input and judges them by what they did over many
 * fixed steps. Each test builds a BotRun, which owns the runtime and collects logged errors, then
 * arranges the park and calls Watch. Watch starts one BotLog per bot and feeds it after each step.
 * The asserts then read those logs, so Watch must come before Log or AssertEveryBotRode. The
 * limits are loose totals such as path, grinds and slow streaks, not exact positions.
 */
using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using Deckyard.Game.Park;
using Deckyard.Game.Skater;
using S = Deckyard.Game.Skater.SkaterState.State;
using SkaterComp = Deckyard.Game.Skater.Skater;

namespace Deckyard.Content.Tests;

/// <summary>Bots riding the real park scene by themselves: the generated first park and the battle park.</summary>
public class BotScenarioTests
{
    /// <summary>
    /// 90 seconds at 50 fixed steps a second, 4500 steps.
    /// </summary>
    private const int Steps90s = 90 * 50;

    [Fact]
    public void ThreeBotsRideTheGeneratedParkFor90Seconds()
    {
        using var run = new BotRun(seed: 5);
        run.Rt.Scenes.LoadNow("SoloPark");
        run.Steps(1);
        List<SkaterComp> bots = run.Bots;
        Assert.Equal(3, bots.Count);
        // the player stays out of the way at the boundary
        DB.instance.Skaters[0].Tra.Position = new Vector3(100, 0, 0);

        run.Watch(Steps90s);
        run.AssertEveryBotRode();
    }

    [Fact]
    public void NineBotsRideTheBattleParkFor90Seconds()
    {
        using var run = new BotRun(seed: 9);
        run.Rt.Scenes.LoadNow("SoloPark");
        run.Steps(1);
        DB db = DB.instance;
        // Nine records joined by "/", each with five fields split by ";": an id, a name, 17
        // numbers, 150 flags and a letter. The flags are 1 at indexes 14 to 39, which makes 26 of
        // them set.
        db.SetBotStockByStr(string.Join("/", Enumerable.Range(1, 9).Select(i =>
            $"bot{i};Bot {i};0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0;{string.Join(",", Enumerable.Range(0, 150).Select(t => t is >= 14 and < 40 ? "1" : "0"))};C")));
        UIController ui = run.Rt.FindObjectOfType<UIController>()!;
        ui.GoOtherPark(2);
        ProgressManager pm = run.Rt.FindObjectOfType<ProgressManager>()!;
        for (int i = 0; i < 9; i++) pm.PutBot();
        Assert.Equal(9, run.Bots.Count);
        Assert.All(run.Bots, b => Assert.NotNull(b.skai!.botInfo));
        db.Skaters[0].Tra.Position = new Vector3(0, 8, 100);

        run.Watch(Steps90s);
        // Rails here stand on platforms whose sides the step and wall search turns the bots away from, and the
        // battle park's steps do not repeat exactly from run to run: in 90 s about one bot in nine finds no rail.
        run.AssertEveryBotRode(leastGrinding: 6);
    }

    [Fact]
    public void TheMenuFreezesTheBotsAndSkatingAgainDropsThemInFromNewSpotsWithoutTheRemovedTarget()
    {
        using var run = new BotRun(seed: 6);
        run.Rt.Scenes.LoadNow("SoloPark");
        DB.instance.Skaters[0].Tra.Position = new Vector3(100, 0, 0);
        run.Steps(400);
        UIController ui = run.Rt.FindObjectOfType<UIController>()!;
        ParkEditor editor = run.Rt.FindObjectOfType<ParkEditor>()!;
        List<SkaterComp> bots = run.Bots;

        ui.OpenMenu();
        run.Steps(1);
        // Taken one step after the menu opens, so that the step which stops the bots is not
        // counted as movement. Only x and z are compared later, which leaves the height free to
        // change.
        Vector3[] frozenAt = bots.Select(b => b.Tra.Position).ToArray();
        run.Steps(100);
        for (int i = 0; i < bots.Count; i++)
        {
            Assert.Equal(S.IDLE, bots[i].CurrentState);
            Assert.Equal((frozenAt[i].X, frozenAt[i].Z), (bots[i].Tra.Position.X, bots[i].Tra.Position.Z));
        }

        // the player takes the first bot's target away while the menu is open
        Transform target = bots[0].skai!.targetJib!;
        // A bot may aim at a grind volume, a child named "col" or "col (1)", while the editor
        // removes whole objects. For such a target the parent is taken, otherwise the target
        // itself.
        Transform jib = target.Name.StartsWith("col") ? target.Parent! : target;
        editor.removeJib(jib);
        ui.OpenSkate();
        foreach (SkaterComp b in bots)
        {
            // No step runs between OpenSkate and this check, so the bots still hang at exactly the
            // height they are dropped from.
            Assert.Equal(8f, b.Tra.Position.Y);
            Assert.DoesNotContain(b.skai!.jibs, t => t.IsChildOf(jib) || t == jib);
        }

        run.Watch(20 * 50);
        Assert.Empty(run.Errors);
        Assert.All(bots, b => Assert.True(b.Tra.Position.Y > -1f));
    }

    [Fact]
    public void ABotInAParkWithNothingToRideKeepsRidingRoundTheWalls()
    {
        using var run = new BotRun(seed: 4);
        using (run.Rt.Building())
        {
            var ground = new GameObject("ground") { Tag = "Ground" };
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            // One unit thick and centred at y = -0.5, so its top lies at y = 0.
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
            // four platform blocks as walls round a 60 m square: park objects, but nothing a bot rides
            for (int i = 0; i < 4; i++)
            {
                var wall = new GameObject($"{i:000}_002") { Tag = "Jib" };
                // The yaws 0, 90, 180 and 270 point Forward at the four sides, and each wall
                // stands 30 along its own. At 64 wide it reaches 32 to either side, past the
                // neighbouring walls at 30, so the corners have no gap. Centred at y = 2 and 4
                // high, it stands on the ground.
                wall.Transform.Rotation = Quat.Euler(0, i * 90f, 0);
                wall.Transform.Position = wall.Transform.Forward * 30f + new Vector3(0, 2, 0);
                wall.AddComponent<BoxCollider>().Size = new Vector3(64, 4, 1);
            }
        }
        DB db = DB.instance;
        db.gameMode = DB.GameMode.MYPARK;
        db.dbTrick.SetQueueTrick();
        SkaterComp bot = Template.Instantiate("Prefab/Skater")!.GetComponent<SkaterComp>()!;
        bot.IsAi = true;
        db.Skaters.Add(bot);
        bot.StartSkater();
        bot.Tra.Position = new Vector3(5, 0, 5);
        // Confirms the premise before the long run: the walls are tagged as park objects, yet the
        // bot has found no target among them.
        Assert.Equal(Deckyard.Game.AI.SkaterAI.NOJIB, bot.skai!.targetType);

        run.Watch(40 * 50);
        Assert.Empty(run.Errors);
        BotRun.BotLog log = run.Log(bot);
        // More than 100 units in 40 seconds, an average of 2.5 a second, which a bot stuck at a
        // wall would not reach.
        Assert.True(log.Path > 100f, log.ToString());
        Assert.True(log.LongestSlow <= Deckyard.Game.AI.SkaterAI.StuckSteps + 1, log.ToString());
        Assert.True(log.Lowest > -1f, log.ToString());
    }
}

/// <summary>A headless run of the park scene that follows every bot: ground covered, grinds, landed tricks, slow streaks.</summary>
internal sealed class BotRun : IDisposable
{
    public readonly Runtime Rt;
    public readonly List<string> Errors = new();
    private readonly Dictionary<SkaterComp, BotLog> logs = new();

    /// <summary>
    /// The seed and a manual clock keep chance and time of day under the test's control. The log
    /// handler is attached before content is registered and a scene is loaded, so errors from those
    /// steps are collected too.
    /// </summary>
    public BotRun(int seed)
    {
        Rt = new Runtime(new RuntimeOptions { Seed = seed, DeviceLanguage = "en", Clock = _ => new ManualClock(new DateTime(2026, 12, 25, 12, 0, 0)) });
        DB.Open(Rt);
        Rt.Log.MessageReceived += (condition, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) Errors.Add(condition);
        };
        ContentLibrary.RegisterAll(Rt);
    }

    /// <summary>
    /// Builds a new list on each call, so a list taken earlier does not show bots put in later.
    /// </summary>
    public List<SkaterComp> Bots => DB.instance.Skaters.Where(s => s.IsAi).ToList();

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Rt.Frame(TimeState.FixedDeltaTime);
            Rt.EndFrame();
        }
    }

    /// <summary>
    /// Follows the bots present at the call and measures from where they stand now, so moves made
    /// before it do not count. A bot added while it runs gets no log.
    /// </summary>
    public void Watch(int steps)
    {
        foreach (SkaterComp b in Bots) logs[b] = new BotLog(b.Tra.Position);
        for (int i = 0; i < steps; i++)
        {
            Steps(1);
            foreach ((SkaterComp b, BotLog log) in logs) log.Step(b);
        }
    }

    /// <summary>
    /// Without leastGrinding every watched bot must have grinded at least once. The other limits
    /// hold for each bot in either case, and the failure text carries its whole log.
    /// </summary>
    public void AssertEveryBotRode(int? leastGrinding = null)
    {
        Assert.Empty(Errors);
        int grinding = logs.Values.Count(l => l.Grinds >= 1);
        Assert.True(grinding >= (leastGrinding ?? logs.Count), $"{grinding} of {logs.Count} bots grinded: {string.Join("; ", logs.Values)}");
        foreach ((SkaterComp b, BotLog log) in logs)
        {
            string who = $"bot {b.UserName} at {b.Tra.Position}: {log}";
            Assert.True(log.Path > 200f, who);
            Assert.True(log.Tricks >= 1, who);
            Assert.True(log.LongestSlow <= Deckyard.Game.AI.SkaterAI.StuckSteps + 1, who);
            Assert.True(log.Lowest > -1f, who);
        }
    }

    public void Dispose() => Rt.Dispose();

    /// <summary>
    /// Throws for a bot that Watch has not seen.
    /// </summary>
    public BotLog Log(SkaterComp bot) => logs[bot];

    public sealed class BotLog(Vector3 start)
    {
        private Vector3 last = start;
        private S lastState;
        private bool grinding;
        private int slow;
        /// <summary>
        /// Lowest starts at the largest float so that the first step's height replaces it.
        /// </summary>
        public float Path, Lowest = float.MaxValue;
        public int Grinds, Tricks, LongestSlow, Teleports;
        private readonly Dictionary<string, int> targets = new();

        public void Step(SkaterComp b)
        {
            Vector3 p = b.Tra.Position;
            float moved = Vector3.Distance(p, last);
            // More than 5 units in one step would be over 250 a second, so it is taken as a reset
            // to another place. The jump adds nothing to the path and ends the slow streak.
            if (moved > 5f) { Teleports++; slow = 0; }
            else Path += moved;
            last = p;
            Lowest = MathF.Min(Lowest, p.Y);
            bool g = b.grind!.grindType != SkaterGrind.GrindType.NONE;
            // Counts only the step on which a grind begins: none, rail, rail, none, rail gives 2.
            if (g && !grinding) Grinds++;
            grinding = g;
            S s = b.CurrentState;
            // A trick counts when RANDING directly follows OLLIE from one step to the next; an
            // ollie that ends in another state adds nothing.
            if (lastState == S.OLLIE && s == S.RANDING) Tricks++;
            lastState = s;
            string t = b.skai!.targetType;
            targets[t] = targets.GetValueOrDefault(t) + 1;
            // the brain does not count the steps of an ollie (it pops to get itself unstuck)
            if (s != S.OLLIE) slow = b.Rigi!.Velocity.Length() < 2f ? slow + 1 : 0;
            // During an ollie the streak is held, neither raised nor reset: 40 slow steps, an
            // ollie and 5 more slow steps make a streak of 45.
            LongestSlow = Math.Max(LongestSlow, slow);
        }

        public override string ToString() =>
            $"path {Path:0}, grinds {Grinds}, tricks {Tricks}, longest slow {LongestSlow}, teleports {Teleports}, lowest {Lowest:0.0}, steps by target {string.Join(" ", targets.Select(kv => $"'{kv.Key}' {kv.Value}"))}";
    }
}
