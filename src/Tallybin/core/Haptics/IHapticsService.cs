namespace Tidewell.Core;

/// <summary>The platform's vibration: preset patterns and the player's global switch.</summary>
public interface IHapticsService
{
    /// <summary>The player's switch; while off the service plays nothing.</summary>
    bool Enabled { get; set; }

    void Play(HapticPreset preset);
}
