/// <summary>A board built from a level file: its grid manager, its slot bar, and which item stands in which cell.</summary>
public sealed class BuiltBoard
{
    private readonly Item?[][] m_Items;

    public BuiltBoard(GridManager gridManager, SlotManager slotBar, Item?[][] items)
    {
        GridManager = gridManager;
        SlotBar = slotBar;
        m_Items = items;
    }

    public GridManager GridManager { get; }
    public SlotManager SlotBar { get; }

    /// <summary>The item authored in a cell of grid <paramref name="grid"/> (0 the base grid); null for none.</summary>
    public Item? ItemAt(int grid, CellIndex cell)
    {
        var g = GridManager.GetGrid(grid);
        if (g == null || !g.IsIndexValid(cell)) return null;
        return m_Items[grid][cell.X + cell.Y * g.Width];
    }

    public GridCell? CellAt(int grid, CellIndex cell)
    {
        var g = GridManager.GetGrid(grid);
        return g != null && g.IsIndexValid(cell) ? g[cell] : null;
    }
}
