using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Deckyard.Engine;

// Queries: rays, sphere sweeps and overlaps. They hit triggers too, never a collider the query starts inside.
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<RaycastHit> allHits = new();
    private readonly List<ColliderSlot> overlapping = new();
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;
    private int queryMask;
    private bool querySolidsOnly;
    /// <summary>
    /// Slack on the cheap triangle rejection: far above the exact sweep's tolerance and the rounding of moving the
    /// path into the triangle's frame, so that only triangles the exact test would miss are skipped.
    /// </summary>
    private const float SweepSlack = 0.01f;
    /// <summary>Longer sweeps are not pre-filtered (their far end would lose the precision the rejection needs).</summary>
    private const float FilteredSweepLength = 1000f;

    private void InitQueries()
    {
        rayPre = Accepts;
        // Static meshes the sweep reaches are swept triangle by triangle afterwards (SweepMeshes), not as one shape.
        sweepPre = p => p is StaticMeshShape mesh ? ReachedMesh(mesh) : Accepts(p);
        // A zero normal means the query began inside the shape: that shape is not hit.
        rayPost = r => r.Normal.LengthSquared() > 0f;
        sweepPost = r => r.Normal.LengthSquared() > 0f;
    }

    private bool Accepts(IDynamicTreeProxy proxy) => TryGetSlot(proxy, out ColliderSlot slot) && Accepts(slot);

    private static bool TryDirection(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        float length = direction.Length();
        unit = length > 1e-12f && float.IsFinite(length) ? direction / length : default;
        return unit != default && maxDistance >= 0f;
    }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!TryDirection(direction, maxDistance, out Vector3 dir)) return false;
        Sync();
        queryMask = layerMask;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPost, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        ColliderSlot? slot = null;
        if (found && proxy != null && TryGetSlot(proxy, out ColliderSlot s)) slot = s;
        float best = slot != null ? lambda : maxDistance;
        Vector3 bestNormal = normal.ToV();
        foreach (ColliderSlot c in movingTriggers)
        {
            if (!Accepts(c) || !RayMeets(c, origin, dir, best, 0f)) continue;
            foreach (RigidBodyShape shape in c.Shapes)
                if (RayCastMoving(c, shape, origin, dir, out Vector3 n, out float l) && (slot == null ? l <= best : l < best))
                {
                    (slot, best, bestNormal) = (c, l, n);
                }
        }
        if (slot == null) return false;
        hit = new RaycastHit(slot.Collider, origin + dir * best, Vector3.Normalize(bestNormal), best);
        return true;
    }

    private bool Accepts(ColliderSlot slot) =>
        ((1 << (slot.Collider.GameObject.Layer & 31)) & queryMask) != 0 && !(querySolidsOnly && slot.Collider.IsTrigger);

    /// <summary>
    /// Whether the ray (grown by <paramref name="grow"/>) passes through the box of a trigger on a body within
    /// <paramref name="reach"/>: the cheap test before the shapes' own.
    /// </summary>
    private static bool RayMeets(ColliderSlot c, Vector3 origin, Vector3 dir, float reach, float grow)
    {
        (JQuaternion q, JVector p) = Pose(c);
        JBoundingBox box = c.MovingBox(q, p);
        Vector3 min = box.Min.ToV() - new Vector3(grow), max = box.Max.ToV() + new Vector3(grow);
        float enter = 0f, leave = float.IsFinite(reach) ? reach : float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = dir[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            float t0 = (min[axis] - o) / d, t1 = (max[axis] - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }

    private static (JQuaternion orientation, JVector position) Pose(ColliderSlot moving)
    {
        RigidBody body = moving.Owner!.Slot!.J;
        return (body.Orientation, body.Position);
    }

    /// <summary>A ray against a trigger shape on a body, in the body's frame; none from inside the shape.</summary>
    private static bool RayCastMoving(ColliderSlot c, RigidBodyShape shape, Vector3 origin, Vector3 dir, out Vector3 normal, out float lambda)
    {
        (JQuaternion q, JVector p) = Pose(c);
        Quaternion rotation = q.ToQ();
        Quaternion back = Quaternion.Conjugate(rotation);
        JVector o = Vector3.Transform(origin - p.ToV(), back).ToJ(), d = Vector3.Transform(dir, back).ToJ();
        normal = default;
        if (!shape.LocalRayCast(o, d, out JVector n, out lambda) || n.LengthSquared() == 0f) return false;
        normal = Vector3.Transform(n.ToV(), rotation);
        return true;
    }

    /// <summary>Every collider along the ray (its nearest hit), in no promised order.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!TryDirection(direction, maxDistance, out Vector3 dir)) return [];
        Sync();
        queryMask = layerMask;
        JVector o = origin.ToJ(), d = dir.ToJ();
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, o, d);
        allHits.Clear();
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(o, d, out JVector normal, out float lambda) || lambda > maxDistance || normal.LengthSquared() == 0f) continue;
            TryGetSlot(proxy, out ColliderSlot slot);
            var hit = new RaycastHit(slot.Collider, origin + dir * lambda, Vector3.Normalize(normal.ToV()), lambda);
            Keep(hit);
        }
        foreach (ColliderSlot c in movingTriggers)
        {
            if (!Accepts(c) || !RayMeets(c, origin, dir, maxDistance, 0f)) continue;
            foreach (RigidBodyShape shape in c.Shapes)
                if (RayCastMoving(c, shape, origin, dir, out Vector3 n, out float l) && l <= maxDistance)
                    Keep(new RaycastHit(c.Collider, origin + dir * l, Vector3.Normalize(n), l));
        }
        return allHits.ToArray();
    }

    /// <summary>Keeps the nearest hit of each collider.</summary>
    private void Keep(RaycastHit hit)
    {
        int seen = allHits.FindIndex(h => h.Collider == hit.Collider);
        if (seen < 0) allHits.Add(hit);
        else if (hit.Distance < allHits[seen].Distance) allHits[seen] = hit;
    }

    /// <summary>The first collider a sphere moving along the ray touches; the distance is how far the sphere moved.</summary>
    /// <remarks>With <paramref name="solidsOnly"/> the sphere passes through trigger volumes.</remarks>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool solidsOnly = false)
    {
        hit = default;
        if (!TryDirection(direction, maxDistance, out Vector3 dir) || !(radius > 0f)) return false;
        Sync();
        queryMask = layerMask;
        querySolidsOnly = solidsOnly;
        JVector o = origin.ToJ(), d = dir.ToJ();
        float reach = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        ColliderSlot? slot = null;
        reachedMeshes.Clear();
        if (world.DynamicTree.SweepCastSphere(radius, o, d, reach, sweepPre, sweepPost,
                out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda)
            && proxy != null && TryGetSlot(proxy, out ColliderSlot s)) slot = s;
        if (slot == null) lambda = reach;
        SweepMeshes(radius, o, d, reach <= FilteredSweepLength, ref slot, ref lambda, ref pointB, ref normal);
        // Triggers on bodies: a ray against the shape grown by the radius, whose normal points out of the surface.
        foreach (ColliderSlot c in movingTriggers)
        {
            if (!Accepts(c) || !RayMeets(c, origin, dir, lambda, radius)) continue;
            (JQuaternion q, JVector p) = Pose(c);
            foreach (RigidBodyShape shape in c.Shapes)
            {
                var grown = new Grown(shape, radius);
                if (!NarrowPhase.RayCast(in grown, in q, in p, in o, in d, out float l, out JVector n) || n.LengthSquared() == 0f) continue;
                if (slot == null ? l > lambda : l >= lambda) continue;
                (slot, lambda, pointB, normal) = (c, l, o + d * l - n * radius, -n);
            }
        }
        querySolidsOnly = false;
        if (slot == null) return false;
        // The sweep's normal points from the moving sphere into the surface; a hit normal points out of it.
        hit = new RaycastHit(slot.Collider, pointB.ToV(), -Vector3.Normalize(normal.ToV()), lambda);
        return true;
    }

    /// <summary>Every collider touching the sphere, in the order they were created.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        if (!(radius > 0f)) return [];
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        return Overlap(ref sphere, Quaternion.Identity, center, new Vector3(radius), layerMask);
    }

    /// <summary>Every collider touching the capsule between the centres of its two end spheres.</summary>
    public Collider[] OverlapCapsule(Vector3 p0, Vector3 p1, float radius, int layerMask)
    {
        if (!(radius > 0f)) return [];
        Vector3 axis = p1 - p0;
        float half = axis.Length() * 0.5f;
        if (half < 1e-6f) return OverlapSphere(p0, radius, layerMask);
        SupportPrimitives.Capsule capsule = SupportPrimitives.CreateCapsule(radius, half);
        Quaternion rot = Quat.FromToRotation(Vector3.UnitY, axis);
        Vector3 extent = Vector3.Abs(axis) * 0.5f + new Vector3(radius);
        return Overlap(ref capsule, rot, (p0 + p1) * 0.5f, extent, layerMask);
    }

    private Collider[] Overlap<T>(ref T primitive, Quaternion rotation, Vector3 center, Vector3 extent, int layerMask) where T : ISupportMappable
    {
        Sync();
        queryMask = layerMask;
        var box = new JBoundingBox((center - extent).ToJ(), (center + extent).ToJ());
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, box);
        overlapping.Clear();
        JQuaternion q = rotation.ToJ();
        JVector p = center.ToJ();
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody == null) continue;
            TryGetSlot(proxy, out ColliderSlot slot);
            if (overlapping.Contains(slot)) continue;
            JQuaternion bq = shape.RigidBody.Orientation;
            JVector bp = shape.RigidBody.Position;
            bool touches = shape is StaticMeshShape mesh
                ? MeshOverlaps(in primitive, mesh, box, q, p)
                : NarrowPhase.Overlap(in primitive, in shape, in q, in bq, in p, in bp);
            if (touches) overlapping.Add(slot);
        }
        foreach (ColliderSlot c in movingTriggers)
        {
            if (!Accepts(c)) continue;
            (JQuaternion bq, JVector bp) = Pose(c);
            JBoundingBox around = c.MovingBox(bq, bp);
            if (around.Min.X > box.Max.X || box.Min.X > around.Max.X || around.Min.Y > box.Max.Y || box.Min.Y > around.Max.Y
                || around.Min.Z > box.Max.Z || box.Min.Z > around.Max.Z) continue;
            foreach (RigidBodyShape shape in c.Shapes)
                if (NarrowPhase.Overlap(in primitive, in shape, in q, in bq, in p, in bp))
                {
                    overlapping.Add(c);
                    break;
                }
        }
        overlapping.Sort((a, b) => a.Collider.Sequence.CompareTo(b.Collider.Sequence));
        var result = new Collider[overlapping.Count];
        for (int i = 0; i < result.Length; i++) result[i] = overlapping[i].Collider;
        return result;
    }

    /// <summary>A convex shape grown by a sphere: a sphere's sweep against the shape is a ray against this.</summary>
    private readonly struct Grown(RigidBodyShape shape, float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            shape.SupportMap(direction, out result);
            float length = direction.Length();
            if (length > 1e-12f) result += direction * (radius / length);
        }

        public void GetCenter(out JVector point) => shape.GetCenter(out point);
    }

    /// <summary>Collects tree candidates into a reused list without allocating.</summary>
    internal readonly struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}
