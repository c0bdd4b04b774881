/*
 * Queues actions with an absolute due time; RunDue runs those that are due, earliest first,
 * through the owner's runtime.
 */
namespace Deckyard.Engine;

/// <summary>Named calls on a component after a delay of game time, run after the frame's per-frame work.</summary>
public sealed class DelayedCalls(TimeState time)
{
    private sealed record Entry(Component Owner, string Name, double Due, Action Action, long Order);

    private readonly List<Entry> entries = new();
    private long order;

    internal void Add(Component owner, string name, float delay, Action? action)
    {
        if (action == null) return;
        // A negative delay counts as zero; the rising order number settles equal due times first
        // come, first served.
        entries.Add(new Entry(owner, name, time.TimeExact + Math.Max(0f, delay), action, ++order));
    }

    /// <summary>
    /// A null name matches every call of the owner.
    /// </summary>
    public bool IsPending(Component owner, string? name) =>
        entries.Any(e => e.Owner == owner && (name == null || e.Name == name));

    public void Cancel(Component owner, string? name) =>
        entries.RemoveAll(e => e.Owner == owner && (name == null || e.Name == name));

    public int Count => entries.Count;

    internal void RunDue(double upTo)
    {
        while (true)
        {
            // Searches afresh on each pass, since an action may add or cancel entries.
            Entry? next = null;
            foreach (Entry e in entries)
                if (e.Due <= upTo + 1e-9 && (next == null || e.Due < next.Due || (e.Due == next.Due && e.Order < next.Order)))
                    next = e;
            if (next == null) return;
            // Removed before it runs, so the action can queue itself again.
            entries.Remove(next);
            if (next.Owner.IsDestroyed) continue;
            next.Owner.GameObject.Runtime.Guard(next.Owner, next.Action);
        }
    }
}
