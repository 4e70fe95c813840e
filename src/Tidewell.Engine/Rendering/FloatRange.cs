namespace Tidewell.Engine.Rendering;

/// <summary>A value picked between two bounds (equal bounds give a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    /// <summary>The value a fraction t (0–1) of the way from Min to Max.</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;
}
