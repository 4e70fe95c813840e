using System.Diagnostics;

/// <summary>
/// What a designer reads about one level: whether it can be won and how (the solver's line), how tight the
/// bar gets on the best line (the fewest open slots that still win), and how often a casual player who sees
/// only the shelf's face wins it.
/// </summary>
public sealed record LevelMeasure(SolveResult Solution, int TightestBar, bool TightestExact, double WinShare, TimeSpan Time)
{
    public const int c_DefaultGames = 100;

    /// <summary>Positions each smaller bar may try before the tightest figure settles for what it has.</summary>
    public const int c_TightnessPositionLimit = 400_000;

    public static LevelMeasure Of(PuzzleBoard board, int games = c_DefaultGames, bool withTightness = true)
    {
        var clock = Stopwatch.StartNew();
        var solution = new LevelSolver(board).Solve();
        var tightest = 0;
        var exact = withTightness;
        if (solution.IsWinnable) tightest = Math.Min(board.Capacity, solution.PeakBar);
        if (solution.IsWinnable && withTightness)
        {
            // The smallest bar that still wins; the line found at full size is an upper bound to start from.
            for (var capacity = tightest - 1; capacity >= 1; capacity--)
            {
                var smaller = new LevelSolver(board.WithCapacity(capacity)) { PositionLimit = c_TightnessPositionLimit }.Solve();
                if (smaller.Outcome == SolveOutcome.Winnable)
                {
                    tightest = Math.Min(capacity, smaller.PeakBar);
                    capacity = tightest;
                    continue;
                }
                exact = smaller.Outcome == SolveOutcome.Unwinnable;
                break;
            }
        }
        var share = solution.IsWinnable ? new GlancePlayer(board).WinShare(games) : 0;
        return new LevelMeasure(solution, tightest, exact, share, clock.Elapsed);
    }
}
