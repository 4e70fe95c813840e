/*
 * Drives a TutorialManager through simulated frames and checks where its guidance hand, circle,
 * text and custom object are, and when they change. Each test builds its own TutorialFixture,
 * starts one kind of guidance, steps the clock to a chosen point inside the expected cycle and
 * then reads the hand's position, alpha or scale. The sample times are sums of phase lengths with
 * a little slack, because a phase can only end on a frame. A change to a default duration in the
 * manager therefore moves the sample points of several tests at once.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;

namespace Tallybin.Tests.Tutorial;

public class TutorialManagerTests
{
    /// <summary>
    /// Length of one frame in seconds, used as tolerance: the two cycle tests accept up to six of
    /// these, 0.08 s, above the nominal length.
    /// </summary>
    private const float c_Frame = 1f / 75f;

    [Fact]
    public void Creation_HidesTheHandTheCircleAndTheText()
    {
        var t = new TutorialFixture();
        Assert.False(t.HandShown);
        Assert.False(t.Manager.m_CircleObj!.SceneObject.ActiveSelf);
        Assert.False(t.Manager.m_Text!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(SpaceType.Screen, 120f, 340f)]
    [InlineData(SpaceType.Viewport, 270f, 480f)]
    public void ScreenPoints_ComeFromTheirSpace(SpaceType space, float x, float y)
    {
        // GetScreenPoint is static and takes no camera or screen, so the fixture is built just for
        // the surroundings it sets up. The viewport case depends on them: 0.5 of a 540 by 960
        // screen gives (270, 480).
        _ = new TutorialFixture();
        var point = space == SpaceType.Screen ? new Vector3(120f, 340f, 0f) : new Vector3(0.5f, 0.5f, 0f);
        var screen = TutorialManager.GetScreenPoint(point, space);
        Assert.Equal(x, screen.X, 3);
        Assert.Equal(y, screen.Y, 3);
    }

    [Fact]
    public void WorldPoints_AreProjectedWithTheMainCamera()
    {
        var t = new TutorialFixture();
        var world = new Vector3(1f, -2f, 3f);
        // The whole vector is compared, so the depth in Z must come through from the camera as
        // well as X and Y.
        Assert.Equal(t.Camera.WorldToScreenPoint(world), TutorialManager.GetScreenPoint(world, SpaceType.World));
    }

    [Fact]
    public void DragCycle_LastsNineteenFiveTenths_PlusAFramePerStep()
    {
        var t = new TutorialFixture();
        t.Manager.HandDrag(new Vector3(100f, 100f, 0f), new Vector3(400f, 600f, 0f), SpaceType.Screen, SpaceType.Screen);
        // With cycles of 1.95 to 2.03 s, 6.5 s leaves room for at least three starts.
        var starts = t.CycleStarts(6.5f);
        // Without this check the loop below would pass without asserting anything if the hand had
        // started fewer than twice.
        Assert.True(starts.Count >= 3);
        for (var i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 1.95f, 1.95f + 6 * c_Frame);
    }

    [Fact]
    public void Drag_PressesAtTheStart_MovesToTheEnd_AndLiftsThere()
    {
        // A linear curve makes the position partway through the drag predictable from the elapsed
        // time alone.
        var t = new TutorialFixture(f => f.Manager.m_HandMoveCurve = Curve.Linear);
        t.Manager.HandDrag(new Vector3(100f, 100f, 0f), new Vector3(400f, 600f, 0f), SpaceType.Screen, SpaceType.Screen);
        Assert.True(t.HandShown);
        Assert.Equal(0f, t.HandAlpha);
        // Just past the fade-in: the hand must be opaque and still exactly on the start point.
        t.Ui.StepSeconds(0.27f);
        Assert.Equal(new Vector2(100f, 100f), t.Hand);
        Assert.Equal(1f, t.HandAlpha);
        // The pause of 0.15 s and then the press, which must have reached its final scale before
        // the hand moves.
        t.Ui.StepSeconds(0.15f + 0.27f);
        Assert.Equal(t.Manager.m_HandDownScale, t.Manager.m_Hand!.LocalScale.X, 4);
        // Samples the middle of the move. X runs from 100 to 400, so 200 to 300 means between one
        // and two thirds of the way, which leaves room for frames lost in the earlier phases.
        t.Ui.StepSeconds(0.25f);
        Assert.InRange(t.Hand.X, 200f, 300f);
        // Covers the rest of the move and the lift. The hand must release on the end point, so
        // position and scale are checked at the same moment.
        t.Ui.StepSeconds(0.27f + 0.27f);
        Assert.Equal(new Vector2(400f, 600f), t.Hand);
        Assert.Equal(t.Manager.m_HandUpScale, t.Manager.m_Hand.LocalScale.X, 4);
    }

    [Fact]
    public void TapCycle_LastsFourteenFiveTenths_PlusFrames()
    {
        var t = new TutorialFixture();
        t.Manager.HandTap(new Vector3(270f, 480f, 0f), SpaceType.Screen);
        // Cycles of 1.45 to 1.53 s put at least three starts into 5 s.
        var starts = t.CycleStarts(5f);
        Assert.True(starts.Count >= 3);
        for (var i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 1.45f, 1.45f + 6 * c_Frame);
    }

    [Fact]
    public void TapAtAPoint_ComesInFromBelowRight_AndGoesBackThere()
    {
        var t = new TutorialFixture();
        t.Manager.HandTap(new Vector3(270f, 480f, 0f), SpaceType.Screen);
        // After a single frame the hand is already on its way, so the ranges span the whole path
        // from the offset point (300, 420) to the target (270, 480).
        t.Ui.Step();
        Assert.InRange(t.Hand.X, 270f, 300f);
        Assert.InRange(t.Hand.Y, 420f, 480f);
        t.Ui.StepSeconds(0.26f);
        Assert.Equal(new Vector2(270f, 480f), t.Hand);
        // Adds up the remaining phases to about 1.38 s since the start. That is after the fade-out
        // but before the 1.45 s cycle ends, so the hand is caught at its offset point before the
        // next approach begins.
        t.Ui.StepSeconds(0.15f + 0.26f + 0.02f + 0.26f + 0.15f + 0.27f);
        Assert.Equal(new Vector2(300f, 420f), t.Hand);
        Assert.Equal(0f, t.HandAlpha);
    }

    /// <summary>
    /// Moves its object at a constant velocity each frame, so a hand that aimed at the position
    /// read when the tap began would miss it.
    /// </summary>
    private sealed class Mover : Component
    {
        public Vector3 Velocity;
        protected override void OnUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }

    [Fact]
    public void TapOnAMovingObject_FollowsIt_AndEndsEachFadeInExactlyOnIt()
    {
        var can = new SceneObject("Can");
        can.AddComponent<Mover>().Velocity = new Vector3(1.5f, 0.5f, 0f);
        var t = new TutorialFixture();
        t.Ui.Host.Scene.AddRoot(can);
        t.Manager.HandTap(can.Transform);
        // Counts the landings that were really compared, since the loop would also pass if the
        // alpha never reached 1.
        var checkedLandings = 0;
        var previous = t.HandAlpha;
        // 260 frames at 1/75 s are about 3.5 s, enough for two full tap cycles and their fade-ins.
        for (var frame = 0; frame < 260; frame++)
        {
            t.Ui.Step();
            // The fade's last pass sets exactly 1 (the pass before it may overshoot, as the fade is not clamped).
            if (previous != 1f && t.HandAlpha == 1f)
            {
                // Projected after the step, so the hand is compared with where the object is in
                // this frame and not where it was when the fade began.
                var target = TutorialManager.ProjectToScreen(can.Transform);
                Assert.Equal(target.X, t.Hand.X, 2);
                Assert.Equal(target.Y, t.Hand.Y, 2);
                checkedLandings++;
            }
            previous = t.HandAlpha;
        }
        Assert.True(checkedLandings >= 2);
    }

    [Fact]
    public void RepeatOff_HidesTheHandAfterOneCycle()
    {
        var t = new TutorialFixture();
        t.Manager.HandTap(new Vector3(10f, 10f, 0f), SpaceType.Screen, repeat: false);
        // The two samples, 1.4 s and 1.6 s, lie on either side of the 1.45 s cycle.
        t.Ui.StepSeconds(1.4f);
        Assert.True(t.HandShown);
        t.Ui.StepSeconds(0.2f);
        Assert.False(t.HandShown);
    }

    [Fact]
    public void TapDuringADrag_StopsTheDragAtOnce_AndBeginsAfterItsOwnDelay()
    {
        var t = new TutorialFixture();
        t.Manager.HandDrag(new Vector3(0f, 0f, 0f), new Vector3(300f, 300f, 0f), SpaceType.Screen, SpaceType.Screen);
        // Far enough into the drag for the hand to be fully visible, so the drop to alpha 0 below
        // can only come from the new call.
        t.Ui.StepSeconds(0.8f);
        Assert.Equal(1f, t.HandAlpha);
        t.Manager.HandTap(new Vector3(200f, 200f, 0f), SpaceType.Screen, delay: 0.5f);
        // Read without stepping a frame: HandTap itself must clear the old drag's alpha. The hand
        // object stays active during the delay and is merely transparent.
        Assert.Equal(0f, t.HandAlpha);
        Assert.True(t.HandShown);
        // 0.49 s is just short of the 0.5 s delay and the next 0.05 s crosses it, which pins the
        // start of the fade to the delay.
        t.Ui.StepSeconds(0.49f);
        Assert.Equal(0f, t.HandAlpha);
        t.Ui.StepSeconds(0.05f);
        Assert.True(t.HandAlpha > 0f);
    }

    [Fact]
    public void ZeroDurations_EndInTheirFirstPass_AtTheirEndValues()
    {
        var t = new TutorialFixture();
        t.Manager.HandTap(new Vector3(200f, 200f, 0f), SpaceType.Screen, scaleDuration: 0f, alphaDuration: 0f);
        t.Ui.Step();
        Assert.Equal(1f, t.HandAlpha);
        Assert.Equal(new Vector2(200f, 200f), t.Hand);
        // Progress computed as elapsed time over a zero duration can give NaN, which would then
        // spread into the scale.
        Assert.False(float.IsNaN(t.Manager.m_Hand!.LocalScale.X));
    }

    [Fact]
    public void CircleWithoutDuration_ClosesInAndStaysUntilStopped()
    {
        var t = new TutorialFixture();
        t.Manager.Circle(new Vector3(100f, 200f, 0f), SpaceType.Screen);
        var circle = t.Manager.m_Circle!;
        Assert.Equal(new Vector3(100f, 200f, 0f), circle.Position);
        // Two frames in, the circle must still be larger than its final size, which shows that it
        // shrinks into place and does not appear there at once.
        t.Ui.Step(2);
        Assert.True(circle.LocalScale.X > t.Manager.m_CircleDownScale);
        // Three seconds is well past the closing movement, so a circle that timed out by itself
        // would be caught here.
        t.Ui.StepSeconds(3f);
        Assert.Equal(t.Manager.m_CircleDownScale, circle.LocalScale.X, 4);
        Assert.Equal(1f, t.Manager.m_CircleAlpha!.Alpha);
        Assert.True(circle.SceneObject.ActiveSelf);
        t.Manager.StopAll();
        Assert.False(circle.SceneObject.ActiveSelf);
    }

    [Fact]
    public void CircleWithDuration_OpensOutAgainAndHides()
    {
        var t = new TutorialFixture();
        t.Manager.Circle(new Vector3(100f, 200f, 0f), SpaceType.Screen, duration: 1f);
        // The duration of 1 s is over but the circle is still opening out. By 1.45 s it must be
        // hidden, with its scale left at the up value.
        t.Ui.StepSeconds(1.2f);
        Assert.True(t.Manager.m_CircleObj!.SceneObject.ActiveSelf);
        t.Ui.StepSeconds(0.25f);
        Assert.False(t.Manager.m_CircleObj.SceneObject.ActiveSelf);
        Assert.Equal(t.Manager.m_CircleUpScale, t.Manager.m_Circle!.LocalScale.X, 3);
    }

    [Fact]
    public void TextAndCustomObjects_ShowAndStop()
    {
        var t = new TutorialFixture();
        t.Manager.ShowText("Tap the can");
        t.Manager.ShowCustomObject(0);
        // Index 3 has no object in the fixture. The call must not throw, and it must leave exactly
        // one log line that names the index.
        t.Manager.ShowCustomObject(3);
        Assert.Equal("Tap the can", t.Manager.m_Text!.Text);
        Assert.True(t.Manager.m_Text.SceneObject.ActiveSelf);
        Assert.True(t.Custom.ActiveSelf);
        Assert.Single(Log.History, line => line.Contains("guidance object 3"));
        t.Manager.StopAll();
        Assert.False(t.Manager.m_Text.SceneObject.ActiveSelf);
        Assert.False(t.Custom.ActiveSelf);
    }
}
