using System.Numerics;
using Deckyard.Engine;
using Raylib_cs;

namespace Deckyard.App.Window;

/// <summary>
/// The font text is drawn with: a CJK-capable font (see <see cref="FontFile"/>; the game ships one) rasterised for the
/// characters of <see cref="GlyphRegistry"/> plus printable ASCII (see <see cref="FontAtlas"/>). When texts bring new
/// characters the atlas is built again before the next draw. Without such a font, raylib's built-in font is used and the log says so.
/// </summary>
internal static class FontLibrary
{
    /// <summary>Atlas glyph size in pixels; smaller text is drawn from mipmaps.</summary>
    private const int AtlasSize = 64;

    /// <summary>Always in the atlas: ASCII, CJK punctuation, kana and full-width forms; kanji and hanzi come from the texts.</summary>
    private static readonly int[] BaseSet = Enumerable.Range(0x20, 0x5F).Concat(Enumerable.Range(0x3000, 0x100))
        .Concat(Enumerable.Range(0xFF01, 0x5E)).Concat([0xB7, 0xD7, 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2606]).ToArray();

    private static byte[]? fontBytes;
    private static bool searched;
    private static Font font;
    private static bool loaded;
    private static int builtVersion = -1;
    private static int[] builtCodepoints = [];
    private static Task<FontChoice>? finding;
    private static FontAtlas? prepared;

    /// <summary>The font for text of about <paramref name="pixelSize"/> pixels.</summary>
    public static Font Get(float pixelSize) => loaded ? font : Raylib.GetFontDefault();

    /// <summary>Starts finding and reading the font on a worker thread.</summary>
    public static void FindInBackground()
    {
        if (!searched) finding ??= Task.Run(FontChoice.Find);
    }

    /// <summary>
    /// Rasterises the characters the texts have so far on this thread, so that <see cref="Install"/> only uploads
    /// the atlas: for the worker that builds the first scene while the window opens, which the window waits for.
    /// </summary>
    public static void PrepareAtlas()
    {
        FindInBackground();
        if (finding == null || prepared != null) return;
        FontChoice choice = finding.GetAwaiter().GetResult();
        if (choice.Bytes != null) prepared = FontAtlas.Make(choice.Bytes, AtlasSize, Codepoints());
    }

    /// <summary>Makes the UI measure texts with this font; call once the window exists.</summary>
    public static void Install(Runtime runtime)
    {
        if (runtime.Ui.Metrics is not Metrics) runtime.Ui.Metrics = new Metrics();
        EnsureGlyphs(runtime.Log);
    }

    /// <summary>Rebuilds the atlas when texts added characters since the last build. Flushes pending drawing first.</summary>
    public static void EnsureGlyphs(Logger? log)
    {
        FontAtlas? ready = null;
        if (!searched) ready = Search(log);
        if (fontBytes == null || GlyphRegistry.Version == builtVersion)
        {
            ready?.Discard();
            return;
        }
        builtVersion = GlyphRegistry.Version;
        int[] codepoints = Codepoints();
        // characters already in the atlas (ASCII, kana) count as new for the registry but need no new atlas
        if (loaded && codepoints.AsSpan().SequenceEqual(builtCodepoints)) return;
        // the prepared atlas serves when no text brought new characters since
        FontAtlas? atlas = ready != null && ready.Codepoints.AsSpan().SequenceEqual(codepoints) ? ready : null;
        if (atlas == null) ready?.Discard();
        atlas ??= FontAtlas.Make(fontBytes, AtlasSize, codepoints);
        Rlgl.DrawRenderBatchActive();
        if (loaded) Raylib.UnloadFont(font);
        loaded = false;
        if (atlas != null)
        {
            font = atlas.Upload();
            loaded = font.GlyphCount > 0 && font.Texture.Id != 0;
        }
        if (!loaded)
        {
            log?.Warning("the UI font could not be loaded; texts use the built-in font");
            fontBytes = null;
            return;
        }
        builtCodepoints = codepoints;
    }

    private static int[] Codepoints() => BaseSet.Concat(GlyphRegistry.Snapshot()).Distinct().ToArray();

    // the font found in the background with its prepared atlas (returned), or found here and now
    private static FontAtlas? Search(Logger? log)
    {
        searched = true;
        FontChoice choice = finding?.GetAwaiter().GetResult() ?? FontChoice.Find();
        finding = null;
        FontAtlas? atlas = prepared;
        prepared = null;
        foreach (string warning in choice.Warnings) log?.Warning(warning);
        if (choice.Path != null && choice.Bytes != null) log?.Info($"UI font: {choice.Path}");
        fontBytes = choice.Bytes;
        return atlas;
    }

    /// <summary>The font found on this machine and its bytes, with what to warn of; made without the window, so on any thread.</summary>
    private sealed record FontChoice(string? Path, byte[]? Bytes, List<string> Warnings)
    {
        public static FontChoice Find()
        {
            var warnings = new List<string>();
            string? path = FontFile.Find(out string? warning);
            if (warning != null) warnings.Add(warning);
            if (path == null)
            {
                warnings.Add($"no font with Japanese and Chinese glyphs found (set {FontFile.EnvironmentVariable} to a .ttf or .ttc); texts use the built-in font");
                return new FontChoice(null, null, warnings);
            }
            try
            {
                return new FontChoice(path, FontFile.ReadFirstFace(path), warnings);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                warnings.Add($"the font {path} could not be read ({e.Message}); texts use the built-in font");
                return new FontChoice(path, null, warnings);
            }
        }
    }

    /// <summary>Text widths as this font draws them (no extra letter spacing).</summary>
    private sealed class Metrics : ITextMetrics
    {
        public float Width(string line, float fontSize)
        {
            if (line.Length == 0) return 0;
            if (GlyphRegistry.AddText(line)) EnsureGlyphs(null);
            return Raylib.MeasureTextEx(Get(fontSize), line, fontSize, Spacing(fontSize)).X;
        }

        public float LineHeight(float fontSize) => fontSize * 1.25f;
    }

    /// <summary>Letter spacing: none for the system font, some for the blocky built-in one.</summary>
    public static float Spacing(float fontSize) => loaded ? 0f : fontSize / 10f;

    public static Vector2 Measure(string line, float fontSize) => Raylib.MeasureTextEx(Get(fontSize), line, fontSize, Spacing(fontSize));
}
