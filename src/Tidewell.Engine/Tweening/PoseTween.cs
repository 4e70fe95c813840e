/*
 * Drives a transform's rotation, scale and, if asked, position from a single eased progress value.
 * Make takes an instance from the pool or creates one, and Setup stores the requested ends. Begin
 * then captures the start pose and works out the real ends, which Render blends and writes back,
 * so Begin must run before Render. OnRecycled returns the instance to the pool.
 */
using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>
/// A transform's position (optionally), local rotation and local scale tweened together under one clock and
/// one ease: the same values, frame by frame, as a position, a rotation and a scale tween started together, in
/// that order, for the cost of one tween. Relative ends move, turn (start × by) and scale by the given amounts.
/// </summary>
public sealed class PoseTween : Tweener
{
    private Transform m_Transform = null!;
    private bool m_MovesPosition;
    private bool m_LocalPosition;
    /// <summary>
    /// The settings hold the ends as requested. Begin derives the end fields from them without
    /// changing them, so a relative tween that begins again does not build on its earlier result.
    /// </summary>
    private Vector3 m_EndPositionSetting;
    private Quaternion m_EndRotationSetting;
    private Vector3 m_EndScaleSetting;
    private Vector3 m_StartPosition;
    private Quaternion m_StartRotation;
    private Vector3 m_StartScale;
    private Vector3 m_EndPosition;
    private Quaternion m_EndRotation;
    private Vector3 m_EndScale;

    private PoseTween() { }

    internal static void Prewarm(int count) => TweenPool<PoseTween>.Fill(count, static () => new PoseTween());

    internal static PoseTween Make(Transform transform, Vector3? position, bool localPosition, Quaternion localRotation, Vector3 localScale, float duration)
    {
        var tween = TweenPool<PoseTween>.Take() ?? new PoseTween();
        tween.Setup(transform, position, localPosition, localRotation, localScale, duration);
        return tween;
    }

    private void Setup(Transform transform, Vector3? position, bool localPosition, Quaternion localRotation, Vector3 localScale, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Setup(duration, Ease.OutQuad);
        m_Transform = transform;
        // With no position given, Begin does not read it and Render does not write it, which
        // leaves it free for something else to move.
        m_MovesPosition = position.HasValue;
        m_LocalPosition = localPosition;
        m_EndPositionSetting = position ?? Vector3.Zero;
        m_EndRotationSetting = localRotation;
        m_EndScaleSetting = localScale;
        m_EndPosition = m_EndPositionSetting;
        m_EndRotation = localRotation;
        m_EndScale = localScale;
        m_Target = transform;
        m_StartPosition = Vector3.Zero;
        m_StartRotation = Quaternion.Identity;
        m_StartScale = Vector3.Zero;
    }

    private protected override void OnRecycled()
    {
        // Dropped before pooling so that an idle tween does not keep the transform alive.
        m_Transform = null!;
        TweenPool<PoseTween>.Return(this);
    }

    private protected override void Begin()
    {
        var t = m_Transform;
        if (m_MovesPosition) m_StartPosition = m_LocalPosition ? t.LocalPosition : t.Position;
        m_StartRotation = t.LocalRotation;
        m_StartScale = t.LocalScale;
        m_EndPosition = m_IsRelative ? m_StartPosition + m_EndPositionSetting : m_EndPositionSetting;
        m_EndRotation = m_IsRelative ? Quaternion.Normalize(m_StartRotation * m_EndRotationSetting) : m_EndRotationSetting;
        // Relative scale is added, not multiplied: a start of 1 with a setting of 0.5 ends at 1.5.
        m_EndScale = m_IsRelative ? m_StartScale + m_EndScaleSetting : m_EndScaleSetting;
    }

    private protected override void Render(int increments, float eased, bool lifecycle)
    {
        var t = m_Transform;
        if (m_MovesPosition)
        {
            var position = m_StartPosition * (1f - eased) + m_EndPosition * eased;
            // Each increment adds one whole change. On one axis from 2 to 5, eased 0.5 with 2
            // increments gives 3.5 + 3 × 2 = 9.5.
            if (increments > 0) position += (m_EndPosition - m_StartPosition) * increments;
            if (m_LocalPosition) t.LocalPosition = position;
            else t.Position = position;
        }

        // The exact ends skip Slerp, so they carry no rounding or sign flip; other values,
        // overshoot included, are normalized to stay a unit rotation.
        var rotation = eased == 0f ? m_StartRotation : eased == 1f ? m_EndRotation : Quaternion.Normalize(Quaternion.Slerp(m_StartRotation, m_EndRotation, eased));
        if (increments > 0) rotation = QuaternionTween.RepeatRotation(rotation, m_StartRotation, m_EndRotation, increments);
        t.LocalRotation = rotation;

        var scale = m_StartScale * (1f - eased) + m_EndScale * eased;
        if (increments > 0) scale += (m_EndScale - m_StartScale) * increments;
        t.LocalScale = scale;
    }
}
