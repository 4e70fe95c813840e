using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;

/// <summary>One cell of a grid: holds at most one item, and is locked where a dispenser or an obstacle stands.</summary>
public sealed class GridCell : Component
{
    public const float c_VisualDuration = 0.35f;

    /// <summary>The cell's normal look.</summary>
    public SceneObject? m_Default;

    /// <summary>A highlighted look; not switched in play.</summary>
    public SceneObject? m_Glow;
    public SceneObject? m_Locked;

    /// <summary>The cell's own index; equals its place in the grid's cell array.</summary>
    public CellIndex m_GridIndex;
    internal Item? m_Item;

    /// <summary>Nothing may be placed here and free paths do not pass here.</summary>
    public bool m_IsLocked;

    public CellIndex GridIndex => m_GridIndex;
    public Item? Item => m_Item;
    public bool IsLocked => m_IsLocked;

    public void Initialize(Item? _Item)
    {
        if (m_IsLocked) m_Default?.SetActive(false);
        SetGlow(false);
        if (_Item != null) m_Item = _Item;
    }

    public void SetGlow(bool glow)
    {
        if (!m_IsLocked) m_Default?.SetActive(!glow);
    }

    public void SetLocked(bool isLocked)
    {
        m_IsLocked = isLocked;
        m_Default?.SetActive(!isLocked);
        m_Locked?.SetActive(isLocked);
    }

    public Transform? GetLocked() => m_Locked?.Transform;

    public void SetItemOnCell(Item? _Item) => m_Item = _Item;

    /// <summary>True when the cell holds an item of the same kind.</summary>
    public bool IsEqual(Item _Item) => m_Item != null && _Item != null && m_Item.m_Color == _Item.m_Color;

    /// <summary>Undo of the last move: the item flies back into this cell and gives up its slot.</summary>
    public void UndoShelf(Item _ItemUndo)
    {
        _ItemUndo.Transform.SetParent(Transform, true);
        _ItemUndo.UndoMoveToShelf(Transform.Position, 0, true, true);
        _ItemUndo.UndoRemoveItem();
        m_Item = _ItemUndo;
    }

    /// <summary>Shows or hides the cell's mat (a locked cell keeps its look).</summary>
    public void ActivateGridVisual(bool _IsActive, bool _IsForced, float _Delay)
    {
        if (m_Item != null) m_Item.Transform.LocalScale = Vector3.One;
        if (m_IsLocked) return;
        var scale = _IsActive ? Vector3.One : Vector3.Zero;
        if (_IsForced) Transform.LocalScale = scale;
        else Transform.TweenLocalScale(scale, c_VisualDuration).SetEase(Ease.InOutSine).SetDelay(_Delay).SetRecyclable();
    }
}
