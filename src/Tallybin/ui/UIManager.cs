using System.Globalization;
using System.Numerics;
using Tidewell.Engine;
using Tidewell.PuzzleProgressionMenu;
using Tidewell.UI;

namespace Tidewell.Core;

/// <summary>
/// The one owner of the in-game panels: it opens and closes the HUD, the outcome pop-ups, the revive offers, the
/// shooter's boss and skip panels and the progression menu on the game manager's word, and turns the player's
/// presses into events. It makes no decision of its own.
/// </summary>
public class UIManager : Manager<UIManager>, IUIManagerFailableLevelBased, IUIManagerBossLevelBased
{
    public LevelPanel? m_LevelPanel;

    /// <summary>The HUD coin counter; may be missing.</summary>
    public SoftCurrencyPanel? m_SoftCurrencyPanel;

    public SettingsPanel? m_SettingsPanel;
    public ButtonPanel? m_RestartPanel;

    /// <summary>Its text shows the reward, its OK button continues.</summary>
    public MessagePanel? m_WinPanel;

    /// <summary>The plain fail pop-up: OK restarts the level.</summary>
    public MessagePanel? m_FailPanel;

    /// <summary>Its text shows the cost in coins.</summary>
    public ConfirmationPanel? m_FailReviveCurrencyPanel;

    public ConfirmationPanel? m_FailReviveExtraSlotPanel;

    /// <summary>OK shows a rewarded advertisement.</summary>
    public ConfirmationPanel? m_FailReviveRvPanel;

    public ConfirmationPanel? m_BossStartPanel;

    /// <summary>The shooter's skip button; may be missing.</summary>
    public ButtonPanel? m_SkipPanel;

    public MessagePanel? m_BossLevelSkippedPanel;

    /// <summary>The power-up bar; may be missing.</summary>
    public PowerUpsPanel? m_PowerUpsPanel;

    public ProgressionMenuController? m_ProgressionMenuController;

    /// <summary>The start button shown with the progression menu.</summary>
    public ButtonPanel? m_StartLevelButton;

    /// <summary>The mall of levels the player may choose over the column; may be missing.</summary>
    public MallScreen? m_MallScreen;

    /// <summary>The column's button that opens the mall; may be missing.</summary>
    public UIButton? m_MallButton;

    public HardLevelPanel? m_HardLevelPanel;

    /// <summary>The current sound, music and haptics switches.</summary>
    public SettingsData m_SettingsData;

    public event Action? OnRestart;

    /// <summary>The shooter's skip button was pressed.</summary>
    public event Action? OnSkip;

    /// <summary>A revive was accepted (and, for a rewarded advertisement, earned).</summary>
    public event Action<ReviveType>? OnRevive;

    public event Action<bool>? OnSettingsActive;
    public event Action<SettingsData>? OnSettignsChanged;

    /// <summary>The player continues after a win or after a skipped boss level.</summary>
    public event Action? OnNextLevel;

    /// <summary>The progression menu's start button was pressed.</summary>
    public event Action? OnLevelStartFromMeta;

    /// <summary>The answer to the boss-level question.</summary>
    public event Action<bool>? OnStartBossLevel;

    /// <summary>The rewarded advertisement of the latest revive attempt has paid out.</summary>
    public bool m_IsRewarded;

    private bool m_ListenersAttached;
    private bool m_SubscribedToSettings;
    private List<GameLevel>? m_MenuLevels;
    private int m_MenuLevel;
    private Action? m_OnAdRewarded;
    private Action? m_OnAdClosed;

    protected override void OnStart()
    {
        WarnIfMissing(m_LevelPanel, nameof(m_LevelPanel));
        WarnIfMissing(m_SettingsPanel, nameof(m_SettingsPanel));
        WarnIfMissing(m_RestartPanel, nameof(m_RestartPanel));
        WarnIfMissing(m_WinPanel, nameof(m_WinPanel));
        WarnIfMissing(m_FailPanel, nameof(m_FailPanel));
        WarnIfMissing(m_FailReviveCurrencyPanel, nameof(m_FailReviveCurrencyPanel));
        WarnIfMissing(m_FailReviveExtraSlotPanel, nameof(m_FailReviveExtraSlotPanel));
        WarnIfMissing(m_FailReviveRvPanel, nameof(m_FailReviveRvPanel));
        WarnIfMissing(m_BossStartPanel, nameof(m_BossStartPanel));
        WarnIfMissing(m_BossLevelSkippedPanel, nameof(m_BossLevelSkippedPanel));
        WarnIfMissing(m_ProgressionMenuController, nameof(m_ProgressionMenuController));
        WarnIfMissing(m_StartLevelButton, nameof(m_StartLevelButton));
        WarnIfMissing(m_HardLevelPanel, nameof(m_HardLevelPanel));

        if (m_SettingsPanel == null) return;
        m_SettingsPanel.OnHapticSet += OnHapticSet;
        m_SettingsPanel.OnSoundSet += OnSoundSet;
        m_SettingsPanel.OnMusicSet += OnMusicSet;
        m_SettingsPanel.OnPanelActive += OnSettingsActivated;
        m_SubscribedToSettings = true;
    }

    protected override void OnDestroyed()
    {
        if (m_SubscribedToSettings && m_SettingsPanel != null)
        {
            m_SettingsPanel.OnHapticSet -= OnHapticSet;
            m_SettingsPanel.OnSoundSet -= OnSoundSet;
            m_SettingsPanel.OnMusicSet -= OnMusicSet;
            m_SettingsPanel.OnPanelActive -= OnSettingsActivated;
            m_SubscribedToSettings = false;
        }
        base.OnDestroyed();
    }

    /// <summary>Start-up: the HUD opens with the saved level and coins, the pop-ups close and the buttons get their actions. The tutorial flag is not used.</summary>
    public virtual void Initialize(bool showTutorial, GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        if (Exists(m_LevelPanel))
        {
            m_LevelPanel!.OpenPanel();
            m_LevelPanel.SetLevelText(gameData.level);
        }
        if (Exists(m_SoftCurrencyPanel)) m_SoftCurrencyPanel!.SetLevelSoftCurrency(gameData.softCurrency);
        Open(m_RestartPanel);
        Open(m_SettingsPanel);
        ShowHideLevelWinPanel(false, 0);
        ShowHideLevelFailPanel(false);
        AttachListeners();
    }

    /// <summary>Stores the switches and sets the settings window's levers, the sound and the haptics from them.</summary>
    public void SetSettingsData(SettingsData settings)
    {
        m_SettingsData = settings;
        if (!Exists(m_SettingsPanel)) return;
        m_SettingsPanel!.SetHaptics(settings.hapticsEnabled);
        m_SettingsPanel.SetSound(settings.soundEnabled);
        m_SettingsPanel.SetMusic(settings.musicEnabled);
    }

    /// <summary>Shows the 0-based level counter as the player's level; a hard level also shows the hard label.</summary>
    public void SetLevelText(int index, bool _IsHardLevel)
    {
        if (Exists(m_LevelPanel)) m_LevelPanel!.SetLevelText(index);
        if (_IsHardLevel && Exists(m_HardLevelPanel)) m_HardLevelPanel!.SetupHardLevelText(true);
    }

    /// <summary>The coin counter, if there is one, counts to the balance.</summary>
    public void SetLevelSoftCurrency(int coin)
    {
        if (Exists(m_SoftCurrencyPanel)) m_SoftCurrencyPanel!.SetLevelSoftCurrency(coin);
    }

    /// <summary>Opens the in-level HUD; each part pops in again even when it was open.</summary>
    public void OpenAllPanels()
    {
        Open(m_SettingsPanel);
        Open(m_LevelPanel);
        Open(m_RestartPanel);
        Open(m_SoftCurrencyPanel);
        Open(m_PowerUpsPanel);
    }

    /// <summary>Closes the open pop-ups and the HUD buttons before an outcome shows; the level label, the coins and the win pop-up stay.</summary>
    public void CloseAllPanels()
    {
        CloseIfOpen(m_FailPanel);
        CloseIfOpen(m_FailReviveCurrencyPanel);
        CloseIfOpen(m_FailReviveExtraSlotPanel);
        CloseIfOpen(m_FailReviveRvPanel);
        CloseIfOpen(m_SettingsPanel);
        CloseIfOpen(m_RestartPanel);
        CloseIfOpen(m_PowerUpsPanel);
        if (Exists(m_HardLevelPanel)) m_HardLevelPanel!.SetupHardLevelText(false);
    }

    /// <summary>Shows the win pop-up with the reward (closing the skip button), or hides it.</summary>
    public virtual void ShowHideLevelWinPanel(bool show, int reward)
    {
        if (!show)
        {
            Close(m_WinPanel);
            return;
        }
        if (Exists(m_WinPanel)) m_WinPanel!.SetText(reward.ToString(CultureInfo.InvariantCulture));
        Open(m_WinPanel);
        Close(m_SkipPanel);
    }

    /// <summary>Opens or closes the win pop-up without touching its text.</summary>
    public void ShowHideWinPanel(bool show) => ShowHide(m_WinPanel, show);

    /// <summary>Makes the win pop-up's OK button take presses or not.</summary>
    public void ActivateWinButton(bool _IsActive)
    {
        if (Exists(m_WinPanel) && Exists(m_WinPanel!.m_OkButton)) m_WinPanel.m_OkButton!.SetInteractibility(_IsActive);
    }

    /// <summary>
    /// Where the win pop-up's OK button is: its position on the screen canvas, which is in screen pixels, so the
    /// coin flight takes it as a screen point. Zero when there is no such button.
    /// </summary>
    public Vector3 GetWinButtonPosition()
    {
        if (!Exists(m_WinPanel) || !Exists(m_WinPanel!.m_OkButton)) return Vector3.Zero;
        return m_WinPanel.m_OkButton!.Transform.Position;
    }

    /// <summary>Shows the plain fail pop-up (closing the skip button), or hides it.</summary>
    public virtual void ShowHideLevelFailPanel(bool show) => ShowHideOutcome(m_FailPanel, show);

    public virtual void ShowHideLevelFailReviveCurrencyPanel(bool show) => ShowHideOutcome(m_FailReviveCurrencyPanel, show);

    public virtual void ShowHideLevelFailReviveExtraSlotPanel(bool show) => ShowHideOutcome(m_FailReviveExtraSlotPanel, show);

    public virtual void ShowHideLevelFailReviveRvPanel(bool show) => ShowHideOutcome(m_FailReviveRvPanel, show);

    /// <summary>The coin revive offer shows the cost as its text.</summary>
    public void SetReviveCost(int cost)
    {
        if (Exists(m_FailReviveCurrencyPanel)) m_FailReviveCurrencyPanel!.SetText(cost.ToString(CultureInfo.InvariantCulture));
    }

    public void ShowHideSkipPanel(bool show) => ShowHide(m_SkipPanel, show);

    public void ShowHideBossLevelStartPanel(bool show) => ShowHide(m_BossStartPanel, show);

    /// <summary>Opens the boss-skipped notice (closing the skip button), or closes it.</summary>
    public void ShowHideBossLevelSkippedPanel(bool show)
    {
        ShowHide(m_BossLevelSkippedPanel, show);
        if (show) Close(m_SkipPanel);
    }

    public void ShowHideLevelPanel(bool show) => ShowHide(m_LevelPanel, show);

    public void ShowHideCoinPanel(bool show) => ShowHide(m_SoftCurrencyPanel, show);

    public void ShowHideRestartPanel(bool show) => ShowHide(m_RestartPanel, show);

    public void ShowHideSettingsPanel(bool show) => ShowHide(m_SettingsPanel, show);

    /// <summary>The large notice that a hard level has loaded.</summary>
    public void ShowHardLevelPopUp()
    {
        if (Exists(m_HardLevelPanel)) m_HardLevelPanel!.ActivateHardLevelPopUp();
    }

    /// <summary>Shows the progression menu with its start button; <paramref name="_CurrentLevel"/> is the 1-based level about to be played.</summary>
    public void EnableProgressionMenu(List<GameLevel> _Levels, int _CurrentLevel)
    {
        m_MenuLevels = _Levels;
        m_MenuLevel = _CurrentLevel;
        // The menu opens after a win: the mall, when the player chose it, fills the shelf just won.
        if (Exists(m_MallScreen) && m_MallScreen!.m_IsChosen)
        {
            m_MallScreen.Open(_CurrentLevel, true);
            return;
        }
        ShowColumn();
    }

    /// <summary>Swaps the column for the mall at the level about to be played.</summary>
    public void ShowMall()
    {
        if (!Exists(m_MallScreen)) return;
        SetStartButtonLive(false);
        CloseIfOpen(m_StartLevelButton);
        if (Exists(m_ProgressionMenuController)) m_ProgressionMenuController!.DisableProgressionMenu();
        m_MallScreen!.Choose(true);
        m_MallScreen.Open(m_MenuLevel, false);
    }

    /// <summary>The column of levels with its start button, at the level the menu was opened with.</summary>
    public void ShowColumn()
    {
        Open(m_StartLevelButton);
        SetStartButtonLive(true);
        if (Exists(m_ProgressionMenuController)) m_ProgressionMenuController!.EnableProgressionMenu(m_MenuLevels ?? new List<GameLevel>(), m_MenuLevel);
    }

    /// <summary>Closes the start button and the menu, then reports that the player starts the level from it.</summary>
    public void DisableProgressionMenu()
    {
        // Dead during its pop-out: a double tap starts the level once.
        SetStartButtonLive(false);
        CloseIfOpen(m_StartLevelButton);
        if (Exists(m_ProgressionMenuController)) m_ProgressionMenuController!.DisableProgressionMenu();
        OnLevelStartFromMeta?.Invoke();
    }

    public void Restart() => OnRestart?.Invoke();

    public void Skip() => OnSkip?.Invoke();

    public void NextLevel() => OnNextLevel?.Invoke();

    public void StartBossLevel(bool accept) => OnStartBossLevel?.Invoke(accept);

    /// <summary>Coins and an ExtraSlot revive at once; a rewarded advertisement revives only when it pays out.</summary>
    public void Revive(ReviveType reviveType)
    {
        if (reviveType != ReviveType.RV)
        {
            OnRevive?.Invoke(reviveType);
            return;
        }
        m_IsRewarded = false;
        m_OnAdRewarded ??= OnAdRewarded;
        m_OnAdClosed ??= RVClosed;
        if (!PublisherAds.ShowRewarded(PublisherAds.c_BoosterPlacement, m_OnAdRewarded, m_OnAdClosed)) RVClosed();
    }

    /// <summary>The advertisement has gone: without a payout the player gets the plain fail pop-up instead of a revive.</summary>
    public void RVClosed()
    {
        if (m_IsRewarded) return;
        ShowHideLevelFailReviveRvPanel(false);
        ShowHideLevelFailPanel(true);
    }

    private void OnAdRewarded()
    {
        m_IsRewarded = true;
        OnRevive?.Invoke(ReviveType.RV);
    }

    private void OnHapticSet(bool enabled)
    {
        m_SettingsData.hapticsEnabled = enabled;
        OnSettignsChanged?.Invoke(m_SettingsData);
    }

    private void OnSoundSet(bool enabled)
    {
        m_SettingsData.soundEnabled = enabled;
        OnSettignsChanged?.Invoke(m_SettingsData);
    }

    private void OnMusicSet(bool enabled)
    {
        m_SettingsData.musicEnabled = enabled;
        OnSettignsChanged?.Invoke(m_SettingsData);
    }

    private void OnSettingsActivated(bool activated) => OnSettingsActive?.Invoke(activated);

    // ----- button actions -----

    private void AttachListeners()
    {
        // The game starts once; a second start-up must not make every press count twice.
        if (m_ListenersAttached) return;
        m_ListenersAttached = true;
        Listen(m_RestartPanel, Restart);
        Listen(m_WinPanel, WinOk);
        Listen(m_FailPanel, FailOk);
        ListenConfirmation(m_FailReviveCurrencyPanel, ReviveCurrencyOk, ReviveCurrencyCancel);
        ListenConfirmation(m_FailReviveExtraSlotPanel, ReviveExtraSlotOk, ReviveExtraSlotCancel);
        ListenConfirmation(m_FailReviveRvPanel, ReviveRvOk, ReviveRvCancel);
        ListenConfirmation(m_BossStartPanel, BossStartOk, BossStartCancel);
        Listen(m_SkipPanel, Skip);
        Listen(m_BossLevelSkippedPanel, BossLevelSkippedOk);
        Listen(m_StartLevelButton, DisableProgressionMenu);
        if (Exists(m_MallButton)) m_MallButton!.AddListener(ShowMall);
        if (Exists(m_MallScreen))
        {
            m_MallScreen!.OnPlay += DisableProgressionMenu;
            m_MallScreen.OnColumn += ShowColumn;
        }
    }

    private void WinOk()
    {
        ActivateWinButton(false);
        OnNextLevel?.Invoke();
    }

    private void FailOk()
    {
        Close(m_FailPanel);
        OnRestart?.Invoke();
    }

    private void ReviveCurrencyOk()
    {
        CloseConfirmation(m_FailReviveCurrencyPanel);
        Revive(ReviveType.Currency);
    }

    private void ReviveCurrencyCancel()
    {
        CloseConfirmation(m_FailReviveCurrencyPanel);
        OnRestart?.Invoke();
    }

    private void ReviveExtraSlotOk()
    {
        CloseConfirmation(m_FailReviveExtraSlotPanel);
        Revive(ReviveType.ExtraSlot);
    }

    private void ReviveExtraSlotCancel()
    {
        CloseConfirmation(m_FailReviveExtraSlotPanel);
        OnRestart?.Invoke();
    }

    private void ReviveRvOk()
    {
        CloseConfirmation(m_FailReviveRvPanel);
        Revive(ReviveType.RV);
    }

    private void ReviveRvCancel()
    {
        CloseConfirmation(m_FailReviveRvPanel);
        OnRestart?.Invoke();
    }

    private void BossStartOk()
    {
        CloseConfirmation(m_BossStartPanel);
        OnStartBossLevel?.Invoke(true);
    }

    private void BossStartCancel()
    {
        CloseConfirmation(m_BossStartPanel);
        OnStartBossLevel?.Invoke(false);
    }

    private void BossLevelSkippedOk()
    {
        Close(m_BossLevelSkippedPanel);
        OnNextLevel?.Invoke();
    }

    // ----- helpers -----

    private static void Listen(ButtonPanel? panel, Action action)
    {
        if (Exists(panel) && Exists(panel!.m_Button)) panel.m_Button!.AddListener(action);
    }

    private static void Listen(MessagePanel? panel, Action ok)
    {
        if (Exists(panel) && Exists(panel!.m_OkButton)) panel.m_OkButton!.AddListener(ok);
    }

    private static void ListenConfirmation(ConfirmationPanel? panel, Action ok, Action cancel)
    {
        Listen(panel, ok);
        if (Exists(panel) && Exists(panel!.m_CancelButton)) panel.m_CancelButton!.AddListener(cancel);
    }

    /// <summary>
    /// The message panel stops its OK button when it closes; the cancel button is stopped here, so that
    /// OK then cancel, or cancel twice, during the pop-out counts once.
    /// </summary>
    private static void CloseConfirmation(ConfirmationPanel? panel)
    {
        if (!Exists(panel)) return;
        if (Exists(panel!.m_CancelButton)) panel.m_CancelButton!.SetInteractibility(false);
        panel.ClosePanel();
    }

    /// <summary>An outcome pop-up; showing one closes the skip button.</summary>
    private void ShowHideOutcome(UIPanel? panel, bool show)
    {
        ShowHide(panel, show);
        if (show) Close(m_SkipPanel);
    }

    private static void ShowHide(UIBase? panel, bool show)
    {
        if (show) Open(panel);
        else Close(panel);
    }

    private static void Open(UIBase? panel)
    {
        if (!Exists(panel)) return;
        panel!.OpenPanel();
        if (panel is ConfirmationPanel { m_CancelButton: { } cancel } && Exists(cancel)) cancel.SetInteractibility(true);
    }

    private static void Close(UIBase? panel)
    {
        if (Exists(panel)) panel!.ClosePanel();
    }

    private static void CloseIfOpen(UIPanel? panel)
    {
        if (Exists(panel) && panel!.IsActive()) panel.ClosePanel();
    }

    private void SetStartButtonLive(bool live)
    {
        if (Exists(m_StartLevelButton) && Exists(m_StartLevelButton!.m_Button)) m_StartLevelButton.m_Button!.SetInteractibility(live);
    }

    private static bool Exists(Component? component) => component != null && component.IsAlive;

    private void WarnIfMissing(Component? component, string field)
    {
        if (component == null) Log.WarningOnce($"UIManager.Missing.{field}", $"The UI manager '{Name}' has no {field}; what it would show is skipped.");
    }
}
