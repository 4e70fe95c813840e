using Tallybin.Tests.Board;
using Tidewell.Core;

namespace Tallybin.Tests.Replay;

public sealed class AutoplayPlannerTests
{
    // Boards back row first, as the level files write them; the bar is filled with loose cans of the kinds given.
    [Theory]
    // Red Red in the bar: the free Red completes the pair, though the Blues would open the shelf up.
    [InlineData(new[] { "Green Green Green Yellow", "Blue  Blue  Blue  Yellow", "Blue  Yellow Blue Red" }, 7, "Red Red", 3, 0)]
    // Four slots, Red Blue in the bar: a Blue or the Yellow leaves one slot and no merge to make; only the
    // front Red frees the Red behind it and the pair merges next.
    [InlineData(new[] { "Green Green  Red", "Blue  Yellow Red" }, 4, "Red Blue", 2, 0)]
    // The Blue opens nothing; the Yellow frees the Green behind it, so it goes first.
    [InlineData(new[] { "#    Green", "Blue Yellow" }, 7, "", 1, 0)]
    // Three slots, a Red in the bar: the covered can is a Red, but the bot cannot see that; taken as a stranger
    // it would leave no merge for the last slot, while the open Red frees another Red behind it.
    [InlineData(new[] { "Green Red", "?Red  Red" }, 3, "Red", 1, 0)]
    // Two cans that lead to the same game: the first in cell order.
    [InlineData(new[] { "Blue Red" }, 7, "", 0, 0)]
    public void ThePlanner_ChoosesTheCan(string[] rows, int openSlots, string bar, int x, int y)
    {
        var stage = new BoardStage();
        var board = Boards.FromRows(rows);
        board.OpenSlots = openSlots;
        board.LockedSlots = 0;
        stage.Board(board);
        foreach (var kind in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            stage.Bar!.TryAddItems(new List<Item> { stage.Item(Enum.Parse<ItemColor>(kind)) }, null, null);
            stage.Settle();
        }
        var expected = stage.Grid()[x, y].Item;

        var chosen = new AutoplayPlanner().ChooseItem(stage.Grids!, stage.Bar!);

        Assert.NotNull(expected);
        Assert.Same(expected, chosen);
    }

    [Fact]
    public void ABarThatHasFilledUp_GetsNoMoreCans()
    {
        var stage = new BoardStage();
        var board = Boards.FromRows("Blue Red Green");
        board.OpenSlots = 2;
        board.LockedSlots = 0;
        stage.Board(board);
        var planner = new AutoplayPlanner();

        stage.Move(stage.Grid()[0, 0].Item!);
        stage.Settle();
        Assert.NotNull(planner.ChooseItem(stage.Grids!, stage.Bar!));
        stage.Move(stage.Grid()[1, 0].Item!);
        stage.Settle();

        Assert.NotNull(stage.Grid()[2, 0].Item);
        Assert.Null(planner.ChooseItem(stage.Grids!, stage.Bar!));
    }
}
