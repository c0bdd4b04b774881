using Deckyard.App;
using Deckyard.App.Window;

namespace Deckyard.Bench;

/// <summary>The cost of one frame of the demo scene, headless and (with a display) in the window.</summary>
public sealed class FrameBench : IBenchmark
{
    public string Name => "frame.demo";

    public IEnumerable<Figure> Run()
    {
        using (GameHost host = Measure.Host("--headless", "--scene", "demo"))
        {
            double ms = Measure.MeanMs(() => { host.RunFrame(GameHost.ScriptedFrameTime); host.Runtime.EndFrame(); }, 2000);
            yield return new Figure("frame.demo.headless", ms, "ms");
        }
        if (!Measure.HasDisplay("frame.demo.window")) yield break;
        using GameHost whost = Measure.Host("--scene", "demo", "--frames", "100000");
        using var window = new GameWindow(whost);
        yield return new Figure("frame.demo.window", Measure.MeanMs(window.StepOnce, 300, 30), "ms");
    }
}
