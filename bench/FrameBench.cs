using Deckyard.App;
using Deckyard.App.Window;

namespace Deckyard.Bench;

/// <summary>The cost of one frame of the demo scene, headless and (with a display) in the window.</summary>
public sealed class FrameBench : IBenchmark
{
    public string Name => "frame.demo";

    public IEnumerable<Figure> Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "deckyard-bench-" + Guid.NewGuid().ToString("N"));
        LaunchOptions o = LaunchOptions.Parse(["--headless", "--scene", "demo", "--data-dir", dir, "--seed", "1"], out _)!;
        using (GameHost host = GameHost.Create(o, out _, out _)!)
        {
            double ms = Measure.MeanMs(() => { host.RunFrame(GameHost.ScriptedFrameTime); host.Runtime.EndFrame(); }, 2000);
            yield return new Figure("frame.demo.headless", ms, "ms");
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frame.demo.window: no display (run under xvfb-run for it)");
            yield break;
        }
        LaunchOptions w = LaunchOptions.Parse(["--scene", "demo", "--data-dir", dir, "--seed", "1", "--frames", "100000"], out _)!;
        using GameHost whost = GameHost.Create(w, out _, out _)!;
        using var window = new GameWindow(whost);
        yield return new Figure("frame.demo.window", Measure.MeanMs(window.StepOnce, 300, 30), "ms");
    }
}
