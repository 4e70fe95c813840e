/*
 * Checks scrolling by position, drag, flick and wheel. Expected offsets are in canvas units, while
 * the pointer moves in pixels, and at scale 0.5 one pixel of drag is two units. NormalizedPosition
 * is 1 at the top and 0 at the bottom, the reverse of the content's AnchoredPosition.Y, which
 * grows from 0 as the list scrolls down.
 */
using System.Numerics;
using Tidewell.Engine.UI;

namespace Tidewell.Engine.Tests.UI;

/// <summary>Ten rows of 100 in a view 300 high: 700 canvas units (350 pixels) of travel.</summary>
public class ScrollViewTests
{
    private static readonly Vector2 s_ViewCenter = new(270f, 480f);

    [Fact]
    public void StartsAtTheTop_AndNormalizedPositionRoundTrips()
    {
        var ui = new UIFixture();
        var scroll = ScrollFixture.Build(ui, rows: 10, rowHeight: 100f, viewHeight: 300f);
        Assert.Equal(1000f, scroll.Content.Rect.Height, 3);
        Assert.Equal(1f, scroll.View.NormalizedPosition, 3);

        scroll.View.NormalizedPosition = 0f;
        Assert.Equal(700f, scroll.Content.AnchoredPosition.Y, 3);
        scroll.View.NormalizedPosition = 0.25f;
        Assert.Equal(0.25f, scroll.View.NormalizedPosition, 3);
        // A quarter up from the bottom: (1 − 0.25) × 700 = 525.
        Assert.Equal(525f, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void NormalizedPosition_SetBeforeTheLayoutRan_UsesTheFinalContentSize()
    {
        var ui = new UIFixture();
        var scroll = ScrollFixture.Build(ui, rows: 2, rowHeight: 100f, viewHeight: 300f);
        for (var i = 0; i < 8; i++)
            UIObject.Create($"Late{i}", scroll.Content).GetRectTransform().SizeDelta = new Vector2(10f, 100f);

        // The two rows laid out so far fit in the view and leave no travel. The setter must first
        // take in the eight late ones, which makes the content 1000 high and half the travel 350.
        scroll.View.NormalizedPosition = 0.5f;
        Assert.Equal(350f, scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ClampedDrag_StopsAtTheTop()
    {
        var ui = new UIFixture();
        var scroll = ScrollFixture.Build(ui, rows: 10, rowHeight: 100f, viewHeight: 300f);
        ui.Press(s_ViewCenter);
        ui.MoveTo(s_ViewCenter - new Vector2(0f, 100f)); // pulling down at the top: nothing above
        Assert.True(scroll.View.IsDragging);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 3);

        // The offset counts from the press point, not from the last pointer position, which would
        // give 160 pixels. The pull spent against the top end is not carried over.
        ui.MoveTo(s_ViewCenter + new Vector2(0f, 60f)); // up 60 pixels = 120 units
        Assert.Equal(120f, scroll.Content.AnchoredPosition.Y, 3);
        ui.Release(s_ViewCenter + new Vector2(0f, 60f));
        Assert.False(scroll.View.IsDragging);
    }

    [Fact]
    public void ElasticDrag_PullsPastTheEnd_ThenSpringsBack()
    {
        var ui = new UIFixture();
        var scroll = ScrollFixture.Build(ui, rows: 10, rowHeight: 100f, viewHeight: 300f, ScrollMovement.Elastic);
        ui.Press(s_ViewCenter);
        ui.MoveTo(s_ViewCenter - new Vector2(0f, 100f));
        var pulled = scroll.Content.AnchoredPosition.Y;
        Assert.InRange(pulled, -199f, -1f); // resists: less than the 200 units dragged
        ui.Release(s_ViewCenter - new Vector2(0f, 100f));

        ui.Host.StepSeconds(1f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.View.NormalizedPosition, 3);
    }

    [Fact]
    public void Flick_CoastsOn_SlowsDown_AndStops()
    {
        var ui = new UIFixture();
        // Forty rows leave 3700 units of travel against the 144 dragged, so the list has room to
        // coast.
        var scroll = ScrollFixture.Build(ui, rows: 40, rowHeight: 100f, viewHeight: 300f);
        ui.Press(s_ViewCenter);
        for (var i = 1; i <= 6; i++) ui.MoveTo(s_ViewCenter + new Vector2(0f, 12f * i));
        ui.Release(s_ViewCenter + new Vector2(0f, 72f));
        var atRelease = scroll.Content.AnchoredPosition.Y;
        Assert.True(scroll.View.Velocity > 0f);

        ui.Host.StepSeconds(0.5f);
        var coasted = scroll.Content.AnchoredPosition.Y;
        Assert.True(coasted > atRelease);
        ui.Host.StepSeconds(6f);
        // Exactly zero, so the slowing has to end in a full stop rather than ever smaller steps,
        // and the ten frames below must not move the content at all.
        Assert.Equal(0f, scroll.View.Velocity);
        var stopped = scroll.Content.AnchoredPosition.Y;
        ui.Host.Step(10);
        Assert.Equal(stopped, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void DragStartedOnARowButton_ScrollsAndCancelsTheClick()
    {
        var ui = new UIFixture();
        var scroll = ScrollFixture.Build(ui, rows: 10, rowHeight: 100f, viewHeight: 300f);
        var button = scroll.Rows[0].AddComponent<Button>();
        var clicks = 0;
        button.OnClick += () => clicks++;
        var start = scroll.Rows[0].GetRectTransform().WorldRect.Center;

        ui.Press(start);
        Assert.True(button.IsPressed);
        ui.MoveTo(start + new Vector2(0f, 3f)); // under the drag threshold: still a press
        Assert.True(button.IsPressed);
        // Past the threshold the scroll view takes over and the button loses its press.
        ui.MoveTo(start + new Vector2(0f, 20f));
        Assert.False(button.IsPressed);
        // Back over the same button, so the release would click if the drag had only paused the
        // press instead of cancelling it.
        ui.MoveTo(start);
        ui.Release(start);

        Assert.Equal(0, clicks);
        Assert.False(scroll.View.IsDragging);
    }

    [Fact]
    public void Wheel_OverTheView_ScrollsWithinTheEnds()
    {
        var ui = new UIFixture();
        var scroll = ScrollFixture.Build(ui, rows: 10, rowHeight: 100f, viewHeight: 300f);
        // The wheel event carries no position and goes to what lies under the pointer, so the
        // pointer must be over the view first.
        ui.MoveTo(s_ViewCenter);
        global::Tidewell.Engine.Input.QueueScroll(-2f); // towards the user: further down the list
        ui.Host.Step();
        Assert.Equal(2f * scroll.View.ScrollSensitivity, scroll.Content.AnchoredPosition.Y, 3);

        global::Tidewell.Engine.Input.QueueScroll(-50f);
        ui.Host.Step();
        Assert.Equal(0f, scroll.View.NormalizedPosition, 3);

        // The list stands at its bottom end, where a scroll of +5 would move it up if the view
        // took it, so an unchanged 0 shows the wheel was ignored.
        ui.MoveTo(new Vector2(20f, 20f)); // off the view: the wheel does nothing
        global::Tidewell.Engine.Input.QueueScroll(5f);
        ui.Host.Step();
        Assert.Equal(0f, scroll.View.NormalizedPosition, 3);
    }
}
