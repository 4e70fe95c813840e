using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// Base of the scene's managers that other code reaches through references: the first one of a
/// concrete type in a scene stays, a later duplicate removes itself.
/// </summary>
public abstract class Manager<T> : Component where T : Manager<T>
{
    private static T? s_Instance;

    /// <summary>True when this component found another live one of its type and is going away.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void OnCreate()
    {
        var first = s_Instance;
        // A manager left behind by an earlier scene is no rival: each game scene starts its own set.
        if (SceneObject.Exists(first) && !ReferenceEquals(first, this) && ReferenceEquals(first!.SceneObject.Scene, SceneObject.Scene))
        {
            IsDuplicate = true;
            // Disabled at once so the duplicate never activates or starts before the destroy lands.
            Enabled = false;
            SceneObject.Destroy(this);
            return;
        }
        s_Instance = (T)this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }
}
