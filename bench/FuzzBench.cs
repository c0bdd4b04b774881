using Deckyard.Game.Tests;

namespace Deckyard.Bench;

/// <summary>Ten thousand seeded damages of a real park file. Goal: 0 crashes, 0 lost valid entries, 0 originals without a copy.</summary>
public sealed class FuzzParkBench : IBenchmark
{
    public string Name => "fuzz.park";

    public IEnumerable<Figure> Run() => FuzzFigures.Of(StoredDataFuzz.Park(10_000, seed: 1));
}

/// <summary>Ten thousand seeded damages of a real preferences file. Goal: 0 crashes, 0 lost valid values, 0 originals without a copy.</summary>
public sealed class FuzzPrefsBench : IBenchmark
{
    public string Name => "fuzz.prefs";

    public IEnumerable<Figure> Run() => FuzzFigures.Of(StoredDataFuzz.Prefs(10_000, seed: 1));
}

internal static class FuzzFigures
{
    public static IEnumerable<Figure> Of(StoredDataFuzz.Report r)
    {
        foreach (string f in r.Failures) Console.WriteLine(f);
        return
        [
            new Figure(r.Family + ".cases", r.Cases, "cases"),
            new Figure(r.Family + ".crashes", r.Crashes, "cases"),
            new Figure(r.Family + ".lost", r.LostEntries, "entries"),
            new Figure(r.Family + ".nocopy", r.OriginalsWithoutCopy, "cases"),
        ];
    }
}
