using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>
/// A relative move that adds only its own change each frame, so several running on one transform
/// add up (a merge jump during a slide, a shake during a move) instead of fighting over the position.
/// </summary>
public sealed class BlendableMoveTween : Tweener
{
    private Transform m_Transform = null!;
    private Vector3 m_By;
    private bool m_Local;
    private Vector3 m_Applied;

    private BlendableMoveTween() { }

    internal static void Prewarm(int count) => TweenPool<BlendableMoveTween>.Fill(count, static () => new BlendableMoveTween());

    internal static BlendableMoveTween Make(Transform transform, Vector3 by, float duration, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = TweenPool<BlendableMoveTween>.Take() ?? new BlendableMoveTween();
        tween.Setup(duration, Ease.OutQuad);
        tween.m_Transform = transform;
        tween.m_By = by;
        tween.m_Local = local;
        tween.m_Applied = Vector3.Zero;
        tween.m_Target = transform;
        return tween;
    }

    private protected override void OnRecycled()
    {
        m_Transform = null!;
        TweenPool<BlendableMoveTween>.Return(this);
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
