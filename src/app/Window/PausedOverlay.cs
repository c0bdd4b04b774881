using System.Numerics;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Flow;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Deckyard.App.Window;

/// <summary>The dimmed picture with "Paused" on it while the window is in the background.</summary>
internal static class PausedOverlay
{
    public static void Draw(Runtime runtime)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, w, h, new Color(8, 10, 24, 150));
        string lang = runtime.Profile is DB db ? db.Lang : Lang.EnCode;
        string title = PausedTexts.T["title"].In(lang);
        string hint = PausedTexts.T["hint"].In(lang);
        float size = MathF.Max(36f, h / 10f);
        // above the middle, where the skater stands
        DrawCentred(runtime, title, size, h * 0.22f);
        DrawCentred(runtime, hint, size * 0.4f, h * 0.22f + size * 1.25f);
    }

    private static void DrawCentred(Runtime runtime, string text, float size, float y)
    {
        float width = runtime.Ui.Metrics.Width(text, size); // also brings the text's glyphs into the font
        var at = new Vector2(MathF.Round((Raylib.GetScreenWidth() - width) / 2f), MathF.Round(y));
        Font font = FontLibrary.Get(size);
        Raylib.DrawTextEx(font, text, at + new Vector2(2, 3), size, FontLibrary.Spacing(size), new Color(0, 0, 0, 160));
        Raylib.DrawTextEx(font, text, at, size, FontLibrary.Spacing(size), Color.White);
    }
}
