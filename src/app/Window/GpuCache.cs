/*
 * Looks engine meshes and textures up by object identity and uploads each on first use. An entry
 * stores the version it was built from; while that equals the object's current version the stored
 * copy is returned, otherwise the old GPU copy is freed and a new one built. The cache owns what
 * it returns, so callers must ask again for each use rather than keep a result across a version
 * change. The calls reach raylib's GL context, so they belong on the window's thread while the
 * window is open.
 */
using System.Numerics;
using Raylib_cs;
using EMesh = Deckyard.Engine.Mesh;
using ETexture = Deckyard.Engine.Texture2D;

namespace Deckyard.App.Window;

/// <summary>GPU copies of the engine's meshes (one per sub-mesh) and textures, refreshed when their version changes.</summary>
internal sealed class GpuCache : IDisposable
{
    private const int MaxVerticesPerMesh = 65535;
    private const int MinFilter = 0x2801, LinearMipNearest = 0x2701;

    /// <summary>
    /// The keys are strong references: a mesh stays in memory until Unload or Dispose, a texture
    /// until Dispose.
    /// </summary>
    private readonly Dictionary<EMesh, (long version, List<Mesh>[] parts)> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ETexture, (long version, Texture2D tex)> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The uploaded pieces of each sub-mesh (big sub-meshes are split to fit 16-bit indices).</summary>
    public List<Mesh>[] Get(EMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var cached) && cached.version == mesh.Version) return cached.parts;
        // A stale entry is still in the map here, so cached holds its old parts; without this
        // release the overwrite below would leak their GPU buffers.
        if (meshes.ContainsKey(mesh)) Release(cached.parts);
        var parts = new List<Mesh>[mesh.Submeshes.Count];
        for (int s = 0; s < parts.Length; s++) parts[s] = Upload(mesh, mesh.Submeshes[s]);
        meshes[mesh] = (mesh.Version, parts);
        return parts;
    }

    /// <summary>How many uploaded pieces are held on the GPU.</summary>
    public int LiveMeshes => meshes.Values.Sum(m => m.parts.Sum(p => p.Count));

    /// <summary>Frees the GPU copy of a mesh that will not be drawn again.</summary>
    public void Unload(EMesh mesh)
    {
        if (meshes.Remove(mesh, out var cached)) Release(cached.parts);
    }

    /// <summary>
    /// Walks the triangle list once, filling a piece until the next triangle no longer fits.
    /// Vertices are renumbered from 0 in order of first use, so triangles (90, 7, 12) and (12, 7,
    /// 5) become 0, 1, 2 and 2, 1, 3. An empty list gives no pieces.
    /// </summary>
    private static unsafe List<Mesh> Upload(EMesh src, int[] tris)
    {
        var result = new List<Mesh>();
        int start = 0;
        while (start < tris.Length)
        {
            var remap = new Dictionary<int, int>();
            var order = new List<int>();
            var idx = new List<ushort>();
            int i = start;
            for (; i + 2 < tris.Length; i += 3)
            {
                int needed = 0;
                for (int k = 0; k < 3; k++) if (!remap.ContainsKey(tris[i + k])) needed++;
                // Triangles are never cut: at 65534 vertices, one needing two new ones would make
                // 65536, so it opens the next piece, where shared vertices are stored again.
                if (order.Count + needed > MaxVerticesPerMesh) break;
                for (int k = 0; k < 3; k++)
                {
                    int v = tris[i + k];
                    if (!remap.TryGetValue(v, out int m)) { m = order.Count; remap[v] = m; order.Add(v); }
                    idx.Add((ushort)m);
                }
            }
            start = i;
            // One or two leftover indices form no triangle; start would stop advancing and the
            // outer loop would never end.
            if (idx.Count == 0) break;
            var mesh = new Mesh(order.Count, idx.Count / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocIndices();
            Span<Vector3> pos = mesh.VerticesAs<Vector3>();
            Span<Vector3> nor = mesh.NormalsAs<Vector3>();
            Span<Vector2> uv = mesh.TexCoordsAs<Vector2>();
            Span<Color> col = mesh.ColorsAs<Color>();
            for (int n = 0; n < order.Count; n++)
            {
                int v = order[n];
                pos[n] = src.Vertices[v];
                // Attribute arrays may be shorter than the vertices; the missing entries point up,
                // map to the texture origin and are white.
                nor[n] = v < src.Normals.Length ? src.Normals[v] : Vector3.UnitY;
                uv[n] = v < src.Uvs.Length ? src.Uvs[v] : Vector2.Zero;
                Deckyard.Engine.Color c = v < src.Colors.Length ? src.Colors[v] : Deckyard.Engine.Color.White;
                col[n] = new Color(c.R8, c.G8, c.B8, c.A8);
            }
            idx.ToArray().CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, false);
            // Added only after the upload, because Mesh is a struct and the upload writes the GPU
            // buffer ids into it.
            result.Add(mesh);
        }
        return result;
    }

    public unsafe Texture2D Get(ETexture tex)
    {
        if (textures.TryGetValue(tex, out var cached) && cached.version == tex.Version) return cached.tex;
        if (textures.ContainsKey(tex)) Raylib.UnloadTexture(cached.tex);
        var bytes = new byte[tex.Width * tex.Height * 4];
        // Pixels may hold at most Width × Height entries, or the write runs past the buffer.
        for (int i = 0; i < tex.Pixels.Length; i++)
        {
            Deckyard.Engine.Color c = tex.Pixels[i];
            bytes[i * 4] = c.R8; bytes[i * 4 + 1] = c.G8; bytes[i * 4 + 2] = c.B8; bytes[i * 4 + 3] = c.A8;
        }
        // The blank image only allocates a four-byte-per-pixel texture of the right size;
        // UpdateTexture then overwrites its contents.
        Image img = Raylib.GenImageColor(tex.Width, tex.Height, Color.White);
        Texture2D t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        fixed (byte* p = bytes) Raylib.UpdateTexture(t, p);
        if (tex.Mipmaps) Raylib.GenTextureMipmaps(ref t);
        // Comes after the mipmaps are made, since the trilinear setting depends on the mip count
        // in t.
        Raylib.SetTextureFilter(t, tex.Filter == Deckyard.Engine.TextureFilter.Point ? TextureFilter.Point : tex.Mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        // bilinear within the nearer mip level: half the texel reads of blending two levels, which a software GL pays
        // on every pixel of the park
        if (tex.Mipmaps && tex.Filter != Deckyard.Engine.TextureFilter.Point) Rlgl.TextureParameters(t.Id, MinFilter, LinearMipNearest);
        Raylib.SetTextureWrap(t, tex.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        textures[tex] = (tex.Version, t);
        return t;
    }

    private static void Release(List<Mesh>[] parts)
    {
        foreach (List<Mesh> list in parts)
            foreach (Mesh m in list) Raylib.UnloadMesh(m);
    }

    public void Dispose()
    {
        foreach (var (_, parts) in meshes.Values) Release(parts);
        foreach (var (_, t) in textures.Values) Raylib.UnloadTexture(t);
        meshes.Clear();
        textures.Clear();
    }
}
