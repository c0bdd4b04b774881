/*
 * Draws catalog objects into small textures on the CPU, without a camera or scene. Paint picks the
 * design for an id, or all pieces of a section, and Collect flattens their meshes into one list of
 * coloured triangles. Rasterise then fits that list into the picture and calls Fill per triangle,
 * with a depth buffer deciding what is in front. Blank only allocates the texture, so it shows
 * nothing useful until Paint has run on it. The averaged texture colours are cached and shared
 * between calls.
 */
using System.Globalization;
using System.Numerics;
using Deckyard.Content.Park.Catalog;
using Deckyard.Engine;

namespace Deckyard.Content.Park.Editor;

/// <summary>
/// Add-board pictures of the catalog's objects, drawn from the same meshes and materials as the templates:
/// a three-quarter view from above the front right, lit by a high sun, filling a square. Pictures are named
/// "thm" and the template id in three digits (the add board reads the id from characters 3..5).
/// </summary>
public static class JibThumbnails
{
    public const int Size = 112;
    /// <summary>
    /// Points from the viewer into the scene, so a larger dot product with it means farther away.
    /// </summary>
    private static readonly Vector3 ViewDir = Vector3.Normalize(new Vector3(-0.75f, -0.62f, -0.9f));
    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    private static readonly Color Backdrop = Color.FromHex("#27345f");

    /// <summary>
    /// Pads to at least three digits: 7 becomes "thm007".
    /// </summary>
    public static string NameOf(int id) => "thm" + id.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>An empty picture to be painted by <see cref="Paint"/> (pictures are painted when the add board first opens).</summary>
    public static Texture2D Blank(int id) => new(Size, Size, NameOf(id)) { Mipmaps = false, Repeat = false };

    /// <summary>
    /// Ids from 500 up are sections. An unknown section returns early and leaves the picture
    /// untouched, whereas an unknown lower id still gets the plain backdrop.
    /// </summary>
    public static void Paint(Texture2D into, int id)
    {
        var tris = new List<(Vector3 a, Vector3 b, Vector3 c, Color color)>();
        if (id >= 500)
        {
            if (JibSections.All.FirstOrDefault(s => s.Id == id) is not { } section) return;
            foreach (SectionPiece p in section.Pieces)
            {
                // Scale first, then yaw, then position; any other order would also scale or swing
                // the piece's offset within the section.
                Matrix4x4 m = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(Quat.Euler(0, p.Yaw, 0)) * Matrix4x4.CreateTranslation(p.Position);
                Collect(JibCatalogModule.DesignOf(p.Template), m, tris);
            }
        }
        else if (JibCatalogModule.ObjectIds.Contains(id)) Collect(JibCatalogModule.DesignOf(id), Matrix4x4.Identity, tris);
        Rasterise(into, tris);
        into.Apply();
    }

    private static void Collect(JibDesign design, Matrix4x4 m, List<(Vector3, Vector3, Vector3, Color)> into)
    {
        foreach ((Mesh mesh, Material[] mats) in design.Looks())
            for (int s = 0; s < mesh.Submeshes.Count; s++)
            {
                // Submeshes beyond the last material reuse it: with two materials, submesh 3 takes
                // index 1. With none, the colour falls back to white.
                Material? mat = mats.Length == 0 ? null : mats[Math.Min(s, mats.Length - 1)];
                // Textures are not sampled per pixel; their average tints the whole submesh.
                Color baseColor = (mat?.Color ?? Color.White) * AverageOf(mat?.MainTexture);
                int[] tri = mesh.Submeshes[s];
                for (int i = 0; i + 2 < tri.Length; i += 3)
                {
                    // The first corner's colour stands for the whole triangle.
                    Color vc = mesh.Colors.Length > tri[i] ? mesh.Colors[tri[i]] : Color.White;
                    into.Add((Vector3.Transform(mesh.Vertices[tri[i]], m), Vector3.Transform(mesh.Vertices[tri[i + 1]], m),
                        Vector3.Transform(mesh.Vertices[tri[i + 2]], m), baseColor * vc));
                }
            }
    }

    private static readonly Dictionary<Texture2D, Color> Averages = new();

    private static Color AverageOf(Texture2D? t)
    {
        if (t == null) return Color.White;
        // Averaging happens under the lock, so concurrent callers neither corrupt the dictionary
        // nor repeat the work. An entry is not refreshed if the texture's pixels change later.
        lock (Averages)
        {
            if (Averages.TryGetValue(t, out Color c)) return c;
            float r = 0, g = 0, b = 0;
            foreach (Color p in t.Pixels) { r += p.R; g += p.G; b += p.B; }
            // Avoids dividing by zero; a texture without pixels averages to black.
            int n = Math.Max(1, t.Pixels.Length);
            return Averages[t] = new Color(r / n, g / n, b / n);
        }
    }

    /// <summary>Orthographic, depth-tested, flat-shaded triangles fitted into the square with a margin.</summary>
    private static void Rasterise(Texture2D into, List<(Vector3 a, Vector3 b, Vector3 c, Color color)> tris)
    {
        int w = into.Width, h = into.Height;
        Array.Fill(into.Pixels, Backdrop);
        if (tris.Count == 0) return;
        // Needs a ViewDir that is not vertical, or the cross product would vanish.
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ViewDir));
        Vector3 up = Vector3.Cross(ViewDir, right);
        Vector3 Project(Vector3 p) => new(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, ViewDir));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (a, b, c, _) in tris)
            foreach (Vector3 p in new[] { a, b, c })
            {
                Vector3 q = Project(p);
                min = Vector2.Min(min, new Vector2(q.X, q.Y));
                max = Vector2.Max(max, new Vector2(q.X, q.Y));
            }
        float span = MathF.Max(max.X - min.X, max.Y - min.Y);
        // No visible extent to scale by, so the backdrop alone remains.
        if (span <= 1e-5f) return;
        // Leaves 6 pixels free on each side: at 112 wide, an object spanning 5 units gets 100 / 5
        // = 20 pixels per unit. Only the width counts, so the picture has to be square.
        float scale = (w - 12) / span;
        Vector2 centre = (min + max) / 2;
        var depth = new float[w * h];
        Array.Fill(depth, float.MaxValue);
        foreach (var (a, b, c, color) in tris)
        {
            Vector3 n = Vector3.Cross(b - a, c - a);
            // A triangle without area has no normal and would turn the shade into NaN.
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            // both sides lit alike: the look meshes are closed, so the facing side wins the depth test
            float light = 0.45f + 0.55f * MathF.Abs(Vector3.Dot(n, -LightDir));
            Color shade = new Color(color.R * light, color.G * light, color.B * light);
            Vector3 pa = Screen(Project(a)), pb = Screen(Project(b)), pc = Screen(Project(c));
            Fill(pa, pb, pc, shade, into.Pixels, depth, w, h);
        }

        // Rows count downwards, hence the minus on y; z passes through unscaled for the depth
        // test.
        Vector3 Screen(Vector3 q) => new(w / 2f + (q.X - centre.X) * scale, h / 2f - (q.Y - centre.Y) * scale, q.Z);
    }

    private static void Fill(Vector3 a, Vector3 b, Vector3 c, Color color, Color[] pixels, float[] depth, int w, int h)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // Twice the signed area. Dividing by it makes the weights positive inside for either
        // winding, so back faces are filled too.
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                // Tests the pixel's centre. Points exactly on an edge count as inside, so
                // neighbouring triangles leave no gap.
                float px = x + 0.5f, py = y + 0.5f;
                float wa = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float wb = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                float wc = 1f - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                // Plain linear blending is exact here because the projection has no perspective.
                float z = wa * a.Z + wb * b.Z + wc * c.Z;
                int i = y * w + x;
                // On equal depth the triangle drawn first stays.
                if (z >= depth[i]) continue;
                depth[i] = z;
                pixels[i] = color.WithAlpha(1f);
            }
    }
}
