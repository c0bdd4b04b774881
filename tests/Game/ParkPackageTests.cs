/*
 * Checks the files by which parks are shared: the package with its round trip and refusals, the
 * shelf that imports and lists packages, the visitor log beside a package, and the picture of a
 * park from above. Package builds one valid package whose parts a test can replace, and ToBytes
 * turns it into the file that ParkShelf.Import reads. The file tests work in a temporary folder of
 * their own. The top view test needs no files and reads pixels from the rendered texture.
 */
using System.Text;
using Deckyard.Game.Data;
using Deckyard.Game.Park;

namespace Deckyard.Game.Tests;

public sealed class ParkPackageTests : IDisposable
{
    private const string Park = "{\"idmg\":2,\"parkInfo\":[{\"a\":0,\"b\":5,\"c\":\"1.5,0,-3.25\",\"d\":\"0,90,0\",\"e\":\"1,1,1\",\"f\":0,\"g\":0,\"h\":0,\"i\":0}]}";
    private const string Wear = "0,2,1,1,2,0,0,2,2,1,0,0,4,0,0,0,0";
    private static readonly DateTime Noon = new(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own folder. The Guid
    /// keeps parallel runs apart, and Dispose deletes the folder with all its contents.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deckyard-pkg-" + Guid.NewGuid().ToString("N"));

    public ParkPackageTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>The smallest JPEG header that names its size: start of image, then a frame header.</summary>
    private static byte[] Jpeg(int w, int h) => [0xFF, 0xD8, 0xFF, 0xC0, 0, 11, 8, (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, 1, 1, 0x11, 0, 0xFF, 0xD9];

    /// <summary>
    /// The defaults make a package that imports, so a case that changes one argument is refused for
    /// that reason alone. The display name mixes scripts so that the round trip covers text beyond
    /// ASCII.
    /// </summary>
    private static ParkPackage Package(string user = "owner_1", DateTime? at = null, string park = Park, byte[]? picture = null) =>
        new(user, "Mika スケーター", Wear, DBTrick.DefaultStrTrick, at ?? Noon, park, picture ?? Jpeg(256, 256));

    [Fact]
    public void RoundTripKeepsTheParkTextByteForByteAndEveryField()
    {
        ParkPackage p = Package();
        ParkPackage? back = ParkPackage.FromBytes(p.ToBytes(), out string? error);

        Assert.Null(error);
        Assert.NotNull(back);
        Assert.Equal(Encoding.UTF8.GetBytes(Park), Encoding.UTF8.GetBytes(back.ParkText));
        Assert.Equal((p.UserName, p.DisplayName, p.Wear, p.Trick, p.Published), (back.UserName, back.DisplayName, back.Wear, back.Trick, back.Published));
        Assert.Equal(p.Picture, back.Picture);
    }

    /// <summary>
    /// Each case is a function, so its bytes are built only when the test runs. Cases that call
    /// Replace depend on the exact text ToBytes writes: if "version":1 were spaced differently,
    /// nothing would be replaced and the package would import, failing the test. In the invalid
    /// UTF-8 case, 0xC3 opens a two-byte character but 0x28 cannot continue one. The out of range
    /// case turns only the first wear number from 0 into 9.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> Damaged => new()
    {
        { "truncated", () => Package().ToBytes()[..60] },
        { "not a package", () => Encoding.UTF8.GetBytes("{\"idmg\":0,\"parkInfo\":[]}") },
        { "newer version", () => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Package().ToBytes()).Replace("\"version\":1", "\"version\":9")) },
        { "damaged park", () => Package(park: "{\"parkInfo\":[{\"a\":\"x\"}]}").ToBytes() },
        { "park not json", () => Package(park: "not json").ToBytes() },
        { "oversized picture", () => Package(picture: Jpeg(4096, 4096)).ToBytes() },
        { "picture not an image", () => Package(picture: [1, 2, 3, 4, 5]).ToBytes() },
        { "path-like name", () => Package(user: "../pj_owner").ToBytes() },
        { "lone surrogate", () => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Package().ToBytes()).Replace("Mika", "\\ud800")) },
        { "invalid UTF-8", () => [.. Package().ToBytes()[..20], 0xC3, 0x28, .. Package().ToBytes()[20..]] },
        { "wear not numbers", () => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Package().ToBytes()).Replace(Wear, "<script>")) },
        { "wear out of range", () => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Package().ToBytes()).Replace(Wear, "9" + Wear[1..])) },
        { "deck without an air trick", () => (Package() with { Trick = string.Join(",", Enumerable.Repeat("0", TrickCatalog.Count)) }).ToBytes() },
        { "too large", () => new byte[ParkPackage.MaxFileBytes + 1] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedPackagesAreRefusedWithAReasonAndTouchNothing(string what, Func<byte[]> bytes)
    {
        string own = Path.Combine(dir, "pj_owner.json");
        // This file shares its name with the path-like case, so a refused import that wrote
        // outside the shelf could show up as a change here.
        File.WriteAllText(own, Park);
        string source = Path.Combine(dir, "in" + ParkPackage.Extension);
        File.WriteAllBytes(source, bytes());
        var shelf = new ParkShelf(dir);

        Assert.Null(shelf.Import(source, out string? error));
        Assert.False(string.IsNullOrWhiteSpace(error), what);
        // A shelf folder that was never created is fine, and so is an empty one. The existence
        // check must come first, because listing a missing folder throws.
        Assert.False(Directory.Exists(shelf.ShelfDirectory) && Directory.EnumerateFileSystemEntries(shelf.ShelfDirectory).Any(), what);
        Assert.Equal(Park, File.ReadAllText(own));
    }

    [Fact]
    public void TheShelfListsNewestFirstInPagesAndAReimportReplacesTheOwnersOlderPackage()
    {
        var shelf = new ParkShelf(dir);
        // User i publishes i minutes after noon, so the publishing order is known. The later
        // import for user3 is dated a day on, which moves it from near the end to the front.
        for (int i = 0; i < 30; i++)
        {
            string src = Path.Combine(dir, $"p{i}{ParkPackage.Extension}");
            File.WriteAllBytes(src, Package($"user{i}", Noon.AddMinutes(i)).ToBytes());
            Assert.NotNull(shelf.Import(src, out _));
        }
        string again = Path.Combine(dir, "again" + ParkPackage.Extension);
        File.WriteAllBytes(again, Package("user3", Noon.AddDays(1)).ToBytes());
        shelf.Import(again, out _);

        List<ShelfEntry> first = shelf.Page(0, null), second = shelf.Page(1, null);
        Assert.Equal(ParkShelf.PageSize, first.Count);
        // Thirty owners with six on the second page mean 24 to a page. A kept older package of
        // user3 would make this seven.
        Assert.Equal(6, second.Count);
        Assert.Equal(["user3", "user29", "user28"], first.Take(3).Select(e => e.Package.UserName));
        Assert.Equal(30, first.Concat(second).Select(e => e.Package.UserName).Distinct().Count());
        Assert.Equal("user0", second[^1].Package.UserName);
    }

    [Fact]
    public void VisitsAreWrittenBesideThePackageAndReadBackDamagedRecordsLeftOut()
    {
        string log = VisitorLog.PathFor(Path.Combine(dir, "owner_1" + ParkPackage.Extension));
        Assert.Equal(Path.Combine(dir, "owner_1.visitors.json"), log);

        Assert.True(VisitorLog.Append(log, new VisitorInfo("rider_7", "Rider", Wear, "1,1", 12, "12/25/2026 10:00:00", true), null));
        Assert.True(VisitorLog.Append(log, new VisitorInfo("rider_8", "Other", Wear, "1", 0, "12/25/2026 11:30:00", false), null));
        string text = File.ReadAllText(log);
        // Index 1 is just behind the opening bracket of the array, so the bad record comes first
        // and reading has to carry on past it.
        File.WriteAllText(log, text.Insert(1, "{\"user\":\"../x\",\"ex\":\"lots\"},"));

        List<VisitorInfo> visits = VisitorLog.Read(log, null);
        Assert.Equal(["rider_7", "rider_8"], visits.Select(v => v.VisitorName));
        Assert.Equal((12, true, "12/25/2026 10:00:00"), (visits[0].Ex, visits[0].IsOpen, visits[0].VisitTime));
    }
}

public class ParkTopViewTests
{
    [Fact]
    public void ObjectsAreDrawnWhereTheyStandTurnedByTheirHeading()
    {
        // a 20 m rail (kind 28) widened to 3 m, lying along x after a quarter turn, at x = 50
        var park = new JibListForJson();
        park.parkInfo.Add(new JJ { a = 28, c = "50,0,0", d = "0,90,0", e = "5,1,1" });
        // The callback gives every kind a length of 20, so the test does not depend on real
        // template sizes.
        Engine.Texture2D tex = ParkTopView.Render(park, 220, _ => 20f);

        Engine.Color ground = tex.GetPixel(1, 1);
        // 1 px per metre, centre at 110: x = 50 lands on pixel 160, the strip spans x 150..170 and one row
        Assert.NotEqual(ground, tex.GetPixel(152, 110));
        Assert.NotEqual(ground, tex.GetPixel(168, 110));
        // This pixel lies 9 rows off the rail's axis. A rail drawn without its quarter turn would
        // cover rows 100 to 120 here, so bare ground proves that the heading is applied.
        Assert.Equal(ground, tex.GetPixel(161, 101));
        Assert.Equal(ground, tex.GetPixel(110, 110));
    }
}
