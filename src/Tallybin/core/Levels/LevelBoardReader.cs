/*
 * Turns the grids, dispensers, padlocks and slots of a level's JSON into a LevelBoard, or throws
 * at the first rule broken, so the caller gets a checked board, null or an exception. Read drives
 * the work in an order the later steps lean on: grids are parsed first because dispensers and
 * padlocks name cells in them, and kinds are counted last because dispenser queues add to the
 * count. The LevelBoard under construction is the state the private helpers share; the class
 * itself holds only constants and name tables. TryParseCell, TryParseKind and SpoutStep need no
 * board and can be called on their own.
 */
using System.Numerics;

namespace Tidewell.Core;

/// <summary>
/// Reads and checks the board of a level file: grids of cell tokens, dispensers, padlocks and the slot bar.
/// A board that could not be played as written (ragged rows, a dispenser off its cell, a kind that does not
/// come in threes, grids on top of each other) stops the load with an error naming the place.
/// </summary>
public static class LevelBoardReader
{
    /// <summary>
    /// Caps rows and columns alike, and also bounds the coordinates ReadBoardCell accepts before it
    /// tests them against the actual grid.
    /// </summary>
    public const int c_MaxGridSide = 24;
    public const char c_HiddenMark = '?';
    public const string c_EmptyToken = ".";
    public const string c_ObstacleToken = "#";
    public const string c_DispenserToken = "D";

    // Sane ranges for the board's numbers: a shelf is a few metres, a padlock counts a few moves.
    public const float c_MaxShelfExtent = 100f;
    public const int c_MaxPadlockCount = 9999;
    public const int c_MaxQueueLength = 999;

    /// <summary>
    /// These four key tables go to CheckKeys, one for each kind of nested object; a field newly
    /// read from such an object has to be listed here too.
    /// </summary>
    private static readonly string[] s_GridKeys = { "position", "rows" };
    private static readonly string[] s_DispenserKeys = { "grid", "cell", "spout", "queue" };
    private static readonly string[] s_PadlockKeys = { "grid", "cell", "count" };
    private static readonly string[] s_SlotKeys = { "open", "locked" };
    /// <summary>
    /// The order matters: ReadDispenser casts an index in this array straight to SpoutSide, so each
    /// name must sit at the numeric value of its side.
    /// </summary>
    private static readonly string[] s_SpoutNames = { "front", "back", "left", "right" };

    /// <summary>The board's fields of a level file; null when the level has no grids.</summary>
    public static LevelBoard? Read(ContentJson json)
    {
        var gridsJson = json.Objects("grids");
        var dispensersJson = json.Objects("dispensers");
        var padlocksJson = json.Objects("padlocks");
        // Read ahead of the exit for a level without grids, so a shelfHeight out of range is
        // refused there as well.
        var shelfHeight = json.Float("shelfHeight", GridManager.c_DefaultShelfHeight, min: 0f, max: c_MaxShelfExtent);
        if (gridsJson.Count == 0)
        {
            // Anything that needs a grid is an error here rather than being dropped silently with
            // the null result.
            if (dispensersJson.Count > 0) throw json.Error("dispensers", "the level has no grids for its dispensers to stand on");
            if (padlocksJson.Count > 0) throw json.Error("padlocks", "the level has no grids for its padlocks to hang on");
            if (json.Has("slots")) throw json.Error("slots", "the level has no grids, so no slot bar");
            return null;
        }

        var board = new LevelBoard { ShelfHeight = shelfHeight };
        foreach (var grid in gridsJson) board.Grids.Add(ReadGrid(grid, board.ShelfHeight));
        CheckGridsApart(json, board);

        // Each dispenser joins the board before the next is read, because ReadDispenser looks
        // through board.Dispensers for a cell already taken; the padlock loop relies on the same
        // order.
        foreach (var dispenser in dispensersJson) board.Dispensers.Add(ReadDispenser(dispenser, board));
        CheckEveryDispenserCellHasADispenser(json, board);
        foreach (var padlock in padlocksJson) board.Padlocks.Add(ReadPadlock(padlock, board));

        if (json.Has("slots"))
        {
            var slots = json.Object("slots");
            slots.CheckKeys(s_SlotKeys);
            // A "slots" object that omits a key gets BoardTuning's constant for it, not null, so
            // the tuning's default applies only when the whole object is absent.
            board.OpenSlots = slots.Int("open", BoardTuning.c_DefaultSlots, min: 1, max: BoardTuning.c_MaxSlots);
            board.LockedSlots = slots.Int("locked", BoardTuning.c_DefaultLockedSlots, min: 0, max: BoardTuning.c_MaxSlots);
            // The sum is tested after defaults are filled in: "open": 11 with no "locked" gives 11
            // + 2 = 13, over the limit of 12, and is refused.
            if (board.OpenSlots + board.LockedSlots > BoardTuning.c_MaxSlots)
                throw slots.Error($"{board.OpenSlots} open and {board.LockedSlots} locked slots make more than the bar's {BoardTuning.c_MaxSlots}");
        }

        CheckKindsComeInThrees(json, board);
        return board;
    }

    /// <summary>A cell token: a kind, ?kind, '.', '#' or 'D'; false for anything else.</summary>
    public static bool TryParseCell(string token, out LevelBoardCell cell)
    {
        cell = default;
        switch (token)
        {
            case c_EmptyToken: cell = new LevelBoardCell(LevelCellContent.Empty); return true;
            case c_ObstacleToken: cell = new LevelBoardCell(LevelCellContent.Obstacle); return true;
            case c_DispenserToken: cell = new LevelBoardCell(LevelCellContent.Dispenser); return true;
        }
        // A lone "?" is too short to count as hidden, so it is looked up as a kind and refused;
        // "?#" fails too, since only a kind may follow the mark.
        var hidden = token.Length > 1 && token[0] == c_HiddenMark;
        if (!TryParseKind(hidden ? token[1..] : token, out var kind)) return false;
        cell = new LevelBoardCell(hidden ? LevelCellContent.HiddenItem : LevelCellContent.Item, kind);
        return true;
    }

    /// <summary>A kind by its exact name; numbers and other spellings are refused.</summary>
    public static bool TryParseKind(string name, out ItemColor kind)
    {
        // Compares names one by one because Enum.TryParse would also accept numeric text such as
        // "3".
        foreach (var value in Enum.GetValues<ItemColor>())
        {
            if (!string.Equals(value.ToString(), name, StringComparison.Ordinal)) continue;
            kind = value;
            return true;
        }
        kind = default;
        return false;
    }

    private static string KindList() => string.Join(", ", Enum.GetNames<ItemColor>());

    private static LevelBoardGrid ReadGrid(ContentJson json, float shelfHeight)
    {
        json.CheckKeys(s_GridKeys);
        var position = json.Has("position") ? json.Vector3("position", -c_MaxShelfExtent, c_MaxShelfExtent) : Vector3.Zero;
        var rows = json.Strings("rows");
        if (rows.Count == 0) throw json.Error("rows", "lists no rows; a grid needs at least one");
        if (rows.Count > c_MaxGridSide) throw json.Error("rows", $"has {rows.Count} rows; a grid has at most {c_MaxGridSide}");

        // All rows are split and measured before any cell is parsed, so the width taken from the
        // first row holds for the whole grid.
        var tokens = new string[rows.Count][];
        for (var r = 0; r < rows.Count; r++)
        {
            // Dropping empty entries lets a row use several spaces to line up its columns; a row
            // of spaces alone ends up with no tokens and is refused below.
            tokens[r] = rows[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (tokens[r].Length == 0) throw json.Error($"rows[{r}]", "is empty; every row needs its cells");
            if (tokens[r].Length != tokens[0].Length)
                throw json.Error($"rows[{r}]", $"has {tokens[r].Length} cells where the first row has {tokens[0].Length}; every row needs the same number");
        }
        var width = tokens[0].Length;
        if (width > c_MaxGridSide) throw json.Error("rows[0]", $"has {width} cells; a grid has at most {c_MaxGridSide} columns");
        var height = rows.Count;
        if (position.Z < 0f) throw json.Error("position", $"puts the grid in front of the shelf (z {position.Z}); the front row stands at z 0 or behind");
        // A row is one unit deep: 5 rows from z 2 reach z 7 and need a shelfHeight of 7. The small
        // tolerance keeps float rounding from refusing an exact fit.
        if (position.Z + height > shelfHeight + 1e-4f)
            throw json.Error("rows", $"{height} rows from z {position.Z} reach past the back of the shelf; raise \"shelfHeight\" (now {shelfHeight}) to at least {position.Z + height}");

        var grid = new LevelBoardGrid(position, width, height);
        // With 3 rows, r 0 fills y 2 and r 2 fills y 0. Errors quote r, so they point at the row
        // as the file lists it.
        for (var r = 0; r < height; r++)
        {
            // The file lists the back row first, as the shelf looks from the front.
            var y = height - 1 - r;
            for (var x = 0; x < width; x++)
            {
                if (!TryParseCell(tokens[r][x], out var cell))
                    throw json.Error($"rows[{r}]", $"cell {x + 1} is '{ContentJson.Shorten(tokens[r][x])}', which is no cell; a cell is a kind ({KindList()}), ?kind for a hidden item, '.', '#' or 'D'");
                grid[x, y] = cell;
            }
        }
        return grid;
    }

    /// <summary>
    /// Compares each pair once, with b always the later grid, so the error is placed on the later
    /// of the two.
    /// </summary>
    private static void CheckGridsApart(ContentJson json, LevelBoard board)
    {
        for (var a = 0; a < board.Grids.Count; a++)
            for (var b = a + 1; b < board.Grids.Count; b++)
                if (Overlap(board.Grids[a], board.Grids[b]))
                    throw json.Error($"grids[{b}]", $"overlaps grid {a}; grids stand side by side on the shelf, never on top of each other");
    }

    private static bool Overlap(LevelBoardGrid a, LevelBoardGrid b)
    {
        // X is the middle of a grid while Z is its front edge, so only X is shifted by half the
        // width: 4 columns at x 0 span -2 to 2.
        var aLeft = a.Position.X - a.Width * 0.5f;
        var bLeft = b.Position.X - b.Width * 0.5f;
        const float slack = 1e-3f;
        // The slack lets grids that share an edge pass despite rounding: spans -2 to 2 and 2 to 5
        // count as apart.
        var apartInX = aLeft + a.Width <= bLeft + slack || bLeft + b.Width <= aLeft + slack;
        var apartInZ = a.Position.Z + a.Height <= b.Position.Z + slack || b.Position.Z + b.Height <= a.Position.Z + slack;
        // Rectangles overlap only when they meet on both axes; a gap along either one is enough to
        // keep them apart.
        return !apartInX && !apartInZ;
    }

    /// <summary>
    /// Resolves the "grid" and "cell" fields shared by dispensers and padlocks. The returned cell
    /// is on an existing grid, so callers index the board with it without further checks; "grid"
    /// defaults to 0, the base grid.
    /// </summary>
    private static LevelCell ReadBoardCell(ContentJson json, LevelBoard board)
    {
        var grid = json.Int("grid", 0, min: 0);
        if (grid >= board.Grids.Count) throw json.Error("grid", $"names grid {grid}, but the level has {board.Grids.Count} (0 to {board.Grids.Count - 1})");
        // The range lets negatives through, so a cell such as (-1, 0) reaches the Contains test
        // and gets the error that states the grid's size.
        var xy = json.Numbers("cell", 2, -c_MaxGridSide, c_MaxGridSide);
        // The coordinates arrive as floats; without this test the casts below would quietly cut
        // 1.5 down to 1.
        for (var i = 0; i < 2; i++)
            if (xy[i] != MathF.Floor(xy[i])) throw new ContentException(json.File, $"{json.Path}.cell[{i}]", $"expected a whole number, found {xy[i]}");
        var cell = new LevelCell(grid, (int)xy[0], (int)xy[1]);
        var level = board.Grids[grid];
        if (!level.Contains(cell.X, cell.Y))
            throw json.Error("cell", $"{cell} is off its grid, which is {level.Width} wide and {level.Height} deep");
        return cell;
    }

    private static LevelDispenser ReadDispenser(ContentJson json, LevelBoard board)
    {
        json.CheckKeys(s_DispenserKeys);
        var cell = ReadBoardCell(json, board);
        var grid = board.Grids[cell.Grid];
        // This covers one direction, dispenser to 'D' cell; CheckEveryDispenserCellHasADispenser
        // covers the other, so the two pair up one to one.
        if (grid[cell.X, cell.Y].Content != LevelCellContent.Dispenser)
            throw json.Error("cell", $"{cell} is not a 'D' cell; a dispenser stands on a cell marked 'D' in its grid's rows");
        foreach (var other in board.Dispensers)
            if (other.Cell == cell) throw json.Error("cell", $"{cell} already has a dispenser");

        var spoutName = json.String("spout", "front")!;
        var spoutIndex = Array.IndexOf(s_SpoutNames, spoutName);
        if (spoutIndex < 0) throw json.Error("spout", $"is '{ContentJson.Shorten(spoutName)}'; a spout faces one of {string.Join(", ", s_SpoutNames)}");
        var spout = (SpoutSide)spoutIndex;
        var (dx, dy) = SpoutStep(spout);
        var target = new LevelCell(cell.Grid, cell.X + dx, cell.Y + dy);
        // Front is the default spout and steps to y - 1, so a dispenser in row 0 must name another
        // side or it is refused here.
        if (!grid.Contains(target.X, target.Y))
            throw json.Error("spout", $"faces off the grid from {cell}; the cell it fills must be on the grid");
        var targetContent = grid[target.X, target.Y].Content;
        // An item, hidden or not, may stand on the target cell; only a crate or another dispenser
        // rules it out.
        if (targetContent is LevelCellContent.Obstacle or LevelCellContent.Dispenser)
            throw json.Error("spout", $"faces {target}, which is locked by {(targetContent == LevelCellContent.Obstacle ? "a crate" : "another dispenser")}; a dispenser fills a free cell");

        var dispenser = new LevelDispenser { Cell = cell, Spout = spout };
        // The queue is optional; without it the dispenser keeps the Queue it was created with, and
        // nothing is added to the count of kinds.
        if (json.Has("queue"))
        {
            var names = json.Strings("queue");
            if (names.Count > c_MaxQueueLength) throw json.Error("queue", $"holds {names.Count} cans; a dispenser holds at most {c_MaxQueueLength}");
            for (var i = 0; i < names.Count; i++)
            {
                if (!TryParseKind(names[i], out var kind))
                    throw new ContentException(json.File, $"{json.Path}.queue[{i}]", $"'{ContentJson.Shorten(names[i])}' is no kind; the kinds are {KindList()}");
                dispenser.Queue.Add(kind);
            }
        }
        return dispenser;
    }

    /// <summary>The step from a dispenser's cell to the cell its spout fills.</summary>
    public static (int Dx, int Dy) SpoutStep(SpoutSide spout) => spout switch
    {
        SpoutSide.Front => (0, -1),
        SpoutSide.Back => (0, 1),
        SpoutSide.Left => (-1, 0),
        _ => (1, 0),
    };

    /// <summary>
    /// Must run after all dispensers are read, since it looks for each 'D' cell among them.
    /// </summary>
    private static void CheckEveryDispenserCellHasADispenser(ContentJson json, LevelBoard board)
    {
        for (var g = 0; g < board.Grids.Count; g++)
        {
            var grid = board.Grids[g];
            for (var y = 0; y < grid.Height; y++)
                for (var x = 0; x < grid.Width; x++)
                {
                    if (grid[x, y].Content != LevelCellContent.Dispenser) continue;
                    var cell = new LevelCell(g, x, y);
                    var found = false;
                    foreach (var dispenser in board.Dispensers) found |= dispenser.Cell == cell;
                    if (!found) throw json.Error("dispensers", $"{cell} is marked 'D' but no dispenser stands on it");
                }
        }
    }

    private static LevelPadlock ReadPadlock(ContentJson json, LevelBoard board)
    {
        json.CheckKeys(s_PadlockKeys);
        var cell = ReadBoardCell(json, board);
        // Only the '#' token yields Obstacle, so a padlock on an item, an empty cell or a
        // dispenser stops the load.
        if (board.Grids[cell.Grid][cell.X, cell.Y].Content != LevelCellContent.Obstacle)
            throw json.Error("cell", $"{cell} holds no crate; a padlock hangs on a crate, a cell marked '#'");
        foreach (var other in board.Padlocks)
            if (other.Cell == cell) throw json.Error("cell", $"{cell} already has a padlock");
        return new LevelPadlock { Cell = cell, Count = json.Int("count", 3, min: 1, max: c_MaxPadlockCount) };
    }

    private static void CheckKindsComeInThrees(ContentJson json, LevelBoard board)
    {
        // Kinds index this array by their numeric value, so ItemColor's values must run from 0
        // without gaps.
        var counts = new int[Enum.GetValues<ItemColor>().Length];
        // HoldsItem has to be asked first: empty, crate and dispenser cells carry the default Kind
        // and would otherwise inflate that kind's count.
        foreach (var grid in board.Grids)
            foreach (var cell in grid.Cells)
                if (cell.HoldsItem) counts[(int)cell.Kind]++;
        foreach (var dispenser in board.Dispensers)
            foreach (var kind in dispenser.Queue)
                counts[(int)kind]++;
        // Grid and queue items count together: 2 on the grids and 4 queued make 6 and pass, while
        // 4 in all leaves a remainder of 1 and throws. A kind that is absent counts 0 and passes.
        for (var k = 0; k < counts.Length; k++)
            if (counts[k] % 3 != 0)
                throw json.Error("grids", $"the board holds {counts[k]} {(ItemColor)k} item{(counts[k] == 1 ? "" : "s")} (on its grids and in its dispensers); every kind comes in threes");
    }
}
