/*
 * Turns the bytes of one level file into a LevelDefinition, throwing an error that names the
 * offending place at the first broken rule. Parse reads the level's own fields first, then hands
 * the same JSON object to LevelBoardReader for the board. Tutorial steps are handled in two
 * passes: ReadStep checks each step on its own, and CheckStepCells then compares its cells with
 * the finished board. The class keeps no state between calls, so each definition depends only on
 * its input.
 */
namespace Tidewell.Core;

/// <summary>Reads and checks one level file (the format is in content/levels/README.md).</summary>
public static class LevelFileReader
{
    /// <summary>
    /// Covers the whole top-level object, including keys that are not read in this class, because
    /// Parse passes that object on to LevelBoardReader. A new level field needs its key here as
    /// well as the code that reads it.
    /// </summary>
    private static readonly string[] s_LevelKeys =
    {
        "name", "reward", "hard", "boss", "newElementIcon", "camera", "tutorial",
        "shelfHeight", "grids", "dispensers", "padlocks", "slots",
    };
    private static readonly string[] s_CameraKeys = { "position", "rotation" };
    private static readonly string[] s_StepKeys = { "message", "target", "targetPoint", "dragTo", "dragPoint", "delay" };
    private static readonly string[] s_CellKeys = { "grid", "cell" };

    // Sane ranges: past these a number is a slip of the keyboard, not a design.
    public const int c_MaxReward = 1_000_000;
    /// <summary>
    /// Bounds each coordinate from -1000 to 1000, not the length of the position vector.
    /// </summary>
    public const float c_MaxCameraDistance = 1000f;
    public const float c_MaxCameraAngle = 720f;
    public const float c_MaxStepDelay = 600f;

    /// <summary>Reads the file at a path; errors name it by <paramref name="displayName"/>.</summary>
    public static LevelDefinition Read(string path, string displayName) => Parse(ContentJson.ReadBytes(path, displayName), path, displayName);

    /// <summary>Reads a level file's bytes, as read from <paramref name="path"/>; errors name it by <paramref name="displayName"/>.</summary>
    public static LevelDefinition Parse(byte[] bytes, string path, string displayName)
    {
        var json = ContentJson.ParseObject(bytes, displayName);
        json.CheckKeys(s_LevelKeys);
        // Without a name the level is called after path, not displayName: "harbour.json" gives
        // "harbour". Only null falls back, so a name given as an empty text is kept.
        var definition = new LevelDefinition
        {
            FileName = displayName,
            Name = json.String("name", null) ?? Path.GetFileNameWithoutExtension(path),
            CurrencyReward = json.Int("reward", GameLevel.c_DefaultCurrencyReward, min: 0, max: c_MaxReward),
            IsHardLevel = json.Bool("hard", false),
            IsBossLevel = json.Bool("boss", false),
            NewElementIcon = json.String("newElementIcon", null),
        };
        // Null already means no icon, so an empty text is refused rather than becoming a second
        // way to say it.
        if (definition.NewElementIcon is { Length: 0 }) throw json.Error("newElementIcon", "is empty; leave the field out for no icon");
        // Without a camera the anchor stays null, and LevelTemplateBuilder then makes no anchor
        // object. A camera without a rotation gets zero angles.
        if (json.Has("camera"))
        {
            var camera = json.Object("camera");
            camera.CheckKeys(s_CameraKeys);
            definition.CameraAnchor = new LevelCameraAnchor(camera.Vector3("position", -c_MaxCameraDistance, c_MaxCameraDistance),
                camera.Has("rotation") ? camera.Vector3("rotation", -c_MaxCameraAngle, c_MaxCameraAngle) : default);
        }
        definition.Board = LevelBoardReader.Read(json);
        var steps = json.Objects("tutorial");
        foreach (var step in steps) definition.Tutorial.Add(ReadStep(step));
        // The steps were added in file order, so steps[i] is the JSON behind Tutorial[i] and
        // errors can point at the right entry. A level without a board skips these checks.
        if (definition.Board != null)
            for (var i = 0; i < steps.Count; i++) CheckStepCells(steps[i], definition.Tutorial[i], definition.Board);
        return definition;
    }

    private static TutorialData ReadStep(ContentJson step)
    {
        step.CheckKeys(s_StepKeys);
        var data = new TutorialData
        {
            m_Message = step.String("message", "") ?? "",
            m_Delay = step.Float("delay", 0f, min: 0f, max: c_MaxStepDelay),
        };
        // The two answers are equal when both keys are present or both are missing, so one test
        // refuses either case.
        if (step.Has("target") == step.Has("targetPoint"))
            throw step.Error("needs exactly one of \"target\" (a board cell) and \"targetPoint\" (viewport fractions)");
        if (step.Has("target")) data.m_TargetCell = ReadCell(step.Object("target"));
        else data.m_TargetPosition = ReadViewportPoint(step, "targetPoint");

        // Unlike the target, a destination is optional: with neither key isDrag stays false and
        // the step is a tap.
        if (step.Has("dragTo") && step.Has("dragPoint"))
            throw step.Error("has both \"dragTo\" and \"dragPoint\"; a drag has one destination");
        if (step.Has("dragTo"))
        {
            data.isDrag = true;
            data.m_DragCell = ReadCell(step.Object("dragTo"));
        }
        else if (step.Has("dragPoint"))
        {
            data.isDrag = true;
            data.m_DragPosition = ReadViewportPoint(step, "dragPoint");
        }
        return data;
    }

    /// <summary>A step's cells must be on the board, and the cell it points at must hold an item when the level starts.</summary>
    private static void CheckStepCells(ContentJson json, TutorialData step, LevelBoard board)
    {
        // On a shelf only the step's can may be picked, and picking it is what moves the tutorial on.
        if (step.m_TargetCell == null)
            throw json.Error("targetPoint", "a step on a shelf needs a \"target\" can; with only a point no tap could be allowed or move the tutorial on");
        if (step.m_TargetCell is { } target)
        {
            // Must come before the lookup below, which indexes the grid with these coordinates.
            CheckOnBoard(json, "target", target, board);
            if (!board.Grids[target.Grid][target.X, target.Y].HoldsItem)
                throw json.Error("target", $"{target} holds no item; the step's target is the item the player taps");
        }
        if (step.m_DragCell is { } drag) CheckOnBoard(json, "dragTo", drag, board);
    }

    private static void CheckOnBoard(ContentJson json, string key, LevelCell cell, LevelBoard board)
    {
        // ReadCell has already refused negative grids, so only the upper end is tested: with 2
        // grids, 0 and 1 pass and 2 fails.
        if (cell.Grid >= board.Grids.Count) throw json.Error(key, $"names grid {cell.Grid}, but the level has {board.Grids.Count}");
        var grid = board.Grids[cell.Grid];
        if (!grid.Contains(cell.X, cell.Y)) throw json.Error(key, $"{cell} is off its grid, which is {grid.Width} wide and {grid.Height} deep");
    }

    private static LevelCell ReadCell(ContentJson cell)
    {
        cell.CheckKeys(s_CellKeys);
        var grid = cell.Int("grid", 0, min: 0);
        // The side limit is only a coarse bound that needs no board; CheckOnBoard compares with
        // the real grid later. Numbers arrive as floats, so [2, 1.5] fails at cell[1], and the
        // casts below never drop a fraction.
        var xy = cell.Numbers("cell", 2, max: LevelBoardReader.c_MaxGridSide);
        for (var i = 0; i < 2; i++)
            if (xy[i] < 0 || xy[i] != MathF.Floor(xy[i]))
                throw new ContentException(cell.File, $"{cell.Path}.cell[{i}]", $"expected a whole number of at least 0, found {xy[i]}");
        return new LevelCell(grid, (int)xy[0], (int)xy[1]);
    }

    private static System.Numerics.Vector2 ReadViewportPoint(ContentJson step, string key)
    {
        // The wider range lets a near miss such as 1.2 through to the test below, whose message
        // explains viewport fractions. Exactly 0 and 1 are allowed.
        var point = step.Vector2(key, -1f, 2f);
        if (point.X < 0f || point.X > 1f || point.Y < 0f || point.Y > 1f)
            throw step.Error(key, $"viewport fractions run from 0 to 1, found ({point.X}, {point.Y})");
        return point;
    }
}
