using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;

namespace Tidewell.Core;

/// <summary>
/// Moves one reward coin through its flight: the hop out of the burst, then the flight to the counter that
/// ends with the coin shrinking away and going back to the pool. Timed like a tween (it first moves in the
/// frame after it is told, and lands in the first frame whose time reaches the end) but allocates nothing,
/// so a flight of pooled coins costs no garbage.
/// </summary>
public sealed class FlightCoin : Component
{
    private enum Phase { Idle, Hop, Fly }

    private Phase m_Phase;
    private Vector3 m_From;
    private Vector3 m_To;
    private float m_StartTime;
    private float m_Duration;
    private Ease m_Ease;
    private int m_StartFrame;

    private bool m_Shrinks;
    private float m_ShrinkStart;
    private float m_ShrinkDuration;
    private bool m_ShrinkBegun;
    private Vector3 m_ShrinkFrom;

    /// <summary>True while hopping or flying.</summary>
    public bool IsMoving => m_Phase != Phase.Idle;

    /// <summary>Hops from where the coin is to the point, easing out past it and back.</summary>
    public void Hop(Vector3 to, float duration) => Begin(Phase.Hop, to, duration, Ease.OutBack);

    /// <summary>
    /// Flies from where the coin is to the point; <paramref name="shrinkDelay"/> seconds after the start the
    /// coin shrinks to nothing in <paramref name="shrinkDuration"/> and is deactivated, which gives it back.
    /// </summary>
    public void FlyTo(Vector3 to, float duration, float shrinkDelay, float shrinkDuration)
    {
        Begin(Phase.Fly, to, duration, Ease.OutQuad);
        m_Shrinks = true;
        m_ShrinkStart = m_StartTime + shrinkDelay;
        m_ShrinkDuration = shrinkDuration;
        m_ShrinkBegun = false;
    }

    private void Begin(Phase phase, Vector3 to, float duration, Ease ease)
    {
        m_Phase = phase;
        m_From = Transform.Position;
        m_To = to;
        m_StartTime = Time.CurrentTime;
        m_StartFrame = Time.FrameCount;
        m_Duration = MathF.Max(0f, duration);
        m_Ease = ease;
        m_Shrinks = false;
    }

    protected override void OnDeactivate() => m_Phase = Phase.Idle;

    // After the tweens of the frame, as a tween of its own would move.
    protected override void OnLateUpdate()
    {
        if (m_Phase == Phase.Idle || Time.FrameCount == m_StartFrame) return;
        var now = Time.CurrentTime;
        var elapsed = now - m_StartTime;
        var done = elapsed + 1e-6f >= m_Duration;
        var k = done ? 1f : EaseFunctions.Evaluate(m_Ease, elapsed / m_Duration);
        Transform.Position = m_From + (m_To - m_From) * k;
        if (m_Shrinks) Shrink(now);
        else if (done) m_Phase = Phase.Idle;
    }

    private void Shrink(float now)
    {
        if (now + 1e-6f < m_ShrinkStart) return;
        if (!m_ShrinkBegun)
        {
            m_ShrinkBegun = true;
            m_ShrinkFrom = Transform.LocalScale;
        }
        var elapsed = now - m_ShrinkStart;
        if (elapsed + 1e-6f >= m_ShrinkDuration)
        {
            Transform.LocalScale = Vector3.Zero;
            m_Phase = Phase.Idle;
            SceneObject.SetActive(false);
            return;
        }
        Transform.LocalScale = m_ShrinkFrom * (1f - EaseFunctions.Evaluate(Ease.OutQuad, elapsed / m_ShrinkDuration));
    }
}
