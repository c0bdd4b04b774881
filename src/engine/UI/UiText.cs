using System.Numerics;

namespace Deckyard.Engine;

public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// A text in its rectangle: font size in canvas units, colour with alpha, alignment, wrapping at the
/// rectangle's width, line breaks at "\n", an optional outline or drop shadow for reading over the 3D view.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string text = "";

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize = 28f;
    public TextAlign Align = TextAlign.Left;
    public bool Wrap;

    /// <summary>Line advance as a multiple of the font's line height.</summary>
    public float LineSpacing = 1f;

    public Color OutlineColor = Color.Clear;
    public Color ShadowColor = Color.Clear;
    public Vector2 ShadowOffset = new(0, 2);

    /// <summary>Set by a focused text input: the renderer draws a caret after the text.</summary>
    public bool ShowCaret { get; internal set; }

    private ITextMetrics Metrics => GameObject.Runtime.Ui.Metrics;

    /// <summary>The width the text needs on one line per "\n" line (its widest line), in canvas units.</summary>
    public float PreferredWidth => TextLayout.PreferredWidth(text, FontSize, Metrics);

    /// <summary>The height of the text as laid out in the rectangle's width (or unwrapped).</summary>
    public float PreferredHeight => LinesFor(Rect.Width).Count * Metrics.LineHeight(FontSize) * LineSpacing;

    private (string text, float size, float? width, ITextMetrics metrics, IReadOnlyList<string> lines)? laidOut;

    /// <summary>The lines to draw in a rectangle of the given width (kept until the text or its size changes).</summary>
    public IReadOnlyList<string> LinesFor(float width)
    {
        float? wrapAt = Wrap ? width : null;
        ITextMetrics m = Metrics;
        if (laidOut is { } l && l.text == text && l.size == FontSize && l.width == wrapAt && l.metrics == m) return l.lines;
        IReadOnlyList<string> lines = TextLayout.Lines(text, FontSize, wrapAt, m);
        laidOut = (text, FontSize, wrapAt, m, lines);
        return lines;
    }
}
