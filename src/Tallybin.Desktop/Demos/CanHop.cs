using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// Makes a can hop on the spot, over and over: a little crouch, a short arc along a tweened path up and
/// back down, a squash on landing, then a rest until its turn comes round again.
/// </summary>
public sealed class CanHop : Component
{
    /// <summary>Seconds before the first hop.</summary>
    public float m_Delay;

    /// <summary>Seconds from one hop of this can to its next.</summary>
    public float m_Interval = 2.4f;
    public float m_Height = 0.6f;
    public float m_CrouchTime = 0.09f;
    public float m_AirTime = 0.44f;
    public float m_LandTime = 0.22f;

    /// <summary>How much shorter the can gets at the deepest squash (a fraction of its height).</summary>
    public float m_Squash = 0.16f;

    /// <summary>The contact shadow under the can; it shrinks while the can is in the air.</summary>
    public Transform? m_Shadow;

    private Sequence? m_Hop;

    protected override void OnStart()
    {
        var rest = Transform.LocalPosition;
        var restScale = Transform.LocalScale;
        var apex = rest + new Vector3(0f, m_Height, 0f);
        var crouched = restScale * Squashed(m_Squash * 0.5f);
        var stretched = restScale * Squashed(-m_Squash * 0.35f);
        var landed = restScale * Squashed(m_Squash);

        m_Hop = Tween.Sequence()
            .Append(Transform.TweenLocalScale(crouched, m_CrouchTime).SetEase(Ease.OutSine))
            .Append(Transform.TweenLocalPath(new[] { apex, rest }, m_AirTime).SetEase(Ease.Linear))
            .Join(Transform.TweenLocalScale(stretched, m_AirTime * 0.5f).SetEase(Ease.OutSine))
            .Insert(m_CrouchTime + m_AirTime * 0.5f, Transform.TweenLocalScale(restScale, m_AirTime * 0.5f).SetEase(Ease.InSine))
            .Append(Transform.TweenLocalScale(landed, m_LandTime * 0.4f).SetEase(Ease.OutQuad))
            .Append(Transform.TweenLocalScale(restScale, m_LandTime * 0.6f).SetEase(Ease.OutBack));
        if (m_Shadow != null)
        {
            var shadowScale = m_Shadow.LocalScale;
            var small = shadowScale * new Vector3(0.55f, 1f, 0.55f);
            m_Hop.Insert(m_CrouchTime, m_Shadow.TweenLocalScale(small, m_AirTime * 0.5f).SetEase(Ease.OutQuad));
            m_Hop.Insert(m_CrouchTime + m_AirTime * 0.5f, m_Shadow.TweenLocalScale(shadowScale, m_AirTime * 0.5f).SetEase(Ease.InQuad));
        }
        var hopLength = m_CrouchTime + m_AirTime + m_LandTime;
        m_Hop.AppendInterval(MathF.Max(m_Interval - hopLength, 0f))
            .SetDelay(m_Delay)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this);
    }

    protected override void OnDestroyed() => m_Hop?.Kill();

    // The can keeps its volume: shorter means wider.
    private static Vector3 Squashed(float squash)
    {
        var height = 1f - squash;
        var width = 1f / MathF.Sqrt(height);
        return new Vector3(width, height, width);
    }
}
