namespace Tidewell.Engine.Animation;

/// <summary>Which parts of a target's local pose an animation wrote this frame.</summary>
[Flags]
internal enum PoseChannels : byte
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
}
