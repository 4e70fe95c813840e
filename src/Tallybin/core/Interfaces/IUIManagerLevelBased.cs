namespace Tidewell.Core;

/// <summary>
/// The interface of a game played in levels: the HUD around a level, its label and coin counter,
/// the hard-level notice and the win pop-up.
/// </summary>
public interface IUIManagerLevelBased : IUIManager
{
    /// <summary>The player continues after a win.</summary>
    event Action? OnNextLevel;

    void ShowHideLevelWinPanel(bool show, int reward);

    /// <summary>Shows the 0-based level counter as the player's level number, with the hard label when hard.</summary>
    void SetLevelText(int index, bool _IsHardLevel);

    /// <summary>The coin counter, if there is one, moves to the balance.</summary>
    void SetLevelSoftCurrency(int coin);

    /// <summary>Opens the in-level HUD.</summary>
    void OpenAllPanels();

    /// <summary>Closes the HUD and the pop-ups before an outcome is shown.</summary>
    void CloseAllPanels();

    /// <summary>The large notice that a hard level has been loaded.</summary>
    void ShowHardLevelPopUp();
}
