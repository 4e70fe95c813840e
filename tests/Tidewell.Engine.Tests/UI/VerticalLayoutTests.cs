/*
 * Checks how a vertical layout stacks, sizes and spaces its children, and when it does so. Build
 * makes a column of 400 × 1000 with fixed padding and spacing, and the tests then change it and
 * step the host, because the layout pass runs during a frame and positions are read only after it.
 * TopOf and LeftOf turn a child's rectangle into edges in the column's coordinates, where y grows
 * upwards. The last test covers the order of callbacks around a rebuild.
 */
using System.Numerics;
using Tidewell.Engine.UI;

namespace Tidewell.Engine.Tests.UI;

public class VerticalLayoutTests
{
    private static (UIFixture Ui, VerticalLayout Layout, RectTransform[] Children) Build(params float[] heights)
    {
        var ui = new UIFixture();
        var obj = UIObject.Create("Column", ui.Canvas.Transform);
        obj.GetRectTransform().SizeDelta = new Vector2(400f, 1000f); // spans y −500…500 in canvas units
        var layout = obj.AddComponent<VerticalLayout>();
        layout.Spacing = 10f;
        // The order is left, right, top, bottom: the tests rely on 40 at the top and on an inner
        // width of 400 − 20 − 30 = 350.
        layout.Padding = new Padding(20f, 30f, 40f, 0f);
        var children = new RectTransform[heights.Length];
        for (var i = 0; i < heights.Length; i++)
        {
            children[i] = UIObject.Create($"Item{i}", obj.Transform).GetRectTransform();
            children[i].SizeDelta = new Vector2(100f, heights[i]);
        }
        return (ui, layout, children);
    }

    /// <summary>
    /// Rect is relative to the child's own pivot, so the local position is added to get an edge in
    /// the parent's space.
    /// </summary>
    private static float TopOf(RectTransform rect) => rect.LocalPosition.Y + rect.Rect.YMax;
    private static float LeftOf(RectTransform rect) => rect.LocalPosition.X + rect.Rect.X;

    [Fact]
    public void Children_StackFromTheTop_WithPaddingAndSpacing_AtTheEndOfTheFrame()
    {
        var (ui, layout, children) = Build(100f, 50f, 80f);
        ui.Host.Step();
        Assert.False(layout.IsDirty);
        Assert.Equal(500f - 40f, TopOf(children[0]), 3);
        Assert.Equal(500f - 40f - 100f - 10f, TopOf(children[1]), 3);
        Assert.Equal(500f - 40f - 150f - 20f, TopOf(children[2]), 3);
        // Centred in the inner width: 20 … 370 from the left edge (−200).
        Assert.Equal(-200f + 20f + (350f - 100f) / 2f, LeftOf(children[1]), 3);
        // Top padding, the three heights and two gaps; the bottom padding is 0, giving 290.
        Assert.Equal(40f + 230f + 20f, layout.PreferredHeight, 3);
    }

    [Fact]
    public void DeactivatedChild_LeavesNoGap_AndANewChildIsPlacedWithoutAsking()
    {
        var (ui, _, children) = Build(100f, 50f, 80f);
        ui.Host.Step();
        children[1].SceneObject.SetActive(false);
        // The new child joins the column after the first layout pass, and nothing here marks the
        // layout dirty by hand.
        var extra = UIObject.Create("Extra", children[0].Parent).GetRectTransform();
        extra.SizeDelta = new Vector2(100f, 30f);
        ui.Host.Step();

        // Only the first child (100) and one gap (10) lie above it now, so its top is at 350; the
        // new child follows 80 + 10 lower, at 260.
        Assert.Equal(500f - 40f - 110f, TopOf(children[2]), 3);
        Assert.Equal(500f - 40f - 110f - 90f, TopOf(extra), 3);
    }

    [Fact]
    public void ControlledSizes_FillTheInnerWidth_AndTakePreferredHeights()
    {
        var (ui, layout, children) = Build(100f, 50f);
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        // The element's preferred height replaces the 50 that Build gave the child, since the
        // layout now controls heights.
        children[0].SceneObject.AddComponent<LayoutElement>().PreferredHeight = 70f;
        var label = children[1].SceneObject.AddComponent<TextLabel>();
        label.FontSize = 20f;
        label.Text = new string('x', 40); // 440 wide: two lines in 350
        ui.Host.Step();

        Assert.Equal(350f, children[0].Rect.Width, 3);
        Assert.Equal(70f, children[0].Rect.Height, 3);
        // A line holds 31 characters (341 of 350 units), so 40 need two lines of 24. The width has
        // to be settled before the height can be known.
        Assert.Equal(48f, children[1].Rect.Height, 3);
    }

    [Fact]
    public void ResizeToContent_GrowsTheRectangleAsRowsArrive()
    {
        var (ui, layout, _) = Build(100f, 100f);
        layout.ResizeToContent = true;
        ui.Host.Step();
        // Two rows and one gap make 210, below the top padding of 40; a third row later adds 100
        // and another gap of 10.
        Assert.Equal(40f + 210f, layout.RectTransform.Rect.Height, 3);

        UIObject.Create("More", layout.Transform).GetRectTransform().SizeDelta = new Vector2(10f, 100f);
        ui.Host.Step();
        Assert.Equal(40f + 320f, layout.RectTransform.Rect.Height, 3);
    }

    [Fact]
    public void WorkAskedForDuringARebuild_WaitsUntilItEnds_InTheSameFrame()
    {
        var (ui, layout, children) = Build(100f);
        var label = children[0].SceneObject.AddComponent<TextLabel>();
        var log = new List<string>();
        // A width fitter: its label changes while the layout is being rebuilt.
        label.OnTextChanged += _ => LayoutRebuilder.RunAfterRebuild(() => log.Add($"resize (rebuilding: {LayoutRebuilder.IsRebuilding})"));
        layout.OnLayoutRebuilt += _ =>
        {
            log.Add($"rebuilt (rebuilding: {LayoutRebuilder.IsRebuilding})");
            // The change happens inside the rebuild, so the handler above must queue its action
            // rather than run it.
            label.Text = "changed";
        };
        var frame = Time.FrameCount;
        ui.Host.Step();

        // Exactly two entries also shows that the text change did not raise a second rebuilt event
        // within this step.
        Assert.Equal(new[] { "rebuilt (rebuilding: True)", "resize (rebuilding: False)" }, log);
        // With no rebuild going on, the action runs before the call returns, so the log can be
        // read without another step.
        LayoutRebuilder.RunAfterRebuild(() => log.Add("at once"));
        Assert.Equal("at once", log[^1]);
        // The single step advanced the count by one, so the queued action ran in the same frame as
        // the rebuild.
        Assert.Equal(frame + 1, Time.FrameCount);
    }
}
