/*
 * Starts the game over a data folder that is damaged, read-only or full, then reads its log and
 * the folder. Each test prepares the folder, calls StartGame, which fails on a hang, a bad exit
 * code or leftover temporary files, and passes the log to AssertToldOnce. The constructor makes
 * the folders, and Dispose undoes mounts and permissions before deleting them.
 */
using System.Diagnostics;

namespace Deckyard.App.Tests;

/// <summary>
/// The real program started over data it cannot use or cannot write: it must start, tell the player once,
/// end normally and leave no temporary files. Run as root, the game is started without the right to override
/// file permissions, so that an unreadable file or a read-only folder stays what it is.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoredDataProcessTests : IDisposable
{
    private static readonly string AppDll = Path.Combine(AppContext.BaseDirectory, "Deckyard.dll");
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deckyard-stored-" + Guid.NewGuid().ToString("N"));
    private readonly string data;
    private readonly string log;
    /// <summary>
    /// Set only while a small disk is mounted over the data folder; it tells Dispose to unmount it.
    /// </summary>
    private string? mounted;

    public StoredDataProcessTests()
    {
        data = Path.Combine(dir, "data");
        // The log lies outside the data folder, so it can be written when that folder cannot, and
        // does not appear in its file lists.
        log = Path.Combine(dir, "game.log");
        Directory.CreateDirectory(data);
    }

    public void Dispose()
    {
        // The order matters: a mounted folder cannot be deleted, and the permissions to restore
        // are those of the folder beneath the mount.
        if (mounted != null) Run("umount", [mounted]);
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(dir, true);
    }

    private static bool IsRoot => Environment.UserName == "root";

    private static int Run(string program, string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi)!;
        // The output is not used, but it is drained so that the helper program cannot block on a
        // full pipe.
        p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEndAsync();
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>Starts the game on the menu for two seconds; returns the log.</summary>
    private string StartGame()
    {
        // The language is fixed to English because the tests search the log for English words.
        string[] game = [AppDll, "--headless", "--seconds", "2", "--seed", "1", "--data-dir", data, "--scene", "SoloPark", "--screen", "menu", "--lang", "en", "--log", log];
        var psi = new ProcessStartInfo(IsRoot ? "setpriv" : "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (IsRoot)
        {
            // Root passes permission checks through these two capabilities. Taken out of the
            // bounding set, they are not regained when setpriv starts dotnet, so file modes apply
            // to the game.
            psi.ArgumentList.Add("--bounding-set=-dac_override,-dac_read_search");
            psi.ArgumentList.Add("dotnet");
        }
        foreach (string a in game) psi.ArgumentList.Add(a);
        using Process p = Process.Start(psi)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            Assert.Fail("the game hangs");
        }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err.Result}{output.Result}");
        Assert.Empty(Directory.GetFiles(data, "*.tmp-*"));
        return File.ReadAllText(log);
    }

    /// <summary>
    /// However many files failed, the log must hold a single line of this kind, and it must name
    /// the given file.
    /// </summary>
    private static void AssertToldOnce(string logText, string file)
    {
        string[] told = logText.Split('\n').Where(l => l.Contains("told the player", StringComparison.Ordinal)).ToArray();
        Assert.Single(told);
        Assert.Contains(file, told[0]);
    }

    [Fact]
    public void AnUnreadablePreferencesFileIsReportedAndLeftAsItIs()
    {
        string prefs = Path.Combine(data, "prefs.json");
        File.WriteAllText(prefs, "{\"Language\":{\"string\":\"en\"}}");
        File.SetUnixFileMode(prefs, UnixFileMode.None);
        string logText = StartGame();

        AssertToldOnce(logText, "prefs.json in " + data);
        Assert.Contains("no permission", logText);
        // The test itself may not be root, so it needs the read right back before it can compare
        // the content.
        File.SetUnixFileMode(prefs, UnixFileMode.UserRead);
        Assert.Equal("{\"Language\":{\"string\":\"en\"}}", File.ReadAllText(prefs));
    }

    [Fact]
    public void APreferencesFileThatIsAPipeNeitherHangsNorIsReplaced()
    {
        string prefs = Path.Combine(data, "prefs.json");
        // Opening a pipe for reading normally waits for a writer, and none comes here; a game that
        // simply opened it would run into StartGame's time limit.
        Assert.Equal(0, Run("mkfifo", [prefs]));
        string logText = StartGame();

        AssertToldOnce(logText, "prefs.json in " + data);
        Assert.Equal(0, new FileInfo(prefs).Length);
        Assert.DoesNotContain(Directory.GetFiles(data), f => f.EndsWith(".bad", StringComparison.Ordinal));
    }

    [Fact]
    public void AReadOnlyDataFolderIsReportedOnceAndThePlayGoesOn()
    {
        // Without the write bit files can still be listed and read, but none can be created.
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        string logText = StartGame();

        AssertToldOnce(logText, "prefs.json");
        // The one notice must name this second file too, so two failed writes share a message.
        Assert.Contains("pj_.json", logText.Split('\n').Single(l => l.Contains("told the player", StringComparison.Ordinal)));
        Assert.Empty(Directory.GetFiles(data));
    }

    [Fact]
    public void AFullDiskIsReportedOnceAndLeavesNoTemporaryFiles()
    {
        // Needs a small disk of its own: a tmpfs, which only root may mount. Elsewhere there is nothing to test.
        if (!IsRoot || Run("mount", ["-t", "tmpfs", "-o", "size=64k", "tmpfs", data]) != 0) return;
        // Recorded before anything else can fail, so that Dispose unmounts in every case.
        mounted = data;
        // With no buffer each write goes straight to the file system, so a full disk shows up in
        // Write and not later on closing.
        using (var fill = new FileStream(Path.Combine(data, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            // Blocks of 4096 bytes fill the disk quickly; single bytes then use up what is left of
            // the last block.
            foreach (int chunk in new[] { 4096, 1 })
            {
                try
                {
                    while (true) fill.Write(new byte[chunk]);
                }
                catch (IOException) { }
            }
        }
        string logText = StartGame();

        AssertToldOnce(logText, "prefs.json");
        Assert.Contains("disk is full", logText);
        Assert.Equal(["filler"], Directory.GetFiles(data).Select(Path.GetFileName));
    }
}
