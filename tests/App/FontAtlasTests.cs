using Deckyard.App.Window;

namespace Deckyard.App.Tests;

public class FontAtlasTests
{
    [Theory]
    [InlineData(4, 2, 3, (4 * 2 + 2 * 1 + 1) * 2)]
    [InlineData(1, 1, 1, 2)]
    [InlineData(8, 1, 4, (8 + 4 + 2 + 1) * 2)]
    public void TheMipmapChainGoesDownToOnePixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(bytes, FontAtlas.ChainBytes(width, height, 2, out int made));
        Assert.Equal(levels, made);
    }

    [Fact]
    public void EachLevelAveragesTheRowPairsFirstAndRoundsUpAsTheSoftwareGlDoes()
    {
        // a 4×2 image of one channel: in the left block the rows 0 1 and 1 2 round to 1 and 2, and those to 2,
        // where the rounded mean of all four would give 1
        byte[] chain = new byte[FontAtlas.ChainBytes(4, 2, 1, out _)];
        byte[] level0 = [0, 1, 200, 200, 1, 2, 100, 100];
        level0.CopyTo(chain, 0);

        FontAtlas.FillMipmaps(chain, 4, 2, 1);

        Assert.Equal(level0, chain[..8]);
        Assert.Equal([2, 150], chain[8..10]);
        Assert.Equal([76], chain[10..]); // one row of two: (2 + 150 + 1) / 2, the lone row repeated
    }
}
