namespace Tallybin.Tests.Board;

/// <summary>
/// The free rule written the plain way: a recursive walk with a list of visited cells and a list of results,
/// as slow as it is obvious. The grid's own walk must find the same items in the same order.
/// </summary>
internal static class ListFlood
{
    public static List<Item> FreedItems(global::Grid grid)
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

    private static void Explore(global::Grid grid, GridCell cell, List<GridCell> visited, List<Item> result)
    {
        if (cell.IsLocked || cell.Item != null) return;
        foreach (var neighbour in Neighbours(grid, cell.GridIndex))
        {
            if (visited.Contains(neighbour)) continue;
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

    private static IEnumerable<GridCell> Neighbours(global::Grid grid, CellIndex i)
    {
        var candidates = new[]
        {
            new CellIndex(i.X, Math.Max(0, i.Y - 1)), new CellIndex(i.X, Math.Min(grid.Height - 1, i.Y + 1)),
            new CellIndex(Math.Max(0, i.X - 1), i.Y), new CellIndex(Math.Min(grid.Width - 1, i.X + 1), i.Y),
        };
        foreach (var c in candidates)
            if (c != i) yield return grid[c];
    }
}
