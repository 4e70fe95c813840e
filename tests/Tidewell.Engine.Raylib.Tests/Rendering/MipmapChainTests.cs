using Tidewell.Engine.Raylib;

namespace Tidewell.Engine.Raylib.Tests.Rendering;

public class MipmapChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(256, 256, 9)]
    [InlineData(8, 256, 9)]
    [InlineData(384, 384, 9)]
    [InlineData(640, 56, 10)]
    [InlineData(3, 1, 2)]
    public void Levels_GoDownToOnePixel_AsOpenGlCountsThem(int width, int height, int levels)
    {
        Assert.Equal(levels, MipmapChain.LevelCount(width, height));
    }

    [Fact]
    public void Levels_AverageEachTwoByTwoBlock_RepeatingTheLastRowOfAnOddPicture()
    {
        // 3 x 2, one byte a pixel: level 1 is 1 x 1 (the 2 x 2 block on the left), level 0 stays as it was.
        byte[] picture = { 10, 20, 200, 30, 40, 250 };
        var levels = new byte[MipmapChain.ByteCount(3, 2, 1)];
        MipmapChain.Fill(picture, 3, 2, 1, levels);
        Assert.Equal(7, levels.Length);
        Assert.Equal(picture, levels[..6]);
        Assert.Equal(25, levels[6]);
    }

    [Fact]
    public void Levels_KeepChannelsApart_AndEndInTheAverageOfTheWhole()
    {
        // 4 x 4 RGBA: red counts up across the picture, alpha stays opaque.
        var picture = new byte[4 * 4 * 4];
        for (var i = 0; i < 16; i++)
        {
            picture[i * 4] = (byte)(i * 16);
            picture[i * 4 + 3] = 255;
        }
        var levels = new byte[MipmapChain.ByteCount(4, 4, 4)];
        MipmapChain.Fill(picture, 4, 4, 4, levels);
        Assert.Equal((16 + 4 + 1) * 4, levels.Length);
        // Level 1's first pixel is the top-left block: pixels 0, 1, 4, 5.
        var level1 = levels.AsSpan(64);
        Assert.Equal((0 + 16 + 64 + 80 + 2) / 4, level1[0]);
        Assert.Equal(255, level1[3]);
        Assert.Equal(0, level1[1]);
        var last = levels.AsSpan(80);
        Assert.Equal(255, last[3]);
        Assert.InRange(last[0], 118, 122);
    }

    [Fact]
    public void Levels_RefuseBuffersShorterThanTheSizeSays()
    {
        Assert.Throws<ArgumentException>(() => MipmapChain.Fill(new byte[3], 2, 2, 1, new byte[5]));
        Assert.Throws<ArgumentException>(() => MipmapChain.Fill(new byte[4], 2, 2, 1, new byte[4]));
    }
}
