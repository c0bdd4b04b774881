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

    /// <summary>The font the game ships, beside the program: a cut of an open-licence CJK font with the game's texts.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "DeckyardText-Regular.otf");

    /// <summary>The font found on this machine; <paramref name="warning"/> tells why a configured one was passed over.</summary>
    public static string? Find(out string? warning) =>
        Find(Environment.GetEnvironmentVariable(EnvironmentVariable), FontConfigMatch, File.Exists, ShippedPath, out warning);

    /// <summary>
    /// The first usable font: a configured file that is a font, then fontconfig's choice for Japanese and then
    /// for Chinese, then the usual locations, then the shipped font.
    /// </summary>
    public static string? Find(string? configured, Func<string, string?> fontConfig, Func<string, bool> exists, string shipped, out string? warning)
    {
        warning = null;
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (!exists(configured)) warning = $"{EnvironmentVariable}={configured}: no such file; it is ignored";
            else if (!LooksLikeFont(configured)) warning = $"{EnvironmentVariable}={configured}: not a TrueType or OpenType font; it is ignored";
            else return configured;
        }
        foreach (string lang in new[] { "ja", "zh" })
            if (fontConfig(lang) is string matched && exists(matched)) return matched;
        return Candidates.FirstOrDefault(exists) ?? (exists(shipped) ? shipped : null);
    }

    /// <summary>Whether the file starts like a font or a font collection.</summary>
    public static bool LooksLikeFont(string path)
    {
        try
        {
            using FileStream f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[4];
            if (f.ReadAtLeast(head, 4, throwOnEndOfStream: false) < 4) return false;
            return head.SequenceEqual(new byte[] { 0, 1, 0, 0 }) || head.SequenceEqual("OTTO"u8) || head.SequenceEqual("true"u8) || head.SequenceEqual("ttcf"u8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// fontconfig's best font for a language, when it really covers the language (fontconfig answers with some
    /// font even when none does). Null without fontconfig.
    /// </summary>
    private static string? FontConfigMatch(string lang)
    {
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo("fc-match", ["-f", "%{file}\n%{lang}", ":lang=" + lang])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var p = System.Diagnostics.Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000) || p.ExitCode != 0) return null;
            string[] lines = output.Split('\n');
            if (lines.Length < 2 || !lines[1].Split('|').Any(l => l == lang || l.StartsWith(lang + "-", StringComparison.Ordinal))) return null;
            return lines[0].Length > 0 ? lines[0] : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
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
