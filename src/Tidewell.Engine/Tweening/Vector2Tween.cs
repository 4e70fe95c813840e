/*
 * Tweens a Vector2 through a getter and setter: it supplies the arithmetic the base class calls
 * while rendering, and draws its instances from a pool that ended recyclable tweens go back to.
 */
using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>A tween of a 2D vector (UI positions and sizes).</summary>
public sealed class Vector2Tween : ValueTween<Vector2>
{
    private Vector2Tween() { }

    internal static void Prewarm(int count) => TweenPool<Vector2Tween>.Fill(count, static () => new Vector2Tween());

    internal static Vector2Tween Make(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        var tween = TweenPool<Vector2Tween>.Take() ?? new Vector2Tween();
        tween.Setup(getter, setter, end, duration);
        return tween;
    }

    private protected override void OnRecycled()
    {
        ReleaseValue();
        TweenPool<Vector2Tween>.Return(this);
    }

    private protected override Vector2 Interpolate(Vector2 start, Vector2 end, float k) => start * (1f - k) + end * k;
    private protected override Vector2 Offset(Vector2 start, Vector2 by) => start + by;
    /// <summary>
    /// Carries an incremental pass on from the ones before it: from 0 to 10, halfway through the
    /// third pass, 5 + 10 * 2 gives 25.
    /// </summary>
    private protected override Vector2 Repeat(Vector2 value, Vector2 start, Vector2 end, int times) => value + (end - start) * times;
}
