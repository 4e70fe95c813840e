
namespace Tidewell.Engine;

/// <summary>
/// Runs the scene's timed sequences: frame, time and condition waits resume after the updates,
/// end-of-frame waits after the late updates. A stopped routine is only let go, not disposed: the same routine
/// started again goes on from the step it was stopped at. An ended sequence's bookkeeping serves the next one.
/// </summary>
public sealed class SequenceRunner
{
    // A sequence that keeps satisfying its own waits at once is cut off here and resumed next frame.
    private const int c_MaxImmediateSteps = 10_000;
    private const double c_TimeEpsilon = 1e-6;

    private readonly Clock m_Clock;
    private readonly List<RunningSequence> m_Waiting = new();
    private readonly List<RunningSequence> m_EndOfFrame = new();
    // Sequences whose code is running right now (nested when one starts another); they sit in
    // neither list, yet stopping their owner must reach them.
    private readonly List<RunningSequence> m_Running = new();
    private readonly Stack<RunningSequence> m_Spare = new();
    private readonly Dictionary<Component, int> m_CountByOwner = new(ReferenceEqualityComparer.Instance);

    internal SequenceRunner(Clock clock) => m_Clock = clock;

    public int RunningCount => m_Waiting.Count + m_EndOfFrame.Count;

    internal SequenceHandle Start(Component owner, IEnumerator<Wait?> routine)
    {
        var sequence = m_Spare.Count > 0 ? m_Spare.Pop() : new RunningSequence();
        sequence.IsSpare = false;
        sequence.Owner = owner;
        sequence.Routine = routine;
        sequence.IsRunning = true;
        sequence.WaitKind = Wait.WaitKind.Frame;
        sequence.CurrentWait = null;
        var handle = new SequenceHandle(sequence);
        m_CountByOwner[owner] = m_CountByOwner.GetValueOrDefault(owner) + 1;
        Advance(sequence);
        return handle;
    }

    internal void Stop(SequenceHandle handle)
    {
        var sequence = handle.Current;
        if (sequence == null || !sequence.IsRunning) return;
        Finish(sequence);
    }

    internal void StopAllOf(Component owner)
    {
        if (!m_CountByOwner.ContainsKey(owner)) return;
        StopOwned(m_Waiting, owner);
        StopOwned(m_EndOfFrame, owner);
        StopOwned(m_Running, owner);
    }

    private void StopOwned(List<RunningSequence> list, Component owner)
    {
        for (var i = 0; i < list.Count; i++)
        {
            // The end-of-frame pass blanks the entry of the sequence it is resuming.
            var sequence = list[i];
            if (sequence != null && sequence.IsRunning && ReferenceEquals(sequence.Owner, owner)) Finish(sequence);
        }
    }

    internal void ResumeFrameWaits()
    {
        var count = m_Waiting.Count;
        for (var i = 0; i < count; i++)
        {
            var sequence = m_Waiting[i];
            if (sequence.IsRunning && IsSatisfied(sequence)) Advance(sequence);
        }
        Compact(m_Waiting);
    }

    internal void ResumeEndOfFrameWaits()
    {
        var count = m_EndOfFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var sequence = m_EndOfFrame[i];
            // Only those that asked before this pass; a sequence that asks again during it waits a frame.
            if (sequence.IsRunning && sequence.WaitKind == Wait.WaitKind.EndOfFrame && sequence.YieldFrame <= m_Clock.FrameCount)
            {
                sequence.WaitKind = Wait.WaitKind.Frame;
                sequence.InEndOfFrameList = false;
                m_EndOfFrame[i] = null!;
                Advance(sequence);
            }
        }
        CompactEndOfFrame();
    }

    private bool IsSatisfied(RunningSequence sequence)
    {
        switch (sequence.WaitKind)
        {
            case Wait.WaitKind.Frame:
                return m_Clock.FrameCount > sequence.YieldFrame;
            case Wait.WaitKind.Seconds:
                return m_Clock.FrameCount > sequence.YieldFrame && m_Clock.PreciseTime + c_TimeEpsilon >= sequence.Deadline;
            case Wait.WaitKind.RealSeconds:
                return m_Clock.FrameCount > sequence.YieldFrame && m_Clock.PreciseUnscaledTime + c_TimeEpsilon >= sequence.Deadline;
            case Wait.WaitKind.While:
            case Wait.WaitKind.Until:
            case Wait.WaitKind.Sequence:
                return ConditionMet(sequence);
            default:
                return false;
        }
    }

    private bool ConditionMet(RunningSequence sequence)
    {
        var wait = sequence.CurrentWait!;
        try
        {
            return wait.Kind switch
            {
                Wait.WaitKind.While => !wait.Condition!(),
                Wait.WaitKind.Until => wait.Condition!(),
                _ => wait.Other is not { IsRunning: true },
            };
        }
        catch (Exception e)
        {
            LogFailure(sequence, e);
            Finish(sequence);
            return false;
        }
    }

    /// <summary>Runs the sequence up to its next wait that is not already met.</summary>
    private void Advance(RunningSequence sequence)
    {
        for (var steps = 0; steps < c_MaxImmediateSteps; steps++)
        {
            var more = false;
            Exception? failure = null;
            m_Running.Add(sequence);
            sequence.IsStepping = true;
            try
            {
                more = sequence.Routine!.MoveNext();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                m_Running.RemoveAt(m_Running.Count - 1);
                sequence.IsStepping = false;
            }
            if (failure != null) LogFailure(sequence, failure);
            if (failure != null || !sequence.IsRunning)
            {
                // A failure ends it; one that stopped itself (or whose object went away) while running has ended already.
                if (sequence.IsRunning) Finish(sequence);
                else Retire(sequence);
                return;
            }
            if (!more)
            {
                Finish(sequence);
                return;
            }

            var wait = sequence.Routine!.Current;
            sequence.CurrentWait = wait;
            sequence.YieldFrame = m_Clock.FrameCount;
            var kind = wait?.Kind ?? Wait.WaitKind.Frame;
            sequence.WaitKind = kind;
            switch (kind)
            {
                case Wait.WaitKind.Seconds:
                    sequence.Deadline = m_Clock.PreciseTime + wait!.Duration;
                    break;
                case Wait.WaitKind.RealSeconds:
                    sequence.Deadline = m_Clock.PreciseUnscaledTime + wait!.Duration;
                    break;
                case Wait.WaitKind.While:
                case Wait.WaitKind.Until:
                case Wait.WaitKind.Sequence:
                    if (ConditionMet(sequence)) continue;
                    if (!sequence.IsRunning) return;
                    break;
            }
            Park(sequence, kind);
            return;
        }
        Park(sequence, Wait.WaitKind.Frame);
    }

    private void Park(RunningSequence sequence, Wait.WaitKind kind)
    {
        // A stale entry in the other list is dropped by that list's compaction (its wait kind no longer fits).
        if (kind == Wait.WaitKind.EndOfFrame)
        {
            if (!sequence.InEndOfFrameList) { sequence.InEndOfFrameList = true; m_EndOfFrame.Add(sequence); }
        }
        else if (!sequence.InWaitingList)
        {
            sequence.InWaitingList = true;
            m_Waiting.Add(sequence);
        }
    }

    private void Finish(RunningSequence sequence)
    {
        sequence.IsRunning = false;
        sequence.CurrentWait = null;
        if (sequence.Owner != null && m_CountByOwner.TryGetValue(sequence.Owner, out var n))
        {
            if (n <= 1) m_CountByOwner.Remove(sequence.Owner);
            else m_CountByOwner[sequence.Owner] = n - 1;
        }
        Retire(sequence);
    }

    /// <summary>Keeps an ended sequence's bookkeeping for the next one, once no list of the runner holds it and its code has returned.</summary>
    private void Retire(RunningSequence sequence)
    {
        if (sequence.IsSpare || !sequence.IsRetirable) return;
        sequence.IsSpare = true;
        sequence.Generation++;
        sequence.Owner = null;
        sequence.Routine = null;
        m_Spare.Push(sequence);
    }

    private void Compact(List<RunningSequence> list)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var h = list[i];
            if (h.IsRunning && h.WaitKind != Wait.WaitKind.EndOfFrame) list[kept++] = h;
            else
            {
                h.InWaitingList = false;
                Retire(h);
            }
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private void CompactEndOfFrame()
    {
        var kept = 0;
        for (var i = 0; i < m_EndOfFrame.Count; i++)
        {
            var h = m_EndOfFrame[i];
            if (h == null) continue;
            if (h.IsRunning && h.WaitKind == Wait.WaitKind.EndOfFrame) m_EndOfFrame[kept++] = h;
            else
            {
                h.InEndOfFrameList = false;
                Retire(h);
            }
        }
        m_EndOfFrame.RemoveRange(kept, m_EndOfFrame.Count - kept);
    }

    private static void LogFailure(RunningSequence sequence, Exception e)
    {
        var owner = sequence.Owner;
        Log.Error($"Sequence of '{owner?.Name}' ({owner?.GetType().Name}) threw: {e}");
    }
}
