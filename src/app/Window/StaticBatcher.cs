using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.App.Window;

/// <summary>
/// Merges static renderers that share a material into world-space meshes, a few pieces per material that each
/// cover part of the ground, so a park of many objects costs a few draw calls and the pieces out of view can be
/// skipped. Pieces are cut between triangles, so one big mesh (the trees around the park) is split as well. A
/// material's pieces are built again when a member is added, removed, moved or its mesh changes (the park editor
/// moves static objects); the meshes they replace, or those of a material that went away, are handed to
/// <c>retire</c> so their GPU copies are freed.
/// </summary>
internal sealed class StaticBatcher(Action<Mesh> retire)
{
    // a material's triangles are split into pieces until a piece has no more than this many triangles or covers
    // less ground than this many metres: pieces out of view are skipped, and there are few draw calls
    private const int ChunkTriangles = 1500;
    private const float ChunkSize = 24f;

    /// <summary>
    /// One merged mesh with what it is drawn with and the box it fills in the world. <see cref="Rank"/> orders the
    /// materials as the renderers first name them: surfaces that lie on each other (paint on concrete) must keep
    /// the order in which they are drawn, or the depth test picks another winner.
    /// </summary>
    public readonly record struct Part(Mesh Mesh, Material Material, bool CastShadows, bool Flat, Vector3 Min, Vector3 Max, int Rank);

    private sealed class Batch
    {
        public readonly List<(MeshRenderer r, int sub)> Members = new();
        public readonly List<Part> Cells = new();
        public int Signature;
        public bool Built;
        public bool Used;
    }

    private readonly Dictionary<(Material, bool), Batch> batches = new();

    // a mesh no taller than this is a floor
    private const float FlatHeight = 0.05f;

    /// <summary>Changes whenever a batch is built again or goes away, so what was drawn from the batches can be kept until then.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The merged meshes for this frame's static renderers in the order of their materials, flat ones (the ground)
    /// last: everything else stands on them, so drawn last their hidden pixels fail the depth test before they are shaded.
    /// </summary>
    public IEnumerable<Part> Update(IReadOnlyList<MeshRenderer> statics)
    {
        foreach (Batch b in batches.Values) { b.Members.Clear(); b.Used = false; }
        foreach (MeshRenderer r in statics)
        {
            for (int s = 0; s < r.Mesh!.Submeshes.Count; s++)
            {
                Material? m = r.MaterialFor(s);
                if (m == null) continue;
                var key = (m, r.CastShadows);
                if (!batches.TryGetValue(key, out Batch? b)) batches[key] = b = new Batch();
                b.Members.Add((r, s));
                b.Used = true;
            }
        }
        foreach (var key in batches.Where(p => !p.Value.Used).Select(p => p.Key).ToArray())
        {
            Retire(batches[key]);
            batches.Remove(key);
            Version++;
        }
        int rank = 0;
        foreach (var ((material, shadows), b) in batches)
        {
            int sig = Sign(b.Members);
            if (b.Built && sig == b.Signature)
            {
                // a material before this one went away: the same meshes, drawn one place earlier
                for (int i = 0; i < b.Cells.Count; i++) b.Cells[i] = b.Cells[i] with { Rank = rank };
                rank++;
                continue;
            }
            Retire(b);
            foreach (Mesh mesh in Merge(b.Members))
            {
                (Vector3 min, Vector3 max) = mesh.Bounds;
                b.Cells.Add(new Part(mesh, material, shadows, max.Y - min.Y < FlatHeight, min, max, rank));
            }
            b.Signature = sig;
            b.Built = true;
            Version++;
            rank++;
        }
        foreach (bool flat in new[] { false, true })
            foreach (Batch b in batches.Values)
                foreach (Part p in b.Cells)
                    if (p.Flat == flat) yield return p;
    }

    private void Retire(Batch b)
    {
        foreach (Part p in b.Cells) retire(p.Mesh);
        b.Cells.Clear();
    }

    private static int Sign(List<(MeshRenderer r, int sub)> members)
    {
        var h = new HashCode();
        foreach (var (r, sub) in members)
        {
            h.Add(r);
            h.Add(sub);
            h.Add(r.Transform.Version);
            h.Add(r.Mesh!.Version);
        }
        return h.ToHashCode();
    }

    // a triangle of a member, by its vertices in that member's world-space copy, and its middle
    private readonly record struct Tri(int Member, int A, int B, int C, Vector3 Mid);

    private sealed record WorldCopy(Vector3[] Pos, Vector3[] Nor, Vector2[] Uv, Color[] Col);

    private static IEnumerable<Mesh> Merge(List<(MeshRenderer r, int sub)> members)
    {
        var copies = new WorldCopy[members.Count];
        var tris = new List<Tri>();
        for (int k = 0; k < members.Count; k++)
        {
            var (r, sub) = members[k];
            Mesh m = r.Mesh!;
            Matrix4x4 w = r.Transform.LocalToWorld;
            Matrix4x4.Invert(w, out Matrix4x4 inv);
            Matrix4x4 nm = Matrix4x4.Transpose(inv);
            int n = m.Vertices.Length;
            var copy = new WorldCopy(new Vector3[n], new Vector3[n], new Vector2[n], new Color[n]);
            for (int v = 0; v < n; v++)
            {
                copy.Pos[v] = Vector3.Transform(m.Vertices[v], w);
                copy.Nor[v] = Vector3.TransformNormal(v < m.Normals.Length ? m.Normals[v] : Vector3.UnitY, nm).Normalized();
                copy.Uv[v] = v < m.Uvs.Length ? m.Uvs[v] : Vector2.Zero;
                copy.Col[v] = v < m.Colors.Length ? m.Colors[v] : Color.White;
            }
            copies[k] = copy;
            bool mirrored = w.GetDeterminant() < 0f;
            int[] src = m.Submeshes[sub];
            for (int i = 0; i + 2 < src.Length; i += 3)
            {
                int a = src[i], b = mirrored ? src[i + 2] : src[i + 1], c = mirrored ? src[i + 1] : src[i + 2];
                tris.Add(new Tri(k, a, b, c, (copy.Pos[a] + copy.Pos[b] + copy.Pos[c]) / 3f));
            }
        }
        var chunks = new List<List<Tri>>();
        Split(tris, chunks);
        foreach (List<Tri> chunk in chunks) yield return Build(chunk, copies);
    }

    /// <summary>
    /// Halves the triangles across the longer side of the ground they cover until a piece is small in triangles or
    /// in size: many pieces where there is much to skip (the tree crowns), one where there is little.
    /// </summary>
    private static void Split(List<Tri> tris, List<List<Tri>> into)
    {
        if (tris.Count == 0) return;
        Vector3 min = tris[0].Mid, max = tris[0].Mid;
        foreach (Tri t in tris) { min = Vector3.Min(min, t.Mid); max = Vector3.Max(max, t.Mid); }
        Vector3 size = max - min;
        if (tris.Count <= ChunkTriangles || MathF.Max(size.X, size.Z) < ChunkSize)
        {
            into.Add(tris);
            return;
        }
        bool alongX = size.X >= size.Z;
        tris.Sort((a, b) => alongX ? a.Mid.X.CompareTo(b.Mid.X) : a.Mid.Z.CompareTo(b.Mid.Z));
        int half = tris.Count / 2;
        Split(tris.GetRange(0, half), into);
        Split(tris.GetRange(half, tris.Count - half), into);
    }

    private static Mesh Build(List<Tri> chunk, WorldCopy[] copies)
    {
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color>();
        var tris = new int[chunk.Count * 3];
        var remap = new Dictionary<(int, int), int>();
        for (int i = 0; i < chunk.Count; i++)
        {
            Tri t = chunk[i];
            tris[i * 3] = Map(t.Member, t.A);
            tris[i * 3 + 1] = Map(t.Member, t.B);
            tris[i * 3 + 2] = Map(t.Member, t.C);
        }
        var merged = new Mesh("static batch") { Vertices = pos.ToArray(), Normals = nor.ToArray(), Uvs = uv.ToArray(), Colors = col.ToArray() };
        merged.Submeshes.Add(tris);
        return merged;

        int Map(int member, int v)
        {
            if (remap.TryGetValue((member, v), out int n)) return n;
            WorldCopy c = copies[member];
            n = pos.Count;
            pos.Add(c.Pos[v]);
            nor.Add(c.Nor[v]);
            uv.Add(c.Uv[v]);
            col.Add(c.Col[v]);
            remap[(member, v)] = n;
            return n;
        }
    }
}
