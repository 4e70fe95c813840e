using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

/// <summary>
/// Plays the shooter on its own through the real input path: it answers the pop-ups as a player would (fights
/// the boss, continues after a win), and otherwise clicks on a remaining target it can see, leading one that
/// rides a platform by its speed. While the tutorial points at a target, that is the one it shoots.
/// </summary>
public sealed class ShooterAutoplayBot : Component
{
    public const float c_ShotInterval = 0.3f;

    public float m_ShotInterval = c_ShotInterval;
    public ShooterGameManager? m_GameManager;

    private float m_Waited;
    private bool m_ReleasePending;
    private Vector2 m_Point;
    private int m_Turn;

    public int ShotCount { get; private set; }

    protected override void OnUpdate()
    {
        if (m_ReleasePending)
        {
            Input.QueueRelease(m_Point);
            m_ReleasePending = false;
            return;
        }
        m_Waited += Time.DeltaTime;
        if (m_Waited < m_ShotInterval || m_GameManager?.m_UIManager is not UIManager ui) return;
        var button = AutoplayBot.Ready(ui.m_BossStartPanel, ui.m_BossStartPanel?.m_OkButton)
            ?? AutoplayBot.Ready(ui.m_BossLevelSkippedPanel, ui.m_BossLevelSkippedPanel?.m_OkButton)
            ?? AutoplayBot.Ready(ui.m_WinPanel, ui.m_WinPanel?.m_OkButton);
        if (button?.m_Button != null)
        {
            var rect = button.m_Button.SceneObject.GetRectTransform().WorldRect;
            Click(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f));
            return;
        }
        if (m_GameManager.State != GameManager.GameState.Started || AutoplayBot.IsOpen(ui.m_WinPanel) || AutoplayBot.IsOpen(ui.m_BossStartPanel)) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var tutorial = m_GameManager.TutorialTarget?.SceneObject;
        Vector3 aim;
        if (tutorial != null) aim = AimPoint(tutorial, camera, 0);
        else if (!ChooseTarget(camera, out aim)) return;
        var screen = camera.WorldToScreenPoint(aim);
        if (screen.Z <= 0f) return;
        Click(new Vector2(screen.X, screen.Y));
        ShotCount++;
    }

    /// <summary>
    /// A point on a remaining target in view that a ray from the camera meets before anything else (its middle, or
    /// an edge peeping out); else a blocked one, in turn, to knock what hides it away.
    /// </summary>
    private bool ChooseTarget(Camera camera, out Vector3 aim)
    {
        var targets = m_GameManager!.m_Targets;
        aim = default;
        var found = false;
        for (var n = 0; n < targets.Count; n++)
        {
            var target = targets[(n + m_Turn) % targets.Count];
            if (!target.IsAlive) continue;
            for (var spot = 0; spot < c_AimSpots; spot++)
            {
                var point = AimPoint(target, camera, spot);
                var viewport = camera.WorldToViewportPoint(point);
                if (viewport.Z <= 0f || viewport.X is < 0.02f or > 0.98f || viewport.Y is < 0.05f or > 0.9f) continue;
                if (!found)
                {
                    aim = point;
                    found = true;
                }
                var eye = camera.Transform.Position;
                if (Physics.Raycast(new Ray(eye, point - eye), out var hit, float.PositiveInfinity, ShooterGameInput.c_DefaultRaycastLayers & ~(1 << ShooterGameTarget.c_BallLayer))
                    && hit.Transform.SceneObject.GetComponentInParent<ShooterGameTarget>()?.SceneObject == target)
                {
                    aim = point;
                    return true;
                }
            }
        }
        m_Turn++;
        return found;
    }

    private const int c_AimSpots = 5;

    /// <summary>The middle of the target's shape (spot 0) or a point towards one of its four sides, where it will be when a ball gets there.</summary>
    private static Vector3 AimPoint(SceneObject target, Camera camera, int spot)
    {
        var collider = target.GetComponent<Collider>();
        var point = collider != null ? collider.Bounds.Center : target.Transform.Position;
        if (collider != null && spot > 0)
        {
            var extent = (collider.Bounds.Max - collider.Bounds.Min) * 0.35f;
            point += spot switch
            {
                1 => new Vector3(0f, extent.Y, 0f),
                2 => new Vector3(-extent.X, 0f, 0f),
                3 => new Vector3(extent.X, 0f, 0f),
                _ => new Vector3(0f, -extent.Y, 0f),
            };
        }
        var body = target.GetComponent<RigidBody>();
        if (body == null) return point;
        var flight = Vector3.Distance(camera.Transform.Position, point) / ShooterGameShooter.c_BallSpeed;
        return point + body.Velocity * flight;
    }

    private void Click(Vector2 point)
    {
        m_Point = point;
        Input.QueuePress(point);
        m_ReleasePending = true;
        m_Waited = 0f;
    }
}
