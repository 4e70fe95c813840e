namespace Tidewell.Engine;

/// <summary>
/// The runner's bookkeeping for one sequence. Reused for a later sequence once this one has ended and sits in
/// none of the runner's lists; the generation tells the handles of earlier runs apart.
/// </summary>
internal sealed class RunningSequence
{
    public int Generation;
    public Component? Owner;
    public IEnumerator<Wait?>? Routine;
    public bool IsRunning;
    public Wait.WaitKind WaitKind;
    public Wait? CurrentWait;
    public int YieldFrame;
    public double Deadline;
    public bool InWaitingList;
    public bool InEndOfFrameList;
    // Its code is on the stack right now.
    public bool IsStepping;
    public bool IsSpare;

    public bool IsRetirable => !IsRunning && !InWaitingList && !InEndOfFrameList && !IsStepping;
}
