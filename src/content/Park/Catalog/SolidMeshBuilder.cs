using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Park.Catalog;

/// <summary>
/// Collects the triangles a park object collides with. Vertices at the same spot are welded, so that the
/// physics sees one connected surface and a rolling wheel does not catch on inner triangle edges.
/// </summary>
internal sealed class SolidMeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<int> triangles = new();
    private readonly Dictionary<(int, int, int), int> welded = new();

    public int TriangleCount => triangles.Count / 3;

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) return; // degenerate (zero-height riser and the like)
        triangles.Add(Index(a));
        triangles.Add(Index(b));
        triangles.Add(Index(c));
    }

    public Mesh? Build(string name)
    {
        if (triangles.Count == 0) return null;
        var mesh = new Mesh(name) { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }

    private int Index(Vector3 p)
    {
        var key = ((int)MathF.Round(p.X * 1000), (int)MathF.Round(p.Y * 1000), (int)MathF.Round(p.Z * 1000));
        if (!welded.TryGetValue(key, out int i))
        {
            i = vertices.Count;
            vertices.Add(p);
            welded[key] = i;
        }
        return i;
    }
}
