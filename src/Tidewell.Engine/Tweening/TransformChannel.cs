namespace Tidewell.Engine.Tweening;

/// <summary>Which part of a transform a value tween reads and writes, so transform tweens need no closures.</summary>
internal enum TransformChannel
{
    None,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    PositionX,
    PositionY,
    PositionZ,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
}
