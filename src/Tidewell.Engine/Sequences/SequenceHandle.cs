
namespace Tidewell.Engine;

/// <summary>A running timed sequence; keep it to stop the sequence or to wait for it.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(Component? owner, IEnumerator<Wait?>? routine)
    {
        Owner = owner;
        Routine = routine;
    }

    /// <summary>A handle that has already finished (a sequence that could not start).</summary>
    public static SequenceHandle Finished { get; } = new(null, null) { IsRunning = false };

    public Component? Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait?>? Routine { get; }
    internal Wait.WaitKind WaitKind;
    internal Wait? CurrentWait;
    internal int YieldFrame;
    internal double Deadline;
    internal bool InWaitingList;
    internal bool InEndOfFrameList;
}
