namespace Tidewell.Engine.Animation;

/// <summary>
/// Writes the pose of one animation at a normalized time (0 at the start, 1 at the end). It should
/// keep no state of its own and write only through <paramref name="pose"/>, so that copies of a
/// template share it and cross-fades can blend it.
/// </summary>
public delegate void PoseFunction(float normalizedTime, Pose pose);
