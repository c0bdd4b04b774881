using Raylib_cs;

namespace Deckyard.App.Window;

/// <summary>
/// A font's glyphs rasterised into one atlas image with all its mipmap levels. Made on the CPU alone, so on any
/// thread; only <see cref="Upload"/> needs the window. The levels are 2×2 box averages made as the GPU would make
/// them, without the software GL's costly first mipmap pass for this pixel format.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Pixels around each glyph, as raylib leaves them for fonts from TrueType data.</summary>
    private const int Padding = 4;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int size;
    private Image image;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, Image image, int size, int[] codepoints)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.image = image;
        this.size = size;
        Codepoints = codepoints;
    }

    /// <summary>The characters in the atlas, in atlas order.</summary>
    public int[] Codepoints { get; }

    /// <summary>Rasterises the characters at <paramref name="size"/> pixels; null when the font data cannot be read.</summary>
    public static FontAtlas? Make(byte[] fontBytes, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontBytes)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, fontBytes.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (atlas.Data == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }
        return new FontAtlas(glyphs, recs, WithMipmaps(atlas), size, codepoints);
    }

    /// <summary>The atlas as a font with a trilinear texture; the atlas is used up. Call where the window's GL context is.</summary>
    public Font Upload()
    {
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        image = default;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font { BaseSize = size, GlyphCount = Codepoints.Length, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    /// <summary>Frees an atlas that will not be uploaded.</summary>
    public void Discard()
    {
        Raylib.UnloadImage(image);
        image = default;
        Raylib.UnloadFontData(glyphs, Codepoints.Length);
        Raylib.MemFree(recs);
    }

    /// <summary>The image with every mipmap level down to 1×1 after it, in raylib's layout; the given image is freed.</summary>
    private static Image WithMipmaps(Image level0)
    {
        int bpp = Raylib.GetPixelDataSize(1, 1, level0.Format);
        int total = ChainBytes(level0.Width, level0.Height, bpp, out int levels);
        byte* data = (byte*)Raylib.MemAlloc((uint)total);
        var chain = new Span<byte>(data, total);
        new ReadOnlySpan<byte>(level0.Data, level0.Width * level0.Height * bpp).CopyTo(chain);
        FillMipmaps(chain, level0.Width, level0.Height, bpp);
        Raylib.UnloadImage(level0);
        return new Image { Data = data, Width = level0.Width, Height = level0.Height, Mipmaps = levels, Format = level0.Format };
    }

    /// <summary>The bytes of an image with all its mipmap levels down to 1×1, and how many levels that is.</summary>
    internal static int ChainBytes(int width, int height, int bpp, out int levels)
    {
        int total = 0;
        levels = 1;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2), levels++)
        {
            total += w * h * bpp;
            if (w == 1 && h == 1) return total;
        }
    }

    /// <summary>
    /// Fills the levels after the first, which <paramref name="chain"/> starts with (levels one after another, as
    /// raylib lays them out): each texel is the mean of the 2×2 texels under it, rounded as the software GL's filter
    /// rounds (edge texels repeat where a side is 1).
    /// </summary>
    internal static void FillMipmaps(Span<byte> chain, int width, int height, int bpp)
    {
        int at = 0;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(chain.Slice(at, w * h * bpp), w, h, chain.Slice(at + w * h * bpp, nw * nh * bpp), nw, nh, bpp);
            at += w * h * bpp;
            (w, h) = (nw, nh);
        }
    }

    // the software GL's filter: the rounded mean of each row's pair, then of the two rows
    private static int Mix(int a0, int b0, int a1, int b1) => (((a0 + b0 + 1) >> 1) + ((a1 + b1 + 1) >> 1) + 1) >> 1;

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh, int bpp)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = 2 * y, y1 = Math.Min(2 * y + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = 2 * x, x1 = Math.Min(2 * x + 1, w - 1);
                for (int c = 0; c < bpp; c++)
                {
                    int a0 = src[(y0 * w + x0) * bpp + c], b0 = src[(y0 * w + x1) * bpp + c], a1 = src[(y1 * w + x0) * bpp + c], b1 = src[(y1 * w + x1) * bpp + c];
                    dst[(y * nw + x) * bpp + c] = (byte)Mix(a0, b0, a1, b1);
                }
            }
        }
    }
}
