/*
 * Turns level JSON into a board and checks the result from both ends. Load writes the text to a
 * temporary file, reads it back with LevelFileReader and hands it to LevelTemplateBuilder. Tests
 * of good files then inspect the template, or make a playable copy of it under a HeadlessHost and
 * look at the live managers. Tests of broken files expect a ContentException whose Place is a JSON
 * path to the faulty field and whose Problem says what is wrong there.
 */
using System.Numerics;
using Tallybin.Tests.Core;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tallybin.Tests.Board;

/// <summary>The board of a level file: what a template is built from it, and which broken boards the loader refuses.</summary>
public sealed class LevelBoardFileTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new(useAsDataFolder: false);

    /// <summary>
    /// xUnit creates and disposes one instance per case, so each case has its own folder and the
    /// fixed file name in Load cannot clash.
    /// </summary>
    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Rows run from back to front, so the last string is row 0. In a cell, "?" before a colour
    /// covers the can, "#" is a crate, "D" a dispenser and "." is empty. Red, Blue and Green appear
    /// three times each on the grids, and Yellow three times in the queue; a colour whose count
    /// does not make up threes stops the load.
    /// </summary>
    private const string c_Board = """
        {
          "name": "Board of tests",
          "tutorial": [ { "target": { "grid": 1, "cell": [0, 0] }, "dragTo": { "cell": [2, 1] } } ],
          "shelfHeight": 3,
          "grids": [
            { "position": [-2, 0, 0], "rows": [ "?Red  #    Red", "Blue  D    Blue", "Red   .    Blue" ] },
            { "position": [2.5, 0, 1], "rows": [ "Green Green", "Green ." ] }
          ],
          "dispensers": [ { "grid": 0, "cell": [1, 1], "spout": "front", "queue": ["Yellow", "Yellow", "Yellow"] } ],
          "padlocks": [ { "grid": 0, "cell": [1, 2], "count": 4 } ],
          "slots": { "open": 6, "locked": 3 }
        }
        """;

    /// <summary>
    /// The path is passed on as the name to report too, which is why an error's File ends in this
    /// file name. Without a tuning the default one applies.
    /// </summary>
    private GameLevel Load(string json, BoardTuning? tuning = null)
    {
        var path = m_Folder.File("level_a.json");
        File.WriteAllText(path, json);
        return LevelTemplateBuilder.Build(LevelFileReader.Read(path, path), 0, tuning ?? BoardTuning.Default);
    }

    /// <summary>
    /// Single throws on none as well as on several, so each use also proves that the level holds
    /// exactly one. Inactive objects are included because the level is a template that is not
    /// running.
    /// </summary>
    private static T One<T>(LevelObject level) where T : class => level.SceneObject.GetComponentsInChildren<T>(includeInactive: true).Single();

    [Fact]
    public void ALevelFile_BuildsItsBoard_GridsInOrder_CellsComplete_ItemsDispensersCratesPadlocksAndBar()
    {
        var level = Load(c_Board).m_LevelTemplate;

        var grids = One<GridManager>(level);
        Assert.Equal(3f, grids.m_ShelfHeight);
        Assert.Equal(2, grids.GridCount);
        var baseGrid = grids.m_BaseGrid.grid!;
        var second = grids.m_AdditionalGrids.Single().grid!;
        Assert.Equal((new CellIndex(3, 3), new CellIndex(2, 2)), (baseGrid.m_Size, second.m_Size));
        Assert.Equal(new Vector3(2.5f, 0f, 1f), second.Transform.Position);
        // Cells are stored row by row with x running fastest: in this grid of width 3, index 5 is
        // cell (2, 1).
        for (var i = 0; i < baseGrid.m_GridCells.Length; i++)
            Assert.Equal(new CellIndex(i % 3, i / 3), baseGrid.m_GridCells[i].m_GridIndex);
        // Column 0 stands at the grid's x less half its width, plus half a cell; row 0 at its z.
        Assert.Equal(new Vector3(-3f, 0f, 0f), baseGrid[0, 0].Transform.Position);
        // The grid stands at x = -2 and is 3 wide, so column 0 is at -2 - 1.5 + 0.5 = -3 and
        // column 2 at -1. Row 2 lies two units behind row 0.
        Assert.Equal(new Vector3(-1f, 0f, 2f), baseGrid[2, 2].Transform.Position);

        var items = baseGrid.SceneObject.GetComponentsInChildren<Item>();
        // Three Red and three Blue cans. The Yellow ones waiting in the dispenser are not counted
        // among the grid's items.
        Assert.Equal(6, items.Count);
        var hidden = items.Single(i => i.IsHidden);
        Assert.Equal(ItemColor.Red, hidden.Color);
        // The covered can comes from the first string, which is row 2, the one furthest back.
        Assert.Equal(new CellIndex(0, 2), baseGrid.WorldPointToIndex(hidden.Transform.Position));
        Assert.False(hidden.m_ModelParent!.SceneObject.ActiveSelf);

        var dispenser = One<CanDispenser>(level);
        Assert.Equal(baseGrid[1, 1].Transform.Position, dispenser.Transform.Position);
        Assert.Equal(3, dispenser.QueueLength);
        Assert.All(dispenser.m_DispenserFeedList, feed => Assert.True(feed.SceneObject.IsTemplate && feed.Color == ItemColor.Yellow));
        Assert.Same(baseGrid, dispenser.parentGrid);

        var crate = One<Obstacle>(level);
        Assert.Equal(baseGrid[1, 2].Transform.Position, crate.Transform.Position);
        var padlock = One<ShelfLock>(level);
        // The padlock hangs on the crate in its cell and not on the grid, so the crate has to be
        // built first.
        Assert.Same(crate.Transform, padlock.Transform.Parent);
        Assert.Equal(4, padlock.m_Count);

        var bar = One<SlotManager>(level);
        Assert.Equal(9, bar.m_Slots.Count);
        Assert.Equal(3, bar.m_Slots.Count(s => s.m_IsLocked));
        Assert.True(bar.m_Slots.Skip(6).All(s => s.m_IsLocked && s.m_LockObj != null), "the locked slots are the last ones");

        var step = level.m_TutorialData.Single();
        // The step's target names grid 1, so it must point at the Green can in that grid's cell
        // (0, 0), found here by its position. The drag goal names no grid, which means grid 0, and
        // it resolves to the cell itself.
        Assert.Same(second.SceneObject.GetComponentsInChildren<Item>().Single(i => second.WorldPointToIndex(i.Transform.Position) == new CellIndex(0, 0)).Transform, step.m_TargetObject);
        Assert.Same(baseGrid[2, 1].Transform, step.m_DragObject);
    }

    [Fact]
    public void ALevelCopy_StartsItsOwnBoard_WithTheBarAndGridManagerOfTheCopy()
    {
        var level = Load(c_Board);
        var host = new HeadlessHost();

        var copy = level.Load();
        // Called by hand before the checks that read the cells' items and locks.
        GridManager.Instance!.Initialize();

        Assert.Same(copy.SceneObject, GridManager.Instance.SceneObject.Transform.Parent!.SceneObject);
        Assert.Same(copy.SceneObject, SlotManager.Instance!.SceneObject.Transform.Parent!.SceneObject);
        var grid = GridManager.Instance.m_BaseGrid.grid!;
        // The dispenser's cell counts as locked just as the crate's does, so no can may pass
        // through either.
        Assert.True(grid[1, 2].IsLocked && grid[1, 1].IsLocked);
        Assert.NotNull(grid[1, 0].Item);
        Assert.Contains(copy.SceneObject.GetComponentInChildren<Obstacle>()!.m_Mesh!.Material, GameArtCrates());
        Assert.Equal(30f, GridManager.Instance.m_BigShelfModel!.GetBlendShapeWeight(GridManager.c_ShelfHeightShape));

        // A restart is a fresh copy: a fresh bar, the old one gone with its level.
        var oldBar = SlotManager.Instance;
        level.Reload();
        // Gives the host one step after the restart before the old bar is checked for being gone.
        host.Step();
        Assert.NotSame(oldBar, SlotManager.Instance);
        Assert.False(oldBar.IsAlive);
    }

    private static Material[] GameArtCrates() => Tallybin.Art.GameArt.Shared.Crate.Materials;

    [Fact]
    public void EachCrate_WearsALookDrawnAtRandom_WhenItsLevelIsCopiedIn()
    {
        var level = Load("""{ "grids": [ { "rows": [ "# # # # # #", "# # # # # #", "Red Red Red . . ." ] } ] }""");
        var host = new HeadlessHost();
        // Seeded before the copy is made, since the looks are drawn while copying. The twelve
        // draws therefore come out the same on each run.
        Tidewell.Engine.Random.InitState(3);

        var copy = level.Load();

        var looks = copy.SceneObject.GetComponentsInChildren<Obstacle>().Select(o => o.m_Mesh!.Material).Distinct().ToList();
        Assert.True(looks.Count > 1, "twelve crates do not all draw the same look");
        Assert.All(looks, look => Assert.Contains(look, GameArtCrates()));
    }

    [Fact]
    public void ABarLeftOut_TakesTheTuningsSlots()
    {
        // The file has no "slots" field, so the bar's size comes from the tuning: 5 open and 1
        // locked make 6.
        var level = Load("""{ "grids": [ { "rows": ["Red Red Red"] } ] }""", new BoardTuning { Slots = 5, LockedSlots = 1 }).m_LevelTemplate;

        var bar = One<SlotManager>(level);
        Assert.Equal(6, bar.m_Slots.Count);
        Assert.Single(bar.m_Slots, s => s.m_IsLocked);
    }

    [Fact]
    public void TheShippedTuning_GivesSevenOpenAndTwoLockedSlots()
    {
        var tuning = BoardTuning.Load(Path.Combine(AppContext.BaseDirectory, "content"));

        Assert.Equal((7, 2), (tuning.Slots, tuning.LockedSlots));
    }

    /// <summary>
    /// Most faults are pinned to a row, but a wrong count of a colour is a matter of the whole
    /// board and is reported at "$.grids": two Red cans do not make a set of three. Names are case
    /// sensitive, so "red" is refused, and a "?" needs a colour directly after it.
    /// </summary>
    [Theory]
    [InlineData("\"Red Red\", \"Red\"", "$.grids[0].rows[1]", "has 1 cells where the first row has 2")]
    [InlineData("\"Red Redd Red\"", "$.grids[0].rows[0]", "'Redd', which is no cell")]
    [InlineData("\"Red red Red\"", "$.grids[0].rows[0]", "'red', which is no cell")]
    [InlineData("\"Red Red Blue\"", "$.grids", "2 Red items")]
    [InlineData("\"Red Red Red D\"", "$.dispensers", "marked 'D' but no dispenser")]
    [InlineData("\"? Red Red Red\"", "$.grids[0].rows[0]", "'?', which is no cell")]
    public void ABrokenGrid_StopsTheLoad_NamingThePlace(string rows, string place, string problem)
    {
        // With two dollar signs only doubled braces mark a value to insert, so the single ones
        // stay plain JSON.
        var error = Assert.Throws<ContentException>(() => Load($$"""{ "grids": [ { "rows": [ {{rows}} ] } ] }"""));

        Assert.EndsWith("level_a.json", error.File);
        Assert.StartsWith(place, error.Place);
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>
    /// Each case breaks one thing on the same small board, where cell (1, 1) is the dispenser. It
    /// stands in the back row, so "back" faces off the grid, and "left" faces the crate in (0, 1).
    /// The three Red cans on the grid and one in the queue make 4. A bar of 9 open and 4 locked
    /// slots comes to 13, one more than 12. Cell (2, 0) is empty, so no tutorial step can target
    /// it.
    /// </summary>
    [Theory]
    [InlineData("\"dispensers\": [ { \"cell\": [0, 0], \"queue\": [\"Red\", \"Red\", \"Red\"] } ]", "$.dispensers[0].cell", "is not a 'D' cell")]
    [InlineData("\"dispensers\": [ { \"cell\": [5, 0] } ]", "$.dispensers[0].cell", "off its grid")]
    [InlineData("\"dispensers\": [ { \"grid\": 2, \"cell\": [1, 1] } ]", "$.dispensers[0].grid", "names grid 2")]
    [InlineData("\"dispensers\": [ { \"cell\": [1, 1], \"spout\": \"back\" } ]", "$.dispensers[0].spout", "faces off the grid")]
    [InlineData("\"dispensers\": [ { \"cell\": [1, 1], \"spout\": \"left\" } ]", "$.dispensers[0].spout", "locked by a crate")]
    [InlineData("\"dispensers\": [ { \"cell\": [1, 1], \"spout\": \"up\" } ]", "$.dispensers[0].spout", "is 'up'")]
    [InlineData("\"dispensers\": [ { \"cell\": [1, 1], \"queue\": [\"Red\", \"Purple\"] } ]", "$.grids", "holds 4 Red items")]
    [InlineData("\"dispensers\": [ { \"cell\": [1, 1], \"queue\": [\"Violet\"] } ]", "$.dispensers[0].queue[0]", "'Violet' is no kind")]
    [InlineData("\"dispensers\": [ { \"cell\": [1, 1] }, { \"cell\": [1, 1] } ]", "$.dispensers[1].cell", "already has a dispenser")]
    [InlineData("\"dispensers\": [ { \"cell\": [1, 1] } ], \"padlocks\": [ { \"cell\": [1, 0] } ]", "$.padlocks[0].cell", "holds no crate")]
    [InlineData("\"dispensers\": [ { \"cell\": [1, 1] } ], \"padlocks\": [ { \"cell\": [0, 1], \"count\": 0 } ]", "$.padlocks[0].count", "must be from 1 to 9999")]
    [InlineData("\"dispensers\": [ { \"cell\": [1, 1] } ], \"slots\": { \"open\": 9, \"locked\": 4 }", "$.slots", "more than the bar's 12")]
    [InlineData("\"dispensers\": [ { \"cell\": [1, 1] } ], \"tutorial\": [ { \"target\": { \"cell\": [2, 0] } } ]", "$.tutorial[0].target", "holds no item")]
    [InlineData("\"dispensers\": [ { \"cell\": [1, 1] } ], \"tutorial\": [ { \"target\": { \"cell\": [0, 0] }, \"dragTo\": { \"cell\": [0, 7] } } ]", "$.tutorial[0].dragTo", "off its grid")]
    public void ABrokenDispenserPadlockBarOrStep_StopsTheLoad_NamingThePlace(string fields, string place, string problem)
    {
        // Row 0: Red Red . ; row 1: # D Red.
        var json = $$"""{ "grids": [ { "rows": [ "# D Red", "Red Red ." ] } ], {{fields}} }""";

        var error = Assert.Throws<ContentException>(() => Load(json));

        // Only the start of the place is compared, so a longer path below the same field also
        // passes.
        Assert.StartsWith(place, error.Place);
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>
    /// A grid is centred on its x. Grid 0 covers -1.5 to 1.5, and one of width 3 at x = 2 begins at
    /// 0.5, so the two overlap. Along z a shelf of height 3 has room for rows 0 to 2, so a row at z
    /// = 3 is too far back and one at -1 too far forward.
    /// </summary>
    [Theory]
    [InlineData("""[ { "rows": ["Red Red Red"] }, { "position": [2, 0, 0], "rows": ["Blue Blue Blue"] } ]""", "$.grids[1]", "overlaps grid 0")]
    [InlineData("""[ { "position": [0, 0, 3], "rows": ["Red Red Red"] } ]""", "$.grids[0].rows", "reach past the back of the shelf")]
    [InlineData("""[ { "position": [0, 0, -1], "rows": ["Red Red Red"] } ]""", "$.grids[0].position", "in front of the shelf")]
    [InlineData("""[ { "rows": [] } ]""", "$.grids[0].rows", "lists no rows")]
    public void GridsThatCannotStandOnTheShelf_StopTheLoad(string grids, string place, string problem)
    {
        var error = Assert.Throws<ContentException>(() => Load($$"""{ "shelfHeight": 3, "grids": {{grids}} }"""));

        Assert.StartsWith(place, error.Place);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void GridsSideBySide_AreFine()
    {
        // The second grid begins at 3 - 1.5 = 1.5, exactly where the first one ends. Touching
        // edges are no overlap.
        var level = Load("""{ "grids": [ { "rows": ["Red Red Red"] }, { "position": [3, 0, 0], "rows": ["Blue Blue Blue"] } ] }""");

        Assert.Equal(2, One<GridManager>(level.m_LevelTemplate).GridCount);
    }

    [Fact]
    public void ABoardWithoutGrids_CanHaveNoDispensersPadlocksOrBar()
    {
        // With no grids to refer to, the whole "dispensers" field is refused, not the single cell
        // in it.
        var error = Assert.Throws<ContentException>(() => Load("""{ "dispensers": [ { "cell": [0, 0] } ] }"""));
        Assert.Equal("$.dispensers", error.Place);

        // An empty file is valid, but it gets no bar from the tuning: the default slots apply only
        // when there are grids.
        var level = Load("{}").m_LevelTemplate;
        Assert.Null(level.SceneObject.GetComponentInChildren<GridManager>(includeInactive: true));
        Assert.Null(level.SceneObject.GetComponentInChildren<SlotManager>(includeInactive: true));
    }
}
