/*
 * Runs the program with options or surroundings that keep it from starting, and checks the exit
 * status, the lines on standard error and the files left in the data folder. The test framework
 * makes a new instance for each case, so the constructor and Dispose give every case its own
 * folder, and file counts see only that case. The last test covers the two options that print and
 * end with status 0.
 */
using System.Diagnostics;

namespace Deckyard.App.Tests;

/// <summary>What the program says and returns when it cannot start, run as a player would run it.</summary>
public class StartFailureTests : IDisposable
{
    private static readonly string AppDll = Path.Combine(AppContext.BaseDirectory, "Deckyard.dll");
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deckyard-start-" + Guid.NewGuid().ToString("N"));

    public StartFailureTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Keeps the two streams apart, so that a test can require exactly one line on standard error.
    /// </summary>
    private (int status, string stdout, string stderr) Run(IEnumerable<string> args, bool withoutDisplay = false)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(AppDll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (withoutDisplay)
        {
            // The child inherits the environment of the test run, so both the X11 and the Wayland
            // variable must go, or it could still find a display.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using Process p = Process.Start(psi)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            Assert.Fail("the program hangs");
        }
        return (p.ExitCode, output.Result, err.Result);
    }

    /// <summary>
    /// Each row holds the option to add and the text the error line must begin with. The /proc
    /// paths fail even for root, who may create files almost anywhere else.
    /// </summary>
    public static TheoryData<string[], string> Unwritable => new()
    {
        { ["--log", "/nonexistent-folder/run.log"], "--log" },
        { ["--trace", "/nonexistent-folder/trace.jsonl"], "--trace" },
        { ["--trace", "/proc/trace.jsonl"], "--trace" },
        { ["--screenshot", "/proc/deckyard/shot.png"], "--screenshot" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void AnOutputThatCannotBeWrittenStopsTheStartWithOneLineAndStatusTwo(string[] option, string named)
    {
        // A damaged profile shows a start that went too far: loading it could replace or rename
        // it, which the checks below would notice.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ damaged");
        var (status, _, stderr) = Run(["--data-dir", dir, "--scene", "SoloPark", "--frames", "2", .. option]);

        Assert.Equal(2, status);
        // Assert.Single both demands one non-empty line and returns it for the check of its
        // beginning.
        Assert.StartsWith(named, Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("{ damaged", File.ReadAllText(Path.Combine(dir, "prefs.json")));  // nothing started, nothing moved aside
        Assert.Single(Directory.GetFiles(dir));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUnknownSceneStopsTheStartBeforeTheProfileIsWritten(bool headless)
    {
        // The windowed case needs no display to pass: the scene name has to be refused before a
        // window is opened, or the message would be another one.
        var (status, _, stderr) = Run(["--data-dir", dir, "--scene", "Nowhere", "--frames", "1", .. headless ? new[] { "--headless" } : []]);

        Assert.Equal(2, status);
        Assert.StartsWith("no scene named 'Nowhere'; scenes: ", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Fact]
    public void WithoutADisplayTheWindowFailsWithOneLineAndStatusTwo()
    {
        var (status, stdout, stderr) = Run(["--data-dir", dir, "--scene", "SoloPark", "--frames", "2"], withoutDisplay: true);

        Assert.Equal(2, status);
        Assert.Contains("cannot open a window", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // The window library's own error text must not reach the player on either stream.
        Assert.DoesNotContain("GLFW", stdout + stderr);
    }

    [Fact]
    public void VersionAndHelpSayWhatTheyShould()
    {
        var (status, stdout, _) = Run(["--version"]);
        Assert.Equal(0, status);
        Assert.Matches(@"^Deckyard \d+\.\d+\.\d+\s*$", stdout);

        (status, stdout, _) = Run(["--help"]);
        Assert.Equal(0, status);
        foreach (string part in new[] { "skateboarding game", "controls", "DECKYARD_FONT", "default:", "exit status" })
            Assert.Contains(part, stdout);
    }
}
