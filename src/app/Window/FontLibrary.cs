using Raylib_cs;

namespace Deckyard.App.Window;

/// <summary>The fonts text is drawn with.</summary>
internal static class FontLibrary
{
    /// <summary>The font for text of about <paramref name="pixelSize"/> pixels.</summary>
    public static Font Get(float pixelSize) => Raylib.GetFontDefault();
}
