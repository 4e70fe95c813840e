/*
 * Builds small boards in memory, breaks one thing in the finished scene, and expects
 * GridAuthoringCheck.Check to throw a ContentException that carries the file, the place and the
 * problem. BuiltGrid supplies the sound board and ItemAt finds the piece to disturb, so a refusal
 * can be put down to the single change a test makes. One further test runs a stage's own start-up,
 * where an item outside its cells is logged instead of thrown. The remaining tests load the
 * shipped levels from the output directory and check their tutorial targets, icon names and
 * pieces.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Board;

/// <summary>Boards put together wrongly are refused with the file and the cell; the shipped levels use every piece.</summary>
public sealed class BoardAuthoringTests
{
    private const string c_File = "level_x.json";

    /// <summary>
    /// The first string is the back row. That puts red items at (0, 0), (0, 1) and (2, 1), the
    /// dispenser at (1, 0), the crate at (1, 1), and leaves (2, 0) empty.
    /// </summary>
    private static Grid BuiltGrid()
    {
        var board = Boards.FromRows("Red # Red", "Red D .");
        board.Dispensers.Add(new LevelDispenser { Cell = new LevelCell(0, 1, 0), Spout = SpoutSide.Right });
        return BoardBuilder.Build(board, BoardTuning.Default, c_File).GridManager.m_BaseGrid.grid!;
    }

    /// <summary>
    /// Looks items up by world position, not by the cell's Item field, so it also works on a grid
    /// that was never initialized. Single throws unless exactly one item maps to the cell, so fetch
    /// an item before moving it.
    /// </summary>
    private static Item ItemAt(Grid grid, int x, int y) =>
        grid.SceneObject.GetComponentsInChildren<Item>().Single(i => grid.WorldPointToIndex(i.Transform.Position) == new CellIndex(x, y));

    [Fact]
    public void TwoItemsInOneCell_AreRefused_NamingTheCell()
    {
        var grid = BuiltGrid();
        var extra = ItemBuilder.Create(ItemColor.Blue, hidden: false);
        extra.Transform.SetParent(ItemAt(grid, 0, 1).Transform.Parent, false);
        // The offset is less than half a cell, so the extra item still rounds to (0, 1) and shares
        // that cell.
        extra.Transform.Position = ItemAt(grid, 0, 1).Transform.Position + new Vector3(0.2f, 0f, 0.1f);

        var error = Assert.Throws<ContentException>(() => GridAuthoringCheck.Check(grid, c_File, 0));

        Assert.Equal(c_File, error.File);
        Assert.Equal("grid 0, cell (0, 1)", error.Place);
        Assert.Contains("two items stand in one cell", error.Problem);
    }

    [Fact]
    public void AnItemOutsideItsGrid_IsRefused_NamingTheCellItWouldBe()
    {
        var grid = BuiltGrid();
        // Column 2 is the last of three, so one unit to the right gives column 3, which is
        // reported although no such cell exists.
        ItemAt(grid, 2, 1).Transform.Position += new Vector3(1f, 0f, 0f);

        var error = Assert.Throws<ContentException>(() => GridAuthoringCheck.Check(grid, c_File, 0));

        Assert.Equal("grid 0, cell (3, 1)", error.Place);
        Assert.Contains("outside the grid", error.Problem);
    }

    [Fact]
    public void ACrateOffEveryCell_IsRefused()
    {
        var grid = BuiltGrid();
        // A shift of 0.3 still rounds to column 1, which is why the place reads (1, 1) although
        // the crate no longer stands on that cell.
        grid.SceneObject.GetComponentInChildren<Obstacle>()!.Transform.Position += new Vector3(0.3f, 0f, 0f);

        var error = Assert.Throws<ContentException>(() => GridAuthoringCheck.Check(grid, c_File, 0));

        Assert.Equal("grid 0, cell (1, 1)", error.Place);
        Assert.Contains("crate", error.Problem);
        Assert.Contains("stands on no cell", error.Problem);
    }

    [Fact]
    public void AnItemOnTheDispensersCell_IsRefused()
    {
        var grid = BuiltGrid();
        // No other item is there, so the refusal comes from the dispenser alone.
        ItemAt(grid, 0, 0).Transform.Position = grid[1, 0].Transform.Position;

        var error = Assert.Throws<ContentException>(() => GridAuthoringCheck.Check(grid, c_File, 0));

        Assert.Equal("grid 0, cell (1, 0)", error.Place);
        Assert.Contains("dispenser's cell", error.Problem);
    }

    [Fact]
    public void CellsOutOfOrder_AreRefused()
    {
        // Only the order in the list changes; the cells stay where they are in the scene. The
        // report names (0, 0), the first slot that no longer matches.
        var grid = BuiltGrid();
        (grid.m_GridCells[0], grid.m_GridCells[1]) = (grid.m_GridCells[1], grid.m_GridCells[0]);

        var error = Assert.Throws<ContentException>(() => GridAuthoringCheck.Check(grid, c_File, 0));

        Assert.Equal("grid 0, cell (0, 0)", error.Place);
    }

    /// <summary>
    /// Passes by not throwing, which shows that the refusals above come from the changes and not
    /// from BuiltGrid.
    /// </summary>
    [Fact]
    public void AWellBuiltGrid_PassesTheCheck() => GridAuthoringCheck.Check(BuiltGrid(), c_File, 0);

    [Fact]
    public void AGridStartingWithAnItemOutside_SaysSoOnce_AndPlaysOn()
    {
        var stage = new BoardStage();
        stage.Board(Boards.FromRows("Red Red Red"), initialize: false);
        var grid = stage.Grid();
        // Moved before the grids initialize, from column 2 to where column 6 would be.
        ItemAt(grid, 2, 0).Transform.Position += new Vector3(4f, 0f, 0f);

        // The second call must not log the line again, which Assert.Single checks below.
        stage.Grids!.Initialize();
        stage.Grids.Initialize();

        Assert.Single(Log.History, line => line.Contains("outside its cells"));
        Assert.NotNull(grid[0, 0].Item);
    }

    /// <summary>
    /// Reads the levels beside the test binaries, so the content must be copied there by the build.
    /// </summary>
    private static LevelContainer Shipped() => LevelContainerReader.Load(Path.Combine(AppContext.BaseDirectory, "content", "levels"));

    [Fact]
    public void TheFirstTwoLevels_TutorialCells_HoldTheirItems()
    {
        var levels = Shipped();

        var first = levels[0].m_LevelTemplate.m_TutorialData;
        Assert.Equal(new LevelCell(0, 1, 0), first[0].m_TargetCell);
        Assert.Equal(new LevelCell(0, 2, 0), first[1].m_TargetCell);
        // A missing target yields null through the ?. and fails the assertion instead of raising a
        // null reference.
        Assert.All(first, step => Assert.NotNull(step.m_TargetObject?.SceneObject.GetComponent<Item>()));
        var second = levels[1].m_LevelTemplate.m_TutorialData.Single();
        Assert.Equal(new LevelCell(0, 0, 0), second.m_TargetCell);
        Assert.NotNull(second.m_TargetObject?.SceneObject.GetComponent<Item>());
    }

    [Fact]
    public void TheShippedLevels_NewPiecePictures_AreOnesTheProgressionMenuHas()
    {
        var named = Shipped().m_Levels.Where(l => l.m_NewElementIcon != null).ToList();

        // Without this, Assert.All would pass on an empty list and prove nothing.
        Assert.NotEmpty(named);
        Assert.All(named, l => Assert.True(Tallybin.Art.Interface.InterfaceSprites.Library.TryGet(l.m_NewElementIcon!, out _), l.m_NewElementIcon));
    }

    [Fact]
    public void TheShippedLevels_BetweenThemUseEveryPieceOfTheBoard()
    {
        var levels = Shipped().m_Levels.Select(l => l.m_LevelTemplate.SceneObject).ToList();

        // Assert.Contains is satisfied by one level that has the piece, whereas the slot bar in
        // the last line is required of each level.
        Assert.Contains(levels, l => l.GetComponentInChildren<GridManager>()!.GridCount > 1);
        Assert.Contains(levels, l => l.GetComponentsInChildren<Item>(includeInactive: true).Any(i => i.IsHidden));
        Assert.Contains(levels, l => l.GetComponentInChildren<CanDispenser>() != null);
        Assert.Contains(levels, l => l.GetComponentInChildren<Obstacle>() != null);
        Assert.Contains(levels, l => l.GetComponentInChildren<ShelfLock>() != null);
        Assert.All(levels, l => Assert.NotNull(l.GetComponentInChildren<SlotManager>()));
    }
}
