namespace Tidewell.Core;

/// <summary>
/// The desktop's haptics: there is no motor, so it only keeps the patterns asked for while enabled.
/// </summary>
public sealed class RecordingHaptics : IHapticsService
{
    private readonly List<HapticPreset> m_Played = new();

    public bool Enabled { get; set; } = true;

    /// <summary>Every pattern that would have played, oldest first.</summary>
    public IReadOnlyList<HapticPreset> Played => m_Played;

    public void Play(HapticPreset preset)
    {
        if (Enabled) m_Played.Add(preset);
    }

    public void Clear() => m_Played.Clear();
}
