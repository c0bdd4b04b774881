using Deckyard.Engine;
using S = Deckyard.Game.Skater.SkaterState.State;

namespace Deckyard.Game.Skater;

/// <summary>The sensor under the board: meeting the ground while airborne is a touch-down.</summary>
public sealed class UnderCol : Component
{
    public Skater? skater;
    /// <summary>Stay notifications since the last check; every 11th one checks again.</summary>
    public int frameSpan;

    protected override void Awake() => skater ??= GetComponentInParent<Skater>();

    protected override void OnTriggerEnter(Collider other) => Check(other);

    protected override void OnTriggerStay(Collider other)
    {
        if (++frameSpan <= 10) return;
        frameSpan = 0;
        Check(other);
    }

    private void Check(Collider other)
    {
        if (skater?.skst?.state is not (S.AIR or S.OLLIE or S.RUNJUMP or S.COFFINJUMP)) return;
        if (other.Tag is "Ground" or "Jib" or "JibChild") skater.Randing();
    }
}
