/*
 * Tweens a Vector3 either through a getter and setter or directly on one channel of a transform.
 * The Make overload decides which, and Read and Write follow it by testing m_Transform. Setup sets
 * or clears that field on each use, so one pooled instance can serve both kinds in turn.
 */
using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>A tween of a 3D vector (positions, scales, Euler angles).</summary>
public sealed class Vector3Tween : ValueTween<Vector3>
{
    private Vector3Tween() { }

    internal static void Prewarm(int count) => TweenPool<Vector3Tween>.Fill(count, static () => new Vector3Tween());

    internal static Vector3Tween Make(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var tween = TweenPool<Vector3Tween>.Take() ?? new Vector3Tween();
        tween.Setup(getter, setter, end, duration);
        return tween;
    }

    /// <summary>
    /// Needs no delegates; Setup also makes the transform the tween's target, so the tween ends
    /// once its scene object is gone.
    /// </summary>
    internal static Vector3Tween Make(Transform transform, TransformChannel channel, Vector3 end, float duration)
    {
        var tween = TweenPool<Vector3Tween>.Take() ?? new Vector3Tween();
        tween.Setup(transform, channel, end, duration);
        return tween;
    }

    private protected override Vector3 Read() => m_Transform != null ? TransformChannelAccess.ReadVector(m_Transform, m_Channel) : base.Read();

    private protected override void Write(Vector3 value)
    {
        if (m_Transform != null) TransformChannelAccess.WriteVector(m_Transform, m_Channel, value);
        else base.Write(value);
    }

    private protected override void OnRecycled()
    {
        // Comes before Return, so a tween waiting in the pool keeps no transform or delegate
        // alive.
        ReleaseValue();
        TweenPool<Vector3Tween>.Return(this);
    }

    private protected override Vector3 Interpolate(Vector3 start, Vector3 end, float k) => start * (1f - k) + end * k;
    private protected override Vector3 Offset(Vector3 start, Vector3 by) => start + by;
    private protected override Vector3 Repeat(Vector3 value, Vector3 start, Vector3 end, int times) => value + (end - start) * times;
}
