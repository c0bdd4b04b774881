using Deckyard.Engine;

namespace Deckyard.Game.Skater;

/// <summary>On the body model: the clips' events call these operations, which run the bound actions.</summary>
public sealed class EventReceiver : Component
{
    public Action? actImpact;
    public Action? actPushKick;
    public Action? actRandingEnd;
    public Action? actFallOverEnd;
    public Action? actRunEnd;
    public Action? actRunRandingEnd;
    public Action? actCoffinEnd;

    /// <summary>Runs its action once, then forgets it.</summary>
    public void impact()
    {
        Action? a = actImpact;
        actImpact = null;
        a?.Invoke();
    }

    public void PushKick() => actPushKick?.Invoke();
    public void RandingEnd() => actRandingEnd?.Invoke();
    public void FallOverEnd() => actFallOverEnd?.Invoke();
    public void RunEnd() => actRunEnd?.Invoke();
    public void RunRandingEnd() => actRunRandingEnd?.Invoke();
    public void CoffinEnd() => actCoffinEnd?.Invoke();
}
