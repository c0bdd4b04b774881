/*
 * Checks how the editor loads and saves the park file when its content is damaged, cut off, too
 * long, or when something other than a file sits at its path. Most tests prepare the path first
 * and then call Editor.Init, since Init is what reads, repairs and rewrites the park. The rules
 * behind them are that good entries survive, the bytes found are kept in a copy ending in .bad,
 * and the player hears of a problem through StorageNotices once. The helpers at the end create and
 * recognise the odd path kinds.
 */
using System.Numerics;
using System.Text;
using Deckyard.Engine;
using Deckyard.Game.Data;
using Deckyard.Game.Park;

namespace Deckyard.Game.Tests;

public class ParkFileTests
{
    /// <summary>
    /// The two good entries stand at (1,0,1) and (3,0,3), and those positions are how the
    /// assertions recognise them.
    /// </summary>
    private const string Good0 = "{\"a\":5,\"b\":0,\"c\":\"1,0,1\",\"d\":\"0,0,0\",\"e\":\"1,1,1\",\"f\":0,\"g\":0,\"h\":0,\"i\":0}";
    private const string Good2 = "{\"a\":25,\"b\":2,\"c\":\"3,0,3\",\"d\":\"0,90,0\",\"e\":\"1,2,1\",\"f\":0,\"g\":0,\"h\":0,\"i\":0}";

    /// <summary>
    /// Puts the given text between the good entries, so it is entry 1 counted from zero, the number
    /// the log line must name.
    /// </summary>
    private static string Damaged(string middle) => "{\"idmg\":3,\"parkInfo\":[" + Good0 + "," + middle + "," + Good2 + "]}";

    // One damaged entry between two good ones: each once threw, lost the whole park, or came back wrong.
    public static TheoryData<string> DamagedEntries => new()
    {
        "{\"a\":5,\"b\":1,\"c\":\"\\ud800,0,0\",\"d\":\"0,0,0\",\"e\":\"1,1,1\"}",                 // lone surrogate in a text
        "{\"a\":5,\"b\":1,\"\\ud800\":1,\"c\":\"2,0,2\",\"d\":\"0,0,0\",\"e\":\"1,1,1\"}",           // lone surrogate as a key
        "{\"a\":5,\"b\":1,\"c\":\"2,0,2\",\"d\":\"0,0,0\",\"e\":\"1e38,1e38,1e38\"}",              // scale the physics cannot take
        "{\"a\":5,\"b\":1,\"c\":\"2,0,2\",\"d\":\"0,0,0\",\"e\":\"3e38,1,1\"}",
        "{\"a\":5,\"b\":1,\"c\":\"2,0,2\",\"d\":\"0,0,0\",\"e\":\"11,1,1\"}",                      // over the scale cap
        "{\"a\":5,\"b\":1,\"c\":\"2,0,2\",\"d\":\"0,0,0\",\"e\":\"-1,1,1\"}",
        "{\"a\":5,\"b\":1,\"c\":\"0,-100.00001,0\",\"d\":\"0,0,0\",\"e\":\"1,1,1\"}",              // would be rewritten as the removed height
        "{\"a\":5,\"b\":1,\"c\":\"0,100.5,0\",\"d\":\"0,0,0\",\"e\":\"1,1,1\"}",
        "{\"a\":5,\"b\":1,\"c\":\"5000,0,0\",\"d\":\"0,0,0\",\"e\":\"1,1,1\"}",                    // far outside the park
        "{\"a\":5,\"b\":1,\"c\":\"2,0,2\",\"c\":\"4,0,4\",\"d\":\"0,0,0\",\"e\":\"1,1,1\"}",        // repeated key
        "{\"a\":5,\"b\":1,\"c\":\"2,0,2\",\"d\":\"1e39,0,0\",\"e\":\"1,1,1\"}",
        "{\"a\":5,\"b\":1e10,\"c\":\"2,0,2\",\"d\":\"0,0,0\",\"e\":\"1,1,1\"}",
        "{\"a\":1000,\"b\":1,\"c\":\"2,0,2\",\"d\":\"0,0,0\",\"e\":\"1,1,1\"}",
        "{\"a\":5,\"b\":1,\"c\":\"" + new string('1', 5000) + ",0,0\",\"d\":\"0,0,0\",\"e\":\"1,1,1\"}",
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void ADamagedEntryCostsThatEntryAloneAndTheOriginalIsKeptByteForByte(string middle)
    {
        // A surrogate in the data is still a written-out escape here, so encoding leaves it intact
        // and it turns into a lone surrogate only when the JSON is decoded.
        byte[] original = Encoding.UTF8.GetBytes(Damaged(middle));
        AssertOnlyTheGoodEntriesSurvive(original);
    }

    [Fact]
    public void InvalidUtf8InsideAnEntryCostsThatEntryAlone()
    {
        byte[] original = Encoding.UTF8.GetBytes(Damaged("{\"a\":5,\"b\":1,\"c\":\"XX,0,0\",\"d\":\"0,0,0\",\"e\":\"1,1,1\"}"));
        // The two X bytes are the only ones in the text. They become 0xFF and 0xC0, which never
        // occur in valid UTF-8, and this has to be done on bytes because a string could not carry
        // them through the encoder.
        int at = Array.IndexOf(original, (byte)'X');
        original[at] = 0xFF;
        original[at + 1] = 0xC0;
        AssertOnlyTheGoodEntriesSurvive(original);
    }

    /// <summary>
    /// Loads the bytes through the editor and checks the three results together: both good objects
    /// shown, an exact copy in .bad, and a log line naming the entry left out.
    /// </summary>
    private static void AssertOnlyTheGoodEntriesSurvive(byte[] original)
    {
        using var f = new ParkFixture();
        File.WriteAllBytes(f.ParkFile, original);
        f.Editor.Init();

        Assert.Equal([new Vector3(1, 0, 1), new Vector3(3, 0, 3)], f.Shown.Select(t => t.Position));
        Assert.Equal(original, File.ReadAllBytes(f.ParkFile + ".bad"));
        Assert.Contains(f.Lines, l => l.StartsWith("park file ", StringComparison.Ordinal) && l.Contains("entry 1 left out", StringComparison.Ordinal));
        // A second fixture loads the rewritten file. No .bad may appear there, which proves that
        // the repair left a file with nothing more to complain about.
        using var again = new ParkFixture();
        File.Copy(f.ParkFile, again.ParkFile);
        again.Editor.Init();
        Assert.Equal([new Vector3(1, 0, 1), new Vector3(3, 0, 3)], again.Shown.Select(t => t.Position));
        Assert.False(File.Exists(again.ParkFile + ".bad"));
    }

    [Fact]
    public void ATextThatBreaksOffKeepsTheEntriesBeforeTheBreak()
    {
        using var f = new ParkFixture();
        // The text ends inside the position of a third entry, so neither that entry nor the list
        // around it is closed.
        string text = "{\"idmg\":3,\"parkInfo\":[" + Good0 + "," + Good2 + ",{\"a\":5,\"b\":9,\"c\":\"7,0";
        File.WriteAllText(f.ParkFile, text);
        f.Editor.Init();

        Assert.Equal([new Vector3(1, 0, 1), new Vector3(3, 0, 3)], f.Shown.Select(t => t.Position));
        Assert.Equal(text, File.ReadAllText(f.ParkFile + ".bad"));
        // The file itself was rewritten as a complete text with the two whole entries, while the
        // broken one lives on in the copy.
        Assert.Equal(2, ParkText.Read(File.ReadAllText(f.ParkFile), new List<string>())!.parkInfo.Count);
        StorageNotice told = Assert.Single(f.Runtime.StorageNotices.TakeUnshown());
        Assert.Equal((StorageNoticeKind.Damaged, 2, f.ParkFile + ".bad"), (told.Kind, told.Count, told.Detail));
    }

    [Fact]
    public void AnEarlierCopyOrADirectoryOfTheSameNameIsNeverOverwritten()
    {
        using var f = new ParkFixture();
        // With .bad taken by a directory and .bad1 by a file, the next free name is .bad2. Both
        // kinds of occupant count as taken.
        Directory.CreateDirectory(f.ParkFile + ".bad");
        File.WriteAllText(f.ParkFile + ".bad1", "an earlier copy");
        // An empty array stands where an entry object is expected, which makes it the damaged
        // entry.
        string damaged = Damaged("[]");
        File.WriteAllText(f.ParkFile, damaged);
        f.Editor.Init();

        Assert.True(Directory.Exists(f.ParkFile + ".bad"));
        Assert.Equal("an earlier copy", File.ReadAllText(f.ParkFile + ".bad1"));
        Assert.Equal(damaged, File.ReadAllText(f.ParkFile + ".bad2"));
        Assert.Equal(2, f.Shown.Count);
    }

    [Fact]
    public void ObjectsLeftOutForTheLimitStayInTheKeptCopyAndThePlayerIsToldOnce()
    {
        using var f = new ParkFixture();
        // 160 valid rows against a limit of 150 objects: nothing is malformed, but 10 are left
        // out, so the whole text must still be kept.
        var rows = Enumerable.Range(0, 160).Select(k => (5, new Vector3(k, 0, 0))).ToArray();
        string text = ParkFixture.Text(0, rows);
        File.WriteAllText(f.ParkFile, text);
        f.Editor.Init();

        Assert.Equal(150, f.Shown.Count);
        Assert.Equal(text, File.ReadAllText(f.ParkFile + ".bad"));
        StorageNotice notice = Assert.Single(f.Runtime.StorageNotices.TakeUnshown());
        Assert.Equal((StorageNoticeKind.LeftOut, 10, f.ParkFile + ".bad"), (notice.Kind, notice.Count, notice.Detail));
        // TakeUnshown has emptied the notices, so a new one after changing the park would mean the
        // player is told twice.
        f.Editor.ChangePark();
        Assert.False(f.Runtime.StorageNotices.HasUnshown);
    }

    [Fact]
    public void TheWrittenRemovedHeightStillMeansRemovedButNoShownObjectBecomesRemoved()
    {
        using var f = new ParkFixture();
        // The second row stands at the removed height and is neither shown nor counted. The third
        // tests rounding: -9.9999999f has no float of its own and becomes exactly -10, an ordinary
        // height.
        File.WriteAllText(f.ParkFile, ParkFixture.Text(0, (5, new Vector3(1, 0, 1)), (5, new Vector3(2, -100, 2)), (25, new Vector3(3, -9.9999999f, 3))));
        f.Editor.Init();

        Assert.Equal([new Vector3(1, 0, 1), new Vector3(3, -10, 3)], f.Shown.Select(t => t.Position));
        // A removed entry is regular content and not damage, so no copy is made.
        Assert.False(File.Exists(f.ParkFile + ".bad"));
        Assert.Equal(2, f.List.GetJibsCount());

        // Wherever a shown object stands, only a removal makes it a removed one.
        f.Shown[0].Position = new Vector3(1, Jib.RemovedY, 1);
        // The first object now stands at the removed height without having been removed. Saving
        // must keep it shown and counted, so removal is a state of the jib and is not read back
        // from its height.
        f.Editor.ReservePark();
        Assert.Equal(2, f.Shown.Count);
        Assert.Equal(2, f.List.GetJibsCount());
        f.Editor.removeJib(f.Shown[1]);
        Assert.Equal(1, f.List.GetJibsCount());
        // Single demands exactly one removed jib, the one just removed, and the lookup by its
        // template number 25 must give that jib's deploy id.
        Assert.Equal(f.List.Jibs.Single(j => j.IsRemoved).idDeploy, f.List.IsExistJibUnder(25));
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("pipe")]
    [InlineData("dangling link")]
    [InlineData("device")]
    public void AParkFileThatIsNoFileIsReportedLeftAloneAndThePlayGoesOnInMemory(string kind)
    {
        using var f = new ParkFixture();
        MakeNonRegular(f.ParkFile, kind);
        Exception? failed = null;
        // Opening a pipe that has no writer blocks, and reading the zero device never ends, so
        // Init runs on its own thread with a time limit. A background thread cannot keep the test
        // process alive if it hangs, and an exception is carried out by hand because it would
        // otherwise end the process.
        var start = new Thread(() =>
        {
            try
            {
                f.Runtime.MakeCurrent();
                f.Editor.Init();
            }
            catch (Exception e) { failed = e; }
        }) { IsBackground = true };
        start.Start();
        Assert.True(start.Join(TimeSpan.FromSeconds(20)), "the start hangs");
        Assert.Null(failed);

        Assert.True(f.Shown.Count > 40); // a generated park, in memory
        Assert.Equal(kind, KindOf(f.ParkFile));
        StorageNotice notice = Assert.Single(f.Runtime.StorageNotices.TakeUnshown());
        Assert.Equal(StorageNoticeKind.CannotSave, notice.Kind);
        // A save must not replace what is at the path either: the kind stays the same and no
        // temporary file is left beside it.
        f.Editor.ReservePark();
        Assert.Equal(kind, KindOf(f.ParkFile));
        Assert.Empty(Directory.GetFiles(f.Dir, "*.tmp-*"));
    }

    [Fact]
    public void AFailedSaveLeavesNoTemporaryFileAndIsReportedOnce()
    {
        using var f = new ParkFixture();
        f.Editor.Init();
        File.Delete(f.ParkFile);
        // A directory in place of the park file makes both saves fail, yet there may be only one
        // notice and one log line. The park text stays available in dbJib.
        Directory.CreateDirectory(f.ParkFile); // the rename onto it fails
        f.Editor.ReservePark();
        f.Editor.ReservePark();

        Assert.Empty(Directory.GetFiles(f.Dir, "*.tmp-*"));
        Assert.Single(f.Runtime.StorageNotices.TakeUnshown());
        Assert.Single(f.Lines, l => l.StartsWith("cannot write the park file", StringComparison.Ordinal));
        Assert.NotEmpty(DB.instance.dbJib.JsonParkMy);
    }

    [Fact]
    public void AStaleTemporaryFileIsRemovedAtStart()
    {
        using var f = new ParkFixture();
        File.WriteAllText(f.ParkFile + ".tmp-999999999", "half a save");
        f.Editor.Init();
        Assert.Empty(Directory.GetFiles(f.Dir, "*.tmp-*"));
    }

    [Fact]
    public void AGeneratedParkStaysWithinTheEditorLimits()
    {
        // Each seed starts with no park file, so Init generates and writes one. Reading it back
        // under the editor's limits must report no problem, and must give as many entries as there
        // are objects shown.
        for (int seed = 1; seed <= 40; seed++)
        {
            using var f = new ParkFixture(seed: seed);
            f.Editor.Init();
            var problems = new List<string>();
            JibListForJson park = ParkText.Read(Encoding.UTF8.GetBytes(File.ReadAllText(f.ParkFile)), ParkLimits.Editor, problems)!;
            Assert.True(problems.Count == 0, $"seed {seed}: " + string.Join("\n", problems));
            Assert.Equal(f.Shown.Count, park.parkInfo.Count);
        }
    }

    /// <summary>
    /// Creates something at the path that is not a regular file. The pipe case runs mkfifo and so
    /// needs a Unix system; the default case links to a name that does not exist.
    /// </summary>
    internal static void MakeNonRegular(string path, string kind)
    {
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                using (var p = System.Diagnostics.Process.Start("mkfifo", path)!) p.WaitForExit();
                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                File.CreateSymbolicLink(path, path + ".nowhere");
                break;
        }
    }

    /// <summary>
    /// Asks in an order that matters: links come before File.Exists, which follows a link and says
    /// nothing about the link itself. A pipe is told from a file by its length of 0, so a park
    /// written over it would show up as "file".
    /// </summary>
    internal static string KindOf(string path) =>
        Directory.Exists(path) ? "directory" : new FileInfo(path).LinkTarget is { } to ? (to == "/dev/zero" ? "device" : "dangling link") : File.Exists(path) ? (new FileInfo(path).Length == 0 ? "pipe" : "file") : "none";
}
