/*
 * Paints the UI's textures from distance functions, which are negative inside a shape, and hands
 * them out as static properties. Each property reads a Lazy, so a texture is painted on first use
 * and later reads return the same shared instance. A factory makes a Painter of fixed pixel size,
 * lays its fills from back to front and ends with Finish, which yields the texture. The order of
 * fills matters, since later ones cover or blend over earlier ones. UiKit puts these textures on
 * images and pairs the nine-sliced ones with the border constants here.
 */
using System.Numerics;

namespace Deckyard.Engine;

/// <summary>
/// The textures of the UI look, painted in code once per process. Panels, button faces and glyph icons are
/// light grey so an image's colour tints them; coin, gem, stamina and star icons carry their own colours.
/// </summary>
public static class UiArt
{
    /// <summary>Nine-slice border of <see cref="Panel"/> and <see cref="ButtonFace"/>, in texture pixels.</summary>
    public const float SliceBorder = 32;
    /// <summary>
    /// Nine-slice border of the shadow, in texture pixels. The painted box starts 24 pixels in, so
    /// 28 keeps the straight part of the fade inside the unstretched border; change it together
    /// with PaintShadow.
    /// </summary>
    public const float ShadowBorder = 28;

    /// <summary>
    /// Lazy in its default mode runs the factory on one thread only and remembers an exception, so
    /// a failed paint throws again at each later read.
    /// </summary>
    private static readonly Lazy<Texture2D> panel = new(PaintPanel);
    private static readonly Lazy<Texture2D> buttonFace = new(PaintButtonFace);
    private static readonly Lazy<Texture2D> shadow = new(PaintShadow);
    private static readonly Lazy<Texture2D> circle = new(() => new Painter(128, 128, "ui/circle").Fill(Painter.Circle(new(64, 64), 62), Color.White).Finish());
    /// <summary>
    /// Same size and centre as the circle, so a ring stretched over a circle image lines up as its
    /// rim.
    /// </summary>
    private static readonly Lazy<Texture2D> ring = new(() => new Painter(128, 128, "ui/ring").Fill(Painter.Ring(new(64, 64), 58, 6), Color.White).Finish());
    private static readonly Lazy<Texture2D> coin = new(PaintCoin);
    private static readonly Lazy<Texture2D> gem = new(PaintGem);
    private static readonly Lazy<Texture2D> stamina = new(PaintStamina);
    private static readonly Lazy<Texture2D> star = new(PaintStar);
    private static readonly Lazy<Texture2D> gear = new(PaintGear);
    /// <summary>
    /// The shaft and both arms share the end point (34, 64), which forms the arrow's tip; move all
    /// three together.
    /// </summary>
    private static readonly Lazy<Texture2D> back = new(() => Glyph("ui/back", Painter.Union(
        Painter.Segment(new(98, 64), new(34, 64), 16), Painter.Segment(new(34, 64), new(62, 36), 16), Painter.Segment(new(34, 64), new(62, 92), 16))));
    private static readonly Lazy<Texture2D> close = new(() => Glyph("ui/close", Painter.Union(
        Painter.Segment(new(36, 36), new(92, 92), 16), Painter.Segment(new(92, 36), new(36, 92), 16))));
    private static readonly Lazy<Texture2D> plus = new(() => Glyph("ui/plus", Painter.Union(
        Painter.Segment(new(64, 28), new(64, 100), 18), Painter.Segment(new(28, 64), new(100, 64), 18))));
    private static readonly Lazy<Texture2D> check = new(() => Glyph("ui/check", Painter.Union(
        Painter.Segment(new(30, 66), new(54, 90), 16), Painter.Segment(new(54, 90), new(100, 38), 16))));

    public static Texture2D Panel => panel.Value;
    public static Texture2D ButtonFace => buttonFace.Value;
    public static Texture2D Shadow => shadow.Value;
    public static Texture2D Circle => circle.Value;
    public static Texture2D Ring => ring.Value;
    public static Texture2D Coin => coin.Value;
    public static Texture2D Gem => gem.Value;
    public static Texture2D Stamina => stamina.Value;
    public static Texture2D Star => star.Value;
    public static Texture2D Gear => gear.Value;
    public static Texture2D Back => back.Value;
    public static Texture2D Close => close.Value;
    public static Texture2D Plus => plus.Value;
    public static Texture2D Check => check.Value;

    /// <summary>
    /// Declared after the Lazy fields that use it, which works because their factories run only
    /// when a value is read, after the static fields are set.
    /// </summary>
    private static readonly Color Light = new(0.96f, 0.97f, 1f);

    private static Texture2D PaintPanel()
    {
        var p = new Painter(96, 96, "ui/panel");
        // The corner curve ends at 2 + 26 = 28 pixels, within the 32 of SliceBorder, so stretching
        // leaves the corners round. A larger radius needs a larger border.
        Func<Vector2, float> outer = Painter.RoundedBox(new(2, 2), new(94, 94), 26);
        p.Fill(outer, Color.White);
        // Growing by a negative amount shrinks the shape, which leaves a 4-pixel white rim around
        // the darker face.
        p.Fill(Painter.Grow(outer, -4), p.Vertical(new Color(0.86f, 0.87f, 0.9f), new Color(0.74f, 0.75f, 0.79f)));
        return p.Finish(false);
    }

    private static Texture2D PaintButtonFace()
    {
        var p = new Painter(96, 96, "ui/button");
        p.Fill(Painter.RoundedBox(new(2, 8), new(94, 94), 26), new Color(0.58f, 0.58f, 0.6f));           // the lip below
        // The face stops at y = 86 and the lip at 94, so 8 pixels of lip stay visible.
        // UiKit.Button insets its label by a tenth of the height to sit on the face, so a thicker
        // lip affects that too.
        p.Fill(Painter.RoundedBox(new(2, 2), new(94, 86), 26), p.Vertical(Color.White, new Color(0.84f, 0.84f, 0.86f)));
        p.Fill(Painter.RoundedBox(new(10, 7), new(86, 40), 18), new Color(1, 1, 1, 0.35f));            // gloss
        return p.Finish(false);
    }

    private static Texture2D PaintShadow()
    {
        var p = new Painter(96, 96, "ui/shadow");
        Func<Vector2, float> box = Painter.RoundedBox(new(24, 24), new(72, 72), 10);
        // The constant -1 counts every pixel as inside, so the colour function alone shapes the
        // shadow. Alpha is 0.45 in the box, 0.45 × 0.5² ≈ 0.11 at 11 pixels out and 0 from 22,
        // just short of the texture's edge 24 pixels away.
        p.Fill(q => -1, q => new Color(0, 0, 0, 0.45f * MathF.Pow(Mathf.Clamp01(1 - box(q) / 22f), 2)));
        return p.Finish(false);
    }

    private static Texture2D Glyph(string name, Func<Vector2, float> shape) => new Painter(128, 128, name).Fill(shape, Light).Finish();

    private static Texture2D PaintCoin()
    {
        var p = new Painter(128, 128, "ui/coin");
        var c = new Vector2(64, 64);
        p.Fill(Painter.Circle(c, 60), Color.FromHex("#b86e00"));
        // Raised by 3 with a radius 3 smaller, this disc meets the dark one at the top (y = 4) but
        // ends at 118 against 124, so the edge shows 6 pixels thick at the bottom.
        p.Fill(Painter.Circle(c + new Vector2(0, -3), 57), p.Vertical(Color.FromHex("#ffe27a"), Color.FromHex("#f2a20c")));
        p.Fill(Painter.Ring(c, 42, 5), Color.FromHex("#d98a05"));
        // The same star 2 pixels lower, painted first so that it shows as a shade under the bright
        // one.
        p.Fill(Painter.Polygon(Painter.StarPoints(c + new Vector2(0, 2), 28, 12, 5)), Color.FromHex("#d98a05"));
        p.Fill(Painter.Polygon(Painter.StarPoints(c, 28, 12, 5)), p.Vertical(Color.FromHex("#fff6c8"), Color.FromHex("#ffc93a")));
        p.Fill(Painter.Segment(new(34, 48), new(46, 30), 8), new Color(1, 1, 1, 0.7f));
        return p.Finish();
    }

    private static Texture2D PaintGem()
    {
        var p = new Painter(128, 128, "ui/gem");
        Vector2[] outline = [new(34, 18), new(94, 18), new(120, 48), new(64, 118), new(8, 48)];
        // The rim is the outline grown by 3 and must come before the body, which covers all but
        // its edge.
        p.Fill(Painter.Grow(Painter.Polygon(outline), 3), Color.FromHex("#3b1d75"));
        p.Fill(Painter.Polygon(outline), p.Vertical(Color.FromHex("#e8a6ff"), Color.FromHex("#7b3cf0")));
        p.Fill(Painter.Polygon(new(34, 18), new(94, 18), new(120, 48), new(8, 48)), new Color(1, 1, 1, 0.22f)); // table
        // Both facets are translucent and need the body beneath them. They meet at the lower tip
        // and mirror each other about x = 64, leaving the middle unshaded.
        p.Fill(Painter.Polygon(new(8, 48), new(40, 48), new(64, 118)), new Color(0.25f, 0.05f, 0.5f, 0.25f));      // left facet
        p.Fill(Painter.Polygon(new(88, 48), new(120, 48), new(64, 118)), new Color(1, 1, 1, 0.18f));               // right facet
        p.Fill(Painter.Union(Painter.Segment(new(48, 40), new(80, 82), 12), Painter.Segment(new(80, 40), new(48, 82), 12)), Color.White);
        return p.Finish();
    }

    private static Texture2D PaintStamina()
    {
        var p = new Painter(128, 128, "ui/stamina");
        Vector2[] bolt = [new(76, 6), new(24, 72), new(58, 72), new(46, 122), new(104, 50), new(68, 50), new(84, 6)];
        // The bolt spans y = 6 to 122, so a rim of 5 reaches 1 and 127; a wider one would be cut
        // off by the 128-pixel texture.
        p.Fill(Painter.Grow(Painter.Polygon(bolt), 5), Color.FromHex("#1e5b1a"));
        p.Fill(Painter.Polygon(bolt), p.Vertical(Color.FromHex("#f4ff7a"), Color.FromHex("#4fd43a")));
        return p.Finish();
    }

    private static Texture2D PaintStar()
    {
        var p = new Painter(128, 128, "ui/star");
        Vector2[] pts = Painter.StarPoints(new(64, 68), 60, 26, 5);
        p.Fill(Painter.Grow(Painter.Polygon(pts), 3), Color.FromHex("#a35a00"));
        p.Fill(Painter.Polygon(pts), p.Vertical(Color.FromHex("#fff3a0"), Color.FromHex("#ffb300")));
        return p.Finish();
    }

    private static Texture2D PaintGear()
    {
        var c = new Vector2(64, 64);
        var teeth = new List<Func<Vector2, float>> { Painter.Circle(c, 42) };
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            Vector2 dir = new(MathF.Cos(a), MathF.Sin(a));
            // Each tooth starts at 40, inside the disc of radius 42, so no gap opens between them.
            // For i = 1 it runs from about (92.3, 92.3) to (100.8, 100.8).
            teeth.Add(Painter.Segment(c + dir * 40, c + dir * 52, 20));
        }
        // The hole is cut out of the shape rather than painted over, so whatever lies behind the
        // icon shows through it.
        Func<Vector2, float> shape = Painter.Subtract(Painter.Union([.. teeth]), Painter.Circle(c, 18));
        return new Painter(128, 128, "ui/gear").Fill(shape, Light).Finish();
    }
}
