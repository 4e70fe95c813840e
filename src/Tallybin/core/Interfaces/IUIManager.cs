namespace Tidewell.Core;

/// <summary>What the game manager needs of any game's interface: restart, settings and start-up.</summary>
public interface IUIManager
{
    /// <summary>The player asked to replay the level.</summary>
    event Action? OnRestart;

    /// <summary>The settings window opened (true) or closed (false).</summary>
    event Action<bool>? OnSettingsActive;

    /// <summary>A switch in the settings window changed.</summary>
    event Action<SettingsData>? OnSettignsChanged;

    void Initialize(bool showTutorial, GameData gameData);

    void SetSettingsData(SettingsData settings);

    void Restart();

    void ShowHideSettingsPanel(bool show);
}
