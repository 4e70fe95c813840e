using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// Base of the scene singletons reached through <see cref="Instance"/>: the last one created wins.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    private static T? s_Instance;

    /// <summary>The last created instance, while it lives in the current scene; otherwise null.</summary>
    public static T? Instance =>
        SceneObject.Exists(s_Instance) && ReferenceEquals(s_Instance!.SceneObject.Scene, Scene.Current) ? s_Instance : null;

    protected override void OnCreate() => RegisterAsInstance();

    /// <summary>Publishes this component as the instance; a singleton that stays unpublished at its creation calls it when it is wanted.</summary>
    protected void RegisterAsInstance() => s_Instance = (T)this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }
}
