using Tidewell.Core;
using Tidewell.Engine;

/// <summary>
/// The game manager of the sorting game: a picked can leaves its cell for the slot bar, a full bar fails
/// the level, an empty board and then an empty bar win it.
/// </summary>
public class TallybinGameManager : GameManager
{
    public const float c_WinDelay = 1.5f;

    /// <summary>Seconds a win stays on screen before the next level when no interface offers a button.</summary>
    public const float c_UnattendedNextLevelDelay = 2f;

    private static readonly Wait s_WinWait = Wait.Seconds(c_WinDelay);
    private static readonly Wait s_FailWait = Wait.Seconds(c_FailPanelDelay);
    private static readonly Wait s_UnattendedNextLevelWait = Wait.Seconds(c_UnattendedNextLevelDelay);

    /// <summary>The scene's grid board, taken afresh at every level start.</summary>
    public GridManager? m_GridManager;

    /// <summary>The cell the last picked item stood in; may be destroyed after a level change.</summary>
    public GridCell? m_LastGridCell;

    /// <summary>The last picked item; may be destroyed after a level change.</summary>
    public Item? m_LastItem;

    /// <summary>Extra slots were opened in this level.</summary>
    public bool m_IsExstraSlotsUsed;

    // Cans already handed to the bar in this level: a second delivery of one of them is no new pick.
    private readonly HashSet<Item> m_SentItems = new(ReferenceEqualityComparer.Instance);
    private readonly List<Item> m_PickBatch = new(1);
    private Func<Item, bool, bool>? m_TrySelectHandler;
    private Action<Item>? m_SelectHandler;
    private Action? m_LockMoveHandler;
    private Action? m_FailHandler;
    private Func<bool>? m_BarHasItem;

    public SlotManager? m_SlotManager => SlotManager.Instance;

    protected override void OnActivate()
    {
        base.OnActivate();
        if (IsDuplicate) return;
        m_TrySelectHandler ??= OnTrySelectShelf;
        m_SelectHandler ??= OnSelectItem;
        StackrowGameInput.OnTrySelectItem += m_TrySelectHandler;
        StackrowGameInput.SubscribeOnSelectItem(m_SelectHandler);
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (m_TrySelectHandler != null) StackrowGameInput.OnTrySelectItem -= m_TrySelectHandler;
        if (m_SelectHandler != null) StackrowGameInput.UnsubscribeOnSelectItem(m_SelectHandler);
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
        m_IsExstraSlotsUsed = false;
    }

    /// <summary>Whether the tapped item may be picked; in this game every item may.</summary>
    public virtual bool OnTrySelectShelf(Item item, bool isSelected) => true;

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
        m_LastItem = item;
        m_LastGridCell = m_GridManager?.RemoveItemFromGrids(item);

        m_PickBatch.Clear();
        m_PickBatch.Add(item);
        m_LockMoveHandler ??= ShelfLock.RaiseOnMove;
        m_FailHandler ??= LevelFail;
        // The bar copies the batch into its groups before it returns, so the list is free again.
        slots.TryAddItems(m_PickBatch, m_LockMoveHandler, m_FailHandler);
        m_PickBatch.Clear();

        Item.RaiseOnMove();
        CanDispenser.RaiseOnMove();
        if (m_GridManager == null) return;
        m_GridManager.SetBlockedItems();
        if (m_GridManager.IsGridsEmpty()) StartSequence(LevelCompleteSequence());
    }

    public override void LevelFail()
    {
        if (m_GameData == null || m_GameState != GameState.Started) return;
        m_GameState = GameState.Fail;
        m_FailSequence = StartSequence(FailSequence());
    }

    private IEnumerator<Wait?> LevelCompleteSequence()
    {
        yield return null;
        m_BarHasItem ??= BarHasItem;
        while (m_BarHasItem()) yield return null;
        yield return s_WinWait;
        LevelWin();
        if (m_UIManager != null) yield break;
        // Nobody will press continue: the next level follows on its own.
        yield return s_UnattendedNextLevelWait;
        OnNextLevel();
    }

    private IEnumerator<Wait?> FailSequence()
    {
        SetInputEnabled(false);
        yield return s_FailWait;
        AudioManager.PlayOneShot("Fail");
        var data = m_GameData!;
        if (m_UIManager == null)
        {
            m_SDKEventManager?.LevelFailed(data.level + 1, PlayTimeSeconds(), data.attemptNumber);
            // No one to offer a second chance: the level starts again.
            m_FailSequence = null;
            OnRestart();
            yield break;
        }
        m_UIManager.CloseAllPanels();
        m_UIManager.ShowHideLevelFailPanel(true);
        m_SDKEventManager?.LevelFailed(data.level + 1, PlayTimeSeconds(), data.attemptNumber);
    }

    private bool BarHasItem()
    {
        var slots = m_SlotManager;
        return slots != null && slots.HasItem();
    }

    private bool IsInCurrentScene() => SceneObject.Scene != null && ReferenceEquals(SceneObject.Scene, Scene.Current);
}
