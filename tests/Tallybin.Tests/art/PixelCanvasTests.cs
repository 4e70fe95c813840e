using System.Numerics;
using Tallybin.Art.Drawing;

namespace Tallybin.Tests.Art;

public class PixelCanvasTests
{
    [Fact]
    public void Canvas_LentRowsAnother_StartsClear_AndPaintsOnlyOnce()
    {
        // The rows of a finished canvas go back to the pool; the next canvas of that size gets them.
        var painted = new PixelCanvas(64, 32);
        painted.Fill(new Vector4(1f, 0f, 0f, 1f));
        var red = painted.ToTexture("Red");
        Assert.Equal(255, red.Pixels[0]);
        Assert.Equal(255, red.Pixels[3]);

        var fresh = new PixelCanvas(64, 32).ToTexture("Clear");
        Assert.All(fresh.Pixels, b => Assert.Equal(0, b));
        Assert.Throws<InvalidOperationException>(() => painted.ToTexture("Again"));
    }
}
