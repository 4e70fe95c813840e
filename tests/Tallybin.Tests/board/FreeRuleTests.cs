using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Board;

/// <summary>Which items a grid lets the player take: the front row, and what touches an empty path to the front.</summary>
public sealed class FreeRuleTests
{
    private readonly BoardStage m_Stage = new();

    private Item At(int x, int y, int grid = 0) => m_Stage.Grid(grid)[x, y].Item!;

    [Fact]
    public void AFullThreeByThree_FreesTheFrontRow_ThenOnlyWhatEachMoveOpens()
    {
        m_Stage.Board("Red Red Red", "Blue Blue Blue", "Green Green Green");
        Assert.Equal(new[] { "BBB", "BBB", "FFF" }, Boards.FreeMap(m_Stage.Grid()));

        m_Stage.Move(At(1, 0));
        Assert.Equal(new[] { "BBB", "BFB", "F.F" }, Boards.FreeMap(m_Stage.Grid()));

        m_Stage.Move(At(1, 1));
        Assert.Equal(new[] { "BFB", "F.F", "F.F" }, Boards.FreeMap(m_Stage.Grid()));
    }

    [Theory]
    // A crate in the front row starts no flood: the item behind it stays blocked.
    [InlineData(new[] { "Red Red Red", "Blue Blue Blue", "Green # Green" }, -1, -1, new[] { "BBB", "BBB", "F#F" })]
    // A crate inside stops the flood: taking the front item frees nothing behind the crate.
    [InlineData(new[] { "Red Red Red", "Blue # Blue", "Green Green Green" }, 1, 0, new[] { "BBB", "B#B", "F.F" })]
    // An item next to a locked cell only (the dispenser's) is not freed by it.
    [InlineData(new[] { "Red Red Red", "Blue D Blue", "Green . Green" }, -1, -1, new[] { "BBB", "B#B", "F.F" })]
    public void LockedCells_StartAndCarryNoFlood(string[] rows, int takeX, int takeY, string[] expected)
    {
        var board = Boards.FromRows(rows);
        if (rows[1].Contains('D')) board.Dispensers.Add(new LevelDispenser { Cell = new LevelCell(0, 1, 1), Spout = SpoutSide.Back });
        m_Stage.Board(board);
        if (takeX >= 0) m_Stage.Move(At(takeX, takeY));

        Assert.Equal(expected, Boards.FreeMap(m_Stage.Grid()));
    }

    [Fact]
    public void EmptyRegionsThatTouchOnlyDiagonally_DoNotJoin()
    {
        // (0, 1) is empty but walled off: its only empty neighbour towards the front is (1, 0), a diagonal.
        m_Stage.Board("Red Red Red", ". Blue Blue", "Green . Green");

        Assert.Equal(new[] { "BBB", ".FB", "F.F" }, Boards.FreeMap(m_Stage.Grid()));
        Assert.True(At(0, 2).IsBlocked, "the item behind the walled-off hole stays blocked");
    }

    [Theory]
    [InlineData(5, 0f, 0f, 2)]
    // Half-way between columns 1 and 2 (x = -0.5 on a grid of five): the even one.
    [InlineData(5, -0.5f, 0f, 2)]
    // Half-way between columns 2 and 3: the even one again.
    [InlineData(5, 0.5f, 0f, 2)]
    [InlineData(5, 1.5f, 0f, 4)]
    [InlineData(4, 0f, 0f, 2)]
    [InlineData(4, -1f, 0f, 0)]
    public void APointHalfWayBetweenColumns_GoesToTheEvenColumn(int width, float x, float z, int column)
    {
        var obj = new SceneObject("Grid");
        var grid = obj.AddComponent<Grid>();
        grid.m_Size = new CellIndex(width, 3);

        Assert.Equal(column, grid.WorldPointToIndex(new Vector3(x, 0f, z)).X);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    public void APointHalfWayBetweenRows_GoesToTheEvenRow(float z, int row)
    {
        var grid = new SceneObject("Grid").AddComponent<Grid>();
        grid.m_Size = new CellIndex(3, 5);

        Assert.Equal(row, grid.WorldPointToIndex(new Vector3(0f, 0f, z)).Y);
    }

    [Fact]
    public void IsGridEmpty_IgnoresLocks_AndIsGridsEmpty_NeedsEveryGrid()
    {
        var board = Boards.FromRows("# Red", "Red Red");
        board.Grids.Add(Boards.Grid(new Vector3(4f, 0f, 0f), "Blue . Blue Blue"));
        var grids = m_Stage.Board(board);

        foreach (var cell in m_Stage.Grid(0).m_GridCells)
            if (cell.Item != null) m_Stage.Grid(0).RemoveItem(cell.Item);

        Assert.True(m_Stage.Grid(0).IsGridEmpty(), "a grid with only a crate left is empty");
        Assert.False(grids.IsGridsEmpty());
        foreach (var cell in m_Stage.Grid(1).m_GridCells)
            if (cell.Item != null) m_Stage.Grid(1).RemoveItem(cell.Item);
        Assert.True(grids.IsGridsEmpty());
    }

    [Fact]
    public void RemoveItemFromGrids_SearchesTheBaseGridFirst_ThenTheAdditionalOnes()
    {
        var board = Boards.FromRows("Red Red Red");
        board.Grids.Add(Boards.Grid(new Vector3(4f, 0f, 0f), "Blue Blue Blue"));
        var grids = m_Stage.Board(board);
        var onSecond = At(2, 0, grid: 1);

        var cell = grids.RemoveItemFromGrids(onSecond);

        Assert.Same(m_Stage.Grid(1)[2, 0], cell);
        Assert.Null(cell!.Item);
        Assert.Null(grids.RemoveItemFromGrids(onSecond));
    }

    [Theory]
    [InlineData(5f, 50f)]
    [InlineData(3.5f, 35f)]
    [InlineData(0f, 0f)]
    [InlineData(-2f, 0f)]
    public void TheShelfHeight_SetsTheBigShelfsHeightShape(float height, float weight)
    {
        var grids = m_Stage.Board(Boards.FromRows("Red Red Red"), initialize: false);
        grids.m_ShelfHeight = height;
        grids.m_BigShelfModel!.SetBlendShapeWeight(GridManager.c_ShelfHeightShape, 77f);

        grids.Initialize();

        Assert.Equal(weight, grids.m_BigShelfModel.GetBlendShapeWeight(GridManager.c_ShelfHeightShape));
    }

    [Fact]
    public void AnUndo_PutsTheItemBack_AndBlocksAndCoversAgainWhatItsMoveFreed()
    {
        m_Stage.Board("Red Red Red", "Blue ?Blue Blue", "Green Green Green");
        var taken = At(1, 0);
        var behind = At(1, 1);
        var cell = m_Stage.Move(taken)!;
        m_Stage.Host.StepSeconds(0.3f);
        Assert.False(behind.IsBlocked || behind.IsHidden);

        m_Stage.Undo(cell, taken);
        m_Stage.Settle();

        Assert.Same(taken, cell.Item);
        Assert.Equal(new[] { "BBB", "BBB", "FFF" }, Boards.FreeMap(m_Stage.Grid()));
        Assert.True(behind.IsHidden);
        Assert.True(taken.m_Collider!.Enabled && taken.m_OutlineEffect!.Enabled);
        Assert.Equal("_ _ _ _ _ _ _ _ _", m_Stage.BarText());

        // The next move forgets the undone one: taking the same can frees the one behind again.
        m_Stage.Move(taken);
        Assert.False(behind.IsBlocked);
    }

    [Fact]
    public void OutsideTheFirstCheck_NothingIsEverBlockedAgain()
    {
        m_Stage.Board("Red Red Red", "Blue Blue Blue");
        var freed = At(1, 1);
        m_Stage.Move(At(1, 0));
        Assert.False(freed.IsBlocked);

        // The hole is filled again by hand: the next recomputation only frees.
        m_Stage.Grid().InsertItem(m_Stage.Item(ItemColor.Green), m_Stage.Grid()[1, 0]);
        m_Stage.Grids!.SetBlockedItems();

        Assert.False(freed.IsBlocked);
    }
}
