using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using System.Numerics;

namespace Tidewell.Core;

/// <summary>Keeps an icon turning about the world's up axis, one eased turn after another.</summary>
public sealed class FloatingIconAnimationController : Component
{
    /// <summary>Seconds per full turn.</summary>
    public float m_RotateTime = 1f;

    /// <summary>Starts turning whenever the icon becomes active.</summary>
    public bool m_AutoStart;
    public bool m_Initiated;

    private Tweener? m_Spin;

    public bool IsSpinning => m_Spin is { IsActive: true };

    protected override void OnActivate()
    {
        if (m_AutoStart) InitiateRotation();
    }

    protected override void OnDeactivate() => KillPulse();

    public void InitiateRotation()
    {
        if (m_Initiated) return;
        m_Initiated = true;
        m_Spin = Transform.TweenRotateAround(Vector3.UnitY, 360f, m_RotateTime)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Incremental);
    }

    /// <summary>Stops the turning and stands the icon straight.</summary>
    public void KillPulse()
    {
        m_Initiated = false;
        if (m_Spin == null) return;
        m_Spin.Pause();
        m_Spin.Kill();
        m_Spin = null;
        Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>The spin has no pulse to hold.</summary>
    public void StopPulse()
    {
    }

    /// <summary>The spin has no pulse to resume.</summary>
    public void ResumePulse()
    {
    }
}
