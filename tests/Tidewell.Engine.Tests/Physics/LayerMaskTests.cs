/*
 * Checks that layer numbers and layer names turn into the right mask bits, and that names set at
 * run time live in a static table which the test must put back.
 */
namespace Tidewell.Engine.Tests;

public class LayerMaskTests
{
    [Fact]
    public void GetMask_SetsOneBitPerLayer()
    {
        Assert.Equal(0, LayerMask.GetMask(Array.Empty<int>()));
        Assert.Equal(0b1000_0001, LayerMask.GetMask(0, 7));
        // Layer 31 is the sign bit, so a valid mask can be negative.
        Assert.Equal(int.MinValue, LayerMask.GetMask(31));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(32));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(-1));
        Assert.True(new LayerMask(LayerMask.GetMask(3)).Contains(3));
        Assert.False(new LayerMask(LayerMask.GetMask(3)).Contains(4));
    }

    [Fact]
    public void Names_MapToLayersBothWays()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
        LayerMask.SetLayerName(9, "Item");
        try
        {
            Assert.Equal(9, LayerMask.NameToLayer("Item"));
            Assert.Equal("Item", LayerMask.LayerToName(9));
            Assert.Equal(1 << 9 | 1, LayerMask.GetMask("Item", "Default"));
            // Emptied first so that the line found below can only come from the next call.
            Log.ClearHistory();
            // An unknown name adds no bit; shifting by its -1 would set bit 31 instead.
            Assert.Equal(1 << 9, LayerMask.GetMask("Item", "Nowhere"));
            Assert.Contains(Log.History, static line => line.Contains("'Nowhere'"));
            Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(10, "Item"));
        }
        finally
        {
            LayerMask.SetLayerName(9, null);
        }
        Assert.Equal("", LayerMask.LayerToName(9));
    }
}
