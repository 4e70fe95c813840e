using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Tweening;

/// <summary>
/// A machine standing on a grid with a queue of cans behind it: whenever the cell at its spout is empty it
/// pushes the next can in, and its counter shows how many are left. Undo takes back what the last move pushed.
/// </summary>
public sealed class CanDispenser : Component
{
    public const float c_TakeBackDuration = 0.2f;

    /// <summary>What the current move dispensed; forgotten when the next move begins.</summary>
    internal Item? m_LastMoveDispensedItem;

    /// <summary>Found among the ancestors on first use when not set.</summary>
    public Grid? parentGrid;
    internal GridCell? m_DispenseCell;

    /// <summary>The queue, head first: item templates, or inactive items of the level.</summary>
    public List<Item> m_DispenserFeedList = new();
    public WorldText? m_AmountText;

    /// <summary>The spout; the dispense cell is the cell nearest to it.</summary>
    public Transform? m_DispenseTransform;

    // Where the editor placed the machine; play reads none of it.
    public Vector2 m_CellSize = Vector2.One;
    public GridCell[] m_GridCells = Array.Empty<GridCell>();
    public List<GridCell> m_AssignedGridCells = new();
    public Vector3 m_SnappedPosition;
    public bool m_ActivateRepositioning;

    private Action? m_MoveHandler;

    /// <summary>A new player move has begun: every active dispenser forgets what it pushed in the last one.</summary>
    public static event Action? OnMove;

    /// <summary>Raised by the level flow once per move.</summary>
    public static void RaiseOnMove() => OnMove?.Invoke();

    public int QueueLength => m_DispenserFeedList.Count;

    protected override void OnActivate()
    {
        m_MoveHandler ??= CheckLastAction;
        OnMove += m_MoveHandler;
    }

    protected override void OnDeactivate()
    {
        if (m_MoveHandler != null) OnMove -= m_MoveHandler;
    }

    /// <summary>Forgets the item the last move dispensed.</summary>
    public void CheckLastAction() => m_LastMoveDispensedItem = null;

    public void Initialize()
    {
        CopyQueueIn();
        UpdateAmountText();
        FindDispenseCell();
        if (m_AmountText != null) m_AmountText.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
    }

    /// <summary>
    /// The queue's cans are copied in, switched off, with the level: a can dispensed in play is then only moved
    /// and switched on, and a move makes nothing.
    /// </summary>
    private void CopyQueueIn()
    {
        if (SceneObject.Scene == null) return;
        for (var i = 0; i < m_DispenserFeedList.Count; i++)
        {
            var head = m_DispenserFeedList[i];
            if (head.SceneObject.Scene != null) continue;
            var copy = SceneObject.InstantiateInactive(head.SceneObject, Transform).GetComponent<Item>();
            if (copy != null) m_DispenserFeedList[i] = copy;
        }
    }

    /// <summary>The cell of the grid nearest to the spout; of two at the same distance the earlier in the grid's array.</summary>
    public void FindDispenseCell()
    {
        parentGrid ??= SceneObject.GetComponentInParent<Grid>();
        if (parentGrid == null) return;
        var cells = parentGrid.m_GridCells;
        if (cells.Length == 0) return;
        var spout = (m_DispenseTransform ?? Transform).Position;
        var best = cells[0];
        var bestDistance = Vector3.Distance(best.Transform.Position, spout);
        for (var i = 1; i < cells.Length; i++)
        {
            var distance = Vector3.Distance(cells[i].Transform.Position, spout);
            if (distance >= bestDistance) continue;
            best = cells[i];
            bestDistance = distance;
        }
        m_DispenseCell = best;
    }

    public void UpdateAmountText()
    {
        if (m_AmountText != null) m_AmountText.Text = CountText.Of(m_DispenserFeedList.Count);
    }

    /// <summary>The next can of the queue, standing at the dispenser; null when the queue is empty.</summary>
    public Item? DispenseItem()
    {
        if (m_DispenserFeedList.Count == 0) return null;
        var head = m_DispenserFeedList[0];
        var obj = head.SceneObject;
        Item item;
        if (obj.Scene == null)
        {
            // Copies live under the dispenser so that they go with the level.
            item = SceneObject.Instantiate(head, Transform);
            obj = item.SceneObject;
        }
        else
        {
            item = head;
        }
        obj.Transform.Position = Transform.Position;
        m_DispenserFeedList.RemoveAt(0);
        UpdateAmountText();
        m_LastMoveDispensedItem = item;
        return item;
    }

    public GridCell? GetDispenseCell() => m_DispenseCell;

    /// <summary>Undo of the last move: the can it pushed goes back to the head of the queue.</summary>
    public void SetUndoEffect()
    {
        var item = m_LastMoveDispensedItem;
        if (item == null) return;
        m_DispenserFeedList.Insert(0, item);
        item.Transform.TweenPosition(Transform.Position, c_TakeBackDuration)
            .OnComplete(() => item.SceneObject.SetActive(false));
        UpdateAmountText();
    }

}
