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
/// calls, with the player and three more skaters riding (pushing and carving).
/// </summary>
public sealed class SimBench : IBenchmark
{
    public string Name => "sim.step.mypark4";

    public IEnumerable<Figure> Run()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 11, DeviceLanguage = "en" });
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        ParkEditor editor;
        using (rt.Building()) editor = ParkScene.Build(rt);
        DB db = DB.instance;
        db.gameMode = DB.GameMode.MYPARK;
        editor.generator?.Generate(false);
        editor.jibList.ReserveAllJib(0);
        db.dbTrick.SetQueueTrick();

        var skaters = new List<SkaterComp>();
        for (int i = 0; i < 4; i++)
        {
            GameObject go = Template.Instantiate("Prefab/Skater")!;
            SkaterComp sk = go.GetComponent<SkaterComp>()!;
            sk.IsAi = i > 0;
            db.Skaters.Add(sk);
            sk.Tra.Position = new Vector3(-30 + i * 20, 2, -30);
            sk.SetMySkater();
            skaters.Add(sk);
        }
        rt.Input.ScriptAxis("Vertical", 1f);
        rt.Input.ScriptAxis("Horizontal", 0.4f);

        int step = 0;
        void OneStep()
        {
            // The bots have no brain yet: they push and carve like the player, in their own circles.
            for (int i = 1; i < skaters.Count; i++) skaters[i].VecPush = new Vector2(i % 2 == 0 ? 0.5f : -0.5f, 1f);
            // Kick now and then so the riders keep their speed.
            if (step++ % 25 == 0)
                foreach (SkaterComp sk in skaters) sk.eventReceiver?.PushKick();
            rt.Frame(TimeState.FixedDeltaTime);
            rt.EndFrame();
        }

        for (int i = 0; i < 200; i++) OneStep();
        double ms = Measure.MeanMs(OneStep, 2000, warmup: 100);
        yield return new Figure(Name, ms, "ms per frame of one step");
        // The same frame without its physics step: the difference is the step itself.
        double frameOnly = Measure.MeanMs(() => { rt.Frame(0f); rt.EndFrame(); }, 2000, warmup: 100);
        yield return new Figure(Name + ".frame", frameOnly, "ms per frame without a step");
    }
}

/// <summary>
/// One physics step of the whole game with ten real skaters (every sensor, the player and nine bots pushing and
/// carving) in the battle park, measured after the first few thousand steps have warmed the code up; and the same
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

    private static (double mean, double p99) Measure(int count)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 11, DeviceLanguage = "en" });
        ContentLibrary.RegisterAll(rt);
        DB.Open(rt);
        ParkEditor editor;
        using (rt.Building()) editor = ParkScene.Build(rt);
        DB db = DB.instance;
        db.gameMode = DB.GameMode.OTHERPARK;
        editor.deployPark(BattlePark.Json);
        db.dbTrick.SetQueueTrick();

        var skaters = new List<SkaterComp>();
        for (int i = 0; i < count; i++)
        {
            GameObject go = Template.Instantiate("Prefab/Skater")!;
            SkaterComp sk = go.GetComponent<SkaterComp>()!;
            sk.IsAi = i > 0;
            db.Skaters.Add(sk);
            // Spread over the park in rows, so that they meet its objects and each other.
            sk.Tra.Position = new Vector3(-40 + (i % 5) * 20, 2, -30 + (i / 5) * 15);
            sk.SetMySkater();
            skaters.Add(sk);
        }
        rt.Input.ScriptAxis("Vertical", 1f);
        rt.Input.ScriptAxis("Horizontal", 0.4f);

        int step = 0;
        void OneStep()
        {
            for (int i = 1; i < skaters.Count; i++) skaters[i].VecPush = new Vector2(i % 2 == 0 ? 0.5f : -0.5f, 1f);
            if (step++ % 25 == 0)
                foreach (SkaterComp sk in skaters) sk.eventReceiver?.PushKick();
            rt.Frame(TimeState.FixedDeltaTime);
            rt.EndFrame();
        }

        for (int i = 0; i < WarmupSteps; i++) OneStep();
        var times = new double[MeasuredSteps];
        for (int i = 0; i < MeasuredSteps; i++)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            OneStep();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        double mean = times.Average();
        Array.Sort(times);
        return (mean, times[(int)(MeasuredSteps * 0.99)]);
    }
}
