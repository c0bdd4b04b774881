using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.App.Window;

/// <summary>
/// Merges static renderers that share a material into one world-space mesh per material, so a park of
/// many objects costs a few draw calls. A batch is rebuilt when a member is added, removed, moved or
/// its mesh changes (the park editor moves static objects).
/// </summary>
internal sealed class StaticBatcher
{
    private sealed class Batch
    {
        public readonly List<(MeshRenderer r, int sub)> Members = new();
        public Mesh Merged = new("static batch");
        public int Signature;
        public bool Used;
        public bool Flat;
    }

    private readonly Dictionary<(Material, bool), Batch> batches = new();

    // a batch no taller than this is a floor
    private const float FlatHeight = 0.05f;

    /// <summary>Changes whenever a batch is built again or goes away, so what was drawn from the batches can be kept until then.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The merged meshes for this frame's static renderers, flat ones (the ground) last: everything else stands on
    /// them, so drawn last their hidden pixels fail the depth test before they are shaded.
    /// </summary>
    public IEnumerable<(Mesh mesh, Material material, bool castShadows)> Update(IReadOnlyList<MeshRenderer> statics)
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
            batches.Remove(key);
            Version++;
        }
        foreach (Batch b in batches.Values)
        {
            int sig = Sign(b.Members);
            if (sig != b.Signature)
            {
                b.Merged = Merge(b.Members);
                (Vector3 min, Vector3 max) = b.Merged.Bounds;
                b.Flat = max.Y - min.Y < FlatHeight;
                b.Signature = sig;
                Version++;
            }
        }
        foreach (bool flat in new[] { false, true })
            foreach (var ((material, shadows), b) in batches)
                if (b.Flat == flat) yield return (b.Merged, material, shadows);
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

    private static Mesh Merge(List<(MeshRenderer r, int sub)> members)
    {
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color>();
        var tris = new List<int>();
        foreach (var (r, sub) in members)
        {
            Mesh m = r.Mesh!;
            Matrix4x4 w = r.Transform.LocalToWorld;
            Matrix4x4.Invert(w, out Matrix4x4 inv);
            Matrix4x4 nm = Matrix4x4.Transpose(inv);
            bool mirrored = w.GetDeterminant() < 0f;
            var remap = new Dictionary<int, int>();
            int[] src = m.Submeshes[sub];
            for (int i = 0; i + 2 < src.Length; i += 3)
            {
                int a = Map(src[i]), b = Map(src[i + 1]), c = Map(src[i + 2]);
                if (mirrored) tris.AddRange([a, c, b]);
                else tris.AddRange([a, b, c]);
            }

            int Map(int v)
            {
                if (remap.TryGetValue(v, out int n)) return n;
                n = pos.Count;
                pos.Add(Vector3.Transform(m.Vertices[v], w));
                nor.Add(Vector3.TransformNormal(v < m.Normals.Length ? m.Normals[v] : Vector3.UnitY, nm).Normalized());
                uv.Add(v < m.Uvs.Length ? m.Uvs[v] : Vector2.Zero);
                col.Add(v < m.Colors.Length ? m.Colors[v] : Color.White);
                remap[v] = n;
                return n;
            }
        }
        var merged = new Mesh("static batch") { Vertices = pos.ToArray(), Normals = nor.ToArray(), Uvs = uv.ToArray(), Colors = col.ToArray() };
        merged.Submeshes.Add(tris.ToArray());
        return merged;
    }
}
