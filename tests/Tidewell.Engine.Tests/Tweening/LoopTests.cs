/*
 * Checks how tweens and tween sequences repeat under the Restart, Yoyo and Incremental loop types,
 * and when their callbacks fire. Tweens are not handed to the host, yet stepping it is what moves
 * them on. Frames last 0.25 s, a step that adds up without rounding error, so the tests can look
 * at the exact moment one pass ends and the next begins.
 */
using System.Numerics;
using Tidewell.Engine.Tweening;

namespace Tidewell.Engine.Tests.Tweening;

public class LoopTests
{
    // Frames of 0.25 s; a linear tween from 0 to 10 over 1 s, three passes. Values at frames 2, 4, 6, 8, 10, 12.
    // At exactly 1 s and 2 s the next pass has begun: a restart shows its start there.
    [Theory]
    [InlineData(LoopType.Restart, new[] { 5f, 0f, 5f, 0f, 5f, 10f })]
    [InlineData(LoopType.Yoyo, new[] { 5f, 10f, 5f, 0f, 5f, 10f })]
    [InlineData(LoopType.Incremental, new[] { 5f, 10f, 15f, 20f, 25f, 30f })]
    public void Loops_PlayEachPassTheirWay_AndEndOnTheLastPassExactly(LoopType type, float[] everyHalfSecond)
    {
        var host = new HeadlessHost(step: 0.25f);
        var value = 0f;
        var steps = 0;
        var completed = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type)
            .OnStepComplete(() => steps++).OnComplete(() => completed++);

        foreach (var expected in everyHalfSecond)
        {
            host.Step(2);
            Assert.Equal(expected, value, 1e-4);
        }

        Assert.False(tween.IsActive);
        Assert.Equal(everyHalfSecond[^1], value);
        // The step callback fires at the end of every pass, the last one included, while
        // completion fires once for the whole tween.
        Assert.Equal(3, steps);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Pass 1 goes from 1 to 1.15 in four frames. Two frames later the way back is half done, and
    /// InOutSine is 0.5 there, so the scale is 1 + 0.15 × 0.5 = 1.075.
    /// </summary>
    [Fact]
    public void YoyoSequence_PulsesForever_AndItsCallbacksFireOnlyGoingForwards()
    {
        var host = new HeadlessHost(step: 0.25f);
        var scale = 1f;
        var calls = 0;
        var pulse = Tween.Sequence()
            .Append(Tween.To(() => scale, v => scale = v, 1.15f, 1f).SetEase(Ease.InOutSine))
            .InsertCallback(0.5f, () => calls++)
            .SetLoops(-1, LoopType.Yoyo);

        host.Step(4);
        Assert.Equal(1.15f, scale, 1e-5);
        host.Step(2);
        Assert.Equal(1.075f, scale, 1e-5);
        host.Step(2);
        Assert.Equal(1f, scale, 1e-5);
        // Makes 20 frames, or 5 s, in all: five passes, of which the second and fourth ran
        // backwards over the callback without firing it.
        host.Step(12);
        Assert.True(pulse.IsActive);
        Assert.Equal(3, calls); // passes 1, 3 and 5 of five
    }

    [Fact]
    public void IncrementalSpin_KeepsTurning_AndCompleteEndsWithTheCurrentTurn()
    {
        var host = new HeadlessHost(step: 0.25f);
        var icon = host.Scene.CreateObject("icon").Transform;
        var turns = 0;
        var spin = icon.TweenRotateAround(Vector3.UnitY, 360f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental)
            .OnComplete(() => turns++);

        host.Step(5); // a turn and a quarter
        // 1.25 turns are 450 degrees, which is the same rotation as 90.
        AssertRotation(MathUtil.FromEulerDegrees(0f, 90f, 0f), icon.Rotation);
        Assert.Equal(1, spin.CompletedLoops);

        // An endless tween has no last pass to jump to, so completing it finishes the turn under
        // way. Two full turns leave the icon as it began, and OnComplete fires once.
        spin.Kill(complete: true);
        AssertRotation(Quaternion.Identity, icon.Rotation);
        Assert.Equal(1, turns);
        Assert.False(spin.IsActive);
    }

    [Fact]
    public void RestartLoops_OfASequence_RewindItsTweens_AndFireTheirCallbacksEachPass()
    {
        var host = new HeadlessHost(step: 0.25f);
        var x = 0f;
        var y = 0f;
        var passes = 0;
        // No loop type is given to SetLoops, and the values below show that each pass then
        // restarts from the beginning.
        Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tween.To(() => y, v => y = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => passes++))
            .SetLoops(2);

        // At 0.75 s the first tween is done and the second is halfway through its 0.5 s.
        host.Step(3);
        Assert.Equal((1f, 0.5f), (x, y));
        host.Step(); // the first pass ends and the second begins: both rewound
        Assert.Equal((0f, 0f), (x, y));
        Assert.Equal(1, passes);
        host.Step();
        Assert.Equal(0.5f, x, 1e-6);
        Assert.Equal(0f, y);
        // This reaches 2 s, the end of the last pass. No pass follows to rewind the tweens, so
        // both stay on their end values.
        host.Step(3);
        Assert.Equal((1f, 1f), (x, y));
        Assert.Equal(2, passes);
    }

    [Fact]
    public void IncrementalLoops_OfASequence_StartEachPassWhereTheLastEnded()
    {
        var host = new HeadlessHost(step: 0.25f);
        var box = host.Scene.CreateObject("box").Transform;
        Tween.Sequence().Append(box.TweenBlendableLocalMoveBy(new Vector3(0f, 1f, 0f), 0.5f).SetEase(Ease.Linear))
            .SetLoops(3, LoopType.Incremental);

        // Each pass lasts 0.5 s and adds 1, so 0.75 s is one and a half passes and gives 1.5. All
        // three passes end at 1.5 s with 3.
        host.Step(3);
        Assert.Equal(1.5f, box.LocalPosition.Y, 1e-5);
        host.Step(3);
        Assert.Equal(3f, box.LocalPosition.Y, 1e-5);
    }

    /// <summary>
    /// A quaternion and its negation stand for the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between the two, so the limit allows about half a
    /// degree.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
