/*
 * Paints the four button glyphs of the skate screen on 128 by 128 canvases by combining simple
 * shapes. Each Lazy field calls Glyph on first use and keeps the texture, so SkateScreenLayout can
 * read the properties without painting again. BoardShape is shared by the board and coffin glyphs.
 */
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.SkateScreen;

/// <summary>The skate screen's button glyphs, painted white in code so the buttons tint them.</summary>
internal static class SkateIcons
{
    /// <summary>A circular arrow: drop in again somewhere else.</summary>
    private static readonly Lazy<Texture2D> respawn = new(() =>
    {
        var c = new Vector2(64, 66);
        // A triangle from the ring's centre cuts a gap into its upper right side; the arrow head
        // then covers the upper end of that gap.
        Func<Vector2, float> arc = Painter.Subtract(Painter.Ring(c, 34, 13),
            Painter.Polygon(c, new Vector2(140, -20), new Vector2(140, 40)));
        Func<Vector2, float> head = Painter.Polygon(new(86, 12), new(112, 44), new(76, 50));
        return Glyph("skate/respawn", Painter.Union(arc, head));
    });

    /// <summary>A running figure.</summary>
    private static readonly Lazy<Texture2D> run = new(() => Glyph("skate/run", Painter.Union(
        Painter.Circle(new(74, 24), 12),
        Painter.Segment(new(68, 42), new(56, 74), 14),
        Painter.Segment(new(66, 46), new(86, 62), 10), Painter.Segment(new(86, 62), new(100, 54), 10),
        Painter.Segment(new(64, 48), new(44, 56), 10), Painter.Segment(new(44, 56), new(34, 46), 10),
        Painter.Segment(new(56, 74), new(78, 92), 12), Painter.Segment(new(78, 92), new(72, 114), 12),
        Painter.Segment(new(56, 74), new(44, 98), 12), Painter.Segment(new(44, 98), new(24, 102), 12))));

    /// <summary>A skater lying on its board.</summary>
    private static readonly Lazy<Texture2D> coffin = new(() => Glyph("skate/coffin", Painter.Union(
        Painter.Circle(new(26, 62), 12),
        Painter.Segment(new(40, 66), new(100, 66), 16),
        Painter.Segment(new(96, 66), new(114, 60), 10),
        BoardShape(84))));

    /// <summary>A board: back on it.</summary>
    private static readonly Lazy<Texture2D> board = new(() => Glyph("skate/board", BoardShape(64)));

    public static Texture2D Respawn => respawn.Value;
    public static Texture2D Run => run.Value;
    public static Texture2D Coffin => coffin.Value;
    public static Texture2D Board => board.Value;

    /// <summary>
    /// The deck spans y - 7 to y + 5 and the wheels reach y + 22. With 64 the board sits
    /// mid-canvas; with 84 its deck starts at 77, just under the lying body, whose stroke ends at
    /// 74.
    /// </summary>
    private static Func<Vector2, float> BoardShape(float y) => Painter.Union(
        Painter.RoundedBox(new(14, y - 7), new(114, y + 5), 6),
        Painter.Circle(new(36, y + 14), 8), Painter.Circle(new(92, y + 14), 8));

    private static Texture2D Glyph(string name, Func<Vector2, float> shape) =>
        new Painter(128, 128, name).Fill(shape, Color.White, 1.5f).Finish();
}
