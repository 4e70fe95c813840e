using System.Numerics;

namespace Tidewell.Engine.Tests;

public class GameAreaTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the game's own shape: the whole window
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 720, 437, 0, 405, 720)]   // wide: bars left and right, the odd pixel on the right
    [InlineData(500, 2000, 0, 555, 500, 889)]   // tall and narrow: bars above and below
    [InlineData(1001, 1000, 219, 0, 563, 1000)] // 562.5 wide rounds up
    [InlineData(541, 960, 0, 0, 540, 960)]      // one pixel too wide: a one-pixel bar on the right
    [InlineData(1, 1, 0, 0, 1, 1)]              // never smaller than a pixel
    [InlineData(0, -5, 0, 0, 1, 1)]             // a minimised window
    public void Portrait_IsTheLargestCentredNineBySixteen(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var area = GameArea.Portrait(windowWidth, windowHeight);

        Assert.Equal((x, y, width, height), (area.X, area.Y, area.Width, area.Height));
    }

    [Fact]
    public void Portrait_OverManySizes_FillsOneSideAndSplitsTheMarginsEvenly()
    {
        for (var w = 200; w <= 2600; w += 37)
        for (var h = 200; h <= 2600; h += 41)
        {
            var a = GameArea.Portrait(w, h);
            var right = w - a.X - a.Width;
            Assert.True(a.Width == w || a.Height == h, $"{w}x{h}: neither side filled ({a})");
            Assert.True(a.Width <= w && a.Height <= h, $"{w}x{h}: larger than the window ({a})");
            Assert.InRange(right - a.X, 0, 1);
            Assert.InRange(a.Bottom - a.Y, 0, 1);
            // Within half a pixel of 9:16 along the side that was worked out.
            Assert.InRange(a.Width * 16 - a.Height * 9, -8, 8);
        }
    }

    [Fact]
    public void Whole_LeavesNoMargin()
    {
        var area = GameArea.Whole(1280, 720);

        Assert.True(area.IsWholeWindow);
        Assert.Equal(new Vector2(100f, 20f), area.ToGame(new Vector2(100f, 700f)));
    }

    [Theory]
    [InlineData(437f, 719.5f, 0f, 0.5f)]  // the area's bottom-left pixel
    [InlineData(640f, 360f, 203f, 360f)]  // the window's middle
    [InlineData(841.5f, 0.5f, 404.5f, 719.5f)]
    public void WindowPointsOnTheArea_BecomeGamePixelsFromItsBottomLeft_AndBack(float wx, float wy, float gx, float gy)
    {
        var area = GameArea.Portrait(1280, 720);

        var game = area.ToGame(new Vector2(wx, wy));

        Assert.Equal(new Vector2(gx, gy), game);
        Assert.True(area.Contains(new Vector2(wx, wy)));
        Assert.Equal(new Vector2(wx, wy), area.ToWindow(game));
    }

    [Theory]
    [InlineData(1280, 720, 436.9f, 360f)] // left bar
    [InlineData(1280, 720, 842f, 360f)]   // right bar, its first pixel
    [InlineData(1280, 720, 1279f, 10f)]
    [InlineData(500, 2000, 250f, 554.9f)] // top bar
    [InlineData(500, 2000, 250f, 1444f)]  // bottom bar, its first pixel
    public void PointsInTheMargins_AreOutside_AndClampOntoTheEdge(int windowWidth, int windowHeight, float wx, float wy)
    {
        var area = GameArea.Portrait(windowWidth, windowHeight);

        var game = area.ToGame(new Vector2(wx, wy));
        var clamped = area.Clamp(game);

        Assert.False(area.Contains(new Vector2(wx, wy)));
        Assert.InRange(clamped.X, 0f, area.Width);
        Assert.InRange(clamped.Y, 0f, area.Height);
        Assert.True(clamped.X == game.X || clamped.X is 0f || clamped.X == area.Width);
        Assert.True(clamped.Y == game.Y || clamped.Y is 0f || clamped.Y == area.Height);
    }

    [Fact]
    public void Scaled_KeepsTheEdgesOnADenserDisplay()
    {
        var area = GameArea.Portrait(1280, 720);

        var pixels = area.Scaled(2560, 1440);

        Assert.Equal(new GameArea(2560, 1440, 874, 0, 810, 1440), pixels);
        Assert.Equal(area, area.Scaled(1280, 720));
    }
}
