using System.Numerics;

namespace Deckyard.Engine;

/// <summary>Triangle geometry: vertices with normals, uvs and colours, and one index list per material slot.</summary>
public sealed class Mesh
{
    private static long versionCounter;

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] Uvs { get; set; } = [];
    public Color[] Colors { get; set; } = [];
    public List<int[]> Submeshes { get; } = new();

    /// <summary>Changes whenever the geometry is replaced, so that the GPU copy is refreshed.</summary>
    public long Version { get; private set; } = Interlocked.Increment(ref versionCounter);

    public int[] Triangles
    {
        get => Submeshes.Count > 0 ? Submeshes[0] : [];
        set { Submeshes.Clear(); Submeshes.Add(value); }
    }

    public int TriangleCount => Submeshes.Sum(s => s.Length) / 3;

    /// <summary>Changes whenever any mesh is made or changed: observers skip their scan while it stays the same.</summary>
    internal static long AnyVersion => Interlocked.Read(ref versionCounter);

    public void MarkChanged() => Version = Interlocked.Increment(ref versionCounter);

    public (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            Vector3 min = Vertices[0], max = Vertices[0];
            foreach (Vector3 v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            return (min, max);
        }
    }

    /// <summary>Smooth normals from the triangles (vertices shared by triangles are averaged).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        foreach (int[] tris in Submeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                Vector3 a = Vertices[tris[i]], b = Vertices[tris[i + 1]], c = Vertices[tris[i + 2]];
                Vector3 f = Vector3.Cross(b - a, c - a);
                n[tris[i]] += f; n[tris[i + 1]] += f; n[tris[i + 2]] += f;
            }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        Normals = n;
        MarkChanged();
    }
}
