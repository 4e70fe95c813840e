using System.Numerics;
using Tidewell.Core;

namespace Tallybin.Tests.Board;

/// <summary>Boards written as the level files write them: rows of cell tokens, back row first.</summary>
internal static class Boards
{
    public static LevelBoard FromRows(params string[] rows) => new LevelBoard { Grids = { Grid(Vector3.Zero, rows) } };

    public static LevelBoardGrid Grid(Vector3 position, params string[] rows)
    {
        var tokens = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        var grid = new LevelBoardGrid(position, tokens[0].Length, rows.Length);
        for (var r = 0; r < rows.Length; r++)
            for (var x = 0; x < tokens[r].Length; x++)
            {
                Assert.True(LevelBoardReader.TryParseCell(tokens[r][x], out var cell), $"'{tokens[r][x]}' is no cell");
                grid[x, rows.Length - 1 - r] = cell;
            }
        return grid;
    }

    /// <summary>"F" for a free item, "B" for a blocked one, "." for an empty cell, "#" for a locked one; back row first.</summary>
    public static string[] FreeMap(global::Grid grid)
    {
        var rows = new string[grid.Height];
        for (var y = 0; y < grid.Height; y++)
        {
            var row = new char[grid.Width];
            for (var x = 0; x < grid.Width; x++)
            {
                var cell = grid[x, y];
                row[x] = cell.Item != null ? (cell.Item.IsBlocked ? 'B' : 'F') : cell.IsLocked ? '#' : '.';
            }
            rows[grid.Height - 1 - y] = new string(row);
        }
        return rows;
    }
}
