using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>The game camera's rig: takes each level's camera placement.</summary>
public sealed class CameraController : Component
{
    /// <summary>Moves the camera onto a level's anchor: its world position and rotation, not its scale.</summary>
    public void SetLevelCamera(Transform camTransform)
    {
        ArgumentNullException.ThrowIfNull(camTransform);
        Transform.SetPositionAndRotation(camTransform.Position, camTransform.Rotation);
    }
}
