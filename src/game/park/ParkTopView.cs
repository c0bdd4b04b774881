using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Game.Park;

/// <summary>
/// A square map of a park seen from above, drawn without a window: the ground with a 20 m grid, each object
/// as its footprint turned by its heading, coloured by kind. Stands in for the park picture where no drawn
/// frame exists (a package made from the command line).
/// </summary>
public static class ParkTopView
{
    /// <summary>The park's extent from the centre, in metres: objects live within ±100 m.</summary>
    public const float FullHalfExtent = 110f;

    private static readonly Color Ground = Color.FromHex("#8d8a84");
    private static readonly Color Grid = Color.FromHex("#7f7c77");
    private static readonly Color Edge = Color.FromHex("#2b2f3a");

    /// <summary>Rails and boost strips are long and narrow; everything else is drawn square.</summary>
    private static bool IsNarrow(int id) => id is >= 25 and <= 29 or >= 35 and <= 40 or >= 60 and <= 62;

    /// <param name="park">The park to draw.</param>
    /// <param name="size">The picture's side in pixels.</param>
    /// <param name="sizeOf">The object's size in metres by template id (its longest side).</param>
    /// <param name="halfExtent">How far from the centre the picture reaches, in metres.</param>
    public static Texture2D Render(JibListForJson park, int size, Func<int, float> sizeOf, float halfExtent = FullHalfExtent)
    {
        var tex = new Texture2D(size, size, (x, y) => IsGridLine(x, y, size, halfExtent) ? Grid : Ground, "park top view");
        float metresPerPixel = 2f * halfExtent / size;
        foreach (JJ j in park.parkInfo)
        {
            if (!ParkText.TryParseVector(j.c, out Vector3 pos) || !ParkText.TryParseVector(j.d, out Vector3 rot) || !ParkText.TryParseVector(j.e, out Vector3 scale))
                continue;
            float side = Math.Max(1f, sizeOf(j.a));
            var half = new Vector2((IsNarrow(j.a) ? 0.6f : side) * MathF.Abs(scale.X), side * MathF.Abs(scale.Z)) / 2f;
            Fill(tex, new Vector2(pos.X, pos.Z), half, rot.Y * MathF.PI / 180f, KindColor(j.a), metresPerPixel, halfExtent);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>The smallest extent that shows every object with a margin (at least 30 m, at most the whole park).</summary>
    public static float FitExtent(JibListForJson park, Func<int, float> sizeOf)
    {
        float reach = 20f;
        foreach (JJ j in park.parkInfo)
            if (ParkText.TryParseVector(j.c, out Vector3 pos))
                reach = MathF.Max(reach, MathF.Max(MathF.Abs(pos.X), MathF.Abs(pos.Z)) + sizeOf(j.a) / 2f);
        return Math.Clamp(reach + 10f, 30f, FullHalfExtent);
    }

    private static bool IsGridLine(int x, int y, int size, float halfExtent)
    {
        int step = Math.Max(2, (int)(size * 20f / (2f * halfExtent)));
        return x % step == 0 || y % step == 0;
    }

    /// <summary>A colour per kind, spread round the colour wheel so neighbouring ids differ.</summary>
    private static Color KindColor(int id)
    {
        float hue = (id * 0.618034f) % 1f;
        float r = Channel(hue, 0f), g = Channel(hue, 1f / 3f), b = Channel(hue, 2f / 3f);
        return new Color(0.35f + 0.5f * r, 0.35f + 0.5f * g, 0.35f + 0.5f * b);
    }

    private static float Channel(float hue, float offset) => Math.Clamp(MathF.Abs((hue + offset) % 1f * 6f - 3f) - 1f, 0f, 1f);

    /// <summary>Fills a rectangle of half sizes <paramref name="half"/> (metres) at <paramref name="centre"/>, turned by <paramref name="heading"/>.</summary>
    private static void Fill(Texture2D tex, Vector2 centre, Vector2 half, float heading, Color color, float metresPerPixel, float halfExtent)
    {
        float reach = half.Length();
        int x0 = ToPixel(centre.X - reach, metresPerPixel, tex.Width, halfExtent), x1 = ToPixel(centre.X + reach, metresPerPixel, tex.Width, halfExtent);
        int y0 = ToPixel(-(centre.Y + reach), metresPerPixel, tex.Height, halfExtent), y1 = ToPixel(-(centre.Y - reach), metresPerPixel, tex.Height, halfExtent);
        float cos = MathF.Cos(heading), sin = MathF.Sin(heading);
        float edge = metresPerPixel * 1.2f;
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                // pixel centre back to park metres, north (+z) up
                var d = new Vector2((px + 0.5f) * metresPerPixel - halfExtent, halfExtent - (py + 0.5f) * metresPerPixel) - centre;
                // into the object's own axes: a heading turns +z toward +x
                var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
                float ox = half.X - MathF.Abs(local.X), oz = half.Y - MathF.Abs(local.Y);
                if (ox < 0 || oz < 0) continue;
                tex.SetPixel(px, py, Math.Min(ox, oz) < edge ? Edge : color);
            }
    }

    private static int ToPixel(float metres, float metresPerPixel, int size, float halfExtent) =>
        Math.Clamp((int)((metres + halfExtent) / metresPerPixel), 0, size - 1);
}
