namespace Tallybin.Benchmarks.Board;

/// <summary>
/// The free rule written the plain way, for comparison: a recursive walk that keeps its visited cells and its
/// results in lists and searches them at every step, with fresh lists each call.
/// </summary>
public static class PlainFreeRule
{
    public static List<Item> FreedItems(Grid grid)
    {
        var visited = new List<GridCell>();
        var result = new List<Item>();
        for (var x = 0; x < grid.Width; x++)
        {
            var start = grid[x, 0];
            visited.Add(start);
            Explore(grid, start, visited, result);
        }
        return result;
    }

    private static void Explore(Grid grid, GridCell cell, List<GridCell> visited, List<Item> result)
    {
        if (cell.IsLocked || cell.Item != null) return;
        var i = cell.GridIndex;
        Visit(grid, cell, new CellIndex(i.X, Math.Max(0, i.Y - 1)), visited, result);
        Visit(grid, cell, new CellIndex(i.X, Math.Min(grid.Height - 1, i.Y + 1)), visited, result);
        Visit(grid, cell, new CellIndex(Math.Max(0, i.X - 1), i.Y), visited, result);
        Visit(grid, cell, new CellIndex(Math.Min(grid.Width - 1, i.X + 1), i.Y), visited, result);
    }

    private static void Visit(Grid grid, GridCell from, CellIndex index, List<GridCell> visited, List<Item> result)
    {
        var neighbour = grid[index];
        if (neighbour == from || visited.Contains(neighbour)) return;
        visited.Add(neighbour);
        if (neighbour.Item != null)
        {
            if (!result.Contains(neighbour.Item)) result.Add(neighbour.Item);
        }
        else if (!neighbour.IsLocked)
        {
            Explore(grid, neighbour, visited, result);
        }
    }
}
