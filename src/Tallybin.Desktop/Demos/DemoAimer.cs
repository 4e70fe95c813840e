using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Desktop.Demos;

/// <summary>Aims the line from the launcher at the point of the floor or board under the pointer, with a gentle drop.</summary>
public sealed class DemoAimer : Component
{
    public Transform? m_Launcher;

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        var projectile = GetComponent<DrawProjectile>();
        if (camera == null || projectile == null || m_Launcher == null) return;
        var start = m_Launcher.Position + new Vector3(0f, 0.4f, 0f);
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        var target = Physics.Raycast(ray, out var hit, 100f) ? hit.Point : ray.GetPoint(20f);
        var direction = target - start;
        if (direction.LengthSquared() < 1e-6f) return;
        projectile.DrawLine(Vector3.Normalize(direction), 0.04f, start);
    }
}
