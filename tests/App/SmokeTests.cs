/*
 * Starts the built program as a child process and judges it by its exit code, its output and the
 * files it leaves. Run launches Deckyard.dll through dotnet, or through a wrapper that supplies a
 * virtual display, and TempDir gives a test a fresh data folder. The screenshot tests pass the
 * saved picture to Png.DistinctColours.
 */
using System.Diagnostics;

namespace Deckyard.App.Tests;

/// <summary>Runs the real program: headless for the trace, in a window (Xvfb) for a screenshot.</summary>
public class SmokeTests
{
    private static readonly string AppDll = Path.Combine(AppContext.BaseDirectory, "Deckyard.dll");

    /// <summary>
    /// The returned text is standard error followed by standard output, so messages are found on
    /// either stream. A given home replaces HOME for the child only.
    /// </summary>
    internal static (int code, string stderr) Run(string args, string? wrapper = null, int timeoutMs = 120_000, string? home = null)
    {
        var psi = new ProcessStartInfo(wrapper ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (home != null) psi.Environment["HOME"] = home;
        if (wrapper != null)
        {
            // The wrapper's own options must come before the command it runs. The screen setting
            // is one list entry, so its spaces do not split it.
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(AppDll);
        foreach (string a in SplitArgs(args)) psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi)!;
        // Both pipes are read while the program runs; a child that fills an unread pipe would
        // block and look like a hang.
        Task<string> err = p.StandardError.ReadToEndAsync();
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        // Kills the whole process tree, since under the wrapper the game is a child of the process
        // started here.
        if (!p.WaitForExit(timeoutMs)) { p.Kill(true); throw new TimeoutException($"Deckyard {args} did not finish"); }
        return (p.ExitCode, err.Result + output.Result);
    }

    /// <summary>
    /// There is no quoting: a path containing a space would arrive as two arguments.
    /// </summary>
    private static string[] SplitArgs(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    internal static string TempDir()
    {
        string d = Path.Combine(Path.GetTempPath(), "deckyard-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void HeadlessRunWritesOneTraceLinePerPhysicsStep()
    {
        string dir = TempDir();
        string trace = Path.Combine(dir, "t.jsonl");
        var (code, err) = Run($"--headless --seconds 6 --seed 1 --data-dir {dir} --trace {trace}");
        Assert.True(code == 0, err);
        string[] lines = File.ReadAllLines(trace);
        // Six seconds give 300 lines, so a physics step is 1/50 s; the first and last lines show
        // that numbering starts at 1.
        Assert.Equal(300, lines.Length);
        Assert.StartsWith("{\"step\":1,", lines[0]);
        Assert.StartsWith("{\"step\":300,", lines[^1]);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--bogus")]
    [InlineData("--size 12")]
    [InlineData("--headless --scene nowhere")]
    public void WrongOptionsExitWithStatusTwo(string args)
    {
        var (code, err) = Run(args);
        Assert.Equal(2, code);
        Assert.False(string.IsNullOrWhiteSpace(err));
    }

    [Fact]
    public void BadInputScriptLinesAreReportedWithTheirNumbers()
    {
        string dir = TempDir();
        string script = Path.Combine(dir, "in.txt");
        File.WriteAllText(script, "# warm up\n0.5 down Space\n0.9 up Nokey\nsoon down W\n");
        var (code, err) = Run($"--headless --frames 5 --data-dir {dir} --input {script}");
        Assert.Equal(2, code);
        Assert.Contains("line 3", err);
        Assert.Contains("line 4", err);
        Assert.DoesNotContain("line 2", err);
    }

    [DisplayFact]
    public void WindowedRunSavesANonBlankScreenshot()
    {
        string dir = TempDir();
        string shot = Path.Combine(dir, "shot.png");
        var (code, err) = Run($"--seconds 1 --seed 1 --data-dir {dir} --screenshot {shot}", Display.Wrapper);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(shot), "no screenshot written");
        // Only every fourth pixel each way is sampled, so small details may add nothing to the
        // count.
        Assert.True(Png.DistinctColours(shot) > 20, "the screenshot looks blank");
    }

    [DisplayFact]
    public void UiGalleryDrawsInAWindow()
    {
        string dir = TempDir();
        string shot = Path.Combine(dir, "gallery.png");
        var (code, err) = Run($"--scene ui-gallery --seconds 0.5 --seed 1 --data-dir {dir} --screenshot {shot}", Display.Wrapper);
        Assert.True(code == 0, err);
        Assert.True(Png.DistinctColours(shot) > 200, "the gallery looks blank");
    }

    [DisplayFact]
    public void SoundPlaysThroughADeviceWithoutFailing()
    {
        // a sound device that discards what it gets: the stream opens and is fed, clicks play a sound
        string dir = TempDir();
        // The sound library reads .asoundrc from the home folder, which is why Run gets this
        // folder as home.
        File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default { type null }\n");
        string script = Path.Combine(dir, "clicks.txt");
        File.WriteAllText(script, "0.1 click 220 170\n0.3 click 220 240\n");
        var (code, output) = Run($"--scene ui-gallery --seconds 0.6 --seed 1 --data-dir {dir} --input {script}", Display.Wrapper, home: dir);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Failed to initialize playback device", output);
    }
}
