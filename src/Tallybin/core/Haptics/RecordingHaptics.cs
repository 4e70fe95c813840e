namespace Tidewell.Core;

/// <summary>
/// The desktop's haptics: there is no motor, so it only keeps the latest patterns asked for while enabled,
/// at most <see cref="c_MaxKept"/>, so a long run does not grow it for ever.
/// </summary>
public sealed class RecordingHaptics : IHapticsService
{
    public const int c_MaxKept = 256;

    private readonly List<HapticPreset> m_Played = new(c_MaxKept);

    public bool Enabled { get; set; } = true;

    /// <summary>The latest patterns that would have played, oldest first.</summary>
    public IReadOnlyList<HapticPreset> Played => m_Played;

    public void Play(HapticPreset preset)
    {
        if (!Enabled) return;
        if (m_Played.Count == c_MaxKept) m_Played.RemoveAt(0);
        m_Played.Add(preset);
    }

    public void Clear() => m_Played.Clear();
}
