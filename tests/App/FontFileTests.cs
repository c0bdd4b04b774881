/*
 * Checks how a single face is cut out of a font collection, how a font file is chosen, and whether
 * the shipped font covers the characters in the source tree. The extraction tests build a tiny
 * collection in memory, and the table reader then walks the extracted bytes independently of the
 * code under test. The lookup tests pass in the language answers and the file check, so their
 * results don't depend on the fonts installed. The coverage test parses the character map itself
 * and compares it with each source file under src.
 */
using System.Buffers.Binary;
using System.Text;
using Deckyard.App.Window;

namespace Deckyard.App.Tests;

public class FontFileTests
{
    /// <summary>A collection of two faces sharing one table, as font collections do.</summary>
    private static byte[] Collection()
    {
        byte[] shared = [1, 2, 3, 4, 5];
        byte[] own0 = [9, 9, 9, 9, 9, 9, 9, 9];
        byte[] own1 = [7, 7, 7];
        // The collection header takes 20 bytes: tag, version, face count and two offsets. Each
        // face takes 12 header bytes and two 16-byte records, so face 1 starts at 64 and the table
        // data at 108.
        int face0 = 20, face1 = face0 + 12 + 32, data = face1 + 12 + 32;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // Font files are big-endian while BinaryWriter writes numbers little-endian, so numbers go
        // through these helpers.
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); w.Write(b); }
        void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, v); w.Write(b); }
        void Face(string ownTag, int ownAt, int ownLength)
        {
            U32(0x00010000); U16(2); U16(32); U16(1); U16(0);
            // A record is tag, checksum, offset and length. The checksum stays zero, and the
            // offset counts from the start of the whole collection, which lets both faces point at
            // the same "aaaa" bytes.
            w.Write(Encoding.ASCII.GetBytes("aaaa")); U32(0); U32((uint)data); U32((uint)shared.Length);
            w.Write(Encoding.ASCII.GetBytes(ownTag)); U32(0); U32((uint)ownAt); U32((uint)ownLength);
        }
        w.Write("ttcf"u8); U32(0x00010000); U32(2); U32((uint)face0); U32((uint)face1);
        Face("bbbb", data + 8, own0.Length);
        Face("cccc", data + 16, own1.Length);
        // The three zero bytes pad the five shared ones to eight, so the next tables land on the
        // multiples of four promised above: 108 + 8 = 116 and 108 + 16 = 124.
        w.Write(shared); w.Write(new byte[3]); w.Write(own0); w.Write(own1);
        return ms.ToArray();
    }

    /// <summary>
    /// Reads a plain font's table directory into tag and content: the count is at byte 4 and the
    /// 16-byte records start at byte 12. It also asserts that each table is aligned and inside the
    /// array, so an extraction that kept the collection's offsets is caught here.
    /// </summary>
    private static Dictionary<string, byte[]> Tables(byte[] font)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var tables = new Dictionary<string, byte[]>();
        for (int i = 0; i < n; i++)
        {
            ReadOnlySpan<byte> rec = font.AsSpan(12 + 16 * i, 16);
            int at = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            Assert.True(at % 4 == 0 && at + len <= font.Length, "a table lies outside the extracted font or is unaligned");
            tables[Encoding.ASCII.GetString(rec[..4])] = font.AsSpan(at, len).ToArray();
        }
        return tables;
    }

    [Fact]
    public void ExtractsOneFaceWithItsTablesIntoAFontOfItsOwn()
    {
        byte[] ttc = Collection();
        Assert.True(FontFile.IsCollection(ttc));
        byte[] face1 = FontFile.ExtractFace(ttc, 1);
        Assert.False(FontFile.IsCollection(face1));
        Dictionary<string, byte[]> tables = Tables(face1);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, tables["aaaa"]);
        Assert.Equal(new byte[] { 7, 7, 7 }, tables["cccc"]);
        Assert.Equal(new byte[] { 9, 9, 9, 9, 9, 9, 9, 9 }, Tables(FontFile.ExtractFace(ttc, 0))["bbbb"]);
    }

    [Fact]
    public void DamagedCollectionsAreRefusedWithAReason()
    {
        byte[] ttc = Collection();
        // The collection has faces 0 and 1, so 2 is the first index out of range.
        Assert.Throws<InvalidDataException>(() => FontFile.ExtractFace(ttc, 2));
        // 20 skips the collection header, 12 the face header and 12 the tag, checksum and offset
        // of the first record. The new length runs far past the 127 bytes of the collection.
        BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(20 + 12 + 12), 10_000);  // first table's length
        Assert.Throws<InvalidDataException>(() => FontFile.ExtractFace(ttc, 0));
    }

    [CjkFontFact]
    public void TheSystemFontReadsAsAPlainFontWithGlyphTables()
    {
        string? path = FontFile.Find(out _);
        Assert.True(path != null, "no CJK font found");
        Dictionary<string, byte[]> tables = Tables(FontFile.ReadFirstFace(path));
        Assert.Contains("cmap", tables.Keys);
        Assert.Contains("head", tables.Keys);
        // Outlines are stored in one of two tables, depending on the font's flavour. Tags have
        // four characters, hence the space after CFF.
        Assert.True(tables.ContainsKey("glyf") || tables.ContainsKey("CFF "));
    }

    [Theory]
    // (configured, fontconfig's ja and zh answers, files that exist, expected, a warning)
    [InlineData(null, "/fc/ja.ttc", "/fc/zh.ttc", "/fc/ja.ttc /fc/zh.ttc /usr/share/fonts/truetype/wqy/wqy-microhei.ttc /ship.otf", "/fc/ja.ttc", false)]
    [InlineData(null, null, "/fc/zh.ttc", "/fc/zh.ttc /ship.otf", "/fc/zh.ttc", false)]
    [InlineData(null, "/fc/gone.ttc", null, "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc /ship.otf", "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", false)]
    [InlineData(null, null, null, "/ship.otf", "/ship.otf", false)]
    [InlineData(null, null, null, "", null, false)]
    [InlineData("/no/such.ttf", null, null, "/ship.otf", "/ship.otf", true)]
    public void TheFontIsLookedUpInOrder(string? configured, string? ja, string? zh, string existing, string? expected, bool warns)
    {
        // Dropping empty entries makes the row with "" a machine with no font files at all, not
        // one with a file of empty name.
        var files = existing.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        string? found = FontFile.Find(configured, lang => lang == "ja" ? ja : zh, files.Contains, "/ship.otf", out string? warning);
        Assert.Equal(expected, found);
        Assert.Equal(warns, warning != null);
    }

    [Fact]
    public void AConfiguredFileThatIsNoFontIsPassedOverWithAWarning()
    {
        string notFont = Path.GetTempFileName();
        try
        {
            File.WriteAllText(notFont, "hello");
            // Only these two paths can exist for the lookup, so a refused configured file must
            // lead to the shipped font.
            bool Exists(string f) => (f == notFont || f == FontFile.ShippedPath) && File.Exists(f); // not the machine's own fonts
            string? found = FontFile.Find(notFont, _ => null, Exists, FontFile.ShippedPath, out string? warning);
            Assert.Equal(FontFile.ShippedPath, found);
            Assert.Contains("not a TrueType or OpenType font", warning);
            Assert.Equal(FontFile.ShippedPath, FontFile.Find(FontFile.ShippedPath, _ => null, Exists, "", out warning)); // the shipped one is a font
            Assert.Null(warning);
        }
        finally
        {
            File.Delete(notFont);
        }
    }

    [Fact]
    public void TheShippedFontHasEveryCharacterTheGameWrites()
    {
        HashSet<int> mapped = MappedCharacters(File.ReadAllBytes(FontFile.ShippedPath));
        // Climbs from the test's output directory to the one holding the solution file. At the
        // file system root GetDirectoryName gives null, which turns into an exception instead of
        // an endless loop.
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Deckyard.slnx"))) root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("the repository");
        var missing = new SortedSet<char>();
        // The scan covers whole source files, comments included. ASCII is skipped, and so are
        // surrogates, since half a pair is no character to look up.
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
            foreach (char c in File.ReadAllText(file))
                if (c >= 0x80 && !char.IsSurrogate(c) && !mapped.Contains(c)) missing.Add(c);
        Assert.True(missing.Count == 0, $"the shipped font lacks {string.Concat(missing)}: run tools/make-text-font.py");
    }

    /// <summary>The characters of a font's Unicode character map (formats 4 and 12).</summary>
    private static HashSet<int> MappedCharacters(byte[] font)
    {
        ReadOnlySpan<byte> d = font;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
        int record = Enumerable.Range(0, tables).Select(i => 12 + 16 * i).Single(r => Encoding.ASCII.GetString(font, r, 4) == "cmap");
        int cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(record + 8)..]);
        var found = new HashSet<int>();
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
        for (int i = 0; i < subtables; i++)
        {
            // After the table's 4-byte header come 8-byte records of platform, encoding and
            // offset; the offset counts from the start of the cmap table, not of the file.
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d[(cmap + 4 + 8 * i + 4)..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
            if (format == 12)
            {
                // Format 12 lists 12-byte groups from byte 16 on, each with a first and last
                // character, both included, and a glyph number that isn't needed here.
                int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(at + 12)..]);
                for (int g = 0; g < groups; g++)
                {
                    int start = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(at + 16 + 12 * g)..]);
                    int end = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(at + 20 + 12 * g)..]);
                    for (int c = start; c <= end; c++) found.Add(c);
                }
            }
            else if (format == 4)
            {
                // The field stores twice the segment count, hence the halving.
                int segments = BinaryPrimitives.ReadUInt16BigEndian(d[(at + 6)..]) / 2;
                for (int sgm = 0; sgm < segments; sgm++)
                {
                    int end = BinaryPrimitives.ReadUInt16BigEndian(d[(at + 14 + 2 * sgm)..]);
                    // The start codes follow the end codes and two padding bytes: with 3 segments
                    // the ends begin at byte 14 and the starts at 16 + 6 = 22.
                    int start = BinaryPrimitives.ReadUInt16BigEndian(d[(at + 16 + 2 * segments + 2 * sgm)..]);
                    // 0xFFFF marks the closing segment and is no character of the font.
                    for (int c = start; c <= end && c != 0xFFFF; c++) found.Add(c);
                }
            }
        }
        return found;
    }
}
