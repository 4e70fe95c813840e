/*
 * Checks how anchors, pivot, size and scale turn into screen positions, and back again when a
 * world position is set. Sizes and anchored positions are in canvas units, while Position and
 * WorldRect are in screen pixels; the canvas scale factor links the two. At 540 × 960 that factor
 * is 0.5, so the canvas is 1080 × 1920 units. Results are read straight after a change, without
 * stepping a frame.
 */
using System.Numerics;
using Tidewell.Engine.UI;

namespace Tidewell.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    [InlineData(540, 960, 0.5f)]        // the reference shape, half size
    [InlineData(1080, 1080, 0.7500f)]   // square: width and height blended in log space
    public void CanvasScale_FollowsWindow_BlendingWidthAndHeight(int width, int height, float expected)
    {
        var ui = new UIFixture(width, height);
        // A square window of 1080 has ratios 1 for width and 0.5625 for height against the
        // reference. Blended evenly in log space they give √0.5625 = 0.75, and the canvas becomes
        // 1440 units on both sides.
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 3);
        var rect = ui.Canvas.RectTransform.Rect;
        Assert.Equal(width / expected, rect.Width, 2);
        Assert.Equal(height / expected, rect.Height, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1080)]
    public void AnchoredToTopRight_StaysInTheCornerInScreenPixels(int width, int height)
    {
        var ui = new UIFixture(width, height);
        var obj = UIObject.Create("Badge", ui.Canvas.Transform);
        var rect = obj.GetRectTransform();
        rect.SetAnchors(Vector2.One, Vector2.One);
        rect.Pivot = Vector2.One;
        rect.AnchoredPosition = new Vector2(-100f, -50f);
        rect.SizeDelta = new Vector2(200f, 100f);
        var s = ui.Canvas.ScaleFactor;

        // With the pivot at the top right, Position is that corner of the badge. At 540 × 960 it
        // is (540 − 50, 960 − 25) = (490, 935).
        Assert.Equal(width - 100f * s, rect.Position.X, 2);
        Assert.Equal(height - 50f * s, rect.Position.Y, 2);
        var world = rect.WorldRect;
        Assert.Equal(200f * s, world.Width, 2);
        // The bottom edge is 50 + 100 = 150 units below the top of the window, whatever the scale.
        Assert.Equal(height - 150f * s, world.Y, 2);
    }

    [Fact]
    public void StretchedChild_FollowsAWindowResize_WithoutAFrame()
    {
        var ui = new UIFixture(540, 960);
        var panel = UIObject.Create("Panel", ui.Canvas.Transform).GetRectTransform();
        // The anchors span the full width and the lower half of the canvas, so the size is (1080 −
        // 40) × 960 units, or 520 × 480 pixels at scale 0.5.
        panel.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0.5f));
        panel.SizeDelta = new Vector2(-40f, 0f); // 20 units in from each side
        var inner = UIObject.Create("Inner", panel).GetRectTransform();
        inner.Stretch();
        Assert.Equal(new Rect(10f, 0f, 520f, 480f), Round(inner.WorldRect));

        Screen.SetSize(1080, 1920);

        // At twice the window size the scale is 1, so the same units now give doubled pixels. No
        // step runs in between, so a rect refreshed only by the frame loop would fail here.
        Assert.Equal(new Rect(20f, 0f, 1040f, 960f), Round(inner.WorldRect));
        Assert.Equal(new Vector3(540f, 480f, 0f), Round(inner.Position));
    }

    [Fact]
    public void SettingWorldPosition_MovesTheAnchoredPosition()
    {
        var ui = new UIFixture(540, 960);
        var rect = UIObject.Create("Hand", ui.Canvas.Transform).GetRectTransform();
        // Setting the position has to solve for the anchored one: (100 − 270) / 0.5 = −340 and
        // (200 − 480) / 0.5 = −560.
        rect.Position = new Vector3(100f, 200f, 0f);
        // Centre anchors: the screen centre (270, 480) is the origin, in canvas units at scale 0.5.
        Assert.Equal(new Vector2(-340f, -560f), rect.AnchoredPosition);
        Assert.Equal(new Vector3(100f, 200f, 0f), rect.Position);
    }

    [Fact]
    public void Instantiate_CopiesAnchorsPivotAndSize()
    {
        var ui = new UIFixture();
        var template = UIObject.Create("Row");
        var rect = template.GetRectTransform();
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -30f);
        rect.SizeDelta = new Vector2(-20f, 120f);

        var copy = SceneObject.Instantiate(template, ui.Canvas.Transform).GetRectTransform();

        Assert.Equal(rect.AnchorMin, copy.AnchorMin);
        Assert.Equal(rect.AnchorMax, copy.AnchorMax);
        Assert.Equal(rect.Pivot, copy.Pivot);
        Assert.Equal(rect.AnchoredPosition, copy.AnchoredPosition);
        // The stretched width depends on the new parent: 1080 − 20 = 1060 units. The top edge sits
        // 30 units, or 15 pixels, below the window's top.
        Assert.Equal(1060f, copy.Rect.Width, 3);
        Assert.Equal(960f - 15f, copy.Position.Y, 3);
    }

    [Fact]
    public void ScaledPanel_ShrinksItsChildrenAroundItsPivot()
    {
        var ui = new UIFixture();
        var panel = UIObject.Create("Panel", ui.Canvas.Transform).GetRectTransform();
        panel.SizeDelta = new Vector2(400f, 400f);
        var child = UIObject.Create("Child", panel).GetRectTransform();
        child.AnchoredPosition = new Vector2(100f, 0f);

        panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // The offset of 100 units shrinks by the panel's 0.5 and the canvas's 0.5, which makes 25
        // pixels. The point tested at 50 pixels is where the child's centre was before the panel
        // shrank.
        Assert.Equal(270f + 25f, child.Position.X, 3);
        Assert.False(child.ContainsWorldPoint(new Vector2(270f + 50f, 480f)));
        Assert.True(child.ContainsWorldPoint(new Vector2(270f + 30f, 480f)));
    }

    /// <summary>
    /// Rounding to two decimals lets whole structs be compared with exact equality despite float
    /// error in the scaling.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
