using System.Numerics;
using Tidewell.Engine;

namespace Tallybin.Desktop.Demos;

/// <summary>
/// Makes a can hop on the spot, over and over: a little crouch, a short arc up and back down, a
/// squash on landing. Timed from the scene clock, so a row of cans with staggered delays stays in step.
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

    private Vector3 m_RestPosition;
    private Vector3 m_RestScale;
    private Vector3 m_ShadowScale;

    protected override void OnStart()
    {
        m_RestPosition = Transform.LocalPosition;
        m_RestScale = Transform.LocalScale;
        if (m_Shadow != null) m_ShadowScale = m_Shadow.LocalScale;
    }

    protected override void OnUpdate()
    {
        var since = Time.CurrentTime - m_Delay;
        var lift = 0f;
        var squash = 0f;
        if (since >= 0f && m_Interval > 0f)
        {
            var t = since % m_Interval;
            if (t < m_CrouchTime)
            {
                squash = m_Squash * 0.5f * MathF.Sin(MathF.PI * t / m_CrouchTime);
            }
            else if ((t -= m_CrouchTime) < m_AirTime)
            {
                var p = t / m_AirTime;
                lift = 4f * m_Height * p * (1f - p);
                // Stretched on the way up and down, round at the top.
                squash = -m_Squash * 0.35f * MathF.Sin(MathF.PI * p);
            }
            else if ((t -= m_AirTime) < m_LandTime)
            {
                var q = t / m_LandTime;
                squash = m_Squash * MathF.Sin(MathF.PI * q) * (1f - 0.3f * q);
            }
        }
        Transform.LocalPosition = m_RestPosition + new Vector3(0f, lift, 0f);
        // The can keeps its volume: shorter means wider.
        var height = 1f - squash;
        var width = 1f / MathF.Sqrt(height);
        Transform.LocalScale = m_RestScale * new Vector3(width, height, width);
        if (m_Shadow != null)
        {
            var shrink = m_Height > 0f ? 1f - 0.45f * lift / m_Height : 1f;
            m_Shadow.LocalScale = m_ShadowScale * new Vector3(shrink, 1f, shrink);
        }
    }
}
