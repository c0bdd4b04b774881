using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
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

    private void InitQueries()
    {
        rayPre = Accepts;
        sweepPre = Accepts;
        // A zero normal means the query began inside the shape: that shape is not hit.
        rayPost = r => r.Normal.LengthSquared() > 0f;
        sweepPost = r => r.Normal.LengthSquared() > 0f;
    }

    private bool Accepts(IDynamicTreeProxy proxy) =>
        TryGetSlot(proxy, out ColliderSlot slot) && ((1 << (slot.Collider.GameObject.Layer & 31)) & queryMask) != 0
        && !(querySolidsOnly && slot.Collider.IsTrigger);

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
        if (!found || proxy == null || !TryGetSlot(proxy, out ColliderSlot slot)) return false;
        hit = new RaycastHit(slot.Collider, origin + dir * lambda, Vector3.Normalize(normal.ToV()), lambda);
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
            int seen = allHits.FindIndex(h => h.Collider == slot.Collider);
            if (seen < 0) allHits.Add(hit);
            else if (lambda < allHits[seen].Distance) allHits[seen] = hit;
        }
        return allHits.ToArray();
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
        bool found = world.DynamicTree.SweepCastSphere(radius, o, d, reach, sweepPre, sweepPost,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        querySolidsOnly = false;
        if (!found) return false;
        if (proxy == null || !TryGetSlot(proxy, out ColliderSlot slot)) return false;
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
            if (NarrowPhase.Overlap(in primitive, in shape, in q, in bq, in p, in bp)) overlapping.Add(slot);
        }
        overlapping.Sort((a, b) => a.Collider.Sequence.CompareTo(b.Collider.Sequence));
        var result = new Collider[overlapping.Count];
        for (int i = 0; i < result.Length; i++) result[i] = overlapping[i].Collider;
        return result;
    }

    /// <summary>Collects tree candidates into a reused list without allocating.</summary>
    internal readonly struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}
