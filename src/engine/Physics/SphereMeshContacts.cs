using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Deckyard.Engine;

/// <summary>
/// Contacts between riding spheres and static mesh triangles, worked out exactly instead of by the simulation's
/// general convex test, which costs about 15 µs for every sliver of a finely curved ramp a sphere comes near.
/// Where a sphere meets an inner edge or corner of a flat or hollow part of the mesh, the triangle's own face
/// normal is used, so the seams between triangles never kick the sphere; on ridges and open edges the true
/// normal lets it roll over. Other solid shapes on moving bodies get the simulation's own test with the triangles,
/// which are not in its tree (see <see cref="StaticMeshShape"/>).
/// </summary>
internal sealed class SphereMeshContacts(PhysicsWorld physics)
{
    /// <summary>How far ahead of touching a contact is made, so that a fast sphere cannot pass a surface in one step.</summary>
    private const float Margin = 0.02f;

    /// <summary>How far beyond an inner edge the sphere's centre may lie over the plane and still count as over the face.</summary>
    private const float InnerEdgeSlack = 1e-3f;

    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<MeshTriangle> triangles = new();

    private static bool IsRidingSphere(ColliderSlot c) => c.Collider is SphereCollider && c.Owner != null && !c.IsTrigger;

    private static bool IsStaticTriangles(ColliderSlot c) => c.Collider is MeshCollider && c.Owner == null && !c.IsTrigger;

    /// <summary>Registers this step's contacts; runs just before the simulation's collision pass.</summary>
    public void Register(float dt)
    {
        World world = physics.Simulation;
        // by index: a foreach over the read-only list would allocate its enumerator every step
        IReadOnlyList<BodySlot> bodies = physics.Bodies;
        for (int n = 0; n < bodies.Count; n++)
        {
            BodySlot b = bodies[n];
            if (b.Body.IsKinematic) continue;
            foreach (ColliderSlot c in b.Colliders)
            {
                if (c.IsTrigger) continue;
                if (!IsRidingSphere(c) || c.Shapes.Count != 1)
                {
                    foreach (RigidBodyShape other in c.Shapes) Collide(world, other);
                    continue;
                }
                RigidBodyShape shape = c.Shapes[0];
                (JVector center, float radius) = Sphere(shape, b.J);
                float reach = radius + Margin + b.J.Velocity.Length() * dt;
                var box = new JBoundingBox(center - new JVector(reach), center + new JVector(reach));
                foreach (MeshTriangle tri in TrianglesNear(world, box))
                    Touch(world, shape, b.J, center, radius + Margin + Approach(b.J.Velocity, tri) * dt, radius, tri);
            }
        }
    }

    private static readonly Comparison<MeshTriangle> ByShapeId = (a, b) => a.ShapeId.CompareTo(b.ShapeId);

    /// <summary>The triangles of solid static meshes whose boxes meet <paramref name="box"/>, in the order they were made.</summary>
    private List<MeshTriangle> TrianglesNear(World world, in JBoundingBox box)
    {
        candidates.Clear();
        triangles.Clear();
        var sink = new PhysicsWorld.ProxySink(candidates);
        world.DynamicTree.Query(ref sink, box);
        foreach (IDynamicTreeProxy proxy in candidates)
            if (proxy is StaticMeshShape mesh && physics.TryGetSlot(proxy, out ColliderSlot other) && IsStaticTriangles(other)) mesh.Query(box, triangles);
        // The simulation solves contacts in the order they were made: that order must not depend on how trees are built.
        triangles.Sort(ByShapeId);
        return triangles;
    }

    /// <summary>
    /// Any other solid shape on a moving body against static mesh triangles: the simulation's own collision test
    /// for each pair, as it would make it if the triangles were in its tree.
    /// </summary>
    private void Collide(World world, RigidBodyShape shape)
    {
        RigidBody body = shape.RigidBody;
        if (body == null || body.MotionType != MotionType.Dynamic) return;
        foreach (MeshTriangle tri in TrianglesNear(world, shape.WorldBoundingBox))
        {
            RigidBodyShape a = shape, b = tri;
            if (b.ShapeId < a.ShapeId) (a, b) = (b, a);
            RigidBody ba = a.RigidBody, bb = b.RigidBody;
            if (!NarrowPhase.MprEpa(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position,
                    out JVector pointA, out JVector pointB, out JVector normal, out float penetration)) continue;
            if (world.NarrowPhaseFilter is { } filter && !filter.Filter(a, b, ref pointA, ref pointB, ref normal, ref penetration)) continue;
            if (world.EnableAuxiliaryContactPoints)
            {
                CollisionManifold manifold = default;
                manifold.BuildManifold(a, b, pointA, pointB, normal);
                world.RegisterContact(a.ShapeId, b.ShapeId, ba, bb, normal, ref manifold);
            }
            else world.RegisterContact(a.ShapeId, b.ShapeId, ba, bb, pointA, pointB, normal);
        }
    }

    private static (JVector center, float radius) Sphere(RigidBodyShape shape, RigidBody body) => shape switch
    {
        TransformedShape t => (body.Position + JVector.Transform(t.Translation, body.Orientation), ((SphereShape)t.OriginalShape).Radius),
        SphereShape s => (body.Position, s.Radius),
        _ => (body.Position, 0f),
    };

    /// <summary>How fast the sphere moves into the triangle's plane (0 when moving away).</summary>
    private static float Approach(JVector velocity, MeshTriangle tri)
    {
        JVector n = JVector.Transform(tri.Mesh.Indices[tri.Index].Normal, tri.RigidBody.Orientation);
        return MathF.Max(0f, -JVector.Dot(velocity, n));
    }

    private static void Touch(World world, RigidBodyShape sphere, RigidBody body, JVector center, float reach, float radius, MeshTriangle tri)
    {
        // A fresh contact each step: a kept one would hold its old normal while the sphere rolls on (over a lip
        // that old normal points backwards and throws the sphere up).
        if (world.GetArbiter(sphere.ShapeId, tri.ShapeId, out Arbiter? kept)) kept.Handle.Data.UsageMask = 0;
        tri.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        JVector face = JVector.Cross(b - a, c - a);
        float area = face.Length();
        if (area < 1e-12f) return;
        face *= 1f / area;
        float height = JVector.Dot(center - a, face);
        // Triangles collide from their front only; behind or too far from the plane, nothing.
        if (height < 0f || height > reach) return;
        (JVector closest, Feature feature) = Closest(center, a, b, c);
        JVector offset = center - closest;
        float distance = offset.Length();
        if (distance > reach) return;
        bool ridge = feature switch
        {
            Feature.Face => false,
            Feature.EdgeAB => tri.RidgeAB,
            Feature.EdgeBC => tri.RidgeBC,
            Feature.EdgeCA => tri.RidgeCA,
            Feature.VertexA => tri.RidgeAB || tri.RidgeCA,
            Feature.VertexB => tri.RidgeAB || tri.RidgeBC,
            _ => tri.RidgeBC || tri.RidgeCA,
        };
        // Ridges touch only when they really touch: ahead of time their turning normal would be taken as fixed
        // over the step and the sphere riding over a lip would be thrown up.
        if (ridge && distance > radius) return;
        // Beyond an edge inside a flat part the triangle across it holds the sphere, with its face or its own ridge. This
        // triangle's face normal taken there stopped a sphere at a seam it only passed: rolling over a bank's
        // top, the back face's diagonal was nearest and its normal pointed back against the ride.
        bool flat = feature switch
        {
            Feature.Face => false,
            Feature.EdgeAB => tri.FlatAB,
            Feature.EdgeBC => tri.FlatBC,
            Feature.EdgeCA => tri.FlatCA,
            Feature.VertexA => tri.FlatAB && tri.FlatCA,
            Feature.VertexB => tri.FlatAB && tri.FlatBC,
            _ => tri.FlatBC && tri.FlatCA,
        };
        if (flat && (center - face * height - closest).LengthSquared() > InnerEdgeSlack * InnerEdgeSlack) return;
        JVector outward = ridge && distance > 1e-6f ? offset * (1f / distance) : face;
        JVector onSphere = center - outward * radius;
        JVector normal = -outward;
        world.RegisterContact(sphere.ShapeId, tri.ShapeId, body, tri.RigidBody, onSphere, closest, normal, ContactData.SolveMode.None);
    }

    private enum Feature { Face, EdgeAB, EdgeBC, EdgeCA, VertexA, VertexB, VertexC }

    /// <summary>The point of triangle abc nearest to p and the part of the triangle it lies on.</summary>
    private static (JVector point, Feature feature) Closest(JVector p, JVector a, JVector b, JVector c)
    {
        JVector ab = b - a, ac = c - a, ap = p - a;
        float d1 = JVector.Dot(ab, ap), d2 = JVector.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return (a, Feature.VertexA);
        JVector bp = p - b;
        float d3 = JVector.Dot(ab, bp), d4 = JVector.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return (b, Feature.VertexB);
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return (a + d1 / (d1 - d3) * ab, Feature.EdgeAB);
        JVector cp = p - c;
        float d5 = JVector.Dot(ab, cp), d6 = JVector.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return (c, Feature.VertexC);
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return (a + d2 / (d2 - d6) * ac, Feature.EdgeCA);
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return (b + (d4 - d3) / (d4 - d3 + (d5 - d6)) * (c - b), Feature.EdgeBC);
        float denom = 1f / (va + vb + vc);
        return (a + ab * (vb * denom) + ac * (vc * denom), Feature.Face);
    }
}
