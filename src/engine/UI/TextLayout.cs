using System.Text;

namespace Deckyard.Engine;

/// <summary>How wide texts are: the window's font library provides the real one.</summary>
public interface ITextMetrics
{
    /// <summary>The advance of one line of text at a font size, in the same units as the size.</summary>
    float Width(string line, float fontSize);

    float LineHeight(float fontSize);
}

/// <summary>
/// Metrics without a font (headless runs): wide glyphs (kana, kanji, hangul, full-width forms) take one em,
/// others about half. Layout code and tests get stable numbers.
/// </summary>
public sealed class ApproximateTextMetrics : ITextMetrics
{
    public float Width(string line, float fontSize)
    {
        float w = 0;
        foreach (Rune r in line.EnumerateRunes()) w += Advance(r) * fontSize;
        return w;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    private static float Advance(Rune r) => r.Value == ' ' ? 0.3f : TextLayout.IsWide(r) ? 1f : 0.55f;
}

/// <summary>Line breaking of UI texts: at "\n", and at spaces or between wide glyphs when a width is given.</summary>
public static class TextLayout
{
    public static float PreferredWidth(string text, float fontSize, ITextMetrics metrics)
    {
        float widest = 0;
        foreach (string line in text.Split('\n')) widest = MathF.Max(widest, metrics.Width(line, fontSize));
        return widest;
    }

    public static List<string> Lines(string text, float fontSize, float? wrapWidth, ITextMetrics metrics)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            if (wrapWidth is not float width || metrics.Width(paragraph, fontSize) <= width) lines.Add(paragraph);
            else Wrap(paragraph, fontSize, width, metrics, lines);
        }
        return lines;
    }

    private static void Wrap(string paragraph, float fontSize, float width, ITextMetrics metrics, List<string> into)
    {
        int start = 0;
        while (start < paragraph.Length)
        {
            int end = start;
            int lastBreak = -1;
            while (end < paragraph.Length)
            {
                int next = end + (char.IsHighSurrogate(paragraph[end]) && end + 1 < paragraph.Length ? 2 : 1);
                if (metrics.Width(paragraph[start..next], fontSize) > width && end > start) break;
                if (IsBreakAfter(paragraph, end)) lastBreak = next;
                end = next;
            }
            if (end >= paragraph.Length) { into.Add(paragraph[start..]); return; }
            int cut = lastBreak > start ? lastBreak : end;
            into.Add(paragraph[start..cut].TrimEnd(' '));
            start = cut;
            while (start < paragraph.Length && paragraph[start] == ' ') start++;
        }
    }

    /// <summary>A line may end after a space, after a wide glyph, or before one.</summary>
    private static bool IsBreakAfter(string s, int i)
    {
        if (s[i] == ' ') return true;
        if (Rune.TryGetRuneAt(s, i, out Rune r) && IsWide(r)) return true;
        int n = i + (char.IsHighSurrogate(s[i]) ? 2 : 1);
        return n < s.Length && Rune.TryGetRuneAt(s, n, out Rune after) && IsWide(after);
    }

    /// <summary>Glyphs a CJK font draws one em wide.</summary>
    public static bool IsWide(Rune r) => r.Value is >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
        or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6
        or >= 0x20000 and <= 0x3FFFD;
}

/// <summary>
/// The characters the game's texts use, so that the font atlas holds their glyphs before they are drawn.
/// Content and game code add their text tables at start; texts met while drawing are added too.
/// </summary>
public static class GlyphRegistry
{
    private static readonly HashSet<int> Codepoints = new();
    private static readonly Lock Gate = new();
    private static int version;

    /// <summary>Grows whenever new characters are added.</summary>
    public static int Version => version;

    public static void AddTexts(IEnumerable<string> texts)
    {
        foreach (string t in texts) AddText(t);
    }

    /// <summary>Adds the characters of a text; true when any was new.</summary>
    public static bool AddText(string text)
    {
        bool added = false;
        lock (Gate)
        {
            foreach (Rune r in text.EnumerateRunes())
                if (r.Value >= 32 && Codepoints.Add(r.Value)) added = true;
            if (added) version++;
        }
        return added;
    }

    public static int[] Snapshot()
    {
        lock (Gate) return Codepoints.Order().ToArray();
    }
}
