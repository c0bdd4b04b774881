using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Deckyard.Engine;

// Queries against the triangles of static meshes, which are one entry of the tree each (see StaticMeshShape).
public sealed partial class PhysicsWorld
{
    private readonly List<MeshTriangle> meshTriangles = new();

    /// <summary>
    /// A sphere's sweep against the triangles of accepted static meshes, each tested as the tree's sweep tests a
    /// shape; a hit no farther than <paramref name="lambda"/> replaces what was found.
    /// </summary>
    private void SweepMeshes(float radius, in JVector origin, in JVector direction, float reach, ref ColliderSlot? slot,
        ref float lambda, ref JVector pointB, ref JVector normal)
    {
        JVector end = origin + direction * reach;
        var box = new JBoundingBox(JVector.Min(origin, end) - new JVector(radius), JVector.Max(origin, end) + new JVector(radius));
        candidates.Clear();
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, box);
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        foreach (IDynamicTreeProxy proxy in candidates)
        {
            if (proxy is not StaticMeshShape mesh || !TryGetSlot(proxy, out ColliderSlot s) || !Accepts(s)) continue;
            foreach ((float enter, int i) in mesh.Along(origin, direction, radius, lambda))
            {
                if (enter > lambda) break;
                MeshTriangle tri = mesh.Triangles[i];
                if (!tri.Sweep(sphere, JQuaternion.Identity, origin, direction, out _, out JVector b, out JVector n, out float l)) continue;
                if (l > lambda || n.LengthSquared() <= 0f) continue;
                (slot, lambda, pointB, normal) = (s, l, b, n);
            }
        }
    }

    /// <summary>Whether a posed primitive touches one of a static mesh's triangles whose boxes meet <paramref name="box"/>.</summary>
    private bool MeshOverlaps<T>(in T primitive, StaticMeshShape mesh, in JBoundingBox box, in JQuaternion q, in JVector p) where T : ISupportMappable
    {
        meshTriangles.Clear();
        mesh.Query(box, meshTriangles);
        JQuaternion bq = mesh.RigidBody.Orientation;
        JVector bp = mesh.RigidBody.Position;
        foreach (MeshTriangle tri in meshTriangles)
            if (NarrowPhase.Overlap(in primitive, in tri, in q, in bq, in p, in bp)) return true;
        return false;
    }
}
