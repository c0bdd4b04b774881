using Deckyard.Engine;

namespace Deckyard.App.Window;

/// <summary>The window's size and full-screen state, kept in the preferences between runs of play.</summary>
internal sealed class WindowPlacement(PrefsStore prefs, bool remember)
{
    private const string WidthKey = "WindowWidth";
    private const string HeightKey = "WindowHeight";
    private const string FullScreenKey = "FullScreen";

    public bool FullScreen => remember && prefs.GetInt(FullScreenKey) == 1;

    /// <summary>The remembered size when it is sane, otherwise the given one.</summary>
    public (int Width, int Height) Size(int width, int height)
    {
        if (!remember) return (width, height);
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        return w is >= 480 and <= 8192 && h is >= 270 and <= 8192 ? (w, h) : (width, height);
    }

    public void Remember(int width, int height, bool fullScreen)
    {
        if (!remember) return;
        prefs.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        // the windowed size is what comes back; a full-screen window's size is the monitor's
        if (!fullScreen)
        {
            prefs.SetInt(WidthKey, width);
            prefs.SetInt(HeightKey, height);
        }
        prefs.Save();
    }
}
