namespace Tidewell.Engine.Animation;

/// <summary>What an animation does when it reaches its end.</summary>
public enum AnimationWrapMode
{
    /// <summary>Holds the last pose and counts as finished.</summary>
    Once,

    /// <summary>Starts over.</summary>
    Loop,
}
