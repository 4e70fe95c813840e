/*
 * Turns a level's data into scene objects in one pass and keeps no state between calls. Build
 * makes the root with its GridManager and the shelf, then has BuildGrid make each grid with its
 * contents, and adds the slot bar last. Cells, items, crates and dispensers share one local
 * position per cell, so their group objects must sit at the grid's origin. The result hands back
 * the manager, the bar and the items, indexed first by grid and then by cell.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

/// <summary>
/// Builds a level's board from its file: the big shelf, the grids with their cells, items, crates, padlocks and
/// dispensers, and the level's own slot bar in front of the shelf.
/// </summary>
public static class BoardBuilder
{
    public const string c_BoardName = "Board";

    /// <summary>Where the slot bar stands, in front of and below the shelf's front edge.</summary>
    public static readonly Vector3 SlotBarPosition = new(0f, -0.7f, -2.1f);

    /// <summary>The bar is drawn a little smaller than the shelf so that nine slots fit across a tall screen.</summary>
    public const float c_SlotBarScale = 0.8f;

    /// <summary>Where a padlock sits on its crate: on the lid, where the goods in front cannot hide it.</summary>
    public static readonly Vector3 PadlockOffset = new(0f, 0.84f, -0.08f);

    /// <summary>
    /// A null board or tuning throws before any scene object is made. The file name serves only the
    /// authoring check.
    /// </summary>
    public static BuiltBoard Build(LevelBoard board, BoardTuning tuning, string file)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(tuning);
        var root = new SceneObject(c_BoardName);
        var manager = root.AddComponent<GridManager>();
        manager.m_ShelfHeight = board.ShelfHeight;
        var shelf = BigShelfBuilder.Create(ColumnsOf(board), board.ShelfHeight);
        shelf.Transform.SetParent(root.Transform, false);
        manager.m_BigShelfModel = shelf;

        // The outer index follows board.Grids, and BuildGrid supplies each inner array through its
        // out parameter.
        var items = new Item?[board.Grids.Count][];
        for (var g = 0; g < board.Grids.Count; g++)
        {
            var grid = BuildGrid(board, g, out items[g]);
            grid.Transform.SetParent(root.Transform, false);
            var level = new LevelGrid { grid = grid, size = grid.m_Size };
            // The first grid in the level becomes the base and later ones are added in level
            // order, so reordering the grids changes which one is the base.
            if (g == 0) manager.m_BaseGrid = level;
            else manager.m_AdditionalGrids.Add(level);
            GridAuthoringCheck.Check(grid, file, g);
        }

        // The level's own counts win over the tuning. Only null falls back, so a level that gives
        // 0 keeps 0.
        var bar = SlotBarBuilder.Create(board.OpenSlots ?? tuning.Slots, board.LockedSlots ?? tuning.LockedSlots);
        // The bar is not parented to the board's root, so moving the root does not carry it along.
        bar.Transform.LocalPosition = SlotBarPosition;
        bar.Transform.LocalScale = new Vector3(c_SlotBarScale);
        return new BuiltBoard(manager, bar, items);
    }

    /// <summary>The cell's place under its grid: columns centred on the grid's x, rows one unit apart from its z.</summary>
    public static Vector3 CellLocalPosition(int width, int x, int y) => new(-width * 0.5f + 0.5f + x, 0f, y);

    /// <summary>How many columns the shelf must carry to hold every grid, centred on x = 0.</summary>
    public static int ColumnsOf(LevelBoard board)
    {
        // Takes the farthest edge on either side and doubles it, since the shelf is centred: one
        // grid of width 3 at x = 2 reaches 3.5 and needs 7 columns, not 3.
        var reach = 0f;
        foreach (var grid in board.Grids)
            reach = MathF.Max(reach, MathF.Abs(grid.Position.X) + grid.Width * 0.5f);
        // The small subtraction keeps float error from adding a column: 7.0000005 gives 7, while
        // 7.5 still gives 8.
        return (int)MathF.Ceiling(reach * 2f - 1e-3f);
    }

    /// <summary>
    /// Fills the grid row by row. The items array has one entry per cell at x + y * w, and entries
    /// stay null where the cell holds no item.
    /// </summary>
    private static Grid BuildGrid(LevelBoard board, int g, out Item?[] items)
    {
        var definition = board.Grids[g];
        var w = definition.Width;
        var h = definition.Height;
        var obj = new SceneObject($"Grid {g}");
        obj.Transform.LocalPosition = definition.Position;
        var grid = obj.AddComponent<Grid>();
        grid.m_Size = new CellIndex(w, h);
        grid.m_GridCells = new GridCell[w * h];

        var cellsRoot = Group(obj, "Cells");
        cellsRoot.AddComponent<CellsRoot>();
        grid.m_CellsParent = cellsRoot.Transform;
        var itemsRoot = Group(obj, "Items");
        var obstaclesRoot = Group(obj, "Obstacles");
        var dispensersRoot = Group(obj, "Dispensers");

        items = new Item?[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // With a width of 3 the columns stand at x = -1, 0 and 1; with a width of 4, at
                // -1.5, -0.5, 0.5 and 1.5.
                var local = CellLocalPosition(w, x, y);
                var cell = GridCellBuilder.Create(new CellIndex(x, y), local);
                cell.Transform.SetParent(cellsRoot.Transform, false);
                grid[x, y] = cell;
                grid.m_CellPositions.Add(local);

                var content = definition[x, y];
                // Content without a case here leaves just the bare cell.
                switch (content.Content)
                {
                    case LevelCellContent.Item:
                    case LevelCellContent.HiddenItem:
                        var item = ItemBuilder.Create(content.Kind, content.Content == LevelCellContent.HiddenItem);
                        item.Transform.SetParent(itemsRoot.Transform, false);
                        item.Transform.LocalPosition = local;
                        items[x + y * w] = item;
                        break;
                    case LevelCellContent.Obstacle:
                        var obstacle = ObstacleBuilder.Create(local);
                        obstacle.Transform.SetParent(obstaclesRoot.Transform, false);
                        obstacle.parentGrid = grid;
                        obstacle.snappedPosition = local;
                        obstacle.m_AssignedGridCells.Add(cell);
                        // Padlocks are looked up only for crate cells, so a padlock entry takes
                        // effect only where its cell holds an obstacle.
                        var padlock = PadlockAt(board, new LevelCell(g, x, y));
                        if (padlock != null)
                        {
                            var shelfLock = PadlockBuilder.Create(PadlockOffset, padlock.Count);
                            // Being a child of the crate, the padlock has its offset measured from
                            // the crate and moves with it.
                            shelfLock.Transform.SetParent(obstacle.Transform, false);
                        }
                        break;
                    case LevelCellContent.Dispenser:
                        var authored = DispenserAt(board, new LevelCell(g, x, y));
                        // A dispenser cell with no matching entry still gets a dispenser, with a
                        // front spout and an empty queue.
                        var dispenser = DispenserBuilder.Create(local, authored?.Spout ?? SpoutSide.Front, authored?.Queue ?? new List<ItemColor>());
                        dispenser.Transform.SetParent(dispensersRoot.Transform, false);
                        dispenser.parentGrid = grid;
                        dispenser.m_SnappedPosition = local;
                        dispenser.m_AssignedGridCells.Add(cell);
                        break;
                }
            }
        return grid;
    }

    /// <summary>
    /// The grid number is part of the key, so equal x and y in two grids stay apart. The first
    /// match wins, and null means the crate has no lock.
    /// </summary>
    private static LevelPadlock? PadlockAt(LevelBoard board, LevelCell cell)
    {
        foreach (var padlock in board.Padlocks)
            if (padlock.Cell == cell) return padlock;
        return null;
    }

    private static LevelDispenser? DispenserAt(LevelBoard board, LevelCell cell)
    {
        foreach (var dispenser in board.Dispensers)
            if (dispenser.Cell == cell) return dispenser;
        return null;
    }

    private static SceneObject Group(SceneObject parent, string name)
    {
        var group = new SceneObject(name);
        group.Transform.SetParent(parent.Transform, false);
        return group;
    }
}
