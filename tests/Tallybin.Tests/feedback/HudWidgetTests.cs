/*
 * Checks five small HUD components: a rising score text, a sliding side bar, a text-width fitter,
 * a move counter and a pulsing scale animation. Each test wires the component's fields on a fresh
 * InterfaceFixture, calls Start, and then drives it through its public methods or by stepping the
 * clock. Durations are chosen to fall clearly before or after the end of an animation, since
 * frames seldom land on the exact moment. Handlers on static events outlive a fixture, so a test
 * that adds one has to remove it.
 */
using System.Numerics;
using Tallybin.Tests.Interface;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Tests.Feedback;

/// <summary>
/// Covers the label's look for a given value, its path up the screen and its return to the pool.
/// </summary>
public class RisingTextTests
{
    private static readonly Vector4 s_Cool = new(1f, 1f, 0.6f, 1f);
    private static readonly Vector4 s_Hot = new(1f, 0.3f, 0.1f, 1f);

    /// <summary>
    /// The template itself is not added to the scene, so the labels found there are the pool's
    /// copies, parented under the UI root.
    /// </summary>
    private static (InterfaceFixture Ui, RisingTextPanel Panel, Camera Camera) Build()
    {
        var ui = new InterfaceFixture();
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        ui.Host.Scene.AddRoot(cameraObject);

        var template = UIObject.Create("RisingText");
        var label = template.AddComponent<TextLabel>();
        var rising = template.AddComponent<RisingTextUI>();
        rising.m_Text = label;
        // Two stops only, so the expected colour is a plain Lerp between them at the fraction k.
        rising.m_TextColor = new ColorGradient((0f, s_Cool), (1f, s_Hot));
        // Alpha falls in a straight line from 1 to 0, which makes it about 0.5 halfway through the
        // rise.
        rising.m_FadeCurve = Curve.Line(0f, 1f, 1f, 0f);

        var pool = ui.Element("Pool").AddComponent<PoolScript>();
        pool.SpawnDetailsList.Add(new SpawnDetails { Template = template, Count = 1, Parent = ui.Root });
        var panel = ui.Element("Panel").AddComponent<RisingTextPanel>();
        panel.m_RisingTextUI = template;
        ui.Start();
        return (ui, panel, camera);
    }

    /// <summary>
    /// Fails unless exactly one label is found, so it also guards against an emit that leaves a
    /// second one in the scene.
    /// </summary>
    private static RisingTextUI Live(InterfaceFixture ui)
    {
        var list = new List<RisingTextUI>();
        ui.Host.Scene.FindAll(list);
        return Assert.Single(list);
    }

    /// <summary>
    /// 0 gives the same result as 5, and 500 the same as 50, so scale stays within 1 to 1.5 and the
    /// colour fraction within 0 to 1. The text is not clamped: it shows the value passed in.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0f)]
    [InlineData(5, 1f, 0f)]
    [InlineData(50, 1.5f, 1f)]
    [InlineData(500, 1.5f, 1f)]
    public void ScaleAndColour_FollowTheValue_ClampedAtTheBounds(int value, float scale, float k)
    {
        var (ui, panel, _) = Build();
        panel.EmitText(value, Vector3.Zero);
        var label = Live(ui);
        Assert.Equal(scale, label.Transform.LocalScale.X, 4);
        var colour = label.m_Text!.Color;
        var expected = Vector4.Lerp(s_Cool, s_Hot, k);
        Assert.Equal(expected.X, colour.X, 4);
        Assert.Equal(expected.Y, colour.Y, 4);
        Assert.Equal("+" + value, label.m_Text.Text);
    }

    [Fact]
    public void Rise_StartsOverThePoint_ClimbsAFractionOfTheScreen_AndGoesBackToThePool()
    {
        var (ui, panel, camera) = Build();
        var world = new Vector3(1f, 0.5f, 0f);
        panel.EmitText(50, world);
        var label = Live(ui);
        var start = camera.WorldToScreenPoint(world);
        Assert.Equal(start.X, label.Transform.Position.X, 2);
        Assert.Equal(start.Y, label.Transform.Position.Y, 1);

        ui.StepSeconds(0.75f); // half of the 1.5 s a value of 50 rises for
        var risen = label.Transform.Position.Y - start.Y;
        // The full rise is 0.225 of the screen height. On a screen 960 high that is 216, so
        // halfway the label should be about 108 up, and 97.2 to 118.8 passes.
        Assert.InRange(risen, 0.45f * 0.225f * Screen.Height, 0.55f * 0.225f * Screen.Height);
        Assert.InRange(label.m_Text!.Color.W, 0.4f, 0.6f);

        // 0.75 s and 0.8 s make 1.55 s, just past the 1.5 s rise, so the label must be inactive by
        // now.
        ui.StepSeconds(0.8f);
        Assert.False(label.SceneObject.ActiveSelf);
        panel.EmitText(5, world);
        Assert.Same(label, Live(ui)); // the pool hands the same label out again
    }
}

/// <summary>
/// The bar slides between X = 0 and X = 300 in 0.5 s, and the raycaster is off while it moves.
/// </summary>
public class SideButtonTests
{
    private static (InterfaceFixture Ui, SideButton Side, RectTransform Bar) Build()
    {
        var ui = new InterfaceFixture();
        var holder = ui.Element("SideBar");
        var side = holder.AddComponent<SideButton>();
        side.m_GraphicRaycaster = holder.AddComponent<CanvasRaycaster>();
        var bar = ui.Element("Bar", holder.Transform).GetRectTransform();
        var target = ui.Element("OpenTarget", holder.Transform).GetRectTransform();
        // The target gives the open position. The bar starts at zero, so its X alone tells how far
        // it is open.
        target.AnchoredPosition = new Vector2(300f, 0f);
        side.m_MovingBar = bar;
        side.m_OpenTarget = target;
        side.m_PanelOpenDuration = 0.5f;
        side.m_OpenButton = ui.Button("Open", bar);
        side.m_CloseButton = ui.Button("Close", bar);
        ui.Start();
        return (ui, side, bar);
    }

    [Fact]
    public void FirstFrame_OpensTheBar_WithThePointerOffUntilItArrives()
    {
        var (ui, side, bar) = Build();
        // No test code asks for the opening; the first frame starts it. The two buttons swap as
        // the slide begins, while the raycaster comes back only when it ends.
        ui.Step();
        Assert.False(side.m_GraphicRaycaster!.Enabled);
        Assert.False(side.m_OpenButton!.SceneObject.ActiveSelf);
        Assert.True(side.m_CloseButton!.SceneObject.ActiveSelf);
        ui.StepSeconds(0.6f);
        Assert.Equal(new Vector2(300f, 0f), bar.AnchoredPosition);
        Assert.True(side.m_GraphicRaycaster.Enabled);
    }

    [Fact]
    public void OpeningWhileClosing_TurnsRoundFromWhereItIs_AndThePointerWaitsForTheLastSlide()
    {
        var (ui, side, bar) = Build();
        ui.StepSeconds(0.7f);
        side.CloseSideButton();
        // 0.2 s into a 0.5 s closing slide, the bar is somewhere between its two ends.
        ui.StepSeconds(0.2f);
        var turnedAt = bar.AnchoredPosition.X;
        Assert.InRange(turnedAt, 1f, 299f);

        side.OpenSideButton();
        ui.Step(2);
        // The lower bound shows that the bar carries on from where it turned and does not jump
        // back to zero first.
        Assert.InRange(bar.AnchoredPosition.X, turnedAt - 1f, 300f);
        Assert.False(side.m_GraphicRaycaster!.Enabled);
        // Two frames and 0.4 s are about 0.43 s after the turn. The interrupted closing slide
        // would have ended 0.3 s after it, so a raycaster that is still off shows that the old
        // slide's end no longer switches it on.
        ui.StepSeconds(0.4f);
        Assert.False(side.m_GraphicRaycaster.Enabled);
        ui.StepSeconds(0.2f);
        Assert.Equal(300f, bar.AnchoredPosition.X);
        Assert.True(side.m_GraphicRaycaster.Enabled);
    }

    [Fact]
    public void SliceSelected_ClosesTheBar()
    {
        var (ui, side, bar) = Build();
        ui.StepSeconds(0.7f);
        // A static call with no reference to the bar, so the bar must have subscribed by itself.
        // The 0.7 s that follow cover the whole 0.5 s slide.
        SideButton.RaiseSliceSelected();
        ui.StepSeconds(0.7f);
        Assert.Equal(Vector2.Zero, bar.AnchoredPosition);
        Assert.True(side.m_OpenButton!.SceneObject.ActiveSelf);
    }
}

/// <summary>
/// The expected width is the number of characters times m_CharWidth, plus the padding. It is
/// recomputed when the length changes, not on each change of text.
/// </summary>
public class TextRectFitterTests
{
    private static (InterfaceFixture Ui, TextRectFitter Fitter, TextLabel Label) Build(string text)
    {
        var ui = new InterfaceFixture();
        var label = ui.Label("Counter", text);
        var fitter = label.SceneObject.AddComponent<TextRectFitter>();
        fitter.m_Padding = 20f;
        // The padding of 20 alone exceeds this minimum, so it does not decide the width in these
        // tests.
        fitter.m_MinSize = 10f;
        ui.Start();
        return (ui, fitter, label);
    }

    [Fact]
    public void NineToTen_WidensByOneCharacter()
    {
        var (_, fitter, label) = Build("9");
        var rect = label.RectTransform;
        Assert.Equal(fitter.m_CharWidth + 20f, rect.Width, 3);
        // The width is read with no step in between: setting the text must resize the rect at
        // once.
        label.Text = "10";
        Assert.Equal(2f * fitter.m_CharWidth + 20f, rect.Width, 3);
    }

    [Fact]
    public void TenToNinetyNine_DoesNotResize()
    {
        var (_, fitter, label) = Build("10");
        var rect = label.RectTransform;
        // 999 is a marker no fit of two characters would give. If the same-length text caused a
        // resize, the marker would be overwritten.
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 999f);
        label.Text = "99";
        Assert.Equal(999f, rect.Width);
        Assert.Equal(2, fitter.m_TextLength);
    }

    [Fact]
    public void CharacterWidth_IsMeasuredFromAZero()
    {
        var (_, fitter, label) = Build("123");
        Assert.Equal(ApproximateTextMeasurer.c_CharacterWidth * label.FontSize + 0.001f, fitter.m_CharWidth, 4);
        // Measuring a zero must not leave its mark on the label, so the text has to be the one it
        // was built with.
        Assert.Equal("123", label.Text);
    }

    [Fact]
    public void ResizeAskedForDuringALayoutRebuild_AppliesRightAfterIt()
    {
        var (ui, fitter, label) = Build("9");
        var column = ui.Element("Column").AddComponent<VerticalLayout>();
        ui.Element("Row", column.Transform);
        // The starting value of -1 makes the test fail if the callback never runs.
        var widthInside = -1f;
        // Going from one to three characters inside the rebuild must leave the old width in place
        // there. The new width is checked only after RebuildDirty has returned.
        column.OnLayoutRebuilt += _ =>
        {
            label.Text = "100";
            widthInside = label.RectTransform.Width;
        };
        column.MarkLayoutDirty();
        ui.Host.Scene.AddRoot(column.SceneObject);
        LayoutRebuilder.RebuildDirty();
        Assert.Equal(fitter.m_CharWidth + 20f, widthInside, 3);
        Assert.Equal(3f * fitter.m_CharWidth + 20f, label.RectTransform.Width, 3);
    }

    [Fact]
    public void Inactive_IgnoresTextChanges()
    {
        var (_, _, label) = Build("9");
        var before = label.RectTransform.Width;
        label.SceneObject.SetActive(false);
        label.Text = "12345";
        Assert.Equal(before, label.RectTransform.Width);
    }
}

public class MoveCounterPanelTests
{
    [Fact]
    public void RunningOut_RaisesOnEveryMoveAtOrBelowZero()
    {
        var ui = new InterfaceFixture();
        var panel = ui.Panel<MoveCounterPanel>("Moves");
        panel.m_Text = ui.Label("Count", parent: panel.Transform);
        ui.Start();
        var outOfMoves = 0;
        void Count() => outOfMoves++;
        // The event is static, so the handler would go on counting for other tests if the finally
        // block did not remove it.
        MoveCounterPanel.OnOutOfMoves += Count;
        try
        {
            panel.Initialize(2);
            Assert.Equal("2", panel.m_Text.Text);
            panel.ReduceMoveCount();
            Assert.Equal(0, outOfMoves);
            // Starting from 2, the first reduction leaves 1 and raises nothing. The next two leave
            // 0 and -1 and raise once each, so the count goes on below zero.
            panel.ReduceMoveCount();
            panel.ReduceMoveCount();
            Assert.Equal(2, outOfMoves);
            Assert.Equal("-1", panel.m_Text.Text);
        }
        finally
        {
            MoveCounterPanel.OnOutOfMoves -= Count;
        }
    }
}

public class UIPulseAnimationTests
{
    [Fact]
    public void Pulse_BreathesUntilKilled_ThenRestsAtOne_AndStartsOnlyOnce()
    {
        var ui = new InterfaceFixture();
        var pulse = ui.Element("Play").AddComponent<UIPulseAnimation>();
        pulse.m_AutoStart = true;
        pulse.m_PulseTime = 0.5f;
        ui.Start();
        ui.StepSeconds(0.5f);
        // Two decimals are enough precision here, because 0.5 s is 37.5 frames at 75 a second and
        // no frame falls exactly on the peak.
        Assert.Equal(1.15f, pulse.Transform.LocalScale.X, 2);
        var sequence = pulse.m_PulseSequence;
        // Switching the object off and on could trigger the auto start again. The same sequence
        // object afterwards shows that no second pulse was begun.
        pulse.SceneObject.SetActive(false);
        pulse.SceneObject.SetActive(true);
        Assert.Same(sequence, pulse.m_PulseSequence);
        ui.StepSeconds(0.5f);
        Assert.Equal(1f, pulse.Transform.LocalScale.X, 2);

        pulse.KillPulse();
        ui.StepSeconds(0.3f);
        // Compared exactly, unlike the checks above: after the kill the scale must rest at 1 and
        // not merely pass near it.
        Assert.Equal(1f, pulse.Transform.LocalScale.X);
        Assert.False(sequence!.IsActive);
    }
}
