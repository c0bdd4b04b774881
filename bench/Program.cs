using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Deckyard.Bench;

/// <summary>One benchmark: a name and the figures it measures.</summary>
public interface IBenchmark
{
    string Name { get; }
    IEnumerable<Figure> Run();
}

public readonly record struct Figure(string Name, double Value, string Unit);

public static class Program
{
    public static int Main(string[] args)
    {
        IBenchmark[] all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToArray();
        string[] unknown = args.Where(a => all.All(b => !Matches(b, a))).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine($"unknown benchmark: {string.Join(", ", unknown)}");
            Console.Error.WriteLine("known: " + string.Join(" ", all.Select(b => b.Name)));
            return 2;
        }
#if DEBUG
        Console.Error.WriteLine("warning: benchmarks should run in Release (-c Release)");
#endif
        foreach (IBenchmark b in all.Where(b => args.Length == 0 || args.Any(a => Matches(b, a))))
            foreach (Figure f in b.Run())
                Console.WriteLine($"{f.Name}: {f.Value.ToString("0.###", CultureInfo.InvariantCulture)} {f.Unit}");
        return 0;
    }

    private static bool Matches(IBenchmark b, string arg) => b.Name == arg || b.Name.StartsWith(arg + ".", StringComparison.Ordinal);
}

/// <summary>Timing helpers shared by the benchmarks.</summary>
public static class Measure
{
    /// <summary>A game run from the command line, with its own throwaway data directory and a fixed seed.</summary>
    public static Deckyard.App.GameHost Host(params string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "deckyard-bench-" + Guid.NewGuid().ToString("N"));
        Deckyard.App.LaunchOptions o = Deckyard.App.LaunchOptions.Parse([.. args, "--data-dir", dir, "--seed", "1"], out string? error)
            ?? throw new ArgumentException(error);
        return Deckyard.App.GameHost.Create(o, out _, out error) ?? throw new ArgumentException(error);
    }

    public static bool HasDisplay(string figure)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        Console.Error.WriteLine($"{figure}: no display (run under xvfb-run for it)");
        return false;
    }

    /// <summary>Mean milliseconds per call of <paramref name="action"/> after a warm-up.</summary>
    public static double MeanMs(Action action, int iterations, int warmup = 20)
    {
        for (int i = 0; i < warmup; i++) action();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++) action();
        return sw.Elapsed.TotalMilliseconds / iterations;
    }
}
