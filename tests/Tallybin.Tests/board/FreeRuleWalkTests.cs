/*
 * Holds the grid's own search for freed items to a plain reference search. Each of the five seeds
 * lays out 25 random boards, and on each one both searches must return the same items in the same
 * sequence.
 */
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Board;

public sealed class FreeRuleWalkTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheGridsWalk_FindsWhatThePlainWalkFinds_InTheSameOrder(int seed)
    {
        var random = new RandomSource(seed);
        for (var board = 0; board < 25; board++)
        {
            var stage = new BoardStage(withPool: false);
            var width = random.Range(1, 9);
            var height = random.Range(1, 9);
            var rows = new string[height];
            for (var r = 0; r < height; r++)
            {
                var cells = new string[width];
                for (var x = 0; x < width; x++)
                {
                    var roll = random.Value;
                    // One roll decides the cell: below 0.35 it stays empty, from 0.35 up to 0.47
                    // it becomes a crate, and the rest, about 53 percent, get a drawn colour.
                    cells[x] = roll < 0.35f ? "." : roll < 0.47f ? "#" : ((ItemColor)random.Range(0, 13)).ToString();
                }
                rows[r] = string.Join(" ", cells);
            }
            stage.Board(Boards.FromRows(rows));
            var grid = stage.Grid();

            var found = new List<Item>();
            grid.FindFreedItems(found);

            // Lists are compared element by element, so the right items in another order still
            // fail.
            Assert.Equal(ListFlood.FreedItems(grid), found);
        }
    }
}
