using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Deckyard.Engine;

/// <summary>
/// Finds, after each step, every overlapping pair of a trigger and another collider where at least one side
/// moves with a rigid body, and tells both objects: exits first (pairs that ended, including colliders that were
/// disabled, hidden or destroyed), then enters and stays, each in the order the colliders were created.
/// </summary>
internal sealed class TriggerPairs(PhysicsWorld physics)
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private List<Pair> current = new();
    private List<Pair> previous = new();
    private HashSet<(long, long)> currentKeys = new();
    private HashSet<(long, long)> previousKeys = new();

    private readonly record struct Pair(Collider A, Collider B)
    {
        public (long, long) Key => (A.Sequence, B.Sequence);
    }

    public void Dispatch()
    {
        (current, previous) = (previous, current);
        (currentKeys, previousKeys) = (previousKeys, currentKeys);
        current.Clear();
        currentKeys.Clear();
        Collect();
        current.Sort((x, y) => x.Key.CompareTo(y.Key));
        foreach (Pair p in previous)
            if (!currentKeys.Contains(p.Key)) Send(p, TriggerEvent.Exit);
        foreach (Pair p in current)
            Send(p, previousKeys.Contains(p.Key) ? TriggerEvent.Stay : TriggerEvent.Enter);
    }

    private void Collect()
    {
        DynamicTree tree = physics.Simulation.DynamicTree;
        foreach (BodySlot body in physics.Bodies)
        {
            JQuaternion orientation = body.J.Orientation;
            JVector position = body.J.Position;
            foreach (ColliderSlot c in body.Colliders)
                foreach (RigidBodyShape shape in c.Shapes)
                {
                    shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
                    candidates.Clear();
                    var sink = new PhysicsWorld.ProxySink(candidates);
                    tree.Query(ref sink, box);
                    foreach (IDynamicTreeProxy proxy in candidates)
                    {
                        if (!physics.TryGetSlot(proxy, out ColliderSlot other) || other.Owner == c.Owner) continue;
                        if (!c.IsTrigger && !other.IsTrigger) continue;
                        Pair pair = c.Collider.Sequence < other.Collider.Sequence ? new(c.Collider, other.Collider) : new(other.Collider, c.Collider);
                        if (currentKeys.Contains(pair.Key) || !Overlaps(shape, (RigidBodyShape)proxy)) continue;
                        currentKeys.Add(pair.Key);
                        current.Add(pair);
                    }
                }
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        JQuaternion qa = a.RigidBody.Orientation, qb = b.RigidBody.Orientation;
        JVector pa = a.RigidBody.Position, pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }

    private enum TriggerEvent { Enter, Stay, Exit }

    private void Send(Pair p, TriggerEvent e)
    {
        Deliver(p.A, p.B, e);
        Deliver(p.B, p.A, e);
    }

    /// <summary>Tells the active components of <paramref name="self"/>'s object about <paramref name="other"/>.</summary>
    private void Deliver(Collider self, Collider other, TriggerEvent e)
    {
        GameObject go = self.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (e)
                {
                    case TriggerEvent.Enter: c.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay: c.OnTriggerStay(other); break;
                    case TriggerEvent.Exit: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                physics.Runtime.Log.Exception(ex, c.ToString());
            }
        }
    }
}
