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
