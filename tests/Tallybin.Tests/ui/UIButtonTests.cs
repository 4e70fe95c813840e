/*
 * Covers three widgets: a button with its marker and listeners, a lever that shows on or off by
 * the side its knob rests on, and a tab icon that rises while its highlight fades in. Tests build
 * the objects by hand in an InterfaceFixture, call Start once the hierarchy is complete, then
 * change state and read the result. The lever and icon helpers keep child order and references the
 * way their components need them.
 */
using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Tests.Interface;

public class UIButtonTests
{
    [Fact]
    public void Interactibility_ShowsTheMarkerExactlyWhileInteractive()
    {
        var ui = new InterfaceFixture();
        var marker = ui.Element("Badge");
        var button = ui.Button("Button", marker: marker);
        ui.Start();

        button.SetInteractibility(false);
        Assert.False(button.m_Button!.Interactable);
        Assert.False(marker.ActiveSelf);

        button.SetInteractibility(true);
        Assert.True(button.m_Button.Interactable);
        Assert.True(marker.ActiveSelf);
    }

    [Fact]
    public void OpenMakesInteractive_CloseMakesInert_FromTheStartOfTheirAnimations()
    {
        var ui = new InterfaceFixture();
        var button = ui.Button("Button");
        ui.Start();
        button.ClosePanel();
        // No frame is stepped between the calls, so interactivity changes at the call itself and a
        // button popping out is already inert.
        Assert.False(button.m_Button!.Interactable);
        button.OpenPanel();
        Assert.True(button.m_Button.Interactable);
    }

    [Fact]
    public void Listeners_AreAddedAndAllRemoved()
    {
        var ui = new InterfaceFixture();
        var button = ui.Button("Button");
        ui.Start();
        var clicks = 0;
        // The listeners add 1 and 10, so the total tells them apart: 11 means each ran once, while
        // 12 or 21 would mean one ran twice.
        button.AddListener(() => clicks++);
        button.AddListener(() => clicks += 10);
        button.m_Button!.Click();
        Assert.Equal(11, clicks);
        button.RemoveListeners();
        button.m_Button.Click();
        Assert.Equal(11, clicks);
    }

    [Fact]
    public void ButtonWithoutEngineButton_WarnsOnceAndDoesNothing()
    {
        var ui = new InterfaceFixture();
        // The object has no engine Button. Starting it and making two calls must leave a single
        // history line with its name, not one for each call.
        var button = ui.Element("Bare").AddComponent<UIButton>();
        ui.Start();
        button.AddListener(() => { });
        button.SetInteractibility(true);
        Assert.Single(Log.History, line => line.Contains("'Bare'"));
    }
}

public class UILeverTests
{
    private static UILever Lever(InterfaceFixture ui, float knobX)
    {
        var obj = ui.Element("Lever");
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        // The track must be created before the knob, because UILever tells them apart by their
        // place among the children.
        var track = ui.Element("Track", obj.Transform).AddComponent<Image>();
        var knob = ui.Element("Knob", obj.Transform);
        knob.GetRectTransform().AnchoredPosition = new Vector2(knobX, 0f);
        var lever = obj.AddComponent<UILever>();
        _ = track;
        return lever;
    }

    /// <summary>
    /// The state alone picks the side and the starting place gives only the distance: from -40 or
    /// 40, on ends at 40 and off at -40.
    /// </summary>
    [Theory]
    [InlineData(-40f, true, 40f)]
    [InlineData(40f, true, 40f)]
    [InlineData(40f, false, -40f)]
    [InlineData(-40f, false, -40f)]
    public void Knob_RestsRightWhenOn_LeftWhenOff(float startX, bool on, float expectedX)
    {
        var ui = new InterfaceFixture();
        var lever = Lever(ui, startX);
        ui.Start();
        lever.SetOnOff(on);
        Assert.Equal(expectedX, lever.m_ToggleLever!.AnchoredPosition.X);
        Assert.Equal(on ? lever.m_ActiveColor : lever.m_DeActiveColor, lever.m_ToggleBackground!.Color);
    }

    [Fact]
    public void OnTwice_LeavesTheKnobOnThePositiveSide()
    {
        var ui = new InterfaceFixture();
        var lever = Lever(ui, -40f);
        ui.Start();
        lever.SetOnOff(true);
        // Code that merely flipped the sign would bring the knob back to -40 on this second call.
        lever.SetOnOff(true);
        Assert.Equal(40f, lever.m_ToggleLever!.AnchoredPosition.X);
    }

    [Fact]
    public void TrackAndKnob_AreFoundByTheirPlaceAmongTheChildren()
    {
        var ui = new InterfaceFixture();
        var lever = Lever(ui, 10f);
        ui.Start();
        Assert.Equal("Track", lever.m_ToggleBackground!.Name);
        Assert.Equal("Knob", lever.m_ToggleLever!.Name);
    }
}

public class UIIconTests
{
    private static (InterfaceFixture, UIIcon, Transform, CanvasGroup) Build()
    {
        var ui = new InterfaceFixture();
        var tab = ui.Element("Tab");
        var icon = ui.Element("Icon", tab.Transform);
        icon.GetRectTransform().AnchoredPosition = new Vector2(0f, 100f);
        var highlight = ui.Element("Highlight", tab.Transform).AddComponent<CanvasGroup>();
        var component = tab.AddComponent<UIIcon>();
        // Both references are assigned before Start, so the component has them when the fixture
        // starts it.
        component.m_Icon = icon.Transform;
        component.m_BackgroundSelected = highlight;
        ui.Start();
        return (ui, component, icon.Transform, highlight);
    }

    [Fact]
    public void Creation_RecordsTheRestHeight_AndShowsUnselected()
    {
        var (_, component, icon, highlight) = Build();
        // The rest height is a world position, so it is compared with Position.Y and not with the
        // anchored offset of 100.
        Assert.Equal(icon.Position.Y, component.m_InitialPositionY);
        Assert.False(highlight.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnimatedSelect_RisesAndFadesTheHighlightIn_DeselectHidesItAtTheEnd()
    {
        var (ui, component, icon, highlight) = Build();
        var rest = component.m_InitialPositionY;
        // With false as the second argument the change is animated: the highlight becomes active
        // at once but starts at alpha 0.
        component.SetSelected(true, false);
        Assert.True(highlight.SceneObject.ActiveSelf);
        Assert.Equal(0f, highlight.Alpha);
        ui.StepSeconds(component.m_Duration + 0.02f);
        Assert.Equal(rest + component.m_SelectPositionYDiff, icon.Position.Y, 3);
        Assert.Equal(1f, highlight.Alpha, 3);

        component.SetSelected(false, false);
        ui.StepSeconds(component.m_Duration * 0.5f);
        Assert.True(highlight.SceneObject.ActiveSelf);
        // That makes 1.5 durations since the deselect. The highlight was still active at 0.5 and
        // may go only when the fade has ended.
        ui.StepSeconds(component.m_Duration);
        Assert.False(highlight.SceneObject.ActiveSelf);
        Assert.Equal(rest, icon.Position.Y, 3);
    }
}
