/*
 * Ties resource paths for skins, faces, hair, headwear, clothes, shoes, decks and the default
 * thumbnail to lambdas that paint them, so the pixel work waits until the registry calls one. Most
 * painters go through Draw, which calls a colour function once per pixel; inside it the first
 * matching test returns, so the order of tests decides what lies in front. Colours come from the
 * LookColors tables, and no painter keeps state, so the same arguments give the same pixels.
 * Circle and Skull are shared with DeckGraphics, so changing either also changes the boards.
 */
using Deckyard.Engine;
using Deckyard.Game.Appearance;
using static Deckyard.Content.Skater.Looks.LookColors;

namespace Deckyard.Content.Skater.Looks;

/// <summary>
/// Every texture the look's paths name, drawn in code on first load: skins and faces per tone, hair and
/// headwear per colour, the tops' prints per colour, pants, shoes, the ten deck graphics and the default face
/// thumbnail. Tops map their sleeves onto the left strip (u below 0.1) and the torso onto the rest, front
/// view, shoulders at the top.
/// </summary>
public static class LookTextures
{
    public const string DefaultFace = "Texture/ui/thm0";

    /// <summary>
    /// The loop bounds must match the colour tables: ten entries for Skin, Hair and Cloth, five for
    /// Robot, Bone and Fur. A shorter table would throw only when the lambda for the missing index
    /// runs, not here.
    /// </summary>
    public static void Register(ResourceRegistry r)
    {
        for (int c = 0; c < 10; c++)
        {
            // The lambdas run later and would all share the loop's own c, which is 10 by then and
            // past the end of every table. The copy gives each pass its own number.
            int n = c;
            r.Register(Avater.SkinTexture(0, n), () => Plain(Skin[n], "male_body"));
            r.Register(Avater.SkinTexture(1, n), () => Plain(Skin[n], "fema_body"));
            r.Register(Avater.FaceTexture(0, n), () => Face(Skin[n], false));
            r.Register(Avater.FaceTexture(1, n), () => Face(Skin[n], true));
            foreach (string hair in new[] { "hair_boz", "hair_spo", "hair_mid", "hair_mbn" })
                r.Register($"Texture/heads/{hair}_c{n}", () => HairTex(Hair[n], hair));
            // Paths take their ending from colorNames while the paint comes from Cloth, so both
            // must stay in the same order.
            string suffix = Avater.colorNames[n];
            r.Register("Texture/heads/cap" + suffix, () => Cap(Cloth[n]));
            r.Register("Texture/heads/knit" + suffix, () => Knit(Cloth[n], false));
            r.Register("Texture/heads/knitC" + suffix, () => Knit(Cloth[n], true));
            r.Register("Texture/heads/hat" + suffix, () => Hat(Cloth[n]));
            // Several tops may share a texture name; Distinct registers each path once per colour.
            foreach (string top in Avater.topsTextureNames.Distinct())
                r.Register("Texture/tops/" + top + suffix, () => Top(top, Cloth[n]));
            r.Register(Avater.PantsTexture(n), () => Denim(Cloth[n]));
            r.Register(Avater.ShoesTexture(n), () => Shoe(n));
            r.Register(Avater.DeckTexture(n), () => DeckGraphics.Draw(n));
        }
        for (int c = 0; c < 5; c++)
        {
            int n = c;
            r.Register(Avater.SkinTexture(2, n), () => RobotTex(Robot[n]));
            r.Register(Avater.SkinTexture(3, n), () => Plain(Bone[n], "skul"));
            r.Register(Avater.SkinTexture(4, n), () => FurTex(Fur[n]));
        }
        r.Register(DefaultFace, Thumbnail);
    }

    /// <summary>
    /// Samples at pixel centres, so fx and fy stay strictly between 0 and 1 and mirrored shapes
    /// come out even: at width 64 they run from 0.0078 to 0.9922. The whole-number x and y are
    /// passed along for patterns that repeat by pixel.
    /// </summary>
    private static Texture2D Draw(int w, int h, string name, Func<float, float, int, int, Color> pixel) =>
        new(w, h, (x, y) => pixel((x + 0.5f) / w, (y + 0.5f) / h, x, y), name);

    /// <summary>
    /// Grain tops out at 15/16, so the shade factor runs from 0.97 to about 1.026.
    /// </summary>
    private static Texture2D Plain(Color c, string name) => Draw(8, 8, name, (_, _, x, y) => Shade(c, 0.97f + Grain(x, y) * 0.06f));

    /// <summary>The face: brows, eyes with highlights, cheeks and a smile; the woman's has lashes and coloured lips.</summary>
    public static Texture2D Face(Color skin, bool woman)
    {
        Color dark = Color.FromHex("#2a1d17"), white = Color.FromHex("#fbf8f2");
        Color lip = woman ? Color.FromHex("#c9505e") : Color.FromHex("#b8675a"), cheek = Color.FromHex("#eba48e");
        Texture2D t = Draw(64, 64, woman ? "fema_face" : "male_face", (fx, fy, _, _) =>
        {
            foreach (float ex in new[] { 0.3f, 0.7f })
            {
                float dx = (fx - ex) / 0.085f, dy = (fy - 0.45f) / (woman ? 0.12f : 0.11f);
                // Offsets are divided by the ellipse's radii, so inside means a squared length
                // below 1.
                if (dx * dx + dy * dy < 1f)
                {
                    float px = (fx - ex) / 0.05f, py = (fy - 0.47f) / 0.07f;
                    // The highlight overlaps the pupil, so it is tested first; otherwise the pupil
                    // would paint over it.
                    if ((fx - ex + 0.02f) * (fx - ex + 0.02f) + (fy - 0.42f) * (fy - 0.42f) < 0.0004f) return white;
                    return px * px + py * py < 1f ? dark : white;
                }
                if (woman && fy > 0.32f && fy < 0.35f && MathF.Abs(fx - ex) < 0.1f) return dark;           // lashes
                // The half-width shrinks with fy, from 0.1 at the brow's top edge to 0.06 at its
                // bottom.
                if (!woman && fy > 0.27f && fy < 0.31f && MathF.Abs(fx - ex) < 0.1f - (fy - 0.27f)) return dark; // brows
                if (woman && fy > 0.25f && fy < 0.27f && MathF.Abs(fx - ex) < 0.07f) return Shade(dark, 1.6f);
                float cx = (fx - ex) / 0.08f, cy = (fy - 0.63f) / 0.04f;
                if (cx * cx + cy * cy < 1f) return Color.Lerp(skin, cheek, woman ? 0.7f : 0.5f);
            }
            float mx = (fx - 0.5f) / (woman ? 0.1f : 0.13f);
            // fy grows downwards, so the parabola hangs lowest in the middle: 0.75 at mx 0 and
            // 0.70 at the corners, which turns the mouth up.
            float smile = 0.70f + 0.05f * (1f - mx * mx);
            if (MathF.Abs(mx) < 1f && MathF.Abs(fy - smile) < (woman ? 0.03f : 0.022f)) return lip;
            return skin;
        });
        t.Filter = TextureFilter.Bilinear;
        return t;
    }

    /// <summary>
    /// Four shades cycle across the columns, and y &gt;&gt; 2 shifts the cycle by one column every
    /// four rows, which breaks up the strands.
    /// </summary>
    private static Texture2D HairTex(Color c, string name) => Draw(16, 16, name, (_, _, x, y) =>
        Shade(c, 0.85f + ((x * 5 + (y >> 2)) % 4) * 0.07f + Grain(x, y) * 0.05f));

    private static Texture2D Cap(Color c) => Draw(32, 32, "cap", (fx, fy, x, y) =>
    {
        if (MathF.Abs(fx - 0.5f) < 0.015f) return Shade(c, 0.75f);                  // panel seam
        float dx = fx - 0.5f, dy = fy - 0.45f;
        // 0.02 is the squared radius, so the badge reaches about 0.14 of the width from its
        // centre.
        if (dx * dx + dy * dy < 0.02f) return Contrast(c);                             // badge
        return Shade(c, 0.96f + Grain(x, y) * 0.06f);
    });

    private static Texture2D Knit(Color c, bool striped) => Draw(32, 32, striped ? "knitC" : "knit", (fx, fy, x, _) =>
    {
        // Eight bands of four rows, the odd ones contrasting: row 4 gives fy * 8 = 1.125, band 1,
        // so it is striped. The ribs below shade whichever colour was picked.
        Color k = striped && ((int)(fy * 8) & 1) == 1 ? Contrast(c) : c;
        return Shade(k, x % 4 == 0 ? 0.78f : 1f);                                        // ribs
    });

    private static Texture2D Hat(Color c) => Draw(32, 32, "hat", (_, _, x, y) => Shade(c, 0.92f + ((x + y) % 3) * 0.05f));

    /// <summary>
    /// Two light and two dark pixels alternate along x + y, giving diagonal twill.
    /// </summary>
    private static Texture2D Denim(Color c) => Draw(32, 32, "pants", (_, _, x, y) =>
        Shade(c, ((x + y) % 4 < 2 ? 0.93f : 1.04f) + Grain(x, y) * 0.04f));

    private static Texture2D Shoe(int n)
    {
        (Color upper, Color stripe) = n switch
        {
            0 => (Color.FromHex("#f3f1ea"), Color.FromHex("#2b2b30")),
            1 => (Color.FromHex("#202126"), Color.FromHex("#f3f1ea")),
            2 => (Color.FromHex("#7a5134"), Color.FromHex("#e8d6b4")),
            3 => (Color.FromHex("#2f5fb3"), Color.FromHex("#f3f1ea")),
            4 => (Color.FromHex("#d23b35"), Color.FromHex("#f3f1ea")),
            5 => (Color.FromHex("#8d9096"), Color.FromHex("#d9dadc")),
            6 => (Color.FromHex("#1c1c1f"), Color.FromHex("#f5f5f2")),
            7 => (Color.FromHex("#2f4f9a"), Color.FromHex("#8a5a34")),
            8 => (Color.FromHex("#6b3c8f"), Color.FromHex("#c9a5e6")),
            _ => (Color.FromHex("#3f8a46"), Color.FromHex("#e8f0d8")),
        };
        bool checker = n == 6;
        return Draw(16, 16, "shoes", (_, _, x, y) =>
        {
            // Squares of four pixels, so the 16-pixel texture holds four by four.
            if (checker) return ((x / 4 + y / 4) & 1) == 0 ? upper : stripe;
            // Rows 0, 1, 8 and 9 take the stripe.
            return y % 8 < 2 ? stripe : upper;
        });
    }

    private static Texture2D RobotTex(Color c) => Draw(32, 32, "robo", (_, _, x, y) =>
    {
        // Lines every 16 pixels cut the texture into four panels; each then gets four rivets and a
        // left-to-right sheen from 0.9 to about 1.09.
        if (x % 16 == 0 || y % 16 == 0) return Shade(c, 0.55f);                       // panel lines
        if ((x % 16 == 3 || x % 16 == 12) && (y % 16 == 3 || y % 16 == 12)) return Shade(c, 0.7f); // rivets
        return Shade(c, 0.9f + (x % 16) / 80f);
    });

    private static Texture2D FurTex(Color c) => Draw(16, 16, "bear", (_, _, x, y) => Shade(c, 0.86f + Grain(x, y) * 0.22f));

    /// <summary>A top's print over its base colour; the sleeve strip and the rest follow the print's rules.</summary>
    private static Texture2D Top(string name, Color c)
    {
        Color ink = Contrast(c);
        return Draw(64, 64, name, (fx, fy, x, y) =>
        {
            bool sleeve = fx < 0.1f;
            // u is negative on the sleeve strip and passes 1 beyond fx 0.9; a motif centred on u
            // 0.5 lands at fx 0.5.
            float u = (fx - 0.1f) / 0.8f;   // 0..1 across the torso
            Color baseC = Shade(c, 0.97f + Grain(x, y) * 0.05f);
            switch (name)
            {
                case "t_logo":
                    // The inner circle returns the plain cloth colour, leaving a ring of ink.
                    if (!sleeve && Circle(u, fy, 0.5f, 0.3f, 0.13f)) return Circle(u, fy, 0.5f, 0.3f, 0.08f) ? c : ink;
                    return baseC;
                case "t_ride":
                    // The bars cover 0.225 to 0.295 and 0.345 to 0.415, and the red one fills the
                    // gap exactly. None of them tests u, so only the sleeve check keeps them off
                    // the sleeves.
                    if (!sleeve && (MathF.Abs(fy - 0.26f) < 0.035f || MathF.Abs(fy - 0.38f) < 0.035f)) return ink;
                    if (!sleeve && MathF.Abs(fy - 0.32f) < 0.025f) return Color.FromHex("#e94b3c");
                    return baseC;
                case "t_xtrm":
                    if (!sleeve && Bolt(u, fy)) return Color.FromHex("#ffd23f") == c ? ink : Color.FromHex("#ffd23f");
                    return baseC;
                case "t_raglan":
                    if (sleeve || fy < 0.06f) return ink;
                    return baseC;
                case "t_skl":
                    // Skull's black is a marker for holes, not a paint: cloth shows through there,
                    // and white becomes ink. Subtracting 0.05 moves the print down.
                    if (!sleeve && Skull(u, fy - 0.05f) is Color s) return s == Color.Black ? c : ink;
                    return baseC;
                case "flannel":
                    float gx = (fx * 8f) % 1f, gy = (fy * 8f) % 1f;
                    bool bandX = gx < 0.3f, bandY = gy < 0.3f;
                    // Crossings must be tested before single bands, or they would get the lighter
                    // 0.7 shade.
                    if (bandX && bandY) return Shade(c, 0.45f);
                    if (bandX || bandY) return Shade(c, 0.7f);
                    if (gx > 0.6f && gx < 0.65f || gy > 0.6f && gy < 0.65f) return Color.Lerp(c, Color.White, 0.5f);
                    return c;
                case "hoodie":
                    if (!sleeve && fy > 0.72f && fy < 0.74f && MathF.Abs(u - 0.5f) < 0.22f) return Shade(c, 0.7f); // pouch
                    // The nested Abs mirrors one line into two, at u 0.44 and 0.56.
                    if (!sleeve && fy > 0.05f && fy < 0.3f && MathF.Abs(MathF.Abs(u - 0.5f) - 0.06f) < 0.01f) return ink; // strings
                    return baseC;
                default:
                    return baseC;
            }
        });
    }

    /// <summary>
    /// Compares squares to avoid a root; a point exactly on the edge is outside. Scaling v
    /// beforehand, as DeckGraphics does, stretches the shape into an ellipse.
    /// </summary>
    internal static bool Circle(float u, float v, float cu, float cv, float r) => (u - cu) * (u - cu) + (v - cv) * (v - cv) < r * r;

    private static bool Bolt(float u, float v)
    {
        if (v < 0.12f || v > 0.5f) return false;
        // The centre slides from 0.55 to about 0.40, jumps back to 0.55 at v 0.31 and slides
        // again; that jump makes the zigzag.
        float centre = v < 0.31f ? 0.55f - (v - 0.12f) * 0.8f : 0.55f - (v - 0.31f) * 0.8f;
        return MathF.Abs(u - centre) < 0.06f;
    }

    /// <summary>A small skull print: head, eye sockets (the black result) and teeth; null outside.</summary>
    internal static Color? Skull(float u, float v)
    {
        // The sockets lie wholly inside the head circle, so they must be tested before it.
        if (Circle(u, v, 0.39f, 0.27f, 0.05f) || Circle(u, v, 0.61f, 0.27f, 0.05f)) return Color.Black;
        if (Circle(u, v, 0.5f, 0.26f, 0.18f)) return Color.White;
        // Teeth are stripes 0.025 wide, alternating white and black; the head circle, tested
        // earlier, hides their upper edge.
        if (MathF.Abs(u - 0.5f) < 0.1f && v > 0.4f && v < 0.5f) return (int)(u * 40) % 2 == 0 ? Color.White : Color.Black;
        return null;
    }

    /// <summary>The default face thumbnail: a skater's head and shoulders on a sky disc.</summary>
    private static Texture2D Thumbnail()
    {
        Color sky = Color.FromHex("#9fd3f5"), skin = Skin[2], hair = Hair[1], shirt = Cloth[0], ink = Color.FromHex("#2a1d17");
        return Draw(128, 128, "thm0", (fx, fy, _, _) =>
        {
            // The circle's centre is below the picture, so only its top arc shows, as shoulders.
            if (Circle(fx, fy, 0.5f, 1.05f, 0.42f)) return shirt;
            if (Circle(fx, fy, 0.42f, 0.5f, 0.03f) || Circle(fx, fy, 0.58f, 0.5f, 0.03f)) return ink;
            // Above fy 0.33 the face test fails and falls through to the larger hair circle, which
            // makes the hairline.
            if (fy > 0.33f && Circle(fx, fy, 0.5f, 0.5f, 0.25f)) return MathF.Abs(fy - 0.64f) < 0.015f && MathF.Abs(fx - 0.5f) < 0.08f ? ink : skin;
            if (Circle(fx, fy, 0.5f, 0.45f, 0.27f)) return hair;
            return sky;
        });
    }
}
