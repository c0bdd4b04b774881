using Deckyard.Engine;

namespace Deckyard.Game.Skater;

/// <summary>A sensor at the nose or tail of the board: touched when a grind volume met it within the last second.</summary>
public sealed class NoseTailCol : Component
{
    public bool IsTouched;
    public float cnt;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "GrindCollider") return;
        IsTouched = true;
        cnt = 1f;
    }

    protected override void Update()
    {
        if (!IsTouched) return;
        cnt -= Time.DeltaTime;
        if (cnt > 0f) return;
        cnt = 0f;
        IsTouched = false;
    }
}
