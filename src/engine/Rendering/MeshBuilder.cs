/*
 * Collects vertices and triangle indices in growing lists and copies them into a Mesh on Build.
 * The shape methods go through AddVertex, which applies Placement and VertexColor, and
 * AddTriangle, which writes to the slot last chosen with Submesh. These settings affect only what
 * is added afterwards, so set them before adding a shape. Indices count from the builder's first
 * vertex, which lets several shapes share one mesh.
 */
using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// Builds meshes in code. Triangles wind so that cross(b − a, c − a) points out of the surface: that side
/// is drawn and is the side a triangle collider collides from.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<List<int>> submeshes = new() { new List<int>() };
    private int sub;

    /// <summary>Placement applied to what is added next.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;
    public Color VertexColor { get; set; } = Color.White;

    public int VertexCount => vertices.Count;

    /// <summary>Adds later triangles to material slot <paramref name="index"/>.</summary>
    public MeshBuilder Submesh(int index)
    {
        while (submeshes.Count <= index) submeshes.Add(new List<int>());
        // Skipped slots exist but stay empty: Submesh(2) on a new builder leaves slot 1 without
        // triangles, so slot numbers match the sub-mesh numbers of the built mesh.
        sub = index;
        return this;
    }

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        vertices.Add(Vector3.Transform(p, Placement));
        normals.Add(Vector3.TransformNormal(n, Placement).Normalized());
        uvs.Add(uv);
        colors.Add(VertexColor);
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        // A mirroring placement reverses the winding, so two corners are swapped to keep the face
        // pointing outwards. The test reads the current Placement, which must still be the one the
        // three vertices were added with.
        if (Mirrored) (b, c) = (c, b);
        submeshes[sub].AddRange([a, b, c]);
    }

    private bool Mirrored => Placement.GetDeterminant() < 0f;

    /// <summary>A flat quad a, b, c, d (counter-clockwise seen from the front in this left-handed world).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvScale = default)
    {
        Vector3 n = Vector3.Cross(b - a, c - a).Normalized();
        if (uvScale == default) uvScale = Vector2.One;
        // Lengths are measured before Placement, so uvs follow the local size: a 2 by 3 quad with
        // scale (0.5, 0.5) gets uvs up to (1, 1.5), however Placement stretches it.
        float w = Vector3.Distance(a, b), h = Vector3.Distance(b, c);
        int i0 = AddVertex(a, n, new Vector2(0, 0));
        int i1 = AddVertex(b, n, new Vector2(w * uvScale.X, 0));
        int i2 = AddVertex(c, n, new Vector2(w * uvScale.X, h * uvScale.Y));
        int i3 = AddVertex(d, n, new Vector2(0, h * uvScale.Y));
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>An axis-aligned box with outward faces; uvs in metres times <paramref name="uvPerMetre"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, float uvPerMetre = 1f)
    {
        Vector3 h = size / 2f;
        Vector3 p(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Vector2 s = new(uvPerMetre, uvPerMetre);
        // Each face gets its own four corners, 24 vertices in all, because a shared corner could
        // hold only one normal and the edges would shade as if rounded.
        AddQuad(p(-1, 1, -1), p(-1, 1, 1), p(1, 1, 1), p(1, 1, -1), s);   // top
        AddQuad(p(-1, -1, 1), p(-1, -1, -1), p(1, -1, -1), p(1, -1, 1), s); // bottom
        AddQuad(p(-1, -1, 1), p(1, -1, 1), p(1, 1, 1), p(-1, 1, 1), s);   // front (+z)
        AddQuad(p(1, -1, -1), p(-1, -1, -1), p(-1, 1, -1), p(1, 1, -1), s); // back
        AddQuad(p(1, -1, 1), p(1, -1, -1), p(1, 1, -1), p(1, 1, 1), s);   // right
        AddQuad(p(-1, -1, -1), p(-1, -1, 1), p(-1, 1, 1), p(-1, 1, -1), s); // left
    }

    /// <summary>A cylinder along local Y from y0 to y1.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int segments = 16, bool caps = true)
    {
        int start = vertices.Count;
        // One pair more than there are segments: the last repeats the first position with u = 1
        // instead of 0, so the texture does not run backwards across the closing segment.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            AddVertex(baseCenter + n * radius, n, new Vector2(i / (float)segments, 0));
            AddVertex(baseCenter + n * radius + new Vector3(0, height, 0), n, new Vector2(i / (float)segments, height));
        }
        for (int i = 0; i < segments; i++)
        {
            // Bottom and top vertices alternate, so segment 3 uses start + 6 to start + 9.
            int b0 = start + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            AddTriangle(b0, t1, t0);
            AddTriangle(b0, b1, t1);
        }
        if (!caps) return;
        foreach (bool top in new[] { false, true })
        {
            Vector3 c = baseCenter + new Vector3(0, top ? height : 0, 0);
            Vector3 n = top ? Vector3.UnitY : -Vector3.UnitY;
            // The caps need their own vertices, since their normals point along Y and the wall's
            // point sideways.
            int ci = AddVertex(c, n, new Vector2(0.5f, 0.5f));
            int first = vertices.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                AddVertex(c + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius, n, new Vector2(0.5f + MathF.Sin(a) / 2, 0.5f + MathF.Cos(a) / 2));
            }
            for (int i = 0; i < segments; i++)
                if (top) AddTriangle(ci, first + i, first + i + 1);
                else AddTriangle(ci, first + i + 1, first + i);
        }
    }

    /// <summary>A UV sphere.</summary>
    public void AddSphere(Vector3 center, float radius, int rings = 8, int segments = 12)
    {
        int start = vertices.Count;
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings, phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments, th = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                AddVertex(center + n * radius, n, new Vector2(u, v));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // b lies one ring below a: 12 segments make rows of 13 vertices, so b = a + 13.
                // Vertices of a pole ring coincide, so one of the two triangles there has no area.
                int a = start + r * row + s, b = a + row;
                AddTriangle(a, b + 1, a + 1);
                AddTriangle(a, b, b + 1);
            }
    }

    public Mesh Build(string name = "mesh")
    {
        var m = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uvs = uvs.ToArray(),
            Colors = colors.ToArray(),
        };
        // Empty slots are copied too, to keep the numbering. The mesh gets its own arrays, so
        // adding more here later does not change it.
        foreach (List<int> s in submeshes) m.Submeshes.Add(s.ToArray());
        return m;
    }
}
