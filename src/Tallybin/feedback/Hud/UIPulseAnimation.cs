using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;
using TweenSequence = Tidewell.Engine.Tweening.Sequence;

namespace Tidewell.UI;

/// <summary>An endless, gentle scale pulse of a UI element (a button asking to be pressed).</summary>
public class UIPulseAnimation : Component
{
    public RectTransform? m_RectTransform;
    public TweenSequence? m_PulseSequence;
    public bool m_Initiated;

    /// <summary>Seconds of one half of the pulse.</summary>
    public float m_PulseTime = 1f;

    /// <summary>Use <see cref="m_InitialScale"/> and <see cref="m_TargetScale"/> instead of 1 → 1.15.</summary>
    public bool m_OverrideTargetScale;

    public float m_InitialScale = 1f;
    public float m_TargetScale = 1.15f;
    public bool m_AutoStart;

    private const float c_DefaultTargetScale = 1.15f;

    protected override void OnCreate() => m_RectTransform = Transform as RectTransform;

    protected override void OnActivate()
    {
        if (m_AutoStart) InitiatePulse();
    }

    public void InitiatePulse()
    {
        if (m_Initiated) return;
        m_Initiated = true;
        m_PulseSequence = Tween.Sequence();
        var rect = m_RectTransform;
        if (rect == null) return;
        var target = c_DefaultTargetScale;
        if (m_OverrideTargetScale)
        {
            rect.LocalScale = new Vector3(m_InitialScale);
            target = m_TargetScale;
        }
        m_PulseSequence.Append(rect.TweenLocalScale(target, m_PulseTime).SetEase(Ease.InOutSine));
        m_PulseSequence.SetLoops(-1, LoopType.Yoyo);
    }

    public void KillPulse()
    {
        m_Initiated = false;
        if (m_PulseSequence != null)
        {
            m_PulseSequence.Pause();
            m_PulseSequence.Kill();
            m_PulseSequence = null;
        }
        if (m_RectTransform != null && m_RectTransform.SceneObject.ActiveInHierarchy) m_RectTransform.LocalScale = Vector3.One;
    }

    /// <summary>Does nothing; kept for the interface events authored against it.</summary>
    public void StopPulse() { }

    /// <summary>Does nothing; kept for the interface events authored against it.</summary>
    public void ResumePulse() { }
}
