using System.Numerics;
using Tidewell.Engine;

namespace Tallybin.Desktop.Demos;

/// <summary>Circles a point at a fixed height and distance, always looking at it.</summary>
public sealed class Orbit : Component
{
    public Vector3 m_Center;
    public float m_Radius = 3f;
    public float m_Height = 1.5f;

    /// <summary>Degrees per second.</summary>
    public float m_Speed = 20f;

    /// <summary>Where on the circle it starts, degrees (0 is in front, on −Z).</summary>
    public float m_StartAngle;

    protected override void OnUpdate()
    {
        var angle = (m_StartAngle + Time.CurrentTime * m_Speed) * MathUtil.c_Deg2Rad;
        Transform.Position = m_Center + new Vector3(MathF.Sin(angle) * m_Radius, m_Height, -MathF.Cos(angle) * m_Radius);
        Transform.LookAt(m_Center);
    }
}
