/*
 * Checks the round, soft-edged picture used for particles, both as the finished pixels from Create
 * and as the fade curve Alpha, which takes a distance from the middle where 1 is the rim.
 */
using Tidewell.Engine.Raylib;

namespace Tidewell.Engine.Raylib.Tests.Rendering.Drawing;

public class SoftDiscTextureTests
{
    [Fact]
    public void Disc_IsSolidInTheMiddle_AndClearAllRoundTheEdge()
    {
        var texture = SoftDiscTexture.Create();
        var size = SoftDiscTexture.c_Size;

        // Pixels are stored row by row, four bytes each, with alpha as the fourth.
        byte AlphaAt(int x, int y) => texture.Pixels[(y * size + x) * 4 + 3];

        Assert.Equal(255, AlphaAt(size / 2, size / 2));
        for (var i = 0; i < size; i++)
        {
            // A visible border would show each particle as a square once filtered.
            Assert.Equal(0, AlphaAt(i, 0));
            Assert.Equal(0, AlphaAt(i, size - 1));
            Assert.Equal(0, AlphaAt(0, i));
            Assert.Equal(0, AlphaAt(size - 1, i));
        }
    }

    [Fact]
    public void Alpha_FadesSteadilyFromTheMiddleOut()
    {
        var previous = SoftDiscTexture.Alpha(0f);
        // The walk goes on past 1 because the corners of a square picture lie further out than the
        // rim, and alpha must not rise again there.
        for (var r = 0.02f; r <= 1.2f; r += 0.02f)
        {
            var alpha = SoftDiscTexture.Alpha(r);
            Assert.True(alpha <= previous, $"alpha rises at radius {r}");
            previous = alpha;
        }
        Assert.Equal(1f, SoftDiscTexture.Alpha(0f));
        Assert.Equal(0f, SoftDiscTexture.Alpha(1f));
    }
}
