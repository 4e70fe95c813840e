using System.Numerics;

namespace Tidewell.Engine;

/// <summary>Where a ray cast met a collider. Only meaningful when the cast reported a hit.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Transform = collider.Transform;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The transform of the collider's own object (not of a parent).</summary>
    public Transform Transform { get; }

    /// <summary>The world point where the ray entered the collider.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface's outward unit normal at the point.</summary>
    public Vector3 Normal { get; }

    /// <summary>The distance from the ray's origin to the point.</summary>
    public float Distance { get; }

    public override string ToString() => Collider == null ? "RaycastHit(none)" : $"RaycastHit({Collider}, {Distance:0.###})";
}
