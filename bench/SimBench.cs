using System.Diagnostics;
using System.Numerics;
using Deckyard.Content;
using Deckyard.Content.Park;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Park;
using SkaterComp = Deckyard.Game.Skater.Skater;

namespace Deckyard.Bench;

/// <summary>
/// One physics step of the whole game in the generated first park, measured as a frame that runs one step:
/// every component's step, the rigid bodies and the triggers, then the frame's clip players and delayed
/// calls, with the player pushing and carving and three bots riding by their brains.
/// </summary>
public sealed class SimBench : IBenchmark
{
    public string Name => "sim.step.mypark4";

    public IEnumerable<Figure> Run()
    {
        using var rt = SimPark.Open(DB.GameMode.MYPARK, 11);
        SimPark.Skaters(rt, 4);
        (double mean, double p99) = SimPark.TimeSteps(rt, 2000);
        yield return new Figure(Name, mean, "ms per frame of one step");
        yield return new Figure(Name + ".p99", p99, "ms per frame of one step");
        // The same frame without its physics step: the difference is the step itself.
        double frameOnly = Measure.MeanMs(() => { rt.Frame(0f); rt.EndFrame(); }, 2000, warmup: 100);
        yield return new Figure(Name + ".frame", frameOnly, "ms per frame without a step");
    }
}

/// <summary>One physics step of a battle: ten skaters (the player and nine bots with their brains) in the battle park.</summary>
public sealed class BattleSimBench : IBenchmark
{
    public string Name => "sim.step.battle10";

    public IEnumerable<Figure> Run()
    {
        (double mean, double p99) = SimBattleBench.Measure(10);
        yield return new Figure(Name, mean, "ms per frame of one step");
        yield return new Figure(Name + ".p99", p99, "ms per frame of one step");
    }
}

/// <summary>The park scene's parts the step needs, without the screens: a park, skaters from the template, scripted input.</summary>
internal static class SimPark
{
    public static Runtime Open(DB.GameMode mode, int seed)
    {
        // "now" from the game clock, as in scripted runs, so that every run of a benchmark rides the same way
        var rt = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            DeviceLanguage = "en",
            Clock = time => new GameTimeClock(time, GameTimeClock.DefaultStart),
        });
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        ParkEditor editor;
        using (rt.Building()) editor = ParkScene.Build(rt);
        DB db = DB.instance;
        db.gameMode = mode;
        db.ParkID = mode == DB.GameMode.BATTLE ? 2 : 0;
        if (mode == DB.GameMode.BATTLE)
        {
            editor.Init();
            // the battle bots take their records (and their tricks) from the roster
            string tricks = string.Join(",", Enumerable.Range(0, 150).Select(t => t is >= 14 and < 40 ? "1" : "0"));
            db.SetBotStockByStr(string.Join("/", Enumerable.Range(1, 9).Select(i => $"bot{i};Bot {i};{Deckyard.Game.Appearance.WearTables.DefaultStrWear};{tricks};C")));
        }
        else
        {
            editor.generator?.Generate(false);
            editor.jibList.ReserveAllJib(0);
        }
        db.dbTrick.SetQueueTrick();
        return rt;
    }

    /// <summary>The player first, then the bots, each dropped in at a random spot.</summary>
    public static void Skaters(Runtime rt, int count)
    {
        DB db = DB.instance;
        for (int i = 0; i < count; i++)
        {
            SkaterComp sk = Template.Instantiate("Prefab/Skater")!.GetComponent<SkaterComp>()!;
            sk.IsAi = i > 0;
            db.Skaters.Add(sk);
            sk.SetMySkater();
            sk.Tra.Position = i == 0 ? new Vector3(-30, 2, -30) : db.GetRandomPosition();
        }
        rt.Input.ScriptAxis("Vertical", 1f);
        rt.Input.ScriptAxis("Horizontal", 0.4f);
        // let everyone land and get going
        for (int i = 0; i < 300; i++) Step(rt, i);
    }

    private static void Step(Runtime rt, int step)
    {
        // the player kicks now and then so it keeps its speed; the bots push by themselves
        if (step % 25 == 0) DB.instance.Skaters[0].eventReceiver?.PushKick();
        rt.Frame(TimeState.FixedDeltaTime);
        rt.EndFrame();
    }

    public static (double mean, double p99) TimeSteps(Runtime rt, int steps)
    {
        var times = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Step(rt, i);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times.Average(), times[(int)(steps * 0.99)]);
    }
}

/// <summary>
/// One physics step of the whole game with ten real skaters (every sensor, the player and nine bots with their
/// brains) in the battle park, measured after the first few thousand steps have warmed the code up; and the same
/// with twenty. Goals: under 0.35 ms mean, p99 under 0.8 ms; twenty under 0.7 ms.
/// </summary>
public sealed class SimBattleBench : IBenchmark
{
    public string Name => "sim.step.battle10.real";

    private const int WarmupSteps = 3000;
    private const int MeasuredSteps = 2000;

    public IEnumerable<Figure> Run()
    {
        (double mean, double p99) = Measure(10);
        yield return new Figure(Name, mean, "ms per step");
        yield return new Figure(Name + ".p99", p99, "ms per step");
        (mean, _) = Measure(20);
        yield return new Figure("sim.step.battle20.real", mean, "ms per step");
    }

    /// <summary>Mean and p99 of a step with <paramref name="count"/> skaters, after the JIT has warmed up.</summary>
    internal static (double mean, double p99) Measure(int count)
    {
        using Runtime rt = SimPark.Open(DB.GameMode.BATTLE, 11);
        SimPark.Skaters(rt, count);
        SimPark.TimeSteps(rt, WarmupSteps);
        return SimPark.TimeSteps(rt, MeasuredSteps);
    }
}
