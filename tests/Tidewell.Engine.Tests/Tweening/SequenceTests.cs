/*
 * Checks tween sequences by playing them: building a timeline from tweens, intervals, callbacks
 * and inner sequences, running it, and ending it early. Each test makes a HeadlessHost first,
 * builds its sequences, then moves time by stepping the host, or in one case by Complete, and
 * checks values, handles and log lines. Steps are mostly 0.25 s and the tweens linear, so an
 * expected value is the time played over the duration. Linear and Logged build such tweens, and
 * Logged also writes down the frames in which they start and end.
 */
using Tidewell.Engine.Tweening;

namespace Tidewell.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// The ease is set explicitly because a plain tween eases out by default, and its values
    /// part-way would not be simple fractions of the time.
    /// </summary>
    private static FloatTween Linear(Func<float> get, Action<float> set, float end, float duration) =>
        Tween.To(get, set, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Each call captures a value of its own, so two logged tweens never write to the same number.
    /// The frame is read when the callback runs, not when the tween is built.
    /// </summary>
    private static FloatTween Logged(List<string> log, string name, float duration)
    {
        var value = 0f;
        return Linear(() => value, v => value = v, 1f, duration)
            .OnStart(() => log.Add($"{Time.FrameCount}: {name} starts"))
            .OnComplete(() => log.Add($"{Time.FrameCount}: {name} ends"));
    }

    [Fact]
    public void EndedSequence_KeepsItsCount_AndItsHandleNeverReachesTheSequenceMadeAfterIt()
    {
        var host = new HeadlessHost(step: 0.25f);
        var log = new List<string>();
        var first = Tween.Sequence()
            .Append(Logged(log, "A", 0.25f))
            .AppendCallback(() => log.Add("first's callback"));
        host.Step(3);
        Assert.False(first.IsActive);

        // Made after the first ended, so it may play on the timeline the first handed back.
        var value = 0f;
        var second = Tween.Sequence()
            .Append(Linear(() => value, v => value = v, 1f, 1f))
            .Join(Linear(() => 0f, _ => { }, 1f, 0.5f))
            .AppendCallback(() => log.Add("second's callback"));
        // The ended handle is used while second is waiting to play. If either call reached second,
        // value would jump to 1 instead of showing the 0.5 of two frames.
        first.Kill(complete: true);
        first.Complete();
        Assert.Throws<InvalidOperationException>(() => first.AppendInterval(1f));
        host.Step(2);

        Assert.True(second.IsActive);
        Assert.Equal(0.5f, value, 1e-5);
        host.Step(2);
        Assert.Equal(1f, value);
        Assert.False(second.IsActive);
        // Callbacks count as well as tweens, and the first count must outlive its sequence.
        Assert.Equal(2, first.Count);
        Assert.Equal(3, second.Count);
        Assert.Equal(new[] { "1: A starts", "1: A ends", "first's callback", "second's callback" }, log);
    }

    [Fact]
    public void Timeline_AppendJoinInsertIntervalsAndCallbacks_FireInTheirFrames()
    {
        // Frames of 0.25 s: the sequence is made between frames, so frame k is timeline time k × 0.25.
        var host = new HeadlessHost(step: 0.25f);
        var log = new List<string>();
        var sequence = Tween.Sequence()
            .Append(Logged(log, "A", 1f))                         // 0 … 1
            .Join(Logged(log, "B", 0.5f))                         // 0 … 0.5
            .AppendInterval(0.5f)                                 // 1 … 1.5
            .AppendCallback(() => log.Add($"{Time.FrameCount}: after the interval"))  // 1.5
            .Append(Logged(log, "C", 0.5f))                       // 1.5 … 2
            .Insert(0.25f, Logged(log, "D", 0.25f))               // 0.25 … 0.5
            .InsertCallback(0.75f, () => log.Add($"{Time.FrameCount}: at 0.75"))
            .PrependInterval(0.5f)                                // everything half a second later
            .OnComplete(() => log.Add($"{Time.FrameCount}: sequence ends"));

        Assert.Equal(2.5f, sequence.Duration, 1e-6);
        host.Step(12);

        // The frame is (time noted above + 0.5) / 0.25: D starts at (0.25 + 0.5) / 0.25 = 3, and C
        // ends at (2 + 0.5) / 0.25 = 10. Order within a frame is checked too.
        Assert.Equal(new[]
        {
            "2: A starts", "2: B starts",
            "3: D starts",
            "4: B ends", "4: D ends",
            "5: at 0.75",
            "6: A ends",
            "8: after the interval", "8: C starts",
            "10: C ends", "10: sequence ends",
        }, log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void OneBigStep_FiresEveryCallbackOnce_InTimelineOrder()
    {
        // Nothing steps this host, so it needs no variable. Complete plays the whole second at
        // once and the logged frames are all 0.
        new HeadlessHost();
        var log = new List<string>();
        var sequence = Tween.Sequence()
            .Append(Logged(log, "A", 1f))
            .InsertCallback(0.5f, () => log.Add("half"))
            .Insert(0.25f, Logged(log, "B", 0.25f))
            .InsertCallback(0.1f, () => log.Add("early"))
            .OnComplete(() => log.Add("sequence ends"));

        sequence.Complete();

        // Items fire by time, not in the order they were added. At 0.5 s both B's end and half are
        // due, and B's end goes first although half was inserted before B.
        Assert.Equal(new[] { "0: A starts", "early", "0: B starts", "0: B ends", "half", "0: A ends", "sequence ends" }, log);
    }

    [Fact]
    public void NestedSequence_PlaysOnItsParentsTimeline()
    {
        var host = new HeadlessHost(step: 0.25f);
        var log = new List<string>();
        // Appended after A, inner takes up 0.5 to 1 s of the outer timeline, so its callback at
        // 0.25 falls at 0.75 s, in frame 3.
        var inner = Tween.Sequence()
            .Append(Logged(log, "B", 0.5f))
            .InsertCallback(0.25f, () => log.Add($"{Time.FrameCount}: inside"));
        Tween.Sequence()
            .Append(Logged(log, "A", 0.5f))
            .Append(inner)
            .AppendCallback(() => log.Add($"{Time.FrameCount}: outer end"));

        host.Step(5);

        Assert.Equal(new[] { "1: A starts", "2: A ends", "2: B starts", "3: inside", "4: B ends", "4: outer end" }, log);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void LaterTweenOnTheSameValue_StartsFromWhereTheEarlierOneEnded()
    {
        var host = new HeadlessHost(step: 0.25f);
        var value = 0f;
        Tween.Sequence()
            .Append(Linear(() => value, v => value = v, 4f, 0.5f))
            .Append(Linear(() => value, v => value = v, 0f, 0.5f));

        // Frame 3 is half way through the second tween. The value is 2 only if that tween read its
        // start, 4, when its turn came; read while building, the start would be 0.
        host.Step(3);
        Assert.Equal(2f, value, 1e-5);
        host.Step();
        Assert.Equal(0f, value);
    }

    [Fact]
    public void Ease_OnASequence_BendsTheWholeTimeline()
    {
        var host = new HeadlessHost(step: 0.25f);
        float a = 0f, b = 0f, c = 0f;
        Tween.Sequence().Append(Linear(() => a, v => a = v, 1f, 1f));
        Tween.Sequence().Append(Linear(() => b, v => b = v, 1f, 1f)).SetEase(Ease.InQuad);
        Tween.Sequence().Append(Linear(() => c, v => c = v, 1f, 0.5f)).Append(Linear(() => c, v => c = v, 2f, 0.5f)).SetEase(Curve.EaseInOut);

        // The ease bends the sequence's time before its tweens see it. At a quarter of the way
        // InQuad gives 0.25² = 0.0625, and EaseInOut gives 0.15625, which is 0.15625 / 0.5 =
        // 0.3125 of the first half-second tween.
        host.Step();
        Assert.Equal(0.25f, a, 1e-6); // sequences are linear by default
        Assert.Equal(0.0625f, b, 1e-6);
        Assert.Equal(0.3125f, c, 1e-5); // timeline at 0.15625 s of the first half-second tween
        host.Step(3);
        Assert.Equal(1f, b);
        Assert.Equal(2f, c);
    }

    [Fact]
    public void Delay_OnASequence_HoldsEverythingBack()
    {
        var host = new HeadlessHost(step: 0.25f);
        var value = 0f;
        var sequence = Tween.Sequence().Append(Linear(() => value, v => value = v, 1f, 0.5f)).SetDelay(0.5f);

        host.Step();
        value = 0.5f; // the start is read once the delay is over, in frame 2
        host.Step();
        Assert.Equal(0.5f, value);
        host.Step();
        Assert.Equal(0.75f, value, 1e-6);
        host.Step();
        Assert.False(sequence.IsActive);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void NestedTweens_BelongToTheSequence_AndDieWithIt()
    {
        var host = new HeadlessHost(step: 0.25f);
        var value = 0f;
        var innerKilled = false;
        var inner = Linear(() => value, v => value = v, 1f, 1f).OnKill(() => innerKilled = true);
        var sequence = Tween.Sequence().Append(inner);

        // Once appended, inner is no longer counted on its own.
        Assert.Equal(1, Tween.ActiveCount);
        host.Step();
        Assert.Equal(0.25f, value, 1e-6); // advanced once, by the sequence, not twice
        inner.Pause(); // ignored: the sequence is in charge
        host.Step();
        Assert.Equal(0.5f, value, 1e-6);

        sequence.Kill();
        host.Step();
        Assert.False(inner.IsActive);
        Assert.True(innerKilled);
        Assert.Equal(0.5f, value, 1e-6);
    }

    [Fact]
    public void KillByTarget_ReachesIntoSequences_AndASequenceTakesItsFirstTweensTarget()
    {
        var host = new HeadlessHost(step: 0.25f);
        var first = host.Scene.CreateObject("first").Transform;
        var second = host.Scene.CreateObject("second").Transform;
        var sequence = Tween.Sequence()
            .Append(first.TweenLocalPositionX(1f, 1f))
            .Join(second.TweenLocalPositionX(1f, 1f));

        Assert.Same(first, sequence.Target);
        Assert.True(Tween.IsTweening(second));

        // The kill ends one tween inside the sequence, not the sequence, whose target is first.
        // Nothing has been stepped yet, so second must stay at 0.
        Assert.Equal(1, Tween.Kill(second));
        host.Step(2);
        Assert.False(Tween.IsTweening(second));
        Assert.True(sequence.IsActive);
        Assert.Equal(0f, second.LocalPosition.X);
        Assert.True(first.LocalPosition.X > 0f);

        // This is the sequence's own target, so the whole sequence ends, and at once, without a
        // step.
        Tween.Kill(first);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void BuildingMistakes_AreClearErrors()
    {
        var host = new HeadlessHost();
        var value = 0f;
        var playing = Tween.To(() => value, v => value = v, 1f, 1f);
        var started = Tween.Sequence().AppendInterval(1f);
        // One frame puts playing and started under way before they are misused below.
        host.Step();

        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(playing));
        Assert.Throws<InvalidOperationException>(() => started.AppendInterval(1f));
        // A loop count of -1 is refused as a bad argument; the other mistakes concern the state of
        // a tween or sequence and raise InvalidOperationException.
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(Tween.To(() => value, v => value = v, 1f, 1f).SetLoops(-1)));

        var owned = Tween.To(() => value, v => value = v, 1f, 1f);
        Tween.Sequence().Append(owned);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(owned));
        Assert.Throws<InvalidOperationException>(() => owned.SetLoops(2));
    }
}
