using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine;

/// <summary>A sphere in the object's local space; under uneven scale it takes the largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    /// <summary>The sphere's centre in the world.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>The radius in world units.</summary>
    public float WorldRadius
    {
        get
        {
            var scale = Transform.LossyScale;
            return MathF.Abs(Radius) * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var center = WorldCenter;
            var extent = new Vector3(WorldRadius);
            return new Bounds(center - extent, center + extent);
        }
    }

    internal override bool Intersect(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        var center = WorldCenter;
        var radius = WorldRadius;
        if (!RaySphere(ray, center, radius, out distance) || distance > maxDistance) return false;
        normal = Vector3.Normalize(ray.GetPoint(distance) - center);
        return true;
    }
}
