using Deckyard.App;
using Deckyard.App.Window;

namespace Deckyard.Bench;

/// <summary>One frame of the player's park with the player and three bots, drawn in the window (needs a display).</summary>
public sealed class ParkFrameBench : IBenchmark
{
    public string Name => "frame.mypark4";

    public IEnumerable<Figure> Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frame.mypark4: no display (run under xvfb-run for it)");
            yield break;
        }
        string dir = Path.Combine(Path.GetTempPath(), "deckyard-bench-" + Guid.NewGuid().ToString("N"));
        LaunchOptions o = LaunchOptions.Parse(["--scene", "SoloPark", "--data-dir", dir, "--seed", "1", "--frames", "100000"], out _)!;
        using GameHost host = GameHost.Create(o, out _, out _)!;
        using var window = new GameWindow(host);
        yield return new Figure("frame.mypark4.window", Measure.MeanMs(window.StepOnce, 300, 60), "ms");
        yield return new Figure("frame.mypark4.drawcalls", window.DrawCalls, "calls");
    }
}
