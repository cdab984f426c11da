using Purrcussion.Desktop.Backend.Rendering;

namespace Purrcussion.Desktop.Tests;

/// <summary>The mipmap levels made on the CPU: the sizes raylib walks when it uploads them, and what each pixel holds.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(640, 64, 10, -1)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)]
    public void AChainRunsDownToOnePixelWithEachLevelHalfTheOneBefore(int width, int height, int levels, int bytes)
    {
        var chain = MipChain.Build(new byte[width * height * 4], width, height);

        Assert.Equal(levels, MipChain.LevelCount(width, height));
        long expected = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            expected += w * h * 4;
        }

        Assert.Equal(bytes < 0 ? expected : bytes, chain.Length);
    }

    [Fact]
    public void EachPixelOfALevelIsTheMeanOfTheFourItCovers()
    {
        // 2 × 2: red, green / blue, transparent white; the level below is their mean.
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 0];

        var chain = MipChain.Build(pixels, 2, 2);

        Assert.Equal(pixels, chain[..16]);
        Assert.Equal(new byte[] { 128, 128, 128, 191 }, chain[16..]);
    }

    [Fact]
    public void APictureOneRowHighIsNotReadPastItsEnd()
    {
        // 3 × 1: black, black, white. The 2 × 2 under the one pixel of the level below reaches a second row the
        // picture lacks: that row is its first again, not whatever lies past the picture.
        byte[] pixels = [0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255, 255];

        var chain = MipChain.Build(pixels, 3, 1);

        Assert.Equal(new byte[] { 0, 0, 0, 255 }, chain[12..]);
    }
}
