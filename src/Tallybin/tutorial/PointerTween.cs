using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;

namespace Tidewell.Core;

/// <summary>
/// One building block of a pointer animation (a move, a scale or a fade) with its own progress t. One pass runs
/// per frame, the first in the frame it begins: at t ≥ 1 the end value is set and it ends; otherwise t advances by
/// the frame time × speed and the value is set from the new t. The interpolation is not clamped, so a curve that
/// overshoots overshoots the motion. A value type, so a looping pointer costs no garbage.
/// </summary>
internal struct PointerTween
{
    public enum Kind
    {
        None,
        /// <summary>Position from one point to another.</summary>
        MovePoints,
        /// <summary>Position from a point to a transform's screen point, re-projected every pass.</summary>
        MoveTracked,
        /// <summary>Position from wherever it is now towards a point, every pass.</summary>
        MoveToward,
        /// <summary>Uniform local scale.</summary>
        Scale,
        /// <summary>Canvas group alpha, linear.</summary>
        Fade,
    }

    private Kind m_Kind;
    private Transform? m_Subject;
    private CanvasGroup? m_Group;
    private Transform? m_Tracked;
    private Curve? m_Curve;
    private Vector3 m_From;
    private Vector3 m_To;
    private Vector3 m_LastTracked;
    private float m_Speed;
    private float m_T;

    public readonly bool IsRunning => m_Kind != Kind.None;

    public static PointerTween Move(Transform subject, Vector3 from, Vector3 to, float speed, Curve? curve) =>
        new() { m_Kind = Kind.MovePoints, m_Subject = subject, m_From = from, m_To = to, m_Speed = speed, m_Curve = curve };

    public static PointerTween MoveTracked(Transform subject, Vector3 from, Transform tracked, float speed, Curve? curve) =>
        new() { m_Kind = Kind.MoveTracked, m_Subject = subject, m_From = from, m_Tracked = tracked, m_LastTracked = from, m_Speed = speed, m_Curve = curve };

    public static PointerTween MoveToward(Transform subject, Vector3 to, float speed, Curve? curve) =>
        new() { m_Kind = Kind.MoveToward, m_Subject = subject, m_To = to, m_Speed = speed, m_Curve = curve };

    public static PointerTween Scale(Transform subject, float from, float to, float speed, Curve? curve) =>
        new() { m_Kind = Kind.Scale, m_Subject = subject, m_From = new Vector3(from), m_To = new Vector3(to), m_Speed = speed, m_Curve = curve };

    public static PointerTween Fade(CanvasGroup group, float from, float to, float speed) =>
        new() { m_Kind = Kind.Fade, m_Group = group, m_From = new Vector3(from), m_To = new Vector3(to), m_Speed = speed };

    /// <summary>Runs this frame's pass; false once it has ended (it ends in the pass that finds t ≥ 1).</summary>
    public bool Pass()
    {
        if (m_Kind == Kind.None) return false;
        // A zero duration (an endless speed) ends in its first pass, at the end value.
        if (m_T >= 1f || float.IsPositiveInfinity(m_Speed))
        {
            Apply(1f, atEnd: true);
            m_Kind = Kind.None;
            return false;
        }
        m_T += Time.DeltaTime * m_Speed;
        var k = m_Kind == Kind.Fade ? m_T : m_Curve?.Evaluate(m_T) ?? m_T;
        Apply(k, atEnd: false);
        return true;
    }

    private void Apply(float k, bool atEnd)
    {
        switch (m_Kind)
        {
            case Kind.MovePoints:
                SetPosition(atEnd ? m_To : m_From + (m_To - m_From) * k);
                break;
            case Kind.MoveTracked:
                // A target that went away leaves the hand where it last saw it.
                if (m_Tracked != null && m_Tracked.SceneObject.IsAlive) m_LastTracked = TutorialManager.ProjectToScreen(m_Tracked);
                var target = m_LastTracked;
                SetPosition(atEnd ? target : m_From + (target - m_From) * k);
                break;
            case Kind.MoveToward:
                if (atEnd) SetPosition(m_To);
                else if (m_Subject != null) SetPosition(m_Subject.Position + (m_To - m_Subject.Position) * k);
                break;
            case Kind.Scale:
                if (m_Subject != null) m_Subject.LocalScale = new Vector3(atEnd ? m_To.X : m_From.X + (m_To.X - m_From.X) * k);
                break;
            case Kind.Fade:
                if (m_Group != null) m_Group.Alpha = atEnd ? m_To.X : m_From.X + (m_To.X - m_From.X) * k;
                break;
        }
    }

    private readonly void SetPosition(Vector3 screenPoint)
    {
        if (m_Subject != null) m_Subject.Position = new Vector3(screenPoint.X, screenPoint.Y, 0f);
    }
}
