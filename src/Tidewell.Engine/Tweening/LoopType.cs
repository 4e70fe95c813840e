namespace Tidewell.Engine.Tweening;

/// <summary>What a tween does when one pass ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,

    /// <summary>Plays forwards, then backwards, and so on.</summary>
    Yoyo,

    /// <summary>Each pass starts where the last one ended and adds the same change again.</summary>
    Incremental,
}
