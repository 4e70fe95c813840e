using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>
/// Turns a transform by an angle about an axis, as far as asked (a full 360° turn included, which a
/// shortest-way rotation cannot do). Incremental loops keep spinning the same way.
/// </summary>
public sealed class AxisRotationTween : Tweener
{
    private Transform m_Transform = null!;
    private Vector3 m_Axis;
    private float m_Degrees;
    private bool m_WorldAxis;
    private Quaternion m_Start = Quaternion.Identity;

    private AxisRotationTween() { }

    internal static void Prewarm(int count) => TweenPool<AxisRotationTween>.Fill(count, static () => new AxisRotationTween());

    internal static AxisRotationTween Make(Transform transform, Vector3 axis, float degrees, float duration, bool worldAxis)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (!(axis.LengthSquared() > 1e-12f)) throw new ArgumentException("A rotation axis must not be zero.", nameof(axis));
        var tween = TweenPool<AxisRotationTween>.Take() ?? new AxisRotationTween();
        tween.Setup(duration, Ease.OutQuad);
        tween.m_Transform = transform;
        tween.m_Axis = Vector3.Normalize(axis);
        tween.m_Degrees = degrees;
        tween.m_WorldAxis = worldAxis;
        tween.m_Start = Quaternion.Identity;
        tween.m_Target = transform;
        return tween;
    }

    private protected override void OnRecycled()
    {
        m_Transform = null!;
        TweenPool<AxisRotationTween>.Return(this);
    }

    private protected override void Begin() =>
        m_Start = m_WorldAxis ? m_Transform.Rotation : m_Transform.LocalRotation;

    private protected override void Render(int increments, float eased, bool lifecycle)
    {
        // Whole turns from earlier passes are folded into one turn so an endless spin keeps its precision.
        var earlier = (float)((double)m_Degrees * increments % 360.0);
        var turn = Quaternion.CreateFromAxisAngle(m_Axis, (m_Degrees * eased + earlier) * MathUtil.c_Deg2Rad);
        if (m_WorldAxis) m_Transform.Rotation = turn * m_Start;
        else m_Transform.LocalRotation = m_Start * turn;
    }
}
