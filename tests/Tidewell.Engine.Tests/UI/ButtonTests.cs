/*
 * Checks how a button turns pointer input into press, release and click events, and how its look
 * follows its state. Build makes a fixture with one button and a list that records the events in
 * the order they are raised. Tests then drive the pointer through the fixture and compare the
 * list, so a missing, repeated or misplaced event shows up.
 */
using System.Numerics;
using Tidewell.Engine.UI;

namespace Tidewell.Engine.Tests.UI;

public class ButtonTests
{
    private static readonly Vector2 s_Center = new(270f, 480f);
    /// <summary>
    /// Lies 380 below the centre, far beyond a button 120 high.
    /// </summary>
    private static readonly Vector2 s_Outside = new(270f, 100f);

    private static (UIFixture Ui, Button Button, List<string> Events) Build()
    {
        var ui = new UIFixture();
        var button = ui.ButtonAt("Play", s_Center, new Vector2(300f, 120f));
        var events = new List<string>();
        button.OnClick += () => events.Add("click");
        button.OnPressed += () => events.Add("press");
        button.OnReleased += () => events.Add("release");
        return (ui, button, events);
    }

    [Fact]
    public void PressAndReleaseInside_ClicksOnceOnRelease()
    {
        var (ui, button, events) = Build();
        ui.Press(s_Center);
        Assert.Equal(new[] { "press" }, events);
        Assert.True(button.IsPressed);

        ui.Release(s_Center + new Vector2(20f, 0f));
        Assert.Equal(new[] { "press", "release", "click" }, events);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void TapWithinOneFrame_StillClicks()
    {
        var (ui, _, events) = Build();
        // Both events are queued before the single step, so press and release are handled in the
        // same frame.
        global::Tidewell.Engine.Input.QueuePress(s_Center);
        global::Tidewell.Engine.Input.QueueRelease(s_Center);
        ui.Host.Step();
        Assert.Contains("click", events);
    }

    [Fact]
    public void ReleaseOutside_DoesNotClick_AndTheHeldLookFollowsThePointer()
    {
        var (ui, button, events) = Build();
        ui.Press(s_Center);
        ui.MoveTo(s_Outside);
        Assert.False(button.IsPressed);
        ui.MoveTo(s_Center);
        Assert.True(button.IsPressed);
        // Leaving and coming back changes IsPressed but raises no second press event, and the
        // release is still reported when it happens outside.
        ui.MoveTo(s_Outside);
        ui.Release(s_Outside);
        Assert.Equal(new[] { "press", "release" }, events);
    }

    [Fact]
    public void PressOutside_ThenReleaseInside_DoesNotClick()
    {
        var (ui, _, events) = Build();
        ui.Press(s_Outside);
        ui.MoveTo(s_Center);
        ui.Release(s_Center);
        Assert.Empty(events);
    }

    [Fact]
    public void ReleaseOverAnotherButtonOnTop_DoesNotClickTheFirst()
    {
        var (ui, _, events) = Build();
        ui.Press(s_Center);
        // Added while the button is held. As a later sibling it lies on top, so the release lands
        // on it rather than on the button that took the press.
        ui.ButtonAt("Cover", s_Center, new Vector2(400f, 400f));
        ui.Release(s_Center);
        Assert.DoesNotContain("click", events);
    }

    [Fact]
    public void HeldButton_ShrinksAndTints_ThenSettlesBack()
    {
        var (ui, button, _) = Build();
        var image = button.GetComponent<Image>()!;
        ui.Press(s_Center);
        // The scale eases towards its target over several frames, so it is given 20 of them and
        // compared to three decimals.
        ui.Host.Step(20);
        Assert.Equal(button.PressedScale, button.VisualScale, 3);
        Assert.Equal(button.PressedTint, image.StateTint);

        ui.Release(s_Center);
        ui.Host.Step(20);
        Assert.Equal(1f, button.VisualScale, 3);
        Assert.Equal(Vector4.One, image.StateTint);
    }

    [Fact]
    public void SwitchedOff_ShowsTheDisabledTint_AndAPressInProgressIsDropped()
    {
        var (ui, button, events) = Build();
        ui.Press(s_Center);
        button.Interactable = false;
        // Switching off mid-press still yields a release event, so a listener that pairs press
        // with release stays balanced; only the click is lost.
        ui.Release(s_Center);
        Assert.Equal(new[] { "press", "release" }, events);
        Assert.Equal(button.DisabledTint, button.GetComponent<Image>()!.StateTint);
    }

    [Fact]
    public void GroupThatIsNotInteractable_KeepsItsButtonsFromPressing()
    {
        var (ui, button, events) = Build();
        var group = button.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Tap(s_Center);
        Assert.Empty(events);
        // Click obeys the group as a tap does. Once allowed, it raises the click alone, with no
        // press or release around it.
        button.Click();
        Assert.Empty(events);

        group.Interactable = true;
        button.Click();
        Assert.Equal(new[] { "click" }, events);
    }

    [Fact]
    public void RemovedListener_IsNotCalled()
    {
        var (ui, button, _) = Build();
        var calls = 0;
        void Listener() => calls++;
        button.OnClick += Listener;
        // Removal works because two delegates made from the same local function compare equal.
        button.OnClick -= Listener;
        ui.Tap(s_Center);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ThrowingListener_IsLogged_AndTheNextTapStillWorks()
    {
        var (ui, button, events) = Build();
        // Subscribed after the recorder from Build, so "click" is noted before the throw, and two
        // taps give a count of 2.
        button.OnClick += () => throw new InvalidOperationException("boom");
        Log.ClearHistory();
        ui.Tap(s_Center);
        Assert.Contains(Log.History, line => line.Contains("boom"));
        ui.Tap(s_Center);
        Assert.Equal(2, events.Count(e => e == "click"));
    }
}
