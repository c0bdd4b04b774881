namespace Deckyard.App.Tests;

/// <summary>Where a windowed test can open its window: the session's display, or a virtual one from Xvfb.</summary>
internal static class Display
{
    /// <summary>The program to wrap the run in (xvfb-run), or null when a display is already there.</summary>
    public static string? Wrapper { get; } = FindWrapper();

    public static bool Available(out string why)
    {
        why = "";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || Wrapper != null) return true;
        why = "no display and no xvfb-run on PATH (install xvfb to run windowed tests)";
        return false;
    }

    private static string? FindWrapper()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return OnPath("xvfb-run");
    }

    public static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);
}

/// <summary>
/// A test that needs a display: skipped on a machine without one, but failing under CI (CI=true), where
/// the display is part of what must work.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.Available(out string why) && Environment.GetEnvironmentVariable("CI") != "true") Skip = why;
    }
}

/// <summary>A test that needs a CJK font installed: skipped without one, but failing under CI (CI=true).</summary>
public sealed class CjkFontFactAttribute : FactAttribute
{
    public CjkFontFactAttribute()
    {
        if (Deckyard.App.Window.FontFile.Find(out _) == null && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "no CJK font found (install fonts-wqy-microhei to run this test)";
    }
}
