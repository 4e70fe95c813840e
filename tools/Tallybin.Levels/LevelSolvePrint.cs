/*
 * Loads one level, searches it for a win and prints the taps. Run turns a ContentException, a
 * missing board or a search without a win into one printed line and exit code 1; a win returns 0.
 * The solver's result lists only taps, so Run replays them on a fresh state to show the bar after
 * each.
 */
using System.Globalization;
using Tidewell.Core;

namespace Tallybin.LevelTools;

/// <summary>`levels solve FILE`: reads one level file as the game does and prints a winning order of taps.</summary>
public static class LevelSolvePrint
{
    public static int Run(string file, string? contentDirectory, TextWriter output)
    {
        var content = contentDirectory ?? ContentFolder.OfLevelFile(file);
        LevelBoard? board;
        BoardTuning tuning;
        try
        {
            tuning = content != null ? BoardTuning.Load(content) : BoardTuning.Default;
            var path = Path.GetFullPath(file);
            var definition = LevelFileReader.Read(path, path);
            // The result is dropped; the call is here so that a ContentException from building
            // also counts as a broken level.
            LevelTemplateBuilder.BuildTemplate(definition, tuning);
            board = definition.Board;
        }
        catch (ContentException e)
        {
            output.WriteLine($"broken: {e.Message}");
            return 1;
        }
        if (board == null)
        {
            output.WriteLine($"{file}: the level has no board to solve");
            return 1;
        }

        var puzzle = PuzzleBoard.FromLevel(board, tuning);
        var result = new LevelSolver(puzzle).Solve();
        var time = string.Create(CultureInfo.InvariantCulture, $"{result.Time.TotalMilliseconds:0.0} ms, {result.Positions} positions");
        if (!result.IsWinnable)
        {
            // Only Unwinnable rules out a win; otherwise the search stopped without an answer.
            output.WriteLine(result.Outcome == SolveOutcome.Unwinnable
                ? $"unwinnable: no order of taps wins with {puzzle.Capacity} open slots ({time})"
                : $"undecided: the search stopped after {result.Positions} positions ({time})");
            return 1;
        }

        output.WriteLine($"winnable in {result.Line.Count} taps, at most {result.PeakBar} of {puzzle.Capacity} slots in use ({time}):");
        var state = PuzzleRules.Start(puzzle);
        for (var i = 0; i < result.Line.Count; i++)
        {
            var tap = result.Line[i];
            // Taps must be replayed in list order, because BarText prints the state each pick
            // leaves.
            PuzzleRules.Pick(puzzle, state, puzzle.CellOf(tap.Grid, tap.X, tap.Y));
            output.WriteLine($"{i + 1,4}. grid {tap.Grid}, cell ({tap.X}, {tap.Y})  {tap.Kind,-10}  bar: {BarText(state)}");
        }
        return 0;
    }

    private static string BarText(PuzzleState state)
    {
        var parts = new List<string>();
        // Bar holds a count per kind, so cans print by kind number, not in tap order: two of kind
        // 0 and one of kind 3 give kind 0 twice, then kind 3.
        for (var k = 0; k < PuzzleBoard.c_Unknown; k++)
            for (var n = 0; n < state.Bar[k]; n++) parts.Add(((ItemColor)k).ToString());
        return parts.Count == 0 ? "empty" : string.Join(" ", parts);
    }
}
