using Tallybin.LevelTools;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Board;

public sealed class LevelSolverTests
{
    // Plain search over every order of taps: no memory, no pruning, no ordering.
    private static bool BruteForceWins(PuzzleBoard board, PuzzleState state)
    {
        if (state.BoardCount == 0) return state.BarCount == 0;
        for (var i = 0; i < board.CellCount; i++)
        {
            if (!PuzzleRules.CanPick(state, i)) continue;
            var child = state.Clone(board);
            if (PuzzleRules.Pick(board, child, i) && BruteForceWins(board, child)) return true;
        }
        return false;
    }

    // Twelve cans at most (a dispenser's three included), so that trying every order stays quick.
    private static PuzzleBoard? RandomBoard(RandomSource random, int boardNumber)
    {
        var settings = new ProposalSettings
        {
            Width = boardNumber % 2 == 0 ? 4 : 3,
            Height = 3,
            Kinds = random.Range(2, 4),
            Covers = random.Range(0, 3),
            Dispensers = boardNumber % 4 == 0 ? 1 : 0,
            Queue = 3,
            Crates = random.Range(0, 2),
            Empty = random.Range(0, 3),
            OpenSlots = random.Range(2, 5),
        };
        for (var tries = 0; tries < 50; tries++)
            if (LevelProposer.Candidate(settings, random) is { } level) return PuzzleBoard.FromLevel(level, BoardTuning.Default);
        return null;
    }

    [Fact]
    public void TheSolver_AgreesWithBruteForce_OnSmallRandomBoards_AndItsLinesWin()
    {
        var random = new RandomSource(13);
        int winnable = 0, unwinnable = 0;
        for (var n = 0; n < 400; n++)
        {
            if (RandomBoard(random, n) is not { } board) continue;
            var expected = BruteForceWins(board, PuzzleRules.Start(board));
            var result = new LevelSolver(board).Solve();

            Assert.NotEqual(SolveOutcome.Undecided, result.Outcome);
            Assert.True(expected == result.IsWinnable, $"board {n}: brute force says {expected}, the solver {result.Outcome}");
            if (result.IsWinnable)
            {
                winnable++;
                Assert.True(LevelSolver.Replays(board, result.Line), $"board {n}: the solver's line does not win");
                Assert.InRange(result.PeakBar, 1, board.Capacity);
            }
            else unwinnable++;
        }
        // Both answers must have come up for the comparison to mean anything.
        Assert.True(winnable > 20 && unwinnable > 20, $"{winnable} winnable, {unwinnable} unwinnable");
    }

    [Fact]
    public void TheRules_FollowTheBoard_FreeRuleDispensersAndBar()
    {
        // Back row first: a Red behind the front Blue, a dispenser on the right feeding the cell in front of it.
        var level = Levels().Parse("""
            { "grids": [ { "rows": ["Red  Red  D", "Blue Blue Blue"] } ],
              "dispensers": [ { "cell": [2, 1], "queue": ["Red"] } ], "slots": { "open": 3, "locked": 0 } }
            """);
        var board = PuzzleBoard.FromLevel(level, BoardTuning.Default);
        var state = PuzzleRules.Start(board);
        Assert.True(state.Free[board.CellOf(0, 0, 0)]);
        Assert.False(state.Free[board.CellOf(0, 0, 1)]);

        // The right Blue leaves: the dispenser refills its cell at once with a free Red; nothing behind opens.
        Assert.True(PuzzleRules.Pick(board, state, board.CellOf(0, 2, 0)));
        Assert.Equal((sbyte)ItemColor.Red, state.Kind[board.CellOf(0, 2, 0)]);
        Assert.True(state.Free[board.CellOf(0, 2, 0)]);
        Assert.False(state.Free[board.CellOf(0, 1, 1)]);

        // Two Blues in the bar; the third merges them and frees the Red behind it.
        Assert.True(PuzzleRules.Pick(board, state, board.CellOf(0, 1, 0)));
        Assert.Equal(2, state.BarCount);
        Assert.True(PuzzleRules.Pick(board, state, board.CellOf(0, 0, 0)));
        Assert.Equal(0, state.BarCount);
        Assert.True(state.Free[board.CellOf(0, 0, 1)]);

        var result = new LevelSolver(board).Solve();
        Assert.True(result.IsWinnable);
        Assert.Equal(6, result.Line.Count);
    }

    [Fact]
    public void ABarTooShort_IsProvenUnwinnable()
    {
        // Three kinds side by side in the front row, their mates behind: any order holds three singles at once.
        var level = Levels().Parse("""
            { "grids": [ { "rows": ["Red Blue Green", "Green Red Blue", "Blue Green Red"] } ], "slots": { "open": 3, "locked": 0 } }
            """);
        var board = PuzzleBoard.FromLevel(level, BoardTuning.Default);

        var result = new LevelSolver(board).Solve();

        Assert.Equal(SolveOutcome.Unwinnable, result.Outcome);
        Assert.Empty(result.Line);
        Assert.True(new LevelSolver(board.WithCapacity(7)).Solve().IsWinnable);
    }

    private static LevelText Levels() => new();

    /// <summary>Reads a level file's text through the game's own reader.</summary>
    private sealed class LevelText : IDisposable
    {
        private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "tallybin-solver-" + Guid.NewGuid().ToString("N"));

        public LevelBoard Parse(string json)
        {
            Directory.CreateDirectory(m_Folder);
            var path = Path.Combine(m_Folder, "level.json");
            File.WriteAllText(path, json);
            return LevelFileReader.Read(path, "level.json").Board!;
        }

        public void Dispose() => Directory.Delete(m_Folder, true);
    }
}
