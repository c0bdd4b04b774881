using Deckyard.Engine;

namespace Deckyard.Content.Skater;

/// <summary>The default skater's colours and the textures drawn for it (face, deck graphic, grip tape).</summary>
public static class SkaterLook
{
    public static readonly Color Skin = Color.FromHex("#e8b48f");
    public static readonly Color Shirt = Color.FromHex("#f2f2ee");
    public static readonly Color Pants = Color.FromHex("#3e5f8a");
    public static readonly Color Shoe = Color.FromHex("#2b2b30");
    public static readonly Color Sole = Color.FromHex("#f4f1ea");
    public static readonly Color Hair = Color.FromHex("#4a3222");
    public static readonly Color Wood = Color.FromHex("#c99a62");
    public static readonly Color Metal = Color.FromHex("#b8bec6");
    public static readonly Color Wheel = Color.FromHex("#f3ecd2");

    private static readonly Lazy<Texture2D> FaceTexture = new(DrawFace);
    private static readonly Lazy<Texture2D> DeckTexture = new(DrawDeck);
    private static readonly Lazy<Texture2D> GripTexture = new(DrawGrip);

    public static Material Lit(string name, Color color, Texture2D? texture = null) =>
        new(name) { Color = color, MainTexture = texture };

    public static Material Face() => Lit("face", Color.White, FaceTexture.Value);
    public static Material Deck() => Lit("deck", Color.White, DeckTexture.Value);
    public static Material Grip() => Lit("grip", Color.White, GripTexture.Value);

    /// <summary>A friendly cartoon face on skin: brows, eyes with highlights, a small smile. Row 0 is the top.</summary>
    private static Texture2D DrawFace()
    {
        const int n = 64;
        Color skin = Skin, dark = Color.FromHex("#2a1d17"), white = Color.FromHex("#fbf8f2"), lip = Color.FromHex("#b8675a"),
            cheek = Color.FromHex("#eba48e");
        return new Texture2D(n, n, (x, y) =>
        {
            float fx = (x + 0.5f) / n, fy = (y + 0.5f) / n;
            foreach (float ex in new[] { 0.3f, 0.7f })
            {
                float dx = (fx - ex) / 0.085f, dy = (fy - 0.45f) / 0.11f;
                float d = dx * dx + dy * dy;
                if (d < 1f)
                {
                    float px = (fx - ex) / 0.05f, py = (fy - 0.47f) / 0.07f;
                    if ((fx - ex + 0.02f) * (fx - ex + 0.02f) + (fy - 0.42f) * (fy - 0.42f) < 0.0004f) return white;
                    return px * px + py * py < 1f ? dark : white;
                }
                if (fy > 0.27f && fy < 0.31f && MathF.Abs(fx - ex) < 0.1f - (fy - 0.27f)) return dark;
                float cx = (fx - ex) / 0.08f, cy = (fy - 0.63f) / 0.04f;
                if (cx * cx + cy * cy < 1f) return Color.Lerp(skin, cheek, 0.6f);
            }
            float mx = (fx - 0.5f) / 0.13f;
            float smile = 0.70f + 0.05f * (1f - mx * mx);
            if (MathF.Abs(mx) < 1f && MathF.Abs(fy - smile) < 0.022f) return lip;
            return skin;
        }, "face") { Filter = TextureFilter.Bilinear };
    }

    /// <summary>The deck's underside: wood with a bold two-colour stripe graphic along the board.</summary>
    private static Texture2D DrawDeck()
    {
        const int w = 32, h = 128;
        Color wood = Wood, red = Color.FromHex("#d9483b"), cream = Color.FromHex("#f3e3c0"), ink = Color.FromHex("#1d2330");
        return new Texture2D(w, h, (x, y) =>
        {
            float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
            float band = MathF.Abs(u - 0.5f);
            if (v > 0.12f && v < 0.88f)
            {
                if (band < 0.1f) return red;
                if (band < 0.16f) return cream;
                float star = MathF.Abs(v - 0.5f) * 4f + band * 2f;
                if (band < 0.4f && star < 0.55f) return ink;
            }
            return Color.Lerp(wood, wood * 0.85f, ((x * 7 + y * 3) % 5) / 10f);
        }, "deck");
    }

    private static Texture2D DrawGrip() => new(32, 32, (x, y) =>
    {
        int h = (x * 73856093 ^ y * 19349663) & 7;
        float g = 0.11f + h * 0.012f;
        return new Color(g, g, g * 1.05f);
    }, "grip");
}
