using System.Numerics;

namespace Tidewell.Core;

/// <summary>Where a level puts the scene camera: a world position and Euler angles in degrees.</summary>
public readonly record struct LevelCameraAnchor(Vector3 Position, Vector3 EulerAngles);
