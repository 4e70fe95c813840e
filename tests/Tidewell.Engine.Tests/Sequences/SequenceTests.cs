/*
 * Checks sequences: iterators owned by a component that yield a Wait, or null for the next frame,
 * and are resumed as the host plays frames. StartSequence runs the body at once up to its first
 * real wait and returns a handle that tells whether the sequence still runs. The tests cover when
 * each kind of wait resumes, what stops a sequence, and what happens when one throws. Bodies are
 * local iterators that record their progress in captured variables, while the nested Owner
 * component starts them and can act during its own updates.
 */
namespace Tidewell.Engine.Tests;

public class SequenceTests
{
    /// <summary>
    /// Seconds per frame. A wait of 0.3 s therefore takes three frames at normal time scale.
    /// </summary>
    private const float c_Step = 0.1f;
    private readonly HeadlessHost m_Host = new(c_Step);
    private readonly List<string> m_Log = new();
    private readonly Owner m_Owner;

    public SequenceTests()
    {
        m_Owner = m_Host.Scene.CreateObject("Owner").AddComponent<Owner>();
        // Replaces the component's own list, so entries from the component and from the sequences
        // land in one log and their order can be compared.
        m_Owner.m_Log = m_Log;
    }

    [Fact]
    public void StartedSequence_RunsAtOnceUpToItsFirstWait()
    {
        m_Owner.StartSequence(Steps());
        Assert.Equal(new[] { "first" }, m_Log);
        m_Host.Step();
        Assert.Equal(new[] { "first", "second" }, m_Log);

        IEnumerator<Wait?> Steps()
        {
            m_Log.Add("first");
            yield return null;
            m_Log.Add("second");
        }
    }

    /// <summary>
    /// Scaled time gains 0.1 × timeScale per frame: at 0.5 a wait of 0.3 s takes 0.3 / 0.05 = 6
    /// frames, and at 0 it never ends, leaving −1. Real seconds ignore the scale and take three
    /// frames even when the game is paused.
    /// </summary>
    [Theory]
    [InlineData("frame", 1f, 1)]
    [InlineData("seconds", 1f, 3)]
    [InlineData("seconds", 0.5f, 6)]
    [InlineData("seconds", 0f, -1)]
    [InlineData("real seconds", 0f, 3)]
    [InlineData("real seconds", 2f, 3)]
    public void TimedWait_ResumesInTheFrameItsTimeIsReached(string kind, float timeScale, int expectedFrame)
    {
        m_Host.Clock.TimeScale = timeScale;
        var resumedIn = -1;
        m_Owner.StartSequence(WaitOnce());
        // Far more frames than the longest finite case needs, so a value still at −1 means the
        // wait did not end.
        m_Host.Step(20);
        Assert.Equal(expectedFrame, resumedIn);

        IEnumerator<Wait?> WaitOnce()
        {
            yield return kind switch
            {
                "frame" => null,
                "seconds" => Wait.Seconds(0.3f),
                _ => Wait.RealSeconds(0.3f),
            };
            resumedIn = Time.FrameCount;
        }
    }

    [Fact]
    public void ZeroSecondWait_StillWaitsForTheNextFrame()
    {
        var resumedIn = -1;
        m_Owner.StartSequence(WaitZero());
        // The body has run to its yield but not past it: even a wait of no length gives up the
        // rest of the current call.
        Assert.Equal(-1, resumedIn);
        m_Host.Step();
        Assert.Equal(1, resumedIn);

        IEnumerator<Wait?> WaitZero()
        {
            yield return Wait.Seconds(0f);
            resumedIn = Time.FrameCount;
        }
    }

    [Fact]
    public void EndOfFrameWait_ResumesAfterTheLateUpdatesOfTheSameFrame()
    {
        // Started from inside OnUpdate, so the wait begins in the middle of frame 1 and can still
        // end in that frame.
        m_Owner.m_StartInUpdate = WaitForEnd;
        m_Host.Step();
        Assert.Equal(new[] { "Owner.OnUpdate", "Owner.OnLateUpdate", "end of frame 1" }, m_Log);

        IEnumerator<Wait?> WaitForEnd()
        {
            yield return Wait.EndOfFrame;
            m_Log.Add($"end of frame {Time.FrameCount}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConditionWait_IsCheckedAtOnce_ThenAfterEachFramesUpdates(bool useUntil)
    {
        var busy = false;
        var passes = 0;
        m_Owner.StartSequence(Gate());
        Assert.Equal(1, passes); // the condition was already met: no wait at all

        // The sequence now sits at its null yield. The next frame brings it back to the condition,
        // which holds it because busy is true.
        busy = true;
        m_Host.Step(3);
        Assert.Equal(1, passes);
        // The flag changes during the update and the pass is counted in the same Step, so
        // conditions are tested after the updates and not before them.
        m_Owner.m_OnUpdate = () => busy = false;
        m_Host.Step();
        Assert.Equal(2, passes);

        IEnumerator<Wait?> Gate()
        {
            while (true)
            {
                // Until and While are given opposite conditions, so both cases of the theory open
                // the gate at the same moment.
                yield return useUntil ? Wait.Until(() => !busy) : Wait.While(() => busy);
                passes++;
                yield return null;
            }
        }
    }

    [Fact]
    public void WaitForAnotherSequence_ResumesWhenItEnds_OrIsStopped()
    {
        // Frames(2) is resumed in frames 1 and 2 and ends in the second. The waiting sequence goes
        // on in that same frame, so outerDone is 2 although three frames are played.
        var inner = m_Owner.StartSequence(Frames(2));
        var outerDone = -1;
        m_Owner.StartSequence(After(inner));
        m_Host.Step();
        Assert.Equal(-1, outerDone);
        m_Host.Step(2);
        Assert.False(inner.IsRunning);
        Assert.Equal(2, outerDone);

        var endless = m_Owner.StartSequence(Frames(int.MaxValue));
        var released = false;
        m_Owner.StartSequence(Release(endless));
        m_Host.Step();
        // Stopping counts as ending for whoever waits on the handle. Otherwise the waiting
        // sequence would hang for good.
        m_Owner.StopSequence(endless);
        m_Host.Step();
        Assert.True(released);

        IEnumerator<Wait?> After(SequenceHandle other)
        {
            yield return Wait.For(other);
            outerDone = Time.FrameCount;
        }

        IEnumerator<Wait?> Release(SequenceHandle other)
        {
            yield return Wait.For(other);
            released = true;
        }
    }

    [Fact]
    public void DeactivatingTheObject_StopsItsSequences_DisablingTheComponentDoesNot()
    {
        var count = 0;
        var handle = m_Owner.StartSequence(Count());
        // The component gets no more updates, yet its sequence still counts both frames: sequences
        // depend on the object's active state and not on Enabled.
        m_Owner.Enabled = false;
        m_Host.Step(2);
        Assert.Equal(2, count);
        Assert.True(handle.IsRunning);

        m_Owner.SceneObject.SetActive(false);
        Assert.False(handle.IsRunning);
        // Activating the object again does not revive what was stopped, so count stays at 2.
        m_Owner.SceneObject.SetActive(true);
        m_Host.Step(2);
        Assert.Equal(2, count);

        IEnumerator<Wait?> Count()
        {
            while (true)
            {
                yield return null;
                count++;
            }
        }
    }

    [Fact]
    public void DestroyingTheObject_StopsItsSequences()
    {
        var handle = m_Owner.StartSequence(Frames(int.MaxValue));
        SceneObject.Destroy(m_Owner.SceneObject);
        // Destruction is carried out at the end of the frame, so the sequence is still running
        // right after the call.
        Assert.True(handle.IsRunning);
        m_Host.Step();
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void SequenceThatStopsAllOfItsOwner_StopsItselfToo()
    {
        var after = false;
        var handle = m_Owner.StartSequence(StopEverything());
        m_Host.Step(2);
        Assert.False(handle.IsRunning);
        Assert.False(after);

        IEnumerator<Wait?> StopEverything()
        {
            yield return null;
            // Stopping does not cut the body short in the middle of a step. It runs on to its next
            // yield and is then never resumed, which is why after stays false.
            m_Owner.StopAllSequences();
            yield return null;
            after = true;
        }
    }

    /// <summary>
    /// With false the object goes inactive inside the StartSequence call itself, before any wait
    /// was reached. With true it happens while end-of-frame waits are being resumed, and the other
    /// sequence is waiting in that same phase. Both must stop without an error.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SequenceThatDeactivatesItsOwnObject_Stops(bool fromEndOfFrame)
    {
        Log.ClearHistory();
        var other = m_Owner.StartSequence(WaitEndThenNothing());
        var after = false;
        var handle = m_Owner.StartSequence(SwitchOff());
        m_Host.Step(2);
        Assert.False(handle.IsRunning);
        Assert.False(other.IsRunning);
        Assert.False(after);
        Assert.DoesNotContain(Log.History, static line => line.StartsWith("[error]"));

        IEnumerator<Wait?> SwitchOff()
        {
            if (fromEndOfFrame) yield return Wait.EndOfFrame;
            m_Owner.SceneObject.SetActive(false);
            yield return null;
            after = true;
        }

        IEnumerator<Wait?> WaitEndThenNothing()
        {
            while (true) yield return Wait.EndOfFrame;
        }
    }

    [Fact]
    public void ThrowingSequence_IsLoggedWithNames_AndOthersKeepRunning()
    {
        Log.ClearHistory();
        var count = 0;
        var healthy = m_Owner.StartSequence(Count());
        var faulty = m_Owner.StartSequence(Throw());
        // The faulty sequence throws in frame 1 and is ended there, so the later frames add no
        // second error, while the healthy one counts all three.
        m_Host.Step(3);

        Assert.False(faulty.IsRunning);
        Assert.True(healthy.IsRunning);
        Assert.Equal(3, count);
        var error = Assert.Single(Log.History, static line => line.StartsWith("[error]"));
        Assert.Contains("'Owner'", error);
        Assert.Contains(nameof(Owner), error);
        Assert.Contains("broken on purpose", error);

        IEnumerator<Wait?> Count()
        {
            while (true)
            {
                yield return null;
                count++;
            }
        }

        IEnumerator<Wait?> Throw()
        {
            yield return null;
            throw new InvalidOperationException("broken on purpose");
        }
    }

    [Fact]
    public void HandleOfAnEndedSequence_StaysEnded_WhenItsPlaceIsReused()
    {
        var first = m_Owner.StartSequence(Frames(1));
        m_Host.Step(2);
        Assert.False(first.IsRunning);

        // Later sequences take the ended one's place; the old handle must neither see nor stop them.
        var later = new List<SequenceHandle>();
        for (var i = 0; i < 3; i++) later.Add(m_Owner.StartSequence(Frames(int.MaxValue)));
        Assert.False(first.IsRunning);
        // A handle to an ended sequence gives no owner, even when a running sequence has taken its
        // place.
        Assert.Null(first.Owner);
        m_Owner.StopSequence(first);
        Assert.All(later, handle => Assert.True(handle.IsRunning));
        Assert.All(later, handle => Assert.NotEqual(first, handle));

        // Stopping the middle one shows that a handle reaches its own sequence and leaves its
        // neighbours alone.
        m_Owner.StopSequence(later[1]);
        Assert.True(later[0].IsRunning);
        Assert.False(later[1].IsRunning);
        Assert.True(later[2].IsRunning);
        Assert.Same(m_Owner, later[2].Owner);
    }

    [Fact]
    public void InactiveObject_CannotStartASequence()
    {
        Log.ClearHistory();
        m_Owner.SceneObject.SetActive(false);
        var ran = false;
        // The body is not entered at all. The caller gets a handle that is not running, plus a
        // warning that names the object, and no exception.
        var handle = m_Owner.StartSequence(Mark());
        Assert.False(ran);
        Assert.False(handle.IsRunning);
        Assert.Contains(Log.History, static line => line.StartsWith("[warn]") && line.Contains("'Owner'"));

        IEnumerator<Wait?> Mark()
        {
            ran = true;
            // Without a yield the method would not be an iterator. As one, its body runs only when
            // somebody advances it, so ran shows whether that happened.
            yield break;
        }
    }

    /// <summary>
    /// Waits for the given number of frames and ends in the last of them. With int.MaxValue it
    /// outlasts any test here.
    /// </summary>
    private static IEnumerator<Wait?> Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    /// <summary>
    /// The component under test. It stays silent unless a test sets one of its two delegates, so
    /// the other tests can compare m_Log exactly.
    /// </summary>
    private sealed class Owner : Component
    {
        public List<string> m_Log = new();
        public Func<IEnumerator<Wait?>>? m_StartInUpdate;
        public Action? m_OnUpdate;

        protected internal override void OnUpdate()
        {
            if (m_StartInUpdate != null)
            {
                m_Log.Add($"{Name}.OnUpdate");
                StartSequence(m_StartInUpdate());
                // Cleared after use, so the sequence is started in one frame only.
                m_StartInUpdate = null;
            }
            m_OnUpdate?.Invoke();
        }

        protected internal override void OnLateUpdate()
        {
            // Logs only directly after the update entry. A sequence resumed too early would write
            // in between, this line would be missing, and the order check would fail.
            if (m_Log.Count > 0 && m_Log[^1] == $"{Name}.OnUpdate") m_Log.Add($"{Name}.OnLateUpdate");
        }
    }
}
