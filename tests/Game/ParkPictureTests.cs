using Deckyard.Engine;
using Deckyard.Game.Park;

namespace Deckyard.Game.Tests;

/// <summary>The squares the park and face pictures take from the drawn frame, and their scaling.</summary>
public sealed class ParkPictureTests
{
    /// <summary>A frame whose red is the pixel's x / 8 and green its y / 8, so a cut shows where it came from.</summary>
    private static RgbImage Frame(int w, int h)
    {
        var img = new RgbImage(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                img.Rgb[(y * w + x) * 3] = (byte)(x / 8);
                img.Rgb[(y * w + x) * 3 + 1] = (byte)(y / 8);
            }
        return img;
    }

    [Fact]
    public void On_a_1920_by_1080_frame_the_park_takes_x_420_to_1499_and_the_face_the_centred_216_square()
    {
        RgbImage frame = Frame(1920, 1080);
        RgbImage park = PictureController.ParkSquare(frame);
        Assert.Equal((1080, 1080), (park.Width, park.Height));
        Assert.Equal(420 / 8, park.Rgb[0]);
        Assert.Equal(1499 / 8, park.Rgb[(1080 - 1) * 3]);

        RgbImage face = PictureController.FaceSquare(frame);
        Assert.Equal((216, 216), (face.Width, face.Height));
        Assert.Equal((960 - 108) / 8, face.Rgb[0]);
        Assert.Equal((540 - 108) / 8, face.Rgb[1]);
    }

    [Fact]
    public void Bilinear_scaling_keeps_flat_colours_and_blends_neighbours()
    {
        var img = new RgbImage(2, 1, [0, 0, 0, 200, 100, 50]);
        RgbImage wide = ImageOps.ResizeBilinear(img, 4, 1);
        Assert.Equal([0, 0, 0, 50, 25, 12, 150, 75, 38, 200, 100, 50], wide.Rgb);
        var flat = new RgbImage(3, 3, Enumerable.Repeat((byte)77, 27).ToArray());
        Assert.All(ImageOps.ResizeBilinear(flat, 5, 7).Rgb, b => Assert.Equal(77, b));
        byte[] jpeg = ImageOps.EncodeJpeg(ImageOps.ResizeBilinear(flat, 512, 512));
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
    }
}
