using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Tweening;

/// <summary>
/// The game manager of the sorting game: a picked can leaves its cell for the slot bar, a full bar fails
/// the level, an empty board and then an empty bar win it. Around that loop it offers the revives, answers
/// the power-up bar, holds the player to the tutorial's can and leads from a win to the next level.
/// </summary>
public partial class TallybinGameManager : GameManager
{
    public const float c_WinDelay = 1.5f;
    public const float c_NextLevelDelay = 1f;
    public const int c_ReviveSlots = 2;
    public const int c_NextLevelCoins = 5;
    public const float c_CoinFlightCameraDistance = 5f;

    private static readonly Wait s_WinWait = Wait.Seconds(c_WinDelay);
    private static readonly Wait s_FailWait = Wait.Seconds(c_FailPanelDelay);
    private static readonly Wait s_NextLevelWait = Wait.Seconds(c_NextLevelDelay);

    /// <summary>The scene's grid board, taken afresh at every level start.</summary>
    public GridManager? m_GridManager;

    /// <summary>The cell the last picked item stood in; may be destroyed after a level change.</summary>
    public GridCell? m_LastGridCell;

    /// <summary>The last picked item; may be destroyed after a level change.</summary>
    public Item? m_LastItem;

    /// <summary>The Undo power-up while it waits, disabled, for the next pick to enable it.</summary>
    public PowerUpUI? m_UndoPowerUp;

    /// <summary>Extra slots were opened in this level: a failure offers no revive any more.</summary>
    public bool m_IsExstraSlotsUsed;

    /// <summary>The power-up bar; may be missing.</summary>
    public PowerUpsPanel? m_PowerUpPanel;

    /// <summary>From this level counter on (counted after the win) a win leads to the progression menu.</summary>
    public int m_MinProgressionShowLevelIndex;

    /// <summary>Coins a revive with coins costs.</summary>
    public int m_ReviveCost = 200;

    /// <summary>The rule for ad breaks between levels; may be missing (no ad breaks).</summary>
    public InterstitialPacing? m_InterstitialPacing;

    // Cans already handed to the bar in this level: a second delivery of one of them is no new pick.
    private readonly HashSet<Item> m_SentItems = new(ReferenceEqualityComparer.Instance);
    private readonly List<Item> m_PickBatch = new(1);
    private Func<Item, bool, bool>? m_TrySelectHandler;
    private Action<Item>? m_SelectHandler;
    private Action? m_MergeHandler;
    private Action? m_LockMoveHandler;
    private Action? m_FailHandler;
    private LevelCompletion? m_LevelCompletion;
    private SequenceHandle? m_LevelCompleteRun;
    private Action<PowerUpUI, Action<bool>>? m_UseHandler;
    private Action<int, int, PowerUpType>? m_PurchaseHandler;
    private Func<int>? m_CurrencyHandler;
    private UIManager? m_SubscribedUI;

    // The bar's counts reach the record only once the bar was prepared from it in this run; before that it
    // holds its authored −1s, and a save would wipe the player's stock.
    private bool m_IsPowerUpBarPrepared;

    public SlotManager? m_SlotManager => SlotManager.Instance;

    /// <summary>The interface with its revive offers and progression menu; null when the scene has another or none.</summary>
    private UIManager? UI => m_UIManager as UIManager;

    protected override void OnActivate()
    {
        base.OnActivate();
        if (IsDuplicate) return;
        m_TrySelectHandler ??= OnTrySelectShelf;
        m_SelectHandler ??= OnSelectItem;
        m_MergeHandler ??= OnMerge;
        StackrowGameInput.OnTrySelectItem += m_TrySelectHandler;
        StackrowGameInput.SubscribeOnSelectItem(m_SelectHandler);
        SlotManager.OnMerge += m_MergeHandler;
        m_SubscribedUI = UI;
        if (m_SubscribedUI != null)
        {
            m_SubscribedUI.OnLevelStartFromMeta += LevelStartFromMeta;
            m_SubscribedUI.OnRevive += OnRevive;
        }
    }

    // The class-wide events outlive the scene; a manager that is gone must not be reached through them.
    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (m_TrySelectHandler != null) StackrowGameInput.OnTrySelectItem -= m_TrySelectHandler;
        if (m_SelectHandler != null) StackrowGameInput.UnsubscribeOnSelectItem(m_SelectHandler);
        if (m_MergeHandler != null) SlotManager.OnMerge -= m_MergeHandler;
        if (m_SubscribedUI != null)
        {
            m_SubscribedUI.OnLevelStartFromMeta -= LevelStartFromMeta;
            m_SubscribedUI.OnRevive -= OnRevive;
            m_SubscribedUI = null;
        }
    }

    /// <summary>Start-up; on the very first start the power-up record is filled from the bar and saved.</summary>
    public override void Initialize()
    {
        base.Initialize();
        if (m_GameData == null || m_GameData.powerUpData.Length > 0 || m_PowerUpPanel == null) return;
        m_GameData.powerUpData = m_PowerUpPanel.GetPowerUpData();
        SaveGameData();
        // The first level was prepared from the empty record; prepared again from the new one, a power-up that
        // opens at the very first level offers its unlock there instead of never.
        if (m_GameState == GameState.Started) PreparePowerUpBar();
    }

    /// <summary>The power-up counts live in the bar during play and reach the record here.</summary>
    public override void SaveGameData()
    {
        if (m_GameData != null && m_PowerUpPanel != null && m_IsPowerUpBarPrepared) m_GameData.powerUpData = m_PowerUpPanel.GetPowerUpData();
        base.SaveGameData();
    }

    public override void StartLevel()
    {
        StopAllSequences();
        m_FailSequence = null;
        base.StartLevel();
        m_UIManager?.ShowHideLevelWinPanel(false, 0);
        m_SentItems.Clear();
        m_GridManager = GridManager.Instance;
        if (m_GridManager == null) Log.WarningOnce("TallybinGameManager.NoBoard", "The level has no grid board: nothing can be picked.");
        else m_GridManager.Initialize();
        var level = m_LevelManager?.GetCurrentLevelObject();
        if (level != null)
        {
            // Room made now, with the level, for what its cans need in play: every can may pass through any slot,
            // at the busiest moment every can may be tweening at once, and each may open its tab, fizz and lift its cloth.
            var cans = level.SceneObject.GetComponentsInChildren<Item>(includeInactive: true).Count;
            SlotManager.Instance?.ReserveRoomFor(cans);
            m_SentItems.EnsureCapacity(cans);
            Item.ReserveMoves(cans);
            Tween.Prewarm(cans);
            SkinnedMeshRenderer.ReserveDeformations(level.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true));
            ParticleEffect.ReserveBuffers(level.SceneObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true));
            AudioManager.Instance?.PrepareSources();
        }
        PreparePowerUpBar();
        // A level that names no camera place gets one that fills the screen with its shelf, before the tutorial points at its cans.
        if (m_GridManager != null && m_LevelManager?.GetCameraTransform() == null) m_CameraController?.FrameBoard(m_GridManager, SlotManager.Instance);
        m_IsExstraSlotsUsed = false;
        TryStartTutorial();
    }

    private void PreparePowerUpBar()
    {
        m_UndoPowerUp = null;
        if (m_PowerUpPanel == null || m_GameData == null) return;
        m_UseHandler ??= OnUsePowerUp;
        m_PurchaseHandler ??= OnPurchase;
        m_CurrencyHandler ??= OnGetCurrency;
        m_PowerUpPanel.Initialize(m_GameData.powerUpData, m_GameData.level, m_UseHandler, m_PurchaseHandler, m_CurrencyHandler);
        m_IsPowerUpBarPrepared = true;
        // Nothing to undo before the first pick.
        m_UndoPowerUp = m_PowerUpPanel.GetPowerUpUI(PowerUpType.Undo);
        if (m_UndoPowerUp != null) m_UndoPowerUp.SetUsed(true);
        GreyExtraSlotWithoutLockedSlot();
    }

    // ExtraSlot opens locked slots: once none is left it cannot act, and looks it, whatever opened them.
    private void GreyExtraSlotWithoutLockedSlot()
    {
        if (!HasLockedSlot()) MarkExtraSlotUsed();
    }

    /// <summary>Whether the tapped item may be picked: during a tutorial step only the step's own can.</summary>
    public virtual bool OnTrySelectShelf(Item item, bool isSelected)
    {
        if (m_TutorialIndex < 0 || m_TutorialData == null || m_TutorialIndex >= m_TutorialData.Length) return true;
        if (!SceneObject.Exists(item)) return false;
        if (!ReferenceEquals(m_TutorialData[m_TutorialIndex].m_TargetObject, item.Transform)) return false;
        if (isSelected) Tutorial();
        return true;
    }

    /// <summary>A tapped free can leaves its cell and flies into the bar.</summary>
    public void OnSelectItem(Item item)
    {
        if (!IsInCurrentScene() || !SceneObject.Exists(item)) return;
        if (!m_SentItems.Add(item)) return;
        var slots = m_SlotManager;
        if (slots == null)
        {
            Log.WarningOnce("TallybinGameManager.NoBar", "The level has no slot bar: the pick is dropped.");
            return;
        }
        if (SceneObject.Exists(m_UndoPowerUp))
        {
            m_UndoPowerUp!.SetUsed(false);
            m_UndoPowerUp = null;
        }
        m_LastItem = item;
        m_LastGridCell = m_GridManager?.RemoveItemFromGrids(item);

        m_PickBatch.Clear();
        m_PickBatch.Add(item);
        SendToBar(slots, m_PickBatch);
        m_PickBatch.Clear();

        Item.RaiseOnMove();
        CanDispenser.RaiseOnMove();
        if (m_GridManager == null) return;
        m_GridManager.SetBlockedItems();
        if (m_GridManager.IsGridsEmpty()) m_LevelCompleteRun = StartSequence(LevelCompleteSequence());
    }

    // The bar copies the batch into its groups before it returns, so the caller's list is free again.
    private void SendToBar(SlotManager slots, List<Item> items)
    {
        m_LockMoveHandler ??= ShelfLock.RaiseOnMove;
        m_FailHandler ??= LevelFail;
        slots.TryAddItems(items, m_LockMoveHandler, m_FailHandler);
    }

    /// <summary>Three cans merged: a merge cannot be undone, so Undo waits for the next pick.</summary>
    public void OnMerge()
    {
        if (!SceneObject.Exists(m_LastItem)) return;
        DisableUndoUntilNextPick();
    }

    public override void LevelFail()
    {
        // The bar may answer while the settings window pauses the level: the failure stands all the same, or
        // a full bar after the last can would wait for a tap that cannot come.
        if (m_GameData == null || (m_GameState != GameState.Started && m_GameState != GameState.Paused)) return;
        m_GameState = GameState.Fail;
        m_FailSequence = StartSequence(FailSequence());
    }

    /// <summary>The win's continue button: the coins fly to the balance, then the next level or the progression menu.</summary>
    public override void OnNextLevel() => StartSequence(NextLevelSequence());

    /// <summary>The progression menu's start button: the level the win moved on to.</summary>
    public void LevelStartFromMeta() => base.OnNextLevel();

    /// <summary>A revive was accepted (and for an advertisement, earned): two more slots and play goes on.</summary>
    public void OnRevive(ReviveType reviveType)
    {
        if (m_GameData == null) return;
        // Back in play first: the ExtraSlot revive goes through the power-up's own use.
        m_GameState = GameState.Started;
        switch (reviveType)
        {
            case ReviveType.Currency:
                m_GameData.softCurrency = Math.Max(0, m_GameData.softCurrency - m_ReviveCost);
                m_UIManager?.SetLevelSoftCurrency(m_GameData.softCurrency);
                m_IsExstraSlotsUsed = true;
                UnlockReviveSlots();
                MarkExtraSlotUsed();
                SaveGameData();
                break;
            case ReviveType.ExtraSlot:
                // As if its button were pressed: the use below unlocks the slots and spends one.
                var extraSlot = m_PowerUpPanel?.GetPowerUpUI(PowerUpType.ExtraSlot);
                if (extraSlot != null) extraSlot.OnClickUse();
                SaveGameData();
                break;
            case ReviveType.RV:
                m_IsExstraSlotsUsed = true;
                UnlockReviveSlots();
                MarkExtraSlotUsed();
                break;
        }
        GreyExtraSlotWithoutLockedSlot();
        m_SDKEventManager?.ReviveUsed(m_GameData.level, 1, reviveType.ToString());
        if (SceneObject.Exists(m_LastGridCell)) DisableUndoUntilNextPick();
        m_UIManager?.OpenAllPanels();
        SetInputEnabled(true);
    }

    /// <summary>The power-up bar asks for a use; <paramref name="onUse"/> hears whether it was spent.</summary>
    public void OnUsePowerUp(PowerUpUI powerUp, Action<bool> onUse)
    {
        // The bar stays on the screen for the second a failure waits: a use then would be spent on a lost level.
        if (m_GameState != GameState.Started)
        {
            onUse(false);
            return;
        }
        switch (powerUp.m_Type)
        {
            case PowerUpType.Undo:
                if (SceneObject.Exists(m_LastItem) && SceneObject.Exists(m_LastGridCell))
                {
                    // A can still queued behind a merge has no slot yet: taken back now, the queued insertion
                    // would put it into the bar as well. The press is held until it has landed.
                    if (m_LastItem!.CurrentSlot == null) StartSequence(UndoOnceLanded(powerUp, onUse, m_LastItem));
                    else Undo(powerUp, onUse);
                }
                // Nothing to put back: answered all the same, or the button would wait out the level.
                else onUse(false);
                break;
            case PowerUpType.ExtraSlot:
                m_IsExstraSlotsUsed = true;
                onUse(UnlockReviveSlots());
                GreyExtraSlotWithoutLockedSlot();
                break;
        }
        if (m_GameData != null) m_SDKEventManager?.PowerUpUsed(powerUp.m_Type.ToString(), m_GameData.attemptNumber, m_GameData.level + 1);
    }

    private void Undo(PowerUpUI powerUp, Action<bool> onUse)
    {
        m_UndoPowerUp = powerUp;
        powerUp.SetUsed(true);
        m_LastGridCell!.UndoShelf(m_LastItem!);
        m_SentItems.Remove(m_LastItem!);
        m_GridManager?.SetUndoEffect();
        onUse(true);
    }

    /// <summary>
    /// An Undo pressed while the last can still waits for its slot: carried out once it has landed, or refused
    /// with the button's shake when it no longer applies (a merge took the can, a new pick or the level moved on).
    /// </summary>
    private IEnumerator<Wait?> UndoOnceLanded(PowerUpUI powerUp, Action<bool> onUse, Item item)
    {
        while (StillUndoable(item) && item.CurrentSlot == null) yield return null;
        if (StillUndoable(item) && item.CurrentSlot != null)
        {
            Undo(powerUp, onUse);
            yield break;
        }
        powerUp.m_PowerUpButton?.Refuse();
        onUse(false);
    }

    private bool StillUndoable(Item item) =>
        ReferenceEquals(m_LastItem, item) && SceneObject.Exists(item) && SceneObject.Exists(m_LastGridCell)
        && m_UndoPowerUp == null && (m_GameState == GameState.Started || m_GameState == GameState.Paused);

    /// <summary>The bar has already set the stock; coins are taken here (cost −1: it was an advertisement).</summary>
    public void OnPurchase(int cost, int amount, PowerUpType powerUpType)
    {
        if (cost == -1)
        {
            m_SDKEventManager?.BoosterPurchasedRV(amount, powerUpType.ToString());
            return;
        }
        RemoveCoin(cost);
        m_SDKEventManager?.BoosterPurchased(cost, amount, powerUpType.ToString());
    }

    public int OnGetCurrency() => m_GameData?.softCurrency ?? 0;

    /// <summary>
    /// Opens two more slots; cans that found no slot at the failure go back in, oldest first, as picks do, so
    /// their kind can still make a triple.
    /// </summary>
    private bool UnlockReviveSlots()
    {
        var slots = m_SlotManager;
        if (slots == null || !slots.UnlockExtraSlots(c_ReviveSlots)) return false;
        if (slots.OverflowItems.Count > 0) SendToBar(slots, slots.TakeOverflowItems());
        return true;
    }

    private void MarkExtraSlotUsed()
    {
        var extraSlot = m_PowerUpPanel?.GetPowerUpUI(PowerUpType.ExtraSlot);
        if (extraSlot != null) extraSlot.SetUsed(true);
    }

    private void DisableUndoUntilNextPick()
    {
        var undo = m_PowerUpPanel?.GetPowerUpUI(PowerUpType.Undo);
        if (undo == null) return;
        undo.SetUsed(true);
        m_UndoPowerUp = undo;
    }

    // Begun again for each level's last pick, so the level's end costs play no allocation; one still running
    // (the last can undone and picked again) goes on as before, beside a new one.
    private IEnumerator<Wait?> LevelCompleteSequence()
    {
        if (m_LevelCompletion == null || m_LevelCompleteRun is { IsRunning: true }) m_LevelCompletion = new LevelCompletion(this);
        return m_LevelCompletion.Begin();
    }

    private IEnumerator<Wait?> FailSequence()
    {
        SetInputEnabled(false);
        yield return s_FailWait;
        // The offer waits for the settings window: it must not open under it, nor a revive play on beneath it.
        while (IsSettingsOpen) yield return null;
        AudioManager.PlayOneShot("Fail");
        var data = m_GameData!;
        m_UIManager?.CloseAllPanels();
        OpenFailureOffer();
        m_SDKEventManager?.LevelFailed(data.level + 1, PlayTimeSeconds(), data.attemptNumber);
    }

    /// <summary>One offer: no revive once extra slots were opened or none is left to open, else by what the player has.</summary>
    private void OpenFailureOffer()
    {
        var ui = UI;
        if (ui == null || m_IsExstraSlotsUsed || !HasLockedSlot())
        {
            m_UIManager?.ShowHideLevelFailPanel(true);
            return;
        }
        // A stock the level has not opened yet cannot be spent on the revive.
        var extraSlot = m_PowerUpPanel?.GetPowerUpUI(PowerUpType.ExtraSlot);
        if (extraSlot != null && extraSlot.m_Count >= 1 && !extraSlot.IsLocked)
        {
            ui.ShowHideLevelFailReviveExtraSlotPanel(true);
            return;
        }
        if (m_GameData!.softCurrency >= m_ReviveCost)
        {
            ui.SetReviveCost(m_ReviveCost);
            ui.ShowHideLevelFailReviveCurrencyPanel(true);
            return;
        }
        ui.ShowHideLevelFailReviveRvPanel(true);
    }

    // A revive buys two slots; with none left locked it would take the price and give nothing.
    private bool HasLockedSlot()
    {
        var slots = m_SlotManager;
        if (slots == null) return false;
        var all = slots.Slots;
        for (var i = 0; i < all.Count; i++)
            if (all[i].m_IsLocked) return true;
        return false;
    }

    private IEnumerator<Wait?> NextLevelSequence()
    {
        var data = m_GameData;
        if (data == null) yield break;
        var ui = UI;
        m_UIManager?.SetLevelSoftCurrency(data.softCurrency);
        var flight = FloatingMoney3D.Instance;
        if (flight != null && ui != null)
            flight.Create3DFloatingMoneyCall(c_NextLevelCoins, ui.GetWinButtonPosition(), false, 0f, true, null, c_CoinFlightCameraDistance);
        AudioManager.PlayOneShot("Sell");
        yield return s_NextLevelWait;
        if (ui != null) ui.ShowHideWinPanel(false);
        var adBreak = AdBreakBetweenLevels(data.level);
        while (adBreak.MoveNext()) yield return adBreak.Current;
        if (ui == null || data.level < m_MinProgressionShowLevelIndex)
        {
            base.OnNextLevel();
            yield break;
        }
        var levels = m_LevelManager?.GetGameLevels() ?? new List<GameLevel>();
        ui.EnableProgressionMenu(levels, data.level + 1);
    }

    /// <summary>
    /// An ad break, when the pacing rule allows one after the level just won (<paramref name="wonLevel"/>, 1-based):
    /// it comes once the win pop-up has gone and the next level waits for it to close.
    /// </summary>
    private IEnumerator<Wait?> AdBreakBetweenLevels(int wonLevel)
    {
        var pacing = m_InterstitialPacing;
        if (pacing == null) yield break;
        var wasTutorial = wonLevel - 1 <= m_TutorialLevel || m_TutorialData is { Length: > 0 };
        if (!pacing.AllowsAdBreak(wonLevel, wasTutorial)) yield break;
        var win = UI?.m_WinPanel;
        while (win != null && win.SceneObject.ActiveInHierarchy) yield return null;
        if (!pacing.TryStartAdBreak(wonLevel, wasTutorial)) yield break;
        while (pacing.IsAdBreakShowing) yield return null;
    }

    private bool BarHasItem()
    {
        var slots = m_SlotManager;
        return slots != null && slots.HasItem();
    }

    private bool IsInCurrentScene() => SceneObject.Scene != null && ReferenceEquals(SceneObject.Scene, Scene.Current);
}
