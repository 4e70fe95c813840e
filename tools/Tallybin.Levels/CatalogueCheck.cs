/*
 * Checks a whole level catalogue and reports it as text. Run loads the tuning and the levels,
 * measures the boards in parallel into an array indexed like the level list, then prints the rows
 * in order and hands the same array to Summarise. A content error ends the run at once with exit
 * code 1, before any table is printed. A null slot in the array means a level without a board: it
 * counts as a failure in the table and is left out of the averages. The notes about difficulty are
 * advice and do not change the exit code.
 */
using System.Globalization;
using Tidewell.Core;

namespace Tallybin.LevelTools;

/// <summary>
/// `levels check`: loads the catalogue with the game's own loader, solves every level and prints one table row
/// per level, then the curve's summary. Any broken, unwinnable or undecided level makes the exit code non-zero.
/// </summary>
public static class CatalogueCheck
{
    /// <summary>After this many levels no level should be a sure win for the casual player, and none near hopeless.</summary>
    public const int c_WarmUpLevels = 10;
    /// <summary>
    /// Compared with &gt;=, so only a full share counts: 0.996 prints as 100% in the table yet
    /// brings no note.
    /// </summary>
    public const double c_SureWin = 1.0;
    public const double c_NearHopeless = 0.05;

    /// <summary>
    /// Returns 0 only when no level failed. An undecided solve counts as a failure just as an
    /// unwinnable one does, since neither proves that the level can be won.
    /// </summary>
    public static int Run(string contentDirectory, int games, TextWriter output)
    {
        LevelContainer catalogue;
        BoardTuning tuning;
        try
        {
            // The tuning comes first because the catalogue loader needs it.
            tuning = BoardTuning.Load(contentDirectory);
            catalogue = LevelContainerReader.Load(Path.Combine(contentDirectory, GameScene.c_LevelsFolder), tuning);
            // The game builds a shelf when it first loads the level; the check builds them all, so that none can fail then.
            foreach (var level in catalogue.m_Levels) _ = level.m_LevelTemplate;
        }
        catch (ContentException e)
        {
            output.WriteLine($"broken: {e.Message}");
            return 1;
        }

        var levels = catalogue.m_Levels;
        var measures = new LevelMeasure?[levels.Count];
        // Each pass writes only its own slot, so no lock is needed. Printing waits until all are
        // done, which keeps the rows in level order.
        Parallel.For(0, levels.Count, i =>
        {
            var board = levels[i].m_Definition?.Board;
            if (board != null) measures[i] = LevelMeasure.Of(PuzzleBoard.FromLevel(board, tuning), games);
        });

        // The column widths must match those of both row formats below; the solve column's 8 is 6
        // for the number plus "ms".
        output.WriteLine($"{"#",3}  {"level",-24} {"size",-11} {"kinds",5}  {"features",-44} {"win",-4} {"taps",4} {"tight",6} {"glance",6} {"solve",8}");
        var failures = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var board = level.m_Definition?.Board;
            var name = level.name + (level.m_IsHardLevel ? " [hard]" : "") + (level.m_NewElementIcon != null ? " *" : "");
            if (board == null || measures[i] is not { } m)
            {
                output.WriteLine($"{i + 1,3}  {Clip(name, 24),-24} {"-",-11} {"-",5}  {"no board",-44} {"no",-4}");
                failures++;
                continue;
            }
            var solution = m.Solution;
            var win = solution.Outcome switch { SolveOutcome.Winnable => "yes", SolveOutcome.Unwinnable => "no", _ => "??" };
            if (!solution.IsWinnable) failures++;
            // A level's own number of open slots wins over the tuning's default.
            var capacity = board.OpenSlots ?? tuning.Slots;
            // The "<=" marks a figure that is not exact, only an upper bound: "<=5/7" means at
            // most 5 of 7 slots.
            var tight = solution.IsWinnable ? $"{(m.TightestExact ? "" : "<=")}{m.TightestBar}/{capacity}" : "-";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{i + 1,3}  {Clip(name, 24),-24} {Clip(LevelFeatures.Size(board), 11),-11} {LevelFeatures.Kinds(board),5}  {Clip(LevelFeatures.Describe(board, tuning), 44),-44} {win,-4} {solution.Line.Count,4} {tight,6} {m.WinShare,6:0%} {solution.Time.TotalMilliseconds,6:0.0}ms"));
        }

        output.WriteLine();
        Summarise(levels, measures, catalogue, output);
        output.WriteLine(failures == 0 ? "check passed: every level is winnable" : $"check FAILED: {failures} level(s) not proven winnable");
        return failures == 0 ? 0 : 1;
    }

    private static void Summarise(List<GameLevel> levels, LevelMeasure?[] measures, LevelContainer catalogue, TextWriter output)
    {
        int winnable = 0, unwinnable = 0, undecided = 0;
        // −1 means that nothing has been measured yet, and the line about the slowest solve is
        // then left out.
        var slowest = -1;
        foreach (var m in measures)
        {
            if (m == null) continue;
            switch (m.Solution.Outcome)
            {
                case SolveOutcome.Winnable: winnable++; break;
                case SolveOutcome.Unwinnable: unwinnable++; break;
                default: undecided++; break;
            }
        }
        // The strict comparison keeps the earlier level when two took equally long.
        for (var i = 0; i < measures.Length; i++)
            if (measures[i] != null && (slowest < 0 || measures[i]!.Solution.Time > measures[slowest]!.Solution.Time)) slowest = i;
        // The loop index counts from 0, while level numbers in the output count from 1.
        output.WriteLine($"{levels.Count} levels: {winnable} winnable, {unwinnable} unwinnable, {undecided} undecided; loop from level {catalogue.m_LoopStartIndex + 1}");
        if (slowest >= 0)
        {
            var s = measures[slowest]!.Solution;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"slowest solve: level {slowest + 1} '{levels[slowest].name}', {s.Time.TotalMilliseconds:0.0} ms over {s.Positions} positions"));
        }

        // The curve: hard levels against their neighbours, and the casual player's share by tens.
        double hardSum = 0, neighbourSum = 0;
        int hardCount = 0, neighbourCount = 0, hardNotHarder = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            // Hard levels without a measure are skipped, so hardCount can be smaller than the
            // number of levels marked hard.
            if (!levels[i].m_IsHardLevel || measures[i] == null) continue;
            hardSum += measures[i]!.WinShare;
            hardCount++;
            var harder = true;
            foreach (var n in new[] { i - 1, i + 1 })
            {
                if (n < 0 || n >= levels.Count || measures[n] == null) continue;
                // A level between two hard ones is added once for each, so it weighs double in the
                // neighbours' average.
                neighbourSum += measures[n]!.WinShare;
                neighbourCount++;
                // The share must be strictly lower than that of each measured neighbour: 0.30
                // beside 0.60 and 0.30 is not harder. A missing neighbour, as at either end of the
                // list, does not count against the level.
                harder &= measures[i]!.WinShare < measures[n]!.WinShare;
            }
            if (!harder)
            {
                hardNotHarder++;
                output.WriteLine($"note: hard level {i + 1} '{levels[i].name}' is not harder than both neighbours for the casual player");
            }
        }
        // Math.Max keeps the division from being 0 / 0 when no neighbour was measured; the average
        // then prints as 0%.
        if (hardCount > 0)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"hard levels: {hardCount}, casual wins {hardSum / hardCount:0%} against {neighbourSum / Math.Max(1, neighbourCount):0%} on their neighbours; {hardCount - hardNotHarder} of {hardCount} harder than both"));
        var tens = new List<string>();
        // With 34 levels the last group is labelled 31-34. The sum is divided by the levels
        // measured, not by ten, and a group with none is dropped.
        for (var start = 0; start < levels.Count; start += 10)
        {
            double sum = 0;
            var n = 0;
            for (var i = start; i < Math.Min(levels.Count, start + 10); i++)
                if (measures[i] != null) { sum += measures[i]!.WinShare; n++; }
            if (n > 0) tens.Add(string.Create(CultureInfo.InvariantCulture, $"{start + 1}-{Math.Min(levels.Count, start + 10)}: {sum / n:0%}"));
        }
        output.WriteLine("casual wins by tens: " + string.Join(", ", tens));
        // Starts at index 10, which is level 11. Levels not proven winnable are passed over, as
        // the table already reports them.
        for (var i = c_WarmUpLevels; i < levels.Count; i++)
        {
            if (measures[i] is not { Solution.IsWinnable: true } m) continue;
            if (m.WinShare >= c_SureWin) output.WriteLine($"note: level {i + 1} '{levels[i].name}' is a sure win for the casual player");
            if (m.WinShare < c_NearHopeless) output.WriteLine($"note: level {i + 1} '{levels[i].name}' is nearly hopeless for the casual player");
        }
    }

    /// <summary>
    /// The result is never longer than width, ellipsis included: 30 characters clipped to 24 keep
    /// 23 and the "…". Needs a width of at least 1.
    /// </summary>
    private static string Clip(string text, int width) => text.Length <= width ? text : text[..(width - 1)] + "…";
}
