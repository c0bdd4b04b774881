using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using Deckyard.Game.Skater;
using S = Deckyard.Game.Skater.SkaterState.State;
using SkaterComp = Deckyard.Game.Skater.Skater;

namespace Deckyard.Content.Tests;

/// <summary>Bots riding the real park scene by themselves: the generated first park and the battle park.</summary>
public class BotScenarioTests
{
    private const int Steps90s = 90 * 50;

    [Fact]
    public void Three_bots_ride_the_generated_park_for_90_seconds()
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
    public void Nine_bots_ride_the_battle_park_for_90_seconds()
    {
        using var run = new BotRun(seed: 9);
        run.Rt.Scenes.LoadNow("SoloPark");
        run.Steps(1);
        DB db = DB.instance;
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
        run.AssertEveryBotRode();
    }
}

/// <summary>A headless run of the park scene that follows every bot: ground covered, grinds, landed tricks, slow streaks.</summary>
internal sealed class BotRun : IDisposable
{
    public readonly Runtime Rt;
    public readonly List<string> Errors = new();
    private readonly Dictionary<SkaterComp, BotLog> logs = new();

    public BotRun(int seed)
    {
        Rt = new Runtime(new RuntimeOptions { Seed = seed, DeviceLanguage = "en" });
        // a fresh profile, so the run does not depend on the tests before it
        DB.ResetInstance(new ManualProfileClock(new DateTime(2026, 12, 25, 12, 0, 0)));
        Rt.Log.MessageReceived += (condition, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) Errors.Add(condition);
        };
        ContentLibrary.RegisterAll(Rt);
    }

    public List<SkaterComp> Bots => DB.instance.Skaters.Where(s => s.IsAi).ToList();

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Rt.Frame(TimeState.FixedDeltaTime);
            Rt.EndFrame();
        }
    }

    public void Watch(int steps)
    {
        foreach (SkaterComp b in Bots) logs[b] = new BotLog(b.Tra.Position);
        for (int i = 0; i < steps; i++)
        {
            Steps(1);
            foreach ((SkaterComp b, BotLog log) in logs) log.Step(b);
        }
    }

    public void AssertEveryBotRode()
    {
        foreach ((SkaterComp b, BotLog log) in logs) Console.Error.WriteLine($"BOTLOG {b.UserName} {log}");
        Assert.Empty(Errors);
        foreach ((SkaterComp b, BotLog log) in logs)
        {
            string who = $"bot {b.UserName} at {b.Tra.Position}: {log}";
            Assert.True(log.Path > 200f, who);
            Assert.True(log.Grinds >= 1, who);
            Assert.True(log.Tricks >= 1, who);
            Assert.True(log.LongestSlow <= Deckyard.Game.AI.SkaterAI.StuckSteps + 1, who);
            Assert.True(log.Lowest > -1f, who);
        }
    }

    public void Dispose() => Rt.Dispose();

    private sealed class BotLog(Vector3 start)
    {
        private Vector3 last = start;
        private S lastState;
        private bool grinding;
        private int slow;
        public float Path, Lowest = float.MaxValue;
        public int Grinds, Tricks, LongestSlow, Teleports;

        public void Step(SkaterComp b)
        {
            Vector3 p = b.Tra.Position;
            float moved = Vector3.Distance(p, last);
            if (moved > 5f) { Teleports++; slow = 0; }
            else Path += moved;
            last = p;
            Lowest = MathF.Min(Lowest, p.Y);
            bool g = b.grind!.grindType != SkaterGrind.GrindType.NONE;
            if (g && !grinding) Grinds++;
            grinding = g;
            S s = b.CurrentState;
            if (lastState == S.OLLIE && s == S.RANDING) Tricks++;
            lastState = s;
            // the brain does not count the steps of an ollie (it pops to get itself unstuck)
            if (s != S.OLLIE) slow = b.Rigi!.Velocity.Length() < 2f ? slow + 1 : 0;
            LongestSlow = Math.Max(LongestSlow, slow);
        }

        public override string ToString() =>
            $"path {Path:0}, grinds {Grinds}, tricks {Tricks}, longest slow {LongestSlow}, teleports {Teleports}, lowest {Lowest:0.0}";
    }
}
