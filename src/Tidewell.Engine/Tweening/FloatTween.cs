/*
 * Animates one float, reached either through a getter and setter or directly through one axis of a
 * transform's channel; a set transform decides which. Make reuses a pooled instance when there is
 * one and Setup fills it, and OnRecycled puts it back. The last three overrides supply the float
 * arithmetic.
 */
namespace Tidewell.Engine.Tweening;

/// <summary>A tween of a float.</summary>
public sealed class FloatTween : ValueTween<float>
{
    private FloatTween() { }

    internal static void Prewarm(int count) => TweenPool<FloatTween>.Fill(count, static () => new FloatTween());

    internal static FloatTween Make(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var tween = TweenPool<FloatTween>.Take() ?? new FloatTween();
        tween.Setup(getter, setter, end, duration);
        return tween;
    }

    internal static FloatTween Make(Transform transform, TransformChannel channel, float end, float duration)
    {
        var tween = TweenPool<FloatTween>.Take() ?? new FloatTween();
        tween.Setup(transform, channel, end, duration);
        return tween;
    }

    private protected override float Read() => m_Transform != null ? TransformChannelAccess.ReadAxis(m_Transform, m_Channel) : base.Read();

    private protected override void Write(float value)
    {
        if (m_Transform != null) TransformChannelAccess.WriteAxis(m_Transform, m_Channel, value);
        else base.Write(value);
    }

    private protected override void OnRecycled()
    {
        ReleaseValue();
        TweenPool<FloatTween>.Return(this);
    }

    /// <summary>
    /// Weighting both ends lands exactly on end at k = 1. A k outside 0…1 extrapolates: 0 to 10 at
    /// 1.1 gives 11.
    /// </summary>
    private protected override float Interpolate(float start, float end, float k) => start * (1f - k) + end * k;
    private protected override float Offset(float start, float by) => start + by;
    /// <summary>
    /// From 2 to 5, a value of 3.5 repeated 2 times gives 3.5 + 3 × 2 = 9.5.
    /// </summary>
    private protected override float Repeat(float value, float start, float end, int times) => value + (end - start) * times;
}
