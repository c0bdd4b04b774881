using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Deckyard.Engine;

/// <summary>
/// Whether two posed shapes overlap, exactly and cheaply where one is a sphere and the other a sphere, box or
/// capsule (most trigger pairs: the skater's sensors against the park's volumes); the general convex test
/// otherwise, after a cheap look for a gap that rules out an overlap (a sphere, capsule or box clear of a mesh
/// triangle, two boxes clear of each other) or a depth that makes one certain (a sphere sunk into a mesh triangle).
/// </summary>
internal static class PrimitiveOverlap
{
    private enum Kind { Sphere, Box, Capsule, Other }

    /// <summary>A shape in world space: centre, rotation and half size (box), radius (sphere, capsule), axis ends (capsule).</summary>
    private readonly record struct Posed(Kind Kind, JVector Center, JMatrix Rotation, JVector Half, float Radius, JVector A, JVector B);

    public static bool Overlap(RigidBodyShape a, in JQuaternion qa, in JVector pa, RigidBodyShape b, in JQuaternion qb, in JVector pb)
    {
        Posed x = Describe(a, qa, pa), y = Describe(b, qb, pb);
        if (Apart(x, b, qb, pb) || Apart(y, a, qa, pa) || (x.Kind == Kind.Box && y.Kind == Kind.Box && BoxesApart(x, y))) return false;
        if (Sunk(x, b, qb, pb) || Sunk(y, a, qa, pa)) return true;
        if (x.Kind != Kind.Sphere) (x, y) = (y, x);
        if (x.Kind == Kind.Sphere)
            switch (y.Kind)
            {
                case Kind.Sphere: return (x.Center - y.Center).LengthSquared() <= Square(x.Radius + y.Radius);
                case Kind.Box: return SphereBox(x, y);
                case Kind.Capsule: return (x.Center - Closest(y.A, y.B, x.Center)).LengthSquared() <= Square(x.Radius + y.Radius);
            }
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }

    /// <summary>Slack on the cheap rejection of mesh triangles, far above the exact test's tolerance and the rounding of posing.</summary>
    private const float Slack = 0.01f;

    /// <summary>A sphere, capsule or box that stays clear of a mesh triangle's plane or one of its edges by more than the slack.</summary>
    private static bool Apart(in Posed shape, RigidBodyShape other, in JQuaternion q, in JVector p)
    {
        if (other is not MeshTriangle triangle) return false;
        return shape.Kind switch
        {
            Kind.Sphere => !triangle.MayReach(shape.Center, shape.Center, shape.Radius + Slack, q, p),
            Kind.Capsule => !triangle.MayReach(shape.A, shape.B, shape.Radius + Slack, q, p),
            Kind.Box => !triangle.MayReachBox(shape.Center, HalfEdge(shape, JVector.UnitX), HalfEdge(shape, JVector.UnitY),
                HalfEdge(shape, JVector.UnitZ), Slack, q, p),
            _ => false,
        };
    }

    /// <summary>A sphere whose centre lies clearly nearer a mesh triangle than its radius: they overlap whatever the general test's tolerance.</summary>
    private static bool Sunk(in Posed sphere, RigidBodyShape other, in JQuaternion q, in JVector p) =>
        sphere.Kind == Kind.Sphere && other is MeshTriangle triangle && sphere.Radius > Slack
        && triangle.DistanceSquared(sphere.Center, q, p) < Square(sphere.Radius - Slack);

    /// <summary>Half of a posed box's edge along one of its own axes, in world space.</summary>
    private static JVector HalfEdge(in Posed box, in JVector axis) =>
        JVector.Transform(new JVector(axis.X * box.Half.X, axis.Y * box.Half.Y, axis.Z * box.Half.Z), box.Rotation);

    /// <summary>Two boxes that lie apart by more than the slack along one of their six face directions.</summary>
    private static bool BoxesApart(in Posed x, in Posed y)
    {
        JVector xa = HalfEdge(x, JVector.UnitX), xb = HalfEdge(x, JVector.UnitY), xc = HalfEdge(x, JVector.UnitZ);
        JVector ya = HalfEdge(y, JVector.UnitX), yb = HalfEdge(y, JVector.UnitY), yc = HalfEdge(y, JVector.UnitZ);
        JVector between = y.Center - x.Center;
        foreach (JVector edge in (ReadOnlySpan<JVector>)[xa, xb, xc, ya, yb, yc])
        {
            float length = edge.Length();
            if (!(length > 1e-12f)) continue;
            JVector u = edge * (1f / length);
            float reach = Spread(xa, xb, xc, u) + Spread(ya, yb, yc, u);
            if (MathF.Abs(JVector.Dot(between, u)) > reach + Slack) return true;
        }
        return false;
    }

    private static float Spread(in JVector a, in JVector b, in JVector c, in JVector u) =>
        MathF.Abs(JVector.Dot(a, u)) + MathF.Abs(JVector.Dot(b, u)) + MathF.Abs(JVector.Dot(c, u));

    private static float Square(float v) => v * v;

    private static Posed Describe(RigidBodyShape shape, in JQuaternion q, in JVector p)
    {
        JMatrix rotation = JMatrix.CreateFromQuaternion(q);
        JVector center = p;
        Shape inner = shape;
        if (shape is TransformedShape t)
        {
            center = p + JVector.Transform(t.Translation, rotation);
            rotation = rotation * t.Transformation;
            inner = t.OriginalShape;
        }
        switch (inner)
        {
            case SphereShape s:
                return new Posed(Kind.Sphere, center, rotation, default, s.Radius, default, default);
            case BoxShape box:
                return new Posed(Kind.Box, center, rotation, box.Size * 0.5f, 0f, default, default);
            case CapsuleShape c:
                JVector axis = JVector.Transform(new JVector(0f, c.Length * 0.5f, 0f), rotation);
                return new Posed(Kind.Capsule, center, rotation, default, c.Radius, center - axis, center + axis);
            default:
                return new Posed(Kind.Other, center, rotation, default, 0f, default, default);
        }
    }

    private static bool SphereBox(in Posed sphere, in Posed box)
    {
        JVector local = JVector.TransposedTransform(sphere.Center - box.Center, box.Rotation);
        float dx = MathF.Max(MathF.Abs(local.X) - box.Half.X, 0f);
        float dy = MathF.Max(MathF.Abs(local.Y) - box.Half.Y, 0f);
        float dz = MathF.Max(MathF.Abs(local.Z) - box.Half.Z, 0f);
        return dx * dx + dy * dy + dz * dz <= sphere.Radius * sphere.Radius;
    }

    private static JVector Closest(in JVector a, in JVector b, in JVector p)
    {
        JVector ab = b - a;
        float length = ab.LengthSquared();
        if (length < 1e-12f) return a;
        float t = Math.Clamp(JVector.Dot(p - a, ab) / length, 0f, 1f);
        return a + ab * t;
    }
}
