/*
 * Each foot sensor reports trigger contacts to the collector on the skater's root, which keeps one
 * touch flag per area for others to query. Contacts with the skater's own rigid body are filtered
 * out first.
 */
using Deckyard.Engine;

namespace Deckyard.Game.Skater;

/// <summary>Collects which of the board's five foot areas touch something.</summary>
public sealed class SkaterFootColliders : Component
{
    /// <summary>
    /// SkaterAssembly casts a foot's list index to this enum, so the numbers must match that order.
    /// </summary>
    public enum FootArea { CENTER = 0, FRONTRIGHT = 1, FRONTLEFT = 2, BACKRIGHT = 3, BACKLEFT = 4 }

    /// <summary>
    /// All areas start as touching, so GetFootNum gives 5 until an exit arrives.
    /// </summary>
    public Dictionary<FootArea, bool> areas = Enum.GetValues<FootArea>().ToDictionary(a => a, _ => true);

    public void SetTriggerEnter(FootArea area) => areas[area] = true;

    public void SetTriggerExit(FootArea area) => areas[area] = false;

    public bool IsFoot(FootArea area) => areas[area];

    public int GetFootNum() => areas.Values.Count(v => v);
}

/// <summary>One foot-area sensor of the board.</summary>
public sealed class FootCol : Component
{
    public SkaterFootColliders? sfc;
    public SkaterFootColliders.FootArea footArea;

    protected override void Awake() => sfc ??= GetComponentInParent<SkaterFootColliders>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsOwn(other)) sfc?.SetTriggerEnter(footArea);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsOwn(other)) sfc?.SetTriggerExit(footArea);
    }

    private bool IsOwn(Collider other) => other.AttachedRigidbody != null && other.AttachedRigidbody == GetComponentInParent<Rigidbody>();
}
