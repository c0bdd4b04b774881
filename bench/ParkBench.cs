using System.Diagnostics;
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

/// <summary>Building a park of 150 objects (the start of a generated park) into an empty park. Goal: under 100 ms.</summary>
public sealed class ParkLoadMaxBench : IBenchmark
{
    public string Name => "park.load.max150";

    public IEnumerable<Figure> Run()
    {
        string text = ParkBenchScene.GeneratedPark(150);
        return ParkBenchScene.Figures(Name, p => p.Editor.deployPark(text), _ => { });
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

    private ParkBenchScene()
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 11 });
        ContentLibrary.RegisterAll(Runtime);
        DB.Open(Runtime);
        using (Runtime.Building()) Editor = ParkScene.Build(Runtime);
        DB.instance.gameMode = DB.GameMode.OTHERPARK;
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
    /// </summary>
    public static IEnumerable<Figure> Figures(string name, Action<ParkBenchScene> timed, Action<ParkBenchScene> prepare)
    {
        double alone = 0, withStep = 0;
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
        }
        yield return new Figure(name, alone / Iterations, "ms");
        yield return new Figure(name + ".firststep", withStep / Iterations, "ms");
    }

    /// <summary>The text of the first <paramref name="count"/> objects of a generated park.</summary>
    public static string GeneratedPark(int count)
    {
        using var scene = new ParkBenchScene();
        DB.instance.gameMode = DB.GameMode.MYPARK;
        scene.Editor.generator!.Generate(false);
        JibList list = scene.Editor.jibList;
        list.ReserveAllJib(0);
        if (list.Jibs.Count == 0) throw new InvalidOperationException("the generator placed nothing: are the park templates registered?");
        // A generated park usually holds more than enough; a small one is repeated.
        while (list.Jibs.Count < count) list.Jibs.AddRange(list.Jibs.Take(count - list.Jibs.Count).Select(j => j.Copy()).ToList());
        list.Jibs = list.Jibs.Take(count).ToList();
        return list.ToParkText();
    }

    public void Dispose() => Runtime.Dispose();
}
