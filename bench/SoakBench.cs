using Deckyard.App;

namespace Deckyard.Bench;

/// <summary>
/// The random-input soak at length: 30 minutes of game time of random riding in the generated park and in the
/// battle park, printing every invariant violation found. The goal is 0 for both.
/// </summary>
public sealed class SoakBench : IBenchmark
{
    public string Name => "soak.random";

    private const float Seconds = 30f * 60f;

    public IEnumerable<Figure> Run()
    {
        foreach (RandomSoak.Park park in new[] { RandomSoak.Park.Generated, RandomSoak.Park.Battle })
        {
            List<RandomSoak.Violation> found = RandomSoak.Run(park, 1, Seconds);
            foreach (RandomSoak.Violation v in found) Console.WriteLine(v);
            yield return new Figure($"soak.random.{park.ToString().ToLowerInvariant()}.violations", found.Count, "in 30 min");
        }
    }
}
