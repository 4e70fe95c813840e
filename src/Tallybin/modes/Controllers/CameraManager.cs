using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// Switches the view between the start camera and the follow camera (the scene's camera brain blends between
/// them). A follow view whose target has left the world hands the view back to the start camera.
/// </summary>
public sealed class CameraManager : Component
{
    public VirtualCamera? m_FollowCamera;
    public VirtualCamera? m_StartCamera;

    private bool m_Following;

    public bool IsFollowing => m_Following;

    /// <summary>The start view is live.</summary>
    public void Initialize()
    {
        m_Following = false;
        if (m_FollowCamera != null) m_FollowCamera.Priority = 0;
        if (m_StartCamera != null) m_StartCamera.Priority = 1;
    }

    /// <summary>The follow view takes the target and becomes live.</summary>
    public void StartFollowing(Transform _FollowTarget)
    {
        if (m_FollowCamera == null) return;
        m_FollowCamera.SetFollow(_FollowTarget);
        m_FollowCamera.Priority = 1;
        if (m_StartCamera != null) m_StartCamera.Priority = 0;
        m_Following = true;
    }

    protected override void OnLateUpdate()
    {
        if (m_Following && m_FollowCamera != null && (m_FollowCamera.Follow == null || !m_FollowCamera.Follow.SceneObject.IsAlive)) Initialize();
    }
}
