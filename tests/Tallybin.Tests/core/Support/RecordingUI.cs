/*
 * Stands in for the interface: calls coming in are logged, and events going out are raised by the
 * test. The interface methods pass their name to Record, which stamps it with the current game
 * time, and those with data also keep the latest value in a property. The Raise methods play the
 * part of the player's taps and log nothing; with no subscriber they do nothing.
 */
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Core;

/// <summary>An interface that keeps every call the game manager makes, with the game time it came at.</summary>
internal sealed class RecordingUI : IUIManagerFailableLevelBased
{
    /// <summary>
    /// A panel call carries its flag in the text, so a lookup needs "ShowHideLevelWinPanel(True)",
    /// not the bare method name.
    /// </summary>
    public readonly List<(string Call, float Time)> Calls = new();

    public event Action? OnRestart;
    public event Action<bool>? OnSettingsActive;
    public event Action<SettingsData>? OnSettignsChanged;
    public event Action? OnNextLevel;

    public bool? ShowTutorial { get; private set; }
    public SettingsData? Settings { get; private set; }
    public int? WinReward { get; private set; }
    /// <summary>
    /// Starts at -1 so that a balance of zero can be told from one that was never set.
    /// </summary>
    public int LastCoins { get; private set; } = -1;
    public (int Index, bool Hard)? LevelText { get; private set; }

    public int Count(string call) => Calls.Count(c => c.Call == call);

    /// <summary>
    /// Gives the earliest matching call and throws when there is none.
    /// </summary>
    public float TimeOf(string call) => Calls.First(c => c.Call == call).Time;

    public void RaiseRestart() => OnRestart?.Invoke();
    public void RaiseSettingsActive(bool active) => OnSettingsActive?.Invoke(active);
    public void RaiseSettingsChanged(SettingsData settings) => OnSettignsChanged?.Invoke(settings);
    public void RaiseNextLevel() => OnNextLevel?.Invoke();

    public void Initialize(bool showTutorial, GameData gameData)
    {
        ShowTutorial = showTutorial;
        Record(nameof(Initialize));
    }

    public void SetSettingsData(SettingsData settings)
    {
        Settings = settings;
        Record(nameof(SetSettingsData));
    }

    public void Restart() => OnRestart?.Invoke();

    public void ShowHideSettingsPanel(bool show) => Record($"{nameof(ShowHideSettingsPanel)}({show})");

    public void ShowHideLevelWinPanel(bool show, int reward)
    {
        // Hiding the panel keeps the reward from the last time it was shown.
        if (show) WinReward = reward;
        Record($"{nameof(ShowHideLevelWinPanel)}({show})");
    }

    public void SetLevelText(int index, bool _IsHardLevel)
    {
        LevelText = (index, _IsHardLevel);
        Record(nameof(SetLevelText));
    }

    public void SetLevelSoftCurrency(int coin)
    {
        LastCoins = coin;
        Record(nameof(SetLevelSoftCurrency));
    }

    public void OpenAllPanels() => Record(nameof(OpenAllPanels));
    public void CloseAllPanels() => Record(nameof(CloseAllPanels));
    public void ShowHardLevelPopUp() => Record(nameof(ShowHardLevelPopUp));
    public void ShowHideLevelFailPanel(bool show) => Record($"{nameof(ShowHideLevelFailPanel)}({show})");

    private void Record(string call) => Calls.Add((call, Time.CurrentTime));
}
