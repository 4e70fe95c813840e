using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;

/// <summary>A row of items on a shelf that is taken and put back as one.</summary>
public sealed class ItemPack : Component, IOutlineTarget
{
    public static readonly Vector3 s_SelectPunch = new(0.02f, 0.15f, 0.02f);
    public const float c_SelectDuration = 0.25f;

    /// <summary>Spacing of the items along world x.</summary>
    public float m_ItemDistance = 1f;

    /// <summary>Entries become null as items leave the pack.</summary>
    public Item?[] m_Items = Array.Empty<Item?>();
    public Transform? m_ItemsParent;

    protected override void OnStart()
    {
        for (var i = 0; i < m_Items.Length; i++) m_Items[i]?.Initialize(this, i);
    }

    public void SetItemsActive(bool active) => m_ItemsParent?.SceneObject.SetActive(active);

    /// <summary>Sends the items to a row at <paramref name="position"/>, spaced along x from the items parent.</summary>
    public void MoveItems(Vector3 position, int index, bool reveal)
    {
        var x0 = (m_ItemsParent ?? Transform).Position.X;
        for (var i = 0; i < m_Items.Length; i++)
            m_Items[i]?.MoveToShelf(new Vector3(x0 + m_ItemDistance * i, position.Y, position.Z), index + i, reveal, true);
    }

    /// <summary>Brings back every item that can leave the bar; true when at least one moved.</summary>
    public bool UndoMoveItems(Vector3 position, int index, bool frontRow, bool wiggle)
    {
        var parent = m_ItemsParent ?? Transform;
        var x0 = parent.Position.X;
        var moved = false;
        for (var i = 0; i < m_Items.Length; i++)
        {
            var item = m_Items[i];
            if (!SceneObject.Exists(item) || !item!.UndoRemoveItem()) continue;
            item.Transform.SetParent(parent, true);
            item.UndoMoveToShelf(new Vector3(x0 + m_ItemDistance * i, position.Y, position.Z), index + i, frontRow, wiggle);
            moved = true;
        }
        return moved;
    }

    public List<Item> GetItems()
    {
        var items = new List<Item>();
        foreach (var item in m_Items)
            if (item != null) items.Add(item);
        return items;
    }

    public int GetItemCount()
    {
        var count = 0;
        foreach (var item in m_Items)
            if (SceneObject.Exists(item)) count++;
        return count;
    }

    public bool HasItem() => GetItemCount() > 0;

    /// <summary>True while some item of the pack is not in the bar.</summary>
    public bool HasItemOnShelf()
    {
        foreach (var item in m_Items)
            if (item != null && item.m_Slot == null) return true;
        return false;
    }

    public void RemoveAt(int i)
    {
        if ((uint)i < (uint)m_Items.Length) m_Items[i] = null;
    }

    /// <summary>Takes the item out of the pack; false, changing nothing, when it is not in it.</summary>
    public bool TryRemoveItem(Item item)
    {
        for (var i = 0; i < m_Items.Length; i++)
        {
            if (!ReferenceEquals(m_Items[i], item)) continue;
            m_Items[i] = null;
            return true;
        }
        return false;
    }

    public void ActivateOutline(bool isActive)
    {
        foreach (var item in m_Items) item?.ActivateOutline(isActive);
    }

    /// <summary>A little bounce of the pack.</summary>
    public void Select() => Transform.TweenPunchScale(s_SelectPunch, c_SelectDuration, 0, 0f);
}
