/*
 * Converts a Texture2D to PNG bytes and back. Encode lays the pixels out as rows with a leading
 * filter byte, compresses them and frames the result through WriteChunk. Decode wraps
 * DecodeOrThrow, which walks the chunks, checks their CRCs, inflates the joined IDAT data and lets
 * Unfilter rebuild the rows. Signature and CrcTable are filled at type initialization and only
 * read afterwards, so no call depends on an earlier one.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Deckyard.Engine;

namespace Deckyard.Game.Data;

/// <summary>
/// PNG data for the old store's textures: writes 8-bit RGBA, reads 8-bit RGB or RGBA without interlacing
/// (what the store writes). Rows of a texture run from the top down, as in the PNG.
/// </summary>
internal static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        // Each row takes one filter byte plus four bytes per pixel: a 2 x 2 texture needs 2 * (1 +
        // 8) = 18 bytes.
        var raw = new byte[h * (1 + w * 4)];
        for (int y = 0; y < h; y++)
        {
            int row = y * (1 + w * 4); // filter byte 0: none
            for (int x = 0; x < w; x++)
            {
                Color c = texture.Pixels[y * w + x];
                int o = row + 1 + x * 4;
                raw[o] = ToByte(c.R);
                raw[o + 1] = ToByte(c.G);
                raw[o + 2] = ToByte(c.B);
                raw[o + 3] = ToByte(c.A);
            }
        }
        using var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        WriteChunk(png, "IHDR", header);
        using (var z = new MemoryStream())
        {
            // The compressor must be disposed before z is read, because disposal writes out its
            // last block and checksum; leaveOpen keeps z usable after that.
            using (var zlib = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(raw);
            WriteChunk(png, "IDAT", z.ToArray());
        }
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The texture, or none (with a log line) when the data is no PNG this codec reads.</summary>
    public static Texture2D? Decode(byte[] data, string name)
    {
        // Damaged data surfaces in several ways: failed checks and bad compressed data, a short
        // IHDR body (index or argument errors), or too few rows (end of stream). Other exceptions
        // pass on to the caller.
        try
        {
            return DecodeOrThrow(data, name);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or EndOfStreamException)
        {
            Log.Warning($"PNG data of '{name}' is unreadable: {e.Message}");
            return null;
        }
    }

    private static Texture2D DecodeOrThrow(byte[] data, string name)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("no PNG signature");
        int w = 0, h = 0, channels = 0;
        using var idat = new MemoryStream();
        int p = 8;
        while (p + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(p));
            if (length < 0 || p + 12 + length > data.Length) throw new InvalidDataException("a chunk runs past the end");
            string type = Encoding.ASCII.GetString(data, p + 4, 4);
            ReadOnlySpan<byte> body = data.AsSpan(p + 8, length);
            // The CRC covers the type and the body but not the length field, hence the start at p
            // + 4.
            if (Crc(data.AsSpan(p + 4, 4 + length)) != BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(p + 8 + length)))
                throw new InvalidDataException($"chunk {type} fails its check");
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit images without interlacing are read");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]} is not read") };
                // The cast to long keeps the product from overflowing. 4096 x 4096 is exactly the
                // limit, and it also bounds the buffers below to 83,886,080 bytes, well within an
                // int.
                if (w <= 0 || h <= 0 || (long)w * h > 1 << 24) throw new InvalidDataException($"size {w} x {h} is not read");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            p += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("no header chunk");

        int stride = w * channels;
        var raw = new byte[h * (stride + 1)];
        idat.Position = 0;
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress)) zlib.ReadExactly(raw);
        var pixels = new byte[h * stride];
        // Rows must go from the top down, since a row may be predicted from the finished row above
        // it in pixels.
        for (int y = 0; y < h; y++) Unfilter(raw[y * (stride + 1)], raw.AsSpan(y * (stride + 1) + 1, stride), pixels, y, stride, channels);

        var texture = new Texture2D(w, h, name);
        for (int i = 0; i < w * h; i++)
        {
            int o = i * channels;
            texture.Pixels[i] = new Color(pixels[o] / 255f, pixels[o + 1] / 255f, pixels[o + 2] / 255f, channels == 4 ? pixels[o + 3] / 255f : 1f);
        }
        return texture;
    }

    private static void Unfilter(byte filter, ReadOnlySpan<byte> line, byte[] pixels, int y, int stride, int bpp)
    {
        int row = y * stride, up = row - stride;
        for (int i = 0; i < stride; i++)
        {
            // Neighbours are the same channel one pixel left (a), above (b) and above left (c);
            // outside the image they count as 0.
            int a = i >= bpp ? pixels[row + i - bpp] : 0;
            int b = y > 0 ? pixels[up + i] : 0;
            int c = i >= bpp && y > 0 ? pixels[up + i - bpp] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"row filter {filter} is unknown"),
            };
            // The cast keeps the low eight bits, as the filters need: 200 + 100 = 300 becomes 44.
            pixels[row + i] = (byte)(line[i] + predicted);
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Values outside 0 to 1 are clamped, and halves round to even: 0.5 gives 127.5, stored as 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void WriteChunk(Stream s, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. body];
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        s.Write(word);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFF;
    }

    /// <summary>
    /// Entry n is the CRC register after shifting byte n through eight steps, so Crc can take a
    /// whole byte per lookup. Entry 128 reaches 1 after seven shifts and ends as 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
