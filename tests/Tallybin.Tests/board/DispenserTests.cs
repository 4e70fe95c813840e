/*
 * Checks how a can dispenser keeps one cell filled. QueueOfThree sets up a machine whose spout
 * faces an empty cell; initializing the board dispenses the first can, and each Move that empties
 * the cell dispenses the next within the same call. The cell is taken at once, while the can
 * becomes visible only after a delay, so tests compare the cell's Item straight away and step time
 * before looking at the scene. Undo runs the other way and returns the refill to the head of the
 * queue. Further tests cover the choice of cell and an empty queue.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Board;

/// <summary>Can dispensers: refilling their cell move by move, Undo putting a can back in the queue, and which cell they fill.</summary>
public sealed class DispenserTests
{
    private readonly BoardStage m_Stage = new();

    /// <summary>A dispenser in the middle of the back row, its spout facing the player, over the empty middle cell.</summary>
    private CanDispenser QueueOfThree()
    {
        // The first string is the back row, so the machine stands at (1, 1) and its front spout
        // serves the empty cell (1, 0).
        var board = Boards.FromRows("Red D Red", "Red . Red");
        board.Dispensers.Add(new LevelDispenser
        {
            Cell = new LevelCell(0, 1, 1),
            Spout = SpoutSide.Front,
            Queue = { ItemColor.Blue, ItemColor.Green, ItemColor.Yellow },
        });
        m_Stage.Board(board);
        return m_Stage.Grid().m_CanDispensers.Single();
    }

    /// <summary>
    /// The board's own cans are red and the queue has no red one, so anything else is a queue can,
    /// whether it is waiting inactive or already out.
    /// </summary>
    private int CopiesUnder(CanDispenser dispenser) =>
        m_Stage.Grid().SceneObject.GetComponentsInChildren<Item>(includeInactive: true).Count(i => i.Color != ItemColor.Red);

    [Fact]
    public void AQueueOfThree_FillsItsCellAtTheStart_RefillsItInTheMove_AndUndoTakesTheRefillBack()
    {
        var dispenser = QueueOfThree();
        var cell = m_Stage.Grid()[1, 0];

        var first = cell.Item!;
        Assert.Equal(ItemColor.Blue, first.Color);
        // One of the three cans left the queue during initialization.
        Assert.Equal("2", dispenser.m_AmountText!.Text);
        Assert.False(first.SceneObject.ActiveSelf, "it shows up a moment later");
        // The can appears after the delay and then needs its slide time to reach the cell.
        m_Stage.Host.StepSeconds(Grid.c_DispenseDelay + first.m_ShelfMoveDuration + 0.05f);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal(cell.Transform.Position, first.Transform.Position);
        Assert.False(first.IsBlocked);

        var left = m_Stage.Move(first)!;
        // Move has already refilled the cell, so the next can is read without stepping time.
        var second = cell.Item!;
        Assert.Same(cell, left);
        Assert.Equal(ItemColor.Green, second.Color);
        Assert.Equal("1", dispenser.m_AmountText.Text);
        m_Stage.Host.StepSeconds(0.5f);

        m_Stage.Undo(left, first);

        Assert.Same(first, cell.Item);
        Assert.Equal(2, dispenser.QueueLength);
        // The refill goes back to index 0 and not to the end, so the queue keeps its order: green,
        // then yellow.
        Assert.Same(second, dispenser.m_DispenserFeedList[0]);
        Assert.Equal("2", dispenser.m_AmountText.Text);
        // Undo changes the queue at once; the can itself first slides back and is then hidden at
        // the machine.
        m_Stage.Host.StepSeconds(CanDispenser.c_TakeBackDuration + 0.05f);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Equal(dispenser.Transform.Position, second.Transform.Position);
    }

    [Fact]
    public void TheQueuesCans_AreCopiedInWithTheLevel_SoAMoveMakesNone_AndAnUndoneCanIsDispensedAgain()
    {
        var dispenser = QueueOfThree();
        var cell = m_Stage.Grid()[1, 0];
        // Still three with the first can already dispensed, so the copies are the queue's cans
        // themselves and not extra ones.
        Assert.Equal(3, CopiesUnder(dispenser));
        Assert.All(dispenser.m_DispenserFeedList, feed => Assert.True(feed.SceneObject.Scene != null && !feed.SceneObject.ActiveSelf));
        m_Stage.Settle(0.6f);
        var first = cell.Item!;
        var left = m_Stage.Move(first)!;
        var second = cell.Item!;
        Assert.True(second.SceneObject.Scene != null, "the copy lives in the level");
        Assert.Equal(3, CopiesUnder(dispenser));
        m_Stage.Settle(0.6f);
        m_Stage.Undo(left, first);
        m_Stage.Settle(0.6f);
        Assert.Equal(3, CopiesUnder(dispenser));

        m_Stage.Move(first);

        // The very object that was undone comes out again, so repeated undoing creates no new
        // cans.
        Assert.Same(second, cell.Item);
        Assert.Equal(3, CopiesUnder(dispenser));
        Assert.Equal("1", dispenser.m_AmountText!.Text);
    }

    /// <summary>
    /// The machine stands in the centre at (1, 1), so the spout side alone decides which neighbour
    /// is filled: Front gives row 0, Back row 2.
    /// </summary>
    [Theory]
    [InlineData(SpoutSide.Front, 1, 0)]
    [InlineData(SpoutSide.Back, 1, 2)]
    [InlineData(SpoutSide.Left, 0, 1)]
    [InlineData(SpoutSide.Right, 2, 1)]
    public void TheDispenseCell_IsTheCellNearestTheSpout_NotTheOneUnderTheMachine(SpoutSide spout, int x, int y)
    {
        var board = Boards.FromRows(". . .", ". D .", ". . .");
        board.Dispensers.Add(new LevelDispenser { Cell = new LevelCell(0, 1, 1), Spout = spout });
        m_Stage.Board(board);
        var dispenser = m_Stage.Grid().m_CanDispensers.Single();

        Assert.Same(m_Stage.Grid()[x, y], dispenser.GetDispenseCell());
        Assert.True(m_Stage.Grid()[1, 1].IsLocked);
    }

    /// <summary>
    /// The columns stand at x = -1, 0 and 1. A spout at -0.5 is equally far from columns 0 and 1,
    /// and column 0 wins; at 0.5 column 1 wins over column 2.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0, 1)]
    [InlineData(0.5f, 1, 2)]
    public void TwoCellsAtTheSameDistance_TheEarlierInTheGridsCellsWins(float spoutX, int first, int second)
    {
        var board = Boards.FromRows(". D .", ". . .");
        board.Dispensers.Add(new LevelDispenser { Cell = new LevelCell(0, 1, 1) });
        // Not initialized, so the spout can be moved before the cell is looked up by hand.
        m_Stage.Board(board, initialize: false);
        var grid = m_Stage.Grid();
        var dispenser = grid.SceneObject.GetComponentInChildren<CanDispenser>()!;
        dispenser.m_DispenseTransform!.Position = new Vector3(spoutX, 0f, 0f);
        // Confirms that the distances are exactly equal; otherwise the test would not reach the
        // tie.
        Assert.Equal(
            Vector3.Distance(grid[first, 0].Transform.Position, dispenser.m_DispenseTransform.Position),
            Vector3.Distance(grid[second, 0].Transform.Position, dispenser.m_DispenseTransform.Position));

        dispenser.FindDispenseCell();

        Assert.Same(grid[first, 0], dispenser.GetDispenseCell());
    }

    [Fact]
    public void AnEmptyQueue_GivesNothing_AndItsCounterShowsNought()
    {
        var board = Boards.FromRows("Red D Red", "Red . Red");
        board.Dispensers.Add(new LevelDispenser { Cell = new LevelCell(0, 1, 1) });
        m_Stage.Board(board);
        var dispenser = m_Stage.Grid().m_CanDispensers.Single();

        // An empty queue yields null and not an exception, and the cell stays empty.
        Assert.Null(dispenser.DispenseItem());
        Assert.Null(m_Stage.Grid()[1, 0].Item);
        Assert.Equal("0", dispenser.m_AmountText!.Text);
        Assert.Equal(90f, dispenser.m_AmountText.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void AMoveDuringTheDispenseWait_AlreadySeesTheCellTaken()
    {
        var dispenser = QueueOfThree();
        var cell = m_Stage.Grid()[1, 0];
        m_Stage.Settle(0.6f);
        m_Stage.Move(cell.Item!);
        var refill = cell.Item!;
        // The refill is still hidden, yet the cell already holds it.
        Assert.False(refill.SceneObject.ActiveSelf);

        // Another move before the refill shows: the cell is not filled twice.
        m_Stage.Move(m_Stage.Grid()[0, 0].Item!);

        Assert.Same(refill, cell.Item);
        // Of three cans one went out at the start and one after the first move, so a second refill
        // would have left none.
        Assert.Equal(1, dispenser.QueueLength);
    }
}
