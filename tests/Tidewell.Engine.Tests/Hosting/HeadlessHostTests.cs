/*
 * Checks how the headless host turns calls into frames, whether by count, by seconds or until a
 * condition holds. Each frame moves the clock on by the fixed step given to the constructor. The
 * static Time reads from the current host's clock, so the tests may look at either.
 */
namespace Tidewell.Engine.Tests;

public class HeadlessHostTests
{
    /// <summary>
    /// A part of a frame counts as a whole one: 0.55 s at 0.1 s is 5.5 frames, so 6 run. Zero or
    /// negative time runs none.
    /// </summary>
    [Theory]
    [InlineData(1f / 75f, 1f, 75)]
    [InlineData(0.1f, 0.5f, 5)]
    [InlineData(0.1f, 0.55f, 6)]
    [InlineData(0.1f, 0.05f, 1)]
    [InlineData(0.1f, 0f, 0)]
    [InlineData(0.1f, -1f, 0)]
    public void StepSeconds_RunsTheWholeFramesThatCoverTheTime(float step, float seconds, int expectedFrames)
    {
        var host = new HeadlessHost(step);
        host.StepSeconds(seconds);
        Assert.Equal(expectedFrames, host.Clock.FrameCount);
        // The slack covers rounding, since 75 steps of 1f / 75f need not add up to exactly 1.
        Assert.True(host.Clock.PreciseTime + 1e-6 >= seconds);
    }

    [Fact]
    public void TimeScale_SlowsScaledTimeOnly()
    {
        var host = new HeadlessHost(0.1f);
        host.Clock.TimeScale = 0.5f;
        host.Step(4);
        Assertions.Near(0.2f, Time.CurrentTime, 1e-5f);
        Assertions.Near(0.4f, Time.UnscaledTime, 1e-5f);
        Assertions.Near(0.05f, Time.DeltaTime, 1e-6f);
        Assert.Equal(4, Time.FrameCount);
    }

    [Fact]
    public void StepUntil_StopsWhenTheConditionHolds_OrAtTheLimit()
    {
        var host = new HeadlessHost();
        Assert.True(host.StepUntil(() => host.Clock.FrameCount == 7));
        Assert.Equal(7, host.Clock.FrameCount);
        // The count goes on from 7, so five more frames end at 12.
        Assert.False(host.StepUntil(static () => false, maxFrames: 5));
        Assert.Equal(12, host.Clock.FrameCount);
    }

    [Fact]
    public void NonPositiveStep_IsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(0f));
    }
}
