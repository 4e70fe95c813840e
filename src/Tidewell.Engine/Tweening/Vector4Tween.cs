using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>A tween of a 4D vector; colours are RGBA vectors, so colour tweens are these.</summary>
public sealed class Vector4Tween : ValueTween<Vector4>
{
    internal Vector4Tween(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) : base(getter, setter, end, duration) { }

    private protected override Vector4 Interpolate(Vector4 start, Vector4 end, float k) => start * (1f - k) + end * k;
    private protected override Vector4 Offset(Vector4 start, Vector4 by) => start + by;
    private protected override Vector4 Repeat(Vector4 value, Vector4 start, Vector4 end, int times) => value + (end - start) * times;
}
