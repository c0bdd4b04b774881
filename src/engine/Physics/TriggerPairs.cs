using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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
        IReadOnlyList<ColliderSlot> moving = physics.MovingTriggers;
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
                        var b = (RigidBodyShape)proxy;
                        Consider(c, shape, orientation, position, other, b, b.RigidBody.Orientation, b.RigidBody.Position);
                    }
                    // Triggers on other bodies are not in the tree; each pair with one is looked at from its trigger.
                    if (!c.IsTrigger) continue;
                    foreach (ColliderSlot other in moving)
                    {
                        if (other.Owner == c.Owner || other.Collider.Sequence < c.Collider.Sequence) continue;
                        RigidBody ob = other.Owner!.Slot!.J;
                        JQuaternion oq = ob.Orientation;
                        JVector op = ob.Position;
                        foreach (RigidBodyShape b in other.Shapes)
                        {
                            b.CalculateBoundingBox(oq, op, out JBoundingBox otherBox);
                            if (Touch(box, otherBox)) Consider(c, shape, orientation, position, other, b, oq, op);
                        }
                    }
                }
        }
    }

    private static bool Touch(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    private void Consider(ColliderSlot c, RigidBodyShape a, in JQuaternion qa, in JVector pa,
        ColliderSlot other, RigidBodyShape b, in JQuaternion qb, in JVector pb)
    {
        Pair pair = c.Collider.Sequence < other.Collider.Sequence ? new(c.Collider, other.Collider) : new(other.Collider, c.Collider);
        if (currentKeys.Contains(pair.Key) || !NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb)) return;
        currentKeys.Add(pair.Key);
        current.Add(pair);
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
