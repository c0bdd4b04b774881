using System.Numerics;
using Raylib_cs;
using ETexture = Deckyard.Engine.Texture2D;
using RColor = Raylib_cs.Color;

namespace Deckyard.App.Window;

/// <summary>
/// Draws a round UI image (a disc, a rim) over only the pixels it can colour: a polygon round its visible texels,
/// with the hole of a ring left out, instead of the whole square. A software GL blends every pixel of a quad, and
/// the big translucent discs of the riding screen are most of what the UI costs. What is left out shows no texel
/// with any alpha, so the picture is the same.
/// </summary>
internal static class UiRoundImages
{
    private const int Sides = 48;

    // from the texture's centre, in texels: every texel with any alpha lies between Hole and Outer, and every
    // texel nearer than Solid is opaque white, so there the image is its tint alone
    private readonly record struct Round(float Hole, float Solid, float Outer);

    private static readonly Dictionary<ETexture, (long version, Round? round)> Rounds = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Vector2> Outline = new();

    /// <summary>Draws the whole of <paramref name="tex"/> into <paramref name="dest"/>; false when it is not round enough to gain, and nothing was drawn.</summary>
    public static bool TryDraw(ETexture source, Texture2D tex, Rectangle dest, RColor tint)
    {
        if (Shape(source, MathF.Min(dest.Width, dest.Height)) is not { } shape) return false;
        var (outline, inner, solidMiddle) = shape;
        Vector2 size = new(source.Width, source.Height);
        Vector2 c = size / 2f;

        Vector2 Screen(Vector2 t) => new(dest.X + t.X / size.X * dest.Width, dest.Y + t.Y / size.Y * dest.Height);
        void Vertex(Vector2 t)
        {
            Rlgl.TexCoord2f(t.X / size.X, t.Y / size.Y);
            Vector2 s = Screen(t);
            Rlgl.Vertex2f(s.X, s.Y);
        }
        void Quad(Vector2 a, Vector2 b, Vector2 d, Vector2 e)
        {
            // front faces turn the way raylib's own quads do on screen
            Vector2 sa = Screen(a), sb = Screen(b), sd = Screen(d);
            float turn = (sb.X - sa.X) * (sd.Y - sa.Y) - (sb.Y - sa.Y) * (sd.X - sa.X);
            if (turn > 0f) { Vertex(e); Vertex(d); Vertex(b); Vertex(a); }
            else { Vertex(a); Vertex(b); Vertex(d); Vertex(e); }
        }
        // the inner circle's corners lie on it, in the outline's directions: the two share their edges, and the
        // inner polygon's straight sides stay inside the circle
        Vector2 Inner(Vector2 p) => inner > 0f ? c + Vector2.Normalize(p - c) * inner : c;

        int n = outline.Count;
        Rlgl.CheckRenderBatchLimit(n * 8);
        // quads, as raylib draws its own images: a triangle is a quad with its last corner twice
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < n; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % n];
            if (inner > 0f) Quad(a, b, Inner(b), Inner(a));
            else Quad(c, a, b, b);
        }
        Rlgl.End();
        if (solidMiddle)
        {
            // the solid middle needs no texture reads: the plain white texture gives the same colour
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            for (int i = 0; i < n; i++) Quad(c, Inner(outline[i]), Inner(outline[(i + 1) % n]), Inner(outline[(i + 1) % n]));
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        return true;
    }

    /// <summary>
    /// Where an image drawn <paramref name="pixels"/> wide can colour, in texels: inside the outline and, when
    /// <c>inner</c> is above zero, outside the circle of that radius round the middle, unless the middle is solid
    /// (opaque white, drawn with no texture). Null when the image is not round.
    /// </summary>
    internal static (List<Vector2> outline, float inner, bool solidMiddle)? Shape(ETexture source, float pixels)
    {
        if (RoundOf(source) is not Round round) return null;
        Vector2 size = new(source.Width, source.Height);
        // texels per pixel: shrunk images read the smaller mip levels, whose colour spreads further out
        float shrink = source.Width / MathF.Max(1f, pixels);
        float margin = 1.5f + (shrink > 1f && source.Mipmaps ? MathF.Pow(2f, MathF.Ceiling(MathF.Log2(shrink)) + 1f) : 0f);
        Vector2 c = size / 2f;
        float outer = (round.Outer + margin) / MathF.Cos(MathF.PI / Sides);
        float hole = round.Hole - margin, solid = round.Solid - margin;
        float inner = MathF.Max(0f, MathF.Max(hole, solid));
        Outline.Clear();
        for (int i = 0; i < Sides; i++)
        {
            float a = i * MathF.Tau / Sides;
            Outline.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer);
        }
        if (outer > c.X || outer > c.Y) ClipToSquare(Outline, size);
        if (Outline.Count < 3) return null;
        return (Outline, inner, inner > 0f && solid >= hole);
    }

    private static Round? RoundOf(ETexture tex)
    {
        if (Rounds.TryGetValue(tex, out var known) && known.version == tex.Version) return known.round;
        Round? round = Measure(tex);
        Rounds[tex] = (tex.Version, round);
        return round;
    }

    private static Round? Measure(ETexture tex)
    {
        var c = new Vector2(tex.Width / 2f, tex.Height / 2f);
        float hole = float.MaxValue, solid = float.MaxValue, outer = 0f;
        // the texel's square reaches this far either way of its centre
        float reach = MathF.Sqrt(0.5f);
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                Deckyard.Engine.Color p = tex.Pixels[y * tex.Width + x];
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c);
                if (p.R8 != 255 || p.G8 != 255 || p.B8 != 255 || p.A8 != 255) solid = MathF.Min(solid, d - reach);
                if (p.A8 == 0) continue;
                hole = MathF.Min(hole, d - reach);
                outer = MathF.Max(outer, d + reach);
            }
        if (outer <= 0f) return null;
        // a shape that fills its corners gains nothing over the square
        if (outer >= MathF.Min(c.X, c.Y) * 1.3f) return null;
        return new Round(MathF.Max(0f, hole), MathF.Max(0f, solid), outer);
    }

    /// <summary>Cuts a convex polygon to the square from the origin to <paramref name="size"/>.</summary>
    private static void ClipToSquare(List<Vector2> poly, Vector2 size)
    {
        (Vector2 normal, float at)[] edges = [(Vector2.UnitX, 0f), (-Vector2.UnitX, -size.X), (Vector2.UnitY, 0f), (-Vector2.UnitY, -size.Y)];
        var next = new List<Vector2>();
        foreach (var (normal, at) in edges)
        {
            next.Clear();
            for (int i = 0; i < poly.Count; i++)
            {
                Vector2 a = poly[i], b = poly[(i + 1) % poly.Count];
                float da = Vector2.Dot(a, normal) - at, db = Vector2.Dot(b, normal) - at;
                if (da >= 0f) next.Add(a);
                if ((da >= 0f) != (db >= 0f)) next.Add(a + (b - a) * (da / (da - db)));
            }
            poly.Clear();
            poly.AddRange(next);
        }
    }
}
