using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale; each has the transform as its target and reads and
/// writes it directly, so making one costs the tween alone.
/// </summary>
public static class TransformTweens
{
    // ----- position -----

    public static Vector3Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Tween.Register(Vector3Tween.Make(transform, TransformChannel.Position, end, duration));

    /// <summary>Tweens the world x alone; y and z stay free for others.</summary>
    public static FloatTween TweenPositionX(this Transform transform, float end, float duration) =>
        Tween.Register(FloatTween.Make(transform, TransformChannel.PositionX, end, duration));

    public static FloatTween TweenPositionY(this Transform transform, float end, float duration) =>
        Tween.Register(FloatTween.Make(transform, TransformChannel.PositionY, end, duration));

    public static FloatTween TweenPositionZ(this Transform transform, float end, float duration) =>
        Tween.Register(FloatTween.Make(transform, TransformChannel.PositionZ, end, duration));

    public static Vector3Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Tween.Register(Vector3Tween.Make(transform, TransformChannel.LocalPosition, end, duration));

    public static FloatTween TweenLocalPositionX(this Transform transform, float end, float duration) =>
        Tween.Register(FloatTween.Make(transform, TransformChannel.LocalPositionX, end, duration));

    public static FloatTween TweenLocalPositionY(this Transform transform, float end, float duration) =>
        Tween.Register(FloatTween.Make(transform, TransformChannel.LocalPositionY, end, duration));

    public static FloatTween TweenLocalPositionZ(this Transform transform, float end, float duration) =>
        Tween.Register(FloatTween.Make(transform, TransformChannel.LocalPositionZ, end, duration));

    /// <summary>A world-space move by an offset that adds up with other blendable moves on the transform.</summary>
    public static BlendableMoveTween TweenBlendableMoveBy(this Transform transform, Vector3 by, float duration) =>
        Tween.Register(BlendableMoveTween.Make(transform, by, duration, local: false));

    /// <summary>A move by an offset in the parent's space that adds up with other blendable moves.</summary>
    public static BlendableMoveTween TweenBlendableLocalMoveBy(this Transform transform, Vector3 by, float duration) =>
        Tween.Register(BlendableMoveTween.Make(transform, by, duration, local: true));

    /// <summary>A world-space Catmull-Rom path from the current position through the points.</summary>
    public static PathTween TweenPath(this Transform transform, Vector3[] points, float duration,
        PathOrientation orientation = PathOrientation.None, int resolution = 10) =>
        Tween.Register(PathTween.Make(transform, points, duration, local: false, orientation, resolution));

    /// <summary>The same as <see cref="TweenPath"/> with points in the parent's space.</summary>
    public static PathTween TweenLocalPath(this Transform transform, Vector3[] points, float duration,
        PathOrientation orientation = PathOrientation.None, int resolution = 10) =>
        Tween.Register(PathTween.Make(transform, points, duration, local: true, orientation, resolution));

    /// <summary>
    /// Moves to a world position while turning to a local rotation and scaling to a local scale, as three tweens
    /// made together would, for the cost of one.
    /// </summary>
    public static PoseTween TweenPose(this Transform transform, Vector3 position, Quaternion localRotation, Vector3 localScale, float duration) =>
        Tween.Register(PoseTween.Make(transform, position, localPosition: false, localRotation, localScale, duration));

    /// <summary>The same as <see cref="TweenPose"/> with the position in the parent's space.</summary>
    public static PoseTween TweenLocalPose(this Transform transform, Vector3 localPosition, Quaternion localRotation, Vector3 localScale, float duration) =>
        Tween.Register(PoseTween.Make(transform, localPosition, localPosition: true, localRotation, localScale, duration));

    /// <summary>Turns to a local rotation while scaling to a local scale, as two tweens made together would.</summary>
    public static PoseTween TweenLocalRotationAndScale(this Transform transform, Quaternion localRotation, Vector3 localScale, float duration) =>
        Tween.Register(PoseTween.Make(transform, null, localPosition: false, localRotation, localScale, duration));

    // ----- rotation -----

    /// <summary>Tweens the world rotation, the shortest way round.</summary>
    public static QuaternionTween TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Tween.Register(QuaternionTween.Make(transform, TransformChannel.Rotation, end, duration));

    /// <summary>Tweens the world rotation to Euler degrees, the shortest way round.</summary>
    public static QuaternionTween TweenRotation(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        transform.TweenRotation(MathUtil.FromEulerDegrees(endEulerDegrees), duration);

    public static QuaternionTween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Tween.Register(QuaternionTween.Make(transform, TransformChannel.LocalRotation, end, duration));

    public static QuaternionTween TweenLocalRotation(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        transform.TweenLocalRotation(MathUtil.FromEulerDegrees(endEulerDegrees), duration);

    /// <summary>Turns by <paramref name="degrees"/> about an axis (world axis, or the object's own), full turns included.</summary>
    public static AxisRotationTween TweenRotateAround(this Transform transform, Vector3 axis, float degrees, float duration, bool worldAxis = true) =>
        Tween.Register(AxisRotationTween.Make(transform, axis, degrees, duration, worldAxis));

    // ----- scale -----

    public static Vector3Tween TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        Tween.Register(Vector3Tween.Make(transform, TransformChannel.LocalScale, end, duration));

    public static Vector3Tween TweenLocalScale(this Transform transform, float uniform, float duration) =>
        transform.TweenLocalScale(new Vector3(uniform), duration);

    public static FloatTween TweenLocalScaleX(this Transform transform, float end, float duration) =>
        Tween.Register(FloatTween.Make(transform, TransformChannel.LocalScaleX, end, duration));

    public static FloatTween TweenLocalScaleY(this Transform transform, float end, float duration) =>
        Tween.Register(FloatTween.Make(transform, TransformChannel.LocalScaleY, end, duration));

    public static FloatTween TweenLocalScaleZ(this Transform transform, float end, float duration) =>
        Tween.Register(FloatTween.Make(transform, TransformChannel.LocalScaleZ, end, duration));

    /// <summary>Knocks the local scale by <paramref name="punch"/> and springs back (vibrato 0 and elasticity 0: one smooth bump).</summary>
    public static PunchTween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Register(PunchTween.Make(transform, TransformChannel.LocalScale, punch, duration, vibrato, elasticity));

    /// <summary>Knocks the local position by <paramref name="punch"/> and springs back.</summary>
    public static PunchTween TweenPunchLocalPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Register(PunchTween.Make(transform, TransformChannel.LocalPosition, punch, duration, vibrato, elasticity));
}
