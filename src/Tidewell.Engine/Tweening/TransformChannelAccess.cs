/*
 * Maps a channel to the matching part of a transform, in three families by value type: whole
 * vectors, rotations and single axes. Each family has a read and a write that accept the same
 * channels. None, or a channel from another family, ends in the exception built by Unsupported.
 * The class holds no state, so the transform and channel come in with each call.
 */
using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>Reads and writes a <see cref="TransformChannel"/> of a transform.</summary>
internal static class TransformChannelAccess
{
    public static Vector3 ReadVector(Transform t, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => t.Position,
        TransformChannel.LocalPosition => t.LocalPosition,
        TransformChannel.LocalScale => t.LocalScale,
        _ => throw Unsupported(channel),
    };

    /// <summary>
    /// Keep these cases in step with ReadVector: a channel added to only one of the two would work
    /// one way and throw the other.
    /// </summary>
    public static void WriteVector(Transform t, TransformChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position: t.Position = value; break;
            case TransformChannel.LocalPosition: t.LocalPosition = value; break;
            case TransformChannel.LocalScale: t.LocalScale = value; break;
            default: throw Unsupported(channel);
        }
    }

    /// <summary>
    /// Rotations pass as whole quaternions; no channel picks out a single component of one.
    /// </summary>
    public static Quaternion ReadRotation(Transform t, TransformChannel channel) => channel switch
    {
        TransformChannel.Rotation => t.Rotation,
        TransformChannel.LocalRotation => t.LocalRotation,
        _ => throw Unsupported(channel),
    };

    public static void WriteRotation(Transform t, TransformChannel channel, Quaternion value)
    {
        switch (channel)
        {
            case TransformChannel.Rotation: t.Rotation = value; break;
            case TransformChannel.LocalRotation: t.LocalRotation = value; break;
            default: throw Unsupported(channel);
        }
    }

    public static float ReadAxis(Transform t, TransformChannel channel) => channel switch
    {
        TransformChannel.PositionX => t.Position.X,
        TransformChannel.PositionY => t.Position.Y,
        TransformChannel.PositionZ => t.Position.Z,
        TransformChannel.LocalPositionX => t.LocalPosition.X,
        TransformChannel.LocalPositionY => t.LocalPosition.Y,
        TransformChannel.LocalPositionZ => t.LocalPosition.Z,
        TransformChannel.LocalScaleX => t.LocalScale.X,
        TransformChannel.LocalScaleY => t.LocalScale.Y,
        TransformChannel.LocalScaleZ => t.LocalScale.Z,
        _ => throw Unsupported(channel),
    };

    /// <summary>Sets one axis; the other two are read fresh, so they stay free for other tweens.</summary>
    public static void WriteAxis(Transform t, TransformChannel channel, float value)
    {
        switch (channel)
        {
            case TransformChannel.PositionX or TransformChannel.PositionY or TransformChannel.PositionZ:
                // The enum difference is the axis index: PositionY - PositionX = 1 picks Y. This
                // relies on X, Y and Z being declared consecutively in that order, in each group
                // of TransformChannel.
                t.Position = WithAxis(t.Position, channel - TransformChannel.PositionX, value);
                break;
            case TransformChannel.LocalPositionX or TransformChannel.LocalPositionY or TransformChannel.LocalPositionZ:
                t.LocalPosition = WithAxis(t.LocalPosition, channel - TransformChannel.LocalPositionX, value);
                break;
            case TransformChannel.LocalScaleX or TransformChannel.LocalScaleY or TransformChannel.LocalScaleZ:
                t.LocalScale = WithAxis(t.LocalScale, channel - TransformChannel.LocalScaleX, value);
                break;
            default:
                throw Unsupported(channel);
        }
    }

    /// <summary>
    /// Changes its own by-value copy, so the caller must assign the result back. Any axis other
    /// than 0 or 1 lands on Z, so callers must pass only 0 to 2.
    /// </summary>
    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so that it also fits the throw arms of the
    /// switch expressions.
    /// </summary>
    private static InvalidOperationException Unsupported(TransformChannel channel) =>
        new($"The transform channel {channel} does not fit this kind of tween.");
}
