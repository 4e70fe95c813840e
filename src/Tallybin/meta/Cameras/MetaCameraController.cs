using System.Numerics;
using Tidewell.Engine;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// The drag-and-glide camera of a map-like meta view, moving the camera itself. It keeps a focal point on the
/// ground under the centre of the view, can be set so that the focal point lines up with a target (the current
/// shelf) and can glide there. The mall's overview is this camera.
/// </summary>
public sealed class MetaCameraController : DragGlideCamera
{
    public const string c_FocalPointName = "FocalPoint";
    public const float c_FollowSmoothTime = 0.1f;

    /// <summary>Minimum and maximum world x the view may show.</summary>
    public Vector2 xBoundWorld;

    /// <summary>Minimum and maximum world y the view may show.</summary>
    public Vector2 yBoundWorld;

    public float leftLimit;
    public float rightLimit;
    public float downLimit;
    public float topLimit;

    /// <summary>A point on the ground under the centre of the view; a child of the camera, so it moves with it.</summary>
    public Transform? m_FocalPoint;

    public bool m_IsFollowingTarget;

    // The follow asked for last: a follow cut short by deactivation starts again from it.
    public Transform? m_FollowTarget;
    public float m_FollowDuration;
    public float m_FollowDelay;

    private SequenceHandle? m_Follow;

    /// <summary>The position the view shows when it becomes active with no follow waiting.</summary>
    public event Func<Vector3>? GetCurrentShopPosition;

    protected override Transform MovedTransform => Transform;

    protected override bool IsPanning => !m_IsFollowingTarget;

    /// <summary>Takes its camera, works out the limits from the bounds and puts the focal point on the ground.</summary>
    public void Initialize()
    {
        m_Camera = GetComponent<Camera>();
        ComputeLimits();
        if (m_FocalPoint == null)
        {
            var focal = new SceneObject(c_FocalPointName);
            focal.Transform.SetParent(Transform, false);
            m_FocalPoint = focal.Transform;
        }
        PlaceFocalPoint();
    }

    /// <summary>Moves the camera along z so that the focal point lines up with the target; the z limits apply.</summary>
    public void SetToPosition(Vector3 target)
    {
        if (m_FocalPoint == null) Initialize();
        ZeroVelocities();
        Transform.Translate(new Vector3(0f, 0f, target.Z - m_FocalPoint!.Position.Z), worldSpace: true);
        ApplyZLimits(Transform);
    }

    /// <summary>Glides the focal point to the target's z for the duration after the delay; waits for activation when inactive.</summary>
    public void FollowTarget(Transform target, float duration, float _Delay)
    {
        m_FollowTarget = target;
        m_FollowDuration = duration;
        m_FollowDelay = _Delay;
        m_IsFollowingTarget = true;
        if (IsActiveAndEnabled) StartFollow();
    }

    public void SetCameraTransform(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    public void SetCameraTransform(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        SetCameraTransform(transform.Position, transform.Rotation);
    }

    public void UpdateBounds(Vector2 xBoundNew, Vector2 yBoundNew)
    {
        xBoundWorld = xBoundNew;
        yBoundWorld = yBoundNew;
        ComputeLimits();
    }

    /// <summary>Does nothing: the view's first focus comes from <see cref="GetCurrentShopPosition"/>.</summary>
    public void SetMapCameraInitialFocus() { }

    /// <summary>A planned move cut so that the view stays inside the bounds; z is left as it is.</summary>
    public Vector3 ClampToBounds(Vector3 move)
    {
        var position = Transform.Position;
        if (move.X < 0f && position.X + move.X < leftLimit) move.X = leftLimit - position.X;
        else if (move.X >= 0f && position.X + move.X > rightLimit) move.X = rightLimit - position.X;
        if (move.Y < 0f && position.Y + move.Y < downLimit) move.Y = downLimit - position.Y;
        else if (move.Y >= 0f && position.Y + move.Y > topLimit) move.Y = topLimit - position.Y;
        return move;
    }

    protected override void OnActivate()
    {
        if (m_IsFollowingTarget)
        {
            StartFollow();
            return;
        }
        var provider = GetCurrentShopPosition;
        if (provider != null) SetToPosition(provider());
    }

    protected override void OnDeactivate()
    {
        // The flag stays: the follow starts again from its request when the view comes back.
        if (m_Follow != null) StopSequence(m_Follow);
        m_Follow = null;
    }

    private void StartFollow()
    {
        if (m_Follow != null) StopSequence(m_Follow);
        var target = m_FollowTarget;
        if (target == null || !target.SceneObject.IsAlive)
        {
            // The shelf it was to glide to has gone: the view stays free.
            m_Follow = null;
            m_IsFollowingTarget = false;
            return;
        }
        m_Follow = StartSequence(Follow(target, m_FollowDuration, m_FollowDelay));
    }

    private IEnumerator<Wait?> Follow(Transform target, float duration, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        var t = 0f;
        while (t < duration && target.SceneObject.IsAlive)
        {
            var dt = Time.DeltaTime;
            t += dt;
            var position = Transform.Position;
            var goal = position + new Vector3(0f, 0f, target.Position.Z - m_FocalPoint!.Position.Z);
            var next = Mathf.SmoothDamp(position, goal, ref m_CameraVelocity, c_FollowSmoothTime, float.PositiveInfinity, dt);
            Transform.Translate(next - position, worldSpace: true);
            ApplyZLimits(Transform);
            yield return null;
        }
        m_IsFollowingTarget = false;
        m_Follow = null;
        ZeroVelocities();
    }

    private void ComputeLimits()
    {
        var camera = m_Camera ?? GetComponent<Camera>();
        if (camera == null) return;
        var bottomLeft = camera.ViewportToWorldPoint(Vector3.Zero);
        var bottomRight = camera.ViewportToWorldPoint(new Vector3(1f, 0f, 0f));
        var topLeft = camera.ViewportToWorldPoint(new Vector3(0f, 1f, 0f));
        leftLimit = xBoundWorld.X - bottomLeft.X;
        rightLimit = xBoundWorld.Y - bottomRight.X;
        downLimit = yBoundWorld.X - bottomLeft.Y;
        topLimit = yBoundWorld.Y - topLeft.Y;
    }

    /// <summary>Where the ray through a viewport point meets the ground plane; null when it does not.</summary>
    public Vector3? GroundPointAt(Vector3 viewport)
    {
        var camera = m_Camera ?? GetComponent<Camera>();
        if (camera == null) return null;
        var ray = camera.ViewportPointToRay(viewport);
        // A view parallel to the ground never meets it.
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return null;
        var distance = (m_GroundHeight - ray.Origin.Y) / ray.Direction.Y;
        return distance < 0f ? null : ray.Origin + ray.Direction * distance;
    }

    private void PlaceFocalPoint()
    {
        if (m_FocalPoint != null && GroundPointAt(new Vector3(0.5f, 0.5f, 0f)) is { } point) m_FocalPoint.Position = point;
    }
}
