using System.Numerics;

namespace Tidewell.Engine;

/// <summary>
/// A view the camera can take: where its own transform is, or riding behind a follow target and looking at it.
/// Among the active virtual cameras of a scene the one with the highest priority is live; the
/// <see cref="CameraBrain"/> carries the real camera to it.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static readonly List<VirtualCamera> s_Active = new();

    public int Priority;

    /// <summary>The object to ride with; null keeps the view at this object's own pose.</summary>
    public Transform? Follow;

    /// <summary>Where the view sits from the follow target, in world axes.</summary>
    public Vector3 FollowOffset = new(0f, 1.5f, -4f);

    /// <summary>How fast the view catches up with a moving target: the fraction of the gap closed per second, as a rate.</summary>
    public float FollowDamping = 8f;

    private bool m_HasPose;
    private Vector3 m_Position;
    private Quaternion m_Rotation = Quaternion.Identity;
    private int m_ActivatedOrder;
    private static int s_ActivationCount;

    /// <summary>The live view of the scene: the highest priority, the later activated on a tie; null when there is none.</summary>
    public static VirtualCamera? Live(Scene scene)
    {
        VirtualCamera? best = null;
        foreach (var camera in s_Active)
        {
            if (!ReferenceEquals(camera.SceneObject.Scene, scene)) continue;
            if (best == null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.m_ActivatedOrder > best.m_ActivatedOrder))
                best = camera;
        }
        return best;
    }

    /// <summary>The pose this view wants now; a following view moves towards its target by the frame's share.</summary>
    public void UpdatePose(float deltaTime, out Vector3 position, out Quaternion rotation)
    {
        if (Follow == null || !Follow.SceneObject.IsAlive)
        {
            if (Follow == null || !m_HasPose)
            {
                m_Position = Transform.Position;
                m_Rotation = Transform.Rotation;
                m_HasPose = true;
            }
            position = m_Position;
            rotation = m_Rotation;
            return;
        }
        var target = Follow.Position;
        var wanted = target + FollowOffset;
        var share = m_HasPose ? 1f - MathF.Exp(-MathF.Max(0f, FollowDamping) * deltaTime) : 1f;
        m_Position = Vector3.Lerp(m_Position, wanted, share);
        var look = target - m_Position;
        if (look.LengthSquared() > 1e-8f) m_Rotation = MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        m_HasPose = true;
        Transform.SetPositionAndRotation(m_Position, m_Rotation);
        position = m_Position;
        rotation = m_Rotation;
    }

    /// <summary>Starts riding with a target from the given pose (where the camera is now).</summary>
    public void SetFollow(Transform? target)
    {
        Follow = target;
        m_HasPose = false;
    }

    protected internal override void OnActivate()
    {
        m_ActivatedOrder = ++s_ActivationCount;
        m_HasPose = false;
        s_Active.Add(this);
    }

    protected internal override void OnDeactivate() => s_Active.Remove(this);
}
