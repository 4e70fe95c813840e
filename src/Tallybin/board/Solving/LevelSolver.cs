using System.Diagnostics;
using Tidewell.Core;

/// <summary>
/// Decides whether a level can be won without power-ups or revives, knowing every can (covered ones and the
/// dispensers' queues included), and finds one winning order of taps when it can. The search is exhaustive:
/// depth first, trying the taps that complete or build a triple first, and remembering every position already
/// proven lost, so "unwinnable" is a proof, not a guess. Of several free cans of one kind whose taking changes
/// nothing else on the board, only the first is tried: the others lead to the same game.
/// </summary>
public sealed class LevelSolver
{
    public const int c_DefaultPositionLimit = 4_000_000;

    private readonly PuzzleBoard m_Board;
    private readonly HashSet<byte[]> m_Lost = new(ByteKeyComparer.Instance);
    private readonly List<PuzzleState> m_Stack = new();
    private readonly List<int[]> m_Moves = new();
    private readonly List<PuzzleTap> m_Line = new();
    private readonly bool[] m_Reached;
    private readonly int[] m_FreeOfKind = new int[PuzzleBoard.c_KindSlots];
    private readonly int[] m_Order;
    private readonly int[] m_Rank;
    private int m_Positions;
    private bool m_OutOfPositions;

    public LevelSolver(PuzzleBoard board)
    {
        m_Board = board ?? throw new ArgumentNullException(nameof(board));
        m_Reached = new bool[board.CellCount];
        m_Order = new int[board.CellCount];
        m_Rank = new int[board.CellCount];
    }

    /// <summary>Positions the search may visit before it gives up undecided.</summary>
    public int PositionLimit { get; init; } = c_DefaultPositionLimit;

    public static SolveResult Solve(LevelBoard level, BoardTuning tuning) => new LevelSolver(PuzzleBoard.FromLevel(level, tuning)).Solve();

    public SolveResult Solve()
    {
        var clock = Stopwatch.StartNew();
        m_Lost.Clear();
        m_Line.Clear();
        m_Positions = 0;
        m_OutOfPositions = false;
        var start = PuzzleRules.Start(m_Board);
        var won = start.BarCount < m_Board.Capacity && Search(start, 0);
        var outcome = won ? SolveOutcome.Winnable : m_OutOfPositions ? SolveOutcome.Undecided : SolveOutcome.Unwinnable;
        m_Line.Reverse();
        var line = won ? m_Line.ToArray() : Array.Empty<PuzzleTap>();
        return new SolveResult(outcome, line, m_Positions, clock.Elapsed) { PeakBar = won ? PeakBar(m_Board, line) : 0 };
    }

    /// <summary>Plays a line of taps from the start; true when every tap was allowed and the level ends won.</summary>
    public static bool Replays(PuzzleBoard board, IReadOnlyList<PuzzleTap> line)
    {
        var state = PuzzleRules.Start(board);
        foreach (var tap in line)
        {
            var cell = board.CellOf(tap.Grid, tap.X, tap.Y);
            if (!PuzzleRules.CanPick(state, cell) || state.Kind[cell] != (sbyte)tap.Kind) return false;
            if (!PuzzleRules.Pick(board, state, cell)) return false;
        }
        return state.IsWon;
    }

    /// <summary>Most cans in the bar at once along a line, counting the can that lands before its triple merges.</summary>
    public static int PeakBar(PuzzleBoard board, IReadOnlyList<PuzzleTap> line)
    {
        var state = PuzzleRules.Start(board);
        var peak = state.BarCount;
        foreach (var tap in line)
        {
            peak = Math.Max(peak, state.BarCount + 1);
            PuzzleRules.Pick(board, state, board.CellOf(tap.Grid, tap.X, tap.Y));
        }
        return peak;
    }

    private bool Search(PuzzleState state, int depth)
    {
        if (state.BoardCount == 0) return state.BarCount == 0;
        if (m_Positions >= PositionLimit)
        {
            m_OutOfPositions = true;
            return false;
        }
        m_Positions++;
        var key = state.Key(m_Board);
        if (m_Lost.Contains(key)) return false;

        var moves = OrderedMoves(state, depth);
        var child = StateAt(depth + 1, state);
        for (var m = 0; m < moves.Length && moves[m] >= 0; m++)
        {
            var cell = moves[m];
            child.CopyFrom(state);
            if (!PuzzleRules.Pick(m_Board, child, cell)) continue;
            if (!Search(child, depth + 1))
            {
                if (m_OutOfPositions) return false;
                continue;
            }
            m_Line.Add(new PuzzleTap(m_Board.Grid[cell], m_Board.X[cell], m_Board.Y[cell], (ItemColor)state.Kind[cell]));
            return true;
        }
        if (!m_OutOfPositions) m_Lost.Add(key);
        return false;
    }

    private PuzzleState StateAt(int depth, PuzzleState like)
    {
        while (m_Stack.Count <= depth) m_Stack.Add(like.Clone(m_Board));
        return m_Stack[depth];
    }

    // The taps worth trying here, best first, ended by −1: a third of a kind in the bar, then a second with its
    // third in reach, then a kind with a triple free, then taps that open the shelf, then the rest.
    private int[] OrderedMoves(PuzzleState state, int depth)
    {
        while (m_Moves.Count <= depth) m_Moves.Add(new int[m_Board.CellCount + 1]);
        var moves = m_Moves[depth];
        Reach(state);
        Array.Clear(m_FreeOfKind);
        for (var i = 0; i < m_Board.CellCount; i++)
            if (state.Kind[i] >= 0 && state.Free[i]) m_FreeOfKind[state.Kind[i]]++;

        var count = 0;
        var seenPlain = 0;
        for (var i = 0; i < m_Board.CellCount; i++)
        {
            var kind = state.Kind[i];
            if (kind < 0 || !state.Free[i]) continue;
            var plain = IsPlain(state, i);
            if (plain)
            {
                if ((seenPlain & (1 << kind)) != 0) continue;
                seenPlain |= 1 << kind;
            }
            var inBar = state.Bar[kind];
            var free = m_FreeOfKind[kind];
            var rank = inBar == 2 ? 0
                : inBar == 1 && free >= 2 ? 1
                : free >= 3 ? 2
                : !plain ? 3
                : 4;
            // Insertion by rank keeps the cell order within a rank, so the same board always gives the same line.
            var at = count++;
            while (at > 0 && m_Rank[at - 1] > rank)
            {
                m_Order[at] = m_Order[at - 1];
                m_Rank[at] = m_Rank[at - 1];
                at--;
            }
            m_Order[at] = i;
            m_Rank[at] = rank;
        }
        Array.Copy(m_Order, moves, count);
        moves[count] = -1;
        return moves;
    }

    // Taking this can changes nothing but its own cell: no dispenser refills it, no blocked can or closed-off
    // empty pocket lies beside it.
    private bool IsPlain(PuzzleState state, int cell)
    {
        var dispensers = m_Board.Dispensers;
        for (var d = 0; d < dispensers.Length; d++)
            if (dispensers[d].Target == cell && state.Dispensed[d] < dispensers[d].Queue.Length) return false;
        for (var k = 0; k < 4; k++)
        {
            var n = m_Board.Neighbours[cell * 4 + k];
            if (n < 0 || m_Board.Locked[n]) continue;
            if (state.Kind[n] >= 0 ? !state.Free[n] : !m_Reached[n]) return false;
        }
        return true;
    }

    // The open cells joined to an open front-row cell.
    private void Reach(PuzzleState state)
    {
        Array.Clear(m_Reached);
        var stack = m_Order;
        for (var g = 0; g < m_Board.GridCount; g++)
        {
            var start = m_Board.GridStart[g];
            for (var x = 0; x < m_Board.GridWidth[g]; x++)
            {
                var front = start + x;
                if (m_Reached[front] || m_Board.Locked[front] || state.Kind[front] >= 0) continue;
                m_Reached[front] = true;
                var depth = 0;
                stack[depth++] = front;
                while (depth > 0)
                {
                    var at = stack[--depth];
                    for (var k = 0; k < 4; k++)
                    {
                        var n = m_Board.Neighbours[at * 4 + k];
                        if (n < 0 || m_Reached[n] || m_Board.Locked[n] || state.Kind[n] >= 0) continue;
                        m_Reached[n] = true;
                        stack[depth++] = n;
                    }
                }
            }
        }
    }
}
