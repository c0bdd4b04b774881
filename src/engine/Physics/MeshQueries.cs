using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Deckyard.Engine;

// Queries against the triangles of static meshes, which are one entry of the tree each (see StaticMeshShape).
public sealed partial class PhysicsWorld
{
    private readonly List<MeshTriangle> meshTriangles = new();

    private readonly List<(StaticMeshShape Mesh, ColliderSlot Slot)> reachedMeshes = new();

    /// <summary>Notes an accepted static mesh the tree's sweep reached; the tree itself never sweeps it.</summary>
    private bool ReachedMesh(StaticMeshShape mesh)
    {
        if (TryGetSlot(mesh, out ColliderSlot slot) && Accepts(slot)) reachedMeshes.Add((mesh, slot));
        return false;
    }

    /// <summary>
    /// A sphere's sweep against the triangles of the static meshes the tree's sweep reached, each tested as the
    /// tree's sweep tests a shape; a hit no farther than <paramref name="lambda"/> replaces what was found. When
    /// <paramref name="filtered"/>, a triangle whose plane or edges the swept sphere never comes near (up to the
    /// nearest hit so far) is not tested: the exact test could not hit it.
    /// </summary>
    private void SweepMeshes(float radius, in JVector origin, in JVector direction, bool filtered, ref ColliderSlot? slot,
        ref float lambda, ref JVector pointB, ref JVector normal)
    {
        SupportPrimitives.Sphere sphere = SupportPrimitives.CreateSphere(radius);
        foreach ((StaticMeshShape mesh, ColliderSlot s) in reachedMeshes)
        {
            JQuaternion bq = mesh.RigidBody.Orientation;
            JVector bp = mesh.RigidBody.Position;
            foreach ((float enter, int i) in mesh.Along(origin, direction, radius, lambda))
            {
                if (enter > lambda) break;
                MeshTriangle tri = mesh.Triangles[i];
                if (filtered && !tri.MayReach(origin, origin + direction * lambda, radius + SweepSlack, bq, bp)) continue;
                if (!tri.Sweep(sphere, JQuaternion.Identity, origin, direction, out _, out JVector b, out JVector n, out float l)) continue;
                if (l > lambda || n.LengthSquared() <= 0f) continue;
                (slot, lambda, pointB, normal) = (s, l, b, n);
            }
        }
        reachedMeshes.Clear();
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
