/*
 * Checks how a Runtime treats a prefs.json that is damaged, is not a regular file, or lies beside
 * leftovers of other runs. Each test puts bytes or odd file system entries into its own temporary
 * directory, starts a Runtime on it or calls AtomicFile directly, and then looks at the values and
 * at the files left behind. The preferences are read at their first use, so a test has to touch
 * Prefs before it looks for a .bad copy.
 */
using System.Diagnostics;
using System.Text;

namespace Deckyard.Engine.Tests;

public sealed class StoredDataTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so no two cases share a
    /// directory.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deckyard-stored-" + Guid.NewGuid().ToString("N"));

    public StoredDataTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private string PrefsFile => Path.Combine(dir, "prefs.json");

    private const string Lang = "\"Language\":{\"string\":\"en\"}";
    private const string Music = "\"music\":{\"float\":\"0.5\"}";

    // Each once threw out of the store (the game did not start), or cost every other value.
    public static TheoryData<string, string> DamagedEntries => new()
    {
        { "repeated key", "{\"Bot\":{\"string\":\"False\"}," + Lang + ",\"Bot\":{\"string\":\"True\"}," + Music + "}" },
        { "repeated type in an entry", "{\"Bot\":{\"string\":\"False\",\"string\":\"True\"}," + Lang + "," + Music + "}" },
        { "lone surrogate in a value", "{\"Bot\":{\"string\":\"\\udc00x\"}," + Lang + "," + Music + "}" },
        { "lone surrogate as a key", "{\"\\ud800\":{\"int\":1}," + Lang + "," + Music + "}" },
        { "wrong type", "{\"Bot\":{\"int\":\"1\"}," + Lang + "," + Music + ",\"n\":[1,2]}" },
        { "number out of range", "{\"Bot\":{\"int\":1e400}," + Lang + "," + Music + ",\"f\":{\"float\":\"1e39\"}}" },
        { "unknown type", "{\"Bot\":{\"bool\":true}," + Lang + "," + Music + "}" },
        { "breaks off", "{" + Lang + "," + Music + ",\"Bot\":{\"str" },
        { "text after the end", "{" + Lang + "," + Music + "} trailing" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void ADamagedEntryCostsThatEntryAloneAndTheOriginalIsKeptByteForByte(string damage, string text)
    {
        _ = damage;
        AssertTheGoodValuesSurvive(Encoding.UTF8.GetBytes(text));
    }

    [Fact]
    public void InvalidUtf8InAValueCostsThatValueAlone()
    {
        byte[] bytes = Encoding.UTF8.GetBytes("{\"Bot\":{\"string\":\"XX\"}," + Lang + "," + Music + "}");
        // The first X is in the value of Bot. 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot
        // continue one, so the value is invalid while the JSON around it stays whole.
        int at = Array.IndexOf(bytes, (byte)'X');
        bytes[at] = 0xC3;
        bytes[at + 1] = 0x28;
        AssertTheGoodValuesSurvive(bytes);
    }

    private void AssertTheGoodValuesSurvive(byte[] original)
    {
        File.WriteAllBytes(PrefsFile, original);
        // The first runtime is disposed before the second opens the same directory, so the second
        // sees only what is on disk.
        using (var rt = new Runtime(new RuntimeOptions { DataDirectory = dir }))
        {
            Assert.Equal("en", Prefs.GetString("Language"));
            Assert.Equal(0.5f, Prefs.GetFloat("music"));
            // With a repeated key neither value wins: the entry is dropped, not settled as False
            // or True.
            Assert.False(Prefs.HasKey("Bot"));
            Assert.Equal(original, File.ReadAllBytes(PrefsFile + ".bad"));
            Assert.Equal(original, File.ReadAllBytes(PrefsFile)); // left in place until a save replaces it
            Prefs.Save();
        }
        using var again = new Runtime(new RuntimeOptions { DataDirectory = dir });
        Assert.Equal(["Language", "music"], again.Prefs.Keys.Order(StringComparer.Ordinal));
        // A .bad1 would mean that the saved file was found damaged again and copied a second time.
        Assert.False(File.Exists(PrefsFile + ".bad1"));
    }

    [Fact]
    public void AKeptCopyNeverReplacesAnythingOfTheSameName()
    {
        // The first three names are taken by a directory, a file and a dangling link, so the copy
        // has to go on to .bad3.
        Directory.CreateDirectory(PrefsFile + ".bad");
        File.WriteAllText(PrefsFile + ".bad1", "older");
        File.CreateSymbolicLink(PrefsFile + ".bad2", Path.Combine(dir, "nowhere"));
        File.WriteAllText(PrefsFile, "{ not json");
        using var rt = new Runtime(new RuntimeOptions { DataDirectory = dir });
        Assert.Empty(rt.Prefs.Keys);

        Assert.Equal("older", File.ReadAllText(PrefsFile + ".bad1"));
        // Writing through the link would have created its target.
        Assert.False(File.Exists(Path.Combine(dir, "nowhere")));
        Assert.Equal("{ not json", File.ReadAllText(PrefsFile + ".bad3"));
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("pipe")]
    [InlineData("dangling link")]
    [InlineData("device")]
    [InlineData("link loop")]
    public void APreferencesFileThatIsNoFileIsReportedOnceAndLeftAlone(string kind)
    {
        MakeNonRegular(PrefsFile, kind);
        Runtime? rt = null;
        // Opening a pipe without a writer blocks and /dev/zero never ends, so the start runs on a
        // thread that can be given up after 20 seconds. As a background thread it does not keep
        // the test process alive.
        var start = new Thread(() =>
        {
            rt = new Runtime(new RuntimeOptions { DataDirectory = dir });
            _ = rt.Prefs.HasKey("Language"); // the file is read at the first use
        }) { IsBackground = true };
        start.Start();
        Assert.True(start.Join(TimeSpan.FromSeconds(20)), "the start hangs");
        using Runtime r = rt!;
        // The runtime was built on the other thread, so it is made current here before the static
        // Prefs calls.
        r.MakeCurrent();

        Prefs.SetString("Language", "en");
        Prefs.Save();
        Prefs.SetString("Language", "ja");
        Prefs.Save();
        Assert.Equal("ja", Prefs.GetString("Language")); // the game runs on in memory
        // Both saves fail, yet one notice and one logged error are expected.
        StorageNotice notice = Assert.Single(r.StorageNotices.TakeUnshown());
        Assert.Equal((StorageNoticeKind.CannotSave, PrefsFile), (notice.Kind, notice.Path));
        Assert.Equal(1, r.Log.ErrorCount);
        Assert.Equal(kind == "directory", Directory.Exists(PrefsFile));
        // Three of the kinds are links and must still be links; a save that moved a new file over
        // the path would have replaced them.
        Assert.Equal(kind is "dangling link" or "device" or "link loop", new FileInfo(PrefsFile).LinkTarget != null);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp-*"));
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileAndNoTemporaryFile()
    {
        string target = Path.Combine(dir, "taken");
        Directory.CreateDirectory(target);
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "x"));
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Fact]
    public void TemporaryFilesOfEndedRunsAreRemovedAtStartAndThoseOfARunningOneKept()
    {
        string stale = PrefsFile + ".tmp-999999999";
        using Process self = Process.GetCurrentProcess();
        // The suffix is a process id. Id 1 normally runs, and 2 is used when the test itself is
        // process 1, as in a container.
        string running = PrefsFile + ".tmp-" + (self.Id == 1 ? 2 : 1);
        File.WriteAllText(stale, "half");
        File.WriteAllText(running, "in use");
        using var rt = new Runtime(new RuntimeOptions { DataDirectory = dir });
        Assert.Empty(rt.Prefs.Keys);
        Assert.False(File.Exists(stale));
        // Where no process has that id the file may go as well, so the check then passes either
        // way.
        Assert.True(File.Exists(running) || !ProcessExists(self.Id == 1 ? 2 : 1));
    }

    private static bool ProcessExists(int pid)
    {
        try
        {
            using Process p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
    }

    internal static void MakeNonRegular(string path, string kind)
    {
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                using (Process p = Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            case "device":
                // Reading this device to its end would never finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link loop":
                File.CreateSymbolicLink(path, path);
                break;
            default:
                File.CreateSymbolicLink(path, path + ".nowhere");
                break;
        }
    }
}
