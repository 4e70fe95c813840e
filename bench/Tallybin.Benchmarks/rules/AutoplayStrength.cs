/*
 * Plays the same seeds at search depths 1 to 4 and prints, for each depth, the boards won and the
 * time per decision. Run owns the stopwatch and the counters, and Play adds to them across all the
 * boards of one depth. Play gives every board a host of its own, built from Shuffled, and times
 * nothing but the planner's choice.
 */
using System.Diagnostics;
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Benchmarks.Rules;

/// <summary>
/// How much the planner's look-ahead buys on boards harder than the catalogue's: shuffled shelves, deep and
/// crowded, with a short bar, each played to the end at several search depths (the first decisions include
/// the code's warming up, so the slowest figure is an upper bound).
/// </summary>
public static class AutoplayStrength
{
    private const int c_Boards = 30;

    public static void Run()
    {
        Console.WriteLine();
        Console.WriteLine($"Planner strength on {c_Boards} shuffled boards (6 × 5 cells, 10 kinds, 5 open slots)");
        Console.WriteLine("  depth   boards won   µs/decision (mean, max)");
        foreach (var depth in new[] { 1, 2, 3, 4 })
        {
            var won = 0;
            var watch = new Stopwatch();
            var decisions = 0;
            var slowest = 0.0;
            for (var seed = 1; seed <= c_Boards; seed++)
                if (Play(seed, depth, watch, ref decisions, ref slowest)) won++;
            // The floor of 1 keeps the division valid should no decision have been made.
            var mean = watch.Elapsed.TotalMilliseconds * 1000.0 / Math.Max(1, decisions);
            Console.WriteLine($"  {depth,5}   {won,4} of {c_Boards}   {mean,8:F1}  {slowest,8:F1}");
        }
    }

    /// <summary>
    /// True only when the board is emptied without the bar reporting failure; running out of the
    /// 200 turns with items left counts as a loss.
    /// </summary>
    private static bool Play(int seed, int depth, Stopwatch watch, ref int decisions, ref double slowest)
    {
        var host = new HeadlessHost();
        var built = BoardBuilder.Build(Shuffled(seed), BoardTuning.Default, "shuffled board");
        host.Scene.AddRoot(built.GridManager.SceneObject);
        host.Scene.AddRoot(built.SlotBar.SceneObject);
        var grids = built.GridManager;
        var bar = built.SlotBar;
        grids.Initialize();
        host.StepSeconds(0.5f);
        var planner = new AutoplayPlanner { Depth = depth };
        var failed = false;
        Action fail = () => failed = true;
        var batch = new List<Item>(1);
        for (var move = 0; move < 200 && !failed; move++)
        {
            if (grids.IsGridsEmpty()) return true;
            // The watch accumulates over the whole depth, so one decision is the difference of two
            // readings: 3.0 ms before and 3.2 ms after is 200 µs.
            var before = watch.Elapsed.TotalMilliseconds;
            watch.Start();
            var item = planner.ChooseItem(grids, bar);
            watch.Stop();
            decisions++;
            slowest = Math.Max(slowest, (watch.Elapsed.TotalMilliseconds - before) * 1000.0);
            // No choice yet: let a little time pass and ask again. This still uses up a turn, so a
            // planner that keeps returning null cannot hang the loop.
            if (item == null)
            {
                host.StepSeconds(0.1f);
                continue;
            }
            // The item leaves the grids before it enters the bar, and the blocked items are set
            // last, so the next decision sees the board as this move left it.
            grids.RemoveItemFromGrids(item);
            batch.Clear();
            batch.Add(item);
            bar.TryAddItems(batch, null, fail);
            Item.RaiseOnMove();
            CanDispenser.RaiseOnMove();
            grids.SetBlockedItems();
            host.StepSeconds(0.8f);
        }
        // The 200th move may itself have emptied the board, which the test at the top of the loop
        // would not have seen.
        return !failed && grids.IsGridsEmpty();
    }

    /// <summary>
    /// Ten kinds, three of each, make exactly the 30 items that 6 × 5 cells take; the three
    /// constants must change together, or the fill below runs past the list or leaves items out.
    /// </summary>
    private static LevelBoard Shuffled(int seed)
    {
        const int c_Width = 6, c_Depth = 5, c_Kinds = 10;
        var random = new RandomSource(seed);
        var kinds = new List<ItemColor>();
        for (var k = 0; k < c_Kinds; k++)
            for (var n = 0; n < 3; n++) kinds.Add((ItemColor)k);
        for (var i = kinds.Count - 1; i > 0; i--)
        {
            // The range reaches i itself, so an item may stay where it is.
            var j = random.Range(0, i + 1);
            (kinds[i], kinds[j]) = (kinds[j], kinds[i]);
        }
        var grid = new LevelBoardGrid(Vector3.Zero, c_Width, c_Depth);
        for (var i = 0; i < grid.Cells.Length; i++) grid.Cells[i] = new LevelBoardCell(LevelCellContent.Item, kinds[i]);
        return new LevelBoard { ShelfHeight = c_Depth, Grids = { grid }, OpenSlots = 5, LockedSlots = 0 };
    }
}
