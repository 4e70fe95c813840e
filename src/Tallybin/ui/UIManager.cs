using System.Numerics;
using Tidewell.Engine;
using Tidewell.UI;

namespace Tidewell.Core;

/// <summary>The one owner of the in-game panels.</summary>
public class UIManager : Manager<UIManager>, IUIManagerFailableLevelBased
{
    public PowerUpsPanel? m_PowerUpsPanel;

    public event Action? OnRestart;
    public event Action<bool>? OnSettingsActive;
    public event Action<SettingsData>? OnSettignsChanged;
    public event Action? OnNextLevel;
    public event Action<ReviveType>? OnRevive;
    public event Action? OnLevelStartFromMeta;

    public virtual void Initialize(bool showTutorial, GameData gameData) { }
    public void SetSettingsData(SettingsData settings) { }
    public void Restart() => OnRestart?.Invoke();
    public void ShowHideSettingsPanel(bool show) { }
    public virtual void ShowHideLevelWinPanel(bool show, int reward) { }
    public void SetLevelText(int index, bool _IsHardLevel) { }
    public void SetLevelSoftCurrency(int coin) { }
    public void OpenAllPanels() { }
    public void CloseAllPanels() { }
    public void ShowHardLevelPopUp() { }
    public virtual void ShowHideLevelFailPanel(bool show) { }
    public virtual void ShowHideLevelFailReviveCurrencyPanel(bool show) { }
    public virtual void ShowHideLevelFailReviveExtraSlotPanel(bool show) { }
    public virtual void ShowHideLevelFailReviveRvPanel(bool show) { }
    public void SetReviveCost(int cost) { }
    public void ShowHideWinPanel(bool show) { }
    public Vector3 GetWinButtonPosition() => Vector3.Zero;
    public void EnableProgressionMenu(List<GameLevel> _Levels, int _CurrentLevel) { }
    public void NextLevel() => OnNextLevel?.Invoke();
    internal void RaiseUnused() { OnSettingsActive?.Invoke(false); OnSettignsChanged?.Invoke(new SettingsData()); OnRevive?.Invoke(ReviveType.RV); OnLevelStartFromMeta?.Invoke(); }
}
