using Deckyard.App;

namespace Deckyard.Bench;

/// <summary>One headless frame (simulation only) of the player's park with the player and three bots.</summary>
public sealed class ParkSimBench : IBenchmark
{
    public string Name => "frame.mypark4.headless";

    public IEnumerable<Figure> Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "deckyard-bench-" + Guid.NewGuid().ToString("N"));
        LaunchOptions o = LaunchOptions.Parse(["--headless", "--scene", "SoloPark", "--data-dir", dir, "--seed", "1"], out _)!;
        using GameHost host = GameHost.Create(o, out _, out _)!;
        double ms = Measure.MeanMs(() => { host.RunFrame(GameHost.ScriptedFrameTime); host.Runtime.EndFrame(); }, 600, 60);
        yield return new Figure("frame.mypark4.headless", ms, "ms");
    }
}
