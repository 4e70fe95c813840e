using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

/// <summary>Ties a level's grids together for the level flow: the base grid first, then the additional ones in order.</summary>
public sealed class GridManager : SingletonComponent<GridManager>
{
    public const int c_ShelfHeightShape = 2;
    public const float c_DefaultShelfHeight = 5f;

    public LevelGrid m_BaseGrid;
    public List<LevelGrid> m_AdditionalGrids = new();

    /// <summary>Authoring only: what the editor made new grids from.</summary>
    public SceneObject? m_GridTemplate;

    /// <summary>The big shelf that carries the grids; blend shape 2 is its height.</summary>
    public SkinnedMeshRenderer? m_BigShelfModel;

    /// <summary>How far back the big shelf reaches, in rows.</summary>
    public float m_ShelfHeight = c_DefaultShelfHeight;

    /// <summary>The blend shape weight that draws a shelf of this height.</summary>
    public static float ShelfHeightWeight(float shelfHeight) => MathF.Max(shelfHeight * 10f, 0f);

    /// <summary>The base grid, then the additional grids in order; null entries are skipped.</summary>
    public int GridCount => (m_BaseGrid.grid != null ? 1 : 0) + m_AdditionalGrids.Count;

    /// <summary>The n-th grid: 0 is the base grid, 1… the additional grids.</summary>
    public Grid? GetGrid(int n) => n == 0 ? m_BaseGrid.grid : n - 1 < m_AdditionalGrids.Count ? m_AdditionalGrids[n - 1].grid : null;

    public void Initialize()
    {
        m_BaseGrid.grid?.Initialize();
        foreach (var level in m_AdditionalGrids) level.grid?.Initialize();
        m_BigShelfModel?.SetBlendShapeWeight(c_ShelfHeightShape, ShelfHeightWeight(m_ShelfHeight));
    }

    /// <summary>Takes the item out of the first grid that holds it, the base grid first; the cell it left, or null.</summary>
    public GridCell? RemoveItemFromGrids(Item _Item)
    {
        var cell = m_BaseGrid.grid?.RemoveItem(_Item);
        if (cell != null) return cell;
        foreach (var level in m_AdditionalGrids)
        {
            cell = level.grid?.RemoveItem(_Item);
            if (cell != null) return cell;
        }
        return null;
    }

    public void SetBlockedItems()
    {
        m_BaseGrid.grid?.SetBlockedItems(false);
        foreach (var level in m_AdditionalGrids) level.grid?.SetBlockedItems(false);
    }

    /// <summary>True when every grid is empty.</summary>
    public bool IsGridsEmpty()
    {
        if (m_BaseGrid.grid != null && !m_BaseGrid.grid.IsGridEmpty()) return false;
        foreach (var level in m_AdditionalGrids)
            if (level.grid != null && !level.grid.IsGridEmpty()) return false;
        return true;
    }

    public void SetUndoEffect()
    {
        m_BaseGrid.grid?.SetUndoEffect();
        foreach (var level in m_AdditionalGrids) level.grid?.SetUndoEffect();
    }
}
