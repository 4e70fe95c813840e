using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>The game camera's rig: takes each level's camera placement, and can fit an orthographic view to the screen's width.</summary>
public sealed class CameraController : Component
{
    /// <summary>The authored orthographic size is taken as the view's half-width instead of its half-height.</summary>
    public bool m_EqualWidth;

    /// <summary>The camera on the same object, taken before the first frame; may be missing.</summary>
    public Camera? Cam;

    protected override void OnStart()
    {
        Cam = GetComponent<Camera>();
        if (m_EqualWidth && Cam != null && Cam.Aspect > 0f) Cam.OrthographicSize /= Cam.Aspect;
    }

    /// <summary>Moves the camera onto a level's anchor: its world position and rotation, not its scale.</summary>
    public void SetLevelCamera(Transform camTransform)
    {
        ArgumentNullException.ThrowIfNull(camTransform);
        Transform.SetPositionAndRotation(camTransform.Position, camTransform.Rotation);
    }
}
