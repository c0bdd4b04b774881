/*
 * Sorts the submeshes of moving renderers into groups by tree root, material and shadow flag, and
 * keeps a GPU mesh for each group from frame to frame. A hash of the group's make-up decides the
 * work: when it changes, Rebuild makes new buffers, otherwise Refresh rewrites positions and
 * normals. Both leave world-space positions in the group's arrays, which UpdateCasters then copies
 * into the joined shadow meshes, so it has to run after the groups. Update is an iterator, so all
 * this happens while the caller walks its result. The meshes belong to this class, which frees
 * them when their group or tree drops out and in Dispose.
 */
using System.Numerics;
using Raylib_cs;
using EMaterial = Deckyard.Engine.Material;
using EMesh = Deckyard.Engine.Mesh;
using MeshRenderer = Deckyard.Engine.MeshRenderer;
using Transform = Deckyard.Engine.Transform;

namespace Deckyard.App.Window;

/// <summary>
/// Merges the moving pieces of one object tree (a skater's body parts, board and wheels) that share a
/// material into one GPU mesh, whose vertices are rewritten in world space each frame. A skater then
/// costs a few draw calls instead of one per piece. Trees too large for one mesh are drawn piece by piece.
/// For the shadow map, which needs no materials, each tree's casting groups are joined once more into one mesh.
/// </summary>
internal sealed unsafe class DynamicBatcher : IDisposable
{
    /// <summary>
    /// Indices are 16-bit, so a full mesh of 65535 vertices uses indices 0 to 65534.
    /// </summary>
    private const int MaxVertices = 65535;

    private sealed class Group
    {
        /// <summary>
        /// Refilled each frame, while UsedVertices stays from the last Rebuild. Entry k of one
        /// belongs to entry k of the other, which rests on ShapeOf hashing the members in order.
        /// </summary>
        public readonly List<(MeshRenderer r, int sub)> Members = new();
        public int Shape;
        public Mesh Gpu;
        public bool Uploaded;
        public Vector3[] Positions = [];
        public Vector3[] Normals = [];
        /// <summary>
        /// Kept on the CPU after the upload because the joined shadow mesh is built from them.
        /// </summary>
        public ushort[] Indices = [];
        public readonly List<int[]> UsedVertices = new(); // per member, the mesh vertices its triangles use
        public bool Used;
    }

    private sealed class Casters
    {
        public Mesh Gpu;
        public bool Uploaded;
        public int Shape;
        public Vector3[] Positions = [];
        public bool Used;
    }

    /// <summary>
    /// The shadow flag is part of the key, so pieces that share a material but differ in casting
    /// get separate meshes.
    /// </summary>
    private readonly Dictionary<(Transform root, EMaterial material, bool shadows), Group> groups = new();
    private readonly List<MeshRenderer> leftOver = new();
    private readonly List<(Transform root, Group group)> casting = new();
    private readonly Dictionary<Transform, Casters> casters = new();
    /// <summary>
    /// Borrowed handles: each mesh here is owned by a Group or a Casters entry and is freed there.
    /// </summary>
    private readonly List<Mesh> casterMeshes = new();

    /// <summary>This frame's shadow casters of the merged trees, one mesh per tree where it fits (depth only: positions).</summary>
    public IReadOnlyList<Mesh> CasterMeshes => casterMeshes;

    /// <summary>Renderers that were not merged this frame (draw them one by one).</summary>
    public IReadOnlyList<MeshRenderer> LeftOver => leftOver;

    /// <summary>The merged meshes of this frame; <see cref="CasterMeshes"/> is ready once they have all been read.</summary>
    public IEnumerable<(Mesh mesh, EMaterial material, bool castShadows)> Update(IReadOnlyList<MeshRenderer> moving)
    {
        // Runs when the caller starts to enumerate. Meshes and arrays survive this reset, so an
        // unchanged group needs no new buffers. LeftOver is complete only at the end of the
        // enumeration, since oversized groups add to it along the way.
        foreach (Group g in groups.Values) { g.Members.Clear(); g.Used = false; }
        leftOver.Clear();
        casting.Clear();
        foreach (MeshRenderer r in moving)
        {
            Transform root = r.Transform.Root;
            // A piece sitting on the root itself is drawn singly, while its children still merge
            // under that root.
            if (root == r.Transform) { leftOver.Add(r); continue; }
            for (int s = 0; s < r.Mesh!.Submeshes.Count; s++)
            {
                EMaterial? m = r.MaterialFor(s);
                if (m == null) continue;
                var key = (root, m, r.CastShadows);
                if (!groups.TryGetValue(key, out Group? g)) groups[key] = g = new Group();
                g.Members.Add((r, s));
                g.Used = true;
            }
        }
        // Groups that got no member this frame, say because their object went away or changed
        // material, give back their GPU mesh.
        foreach (var key in groups.Where(p => !p.Value.Used).Select(p => p.Key).ToArray())
        {
            Release(groups[key]);
            groups.Remove(key);
        }
        foreach (var ((root, material, shadows), g) in groups)
        {
            // Counts whole meshes, so it is an upper bound on what Rebuild would keep: two
            // submeshes of one 40000-vertex mesh count as 80000 and go to the left-over list.
            int vertices = g.Members.Sum(m => m.r.Mesh!.Vertices.Length);
            if (vertices > MaxVertices)
            {
                // A renderer can be a member once per submesh, but must be listed once.
                foreach (var (r, _) in g.Members) if (!leftOver.Contains(r)) leftOver.Add(r);
                continue;
            }
            int shape = ShapeOf(g.Members);
            if (!g.Uploaded || shape != g.Shape) Rebuild(g, shape);
            else Refresh(g);
            // Added after the rebuild or refresh, so UpdateCasters reads this frame's positions.
            if (shadows) casting.Add((root, g));
            yield return (g.Gpu, material, shadows);
        }
        UpdateCasters();
    }

    private void UpdateCasters()
    {
        foreach (Casters c in casters.Values) c.Used = false;
        casterMeshes.Clear();
        foreach (IGrouping<Transform, (Transform root, Group group)> tree in casting.GroupBy(c => c.root))
        {
            List<Group> parts = tree.Select(c => c.group).ToList();
            // Groups of 40000 and 30000 vertices each fit alone but not together, so their own
            // meshes serve as casters.
            if (parts.Sum(g => g.Positions.Length) > MaxVertices)
            {
                casterMeshes.AddRange(parts.Select(g => g.Gpu));
                continue;
            }
            var h = new HashCode();
            // Group identity and shape both count, so a rebuilt group, whose indices may differ,
            // forces a new joined mesh too.
            foreach (Group g in parts) { h.Add(g); h.Add(g.Shape); }
            int shape = h.ToHashCode();
            if (!casters.TryGetValue(tree.Key, out Casters? c)) casters[tree.Key] = c = new Casters();
            c.Used = true;
            if (!c.Uploaded || c.Shape != shape) Rebuild(c, parts, shape);
            else
            {
                int at = 0;
                // Same order as in Rebuild, or the joined indices would point into another part's
                // vertices.
                foreach (Group g in parts) { g.Positions.CopyTo(c.Positions, at); at += g.Positions.Length; }
                fixed (Vector3* p = c.Positions) Raylib.UpdateMeshBuffer(c.Gpu, 0, p, c.Positions.Length * sizeof(Vector3), 0);
            }
            casterMeshes.Add(c.Gpu);
        }
        // Also catches trees that still exist but cast nothing now or have outgrown one mesh.
        foreach (Transform root in casters.Where(p => !p.Value.Used).Select(p => p.Key).ToArray())
        {
            Release(casters[root]);
            casters.Remove(root);
        }
    }

    private static void Rebuild(Casters c, List<Group> parts, int shape)
    {
        Release(c);
        int count = parts.Sum(g => g.Positions.Length), triangles = parts.Sum(g => g.Indices.Length) / 3;
        var mesh = new Mesh(count, triangles);
        mesh.AllocVertices();
        mesh.AllocIndices();
        c.Positions = new Vector3[count];
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        int at = 0, i = 0;
        foreach (Group g in parts)
        {
            g.Positions.CopyTo(c.Positions, at);
            // Each part's indices start at 0 and shift by the vertices before it: after a part of
            // 100 vertices, index 5 becomes 105.
            foreach (ushort index in g.Indices) indices[i++] = (ushort)(at + index);
            at += g.Positions.Length;
        }
        c.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        Raylib.UploadMesh(ref mesh, true);
        c.Gpu = mesh;
        c.Uploaded = true;
        c.Shape = shape;
    }

    private static void Release(Casters c)
    {
        // The flag guards against unloading a mesh that was never uploaded, or unloading one
        // twice.
        if (c.Uploaded) Raylib.UnloadMesh(c.Gpu);
        c.Uploaded = false;
    }

    /// <summary>Which pieces, meshes and mirror sides make up the group: a change needs new index buffers.</summary>
    private static int ShapeOf(List<(MeshRenderer r, int sub)> members)
    {
        var h = new HashCode();
        foreach (var (r, sub) in members)
        {
            h.Add(r);
            h.Add(sub);
            h.Add(r.Mesh!.Version);
            // Only the sign goes in, so ordinary movement leaves the hash alone, while a flip to
            // the mirrored side changes it.
            h.Add(r.Transform.LocalToWorld.GetDeterminant() < 0f);
        }
        return h.ToHashCode();
    }

    private void Rebuild(Group g, int shape)
    {
        Release(g);
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<ushort>();
        int count = 0;
        g.UsedVertices.Clear();
        foreach (var (r, sub) in g.Members)
        {
            EMesh m = r.Mesh!;
            // only the vertices this piece's triangles use: a board's parts share one mesh
            int[] tris = m.Submeshes[sub];
            var remap = new Dictionary<int, int>();
            var used = new List<int>();
            foreach (int v in tris)
                if (remap.TryAdd(v, count + used.Count)) used.Add(v);
            foreach (int v in used)
            {
                // UVs and colours are set here and not in Refresh, as movement doesn't change
                // them. Vertices without one get zero or white.
                uvs.Add(v < m.Uvs.Length ? m.Uvs[v] : Vector2.Zero);
                Deckyard.Engine.Color c = v < m.Colors.Length ? m.Colors[v] : Deckyard.Engine.Color.White;
                colors.Add(new Color(c.R8, c.G8, c.B8, c.A8));
            }
            // A mirroring transform reverses the winding, so the last two corners swap to keep the
            // front faces in front.
            bool mirrored = r.Transform.LocalToWorld.GetDeterminant() < 0f;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                indices.Add((ushort)remap[tris[i]]);
                indices.Add((ushort)remap[mirrored ? tris[i + 2] : tris[i + 1]]);
                indices.Add((ushort)remap[mirrored ? tris[i + 1] : tris[i + 2]]);
            }
            g.UsedVertices.Add(used.ToArray());
            count += used.Count;
        }
        g.Positions = new Vector3[count];
        g.Normals = new Vector3[count];
        // Needs UsedVertices filled and both arrays sized to the total count.
        Transform(g);
        var mesh = new Mesh(count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        g.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        g.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        uvs.ToArray().CopyTo(mesh.TexCoordsAs<Vector2>());
        colors.ToArray().CopyTo(mesh.ColorsAs<Color>());
        g.Indices = indices.ToArray();
        g.Indices.CopyTo(mesh.IndicesAs<ushort>());
        // True asks for dynamic buffers, since Refresh rewrites them each frame.
        Raylib.UploadMesh(ref mesh, true);
        g.Gpu = mesh;
        g.Uploaded = true;
        g.Shape = shape;
    }

    private static void Refresh(Group g)
    {
        Transform(g);
        // Buffers 0 and 2 are raylib's slots for positions and normals.
        fixed (Vector3* p = g.Positions) Raylib.UpdateMeshBuffer(g.Gpu, 0, p, g.Positions.Length * sizeof(Vector3), 0);
        fixed (Vector3* n = g.Normals) Raylib.UpdateMeshBuffer(g.Gpu, 2, n, g.Normals.Length * sizeof(Vector3), 0);
    }

    private static void Transform(Group g)
    {
        int at = 0;
        for (int k = 0; k < g.Members.Count; k++)
        {
            EMesh m = g.Members[k].r.Mesh!;
            Matrix4x4 w = g.Members[k].r.Transform.LocalToWorld;
            Matrix4x4.Invert(w, out Matrix4x4 inv);
            // Normals go through the inverse transpose to stay perpendicular under uneven scale:
            // with x scaled by 2, normal (1, 1, 0) turns to (0.5, 1, 0) before normalising.
            Matrix4x4 nm = Matrix4x4.Transpose(inv);
            foreach (int v in g.UsedVertices[k])
            {
                // The running index never resets between members, which matches the numbering
                // Rebuild gave the vertices.
                g.Positions[at] = Vector3.Transform(m.Vertices[v], w);
                g.Normals[at] = Deckyard.Engine.Vec.Normalized(Vector3.TransformNormal(v < m.Normals.Length ? m.Normals[v] : Vector3.UnitY, nm));
                at++;
            }
        }
    }

    private static void Release(Group g)
    {
        if (g.Uploaded) Raylib.UnloadMesh(g.Gpu);
        g.Uploaded = false;
    }

    public void Dispose()
    {
        foreach (Group g in groups.Values) Release(g);
        groups.Clear();
        foreach (Casters c in casters.Values) Release(c);
        casters.Clear();
    }
}
