namespace Tidewell.Core;

/// <summary>The player's haptics, sound and music switches, copied by value.</summary>
public record struct SettingsData
{
    public bool hapticsEnabled;
    public bool soundEnabled;
    public bool musicEnabled;

    public SettingsData(bool hapticsEnabled, bool soundEnabled, bool musicEnabled)
    {
        this.hapticsEnabled = hapticsEnabled;
        this.soundEnabled = soundEnabled;
        this.musicEnabled = musicEnabled;
    }

    /// <summary>A new player's settings: everything on.</summary>
    public static SettingsData AllOn => new(true, true, true);
}
