/*
 * Animates a rotation held by a transform's channel or behind a getter and setter, using pooled
 * instances. Interpolate blends between the ends, Offset turns a relative amount into an end, and
 * Repeat carries the change on over further passes. RepeatRotation is static so that PoseTween can
 * share the same maths.
 */
using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>
/// A tween of a rotation, always the shortest way round. Relative ends turn the start by the
/// given rotation in its own frame (start × by).
/// </summary>
public sealed class QuaternionTween : ValueTween<Quaternion>
{
    private QuaternionTween() { }

    internal static void Prewarm(int count) => TweenPool<QuaternionTween>.Fill(count, static () => new QuaternionTween());

    internal static QuaternionTween Make(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    {
        var tween = TweenPool<QuaternionTween>.Take() ?? new QuaternionTween();
        tween.Setup(getter, setter, end, duration);
        return tween;
    }

    internal static QuaternionTween Make(Transform transform, TransformChannel channel, Quaternion end, float duration)
    {
        var tween = TweenPool<QuaternionTween>.Take() ?? new QuaternionTween();
        tween.Setup(transform, channel, end, duration);
        return tween;
    }

    private protected override Quaternion Read() => m_Transform != null ? TransformChannelAccess.ReadRotation(m_Transform, m_Channel) : base.Read();

    private protected override void Write(Quaternion value)
    {
        if (m_Transform != null) TransformChannelAccess.WriteRotation(m_Transform, m_Channel, value);
        else base.Write(value);
    }

    private protected override void OnRecycled()
    {
        ReleaseValue();
        TweenPool<QuaternionTween>.Return(this);
    }

    private protected override Quaternion Interpolate(Quaternion start, Quaternion end, float k)
    {
        if (k == 0f) return start;
        if (k == 1f) return end;
        return Quaternion.Normalize(Quaternion.Slerp(start, end, k));
    }

    /// <summary>
    /// Order matters: by on the right turns about the start's own axes; swapped, it would turn
    /// about the outer ones.
    /// </summary>
    private protected override Quaternion Offset(Quaternion start, Quaternion by) => Quaternion.Normalize(start * by);

    private protected override Quaternion Repeat(Quaternion value, Quaternion start, Quaternion end, int times) =>
        RepeatRotation(value, start, end, times);

    /// <summary>The rotation turned on by the whole change (end × start⁻¹) the given number of times.</summary>
    internal static Quaternion RepeatRotation(Quaternion value, Quaternion start, Quaternion end, int times)
    {
        // This is the turn for which change × start = end, hence its place on the left below. From
        // 0° to 90° about one axis, a value of 45° repeated 2 times gives 225°.
        var change = Quaternion.Normalize(end * Quaternion.Inverse(start));
        return Quaternion.Normalize(Power(change, times) * value);
    }

    private static Quaternion Power(Quaternion q, int times)
    {
        // q and -q are the same rotation; a positive W picks the turn of at most 180°. W = -0.5
        // would read as 240°, but flipped it is 120° about the opposite axis.
        if (q.W < 0f) q = -q;
        var sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
        // With almost no turn the axis is undefined, and dividing by sinHalf would blow up.
        if (sinHalf < 1e-6f) return Quaternion.Identity;
        var axis = new Vector3(q.X, q.Y, q.Z) / sinHalf;
        var angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        return Quaternion.CreateFromAxisAngle(axis, angle * times);
    }
}
