using System.Diagnostics;
using System.Numerics;
using Deckyard.Content;
using Deckyard.Content.Park;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Park;

namespace Deckyard.Bench;

/// <summary>Building the battle park from its text into an empty park. Goal: under 100 ms.</summary>
public sealed class ParkLoadBattleBench : IBenchmark
{
    public string Name => "park.load.battle";

    public IEnumerable<Figure> Run()
    {
        return ParkBenchScene.Figures(Name, p => p.Editor.deployPark(BattlePark.Json), _ => { });
    }
}

/// <summary>
/// Building a park of 150 distinct objects into an empty park, with its first step, and the 300 steps after the
/// load against 300 ordinary steps of the same park later on. Goals: under 30 ms with the first step, the 300
/// steps after within 1.2× of ordinary ones.
/// </summary>
public sealed class ParkLoadMaxBench : IBenchmark
{
    public string Name => "park.load.max150";

    public IEnumerable<Figure> Run()
    {
        string text = ParkBenchScene.GeneratedPark(150);
        // The player rides while the park appears, so that ordinary steps are a real park's.
        return ParkBenchScene.Figures(Name, p => p.Editor.deployPark(text), p => p.AddPlayer(), stepsAfter: 300);
    }
}

/// <summary>Clearing a shown park (ChangePark to an empty park), and changing to the same park again (objects reused). Goal: under 100 ms.</summary>
public sealed class ParkClearBench : IBenchmark
{
    public string Name => "park.clear";

    public IEnumerable<Figure> Run()
    {
        string max = ParkBenchScene.GeneratedPark(150);
        const string empty = "{\"idmg\":2,\"parkInfo\":[]}";
        return ParkBenchScene.Figures("park.clear.battle", p => p.Editor.ChangePark(), p => Shown(p, BattlePark.Json, empty))
            .Concat(ParkBenchScene.Figures("park.clear.max150", p => p.Editor.ChangePark(), p => Shown(p, max, empty)))
            .Concat(ParkBenchScene.Figures("park.clear.rebuild.battle", p => p.Editor.ChangePark(), p => Shown(p, BattlePark.Json, BattlePark.Json)));
    }

    private static void Shown(ParkBenchScene p, string park, string next)
    {
        p.Editor.deployPark(park);
        p.Runtime.Frame(TimeState.FixedDeltaTime);
        p.ShowNext(next);
    }
}

/// <summary>A fresh runtime with the game's content and an empty park scene, for one timed operation.</summary>
internal sealed class ParkBenchScene : IDisposable
{
    private const int Iterations = 30;
    private const int Warmup = 3;

    public readonly Runtime Runtime;
    public readonly ParkEditor Editor;

    private ParkBenchScene(int seed = 11)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        ContentLibrary.RegisterAll(Runtime);
        DB.Open(Runtime);
        using (Runtime.Building()) Editor = ParkScene.Build(Runtime);
        DB.instance.gameMode = DB.GameMode.OTHERPARK;
    }

    /// <summary>The player's skater, pushing ahead and carving.</summary>
    public void AddPlayer()
    {
        GameObject go = Template.Instantiate("Prefab/Skater")!;
        Deckyard.Game.Skater.Skater sk = go.GetComponent<Deckyard.Game.Skater.Skater>()!;
        DB.instance.Skaters.Add(sk);
        sk.Tra.Position = new Vector3(0, 2, -30);
        sk.SetMySkater();
        Runtime.Input.ScriptAxis("Vertical", 1f);
        Runtime.Input.ScriptAxis("Horizontal", 0.3f);
    }

    /// <summary>Makes <see cref="ParkEditor.ChangePark"/> go to a park of this text.</summary>
    public void ShowNext(string text)
    {
        DB.instance.ParkID = 1;
        DB.instance.dbJib.JsonParkOther = text;
    }

    /// <summary>
    /// Mean milliseconds of <paramref name="timed"/> alone and together with the frame after it (its physics step
    /// builds the colliders of what appeared), each run in a fresh scene prepared by <paramref name="prepare"/>.
    /// With <paramref name="stepsAfter"/>, also the median total of that many steps right after the operation
    /// and of as many ordinary steps once the scene has settled.
    /// </summary>
    public static IEnumerable<Figure> Figures(string name, Action<ParkBenchScene> timed, Action<ParkBenchScene> prepare, int stepsAfter = 0)
    {
        double alone = 0, withStep = 0;
        var after = new List<double>();
        var ordinary = new List<double>();
        if (stepsAfter > 0)
        {
            // The first few thousand steps of a process run slow while the code is compiled: not the park's doing.
            using var warm = new ParkBenchScene();
            prepare(warm);
            timed(warm);
            warm.Steps(2500);
        }
        for (int i = 0; i < Warmup + Iterations; i++)
        {
            using var scene = new ParkBenchScene();
            prepare(scene);
            scene.Runtime.Frame(TimeState.FixedDeltaTime);
            long start = Stopwatch.GetTimestamp();
            timed(scene);
            double op = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            scene.Runtime.Frame(TimeState.FixedDeltaTime);
            double all = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i < Warmup) continue;
            alone += op;
            withStep += all;
            // The steps after are costly to repeat: a few runs give their median.
            if (stepsAfter == 0 || i >= Warmup + StepRuns) continue;
            after.Add(scene.Steps(stepsAfter));
            scene.Steps(stepsAfter);
            ordinary.Add(scene.Steps(stepsAfter));
        }
        yield return new Figure(name, alone / Iterations, "ms");
        yield return new Figure(name + ".firststep", withStep / Iterations, "ms");
        if (stepsAfter == 0) yield break;
        double a = Median(after), o = Median(ordinary);
        yield return new Figure($"{name}.after{stepsAfter}", a, "ms in total");
        yield return new Figure($"{name}.ordinary{stepsAfter}", o, "ms in total");
        yield return new Figure($"{name}.after{stepsAfter}.ratio", a / o, "x");
    }

    private const int StepRuns = 5;

    /// <summary>Total milliseconds of <paramref name="count"/> frames of one physics step each.</summary>
    private double Steps(int count)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < count; i++)
        {
            Runtime.Frame(TimeState.FixedDeltaTime);
            Runtime.EndFrame();
        }
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// The text of a park of <paramref name="count"/> objects from generated parks of several seeds, each object
    /// kept only where no object kept before stands (a real park, no coincident copies).
    /// </summary>
    public static string GeneratedPark(int count)
    {
        const float Apart = 3f;
        var kept = new List<Jib>();
        for (int seed = 11; kept.Count < count; seed++)
        {
            if (seed > 60) throw new InvalidOperationException($"generated parks gave only {kept.Count} distinct objects");
            using var scene = new ParkBenchScene(seed);
            DB.instance.gameMode = DB.GameMode.MYPARK;
            scene.Editor.generator!.Generate(false);
            JibList generated = scene.Editor.jibList;
            generated.ReserveAllJib(0);
            if (generated.Jibs.Count == 0) throw new InvalidOperationException("the generator placed nothing: are the park templates registered?");
            foreach (Jib j in generated.Jibs)
                if (kept.Count < count && !j.IsRemoved && kept.All(k => Vector3.Distance(k.pos, j.pos) >= Apart)) kept.Add(j.Copy());
        }
        using var last = new ParkBenchScene();
        JibList list = last.Editor.jibList;
        for (int i = 0; i < kept.Count; i++) kept[i].idDeploy = i;
        list.Jibs = kept;
        return list.ToParkText();
    }

    public void Dispose() => Runtime.Dispose();
}
