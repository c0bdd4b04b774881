/*
 * Checks that preferences last from one Runtime to the next and survive damage to their file, and
 * also covers the random ranges and the resource lookup. The preference tests write through the
 * static Prefs while one Runtime is alive, dispose it, damage prefs.json where the case needs it,
 * and read the values back under a second Runtime on the same directory. The first Runtime has to
 * be disposed before the file is touched, since the second stands for a restart of the game.
 */
using Deckyard.Engine;

namespace Deckyard.Engine.Tests;

public sealed class PlatformTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own directory
    /// and no case sees another's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deckyard-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the directory, and deleting a missing one would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void PreferencesPersistByTypeAndSurviveARestart()
    {
        using (var rt = new Runtime(new RuntimeOptions { DataDirectory = dir }))
        {
            Prefs.SetInt("Bot", 1);
            Prefs.SetFloat("vol", 0.25f);
            Prefs.SetString("Language", "ja");
            Prefs.Save();
        }
        using var again = new Runtime(new RuntimeOptions { DataDirectory = dir });
        Assert.Equal(1, Prefs.GetInt("Bot"));
        Assert.Equal(0.25f, Prefs.GetFloat("vol"));
        Assert.Equal("ja", Prefs.GetString("Language"));
        Assert.Equal(7, Prefs.GetInt("Language", 7)); // a key read as another type gives the default
        Prefs.DeleteKey("Bot");
        Assert.False(Prefs.HasKey("Bot"));
    }

    /// <summary>
    /// No backup exists here, so the store starts empty, and the unreadable text is kept unchanged
    /// under the .bad name.
    /// </summary>
    [Fact]
    public void ADamagedPreferenceFileIsKeptAsideAndReported()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ not json");
        using var rt = new Runtime(new RuntimeOptions { DataDirectory = dir });
        Assert.False(Prefs.HasKey("x"));
        Assert.Equal(0, rt.Log.ErrorCount); // the game goes on; the damage is a warning
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(dir, "prefs.json.bad")));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("missing")]
    public void A_truncated_or_missing_preference_file_falls_back_to_the_copy_the_last_save_kept(string damage)
    {
        string file = Path.Combine(dir, "prefs.json");
        using (var rt = new Runtime(new RuntimeOptions { DataDirectory = dir }))
        {
            Prefs.SetString("Language", "en");
            Prefs.Save();
            Prefs.SetString("Language", "ja");
            Prefs.Save();
            // The second save moved the first one's content to the backup, so the main file holds
            // "ja" and the backup "en"; the differing values show later which file was read.
            Assert.Contains("\"en\"", File.ReadAllText(file + ".bak"));
        }
        if (damage == "missing") File.Delete(file);
        else File.WriteAllBytes(file, File.ReadAllBytes(file)[..20]);

        using (var rt = new Runtime(new RuntimeOptions { DataDirectory = dir }))
        {
            Assert.Equal("en", Prefs.GetString("Language"));
            Prefs.Save(); // read from the backup, the store writes its main file again
        }
        Assert.Contains("\"en\"", File.ReadAllText(file));
    }

    [Fact]
    public void A_damaged_entry_takes_its_value_from_the_backup_while_the_readable_ones_keep_theirs()
    {
        string file = Path.Combine(dir, "prefs.json");
        using (var rt = new Runtime(new RuntimeOptions { DataDirectory = dir }))
        {
            Prefs.SetString("Language", "en");
            Prefs.SetInt("Sound", 1);
            Prefs.Save();
            Prefs.SetString("Language", "ja");
            Prefs.SetInt("Sound", 0);
            Prefs.Save();
        }
        // The replacement depends on how the file spells the entry, with one space after the
        // colon. If that format changed, nothing would be damaged and Sound would read 0 instead
        // of the backup's 1.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"int\": 0", "\"int\": \"zero\""));

        using (var rt = new Runtime(new RuntimeOptions { DataDirectory = dir }))
        {
            Assert.Equal("ja", Prefs.GetString("Language"));
            Assert.Equal(1, Prefs.GetInt("Sound"));
        }
        Assert.True(File.Exists(file + ".bad"));
    }

    [Fact]
    public void RandomRangesFollowTheirBounds()
    {
        var a = new Rng(5);
        var b = new Rng(5);
        for (int i = 0; i < 1000; i++)
        {
            float v = a.Value;
            Assert.InRange(v, 0f, 1f);
            Assert.Equal(v, b.Value);
            // The upper bound of an integer range is left out: Range(3, 6) gives 3, 4 or 5.
            Assert.InRange(a.Range(3, 6), 3, 5);
            // The second generator makes the same draw to stay in step; otherwise the next
            // comparison of Value would fail.
            b.Range(3, 6);
        }
        // An empty range gives its lower bound.
        Assert.Equal(4, a.Range(4, 4));
    }

    [Fact]
    public void UnknownResourcesLogAndGiveNull()
    {
        using var rt = new Runtime();
        var warnings = new List<string>();
        rt.Log.MessageReceived += (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        Assert.Null(Resources.Load<Mesh>("Mesh/none"));
        Assert.Null(Template.Instantiate("Prefab/none"));
        Assert.Contains(warnings, w => w.Contains("Mesh/none"));
        rt.Resources.Register("Mesh/box", () => new MeshBuilder().Build("box"));
        // The factory builds a new mesh on each call, so getting the same object twice shows that
        // the first result is kept.
        Assert.Same(Resources.Load<Mesh>("Mesh/box"), Resources.Load<Mesh>("Mesh/box"));
    }
}
