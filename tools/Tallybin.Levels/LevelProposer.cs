/*
 * Searches for a level by drawing random boards and keeping the best. Propose calls Candidate once
 * per attempt, has the board solved and played, and compares its win share with the difficulty
 * wanted. Candidate works in a fixed order: grids, dispensers, crates, padlocks, then cans on the
 * cells left over and in the queues. Its list of open cells shrinks as pieces are placed. All
 * draws come from one random source, so adding or reordering a draw changes which boards a seed
 * leads to.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.LevelTools;

/// <summary>
/// Proposes a board from a designer's settings: it lays out the grids, stands crates and dispensers, scatters
/// the cans in threes, covers some, and keeps the winnable candidate whose casual win share lies nearest the
/// difficulty asked for.
/// </summary>
public static class LevelProposer
{
    /// <summary>Columns between two grids standing side by side.</summary>
    public const float c_GridGap = 1f;

    /// <summary>
    /// Returns null when no attempt gave a winnable board. Attempts that do not fit or cannot be
    /// won use up their turn all the same.
    /// </summary>
    public static (LevelBoard Board, LevelMeasure Measure)? Propose(ProposalSettings settings, BoardTuning tuning, int games)
    {
        (LevelBoard, LevelMeasure)? best = null;
        var bestDistance = double.MaxValue;
        // Created once, outside the loop: seeding it anew for each attempt would draw the same
        // board every time.
        var random = new RandomSource(settings.Seed);
        for (var attempt = 0; attempt < settings.Attempts; attempt++)
        {
            var board = Candidate(settings, random);
            if (board == null) continue;
            var measure = LevelMeasure.Of(PuzzleBoard.FromLevel(board, tuning), games, withTightness: false);
            if (!measure.Solution.IsWinnable) continue;
            var distance = Math.Abs(measure.WinShare - settings.Difficulty);
            // On a tie the earlier candidate stays.
            if (distance >= bestDistance) continue;
            best = (board, measure);
            bestDistance = distance;
            // Within two percentage points is close enough to stop: for a target of 0.50, a share
            // of 0.51 ends the search.
            if (distance <= 0.02) break;
        }
        return best;
    }

    /// <summary>One random board with these settings; null when the pieces do not fit on it.</summary>
    public static LevelBoard? Candidate(ProposalSettings s, RandomSource random)
    {
        var board = new LevelBoard { ShelfHeight = s.Height, OpenSlots = s.OpenSlots, LockedSlots = s.LockedSlots };
        for (var g = 0; g < s.Grids; g++)
        {
            // Spreads the grids evenly around x = 0: two grids of width 6 stand at −3.5 and 3.5,
            // one alone at 0.
            var x = (g - (s.Grids - 1) * 0.5f) * (s.Width + c_GridGap);
            board.Grids.Add(new LevelBoardGrid(new Vector3(x, 0f, 0f), s.Width, s.Height));
        }

        var open = new List<LevelCell>();
        for (var g = 0; g < s.Grids; g++)
            for (var y = 0; y < s.Height; y++)
                for (var x = 0; x < s.Width; x++)
                    open.Add(new LevelCell(g, x, y));

        // Dispensers stand behind the front row and fill the cell in front of them.
        for (var d = 0; d < s.Dispensers; d++)
        {
            var placed = false;
            for (var tries = 0; tries < 50 && !placed; tries++)
            {
                var cell = open[random.Range(0, open.Count)];
                var target = new LevelCell(cell.Grid, cell.X, cell.Y - 1);
                // The front row, y = 0, has no cell before it, and the cell in front must still be
                // open at this point.
                if (cell.Y < 1 || !open.Contains(target)) continue;
                board.Grids[cell.Grid][cell.X, cell.Y] = new LevelBoardCell(LevelCellContent.Dispenser);
                board.Dispensers.Add(new LevelDispenser { Cell = cell, Spout = SpoutSide.Front });
                open.Remove(cell);
                placed = true;
            }
            // After 50 misses the whole board is given up, and Propose moves on to its next
            // attempt.
            if (!placed) return null;
        }
        // Each padlock needs a crate of its own, so 2 crates with 4 padlocks become 4 crates.
        var crates = Math.Max(s.Crates, s.Padlocks);
        var crateCells = new List<LevelCell>();
        for (var c = 0; c < crates; c++)
        {
            var placed = false;
            for (var tries = 0; tries < 50 && !placed; tries++)
            {
                var cell = open[random.Range(0, open.Count)];
                // A crate on a spout's target would block the dispenser; the front row is kept
                // free of crates too.
                if (cell.Y < 1 || IsSpoutTarget(board, cell)) continue;
                board.Grids[cell.Grid][cell.X, cell.Y] = new LevelBoardCell(LevelCellContent.Obstacle);
                open.Remove(cell);
                crateCells.Add(cell);
                placed = true;
            }
            if (!placed) return null;
        }
        // Crate cells are distinct, so no two padlocks share one. The upper bound of Range is
        // exclusive, as the index draws above rely on, so counts run from 3 to 8.
        for (var p = 0; p < s.Padlocks; p++)
            board.Padlocks.Add(new LevelPadlock { Cell = crateCells[p], Count = random.Range(3, 9) });

        // The cans come in threes over the grids and the queues together; what does not fit stays empty.
        var queued = s.Dispensers * s.Queue;
        var onGrid = open.Count - s.Empty;
        // Trims the grid's share until the total divides by three. With 40 open cells, 4 to stay
        // empty and 5 queued, 36 becomes 34, and 34 + 5 = 39 makes 13 triples.
        onGrid -= (onGrid + queued) % 3;
        if (onGrid < 3) return null;
        var triples = (onGrid + queued) / 3;
        // Each kind needs at least one triple of its own.
        if (triples < s.Kinds) return null;
        var kinds = PickKinds(s.Kinds, random);
        var cans = new List<ItemColor>();
        for (var t = 0; t < triples; t++)
        {
            // The first triples go through the picked kinds one by one, so none is left out; the
            // rest are drawn at random.
            var kind = t < kinds.Count ? kinds[t] : kinds[random.Range(0, kinds.Count)];
            cans.Add(kind);
            cans.Add(kind);
            cans.Add(kind);
        }
        // Shuffling the cans mixes the kinds, and a triple may be split between grid and queues.
        // Shuffling the cells decides which are filled, covered or left empty.
        Shuffle(cans, random);
        Shuffle(open, random);

        // Runs on from the grid into the queues. The list holds exactly onGrid + queued cans, so
        // it is used up at the last queue place.
        var next = 0;
        for (var i = 0; i < onGrid; i++)
        {
            var cell = open[i];
            // The cells are already in random order, so covering the first few covers a random
            // choice. More covers than cans simply covers them all.
            var covered = i < s.Covers;
            board.Grids[cell.Grid][cell.X, cell.Y] = new LevelBoardCell(covered ? LevelCellContent.HiddenItem : LevelCellContent.Item, cans[next++]);
        }
        for (var i = onGrid; i < open.Count; i++)
            board.Grids[open[i].Grid][open[i].X, open[i].Y] = new LevelBoardCell(LevelCellContent.Empty);
        foreach (var dispenser in board.Dispensers)
            for (var q = 0; q < s.Queue; q++) dispenser.Queue.Add(cans[next++]);
        return board;
    }

    /// <summary>
    /// The target lies in the same grid and column, one row nearer the front, matching the front
    /// spout that Candidate gives its dispensers.
    /// </summary>
    private static bool IsSpoutTarget(LevelBoard board, LevelCell cell)
    {
        foreach (var dispenser in board.Dispensers)
            if (dispenser.Cell.Grid == cell.Grid && dispenser.Cell.X == cell.X && dispenser.Cell.Y - 1 == cell.Y) return true;
        return false;
    }

    /// <summary>
    /// Shuffling and cutting gives distinct kinds. Asking for more than exist returns them all, so
    /// the caller goes by the list's count.
    /// </summary>
    private static List<ItemColor> PickKinds(int count, RandomSource random)
    {
        var all = new List<ItemColor>(Enum.GetValues<ItemColor>());
        Shuffle(all, random);
        return all.GetRange(0, Math.Min(count, all.Count));
    }

    /// <summary>
    /// Fisher-Yates shuffle in place: each step settles position i with an item from 0 to i.
    /// Including i itself lets an item stay where it is.
    /// </summary>
    private static void Shuffle<T>(List<T> list, RandomSource random)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
