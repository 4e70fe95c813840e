/// <summary>
/// The sorting game's rules on a <see cref="PuzzleBoard"/>, as the grids, dispensers and slot bar play them:
/// a free can goes to the bar, a third of a kind merges the three, a bar with no slot left once merges have
/// settled loses; the emptied cell is refilled by its dispenser, else it opens and the empty region that
/// reaches the front row frees every can it touches. Freed cans stay free.
/// </summary>
public static class PuzzleRules
{
    /// <summary>The level as it starts: dispensers fill their empty cells, front-row cans are free, then the free rule runs.</summary>
    public static PuzzleState Start(PuzzleBoard board)
    {
        var state = new PuzzleState(board);
        for (var i = 0; i < board.CellCount; i++)
        {
            state.Kind[i] = board.StartKind[i];
            if (state.Kind[i] >= 0) state.BoardCount++;
        }
        foreach (var dispenser in board.Dispensers) state.QueuedCount += dispenser.Queue.Length;
        Dispense(board, state);
        for (var i = 0; i < board.CellCount; i++) state.Free[i] = state.Kind[i] >= 0 && board.Y[i] == 0;
        for (var g = 0; g < board.GridCount; g++) FreeReachable(board, state, g);
        return state;
    }

    /// <summary>True when the cell's can may be tapped now.</summary>
    public static bool CanPick(PuzzleState state, int cell) => !state.Failed && state.Kind[cell] >= 0 && state.Free[cell];

    /// <summary>
    /// Taps the can in a cell: it leaves for the bar (merging a third of its kind), the board refills and frees.
    /// False when the bar is left with no slot: the level is lost and the state says so.
    /// </summary>
    public static bool Pick(PuzzleBoard board, PuzzleState state, int cell)
    {
        var kind = state.Kind[cell];
        if (kind != PuzzleBoard.c_Unknown && state.Bar[kind] == 2)
        {
            state.Bar[kind] = 0;
            state.BarCount -= 2;
        }
        else
        {
            state.Bar[kind]++;
            state.BarCount++;
        }
        state.Kind[cell] = PuzzleBoard.c_Empty;
        state.Free[cell] = false;
        state.BoardCount--;
        Dispense(board, state);
        FreeReachable(board, state, board.Grid[cell]);
        if (state.BarCount >= board.Capacity) state.Failed = true;
        return !state.Failed;
    }

    // Every dispenser whose cell is empty pushes its next can in; a can pushed in during play is free at once.
    private static void Dispense(PuzzleBoard board, PuzzleState state)
    {
        var dispensers = board.Dispensers;
        for (var d = 0; d < dispensers.Length; d++)
        {
            var dispenser = dispensers[d];
            if (state.Kind[dispenser.Target] >= 0 || state.Dispensed[d] >= dispenser.Queue.Length) continue;
            state.Kind[dispenser.Target] = dispenser.Queue[state.Dispensed[d]++];
            state.Free[dispenser.Target] = true;
            state.BoardCount++;
            state.QueuedCount--;
        }
    }

    // The flood from each open front-row cell through open cells; every can beside it is freed.
    [ThreadStatic] private static int[]? t_Stack;
    [ThreadStatic] private static bool[]? t_Seen;

    private static void FreeReachable(PuzzleBoard board, PuzzleState state, int grid)
    {
        var start = board.GridStart[grid];
        var count = board.GridCellCount[grid];
        var width = board.GridWidth[grid];
        if (t_Stack == null || t_Stack.Length < board.CellCount)
        {
            t_Stack = new int[board.CellCount];
            t_Seen = new bool[board.CellCount];
        }
        var stack = t_Stack;
        var seen = t_Seen!;
        Array.Clear(seen, start, count);
        for (var x = 0; x < width; x++)
        {
            var front = start + x;
            if (seen[front] || !IsOpen(board, state, front)) continue;
            seen[front] = true;
            var depth = 0;
            stack[depth++] = front;
            while (depth > 0)
            {
                var at = stack[--depth];
                for (var k = 0; k < 4; k++)
                {
                    var n = board.Neighbours[at * 4 + k];
                    if (n < 0 || seen[n]) continue;
                    seen[n] = true;
                    if (state.Kind[n] >= 0) state.Free[n] = true;
                    else if (!board.Locked[n]) stack[depth++] = n;
                }
            }
        }
    }

    private static bool IsOpen(PuzzleBoard board, PuzzleState state, int cell) => !board.Locked[cell] && state.Kind[cell] < 0;
}
