using Tidewell.Core;
using Tidewell.Engine;

/// <summary>The shelves of a shelf board, laid out in a grid; it relays clicks and says when every shelf is empty.</summary>
public sealed class ShelfManager : SingletonComponent<ShelfManager>
{
    public Grid<Shelf>? m_Shelves;

    // How the editor laid the shelves out; play reads none of it.
    public CellIndex m_GridSize;
    public float m_ShelfGap;
    public SceneObject? m_ShelfTemplate;
    public Transform? m_ShelvesParent;

    /// <summary>A shelf was clicked, with the item under the pointer.</summary>
    public static event Action<Shelf, Item>? OnSelectShelf;

    /// <summary>Every shelf is empty.</summary>
    public static event Action? OnComplete;

    public void Initialize()
    {
        if (m_Shelves == null) return;
        for (var i = 0; i < m_Shelves.Count; i++) m_Shelves[i]?.Initialize();
    }

    public void OnClickShelf(Shelf shelf, Item item) => OnSelectShelf?.Invoke(shelf, item);

    /// <summary>Starts the completion check: a frame later, when no shelf holds an item, the board is complete.</summary>
    public void OnShelfComplete()
    {
        if (SceneObject.ActiveInHierarchy) StartSequence(CheckComplete());
    }

    private IEnumerator<Wait?> CheckComplete()
    {
        yield return null;
        if (!HasItem()) OnComplete?.Invoke();
    }

    public bool HasItem()
    {
        if (m_Shelves == null) return false;
        for (var i = 0; i < m_Shelves.Count; i++)
            if (m_Shelves[i] != null && m_Shelves[i].HasItem()) return true;
        return false;
    }
}
