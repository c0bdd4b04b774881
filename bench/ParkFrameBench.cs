using Deckyard.App;
using Deckyard.App.Window;

namespace Deckyard.Bench;

/// <summary>One frame of the player's park with the player and three bots: simulation alone, and drawn in the window.</summary>
public sealed class ParkFrameBench : IBenchmark
{
    public string Name => "frame.mypark4";

    public IEnumerable<Figure> Run()
    {
        using (GameHost host = Measure.Host("--headless", "--scene", "SoloPark"))
        {
            double ms = Measure.MeanMs(() => { host.RunFrame(GameHost.ScriptedFrameTime); host.Runtime.EndFrame(); }, 600, 60);
            yield return new Figure("frame.mypark4.headless", ms, "ms");
        }
        if (!Measure.HasDisplay("frame.mypark4.window")) yield break;
        using GameHost whost = Measure.Host("--scene", "SoloPark", "--frames", "100000");
        using var window = new GameWindow(whost);
        yield return new Figure("frame.mypark4.window", Measure.MeanMs(window.StepOnce, 300, 60), "ms");
        yield return new Figure("frame.mypark4.drawcalls", window.DrawCalls, "calls");
    }
}
