using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>Builds a level's template object tree from its checked definition.</summary>
public static class LevelTemplateBuilder
{
    public const string c_CameraAnchorName = "CameraAnchor";

    public static GameLevel Build(LevelDefinition definition, int index)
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
        levelObject.m_TutorialData = definition.Tutorial.ToArray();
        return new GameLevel(levelObject)
        {
            name = definition.Name,
            index = index,
            m_CurrencyReward = definition.CurrencyReward,
            m_IsHardLevel = definition.IsHardLevel,
            m_IsBossLevel = definition.IsBossLevel,
            m_NewElementIcon = definition.NewElementIcon,
        };
    }
}
