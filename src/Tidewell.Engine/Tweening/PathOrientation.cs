namespace Tidewell.Engine.Tweening;

/// <summary>Whether a path tween also turns the object while it travels.</summary>
public enum PathOrientation
{
    /// <summary>The rotation is left alone (other tweens may own it).</summary>
    None,

    /// <summary>Forward (+Z) looks a little ahead along the path, up kept towards +Y.</summary>
    LookAhead,

    /// <summary>Like <see cref="LookAhead"/>, but turns only about the up axis (the object stays upright).</summary>
    LookAheadUpright,
}
