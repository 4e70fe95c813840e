using Tidewell.Core;
using Tidewell.Engine;
using Xunit.Abstractions;

namespace Tallybin.Tests.Rules;

/// <summary>
/// The solver and the game must agree: every shipped level's winning order, tapped through the real game at the
/// cans' screen points, wins it. A line the game refuses or loses is a fault in one of the two.
/// </summary>
public sealed class SolverLinesInGameTests
{
    // A can takes well under a second to land in its slot; a level's last merge and win under three.
    private const int c_FramesPerTap = 75 * 3;
    private const int c_FramesToWin = 75 * 6;
    private const float c_TimeScale = 4f;

    private readonly ITestOutputHelper m_Output;

    public SolverLinesInGameTests(ITestOutputHelper output) => m_Output = output;

    [Fact]
    public void EveryShippedLevel_IsWonByTheSolversLine_TappedThroughTheGame()
    {
        // Past the tutorial levels with both power-ups claimed and used, so nothing but the shelf asks for taps.
        using var table = new SortingTable(level: 2);
        var levels = table.Game.LevelManager.m_LevelContainer!;
        levels.m_FinalTutorialLevel = -1;
        var tuning = BoardTuning.Load(SortingTable.ShippedContent);
        var start = table.Host.Clock.FrameCount;
        // Fast-forward: every wait and flight runs four times quicker, frame-by-frame order stays as it is.
        table.Host.Clock.TimeScale = c_TimeScale;

        for (var index = 0; index < levels.LevelCount; index++)
        {
            var level = levels[index];
            var board = PuzzleBoard.FromLevel(level.m_Definition!.Board!, tuning);
            var line = new LevelSolver(board).Solve().Line;
            Assert.True(line.Count > 0, $"level {index + 1} '{level.name}': the solver finds no winning line");

            table.Manager.GameData!.level = index;
            table.Manager.LevelStartFromMeta();
            table.Host.Step();
            Item? last = null;
            for (var t = 0; t < line.Count; t++)
            {
                var tap = line[t];
                var cell = table.Grids.GetGrid(tap.Grid)![tap.X, tap.Y];
                var settled = table.Host.StepUntil(() => Ready(table, cell, last), c_FramesPerTap);
                var where = $"level {index + 1} '{level.name}', tap {t + 1} of {line.Count} ({tap})";
                Assert.True(settled, $"{where}: the can never stood ready; the game is {table.Manager.State}");
                var item = cell.Item!;
                Assert.Equal(tap.Kind, item.Color);
                Assert.False(item.IsBlocked, $"{where}: the game holds this can blocked");
                table.Tap(item);
                last = item;
            }
            var won = table.Host.StepUntil(() => table.Manager.State != GameManager.GameState.Started, c_FramesToWin);
            Assert.True(won && table.Manager.State == GameManager.GameState.Win,
                $"level {index + 1} '{level.name}': after the solver's {line.Count} taps the game is {table.Manager.State}");
        }
        m_Output.WriteLine($"{levels.LevelCount} levels won in {table.Host.Clock.FrameCount - start} frames");
    }

    // The last can has been given its slot and the bar has settled (its flight may still be under way: the rules
    // do not wait for it), and the can to tap stands still in its cell.
    private static bool Ready(SortingTable table, GridCell cell, Item? last)
    {
        if (table.Bar.IsBusy) return false;
        if (last != null && last.IsAlive && last.SceneObject.ActiveInHierarchy && last.CurrentSlot == null) return false;
        var item = cell.Item;
        return item != null && item.SceneObject.ActiveInHierarchy && !item.IsMoving;
    }
}
