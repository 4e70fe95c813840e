namespace Tidewell.Engine;

/// <summary>
/// What a timed sequence waits for. <c>yield return null</c> waits one frame; the rest are made here.
/// A wait is a description and may be cached and reused.
/// </summary>
public sealed class Wait
{
    internal enum WaitKind { Frame, Seconds, RealSeconds, EndOfFrame, While, Until, Sequence }

    private Wait(WaitKind kind, float seconds = 0f, Func<bool>? condition = null, SequenceHandle? other = null)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Other = other;
    }

    internal WaitKind Kind { get; }
    internal float Duration { get; }
    internal Func<bool>? Condition { get; }
    internal SequenceHandle? Other { get; }

    /// <summary>One frame, the same as yielding null.</summary>
    public static readonly Wait NextFrame = new(WaitKind.Frame);

    /// <summary>Resumes after the late updates of this frame, before destroys and drawing.</summary>
    public static readonly Wait EndOfFrame = new(WaitKind.EndOfFrame);

    /// <summary>Scaled seconds: stands still while the time scale is 0. Resumes no earlier than the next frame.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Unscaled seconds: runs on while the game is paused by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Waits while the condition holds; checked at once, then once a frame.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, condition: condition);

    /// <summary>Waits until the condition holds; checked at once, then once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Waits for another sequence to finish (or be stopped).</summary>
    public static Wait For(SequenceHandle sequence) => new(WaitKind.Sequence, other: sequence);
}
