using Deckyard.Engine;

namespace Deckyard.Game.Skater;

/// <summary>The sensor at the hips: anything it meets calls the balance check.</summary>
public sealed class CenterCol : Component
{
    public Skater? skater;

    protected override void Awake() => skater ??= GetComponentInParent<Skater>();

    protected override void OnTriggerEnter(Collider other)
    {
        // The skater's own colliders always overlap its sensors; they are no contact.
        if (skater == null || other.AttachedRigidbody == skater.Rigi) return;
        skater.TouchBalance();
    }
}
