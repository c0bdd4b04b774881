/*
 * Turns an RGB image into a smaller, larger or cut one, or into JPEG bytes, working on the packed
 * buffer of RgbImage. Crop and ResizeBilinear fill a new image and leave the source unchanged, so
 * they can be chained in either order before EncodeJpeg. Nothing is kept between calls.
 */
using StbImageWriteSharp;

namespace Deckyard.Engine;

/// <summary>Cutting, bilinear scaling and JPEG encoding of RGB images.</summary>
public static class ImageOps
{
    /// <summary>The platform's JPEG quality when none is asked for.</summary>
    public const int DefaultJpegQuality = 90;

    /// <summary>A rectangle of the image (clipped to it); x and y count from the top left.</summary>
    public static RgbImage Crop(RgbImage src, int x, int y, int width, int height)
    {
        // The start is clamped first because the size limit depends on it. On an image 100 pixels
        // wide, x = 90 with width 50 gives 10 columns; at least one pixel is left each way.
        int x0 = Math.Clamp(x, 0, src.Width - 1), y0 = Math.Clamp(y, 0, src.Height - 1);
        int w = Math.Clamp(width, 1, src.Width - x0), h = Math.Clamp(height, 1, src.Height - y0);
        var dst = new RgbImage(w, h);
        for (int row = 0; row < h; row++)
            Buffer.BlockCopy(src.Rgb, ((y0 + row) * src.Width + x0) * 3, dst.Rgb, row * w * 3, w * 3);
        return dst;
    }

    /// <summary>Bilinear scaling with pixel centres aligned (the corners keep their colours).</summary>
    public static RgbImage ResizeBilinear(RgbImage src, int width, int height)
    {
        var dst = new RgbImage(width, height);
        float sx = (float)src.Width / width, sy = (float)src.Height / height;
        for (int y = 0; y < height; y++)
        {
            // The half pixels map centre to centre: from 4 rows to 2, row 0 reads at 0.5 * 2 - 0.5
            // = 0.5, midway between rows 0 and 1. Enlarging gives values below 0 at the edge,
            // hence the clamp.
            float fy = Math.Clamp((y + 0.5f) * sy - 0.5f, 0, src.Height - 1);
            int y0 = (int)fy, y1 = Math.Min(y0 + 1, src.Height - 1);
            float ty = fy - y0;
            for (int x = 0; x < width; x++)
            {
                float fx = Math.Clamp((x + 0.5f) * sx - 0.5f, 0, src.Width - 1);
                int x0 = (int)fx, x1 = Math.Min(x0 + 1, src.Width - 1);
                float tx = fx - x0;
                for (int c = 0; c < 3; c++)
                {
                    float a = src.Rgb[(y0 * src.Width + x0) * 3 + c], b = src.Rgb[(y0 * src.Width + x1) * 3 + c];
                    float d = src.Rgb[(y1 * src.Width + x0) * 3 + c], e = src.Rgb[(y1 * src.Width + x1) * 3 + c];
                    float top = a + (b - a) * tx, bottom = d + (e - d) * tx;
                    dst.Rgb[(y * width + x) * 3 + c] = (byte)Math.Clamp(MathF.Round(top + (bottom - top) * ty), 0, 255);
                }
            }
        }
        return dst;
    }

    public static byte[] EncodeJpeg(RgbImage img, int quality = DefaultJpegQuality)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(img.Rgb, img.Width, img.Height, ColorComponents.RedGreenBlue, ms, quality);
        return ms.ToArray();
    }
}
