namespace Tidewell.Engine.Audio;

/// <summary>
/// The ears of positional sound; without one the main camera listens. Also holds the global pause.
/// </summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> s_Active = new();

    /// <summary>Pauses or resumes all sound of the application; paused voices keep their place.</summary>
    public static bool Pause
    {
        get => AudioMixer.Instance.Paused;
        set => AudioMixer.Instance.Paused = value;
    }

    /// <summary>Master volume 0–1.</summary>
    public static float Volume
    {
        get => AudioMixer.Instance.Volume;
        set => AudioMixer.Instance.Volume = value;
    }

    protected internal override void OnActivate()
    {
        if (!s_Active.Contains(this)) s_Active.Add(this);
    }

    protected internal override void OnDeactivate() => s_Active.Remove(this);

    /// <summary>Where the sound is heard from: the newest active listener of the current scene, else the main camera.</summary>
    internal static Transform? CurrentTransform()
    {
        var scene = Scene.Current;
        for (var i = s_Active.Count - 1; i >= 0; i--)
        {
            var listener = s_Active[i];
            if (listener.IsAlive && listener.IsActiveAndEnabled && listener.SceneObject.Scene == scene) return listener.Transform;
        }
        return Camera.Main?.Transform;
    }

    internal static void ForgetAll() => s_Active.Clear();
}
