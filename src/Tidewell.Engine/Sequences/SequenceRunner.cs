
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
            var handle = list[i];
            if (handle != null && handle.IsRunning && ReferenceEquals(handle.Owner, owner)) Finish(handle);
        }
    }

    internal void ResumeFrameWaits()
    {
        var count = m_Waiting.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = m_Waiting[i];
            if (handle.IsRunning && IsSatisfied(handle)) Advance(handle);
        }
        Compact(m_Waiting);
    }

    internal void ResumeEndOfFrameWaits()
    {
        var count = m_EndOfFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = m_EndOfFrame[i];
            // Only those that asked before this pass; a sequence that asks again during it waits a frame.
            if (handle.IsRunning && handle.WaitKind == Wait.WaitKind.EndOfFrame && handle.YieldFrame <= m_Clock.FrameCount)
            {
                handle.WaitKind = Wait.WaitKind.Frame;
                handle.InEndOfFrameList = false;
                m_EndOfFrame[i] = null!;
                Advance(handle);
            }
        }
        CompactEndOfFrame();
    }

    private bool IsSatisfied(RunningSequence handle)
    {
        switch (handle.WaitKind)
        {
            case Wait.WaitKind.Frame:
                return m_Clock.FrameCount > handle.YieldFrame;
            case Wait.WaitKind.Seconds:
                return m_Clock.FrameCount > handle.YieldFrame && m_Clock.PreciseTime + c_TimeEpsilon >= handle.Deadline;
            case Wait.WaitKind.RealSeconds:
                return m_Clock.FrameCount > handle.YieldFrame && m_Clock.PreciseUnscaledTime + c_TimeEpsilon >= handle.Deadline;
            case Wait.WaitKind.While:
            case Wait.WaitKind.Until:
            case Wait.WaitKind.Sequence:
                return ConditionMet(handle);
            default:
                return false;
        }
    }

    private bool ConditionMet(RunningSequence handle)
    {
        var wait = handle.CurrentWait!;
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
            LogFailure(handle, e);
            Finish(handle);
            return false;
        }
    }

    /// <summary>Runs the sequence up to its next wait that is not already met.</summary>
    private void Advance(RunningSequence handle)
    {
        for (var steps = 0; steps < c_MaxImmediateSteps; steps++)
        {
            var more = false;
            Exception? failure = null;
            m_Running.Add(handle);
            handle.IsStepping = true;
            try
            {
                more = handle.Routine!.MoveNext();
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                m_Running.RemoveAt(m_Running.Count - 1);
                handle.IsStepping = false;
            }
            if (!handle.IsRunning)
            {
                // Stopped itself (or its object went away) while running.
                Retire(handle);
                return;
            }
            if (failure != null)
            {
                LogFailure(handle, failure);
                Finish(handle);
                return;
            }
            if (!more)
            {
                Finish(handle);
                return;
            }

            var wait = handle.Routine!.Current;
            handle.CurrentWait = wait;
            handle.YieldFrame = m_Clock.FrameCount;
            var kind = wait?.Kind ?? Wait.WaitKind.Frame;
            handle.WaitKind = kind;
            switch (kind)
            {
                case Wait.WaitKind.Seconds:
                    handle.Deadline = m_Clock.PreciseTime + wait!.Duration;
                    break;
                case Wait.WaitKind.RealSeconds:
                    handle.Deadline = m_Clock.PreciseUnscaledTime + wait!.Duration;
                    break;
                case Wait.WaitKind.While:
                case Wait.WaitKind.Until:
                case Wait.WaitKind.Sequence:
                    if (ConditionMet(handle)) continue;
                    if (!handle.IsRunning) return;
                    break;
            }
            Park(handle, kind);
            return;
        }
        Park(handle, Wait.WaitKind.Frame);
    }

    private void Park(RunningSequence handle, Wait.WaitKind kind)
    {
        // A stale entry in the other list is dropped by that list's compaction (its wait kind no longer fits).
        if (kind == Wait.WaitKind.EndOfFrame)
        {
            if (!handle.InEndOfFrameList) { handle.InEndOfFrameList = true; m_EndOfFrame.Add(handle); }
        }
        else if (!handle.InWaitingList)
        {
            handle.InWaitingList = true;
            m_Waiting.Add(handle);
        }
    }

    private void Finish(RunningSequence handle)
    {
        handle.IsRunning = false;
        handle.CurrentWait = null;
        if (handle.Owner != null && m_CountByOwner.TryGetValue(handle.Owner, out var n))
        {
            if (n <= 1) m_CountByOwner.Remove(handle.Owner);
            else m_CountByOwner[handle.Owner] = n - 1;
        }
        Retire(handle);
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

    private static void LogFailure(RunningSequence handle, Exception e)
    {
        var owner = handle.Owner;
        Log.Error($"Sequence of '{owner?.Name}' ({owner?.GetType().Name}) threw: {e}");
    }
}
