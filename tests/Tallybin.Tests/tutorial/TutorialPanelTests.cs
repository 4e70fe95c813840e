/*
 * Tests TutorialPanel, which loops a drag demonstration between two world points and gives way
 * when the player touches the screen. The constructor composes the panel and its hand inside the
 * fixture's callback and runs one frame, so each test begins with a created, hidden panel. Tests
 * then call StartTutorial, step through press, pause, drag, pause, lift and gap, and feed in
 * touches through Press and Release. Expected positions come from projecting the world points with
 * the fixture's camera.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tallybin.Tests.Tutorial;

public class TutorialPanelTests
{
    private readonly TutorialFixture m_Fixture;
    private readonly TutorialPanel m_Panel;
    private readonly RectTransform m_Hand;
    private readonly Vector3 m_From = new(-1f, 0f, 0f);
    private readonly Vector3 m_To = new(1f, 1f, 0f);

    public TutorialPanelTests()
    {
        // Locals carry the objects out of the callback, because C# does not let a lambda assign
        // readonly fields, even in a constructor.
        TutorialPanel? panel = null;
        RectTransform? hand = null;
        m_Fixture = new TutorialFixture(f =>
        {
            var obj = f.Ui.Element("DragDemo");
            panel = obj.AddComponent<TutorialPanel>();
            hand = f.Ui.Element("Hand", obj.Transform).GetRectTransform();
            // Assigned within the callback, before the first frame runs, so the panel has its hand
            // by the time it hides itself.
            panel.m_Hand = hand;
        });
        m_Panel = panel!;
        m_Hand = hand!;
        m_Fixture.Ui.Step();
    }

    /// <summary>
    /// Projects with the same camera as the fixture and drops the depth, so the result can be
    /// compared directly with HandAt.
    /// </summary>
    private Vector2 Screen(Vector3 world)
    {
        var p = m_Fixture.Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private Vector2 HandAt => new(m_Hand.Position.X, m_Hand.Position.Y);

    /// <summary>
    /// Input is queued and takes effect in a frame, so the helper steps once and callers can assert
    /// straight away. That frame counts towards any timing in the test.
    /// </summary>
    private void Press()
    {
        Input.QueuePress(new Vector2(5f, 5f));
        m_Fixture.Ui.Step();
    }

    private void Release()
    {
        Input.QueueRelease(new Vector2(5f, 5f));
        m_Fixture.Ui.Step();
    }

    [Fact]
    public void Creation_HidesThePanel()
    {
        Assert.False(m_Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Start_PressesAtTheStart_DragsInAboutASecond_AndLoops()
    {
        m_Panel.StartTutorial(m_From, m_To);
        Assert.True(m_Panel.m_IsRunning);
        Assert.True(m_Hand.SceneObject.ActiveSelf);
        Assert.Equal(Screen(m_From), HandAt);
        // Press of a third of a second, pause of 0.3 s, then the one-second drag with 0.02 s of
        // slack.
        m_Fixture.Ui.StepSeconds(1f / 3f + 0.3f + 1.02f);
        Assert.Equal(Screen(m_To).X, HandAt.X, 2);
        // The second pause and the lift, after which the hand disappears. The 0.32 s below covers
        // the gap before the next round puts it back at the start.
        m_Fixture.Ui.StepSeconds(0.3f + 0.34f);
        Assert.False(m_Hand.SceneObject.ActiveSelf);
        m_Fixture.Ui.StepSeconds(0.32f);
        Assert.True(m_Hand.SceneObject.ActiveSelf);
        Assert.Equal(Screen(m_From), HandAt);
    }

    [Fact]
    public void StartWhileAFingerIsDown_ShowsNothingUntilItLifts()
    {
        Press();
        m_Panel.StartTutorial(m_From, m_To);
        // Thirty frames with the finger held show that the start waits for the release and not for
        // a timer.
        m_Fixture.Ui.Step(30);
        Assert.False(m_Panel.m_IsRunning);
        Assert.False(m_Hand.SceneObject.ActiveSelf);
        Release();
        Assert.True(m_Panel.m_IsRunning);
        Assert.True(m_Hand.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TouchDuringTheDrag_HidesTheHandForTheRestOfTheCycle_ThenItComesBackAtTheStart()
    {
        m_Panel.StartTutorial(m_From, m_To);
        // Stops 0.4 s into the one-second drag, so the hand is clearly between its two ends.
        m_Fixture.Ui.StepSeconds(1f / 3f + 0.3f + 0.4f);
        Press();
        var midway = HandAt;
        Assert.False(m_Hand.SceneObject.ActiveSelf);
        m_Fixture.Ui.Step(20);
        // Precision 0 compares whole pixels: the hand must stay where the touch caught it.
        Assert.Equal(midway.X, HandAt.X, 0);
        Release();
        Assert.False(m_Hand.SceneObject.ActiveSelf); // the stopped steps go on unseen
        // What was left of the cycle: 0.6 s of drag, the pause and the lift. The gap that follows
        // is waited out by condition, with a limit of 100 frames, since the touch shifts its exact
        // end.
        m_Fixture.Ui.StepSeconds(0.6f + 0.3f + 0.34f);
        m_Fixture.Ui.Host.StepUntil(() => m_Hand.SceneObject.ActiveSelf, 100);
        Assert.Equal(Screen(m_From), HandAt);
    }

    [Fact]
    public void TouchDuringAPause_CutsThePauseShortOnRelease()
    {
        m_Panel.StartTutorial(m_From, m_To);
        m_Fixture.Ui.StepSeconds(1f / 3f + 0.05f); // pressed, now in the pause before the drag
        var before = HandAt;
        Press();
        Release();
        // Press, release and this step take three frames, about 0.04 s at 75 frames a second,
        // while some 0.25 s of the pause was left.
        m_Fixture.Ui.Step();
        Assert.NotEqual(before, HandAt); // the drag began at once, not after the rest of the pause
    }

    [Fact]
    public void StartingAgain_DiscardsTheOldDemonstration()
    {
        m_Panel.StartTutorial(m_From, m_To);
        m_Fixture.Ui.StepSeconds(1f);
        var otherFrom = new Vector3(0f, -2f, 0f);
        m_Panel.StartTutorial(otherFrom, m_To);
        // Checked without a step, so StartTutorial itself must move the hand to the new start.
        Assert.Equal(Screen(otherFrom), HandAt);
        // The old run had pressed the hand, so its scale must be back at the normal value as well.
        Assert.Equal(m_Panel.m_Scale, m_Hand.LocalScale.X, 1);
    }

    [Fact]
    public void Stop_HidesEverything_AndEndsIt()
    {
        m_Panel.StartTutorial(m_From, m_To);
        m_Fixture.Ui.Step(10);
        m_Panel.StopTutorial();
        Assert.False(m_Panel.SceneObject.ActiveSelf);
        Assert.False(m_Panel.m_IsRunning);
        // 200 frames are about 2.7 s at 75 frames a second, longer than a whole cycle, so a loop
        // that was still running would show the hand again.
        m_Fixture.Ui.Step(200);
        Assert.False(m_Hand.SceneObject.ActiveSelf);
    }
}
