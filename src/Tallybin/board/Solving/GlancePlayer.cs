using Tidewell.Engine;

/// <summary>
/// A casual player for measuring difficulty: it sees only what the shelf shows (a covered can is a mystery
/// until it is freed, a dispenser's next can until it drops), looks a couple of taps ahead, and of the taps
/// that look about equally good it takes any one. Many seeded games of it give a level's win share.
/// </summary>
public sealed class GlancePlayer
{
    public const int c_DefaultDepth = 2;

    /// <summary>Taps scoring within this much of the best look as good to this player.</summary>
    public const int c_DefaultSlack = 150;

    private const int c_DeadScore = PositionScore.c_DeadScore;
    private const int c_SlotScore = PositionScore.c_SlotScore;

    private readonly PuzzleBoard m_Board;
    private readonly PuzzleBoard m_Seen;
    private readonly bool[] m_Known;
    private readonly bool[] m_WasFree;
    private readonly List<PuzzleState> m_Stack = new();
    private readonly int[] m_FreeOfKind = new int[PuzzleBoard.c_KindSlots];
    private readonly int[] m_BarOfKind = new int[PuzzleBoard.c_Unknown];
    private readonly int[] m_Candidates;
    private readonly int[] m_Scores;

    public GlancePlayer(PuzzleBoard board)
    {
        m_Board = board ?? throw new ArgumentNullException(nameof(board));
        m_Seen = board.AsSeen();
        m_Known = new bool[board.CellCount];
        m_WasFree = new bool[board.CellCount];
        m_Candidates = new int[board.CellCount];
        m_Scores = new int[board.CellCount];
    }

    /// <summary>Taps looked ahead, the one being chosen included.</summary>
    public int Depth { get; init; } = c_DefaultDepth;

    public int Slack { get; init; } = c_DefaultSlack;

    /// <summary>The share of <paramref name="games"/> seeded games this player wins, 0 … 1.</summary>
    public double WinShare(int games, int seed = 1)
    {
        var wins = 0;
        for (var g = 0; g < games; g++)
            if (Play(new RandomSource(seed + g * 7919))) wins++;
        return games == 0 ? 0 : (double)wins / games;
    }

    /// <summary>One game; true when it is won.</summary>
    public bool Play(RandomSource random)
    {
        var state = PuzzleRules.Start(m_Board);
        for (var i = 0; i < m_Board.CellCount; i++)
        {
            // A can covered in the front row stays covered until it flies; one freed later opens.
            m_Known[i] = state.Kind[i] >= 0 && !m_Board.Hidden[i];
            m_WasFree[i] = state.Free[i];
        }
        while (!state.Failed && state.BoardCount > 0)
        {
            var cell = Choose(state, random);
            if (cell < 0) return false;
            PuzzleRules.Pick(m_Board, state, cell);
            for (var i = 0; i < m_Board.CellCount; i++)
            {
                if (state.Kind[i] < 0) m_Known[i] = false;
                else if (state.Free[i] && !m_WasFree[i]) m_Known[i] = true;
                m_WasFree[i] = state.Free[i];
            }
        }
        return state.IsWon;
    }

    private int Choose(PuzzleState state, RandomSource random)
    {
        var seen = StateAt(0, state);
        seen.CopyFrom(state);
        for (var i = 0; i < m_Board.CellCount; i++)
            if (seen.Kind[i] >= 0 && !m_Known[i]) seen.Kind[i] = PuzzleBoard.c_Unknown;

        var count = 0;
        var best = int.MinValue;
        for (var i = 0; i < m_Board.CellCount; i++)
        {
            if (!PuzzleRules.CanPick(seen, i)) continue;
            var score = TryPick(seen, i, 1);
            m_Candidates[count] = i;
            m_Scores[count++] = score;
            best = Math.Max(best, score);
        }
        if (count == 0) return -1;
        var near = 0;
        for (var c = 0; c < count; c++)
            if (m_Scores[c] >= best - Slack) m_Candidates[near++] = m_Candidates[c];
        return m_Candidates[random.Range(0, near)];
    }

    private int TryPick(PuzzleState from, int cell, int step)
    {
        var next = StateAt(step, from);
        next.CopyFrom(from);
        if (!PuzzleRules.Pick(m_Seen, next, cell)) return c_DeadScore + step * c_SlotScore;
        if (step >= Depth || next.BoardCount == 0) return Evaluate(next);
        var best = int.MinValue;
        for (var i = 0; i < m_Board.CellCount; i++)
        {
            if (!PuzzleRules.CanPick(next, i)) continue;
            best = Math.Max(best, TryPick(next, i, step + 1));
        }
        return best == int.MinValue ? Evaluate(next) : best;
    }

    private int Evaluate(PuzzleState state)
    {
        Array.Clear(m_FreeOfKind);
        for (var i = 0; i < m_Board.CellCount; i++)
            if (state.Kind[i] >= 0 && state.Free[i]) m_FreeOfKind[state.Kind[i]]++;
        for (var k = 0; k < m_BarOfKind.Length; k++) m_BarOfKind[k] = state.Bar[k];
        return PositionScore.Evaluate(m_Board.Capacity - state.BarCount, state.BoardCount == 0, m_BarOfKind,
            m_FreeOfKind.AsSpan(0, PuzzleBoard.c_Unknown), m_FreeOfKind[PuzzleBoard.c_Unknown]);
    }

    private PuzzleState StateAt(int depth, PuzzleState like)
    {
        while (m_Stack.Count <= depth) m_Stack.Add(like.Clone(m_Board));
        return m_Stack[depth];
    }
}
