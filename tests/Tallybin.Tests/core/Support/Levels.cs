using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Core;

/// <summary>Level catalogues built in code: n plain levels, each template named "Level i".</summary>
internal static class Levels
{
    public static LevelContainer Container(int count, int finalTutorialLevel = -1, Action<int, GameLevel>? shape = null)
    {
        var container = new LevelContainer { m_FinalTutorialLevel = finalTutorialLevel };
        for (var i = 0; i < count; i++)
        {
            var root = new SceneObject($"Level {i}");
            var levelObject = root.AddComponent<LevelObject>();
            levelObject.m_TutorialData = new[] { new TutorialData { m_Message = $"step of level {i}" } };
            var level = new GameLevel(levelObject) { name = root.Name, index = i };
            shape?.Invoke(i, level);
            container.m_Levels.Add(level);
        }
        return container;
    }

    /// <summary>Gives a level a camera anchor at a position and rotation.</summary>
    public static void AddCameraAnchor(GameLevel level, Vector3 position, Vector3 euler)
    {
        var anchor = new SceneObject("CameraAnchor");
        anchor.Transform.SetParent(level.m_LevelTemplate.Transform, false);
        anchor.Transform.LocalPosition = position;
        anchor.Transform.LocalEulerAngles = euler;
        level.m_LevelTemplate.m_LevelCameraTransform = anchor.Transform;
    }

    /// <summary>The live level copies at the scene root (destroyed ones are gone after the frame).</summary>
    public static List<LevelObject> LiveCopies(Scene scene)
    {
        var result = new List<LevelObject>();
        scene.FindAll(result, includeInactive: true);
        return result;
    }
}
