using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Deckyard.Engine;

/// <summary>
/// A mesh triangle whose ray test counts its edges and corners as inside, so that a ray landing exactly on the
/// line between two triangles (a grid of whole metres, a skater at the origin) still hits the mesh.
/// Rays hit the front side only. It also knows which of its edges are ridges, for the sphere contacts.
/// </summary>
internal sealed class MeshTriangle : TriangleShape
{
    private const float EdgeTolerance = 1e-6f;

    public MeshTriangle(TriangleMesh mesh, int index) : base(mesh, index) => edges = EdgesOf(mesh)[index];

    [Flags]
    private enum Edge : byte { FlatAB = 1, FlatBC = 2, FlatCA = 4, RidgeAB = 8, RidgeBC = 16, RidgeCA = 32 }

    private readonly Edge edges;

    /// <summary>The neighbour across the edge lies in this triangle's plane.</summary>
    public bool FlatAB => (edges & Edge.FlatAB) != 0;
    public bool FlatBC => (edges & Edge.FlatBC) != 0;
    public bool FlatCA => (edges & Edge.FlatCA) != 0;

    /// <summary>The edge is open (no neighbour) or the neighbour bends away behind this triangle's front.</summary>
    public bool RidgeAB => (edges & Edge.RidgeAB) != 0;
    public bool RidgeBC => (edges & Edge.RidgeBC) != 0;
    public bool RidgeCA => (edges & Edge.RidgeCA) != 0;

    // Worked out once per welded mesh: every copy of a park object shares its triangles' edges.
    private static readonly ConditionalWeakTable<TriangleMesh, Edge[]> Edges = new();

    private static Edge[] EdgesOf(TriangleMesh mesh) => Edges.GetValue(mesh, m =>
    {
        var all = new Edge[m.Indices.Length];
        for (int i = 0; i < all.Length; i++)
        {
            TriangleMesh.Triangle tri = m.Indices[i];
            // Neighbours sit across the edge opposite each corner: A across BC, B across CA, C across AB.
            Edge e = 0;
            if (IsRidge(m, tri, tri.NeighborA)) e |= Edge.RidgeBC;
            if (IsRidge(m, tri, tri.NeighborB)) e |= Edge.RidgeCA;
            if (IsRidge(m, tri, tri.NeighborC)) e |= Edge.RidgeAB;
            if (IsFlat(m, tri, tri.NeighborA)) e |= Edge.FlatBC;
            if (IsFlat(m, tri, tri.NeighborB)) e |= Edge.FlatCA;
            if (IsFlat(m, tri, tri.NeighborC)) e |= Edge.FlatAB;
            all[i] = e;
        }
        return all;
    });

    private static bool IsRidge(TriangleMesh mesh, TriangleMesh.Triangle tri, int neighbor) =>
        neighbor < 0 || FarSide(mesh, tri, neighbor) < -1e-5f;

    private static bool IsFlat(TriangleMesh mesh, TriangleMesh.Triangle tri, int neighbor) =>
        neighbor >= 0 && MathF.Abs(FarSide(mesh, tri, neighbor)) <= 1e-5f;

    /// <summary>How far the neighbour's far corner lies in front of this triangle's plane (negative: behind).</summary>
    private static float FarSide(TriangleMesh mesh, TriangleMesh.Triangle tri, int neighbor)
    {
        TriangleMesh.Triangle n = mesh.Indices[neighbor];
        JVector a = mesh.Vertices[tri.IndexA];
        float far = 0f;
        foreach (int v in (ReadOnlySpan<int>)[n.IndexA, n.IndexB, n.IndexC])
            if (v != tri.IndexA && v != tri.IndexB && v != tri.IndexC) far = JVector.Dot(mesh.Vertices[v] - a, tri.Normal);
        return far;
    }

    /// <summary>
    /// Whether the segment from <paramref name="from"/> to <paramref name="to"/> (world space) may pass within
    /// <paramref name="reach"/> of this triangle posed at <paramref name="orientation"/> and <paramref name="position"/>:
    /// false only when the whole segment lies beyond its plane or beyond one of its edges by more than that.
    /// The cheap rejection before an exact sweep or overlap test.
    /// </summary>
    public bool MayReach(in JVector from, in JVector to, float reach, in JQuaternion orientation, in JVector position)
    {
        JVector.ConjugatedTransform(from - position, orientation, out JVector p);
        JVector.ConjugatedTransform(to - position, orientation, out JVector q);
        return MayReachLocal(new Extent(p, q, JVector.Zero, JVector.Zero, JVector.Zero), reach);
    }

    /// <summary>
    /// The same for a box (or any parallelepiped) given by its centre and its three half edges in world space.
    /// </summary>
    public bool MayReachBox(in JVector center, in JVector halfX, in JVector halfY, in JVector halfZ, float reach,
        in JQuaternion orientation, in JVector position)
    {
        JVector.ConjugatedTransform(center - position, orientation, out JVector p);
        JVector.ConjugatedTransform(halfX, orientation, out JVector x);
        JVector.ConjugatedTransform(halfY, orientation, out JVector y);
        JVector.ConjugatedTransform(halfZ, orientation, out JVector z);
        return MayReachLocal(new Extent(p, p, x, y, z), reach);
    }

    /// <summary>The squared distance from a world-space point to this triangle posed at <paramref name="orientation"/> and <paramref name="position"/>.</summary>
    public float DistanceSquared(in JVector point, in JQuaternion orientation, in JVector position)
    {
        JVector.ConjugatedTransform(point - position, orientation, out JVector p);
        TriangleMesh.Triangle tri = Mesh.Indices[Index];
        JVector a = Mesh.Vertices[tri.IndexA], b = Mesh.Vertices[tri.IndexB], c = Mesh.Vertices[tri.IndexC];
        return (p - Closest(p, a, b, c)).LengthSquared();
    }

    /// <summary>The point of triangle abc nearest to p.</summary>
    private static JVector Closest(in JVector p, in JVector a, in JVector b, in JVector c)
    {
        JVector ab = b - a, ac = c - a, ap = p - a;
        float d1 = JVector.Dot(ab, ap), d2 = JVector.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        JVector bp = p - b;
        float d3 = JVector.Dot(ab, bp), d4 = JVector.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + d1 / (d1 - d3) * ab;
        JVector cp = p - c;
        float d5 = JVector.Dot(ab, cp), d6 = JVector.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + d2 / (d2 - d6) * ac;
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (d4 - d3) / (d4 - d3 + (d5 - d6)) * (c - b);
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>A segment from P to Q swept by a parallelepiped with half edges X, Y and Z, in the triangle's frame.</summary>
    private readonly record struct Extent(JVector P, JVector Q, JVector X, JVector Y, JVector Z);

    private bool MayReachLocal(in Extent e, float reach)
    {
        TriangleMesh.Triangle tri = Mesh.Indices[Index];
        JVector a = Mesh.Vertices[tri.IndexA], b = Mesh.Vertices[tri.IndexB], c = Mesh.Vertices[tri.IndexC];
        JVector normal = JVector.Cross(b - a, c - a);
        float length = normal.Length();
        if (!(length > 1e-12f)) return true;
        normal *= 1f / length;
        return !Beyond(a, normal, e, reach) && !Beyond(a, -normal, e, reach)
            && !Beyond(a, Outward(a, b, normal), e, reach)
            && !Beyond(b, Outward(b, c, normal), e, reach)
            && !Beyond(c, Outward(c, a, normal), e, reach);
    }

    /// <summary>The unit direction in the triangle's plane pointing out across edge a→b.</summary>
    private static JVector Outward(in JVector a, in JVector b, in JVector normal)
    {
        JVector u = JVector.Cross(b - a, normal);
        float length = u.Length();
        return length > 1e-12f ? u * (1f / length) : JVector.Zero;
    }

    /// <summary>The whole extent lies more than <paramref name="reach"/> beyond the plane through <paramref name="on"/> facing <paramref name="out"/>.</summary>
    private static bool Beyond(in JVector on, in JVector @out, in Extent e, float reach)
    {
        if (@out == JVector.Zero) return false;
        float thickness = MathF.Abs(JVector.Dot(e.X, @out)) + MathF.Abs(JVector.Dot(e.Y, @out)) + MathF.Abs(JVector.Dot(e.Z, @out));
        return MathF.Min(JVector.Dot(e.P - on, @out), JVector.Dot(e.Q - on, @out)) - thickness > reach;
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        TriangleMesh.Triangle tri = Mesh.Indices[Index];
        normal = tri.Normal;
        lambda = 0f;
        float facing = JVector.Dot(direction, normal);
        if (facing >= 0f) return false;
        JVector a = Mesh.Vertices[tri.IndexA], b = Mesh.Vertices[tri.IndexB], c = Mesh.Vertices[tri.IndexC];
        float t = JVector.Dot(a - origin, normal) / facing;
        if (t < 0f) return false;
        JVector p = origin + t * direction;
        if (!Inside(a, b, p, normal) || !Inside(b, c, p, normal) || !Inside(c, a, p, normal)) return false;
        lambda = t;
        return true;
    }

    /// <summary>Whether <paramref name="p"/> lies on the inner side of edge a→b, the edge itself included.</summary>
    private static bool Inside(in JVector a, in JVector b, in JVector p, in JVector normal)
    {
        JVector edge = b - a;
        return JVector.Dot(JVector.Cross(edge, p - a), normal) >= -EdgeTolerance * edge.LengthSquared();
    }
}
