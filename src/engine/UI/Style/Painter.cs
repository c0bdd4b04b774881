using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// Paints anti-aliased shapes into a texture from signed distances (negative inside, in pixels): the UI's
/// panels, buttons and icons are drawn with it once at start.
/// </summary>
public sealed class Painter
{
    private readonly Texture2D tex;

    public Painter(int width, int height, string name)
    {
        tex = new Texture2D(width, height, name) { Repeat = false };
    }

    public int Width => tex.Width;
    public int Height => tex.Height;

    public Texture2D Finish(bool mipmaps = true)
    {
        tex.Mipmaps = mipmaps;
        tex.Apply();
        return tex;
    }

    /// <summary>Composites a colour over the pixels inside a shape; <paramref name="color"/> may vary by pixel.</summary>
    public Painter Fill(Func<Vector2, float> distance, Func<Vector2, Color> color, float feather = 1f)
    {
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float cover = Mathf.Clamp01(0.5f - distance(p) / feather);
                if (cover <= 0) continue;
                Color c = color(p);
                Blend(x, y, c with { A = c.A * cover });
            }
        return this;
    }

    public Painter Fill(Func<Vector2, float> distance, Color color, float feather = 1f) => Fill(distance, _ => color, feather);

    private void Blend(int x, int y, Color src)
    {
        Color dst = tex.GetPixel(x, y);
        float a = src.A + dst.A * (1 - src.A);
        if (a <= 0) return;
        tex.SetPixel(x, y, new Color(
            (src.R * src.A + dst.R * dst.A * (1 - src.A)) / a,
            (src.G * src.A + dst.G * dst.A * (1 - src.A)) / a,
            (src.B * src.A + dst.B * dst.A * (1 - src.A)) / a, a));
    }

    // ---- distances ----

    public static Func<Vector2, float> Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Func<Vector2, float> RoundedBox(Vector2 min, Vector2 max, float radius) => p =>
    {
        Vector2 c = (min + max) / 2, h = (max - min) / 2 - new Vector2(radius);
        Vector2 q = Vector2.Abs(p - c) - h;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    /// <summary>A stroke of a width from a to b with round ends.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float width) => p => SegmentDistance(p, a, b) - width / 2;

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] pts) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, pts[j], pts[i]));
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y)
                && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X) inside = !inside;
        }
        return inside ? -d : d;
    };

    public static Func<Vector2, float> Ring(Vector2 c, float r, float width) => p => MathF.Abs(Vector2.Distance(p, c) - r) - width / 2;

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p => shapes.Min(s => s(p));

    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));

    public static Func<Vector2, float> Grow(Func<Vector2, float> a, float by) => p => a(p) - by;

    /// <summary>A star of n points around a centre.</summary>
    public static Vector2[] StarPoints(Vector2 c, float outer, float inner, int n, float turnDegrees = -90)
    {
        var pts = new Vector2[n * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (turnDegrees + i * 180f / n) * MathF.PI / 180f;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return pts;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() == 0 ? 0 : Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A vertical blend from top to bottom of the texture.</summary>
    public Func<Vector2, Color> Vertical(Color top, Color bottom) => p => Color.Lerp(top, bottom, p.Y / Height);
}
