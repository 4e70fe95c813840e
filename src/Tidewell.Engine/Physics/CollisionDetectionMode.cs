namespace Tidewell.Engine;

/// <summary>How a rigid body looks for contacts: once per step, or along its path so a fast body cannot pass through.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
}
