/*
 * Turns a board into the short texts of a table row by walking its grids, dispensers and padlocks;
 * the methods only read the board and share no state.
 */
using System.Globalization;
using Tidewell.Core;

namespace Tallybin.LevelTools;

/// <summary>How a level's board reads in the check table: its size, kinds and pieces.</summary>
public static class LevelFeatures
{
    /// <summary>
    /// Grids are joined in board order, so two grids of 6 by 8 read "6x8+6x8".
    /// </summary>
    public static string Size(LevelBoard board)
    {
        var parts = new List<string>();
        foreach (var grid in board.Grids) parts.Add($"{grid.Width}x{grid.Height}");
        return string.Join("+", parts);
    }

    /// <summary>
    /// Counts distinct kinds over the grids and the dispenser queues together, so a kind that waits
    /// only in a queue still counts.
    /// </summary>
    public static int Kinds(LevelBoard board)
    {
        var seen = new HashSet<ItemColor>();
        foreach (var grid in board.Grids)
            foreach (var cell in grid.Cells)
                if (cell.HoldsItem) seen.Add(cell.Kind);
        foreach (var dispenser in board.Dispensers) seen.UnionWith(dispenser.Queue);
        return seen.Count;
    }

    /// <summary>Covers, dispensers with their queued cans, crates, padlocks and a bar other than the default.</summary>
    public static string Describe(LevelBoard board, BoardTuning tuning)
    {
        var covers = 0;
        var crates = 0;
        foreach (var grid in board.Grids)
            foreach (var cell in grid.Cells)
            {
                if (cell.Content == LevelCellContent.HiddenItem) covers++;
                if (cell.Content == LevelCellContent.Obstacle) crates++;
            }
        var queued = 0;
        foreach (var dispenser in board.Dispensers) queued += dispenser.Queue.Count;
        var parts = new List<string>();
        if (covers > 0) parts.Add($"covers {covers}");
        // The number in brackets is the total over all queues: two dispensers with three cans each
        // read "disp 2(6)".
        if (board.Dispensers.Count > 0) parts.Add($"disp {board.Dispensers.Count}({queued})");
        if (crates > 0) parts.Add($"crates {crates}");
        if (board.Padlocks.Count > 0) parts.Add($"locks {board.Padlocks.Count}");
        // Defaults fill in what the level leaves out, and the comparison is made on the result.
        // With a default of 7 open and 2 locked, a level that sets only 6 open reads "bar 6+2",
        // while one that spells out 7 and 2 shows nothing.
        var open = board.OpenSlots ?? tuning.Slots;
        var locked = board.LockedSlots ?? tuning.LockedSlots;
        if (open != tuning.Slots || locked != tuning.LockedSlots) parts.Add(string.Create(CultureInfo.InvariantCulture, $"bar {open}+{locked}"));
        return parts.Count == 0 ? "-" : string.Join(", ", parts);
    }
}
