using Tallybin.Tests.Rules;
using Tidewell.Core;

namespace Tallybin.Tests.Replay;

public sealed class AutoplayBotTests
{
    // A minute of play at the fixed step is plenty for an early level.
    private const int c_FrameBudget = 75 * 60;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheBot_WinsAnEarlyLevel_ByTapsAlone_WithinAMinute(int level)
    {
        using var table = new SortingTable(level);
        var bot = table.Host.Scene.CreateObject("Autoplay").AddComponent<AutoplayBot>();

        var won = table.Host.StepUntil(() => table.Manager.State == GameManager.GameState.Win, c_FrameBudget);

        Assert.True(won, $"level {level} not won; {table.BoardItems().Count} cans left, {table.BarCount()} in the bar, state {table.Manager.State}");
        Assert.Equal(level + 1, table.Manager.GameData!.level);
        Assert.True(bot.TapCount >= 3);
        Assert.Empty(table.BoardItems());
    }
}
