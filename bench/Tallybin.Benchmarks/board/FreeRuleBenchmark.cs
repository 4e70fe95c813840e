/*
 * Times the search for freed items on generated boards and checks its answer against
 * PlainFreeRule. Run first measures SetBlockedItems on three nearly full grids after some
 * removals, then has EmptyGrids time the walk alone on single grids of growing size. Board makes
 * the random layout and Build turns it into an initialised GridManager in a host's scene. TimeWalk
 * and TimePlain return milliseconds per call, which the callers convert. SameResult compares item
 * by item in order, so a changed visiting order shows up as False even when the same items are
 * found.
 */
using System.Diagnostics;
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Benchmarks.Board;

/// <summary>
/// The board's per-move recomputation on a large board: three grids of 12 × 12 with about 400 items, then
/// boards that are mostly empty, where the flood walks every cell. Prints the grid's walk against the plain
/// list walk: time per call, bytes per call, and whether both free the same items in the same order.
/// </summary>
public static class FreeRuleBenchmark
{
    private const int c_Side = 12;

    public static void Run()
    {
        Log.EchoToConsole = false;
        Console.WriteLine("Free rule per move (GridManager.SetBlockedItems and the walk alone)");

        var host = new HeadlessHost();
        // Three grids have 432 cells; a fill of 0.93 makes about 402 of them items and leaves
        // roughly 3 % open.
        var grids = Build(host, Board(gridCount: 3, c_Side, fill: 0.93f, crates: 0.04f, seed: 7));
        var items = CountItems(grids);
        // A few moves open paths into the grids, as in play.
        for (var move = 0; move < 12; move++) MakeMove(grids, move);
        Console.WriteLine($"  board               3 grids of {c_Side} × {c_Side}, {items} items, after 12 moves");
        Report(grids, "  per move (3 grids)", calls: 20_000);

        Console.WriteLine();
        Console.WriteLine("  mostly empty grids (the flood walks every open cell)");
        Console.WriteLine("  side   cells   grid walk ns/cell   plain walk ns/cell   same result");
        // The first pass only warms the code up; the second is printed.
        EmptyGrids(print: false);
        EmptyGrids(print: true);
    }

    private static void EmptyGrids(bool print)
    {
        foreach (var side in new[] { 8, 12, 16, 24, 32 })
        {
            var emptyHost = new HeadlessHost();
            // The side doubles as the seed, so the warm-up pass and the printed pass ask for the
            // same board.
            var empty = Build(emptyHost, Board(gridCount: 1, side, fill: 0.08f, crates: 0.05f, seed: side));
            var grid = empty.GetGrid(0)!;
            var cells = side * side;
            // Keeps the work near two million cells per size: side 8 gets 31,250 calls, side 32
            // gets 1,953.
            var calls = Math.Max(20, 2_000_000 / cells);
            var fast = TimeWalk(grid, calls);
            // The plain walk searches its lists at every step and slows down faster than the board
            // grows, so it gets fewer calls on larger boards: 7,812 at side 8, 30 at side 32. The
            // inner Max prevents a division by zero below 16 cells.
            var plainCalls = Math.Max(5, calls / Math.Max(1, cells / 16));
            var plain = TimePlain(grid, plainCalls);
            if (!print) continue;
            // Milliseconds times 1e6 are nanoseconds, then divided by the cells to make sizes
            // comparable.
            Console.WriteLine($"  {side,4}  {cells,6}   {fast * 1e6 / cells,17:F2}   {plain * 1e6 / cells,18:F2}   {SameResult(grid)}");
        }
    }

    private static void Report(GridManager grids, string title, int calls)
    {
        // One call outside the measurement, so that first-call work is not counted in the time or
        // the bytes.
        grids.SetBlockedItems();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++) grids.SetBlockedItems();
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;

        var plainWatch = Stopwatch.StartNew();
        // 20,000 calls become 1,000 plain ones, each covering all the grids. Calls must be at
        // least 20, or the average below divides by zero.
        var plainCalls = calls / 20;
        for (var i = 0; i < plainCalls; i++)
            for (var g = 0; g < grids.GridCount; g++) PlainFreeRule.FreedItems(grids.GetGrid(g)!);
        plainWatch.Stop();

        var same = true;
        for (var g = 0; g < grids.GridCount; g++) same &= SameResult(grids.GetGrid(g)!);
        Console.WriteLine($"{title,-22}{watch.Elapsed.TotalMilliseconds * 1000.0 / calls,8:F2} µs, {(double)bytes / calls:F1} bytes per call");
        Console.WriteLine($"  plain list walk     {plainWatch.Elapsed.TotalMilliseconds * 1000.0 / plainCalls,8:F2} µs per call (the walk alone, fresh lists each time)");
        Console.WriteLine($"  same items, same order: {same}");
    }

    private static double TimeWalk(Grid grid, int calls)
    {
        var found = new List<Item>();
        // The untimed call lets the list grow to its needed capacity; Clear keeps that capacity,
        // so the timed calls do not pay for growth.
        grid.FindFreedItems(found);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++)
        {
            found.Clear();
            grid.FindFreedItems(found);
        }
        return watch.Elapsed.TotalMilliseconds / calls;
    }

    private static double TimePlain(Grid grid, int calls)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++) PlainFreeRule.FreedItems(grid);
        return watch.Elapsed.TotalMilliseconds / calls;
    }

    private static bool SameResult(Grid grid)
    {
        var found = new List<Item>();
        grid.FindFreedItems(found);
        return found.SequenceEqual(PlainFreeRule.FreedItems(grid));
    }

    private static void MakeMove(GridManager grids, int move)
    {
        var grid = grids.GetGrid(move % grids.GridCount)!;
        foreach (var cell in grid.m_GridCells)
        {
            // Takes the first unblocked item in cell order. If the grid has none, the move does
            // nothing.
            if (cell.Item == null || cell.Item.IsBlocked) continue;
            grids.RemoveItemFromGrids(cell.Item);
            // Refreshes the blocked flags that the next move relies on to choose its item.
            grids.SetBlockedItems();
            return;
        }
    }

    private static int CountItems(GridManager grids)
    {
        var count = 0;
        for (var g = 0; g < grids.GridCount; g++)
            foreach (var cell in grids.GetGrid(g)!.m_GridCells)
                if (cell.Item != null) count++;
        return count;
    }

    private static GridManager Build(HeadlessHost host, LevelBoard board)
    {
        var built = BoardBuilder.Build(board, BoardTuning.Default, "benchmark board");
        host.Scene.AddRoot(built.GridManager.SceneObject);
        built.GridManager.Initialize();
        return built.GridManager;
    }

    private static LevelBoard Board(int gridCount, int side, float fill, float crates, int seed)
    {
        var random = new RandomSource(seed);
        var board = new LevelBoard { ShelfHeight = side };
        for (var g = 0; g < gridCount; g++)
        {
            // Spaces the grids side + 1 apart, centred on zero: three grids of side 12 lie at x =
            // -13, 0 and 13.
            var grid = new LevelBoardGrid(new Vector3((g - (gridCount - 1) * 0.5f) * (side + 1), 0f, 0f), side, side);
            for (var i = 0; i < grid.Cells.Length; i++)
            {
                var roll = random.Value;
                // One roll decides the cell: with crates 0.04 and fill 0.93, below 0.04 is an
                // obstacle, from there to 0.97 an item, and the rest empty. The two shares should
                // add up to less than 1, or no cell stays open.
                grid.Cells[i] = roll < crates ? new LevelBoardCell(LevelCellContent.Obstacle)
                    : roll < crates + fill ? new LevelBoardCell(LevelCellContent.Item, (ItemColor)random.Range(0, 13))
                    : new LevelBoardCell(LevelCellContent.Empty);
            }
            board.Grids.Add(grid);
        }
        return board;
    }
}
