/*
 * Paints the menu icons from shape functions on a 128 by 128 canvas, with y running downward. Each
 * Lazy field runs Glyph on the first read of its property and then returns the same texture, so
 * callers share one instance and a change to it would show wherever the icon is used.
 */
using System.Numerics;
using Deckyard.Engine;

namespace Deckyard.Content.Screens;

/// <summary>The shell's own glyph icons (light grey, tinted by the image colour), painted once.</summary>
internal static class ShellArt
{
    private static readonly Color Light = new(0.96f, 0.97f, 1f);

    private static readonly Lazy<Texture2D> menu = new(() => Glyph("ui/menu", Painter.Union(
        Painter.Segment(new(32, 38), new(96, 38), 14), Painter.Segment(new(32, 64), new(96, 64), 14), Painter.Segment(new(32, 90), new(96, 90), 14))));

    private static readonly Lazy<Texture2D> pencil = new(() => Glyph("ui/pencil", Painter.Union(
        Painter.Segment(new(40, 88), new(90, 38), 20), Painter.Polygon(new(26, 102), new(30, 80), new(48, 98)))));

    private static readonly Lazy<Texture2D> play = new(() => Glyph("ui/play", Painter.Grow(Painter.Polygon(new(42, 28), new(102, 64), new(42, 100)), 2)));

    /// <summary>
    /// The tick is subtracted from the shield, so it is a hole that shows the button behind it
    /// rather than a second colour.
    /// </summary>
    private static readonly Lazy<Texture2D> shield = new(() => Glyph("ui/shield", Painter.Subtract(
        Painter.Polygon(new(64, 14), new(106, 30), new(100, 78), new(64, 114), new(28, 78), new(22, 30)),
        Painter.Union(Painter.Segment(new(46, 64), new(60, 78), 10), Painter.Segment(new(60, 78), new(84, 50), 10)))));

    private static readonly Lazy<Texture2D> video = new(() => Glyph("ui/video", Painter.Union(
        Painter.RoundedBox(new(14, 36), new(84, 94), 12), Painter.Polygon(new(88, 64), new(116, 40), new(116, 88)))));

    public static Texture2D Menu => menu.Value;
    public static Texture2D Pencil => pencil.Value;
    public static Texture2D Play => play.Value;
    public static Texture2D Shield => shield.Value;
    public static Texture2D Video => video.Value;

    /// <summary>
    /// Fills in one colour, so detail has to come from the shape itself, by union, subtraction or
    /// growth.
    /// </summary>
    private static Texture2D Glyph(string name, Func<Vector2, float> shape) => new Painter(128, 128, name).Fill(shape, Light).Finish();
}
