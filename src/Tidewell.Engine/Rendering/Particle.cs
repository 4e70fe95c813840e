using System.Numerics;

namespace Tidewell.Engine.Rendering;

/// <summary>One live particle. Size and colour are already shaped by the effect's over-lifetime settings.</summary>
public struct Particle
{
    /// <summary>World or local position, after the effect's simulation space.</summary>
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Edge length of the particle's quad in world units, this frame.</summary>
    public float Size;

    /// <summary>RGBA 0–1, this frame.</summary>
    public Vector4 Color;

    /// <summary>Roll of the quad about the view direction, degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;
    public float StartSize;
    public Vector4 StartColor;

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age;
    public float Lifetime;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
