using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>Small pieces both game scenes are composed of.</summary>
public static class SceneParts
{
    /// <summary>A new child object of <paramref name="parent"/> carrying one component.</summary>
    public static T AddChild<T>(SceneObject parent, string name) where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child.AddComponent<T>();
    }
}
