/*
 * Turns one level file into a ShooterLevelDefinition, throwing an error that names the offending
 * key when a value breaks a rule. Read takes the level's own settings and camera first, then the
 * pieces through ReadPiece, and the tutorial last through ReadStep. That order matters, because a
 * step's target number can be checked only once the pieces' targets are counted.
 * ShooterLevelBuilder relies on these checks and looks targets up without testing the range again.
 */
using System.Numerics;
using Tidewell.Core;

/// <summary>
/// Reads and checks one shooter level file (the format is in content/shooter/README.md). A level without
/// targets is refused: it could never be won.
/// </summary>
public static class ShooterLevelReader
{
    public const float c_MaxCoordinate = 60f;
    public const float c_MinSize = 0.05f;
    public const float c_MaxSize = 80f;
    /// <summary>
    /// Shared by tower rows, stack cans and platform cans; a tower of 6 rows already brings 6 * 7 /
    /// 2 = 21 targets.
    /// </summary>
    public const int c_MaxCount = 6;

    private static readonly string[] s_LevelKeys = { "name", "reward", "hard", "boss", "camera", "tutorial", "pieces" };
    private static readonly string[] s_CameraKeys = { "position", "rotation" };
    private static readonly string[] s_StepKeys = { "message", "target", "targetPoint", "delay" };
    /// <summary>
    /// One list serves every kind of piece, so a key that a single kind uses, such as "to", passes
    /// this check on the others too.
    /// </summary>
    private static readonly string[] s_PieceKeys = { "type", "position", "size", "count", "to", "duration" };

    public static ShooterLevelDefinition Read(string path, string displayName)
    {
        var json = ContentJson.ReadObject(path, displayName);
        json.CheckKeys(s_LevelKeys);
        var definition = new ShooterLevelDefinition
        {
            FileName = displayName,
            Name = json.String("name", null) ?? Path.GetFileNameWithoutExtension(path),
            CurrencyReward = json.Int("reward", GameLevel.c_DefaultCurrencyReward, min: 0, max: 100_000),
            IsBossLevel = json.Bool("boss", false),
            IsHardLevel = json.Bool("hard", false),
        };
        if (json.Has("camera"))
        {
            var camera = json.Object("camera");
            camera.CheckKeys(s_CameraKeys);
            // Without a rotation the angles are zero, so the camera looks straight ahead; the tilt
            // of ShooterLevelBuilder.DefaultCamera applies only when the whole camera entry is
            // absent.
            definition.CameraAnchor = new LevelCameraAnchor(Point(camera, "position"), camera.Has("rotation") ? camera.Vector3("rotation") : default);
        }
        foreach (var piece in json.Objects("pieces")) definition.Pieces.Add(ReadPiece(piece));
        var targets = definition.TargetCount;
        if (targets == 0) throw json.Error("pieces", "hold no targets; a shooter level needs at least one can or a boss, or it can never be won");
        foreach (var step in json.Objects("tutorial")) definition.Tutorial.Add(ReadStep(step, targets));
        return definition;
    }

    private static ShooterPiece ReadPiece(ContentJson json)
    {
        json.CheckKeys(s_PieceKeys);
        var type = json.String("type", null) ?? throw json.Error("type", "is missing; a piece is a stand, wall, can, tower, stack, platform or boss");
        // Enum.TryParse also accepts numbers, so "2" would pass as a can and "99" as an undefined
        // kind; the int.TryParse test turns both away.
        if (!Enum.TryParse<ShooterPieceKind>(type, ignoreCase: true, out var kind) || int.TryParse(type, out _))
            throw json.Error("type", $"\"{type}\" is no piece; a piece is a stand, wall, can, tower, stack, platform or boss");
        var piece = new ShooterPiece(kind, Point(json, "position"));
        switch (kind)
        {
            case ShooterPieceKind.Stand or ShooterPieceKind.Wall:
                return piece with { Size = Size(json) };
            case ShooterPieceKind.Tower or ShooterPieceKind.Stack:
                // Starts at 1, so a tower or stack brings at least one target.
                return piece with { Count = json.Int("count", 3, min: 1, max: c_MaxCount) };
            case ShooterPieceKind.Platform:
                var duration = json.Float("duration", 2f, min: 0.2f);
                if (duration > 30f) throw json.Error("duration", $"must be at most 30 seconds, found {duration}");
                // A count of 0 is allowed here: the platform is then a moving obstacle that adds
                // nothing to the level's target count.
                return piece with
                {
                    Size = json.Has("size") ? Size(json) : new Vector3(2.4f, 0.3f, 1.2f),
                    Count = json.Int("count", 1, min: 0, max: c_MaxCount),
                    To = Point(json, "to"),
                    Duration = duration,
                };
            default:
                // A can or a boss needs just its position; TargetCount gives 1 for both without
                // looking at Count.
                return piece;
        }
    }

    private static (TutorialData, int?) ReadStep(ContentJson step, int targets)
    {
        step.CheckKeys(s_StepKeys);
        var data = new TutorialData { m_Message = step.String("message", "") ?? "", m_Delay = step.Float("delay", 0f, min: 0f) };
        // The two flags are equal when both keys are present or both are missing, so one test
        // refuses either case.
        if (step.Has("target") == step.Has("targetPoint"))
            throw step.Error("needs exactly one of \"target\" (the number of a target, from 0) and \"targetPoint\" (viewport fractions)");
        if (step.Has("targetPoint"))
        {
            data.m_TargetPosition = step.Vector2("targetPoint");
            return (data, null);
        }
        // With 7 targets the valid numbers are 0 to 6. Read has already refused a level with none,
        // so the upper bound is never below 0.
        return (data, step.Int("target", 0, min: 0, max: targets - 1));
    }

    private static Vector3 Point(ContentJson json, string key)
    {
        var point = json.Vector3(key);
        // Each axis is tested by itself and the limit is included, so the allowed space is a cube:
        // (60, 60, 60) passes, (61, 0, 0) does not.
        if (MathF.Abs(point.X) > c_MaxCoordinate || MathF.Abs(point.Y) > c_MaxCoordinate || MathF.Abs(point.Z) > c_MaxCoordinate)
            throw json.Error(key, $"must lie within {c_MaxCoordinate} units of the origin, found {point}");
        return point;
    }

    private static Vector3 Size(ContentJson json)
    {
        var size = json.Vector3("size");
        // Checks x, y and z in turn, with both limits allowed; the lower one keeps out zero and
        // negative sides, which would give a block no proper volume.
        for (var i = 0; i < 3; i++)
            if (size[i] < c_MinSize || size[i] > c_MaxSize) throw json.Error("size", $"each side must be from {c_MinSize} to {c_MaxSize}, found {size}");
        return size;
    }
}
