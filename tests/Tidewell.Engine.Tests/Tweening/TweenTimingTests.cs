/*
 * Checks when tweens start, advance and end, by driving a HeadlessHost frame by frame and
 * comparing the tweened value with hand-worked numbers. The tests pick a step length such as 0.25
 * seconds where they need round fractions, and Ease.Linear where the value should follow elapsed
 * time directly. A tween registers itself with static engine state when Tween.To is called, so the
 * host has to be built first. Time.TimeScale is likewise set only after the host exists.
 */
using Tidewell.Engine.Tweening;

namespace Tidewell.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>Starts a tween and a timed wait of the same length in the same update, and notes the frames they end in.</summary>
    private sealed class RaceProbe : Component
    {
        public float Seconds;
        /// <summary>
        /// The value -1 means "not happened yet", since a real frame count is never negative.
        /// OnUpdate uses it to run its setup once, and the test uses it to wait for both endings.
        /// </summary>
        public int StartFrame = -1;
        public int WaitEndedFrame = -1;
        public int TweenEndedFrame = -1;
        public float ValueSeenInLateUpdate = -1f;
        public float Value;

        protected internal override void OnUpdate()
        {
            if (StartFrame >= 0) return;
            StartFrame = Time.FrameCount;
            // The wait and the tween are both started inside this one update, so they count from
            // the same frame and their end frames can be compared directly.
            StartSequence(WaitThenNote());
            Tween.To(() => Value, v => Value = v, 1f, Seconds).OnComplete(() => TweenEndedFrame = Time.FrameCount);
        }

        protected internal override void OnLateUpdate()
        {
            // Late update comes after the update that made the tween, so a tween that already
            // advanced in its first frame would show here as a value above 0.
            if (Time.FrameCount == StartFrame) ValueSeenInLateUpdate = Value;
        }

        private IEnumerator<Wait?> WaitThenNote()
        {
            yield return Wait.Seconds(Seconds);
            WaitEndedFrame = Time.FrameCount;
        }
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(3f / 75f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Tween_MadeDuringAFrame_EndsInTheSameFrameAsAWaitOfItsLength(float seconds)
    {
        var host = new HeadlessHost();
        var probe = host.Scene.CreateObject("probe").AddComponent<RaceProbe>();
        probe.Seconds = seconds;

        host.StepUntil(() => probe.TweenEndedFrame >= 0 && probe.WaitEndedFrame >= 0, 200);

        Assert.Equal(0f, probe.ValueSeenInLateUpdate); // not moved in the frame it was made
        Assert.Equal(probe.WaitEndedFrame, probe.TweenEndedFrame);
        Assert.Equal(1f, probe.Value);
    }

    [Fact]
    public void Tween_MadeBetweenFrames_EndsInTheFirstFrameWhoseTimeReachesItsEnd()
    {
        var host = new HeadlessHost();
        host.Step(3);
        var start = host.Clock.PreciseTime;
        var value = 3.3f;
        var ended = -1;
        var tween = Tween.To(() => value, v => value = v, 0.7f, 0.1f).SetEase(Ease.Linear).OnComplete(() => ended = Time.FrameCount);

        host.Step();
        // The change is 0.7 − 3.3 = −2.6 over 0.1 seconds, so one step covers StepLength / 0.1 of
        // it. A tween made between frames counts the whole next frame.
        Assert.Equal(3.3f - 2.6f * host.StepLength / 0.1f, value, 1e-5); // one whole frame of progress
        host.StepUntil(() => !tween.IsActive, 100);

        // Together these two checks pin the end to one frame: the time now has reached the end,
        // and the time one step earlier had not. The 1e-6 absorbs rounding in the summed clock.
        Assert.True(host.Clock.PreciseTime >= start + 0.1 - 1e-6);
        Assert.True(host.Clock.PreciseTime - host.StepLength < start + 0.1 - 1e-6);
        Assert.Equal(host.Clock.FrameCount, ended);
        Assert.Equal(0.7f, value); // exactly, which 3.3 + (0.7 − 3.3) is not in floats
    }

    [Fact]
    public void ZeroDuration_EndsInItsFirstAdvance_AtItsEndValue_EvenWithTimeStopped()
    {
        var host = new HeadlessHost();
        Time.TimeScale = 0f;
        var value = 1f;
        var completed = 0;
        Tween.To(() => value, v => value = v, 7f, 0f).OnComplete(() => completed++);

        // Creating the tween writes nothing, even at zero length; the end value arrives with the
        // next step.
        Assert.Equal(1f, value);
        host.Step();
        Assert.Equal(7f, value);
        // Extra frames would raise the count above 1 if the finished tween were advanced again.
        host.Step(3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void DefaultEase_IsOutQuad()
    {
        var host = new HeadlessHost(step: 0.25f);
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f);

        // Two steps of 0.25 are half of the duration, and OutQuad gives 1 − (1 − 0.5)² = 0.75
        // there, where a linear ease would give 0.5.
        host.Step(2);

        Assert.Equal(0.75f, value, 1e-6);
    }

    [Fact]
    public void UnscaledTween_RunsAtTimeScaleZero_WhileAScaledOneStandsStill()
    {
        var host = new HeadlessHost(step: 0.25f);
        Time.TimeScale = 0f;
        var ui = 0f;
        var world = 0f;
        var uiTween = Tween.To(() => ui, v => ui = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        var worldTween = Tween.To(() => world, v => world = v, 1f, 1f).SetEase(Ease.Linear);

        host.Step(2);
        Assert.Equal(0.5f, ui, 1e-6);
        Assert.Equal(0f, world);

        // The unscaled tween has now had 4 × 0.25 = 1 second and ends, while the scaled one has
        // gathered no elapsed time at all.
        host.Step(2);
        Assert.False(uiTween.IsActive);
        Assert.Equal(1f, ui);
        Assert.True(worldTween.IsActive);
        Assert.Equal(0f, worldTween.Elapsed);
    }

    [Fact]
    public void Delay_PostponesTheStart_AndTheStartValueIsReadWhenItEnds()
    {
        var host = new HeadlessHost(step: 0.25f);
        var value = 0f;
        var started = -1;
        var tween = Tween.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => started = Time.FrameCount);

        host.Step();
        value = 4f; // moved by someone else during the delay
        // The second step uses up the 0.5 second delay, so the tween starts in frame 2 and reads 4
        // as its start, with no progress yet.
        host.Step();
        Assert.Equal(2, started);
        Assert.Equal(4f, tween.StartValue);
        Assert.Equal(4f, value);

        // Half of the 0.5 second duration has passed: 4 + (10 − 4) × 0.5 = 7. A start value read
        // at creation would give 5.
        host.Step();
        Assert.Equal(7f, value, 1e-5);
        host.Step();
        Assert.Equal(10f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Relative_EndIsAnOffsetFromTheStart()
    {
        var host = new HeadlessHost(step: 0.25f);
        var value = 3f;
        Tween.To(() => value, v => value = v, 2f, 0.5f).SetRelative();

        // Two steps cover the whole duration, so the ease does not matter: 3 + 2 = 5, where an
        // absolute end would give 2.
        host.Step(2);

        Assert.Equal(5f, value);
    }

    [Fact]
    public void Pause_HoldsTheClock_AndPlayGoesOnFromThere()
    {
        var host = new HeadlessHost(step: 0.25f);
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);

        host.Step();
        tween.Pause();
        host.Step(3);
        Assert.Equal(0.25f, value, 1e-6);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        // Only two unpaused steps count, hence 0.5. If paused time counted, the tween would be
        // over by now.
        host.Step();
        Assert.Equal(0.5f, value, 1e-6);
    }

    [Fact]
    public void Restart_PutsTheStartBack_AndPlaysAgainWithItsDelay()
    {
        var host = new HeadlessHost(step: 0.25f);
        var value = 0f;
        var starts = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).OnStart(() => starts++);

        // One step goes to the delay and two to the tween, which gives 0.5.
        host.Step(3);
        Assert.Equal(0.5f, value, 1e-6);

        // Restart writes the start value back at once, without waiting for a frame.
        tween.Restart();
        Assert.Equal(0f, value);
        host.Step();
        Assert.Equal(0f, value); // the delay again
        host.Step();
        Assert.Equal(0.25f, value, 1e-6);
        Assert.Equal(2, starts);
    }

    [Fact]
    public void NewScene_StartsWithNoTweens()
    {
        // Built only for its effect: it sets up the scene that the tween below belongs to, which
        // the second host then replaces.
        new HeadlessHost();
        var value = 0f;
        var killed = false;
        var old = Tween.To(() => value, v => value = v, 1f, 1f).OnKill(() => killed = true);

        var host = new HeadlessHost();
        host.Step(100);

        Assert.Equal(0, Tween.ActiveCount);
        Assert.False(old.IsActive);
        Assert.Equal(0f, value);
        Assert.False(killed); // dropped with the old scene, not called back into it
    }
}
