using System.Numerics;
using Tidewell.Engine;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// What both meta cameras share: a finger (or the mouse, or its wheel) drags the view along the world z axis,
/// and on release the view glides on and slows to a stop between two z limits.
/// </summary>
public abstract class DragGlideCamera : Component
{
    /// <summary>The glide speed under which it counts as stopped (its square, world units per frame).</summary>
    public const float c_GlideStopSquared = 0.00001f;

    /// <summary>World units one wheel notch drags the view by.</summary>
    public const float c_WheelStep = 0.6f;

    private const float c_DragBlend = 0.1f;

    public bool allowDrag = true;

    /// <summary>A drag also moves the view directly, not only through the glide.</summary>
    public bool VerticalDrag = true;

    /// <summary>Viewport units of finger movement times this give world units.</summary>
    public float speedFactor = 10f;

    /// <summary>Cap of the glide speed, world units per frame.</summary>
    public float maxSpeed = 0.1f;

    /// <summary>Smoothing time of the glide, seconds.</summary>
    public float smoothMove = 0.35f;

    public float zLimitMin = -16.5f;
    public float zLimitMax = 24f;

    /// <summary>Glide speed along z, world units per frame.</summary>
    public float m_CameraVelocityForward;

    /// <summary>The glide's own smoothing state: kept apart from the speed it slows, so the glide always dies out.</summary>
    public float m_CameraGlideDamping;

    /// <summary>Smoothing state of the follow movement.</summary>
    public Vector3 m_CameraVelocity;

    /// <summary>Last pointer position in viewport coordinates.</summary>
    public Vector3 m_LastPosView;

    /// <summary>Height of the ground plane the focal point sits on.</summary>
    public float m_GroundHeight = -100f;

    /// <summary>The camera whose viewport the pointer is measured in.</summary>
    public Camera? m_Camera;

    /// <summary>The transform a drag and the glide move.</summary>
    protected abstract Transform MovedTransform { get; }

    /// <summary>Whether this frame's drag and glide run.</summary>
    protected abstract bool IsPanning { get; }

    protected override void OnLateUpdate()
    {
        if (!IsPanning) return;
        var moved = MovedTransform;
        Glide(moved);
        if (!allowDrag) return;
        if (Input.GetMouseButtonDown(0))
        {
            m_LastPosView = PointerInViewport();
            return;
        }
        if (Input.GetMouseButton(0))
        {
            var p = PointerInViewport();
            var d = (m_LastPosView.Y - p.Y) * speedFactor;
            m_LastPosView = p;
            Drag(moved, d);
        }
        var wheel = Input.MouseScrollDelta;
        if (wheel != 0f) Drag(moved, wheel * c_WheelStep);
    }

    /// <summary>Stops the glide and the follow movement.</summary>
    protected void ZeroVelocities()
    {
        m_CameraVelocityForward = 0f;
        m_CameraGlideDamping = 0f;
        m_CameraVelocity = Vector3.Zero;
    }

    /// <summary>Keeps the moved transform's z between the limits; reaching one stops the glide.</summary>
    protected void ApplyZLimits(Transform moved)
    {
        var position = moved.Position;
        if (position.Z > zLimitMax) position.Z = zLimitMax;
        else if (position.Z < zLimitMin) position.Z = zLimitMin;
        else return;
        moved.Position = position;
        m_CameraVelocityForward = 0f;
        m_CameraGlideDamping = 0f;
    }

    private void Glide(Transform moved)
    {
        var v = m_CameraVelocityForward;
        if (v * v > c_GlideStopSquared)
        {
            m_CameraVelocityForward = Mathf.SmoothDamp(v, 0f, ref m_CameraGlideDamping, smoothMove, float.PositiveInfinity, Time.DeltaTime);
            moved.Translate(new Vector3(0f, 0f, m_CameraVelocityForward), worldSpace: true);
            ApplyZLimits(moved);
        }
        else
        {
            m_CameraVelocityForward = 0f;
            m_CameraGlideDamping = 0f;
        }
    }

    private void Drag(Transform moved, float d)
    {
        var v = m_CameraVelocityForward;
        v = v * v < c_DragBlend * d * d ? d : c_DragBlend * d + (1f - c_DragBlend) * v;
        m_CameraVelocityForward = Math.Clamp(v, -maxSpeed, maxSpeed);
        // Each push starts a glide of its own.
        m_CameraGlideDamping = 0f;
        // Moving the finger down the screen moves the view towards +z; the limits wait for the glide.
        if (VerticalDrag) moved.Translate(new Vector3(0f, 0f, d), worldSpace: true);
    }

    private Vector3 PointerInViewport()
    {
        var camera = m_Camera ?? Camera.Main;
        var pointer = Input.MousePosition;
        return camera != null ? camera.ScreenToViewportPoint(new Vector3(pointer, 0f)) : new Vector3(pointer.X / Screen.Width, pointer.Y / Screen.Height, 0f);
    }
}
