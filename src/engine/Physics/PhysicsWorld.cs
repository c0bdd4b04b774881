using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Deckyard.Engine;

/// <summary>
/// The rigid-body world of a runtime: stepped once per physics step, then trigger notifications. Colliders and
/// bodies follow their transforms: before each step and each query, whatever moved, was scaled, switched or
/// resized is brought into the simulation; after a step the bodies' poses are written back.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World world;
    private readonly List<ColliderSlot> colliders = new();
    private readonly List<ColliderSlot> meshColliders = new();
    private readonly List<BodySlot> bodies = new();
    private readonly List<ColliderSlot> movingTriggers = new();
    private readonly Dictionary<ulong, ColliderSlot> byShape = new();
    private readonly List<RigidBodyShape> building = new();
    private readonly WeldedMeshes welded = new();
    private readonly TriggerPairs triggers;
    private readonly SphereMeshContacts sphereContacts;
    private bool ownersDirty;
    private long seenTransforms = -1;
    private long seenMeshes = -1;

    /// <summary>A collider's size or kind changed since the last sync.</summary>
    internal bool ShapesChanged;

    public PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        world = new World
        {
            Gravity = JVector.Zero,
            AllowDeactivation = false,
            // Without it, shapes landing on a mesh are kicked by the inner edges between its triangles (riding
            // spheres get their mesh contacts from SphereMeshContacts, which deals with those edges itself).
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter(),
            BroadPhaseFilter = new SolidPairsOnly(byShape),
        };
        // Static colliders are each their own static body: without this every triangle added by a park load
        // would pair with every static object it overlaps, and the simulation would walk those pairs each step.
        world.DynamicTree.Filter = NotBothStatic;
        triggers = new TriggerPairs(this);
        sphereContacts = new SphereMeshContacts(this);
        InitQueries();
    }

    public Runtime Runtime { get; }

    /// <summary>Applied by the engine to every body that uses gravity (the simulation itself has none).</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    // ---- registration (from the components' enable and disable) ----

    internal void AddCollider(Collider c)
    {
        if (c.Slot != null) return;
        var slot = new ColliderSlot(c);
        c.Slot = slot;
        colliders.Add(slot);
        if (c is MeshCollider) meshColliders.Add(slot);
        ownersDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        ColliderSlot? slot = c.Slot;
        if (slot == null) return;
        DropShapes(slot);
        slot.Owner?.Slot?.Colliders.Remove(slot);
        if (slot.OwnBody != null)
        {
            world.Remove(slot.OwnBody);
            slot.OwnBody = null;
        }
        colliders.Remove(slot);
        meshColliders.Remove(slot);
        c.Slot = null;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Slot != null) return;
        var slot = new BodySlot(rb, world.CreateRigidBody());
        slot.J.BeginCollide += CombineMaterials;
        rb.Slot = slot;
        bodies.Add(slot);
        ownersDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        BodySlot? slot = rb.Slot;
        if (slot == null) return;
        rb.Store(slot.Velocity, slot.AngularVelocity);
        foreach (ColliderSlot c in slot.Colliders)
        {
            DropShapes(c);
            c.Owner = null;
            c.ShapeDirty = true;
        }
        slot.Colliders.Clear();
        world.Remove(slot.J);
        bodies.Remove(slot);
        rb.Slot = null;
        ownersDirty = true;
    }

    // ---- keeping the simulation in step with the scene ----

    /// <summary>Brings moved, switched and resized colliders and bodies into the simulation.</summary>
    internal void Sync()
    {
        if (ownersDirty) ResolveOwners();
        long transforms = Transform.AnyVersion, meshes = Mesh.AnyVersion;
        bool meshesChanged = meshes != seenMeshes;
        seenMeshes = meshes;
        if (transforms != seenTransforms || ShapesChanged)
        {
            // Something moved somewhere (or was resized): look at everything.
            seenTransforms = transforms;
            ShapesChanged = false;
            foreach (BodySlot b in bodies)
            {
                Transform t = b.Body.Transform;
                if (t.Version == b.SeenVersion) continue;
                // Placed by the game: the body jumps there and keeps its velocity. The orientation goes in first,
                // untouched, so that setting the position re-fits the body's shapes once for both.
                b.J.Data.Orientation = t.Rotation.ToJ();
                b.J.Position = t.Position.ToJ();
                b.SeenVersion = t.Version;
            }
            foreach (ColliderSlot c in colliders) Refresh(c, meshesChanged);
        }
        else if (meshesChanged)
        {
            // Nothing moved; only a mesh can have been edited in place.
            foreach (ColliderSlot c in meshColliders) Refresh(c, meshesChanged);
        }
        foreach (BodySlot b in bodies)
            if (b.MassDirty) b.RefreshMass();
    }

    private void ResolveOwners()
    {
        ownersDirty = false;
        ShapesChanged = true;
        foreach (ColliderSlot c in colliders)
        {
            Rigidbody? owner = c.Collider.FindBody();
            if (owner == c.Owner && (owner == null || owner.Slot!.Colliders.Contains(c))) continue;
            DropShapes(c);
            if (c.Owner?.Slot is { } old) old.Colliders.Remove(c);
            if (owner != null && c.OwnBody != null)
            {
                world.Remove(c.OwnBody);
                c.OwnBody = null;
            }
            c.Owner = owner;
            owner?.Slot!.Colliders.Add(c);
            c.ShapeDirty = true;
        }
    }

    /// <summary>Brings one collider up to date; with no mesh changed anywhere since the last sync its mesh is not looked at.</summary>
    private void Refresh(ColliderSlot c, bool meshesChanged)
    {
        Transform t = c.Transform;
        if (!meshesChanged && !c.ShapeDirty && t.Version == c.SeenVersion) return;
        long meshVersion = (c.Collider as MeshCollider)?.Mesh?.Version ?? 0;
        if (!c.ShapeDirty && t.Version == c.SeenVersion && meshVersion == c.SeenMeshVersion) return;
        bool rebuild = c.ShapeDirty || meshVersion != c.SeenMeshVersion;
        c.ShapeDirty = false;
        c.SeenVersion = t.Version;
        c.SeenMeshVersion = meshVersion;
        if (c.Owner == null) RefreshStatic(c, t, rebuild);
        else RefreshOnBody(c, t, c.Owner.Slot!, rebuild);
    }

    private void RefreshStatic(ColliderSlot c, Transform t, bool rebuild)
    {
        if (!Placement.TryFrom(t.LocalToWorld, out Placement p))
        {
            DropShapes(c);
            c.SeenMatrix = default;
            return;
        }
        if (rebuild || c.Shapes.Count == 0 || !Placement.Near(p.Linear, c.SeenMatrix, 1e-6f))
        {
            DropShapes(c);
            c.SeenMatrix = p.Linear;
            ShapeBuilder.Build(c.Collider, p, bake: false, welded, building, out Vector3 pos, out Quaternion rot);
            Quaternion inverse = Quaternion.Inverse(p.Rotation);
            c.OffsetPosition = Vector3.Transform(pos - p.Translation, inverse);
            c.OffsetRotation = Quaternion.Normalize(inverse * rot);
            if (building.Count == 0) return;
            c.OwnBody ??= CreateStaticBody(c);
            if (c.Collider is MeshCollider) GatherTriangles(c.OwnBody);
            c.OwnBody.Friction = c.Collider.Friction;
            c.OwnBody.Restitution = c.Collider.Bounciness;
            c.OwnBody.Position = (p.Translation + Vector3.Transform(c.OffsetPosition, p.Rotation)).ToJ();
            c.OwnBody.Orientation = Quaternion.Normalize(p.Rotation * c.OffsetRotation).ToJ();
            AddShapes(c, c.OwnBody);
            // Still found by queries and by moving bodies, but never re-fitted or paired with other statics.
            foreach (RigidBodyShape shape in c.Shapes) world.DynamicTree.DeactivateProxy(shape);
            return;
        }
        if (c.OwnBody == null) return;
        c.OwnBody.Position = (p.Translation + Vector3.Transform(c.OffsetPosition, p.Rotation)).ToJ();
        c.OwnBody.Orientation = Quaternion.Normalize(p.Rotation * c.OffsetRotation).ToJ();
    }

    /// <summary>A static mesh's triangles become one entry of the tree (see <see cref="StaticMeshShape"/>).</summary>
    private void GatherTriangles(RigidBody body)
    {
        var triangles = new MeshTriangle[building.Count];
        for (int i = 0; i < triangles.Length; i++) triangles[i] = (MeshTriangle)building[i];
        var mesh = new StaticMeshShape(triangles[0].Mesh, triangles);
        mesh.Attach(body);
        building.Clear();
        building.Add(mesh);
    }

    private RigidBody CreateStaticBody(ColliderSlot c)
    {
        RigidBody body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        return body;
    }

    private void RefreshOnBody(ColliderSlot c, Transform t, BodySlot b, bool rebuild)
    {
        Transform bt = b.Body.Transform;
        Matrix4x4 relative;
        if (bt.LossyScale == bt.LocalScale) relative = RelativeToBody(t, bt);
        else
        {
            // Under a scaled parent the placement comes from the world matrices (rounding ~1e-7 per metre).
            Matrix4x4 bodyFrame = Matrix4x4.CreateFromQuaternion(bt.Rotation) * Matrix4x4.CreateTranslation(bt.Position);
            Matrix4x4.Invert(bodyFrame, out Matrix4x4 toBody);
            relative = t.LocalToWorld * toBody;
        }
        if (!rebuild && c.Shapes.Count > 0 && Placement.Near(relative, c.SeenMatrix, 1e-5f)) return;
        DropShapes(c);
        c.SeenMatrix = relative;
        if (!Placement.TryFrom(relative, out Placement p)) return;
        ShapeBuilder.Build(c.Collider, p, bake: true, welded, building, out Vector3 pos, out Quaternion rot);
        bool offset = pos.LengthSquared() > 1e-12f || MathF.Abs(MathF.Abs(rot.W) - 1f) > 1e-7f;
        if (offset)
        {
            JVector translation = pos.ToJ();
            JMatrix rotation = rot.ToJMatrix();
            for (int i = 0; i < building.Count; i++) building[i] = new TransformedShape(building[i], translation, rotation);
        }
        if (c.IsTrigger) Detach(c);
        else AddShapes(c, b.J);
        b.MassDirty = true;
    }

    /// <summary>
    /// Triggers on bodies stay out of the simulation, whose tree would re-fit them whenever their body moves:
    /// they follow their body's pose and are tested by the trigger pass and the queries themselves.
    /// </summary>
    private void Detach(ColliderSlot c)
    {
        c.Shapes.AddRange(building);
        building.Clear();
        c.ForgetBox();
        if (c.Shapes.Count > 0 && !movingTriggers.Contains(c)) movingTriggers.Add(c);
    }

    /// <summary>
    /// The collider's placement in its body's frame (the body's position and rotation, not its scale), from the
    /// local placements in between: exact wherever the body is, so that riding does not rebuild shapes (a rebuilt
    /// shape loses its contacts and doubles the simulation's work). Holds while the body's parents are unscaled.
    /// </summary>
    private static Matrix4x4 RelativeToBody(Transform t, Transform body)
    {
        Matrix4x4 m = Matrix4x4.Identity;
        for (Transform x = t; x != body && x.Parent != null; x = x.Parent)
            m *= Matrix4x4.CreateScale(x.LocalScale) * Matrix4x4.CreateFromQuaternion(x.LocalRotation) * Matrix4x4.CreateTranslation(x.LocalPosition);
        return m * Matrix4x4.CreateScale(body.LocalScale);
    }

    private void AddShapes(ColliderSlot c, RigidBody body)
    {
        foreach (RigidBodyShape s in building)
        {
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(s);
            byShape[s.ShapeId] = c;
        }
        building.Clear();
    }

    private void DropShapes(ColliderSlot c)
    {
        if (c.Shapes.Count == 0) return;
        movingTriggers.Remove(c);
        foreach (RigidBodyShape s in c.Shapes)
        {
            byShape.Remove(s.ShapeId);
            if (s.RigidBody is not { IsValid: true } body) continue;
            if (s is StaticMeshShape mesh) DropContacts(mesh, body);
            body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.Shapes.Clear();
        if (c.Owner?.Slot is { } b) b.MassDirty = true;
    }

    private readonly List<Arbiter> dropped = new();

    /// <summary>The contacts with a static mesh's triangles end with it, as those of shapes removed from a body do.</summary>
    private void DropContacts(StaticMeshShape mesh, RigidBody body)
    {
        (ulong first, ulong last) = mesh.TriangleIds;
        foreach (Arbiter a in body.Contacts)
        {
            ArbiterKey key = a.Handle.Data.Key;
            if ((key.Key1 >= first && key.Key1 <= last) || (key.Key2 >= first && key.Key2 <= last)) dropped.Add(a);
        }
        foreach (Arbiter a in dropped) world.Remove(a);
        dropped.Clear();
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        Sync();
        Vector3 gravityStep = Gravity * dt;
        foreach (BodySlot b in bodies)
        {
            Rigidbody rb = b.Body;
            if (rb.IsKinematic)
            {
                rb.PendingVelocity = Vector3.Zero;
                continue;
            }
            Vector3 v = b.Velocity + rb.PendingVelocity;
            rb.PendingVelocity = Vector3.Zero;
            if (rb.UseGravity) v += gravityStep;
            if (rb.Drag > 0f) v /= 1f + rb.Drag * dt;
            b.Velocity = v;
            if (rb.AngularDrag > 0f) b.AngularVelocity /= 1f + rb.AngularDrag * dt;
        }
        sphereContacts.Register(dt);
        world.Step(dt, multiThread: false);
        foreach (BodySlot b in bodies)
        {
            Transform t = b.Body.Transform;
            if (b.Body.FreezeRotation) t.Position = b.J.Position.ToV();
            else t.SetPositionAndRotation(b.J.Position.ToV(), b.J.Orientation.ToQ());
            b.SeenVersion = t.Version;
            foreach (ColliderSlot c in b.Colliders) c.SeenVersion = c.Collider.Transform.Version;
        }
    }

    internal void DispatchTriggers() => triggers.Dispatch();

    /// <summary>Contact friction is the smaller of the two sides' (a frictionless sphere slides on anything), bounciness the larger.</summary>
    private static void CombineMaterials(Arbiter arbiter)
    {
        (float f1, float b1) = Material(arbiter.Body1);
        (float f2, float b2) = Material(arbiter.Body2);
        ref ContactData data = ref arbiter.Handle.Data;
        data.Friction = MathF.Min(f1, f2);
        data.Restitution = MathF.Max(b1, b2);
    }

    private static (float friction, float bounciness) Material(RigidBody body) => body.Tag switch
    {
        BodySlot b => (b.Friction, b.Bounciness),
        ColliderSlot c => (c.Collider.Friction, c.Collider.Bounciness),
        _ => (0.2f, 0f),
    };

    internal IReadOnlyList<BodySlot> Bodies => bodies;
    /// <summary>Triggers on bodies, whose shapes are not in the simulation (see <see cref="Detach"/>).</summary>
    internal IReadOnlyList<ColliderSlot> MovingTriggers => movingTriggers;
    internal World Simulation => world;

    internal bool TryGetSlot(IDynamicTreeProxy proxy, out ColliderSlot slot)
    {
        if (proxy is RigidBodyShape s && byShape.TryGetValue(s.ShapeId, out slot!)) return true;
        slot = null!;
        return false;
    }

    public void Dispose() => world.Dispose();

    private static bool NotBothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b)
        && !(a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static });

    /// <summary>
    /// Trigger shapes never make contacts (they are found by queries and by the trigger pass); contacts with the
    /// triangles of static meshes are made by <see cref="SphereMeshContacts"/>.
    /// </summary>
    private sealed class SolidPairsOnly(Dictionary<ulong, ColliderSlot> byShape) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            if (a is StaticMeshShape || b is StaticMeshShape) return false;
            if (!byShape.TryGetValue(a.ShapeId, out ColliderSlot? ca) || !byShape.TryGetValue(b.ShapeId, out ColliderSlot? cb)) return true;
            return !ca.IsTrigger && !cb.IsTrigger;
        }
    }
}
