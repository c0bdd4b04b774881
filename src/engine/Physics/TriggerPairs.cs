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
    private readonly List<MeshTriangle> triangles = new();
    private readonly List<JBoundingBox> shapeBoxes = new();
    /// <summary>This body's tree candidates that belong to something else, with their colliders.</summary>
    private readonly List<(RigidBodyShape Shape, ColliderSlot Slot, bool IsTrigger)> others = new();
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

    /// <summary>A trigger shape on a body with its box for this pass.</summary>
    private readonly record struct Moving(ColliderSlot Slot, RigidBodyShape Shape, JBoundingBox Box);

    private readonly List<Moving> moving = new();
    /// <summary>Per body with triggers: the box around them and their range in <see cref="moving"/>.</summary>
    private readonly List<(Rigidbody Owner, JBoundingBox Box, int Start, int End)> movingBodies = new();

    private void Collect()
    {
        GatherMoving();
        DynamicTree tree = physics.Simulation.DynamicTree;
        // by index: a foreach over the read-only list would allocate its enumerator every step
        IReadOnlyList<BodySlot> bodies = physics.Bodies;
        int gathered = 0;
        for (int n = 0; n < bodies.Count; n++)
        {
            BodySlot body = bodies[n];
            JQuaternion orientation = body.J.Orientation;
            JVector position = body.J.Position;
            // One tree query for the whole body; each shape then keeps the candidates whose boxes touch its own,
            // the test the tree makes at its leaves (its inner boxes hold their leaves': a query per shape finds the same).
            shapeBoxes.Clear();
            JBoundingBox around = default;
            foreach (ColliderSlot c in body.Colliders)
                foreach (RigidBodyShape shape in c.Shapes)
                {
                    // triggers come in the order they were gathered, with their boxes worked out already
                    JBoundingBox box;
                    if (c.IsTrigger) box = moving[gathered++].Box;
                    else shape.CalculateBoundingBox(orientation, position, out box);
                    around = shapeBoxes.Count == 0 ? box : new JBoundingBox(JVector.Min(around.Min, box.Min), JVector.Max(around.Max, box.Max));
                    shapeBoxes.Add(box);
                }
            if (shapeBoxes.Count == 0) continue;
            candidates.Clear();
            var sink = new PhysicsWorld.ProxySink(candidates);
            tree.Query(ref sink, around);
            others.Clear();
            foreach (IDynamicTreeProxy proxy in candidates)
                if (physics.TryGetSlot(proxy, out ColliderSlot other) && other.Owner != body.Body) others.Add(((RigidBodyShape)proxy, other, other.IsTrigger));
            int k = 0;
            foreach (ColliderSlot c in body.Colliders)
                foreach (RigidBodyShape shape in c.Shapes)
                {
                    JBoundingBox box = shapeBoxes[k++];
                    bool trigger = c.IsTrigger;
                    foreach ((RigidBodyShape b, ColliderSlot other, bool otherTrigger) in others)
                    {
                        if ((!trigger && !otherTrigger) || JBoundingBox.Disjoint(b.WorldBoundingBox, box)) continue;
                        if (b is StaticMeshShape mesh)
                        {
                            triangles.Clear();
                            mesh.Query(box, triangles);
                            foreach (MeshTriangle t in triangles) Consider(c, shape, orientation, position, other, t, b.RigidBody.Orientation, b.RigidBody.Position);
                        }
                        else Consider(c, shape, orientation, position, other, b, b.RigidBody.Orientation, b.RigidBody.Position);
                    }
                    // Triggers on other bodies are not in the tree; each pair of two of them is looked at from one side.
                    if (!trigger) continue;
                    foreach ((Rigidbody owner, JBoundingBox reach, int first, int end) in movingBodies)
                    {
                        if (owner == c.Owner || !Touch(box, reach)) continue;
                        JQuaternion oq = owner.Slot!.J.Orientation;
                        JVector op = owner.Slot!.J.Position;
                        for (int i = first; i < end; i++)
                        {
                            Moving m = moving[i];
                            if (m.Slot.Collider.Sequence > c.Collider.Sequence && Touch(box, m.Box))
                                Consider(c, shape, orientation, position, m.Slot, m.Shape, oq, op);
                        }
                    }
                }
        }
    }

    private void GatherMoving()
    {
        moving.Clear();
        movingBodies.Clear();
        IReadOnlyList<BodySlot> bodies = physics.Bodies;
        for (int n = 0; n < bodies.Count; n++)
        {
            BodySlot body = bodies[n];
            JQuaternion orientation = body.J.Orientation;
            JVector position = body.J.Position;
            int first = moving.Count;
            JBoundingBox around = default;
            foreach (ColliderSlot c in body.Colliders)
            {
                if (!c.IsTrigger) continue;
                foreach (RigidBodyShape shape in c.Shapes)
                {
                    shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
                    around = moving.Count == first ? box : new JBoundingBox(JVector.Min(around.Min, box.Min), JVector.Max(around.Max, box.Max));
                    moving.Add(new Moving(c, shape, box));
                }
            }
            if (moving.Count > first) movingBodies.Add((body.Body, around, first, moving.Count));
        }
    }

    private static bool Touch(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    private void Consider(ColliderSlot c, RigidBodyShape a, in JQuaternion qa, in JVector pa,
        ColliderSlot other, RigidBodyShape b, in JQuaternion qb, in JVector pb)
    {
        Pair pair = c.Collider.Sequence < other.Collider.Sequence ? new(c.Collider, other.Collider) : new(other.Collider, c.Collider);
        if (currentKeys.Contains(pair.Key) || !PrimitiveOverlap.Overlap(a, qa, pa, b, qb, pb)) return;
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
