/*
 * Tweens a Vector4 through a getter and setter, treating all four components alike, with instances
 * taken from a pool and returned to it.
 */
using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>A tween of a 4D vector; colours are RGBA vectors, so colour tweens are these.</summary>
public sealed class Vector4Tween : ValueTween<Vector4>
{
    private Vector4Tween() { }

    internal static void Prewarm(int count) => TweenPool<Vector4Tween>.Fill(count, static () => new Vector4Tween());

    internal static Vector4Tween Make(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration)
    {
        var tween = TweenPool<Vector4Tween>.Take() ?? new Vector4Tween();
        tween.Setup(getter, setter, end, duration);
        return tween;
    }

    private protected override void OnRecycled()
    {
        ReleaseValue();
        TweenPool<Vector4Tween>.Return(this);
    }

    /// <summary>
    /// The weighted form lands on end at k = 1, where start + (end - start) * k could round.
    /// Overshoot is not clamped: from 0 to 1, k = 1.1 gives 1.1.
    /// </summary>
    private protected override Vector4 Interpolate(Vector4 start, Vector4 end, float k) => start * (1f - k) + end * k;
    private protected override Vector4 Offset(Vector4 start, Vector4 by) => start + by;
    private protected override Vector4 Repeat(Vector4 value, Vector4 start, Vector4 end, int times) => value + (end - start) * times;
}
