using Tidewell.Engine.Raylib;
using Tidewell.Engine.Raylib.UI;
using Rect = Tidewell.Engine.UI.Rect;

namespace Tidewell.Engine.Raylib.Tests.UI;

public class UiClipTests
{
    // The game area of a 1280 × 720 window on its framebuffer: 405 × 720 from x 437.
    private static readonly PixelRect s_Area = PixelRect.Of(GameArea.Portrait(1280, 720));

    [Fact]
    public void GameArea_OnTheFramebuffer_CountsRowsFromTheBottom()
    {
        Assert.Equal(new PixelRect(437, 0, 842, 720), s_Area);
        // Bars above and below: the lower bar is the one with the odd pixel.
        Assert.Equal(new PixelRect(0, 556, 500, 1445), PixelRect.Of(GameArea.Portrait(500, 2000)));
    }

    [Theory]
    [InlineData(10f, 20f, 100f, 50f, 447, 20, 547, 70)]        // whole pixels move with the area
    [InlineData(10.5f, 20.5f, 100f, 50f, 447, 20, 548, 71)]    // part pixels round outwards
    [InlineData(-50f, 700f, 100f, 100f, 437, 700, 487, 720)]   // kept inside the area, never on the margins
    [InlineData(500f, 100f, 50f, 50f, 0, 0, 0, 0)]             // wholly off the area: nothing
    public void ClipRect_LandsOnTheArea(float x, float y, float w, float h, int x0, int y0, int x1, int y1)
    {
        var pixels = UiClip.ToPixels(new Rect(x, y, w, h), s_Area, 405, 720);

        Assert.Equal(new PixelRect(x0, y0, x1, y1), pixels);
    }

    [Fact]
    public void ClipRect_OnADenserDisplay_IsScaledIntoItsPixels()
    {
        var dense = PixelRect.Of(GameArea.Portrait(1280, 720).Scaled(2560, 1440));

        var pixels = UiClip.ToPixels(new Rect(10f, 20f, 100f, 50f), dense, 405, 720);

        Assert.Equal(new PixelRect(874 + 20, 40, 874 + 220, 140), pixels);
    }
}
