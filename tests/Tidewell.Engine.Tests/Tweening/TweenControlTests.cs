/*
 * Checks how a running tween is stopped: by its own Kill or Complete, by target, from inside
 * callbacks, by an exception, or because its target is destroyed. Each test starts tweens under a
 * HeadlessHost, steps some frames, interferes, and then steps on, often past the tween's natural
 * end, so that a tween wrongly left running would show. Counters in the setters and callbacks tell
 * what ran and how often. Two tests also read the shared log history, which they clear first.
 */
using Tidewell.Engine.Tweening;

namespace Tidewell.Engine.Tests.Tweening;

public class TweenControlTests
{
    /// <summary>
    /// Exists so that a tween can have a component as its target.
    /// </summary>
    private sealed class Marker : Component { }

    [Theory]
    [InlineData(false, 2.5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_StopsWhereItIs_OrJumpsToTheEnd_AndAlwaysReportsTheKill(bool complete, float expected, int completions)
    {
        var host = new HeadlessHost(step: 0.25f);
        var value = 0f;
        var completed = 0;
        var killed = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnKill(() => killed++);

        host.Step();
        // After one frame the value is 10 × 0.25 = 2.5. A plain kill leaves it there; with
        // complete set it goes to 10 and OnComplete runs once. OnKill runs once in both cases.
        tween.Kill(complete);
        host.Step(8);

        Assert.Equal(expected, value);
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillByTarget_EndsOnlyThatTargetsTweens()
    {
        var host = new HeadlessHost(step: 0.25f);
        var panel = host.Scene.CreateObject("panel").Transform;
        var other = host.Scene.CreateObject("other").Transform;
        var closed = false;
        panel.TweenLocalScale(0f, 1f).OnComplete(() => closed = true);
        panel.TweenLocalPositionY(3f, 1f);
        other.TweenLocalScale(2f, 1f);

        host.Step();
        // Both tweens on panel are counted. Their end values and OnComplete are checked without
        // another step, so completing has to happen inside the call.
        Assert.Equal(2, Tween.Kill(panel, complete: true));

        Assert.True(closed);
        Assert.Equal(0f, panel.LocalScale.X);
        Assert.Equal(3f, panel.LocalPosition.Y);
        Assert.False(Tween.IsTweening(panel));
        Assert.True(Tween.IsTweening(other));
    }

    [Fact]
    public void KillingAndCompletingFromCallbacks_IsSafe()
    {
        var host = new HeadlessHost(step: 0.25f);
        float a = 0f, b = 0f, c = 0f;
        var bSets = 0;
        var cCompletions = 0;
        // The variables are declared before the tweens because the callbacks refer to them, one
        // even to a tween that is made later.
        FloatTween? bTween = null;
        FloatTween? aTween = null;
        aTween = Tween.To(() => a, v => a = v, 1f, 1f).OnUpdate(() => { aTween!.Kill(); bTween!.Kill(); });
        bTween = Tween.To(() => b, v => { b = v; bSets++; }, 1f, 1f);
        FloatTween? cTween = null;
        // Completing from its own OnUpdate must finish the tween just once, not start the update
        // over or report a second completion.
        cTween = Tween.To(() => c, v => c = v, 1f, 1f).OnUpdate(() => cTween!.Complete()).OnComplete(() => cCompletions++);

        host.Step(6);

        Assert.False(aTween.IsActive);
        Assert.Equal(0, bSets); // killed by an earlier tween before its turn in the frame
        Assert.Equal(1f, c);
        Assert.Equal(1, cCompletions);
    }

    [Fact]
    public void TweenMadeInACallback_RunsFromTheNextFrame()
    {
        var host = new HeadlessHost(step: 0.25f);
        var first = 0f;
        var second = 0f;
        FloatTween? follow = null;
        Tween.To(() => first, v => first = v, 1f, 0.25f)
            .OnComplete(() => follow = Tween.To(() => second, v => second = v, 1f, 0.5f).SetEase(Ease.Linear));

        host.Step();
        Assert.NotNull(follow);
        // The tween was made during frame 1 and must not move in it. Frame 2 then plays 0.25 of
        // its 0.5 s, which gives 0.5.
        Assert.Equal(0f, second);
        host.Step();
        Assert.Equal(0.5f, second, 1e-6);
    }

    [Fact]
    public void ThrowingSetterOrCallback_IsLogged_AndEndsOnlyItsOwnTween()
    {
        var host = new HeadlessHost(step: 0.25f);
        Log.ClearHistory();
        // This setting is shared by the whole process, so it is put back in finally even when an
        // assertion fails.
        var echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        try
        {
            var broken = host.Scene.CreateObject("broken can").Transform;
            var healthy = 0f;
            var badSetter = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f).SetTarget(broken);
            // It completes in frame 1 and throws there. The second frame shows that the failed
            // callback is not called, and logged, again.
            var badCallback = Tween.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() => throw new InvalidOperationException("bang"));
            var good = Tween.To(() => healthy, v => healthy = v, 1f, 1f).SetEase(Ease.Linear);

            host.Step(2);

            Assert.False(badSetter.IsActive);
            Assert.False(badCallback.IsActive);
            Assert.Equal(0.5f, healthy, 1e-6);
            Assert.True(good.IsActive);
            // The log line must name the target as well as the exception's message, which is why
            // badSetter was given a target.
            Assert.Contains(Log.History, line => line.StartsWith("[error]") && line.Contains("'broken can'") && line.Contains("boom"));
            Assert.Single(Log.History, line => line.Contains("bang"));
        }
        finally
        {
            Log.EchoToConsole = echo;
        }
    }

    [Theory]
    [InlineData("transform")]
    [InlineData("object")]
    [InlineData("component")]
    public void DestroyedTarget_EndsTheTweenQuietly(string targetKind)
    {
        var host = new HeadlessHost(step: 0.25f);
        Log.ClearHistory();
        var can = host.Scene.CreateObject("can");
        var marker = can.AddComponent<Marker>();
        object target = targetKind switch { "transform" => can.Transform, "object" => can, _ => marker };
        var sets = 0;
        var completed = false;
        var tween = Tween.To(() => 0f, _ => sets++, 1f, 1f).SetTarget(target).OnComplete(() => completed = true);

        host.Step();
        // Destroying takes effect at the end of the next frame, so that frame may still call the
        // setter. The count is therefore taken after it, and six more frames reach past the
        // tween's 1 s.
        SceneObject.Destroy(can);
        host.Step(); // destroyed at the end of this frame, after the tweens ran
        var setsBefore = sets;
        host.Step(6);

        Assert.False(tween.IsActive);
        Assert.Equal(setsBefore, sets);
        Assert.False(completed);
        Assert.DoesNotContain(Log.History, line => line.StartsWith("[error]"));
    }

    [Fact]
    public void DestroyedTarget_InsideASequence_EndsThatTweenOnly()
    {
        var host = new HeadlessHost(step: 0.25f);
        var doomed = host.Scene.CreateObject("doomed").Transform;
        var survivor = host.Scene.CreateObject("survivor").Transform;
        var sequence = Tween.Sequence()
            .Append(survivor.TweenLocalPositionX(1f, 1f).SetEase(Ease.Linear))
            .Join(doomed.TweenLocalPositionX(1f, 1f));

        host.Step();
        SceneObject.Destroy(doomed.SceneObject);
        host.Step();
        // The doomed object's position is noted after the frame that destroys it and must not
        // change again, while the sequence carries survivor to its end and finishes normally.
        var left = doomed.LocalPosition.X;
        host.Step(3);

        Assert.False(sequence.IsActive);
        Assert.Equal(1f, survivor.LocalPosition.X);
        Assert.Equal(left, doomed.LocalPosition.X);
    }
}
