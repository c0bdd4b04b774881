using Deckyard.Engine;
using static Deckyard.Content.Skater.Looks.LookColors;

namespace Deckyard.Content.Skater.Looks;

/// <summary>
/// The ten deck graphics, drawn over the whole deck seen from below (u across, v from nose to tail). Each
/// has its own ground colour, which also runs round the deck's edge, so boards differ from any side.
/// </summary>
public static class DeckGraphics
{
    private static readonly Color Wood = Color.FromHex("#c99a62");

    //   ground            motif
    private static readonly (string Ground, string Ink)[] Colours =
    [
        ("#c99a62", "#a87a48"),   // 0 muji: bare maple
        ("#1e3a78", "#f4f2ea"),   // 1 wing: white wings on navy
        ("#17171b", "#ff4fa3"),   // 2 grg: graffiti splashes on black
        ("#f2c53a", "#1d1d22"),   // 3 zxcv: letter keys on yellow
        ("#ee7a2a", "#2a1b12"),   // 4 gus: dots on orange
        ("#3f9a4a", "#f7f5ef"),   // 5 monster: eyes and teeth on green
        ("#c8281f", "#ffd23f"),   // 6 fta: flames on red
        ("#f4f2ea", "#7b4cb0"),   // 7 samp: rainbow bands on white
        ("#f6f3ee", "#d23b35"),   // 8 piero: clown face on white
        ("#202126", "#efe8d4"),   // 9 skl: skull on black
    ];

    public static Texture2D Draw(int n)
    {
        Color ground = Color.FromHex(Colours[n].Ground), ink = Color.FromHex(Colours[n].Ink);
        const int w = 32, h = 128;
        return new Texture2D(w, h, (x, y) =>
        {
            float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
            Color c = Motif(n, u, v, ground, ink) ?? ground;
            return n == 0 ? Color.Lerp(c, Shade(Wood, 0.85f), ((x * 7 + y * 3) % 5) / 12f) : c;
        }, "deck");
    }

    private static Color? Motif(int n, float u, float v, Color ground, Color ink)
    {
        float du = u - 0.5f, dv = v - 0.5f;
        switch (n)
        {
            case 0:
                return MathF.Abs(MathF.Sin(v * 40f + MathF.Sin(u * 6f))) < 0.12f ? ink : null;  // wood grain
            case 1:
                float span = 0.45f - MathF.Abs(dv) * 1.6f;
                if (MathF.Abs(dv) < 0.25f && MathF.Abs(du) < span && ((int)((MathF.Abs(du) + dv * 0.5f) * 14) % 2 == 0)) return ink;
                return MathF.Abs(du) < 0.05f && MathF.Abs(dv) < 0.1f ? Color.FromHex("#ffd23f") : null;
            case 2:
                foreach ((float cu, float cv, string hex) in new[] { (0.3f, 0.25f, "#ff4fa3"), (0.7f, 0.42f, "#33c6b8"), (0.4f, 0.6f, "#ffd23f"), (0.62f, 0.78f, "#7be36a") })
                    if (TextureMath.Blob(u, v, cu, cv, 0.16f)) return Color.FromHex(hex);
                return null;
            case 3:
                int row = (int)(v * 12), col = (int)(u * 3);
                bool key = (u * 3 % 1f) > 0.12f && (u * 3 % 1f) < 0.88f && (v * 12 % 1f) > 0.15f && (v * 12 % 1f) < 0.85f;
                return key && row > 1 && row < 10 && (row + col) % 3 != 0 ? ink : null;
            case 4:
                return ((u * 4f % 1f) - 0.5f) * ((u * 4f % 1f) - 0.5f) + ((v * 12f % 1f) - 0.5f) * ((v * 12f % 1f) - 0.5f) < 0.08f ? ink : null;
            case 5:
                if (LookTextures.Circle(u, v * 0.3f, 0.3f, 0.1f, 0.1f) || LookTextures.Circle(u, v * 0.3f, 0.7f, 0.1f, 0.1f))
                    return LookTextures.Circle(u, v * 0.3f, 0.3f, 0.1f, 0.04f) || LookTextures.Circle(u, v * 0.3f, 0.7f, 0.1f, 0.04f) ? Color.Black : ink;
                if (v > 0.5f && v < 0.62f && MathF.Abs(du) < 0.38f) return (int)(u * 10) % 2 == 0 && v < 0.58f ? ink : Color.FromHex("#14361a");
                return null;
            case 6:
                float flame = 0.55f + 0.12f * MathF.Sin(u * 25f) + 0.05f * MathF.Sin(u * 61f);
                if (v > flame) return v > flame + 0.12f ? Color.FromHex("#ff9a2a") : ink;
                return null;
            case 7:
                string[] bands = ["#d23b35", "#ee7a2a", "#f2c53a", "#3f9a4a", "#2f5fb3", "#7b4cb0"];
                float t = (v + u * 0.3f) * 6f % 6f;
                return MathF.Abs(dv) < 0.35f ? Color.FromHex(bands[(int)t]) : null;
            case 8:
                if (LookTextures.Circle(u, v * 0.3f, 0.5f, 0.15f, 0.045f)) return ink;                       // nose
                if (MathF.Abs(du - 0.2f) + MathF.Abs(dv + 0.08f) * 0.5f < 0.06f || MathF.Abs(du + 0.2f) + MathF.Abs(dv + 0.08f) * 0.5f < 0.06f)
                    return Color.FromHex("#2f5fb3");                                                           // diamond eyes
                if (MathF.Abs(dv - 0.12f) < 0.015f && MathF.Abs(du) < 0.25f) return ink;                       // smile
                return MathF.Abs(du) > 0.42f ? ink : null;                                                     // ruffled rim
            default:
                Color? skull = LookTextures.Skull(u, v * 0.5f + 0.01f);
                if (skull is Color s) return s == Color.Black ? ground : ink;
                return MathF.Abs(du) < 0.04f && v > 0.55f && v < 0.9f ? ink : null;
        }
    }
}

internal static class TextureMath
{
    /// <summary>A wobbly splash round (cu, cv).</summary>
    public static bool Blob(float u, float v, float cu, float cv, float r)
    {
        float dx = u - cu, dy = (v - cv) * 2.5f;
        float a = MathF.Atan2(dy, dx);
        float rr = r * (1f + 0.3f * MathF.Sin(a * 5f));
        return dx * dx + dy * dy < rr * rr;
    }
}
