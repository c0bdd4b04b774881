using System.Diagnostics;

namespace Deckyard.Bench;

/// <summary>
/// The game's start as a player sees it: the built game started as a process with a fresh data directory, to the
/// end of its first drawn frame of the start screen and of the park (each run draws one frame and quits, so the
/// figure includes a short exit). Median of interleaved runs. Goals: under 0.8 s and 1.5 s.
/// </summary>
public sealed class StartBench : IBenchmark
{
    public string Name => "start";

    private const int Runs = 5;

    public IEnumerable<Figure> Run()
    {
        if (!Measure.HasDisplay(Name)) yield break;
        var first = new List<double>();
        var park = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            first.Add(Start());
            park.Add(Start("--scene", "SoloPark"));
        }
        yield return new Figure("start.firstframe", Median(first), "s");
        yield return new Figure("start.soloPark", Median(park), "s");
    }

    private static double Start(params string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "deckyard-bench-start-" + Guid.NewGuid().ToString("N"));
        string game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Deckyard.exe" : "Deckyard");
        var info = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in (string[])[.. args, "--frames", "1", "--seed", "1", "--data-dir", dir]) info.ArgumentList.Add(a);
        try
        {
            var sw = Stopwatch.StartNew();
            using Process p = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {game}");
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"{game} {string.Join(' ', args)} ended with {p.ExitCode}");
            return sw.Elapsed.TotalSeconds;
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
