namespace Tidewell.Engine;

/// <summary>
/// A timed sequence as it was started; keep it to stop the sequence or to wait for it. The runner reuses its
/// bookkeeping once a sequence has ended, so a handle speaks only for the run it was given for: a kept handle
/// of an ended sequence stays ended, whatever runs in its place since.
/// </summary>
public readonly struct SequenceHandle : IEquatable<SequenceHandle>
{
    private readonly RunningSequence? m_Sequence;
    private readonly int m_Generation;

    internal SequenceHandle(RunningSequence sequence)
    {
        m_Sequence = sequence;
        m_Generation = sequence.Generation;
    }

    /// <summary>A handle that has already finished (a sequence that could not start).</summary>
    public static SequenceHandle Finished => default;

    public bool IsRunning => Current is { IsRunning: true };

    /// <summary>The component the sequence runs for; null once it has ended.</summary>
    public Component? Owner => Current is { IsRunning: true } sequence ? sequence.Owner : null;

    /// <summary>The run this handle was given for, while the runner still keeps it; null once it is reused.</summary>
    internal RunningSequence? Current => m_Sequence != null && m_Sequence.Generation == m_Generation ? m_Sequence : null;

    public bool Equals(SequenceHandle other) => ReferenceEquals(m_Sequence, other.m_Sequence) && m_Generation == other.m_Generation;
    public override bool Equals(object? obj) => obj is SequenceHandle other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(m_Sequence, m_Generation);
    public static bool operator ==(SequenceHandle left, SequenceHandle right) => left.Equals(right);
    public static bool operator !=(SequenceHandle left, SequenceHandle right) => !left.Equals(right);
}
