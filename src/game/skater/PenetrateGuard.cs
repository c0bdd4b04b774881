using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Skater;

/// <summary>The capsule around the skater: a skater that has driven into a park object is put back out of it.</summary>
public sealed class PenetrateGuard : Component
{
    public Skater? skater;

    /// <summary>How far back along its forward axis the skater is put.</summary>
    private const float StepBack = 0.2f;

    protected override void Awake() => skater ??= GetComponentInParent<Skater>();

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnTriggerStay(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (other.Tag is "Jib" or "JibChild") touchJib();
    }

    public void touchJib()
    {
        Skater? sk = skater;
        if (sk == null || sk.CurrentState == SkaterState.State.COFFIN) return;
        sk.Tra.Position += sk.Unblocked(-sk.Tra.Forward * StepBack);
        bool playerRunning = !sk.IsAi && sk.skrun?.OnRun == true;
        if (!playerRunning && sk.Rigi != null) sk.Rigi.Velocity = Vector3.Zero;
    }
}
