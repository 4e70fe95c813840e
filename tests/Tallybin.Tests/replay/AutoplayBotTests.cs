using Tallybin.Tests.Rules;
using Tidewell.Core;

namespace Tallybin.Tests.Replay;

public sealed class AutoplayBotTests
{
    // A minute of play per level at the fixed step is plenty for the catalogue's first levels.
    private const int c_FramesPerLevel = 75 * 60;

    private static AutoplayTally AddBot(SortingTable table) => table.Game.AddAutoplay();

    [Fact]
    public void TheBot_WinsTheFirstSixLevels_InARow_ByTapsAlone()
    {
        const int c_Levels = 6;
        using var table = new SortingTable();
        var tally = AddBot(table);

        table.Host.StepUntil(() => table.Manager.GameData!.level >= c_Levels || table.Manager.State == GameManager.GameState.Fail,
            c_FramesPerLevel * c_Levels);
        // The tally reads the counter in its own update: one more frame lets it see the last win.
        table.Host.Step();

        var data = table.Manager.GameData!;
        Assert.True(data.level >= c_Levels,
            $"stopped at level {data.level + 1} in state {table.Manager.State}: {table.BoardItems().Count} cans left, {table.BarCount()} in the bar");
        Assert.Equal(0, tally.Failures);
        Assert.Equal(c_Levels, tally.WinsInARow);
        Assert.StartsWith($"Autoplay: won {c_Levels} levels in a row in {tally.StreakFrames} frames (no failure)", tally.Report());
        Assert.InRange(tally.StreakFrames, 1, table.Host.Clock.FrameCount);
    }

    [Fact]
    public void TheTally_EndsTheOpeningStreakAtAFailure_AndStillCountsLaterWins()
    {
        using var table = new SortingTable();
        var tally = AddBot(table);
        table.Host.Step();

        // Without an interface to offer a second chance the level restarts on its own, and the bot plays on.
        table.Manager.LevelFail();
        var won = table.Host.StepUntil(() => table.Manager.GameData!.level >= 1, c_FramesPerLevel);
        table.Host.Step();

        Assert.True(won, $"level 1 not won after the failure; state {table.Manager.State}");
        Assert.Equal(1, tally.Failures);
        Assert.Equal(0, tally.WinsInARow);
        Assert.Equal(1, tally.Wins);
        Assert.Equal("Autoplay: won 0 levels in a row in 0 frames (1 failure); 1 won in all", tally.Report());
    }
}
