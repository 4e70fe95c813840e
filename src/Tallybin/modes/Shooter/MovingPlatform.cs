using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;

/// <summary>Slides its object to and fro between two local points; its kinematic body carries what rides on it.</summary>
public sealed class MovingPlatform : Component
{
    public Vector3 m_From;
    public Vector3 m_To;

    /// <summary>Seconds for one way.</summary>
    public float m_Duration = 2f;

    protected override void OnStart()
    {
        Transform.LocalPosition = m_From;
        Transform.TweenLocalPosition(m_To, Math.Max(0.01f, m_Duration)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroyed() => Tween.Kill(Transform);
}
