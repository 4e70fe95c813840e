using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.UI;

/// <summary>
/// A desktop player aims by hovering: while shots can be fired, the aim line runs from just below the camera to
/// where the pointer points, bent by gravity as a ball's flight would be, and the hit marker sits where it meets
/// something.
/// </summary>
public sealed class ShooterAim : Component
{
    /// <summary>How far the aim reaches when the pointer is on nothing.</summary>
    public const float c_MaxReach = 40f;

    // The line starts here, from the camera: a little right of it, below and ahead, as if from a hand.
    private static readonly Vector3 s_Muzzle = new(0.35f, -0.45f, 1.2f);

    public InputManager? m_Input;
    public DrawProjectile? m_Projectile;
    public LineRenderer? m_Line;

    /// <summary>While its follow view rides with a ball there is nothing to aim from.</summary>
    public CameraManager? m_CameraManager;

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (m_Projectile == null || camera == null) return;
        var aiming = m_Input is { Enabled: true } && m_CameraManager is not { IsFollowing: true } && !UIEventSystem.IsPointerOverUI();
        if (m_Line != null) m_Line.Enabled = aiming;
        if (!aiming)
        {
            m_Projectile.IndicatorDeactivate();
            return;
        }
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        var aimPoint = Physics.Raycast(ray, out var hit, c_MaxReach, ShooterGameInput.c_DefaultRaycastLayers) ? hit.Point : ray.GetPoint(c_MaxReach);
        var start = camera.Transform.TransformPoint(s_Muzzle);
        var toAim = aimPoint - start;
        var distance = toAim.Length();
        if (distance < 0.01f) return;
        // Reaching a little past the point, so the marker's ray meets the surface it shows.
        m_Projectile.m_Distance = distance + 0.5f;
        var speed = ShooterGameShooter.c_BallSpeed;
        m_Projectile.DrawLine(toAim / distance, Physics.Gravity.Length() / (speed * speed), start);
    }
}
