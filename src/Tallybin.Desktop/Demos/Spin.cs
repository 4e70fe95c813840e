using System.Numerics;
using Tidewell.Engine;

namespace Tallybin.Desktop.Demos;

/// <summary>Turns its object steadily about the vertical axis.</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second.</summary>
    public float m_Speed = 30f;

    protected override void OnUpdate() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_Speed * MathUtil.c_Deg2Rad * Time.DeltaTime) * Transform.LocalRotation;
}
