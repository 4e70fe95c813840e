using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>Sits on the root of every level: hands the game the level's tutorial steps and its camera placement.</summary>
public sealed class LevelObject : Component
{
    /// <summary>The tutorial steps in order; empty when the level has none.</summary>
    public TutorialData[] m_TutorialData = Array.Empty<TutorialData>();

    /// <summary>Where the scene camera goes for this level; missing leaves the camera where it is.</summary>
    public Transform? m_LevelCameraTransform;

    public TutorialData[] GetTutorialData() => m_TutorialData;

    public Transform? GetLevelCameraTransform() => m_LevelCameraTransform;
}
