using Deckyard.Engine;
using Deckyard.Game.Data;
using SkaterComp = Deckyard.Game.Skater.Skater;

namespace Deckyard.Content.Tests;

/// <summary>The real park scene with a generated park, stepped frame by frame with the player's keys.</summary>
internal sealed class SoloParkRun : IDisposable
{
    public readonly Runtime Rt;

    public SoloParkRun(int seed, string? scene = null)
    {
        Rt = new Runtime(new RuntimeOptions { Seed = seed, DeviceLanguage = "en" });
        ContentLibrary.RegisterAll(Rt);
        DB.Open(Rt);
        Rt.Scenes.LoadNow(scene ?? "SoloPark");
    }

    public SkaterComp Player => DB.instance.Skaters[0];

    public void Step()
    {
        Rt.Frame(TimeState.FixedDeltaTime);
        Rt.EndFrame();
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    public bool StepUntil(Func<bool> done, int maxSteps)
    {
        for (int i = 0; i < maxSteps; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public void Press(Key k)
    {
        Rt.Input.KeyDown(k);
        Step();
    }

    public void Release(Key k)
    {
        Rt.Input.KeyUp(k);
        Step();
    }

    public void Dispose() => Rt.Dispose();
}
