using Tidewell.Core;
using Tidewell.Engine;

/// <summary>
/// Checks a built grid against what its play relies on: a complete, ordered cell array, every item over a cell
/// of its own, and every crate and dispenser standing on a cell. A broken grid stops the level's load.
/// </summary>
public static class GridAuthoringCheck
{
    /// <summary>Throws a <see cref="ContentException"/> naming the file, the grid and the cell of the first fault found.</summary>
    public static void Check(Grid grid, string file, int gridNumber)
    {
        var w = grid.m_Size.X;
        var h = grid.m_Size.Y;
        var place = $"grid {gridNumber}";
        if (w <= 0 || h <= 0) throw new ContentException(file, place, $"has no cells ({w} × {h})");
        if (grid.m_GridCells.Length != w * h)
            throw new ContentException(file, place, $"has {grid.m_GridCells.Length} cells where {w} × {h} needs {w * h}");
        for (var i = 0; i < grid.m_GridCells.Length; i++)
        {
            var expected = new CellIndex(i % w, i / w);
            var cell = grid.m_GridCells[i];
            if (cell == null) throw new ContentException(file, $"{place}, cell {expected}", "is missing from the grid's cells");
            if (cell.m_GridIndex != expected)
                throw new ContentException(file, $"{place}, cell {expected}", $"the grid's cell there calls itself {cell.m_GridIndex}; the cells must be in row order");
        }

        var occupants = new Item?[w * h];
        foreach (var item in grid.SceneObject.GetComponentsInChildren<Item>())
        {
            var index = grid.WorldPointToIndex(item.Transform.Position);
            if (!grid.IsIndexValid(index))
                throw new ContentException(file, $"{place}, cell {index}", $"'{item.Name}' stands outside the grid, which is {w} wide and {h} deep");
            var slot = index.X + index.Y * w;
            if (occupants[slot] != null)
                throw new ContentException(file, $"{place}, cell {index}", $"two items stand in one cell: '{occupants[slot]!.Name}' and '{item.Name}'");
            occupants[slot] = item;
        }

        foreach (var obstacle in grid.SceneObject.GetComponentsInChildren<Obstacle>())
            CheckStandsOnCell(grid, obstacle, "crate", occupants, file, place);
        foreach (var dispenser in grid.SceneObject.GetComponentsInChildren<CanDispenser>())
            CheckStandsOnCell(grid, dispenser, "dispenser", occupants, file, place);
    }

    private static void CheckStandsOnCell(Grid grid, Component piece, string what, Item?[] occupants, string file, string place)
    {
        var position = piece.Transform.Position;
        var cell = grid.GetCellAtPosition(position);
        if (cell == null)
        {
            var near = grid.WorldPointToIndex(position);
            throw new ContentException(file, $"{place}, cell {near}", $"the {what} at ({position.X}, {position.Y}, {position.Z}) stands on no cell");
        }
        var occupant = occupants[cell.m_GridIndex.X + cell.m_GridIndex.Y * grid.m_Size.X];
        if (occupant != null)
            throw new ContentException(file, $"{place}, cell {cell.m_GridIndex}", $"'{occupant.Name}' stands on the {what}'s cell");
    }
}
