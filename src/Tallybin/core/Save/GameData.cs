namespace Tidewell.Core;

/// <summary>
/// The player's whole progress. Each public field is one entry of the save file, keyed by its name,
/// in this order; a field the file lacks keeps the default given here.
/// </summary>
public sealed class GameData
{
    /// <summary>The highest level counter: the level the player sees, one more, still fits a whole number.</summary>
    public const int c_MaxLevel = int.MaxValue - 1;

    public SettingsData settingsData = SettingsData.AllOn;

    /// <summary>Seconds the game had the focus, over all runs.</summary>
    public float playTime;

    /// <summary>The 0-based level counter; the player sees it plus one. It only grows.</summary>
    public int level;

    /// <summary>Restarts of the current level; back to 0 on a win.</summary>
    public int attemptNumber;

    /// <summary>The coin balance.</summary>
    public int softCurrency;

    public int hardCurrency;

    /// <summary>"v" and the game's version, stamped at every start-up.</summary>
    public string version = "";

    public PowerUpData[] powerUpData = Array.Empty<PowerUpData>();

    public Dictionary<int, int> slotData = new();
}
