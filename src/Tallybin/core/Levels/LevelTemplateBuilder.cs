using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>Builds a level's template object tree from its checked definition: camera anchor, tutorial steps, board and slot bar.</summary>
public static class LevelTemplateBuilder
{
    public const string c_CameraAnchorName = "CameraAnchor";

    public static GameLevel Build(LevelDefinition definition, int index) => Build(definition, index, BoardTuning.Default);

    /// <summary>
    /// The catalogue entry of a checked definition; its template is built when the level is first loaded. The slot
    /// bar takes its size from the level, else from <paramref name="tuning"/>.
    /// </summary>
    public static GameLevel Build(LevelDefinition definition, int index, BoardTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(tuning);
        return new GameLevel(() => BuildTemplate(definition, tuning))
        {
            name = definition.Name,
            index = index,
            m_CurrencyReward = definition.CurrencyReward,
            m_IsHardLevel = definition.IsHardLevel,
            m_IsBossLevel = definition.IsBossLevel,
            m_NewElementIcon = definition.NewElementIcon,
            m_Definition = definition,
        };
    }

    /// <summary>The level's template: camera anchor, tutorial steps, board and slot bar.</summary>
    public static LevelObject BuildTemplate(LevelDefinition definition, BoardTuning tuning)
    {
        var root = new SceneObject(definition.Name);
        var levelObject = root.AddComponent<LevelObject>();
        if (definition.CameraAnchor is { } anchor)
        {
            var camera = new SceneObject(c_CameraAnchorName);
            camera.Transform.SetParent(root.Transform, false);
            camera.Transform.LocalPosition = anchor.Position;
            camera.Transform.LocalEulerAngles = anchor.EulerAngles;
            levelObject.m_LevelCameraTransform = camera.Transform;
        }
        // Each build points its own steps at its own board: the definition's stay as the file said.
        levelObject.m_TutorialData = definition.Tutorial.Select(step => step.Copy()).ToArray();

        if (definition.Board != null)
        {
            var board = BoardBuilder.Build(definition.Board, tuning, definition.FileName);
            board.GridManager.Transform.SetParent(root.Transform, false);
            board.SlotBar.Transform.SetParent(root.Transform, false);
            foreach (var step in levelObject.m_TutorialData) PointAtBoard(step, board);
        }
        return levelObject;
    }

    /// <summary>A step's cells become the item the hand points at and the cell a drag goes to.</summary>
    private static void PointAtBoard(TutorialData step, BuiltBoard board)
    {
        if (step.m_TargetCell is { } target)
            step.m_TargetObject = board.ItemAt(target.Grid, new CellIndex(target.X, target.Y))?.Transform;
        if (step.m_DragCell is { } drag)
            step.m_DragObject = board.CellAt(drag.Grid, new CellIndex(drag.X, drag.Y))?.Transform;
    }
}
