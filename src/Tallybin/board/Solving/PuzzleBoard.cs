using Tidewell.Core;

/// <summary>
/// A level's board as the rules see it, flattened for fast search: every cell of every grid with its four
/// neighbours, the crates and dispenser stands that lock cells, the cans authored in the cells (covered ones
/// included), the dispensers' queues in the order the grids serve them, and the open slots of the bar.
/// Padlocks only count moves down and never change what may be taken, so they take no part here.
/// </summary>
public sealed class PuzzleBoard
{
    /// <summary>Kinds 0 … 12 are the cans' kinds; this one stands for a can whose kind the player cannot see. It never merges.</summary>
    public const sbyte c_Unknown = 13;
    public const int c_KindSlots = 14;
    public const sbyte c_Empty = -1;

    public PuzzleBoard(int cellCount)
    {
        CellCount = cellCount;
        Grid = new int[cellCount];
        X = new int[cellCount];
        Y = new int[cellCount];
        Locked = new bool[cellCount];
        Neighbours = new int[cellCount * 4];
        StartKind = new sbyte[cellCount];
        Hidden = new bool[cellCount];
    }

    public int CellCount { get; }

    /// <summary>Per cell: its grid (0 the base grid), column and row (row 0 the front).</summary>
    public int[] Grid { get; }
    public int[] X { get; }
    public int[] Y { get; }

    /// <summary>A crate or a dispenser stands on the cell: nothing goes there and free paths do not pass it.</summary>
    public bool[] Locked { get; }

    /// <summary>Four per cell (front, back, left, right); −1 where the grid ends.</summary>
    public int[] Neighbours { get; }

    /// <summary>The can authored in the cell, or <see cref="c_Empty"/>.</summary>
    public sbyte[] StartKind { get; }

    /// <summary>The authored can starts under a cloth cover.</summary>
    public bool[] Hidden { get; }

    /// <summary>Per grid, its first cell and its width; a grid's cells are contiguous, row-major.</summary>
    public int[] GridStart { get; private set; } = Array.Empty<int>();
    public int[] GridWidth { get; private set; } = Array.Empty<int>();
    public int[] GridCellCount { get; private set; } = Array.Empty<int>();

    /// <summary>The dispensers in the order the grids ask them to refill: grid by grid, each grid's stands in cell order.</summary>
    public PuzzleDispenser[] Dispensers { get; private set; } = Array.Empty<PuzzleDispenser>();

    /// <summary>Slots open from the start (no power-ups, no revives).</summary>
    public int Capacity { get; private set; }

    /// <summary>Slots locked at the end of the bar; only power-ups open them.</summary>
    public int LockedSlots { get; private set; }

    /// <summary>Padlocks on the board; they count down and break but open nothing.</summary>
    public int Padlocks { get; private set; }

    /// <summary>Cans on the grids and in the queues together.</summary>
    public int CanCount
    {
        get
        {
            var count = 0;
            foreach (var kind in StartKind) if (kind >= 0) count++;
            foreach (var dispenser in Dispensers) count += dispenser.Queue.Length;
            return count;
        }
    }

    public int GridCount => GridStart.Length;

    public int CellOf(int grid, int x, int y) => GridStart[grid] + x + y * GridWidth[grid];

    public static PuzzleBoard FromLevel(LevelBoard level, BoardTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(tuning);
        var total = 0;
        foreach (var grid in level.Grids) total += grid.Width * grid.Height;
        var board = new PuzzleBoard(total)
        {
            GridStart = new int[level.Grids.Count],
            GridWidth = new int[level.Grids.Count],
            GridCellCount = new int[level.Grids.Count],
            Capacity = level.OpenSlots ?? tuning.Slots,
            LockedSlots = level.LockedSlots ?? tuning.LockedSlots,
            Padlocks = level.Padlocks.Count,
        };
        var start = 0;
        for (var g = 0; g < level.Grids.Count; g++)
        {
            var grid = level.Grids[g];
            board.GridStart[g] = start;
            board.GridWidth[g] = grid.Width;
            board.GridCellCount[g] = grid.Width * grid.Height;
            for (var y = 0; y < grid.Height; y++)
                for (var x = 0; x < grid.Width; x++)
                {
                    var at = start + x + y * grid.Width;
                    var cell = grid[x, y];
                    board.Grid[at] = g;
                    board.X[at] = x;
                    board.Y[at] = y;
                    board.Locked[at] = cell.Content is LevelCellContent.Obstacle or LevelCellContent.Dispenser;
                    board.StartKind[at] = cell.HoldsItem ? (sbyte)cell.Kind : c_Empty;
                    board.Hidden[at] = cell.Content == LevelCellContent.HiddenItem;
                    board.Neighbours[at * 4] = y > 0 ? at - grid.Width : -1;
                    board.Neighbours[at * 4 + 1] = y + 1 < grid.Height ? at + grid.Width : -1;
                    board.Neighbours[at * 4 + 2] = x > 0 ? at - 1 : -1;
                    board.Neighbours[at * 4 + 3] = x + 1 < grid.Width ? at + 1 : -1;
                }
            start += grid.Width * grid.Height;
        }

        // A grid finds its dispensers among its children, made in cell order; that order decides who refills a shared cell first.
        var dispensers = new List<PuzzleDispenser>();
        for (var g = 0; g < level.Grids.Count; g++)
        {
            var grid = level.Grids[g];
            for (var y = 0; y < grid.Height; y++)
                for (var x = 0; x < grid.Width; x++)
                    foreach (var dispenser in level.Dispensers)
                    {
                        if (dispenser.Cell != new LevelCell(g, x, y)) continue;
                        var (dx, dy) = LevelBoardReader.SpoutStep(dispenser.Spout);
                        var queue = new sbyte[dispenser.Queue.Count];
                        for (var i = 0; i < queue.Length; i++) queue[i] = (sbyte)dispenser.Queue[i];
                        dispensers.Add(new PuzzleDispenser(board.CellOf(g, x, y), board.CellOf(g, x + dx, y + dy), queue));
                    }
        }
        board.Dispensers = dispensers.ToArray();
        return board;
    }

    /// <summary>The same board with another number of open slots.</summary>
    public PuzzleBoard WithCapacity(int capacity)
    {
        var copy = (PuzzleBoard)MemberwiseClone();
        copy.Capacity = capacity;
        return copy;
    }

    /// <summary>The board as a player sees it: covered cans and the dispensers' queues are of unknown kind.</summary>
    public PuzzleBoard AsSeen()
    {
        var copy = new PuzzleBoard(CellCount)
        {
            GridStart = GridStart, GridWidth = GridWidth, GridCellCount = GridCellCount,
            Capacity = Capacity, LockedSlots = LockedSlots, Padlocks = Padlocks,
        };
        Array.Copy(Grid, copy.Grid, CellCount);
        Array.Copy(X, copy.X, CellCount);
        Array.Copy(Y, copy.Y, CellCount);
        Array.Copy(Locked, copy.Locked, CellCount);
        Array.Copy(Neighbours, copy.Neighbours, Neighbours.Length);
        Array.Copy(Hidden, copy.Hidden, CellCount);
        for (var i = 0; i < CellCount; i++) copy.StartKind[i] = Hidden[i] ? c_Unknown : StartKind[i];
        copy.Dispensers = new PuzzleDispenser[Dispensers.Length];
        for (var d = 0; d < Dispensers.Length; d++)
        {
            var queue = new sbyte[Dispensers[d].Queue.Length];
            Array.Fill(queue, c_Unknown);
            copy.Dispensers[d] = new PuzzleDispenser(Dispensers[d].Stand, Dispensers[d].Target, queue);
        }
        return copy;
    }
}
