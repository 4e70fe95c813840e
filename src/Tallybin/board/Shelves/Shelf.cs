using Tidewell.Engine;
using Tidewell.Engine.Tweening;

/// <summary>
/// A shelf holding a queue of item packs, front first: the front pack can be taken, the one behind moves up,
/// and a hidden third moves in behind it. A padlock can keep the shelf shut.
/// </summary>
public sealed class Shelf : Component, IOutlineTarget
{
    /// <summary>Items per pack, for staggering their moves.</summary>
    public int m_ItemCount = 3;

    /// <summary>Front first.</summary>
    public List<ItemPack> m_ItemPacks = new();
    public BoxCollider? m_Collider;
    public Transform? m_FrontRowPosition;
    public Transform? m_BackRowPosition;
    public Transform? m_HiddenPosition;
    public ShelfLock? m_Lock;
    internal ItemPack? m_LastRemovedItemPack;

    // How the editor laid the shelf out; play reads none of it.
    public CellIndex m_ShelfIndex;
    public bool m_IsEditing;
    public SceneObject? m_ItemPackTemplate;
    public Transform? m_ItemPacksParent;
    public int m_LockCount;

    private bool IsLocked => m_Lock != null && m_Lock.IsActiveAndEnabled;

    public void Initialize()
    {
        if (m_ItemPacks.Count == 0)
        {
            if (m_Collider != null) m_Collider.Enabled = false;
            return;
        }
        for (var i = 2; i < m_ItemPacks.Count; i++)
        {
            var pack = m_ItemPacks[i];
            if (m_HiddenPosition != null) pack.Transform.Position = m_HiddenPosition.Position;
            pack.SetItemsActive(false);
        }
    }

    /// <summary>The front pack bounces when the shelf is chosen, unless the padlock holds it.</summary>
    public void OnSelectShelf()
    {
        if (m_ItemPacks.Count == 0 || IsLocked) return;
        m_ItemPacks[0].Transform.TweenPunchScale(ItemPack.s_SelectPunch, ItemPack.c_SelectDuration, 0, 0f);
    }

    public void OnClickShelf(Item item)
    {
        if (m_ItemPacks.Count == 0) return;
        if (IsLocked)
        {
            m_Lock!.Shake();
            return;
        }
        SceneObject.GetComponentInParent<ShelfManager>()?.OnClickShelf(this, item);
    }

    public ItemPack? GetItemPack() => m_ItemPacks.Count > 0 ? m_ItemPacks[0] : null;

    /// <summary>Takes the front pack; the packs behind move up once its items have left for the bar.</summary>
    public void RemoveItemPack()
    {
        if (m_ItemPacks.Count == 0) return;
        m_LastRemovedItemPack = m_ItemPacks[0];
        m_ItemPacks.RemoveAt(0);
        if (m_ItemPacks.Count > 0)
        {
            StartSequence(Advance(m_LastRemovedItemPack));
            return;
        }
        if (m_Collider != null) m_Collider.Enabled = false;
        SceneObject.GetComponentInParent<ShelfManager>()?.OnShelfComplete();
    }

    private IEnumerator<Wait?> Advance(ItemPack removed)
    {
        if (m_Collider != null) m_Collider.Enabled = false;
        yield return null;
        while (removed.HasItemOnShelf()) yield return null;
        if (m_ItemPacks.Count > 0 && m_FrontRowPosition != null)
            m_ItemPacks[0].MoveItems(m_FrontRowPosition.Position, m_ItemCount, true);
        if (m_ItemPacks.Count > 1 && m_BackRowPosition != null)
        {
            m_ItemPacks[1].SetItemsActive(true);
            m_ItemPacks[1].MoveItems(m_BackRowPosition.Position, 2 * m_ItemCount, false);
        }
        if (m_Collider != null) m_Collider.Enabled = true;
    }

    /// <summary>Undo: the last pack taken comes back to the front and the others step back.</summary>
    public void UndoShelf()
    {
        var removed = m_LastRemovedItemPack;
        if (removed == null || m_FrontRowPosition == null) return;
        if (!removed.UndoMoveItems(m_FrontRowPosition.Position, 0, true, true)) return;
        if (m_ItemPacks.Count > 0 && m_BackRowPosition != null)
        {
            m_ItemPacks[0].UndoMoveItems(m_BackRowPosition.Position, 1, false, true);
            if (m_ItemPacks.Count > 1 && m_HiddenPosition != null)
            {
                m_ItemPacks[1].SetItemsActive(true);
                m_ItemPacks[1].UndoMoveItems(m_HiddenPosition.Position, 2, false, false);
            }
        }
        m_ItemPacks.Insert(0, removed);
        m_LastRemovedItemPack = null;
        if (m_Collider != null) m_Collider.Enabled = true;
    }

    public void SetUnlocked() => m_Lock?.Unlock();

    public void ActivateOutline(bool isActive) => GetItemPack()?.ActivateOutline(isActive);

    public bool HasItem()
    {
        foreach (var pack in m_ItemPacks)
            if (pack.HasItem()) return true;
        return false;
    }
}
