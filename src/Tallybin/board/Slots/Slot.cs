using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;

/// <summary>One place in the slot bar: holds at most one item; a locked slot takes none until it is unlocked.</summary>
public sealed class Slot : Component
{
    internal Item? m_Item;

    /// <summary>Takes no item and does not count as free.</summary>
    public bool m_IsLocked;

    /// <summary>The lid drawn over a locked slot.</summary>
    public SceneObject? m_LockObj;
    public Curve? m_ScaleUpCurve = Curve.EaseInOut;
    public float m_ScaleUpDuration = 0.3f;

    /// <summary>Seconds between the lids of slots unlocked together.</summary>
    public float m_ScaleUpDelay = 0.15f;

    /// <summary>The slot's place in the bar, 0 at the left.</summary>
    public int Index { get; internal set; }

    /// <summary>The item jumps here from the shelf, or slides here from another slot.</summary>
    public void InsertItem(Item item, bool fromShelf, int i)
    {
        var previous = item.m_Slot;
        if (previous != null && !ReferenceEquals(previous, this) && ReferenceEquals(previous.m_Item, item)) previous.m_Item = null;
        item.Transform.SetParent(Transform, true);
        item.MoveToSlot(Transform.Position, i, fromShelf, fromShelf);
        m_Item = item;
        item.m_Slot = this;
    }

    /// <summary>Gives the item up on Undo and lets the items on the right close the gap.</summary>
    public void UndoRemoveItem()
    {
        m_Item = null;
        SlotManager.Instance?.ShiftLeft(Index);
    }

    /// <summary>Unlocks the slot: its lid shrinks away, the i-th of a group a little after the one before.</summary>
    public void SetActive(bool active, int i)
    {
        m_IsLocked = !active;
        var lid = m_LockObj;
        if (lid == null) return;
        lid.Transform.TweenLocalScale(Vector3.Zero, m_ScaleUpDuration).SetEase(m_ScaleUpCurve).SetDelay(m_ScaleUpDelay * i)
            .OnComplete(() => lid.SetActive(false));
    }

    public bool IsAvailable() => !m_IsLocked && m_Item == null;

    public bool IsActive() => !m_IsLocked;

    public bool HasItem() => m_Item != null;

    public bool HasMatchingItem(ItemColor color) => m_Item != null && m_Item.m_Color == color;

    /// <summary>The same test as <see cref="HasMatchingItem"/>.</summary>
    public bool HasMatcingItem(ItemColor color) => HasMatchingItem(color);

    public Item? GetItem() => m_Item;

    public ItemColor GetItemColor() => m_Item?.m_Color ?? default;

    /// <summary>Forgets the item without touching it.</summary>
    public void RemoveItem() => m_Item = null;

    /// <summary>Slides an item here without telling it which slot holds it; returns when it arrives.</summary>
    public float AddItem(Item item, int i, bool setItem)
    {
        if (setItem) m_Item = item;
        item.Transform.SetParent(Transform, true);
        return item.MoveToSlot(Transform.Position, i, false, true);
    }
}
