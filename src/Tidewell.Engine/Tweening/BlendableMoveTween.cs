using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>
/// A relative move that adds only its own change each frame, so several running on one transform
/// add up (a merge jump during a slide, a shake during a move) instead of fighting over the position.
/// </summary>
public sealed class BlendableMoveTween : Tweener
{
    private readonly Transform m_Transform;
    private readonly Vector3 m_By;
    private readonly bool m_Local;
    private Vector3 m_Applied;

    internal BlendableMoveTween(Transform transform, Vector3 by, float duration, bool local) : base(duration)
    {
        m_Transform = transform ?? throw new ArgumentNullException(nameof(transform));
        m_By = by;
        m_Local = local;
        m_Target = transform;
    }

    /// <summary>The whole move, in world space or the parent's space for a local one.</summary>
    public Vector3 By => m_By;

    private protected override void Begin() => m_Applied = Vector3.Zero;

    private protected override void Render(int increments, float eased, bool lifecycle)
    {
        var offset = m_By * (eased + increments);
        var delta = offset - m_Applied;
        m_Applied = offset;
        if (delta == Vector3.Zero) return;
        if (m_Local) m_Transform.LocalPosition += delta;
        else m_Transform.Position += delta;
    }
}
