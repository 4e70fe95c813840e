/*
 * Checks the pop-in and pop-out of panels and buttons by stepping the fixture's clock in parts of
 * m_ActivateDuration and reading scale, active state and callbacks. Opening activates at once and
 * grows from zero, while closing deactivates only when its animation ends. UIPanel does not call
 * the callback given to OpenPanel, so the tests of callback timing use a button instead.
 */
using System.Numerics;
using Tidewell.Engine;
using Tidewell.UI;

namespace Tallybin.Tests.Interface;

public class UIBaseTests
{
    private static (InterfaceFixture Ui, UIPanel Panel) Open()
    {
        var ui = new InterfaceFixture();
        var panel = ui.Panel<UIPanel>("Panel");
        ui.Start();
        return (ui, panel);
    }

    [Fact]
    public void Open_ActivatesAtOnce_PopsInFromNothing_AndEndsExactlyAtFullSize()
    {
        var (ui, panel) = Open();
        panel.SetActive(false);
        var opened = 0;
        panel.OpenPanel(() => opened++);
        Assert.True(panel.IsActive());
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);

        ui.StepSeconds(panel.m_ActivateDuration * 0.5f);
        // An even pop-in would be at about 0.5 here; the scale has to be ahead of that.
        Assert.True(panel.Transform.LocalScale.X > 0.5f);
        Assert.Equal(0, opened);

        // The extra 0.02 seconds carries the clock past the end despite frame rounding, and the
        // scale is then compared exactly.
        ui.StepSeconds(panel.m_ActivateDuration * 0.5f + 0.02f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(0, opened); // a panel's own pop-in calls nothing: the argument is not used
    }

    [Fact]
    public void BaseOpen_CallsItsCallbackWhenThePopInEnds()
    {
        var ui = new InterfaceFixture();
        var button = ui.Button("Button");
        ui.Start();
        // A callback that never runs leaves -1, which falls outside the range checked below.
        var opened = -1f;
        button.OpenPanel(() => opened = ui.Now);
        ui.StepSeconds(0.5f);
        Assert.InRange(opened, button.m_ActivateDuration - 0.001f, button.m_ActivateDuration + 0.03f);
    }

    [Fact]
    public void Close_StaysActiveUntilThePopOutEnds_ThenCallsBackBeforeDeactivating()
    {
        var ui = new InterfaceFixture();
        var button = ui.Button("Button");
        ui.Start();
        // Three outcomes stay apart: null means not called, true called while still active, false
        // called after deactivation.
        var activeWhenCalled = (bool?)null;
        button.ClosePanel(() => activeWhenCalled = button.SceneObject.ActiveSelf);
        ui.StepSeconds(button.m_ActivateDuration * 0.9f);
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.Null(activeWhenCalled);

        // 0.1 seconds covers the remaining tenth of the pop-out as long as m_ActivateDuration
        // stays under one second.
        ui.StepSeconds(0.1f);
        Assert.True(activeWhenCalled);
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
    }

    [Fact]
    public void OpenDuringARunningClose_StopsTheClose_AndThePanelStaysOpen()
    {
        var (ui, panel) = Open();
        panel.ClosePanel();
        ui.StepSeconds(panel.m_ActivateDuration * 0.6f);
        panel.OpenPanel();
        // Only 0.4 of the close was left, so twice the duration gives a close that was not stopped
        // ample time to deactivate the panel.
        ui.StepSeconds(panel.m_ActivateDuration * 2f);
        Assert.True(panel.IsActive());
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void CloseOfAClosedPanel_RunsOnTheInactiveObject_AndLeavesItClosed()
    {
        var (ui, panel) = Open();
        panel.SetActive(false);
        var closed = 0;
        panel.ClosePanel(() => closed++);
        ui.StepSeconds(panel.m_ActivateDuration + 0.05f);
        Assert.False(panel.IsActive());
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.Equal(0, closed);
    }

    [Fact]
    public void PanelWithBackdrop_FadesItInOnOpen_AndOutOnClose()
    {
        var ui = new InterfaceFixture();
        var backdrop = ui.Backdrop(alpha: 0.5f);
        var panel = ui.Panel<UIPanel>("Panel");
        panel.m_TransparentBackgroundController = backdrop;
        ui.Start();
        panel.SetActive(false);

        panel.OpenPanel();
        ui.StepSeconds(panel.m_ActivateDuration + 0.05f);
        Assert.True(backdrop.m_Background!.SceneObject.ActiveSelf);
        // W is the alpha: the fade ends at the 0.5 given to the fixture, not at full opacity.
        Assert.Equal(0.5f, backdrop.m_Background.Color.W, 4);

        panel.ClosePanel();
        ui.StepSeconds(panel.m_ActivateDuration + 0.05f);
        Assert.False(backdrop.m_Background.SceneObject.ActiveSelf);
        Assert.False(panel.IsActive());
    }
}
