using System.Buffers.Binary;

namespace Deckyard.App.Window;

/// <summary>Finds a font that has kana, kanji and simplified Chinese, and reads it as plain TrueType bytes.</summary>
internal static class FontFile
{
    /// <summary>A font path from the environment wins over the usual places.</summary>
    public const string EnvironmentVariable = "DECKYARD_FONT";

    private static readonly string[] Candidates =
    [
        // Linux
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf",
        "/usr/share/fonts/opentype/ipafont-gothic/ipag.ttf",
        "/usr/share/fonts/truetype/takao-gothic/TakaoGothic.ttf",
        // Windows
        @"C:\Windows\Fonts\msyh.ttc",
        @"C:\Windows\Fonts\YuGothM.ttc",
        @"C:\Windows\Fonts\meiryo.ttc",
        @"C:\Windows\Fonts\msgothic.ttc",
        @"C:\Windows\Fonts\simhei.ttf",
        // macOS
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/Hiragino Sans GB.ttc",
        "/System/Library/Fonts/ヒラギノ角ゴシック W3.ttc",
        "/Library/Fonts/Arial Unicode.ttf",
    ];

    /// <summary>The first font found: the environment's setting, then the usual locations.</summary>
    public static string? Find()
    {
        string? configured = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(configured) && File.Exists(configured)) return configured;
        return Candidates.FirstOrDefault(File.Exists);
    }

    /// <summary>The font's bytes; of a collection (.ttc) the first face, rebuilt as a stand-alone font.</summary>
    public static byte[] ReadFirstFace(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        return IsCollection(data) ? ExtractFace(data, 0) : data;
    }

    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && data[..4].SequenceEqual("ttcf"u8);

    /// <summary>Copies one face of a font collection with its tables into a font file of its own.</summary>
    public static byte[] ExtractFace(byte[] collection, int face)
    {
        ReadOnlySpan<byte> d = collection;
        int faces = (int)BinaryPrimitives.ReadUInt32BigEndian(d[8..]);
        if (face < 0 || face >= faces) throw new InvalidDataException($"the collection has {faces} faces, not {face + 1}");
        int offsetTable = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(12 + 4 * face)..]);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(d[(offsetTable + 4)..]);
        int headerSize = 12 + 16 * tables;

        var entries = new (int recordAt, int offset, int length)[tables];
        int total = headerSize;
        for (int i = 0; i < tables; i++)
        {
            int rec = offsetTable + 12 + 16 * i;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(rec + 8)..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(d[(rec + 12)..]);
            if (offset < 0 || length < 0 || (long)offset + length > d.Length) throw new InvalidDataException("a font table lies outside the file");
            entries[i] = (rec, offset, length);
            total += (length + 3) & ~3;
        }

        var output = new byte[total];
        d.Slice(offsetTable, 12).CopyTo(output);
        int at = headerSize;
        for (int i = 0; i < tables; i++)
        {
            var (rec, offset, length) = entries[i];
            Span<byte> outRecord = output.AsSpan(12 + 16 * i, 16);
            d.Slice(rec, 16).CopyTo(outRecord);
            BinaryPrimitives.WriteUInt32BigEndian(outRecord[8..], (uint)at);
            d.Slice(offset, length).CopyTo(output.AsSpan(at));
            at += (length + 3) & ~3;
        }
        return output;
    }
}
