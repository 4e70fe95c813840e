using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale; each has the transform as its target.</summary>
public static class TransformTweens
{
    // ----- position -----

    public static Vector3Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    /// <summary>Tweens the world x alone; y and z stay free for others.</summary>
    public static FloatTween TweenPositionX(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.Position.X, v => { var p = transform.Position; p.X = v; transform.Position = p; }, end, duration).SetTarget(transform);

    public static FloatTween TweenPositionY(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.Position.Y, v => { var p = transform.Position; p.Y = v; transform.Position = p; }, end, duration).SetTarget(transform);

    public static FloatTween TweenPositionZ(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.Position.Z, v => { var p = transform.Position; p.Z = v; transform.Position = p; }, end, duration).SetTarget(transform);

    public static Vector3Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);

    public static FloatTween TweenLocalPositionX(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.LocalPosition.X, v => { var p = transform.LocalPosition; p.X = v; transform.LocalPosition = p; }, end, duration).SetTarget(transform);

    public static FloatTween TweenLocalPositionY(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.LocalPosition.Y, v => { var p = transform.LocalPosition; p.Y = v; transform.LocalPosition = p; }, end, duration).SetTarget(transform);

    public static FloatTween TweenLocalPositionZ(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.LocalPosition.Z, v => { var p = transform.LocalPosition; p.Z = v; transform.LocalPosition = p; }, end, duration).SetTarget(transform);

    /// <summary>A world-space move by an offset that adds up with other blendable moves on the transform.</summary>
    public static BlendableMoveTween TweenBlendableMoveBy(this Transform transform, Vector3 by, float duration) =>
        Tween.Register(new BlendableMoveTween(transform, by, duration, local: false));

    /// <summary>A move by an offset in the parent's space that adds up with other blendable moves.</summary>
    public static BlendableMoveTween TweenBlendableLocalMoveBy(this Transform transform, Vector3 by, float duration) =>
        Tween.Register(new BlendableMoveTween(transform, by, duration, local: true));

    /// <summary>A world-space Catmull-Rom path from the current position through the points.</summary>
    public static PathTween TweenPath(this Transform transform, Vector3[] points, float duration,
        PathOrientation orientation = PathOrientation.None, int resolution = 10) =>
        Tween.Register(new PathTween(transform, points, duration, local: false, orientation, resolution));

    /// <summary>The same as <see cref="TweenPath"/> with points in the parent's space.</summary>
    public static PathTween TweenLocalPath(this Transform transform, Vector3[] points, float duration,
        PathOrientation orientation = PathOrientation.None, int resolution = 10) =>
        Tween.Register(new PathTween(transform, points, duration, local: true, orientation, resolution));

    // ----- rotation -----

    /// <summary>Tweens the world rotation, the shortest way round.</summary>
    public static QuaternionTween TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Tween.To(() => transform.Rotation, q => transform.Rotation = q, end, duration).SetTarget(transform);

    /// <summary>Tweens the world rotation to Euler degrees, the shortest way round.</summary>
    public static QuaternionTween TweenRotation(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        transform.TweenRotation(MathUtil.FromEulerDegrees(endEulerDegrees), duration);

    public static QuaternionTween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Tween.To(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration).SetTarget(transform);

    public static QuaternionTween TweenLocalRotation(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        transform.TweenLocalRotation(MathUtil.FromEulerDegrees(endEulerDegrees), duration);

    /// <summary>Turns by <paramref name="degrees"/> about an axis (world axis, or the object's own), full turns included.</summary>
    public static AxisRotationTween TweenRotateAround(this Transform transform, Vector3 axis, float degrees, float duration, bool worldAxis = true) =>
        Tween.Register(new AxisRotationTween(transform, axis, degrees, duration, worldAxis));

    // ----- scale -----

    public static Vector3Tween TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    public static Vector3Tween TweenLocalScale(this Transform transform, float uniform, float duration) =>
        transform.TweenLocalScale(new Vector3(uniform), duration);

    public static FloatTween TweenLocalScaleX(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.LocalScale.X, v => { var s = transform.LocalScale; s.X = v; transform.LocalScale = s; }, end, duration).SetTarget(transform);

    public static FloatTween TweenLocalScaleY(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.LocalScale.Y, v => { var s = transform.LocalScale; s.Y = v; transform.LocalScale = s; }, end, duration).SetTarget(transform);

    public static FloatTween TweenLocalScaleZ(this Transform transform, float end, float duration) =>
        Tween.To(() => transform.LocalScale.Z, v => { var s = transform.LocalScale; s.Z = v; transform.LocalScale = s; }, end, duration).SetTarget(transform);

    /// <summary>Knocks the local scale by <paramref name="punch"/> and springs back (vibrato 0 and elasticity 0: one smooth bump).</summary>
    public static PunchTween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Knocks the local position by <paramref name="punch"/> and springs back.</summary>
    public static PunchTween TweenPunchLocalPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(transform);
}
