namespace Tidewell.Core;

/// <summary>The interface of a game with boss levels: the boss question, the skip button and the skipped notice.</summary>
public interface IUIManagerBossLevelBased : IUIManagerLevelBased
{
    /// <summary>The answer to the boss-level question: true to fight.</summary>
    event Action<bool>? OnStartBossLevel;

    /// <summary>The skip button was pressed.</summary>
    event Action? OnSkip;

    void ShowHideBossLevelStartPanel(bool show);

    void ShowHideSkipPanel(bool show);

    void ShowHideBossLevelSkippedPanel(bool show);
}
