/*
 * Checks that ended tweens marked with SetRecyclable are used again without their old users
 * noticing. The tests run a tween or sequence to its end under a HeadlessHost, step on so it can
 * go back to its pool, then ask for another of the same kind and compare object identity, settings
 * and values. A TweenHandle guards against reuse: it goes dead when its tween's turn is over, even
 * if the same object is active again. Tweens not marked, and not part of a marked sequence, stay
 * out of the pools.
 */
using System.Numerics;
using Tidewell.Engine.Tweening;

namespace Tidewell.Engine.Tests.Tweening;

public class TweenRecyclingTests
{
    [Fact]
    public void AStaleHandle_CannotSeeKillOrCompleteTheNextUsersTween()
    {
        var host = new HeadlessHost(step: 0.25f);
        var can = host.Scene.CreateObject("can").Transform;
        var other = host.Scene.CreateObject("other").Transform;
        var first = can.TweenLocalPositionX(1f, 0.5f).SetRecyclable();
        // The handle is taken while the first use is running, which ties it to that use and not
        // just to the object.
        TweenHandle old = first;
        host.Step(3);
        Assert.False(old.IsActive);

        var second = other.TweenLocalPositionX(4f, 1f).SetEase(Ease.Linear);
        // The same object serves again: exactly the case the handle must guard.
        Assert.Same(first, second);
        Assert.Null(old.Tween);
        Assert.False(old.IsActive);
        // Both handles refer to the same object, so they can differ only by the use they were
        // taken for.
        Assert.NotEqual(old, (TweenHandle)second);

        old.Kill(complete: true);
        old.Complete();
        Assert.True(second.IsActive);
        // Had the old handle reached the new tween, x would already be 4.
        Assert.Equal(0f, other.LocalPosition.X);

        host.Step(2);
        Assert.Equal(2f, other.LocalPosition.X, 4);
        host.Step(3);
        Assert.Equal(4f, other.LocalPosition.X);
        Assert.Equal(1f, can.LocalPosition.X);
    }

    [Fact]
    public void ARecycledTween_StartsClean_WithNoneOfItsLastUsersSettingsOrCallbacks()
    {
        var host = new HeadlessHost(step: 0.25f);
        var can = host.Scene.CreateObject("can").Transform;
        var calls = 0;
        // Nearly every setting is moved off its default, so that anything left over shows in the
        // checks below.
        var first = can.TweenLocalScaleY(3f, 0.5f).SetRecyclable()
            .SetDelay(1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InBack).SetRelative().SetUpdate(true)
            .SetTarget("someone else").OnStart(() => calls++).OnUpdate(() => calls++).OnStepComplete(() => calls++)
            .OnComplete(() => calls++).OnKill(() => calls++);
        first.SetFrom(7f);
        host.Step(6);
        first.Kill();
        var callsBefore = calls;
        // The killed tween is asked for again only after a further frame. The call count was noted
        // before it, so a callback running late would be caught.
        host.Step();

        // The first tween changed the scale, and the second reads its start from the object, so 1
        // has to be restored for the expected 1.75.
        can.LocalScale = Vector3.One;
        var second = can.TweenLocalScaleY(2f, 1f);
        Assert.Same(first, second);
        Assert.Equal(0f, second.Delay);
        Assert.Equal(1, second.Loops);
        Assert.Equal(LoopType.Restart, second.LoopType);
        Assert.Same(can, second.Target);
        Assert.Equal(0f, second.Elapsed);
        Assert.True(second.IsActive);
        Assert.False(second.IsComplete);

        host.Step(2);
        // Absolute, from the scale it finds, on the default ease (out-quad: 0.75 of the way at half time).
        Assert.Equal(1.75f, can.LocalScale.Y, 4);
        host.Step(2);
        Assert.Equal(2f, can.LocalScale.Y);
        Assert.False(second.IsActive);
        Assert.Equal(callsBefore, calls);
    }

    [Fact]
    public void ATweenEndedInsideACallback_IsNotHandedOutUntilTheFrameHasFinishedWithIt()
    {
        var host = new HeadlessHost(step: 0.25f);
        var can = host.Scene.CreateObject("can").Transform;
        FloatTween? next = null;
        var first = can.TweenLocalPositionY(1f, 0.25f).SetRecyclable();
        // The request comes while the frame is still busy with first, and for the same kind of
        // tween. Handing first out here would overwrite it in the middle of its own completion.
        first.OnComplete(() => next = can.TweenLocalPositionZ(2f, 0.5f).SetEase(Ease.Linear));

        host.Step(2);
        Assert.NotNull(next);
        Assert.NotSame(first, next);
        Assert.Equal(1f, can.LocalPosition.Y);
        host.Step(2);
        Assert.Equal(2f, can.LocalPosition.Z);
    }

    [Fact]
    public void ARecyclableSequence_TakesItsTweensAlong_AndAPlainTweenIsNeverReused()
    {
        var host = new HeadlessHost(step: 0.25f);
        var can = host.Scene.CreateObject("can").Transform;
        var squash = can.TweenLocalScaleY(0.5f, 0.25f);
        var grow = can.TweenLocalScaleY(1f, 0.25f);
        // Only the sequence is marked; squash and grow are recycled because they belong to it.
        var sequence = Tween.Sequence().Append(squash).Append(grow).AppendCallback(() => { }).SetRecyclable();
        var plain = can.TweenLocalPositionX(1f, 0.25f);
        host.Step(4);
        Assert.False(sequence.IsActive);
        Assert.False(plain.IsActive);

        var nextSequence = Tween.Sequence();
        Assert.Same(sequence, nextSequence);
        Assert.Equal(0, nextSequence.Count);
        Assert.Null(nextSequence.Target);
        Assert.Equal(Ease.Linear, nextSequence.m_Ease);
        // Three requests are made because the pool may return its two tweens in either order, and
        // a third would bring out plain if it had been pooled.
        var made = new[] { can.TweenLocalScaleX(2f, 0.25f), can.TweenLocalScaleX(3f, 0.25f), can.TweenLocalScaleX(4f, 0.25f) };
        Assert.Contains(squash, made);
        Assert.Contains(grow, made);
        Assert.DoesNotContain(plain, made);
    }

    [Fact]
    public void APrewarmedSpare_IsHandedOutFirst_AndPlaysAsAFreshTween()
    {
        var host = new HeadlessHost(step: 0.25f);
        var can = host.Scene.CreateObject("can").Transform;
        Tween.Prewarm(4);
        // The pool is static and may already hold spares, so the test compares with this count
        // instead of expecting exactly 4.
        var spares = TweenPool<PoseTween>.Count;
        Assert.True(spares >= 4);

        var pose = can.TweenLocalPose(new Vector3(2f, 0f, 0f), Quaternion.Identity, Vector3.One, 0.5f).SetEase(Ease.Linear);
        Assert.Equal(spares - 1, TweenPool<PoseTween>.Count);
        Assert.True(pose.IsActive);
        host.Step(1);
        Assert.Equal(1f, can.LocalPosition.X, 4);
        host.Step(1);
        Assert.Equal(2f, can.LocalPosition.X);
        Assert.False(pose.IsActive);
    }
}
