using Deckyard.Engine;

namespace Deckyard.Content.Tests;

/// <summary>A headless runtime stepped one physics step per frame, with the player's keys pressed between steps.</summary>
internal abstract class SteppedRun(Runtime rt) : IDisposable
{
    public readonly Runtime Rt = rt;

    /// <summary>One frame of one physics step.</summary>
    public void Step()
    {
        Rt.Frame(TimeState.FixedDeltaTime);
        Rt.EndFrame();
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    /// <summary>Steps until the condition holds; false when it never did within the limit.</summary>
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

    public virtual void Dispose() => Rt.Dispose();
}
