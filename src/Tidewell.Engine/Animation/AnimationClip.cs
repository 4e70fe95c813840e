namespace Tidewell.Engine.Animation;

/// <summary>A named procedural animation: a length, a wrap mode and the function that poses it. Shared between copies.</summary>
public sealed class AnimationClip : ISharedAsset
{
    public AnimationClip(string name, float duration, AnimationWrapMode wrapMode, PoseFunction pose)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(pose);
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"Animation '{name}' needs a duration of zero seconds or more.");
        Name = name;
        Duration = duration;
        WrapMode = wrapMode;
        Pose = pose;
    }

    public string Name { get; }

    /// <summary>Seconds; a clip of length zero is a still pose (evaluated at 1 when played once, 0 when looped).</summary>
    public float Duration { get; }
    public AnimationWrapMode WrapMode { get; }
    public PoseFunction Pose { get; }

    public bool Loops => WrapMode == AnimationWrapMode.Loop;

    /// <summary>The normalized time after the given seconds of play: wrapped into [0, 1) when looping, else held at 1.</summary>
    public float NormalizedTimeAt(float seconds)
    {
        if (Duration <= 0f) return Loops ? 0f : 1f;
        var t = seconds / Duration;
        if (!Loops) return Math.Clamp(t, 0f, 1f);
        t -= MathF.Floor(t);
        return t >= 1f ? 0f : t;
    }

    /// <summary>True once a clip played once has reached its end; a looping clip never finishes.</summary>
    public bool IsFinishedAt(float seconds) => !Loops && seconds >= Duration;

    public override string ToString() => $"AnimationClip {Name}";
}
