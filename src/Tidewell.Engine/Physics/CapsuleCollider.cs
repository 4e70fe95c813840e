using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine;

/// <summary>
/// A capsule in the object's local space: a cylinder with round ends along one local axis. Height is
/// the whole length, ends included; a height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction = 1;

    public override Bounds Bounds
    {
        get
        {
            GetWorldShape(out var bottom, out var top, out var radius);
            var extent = new Vector3(radius);
            return new Bounds(Vector3.Min(bottom, top) - extent, Vector3.Max(bottom, top) + extent);
        }
    }

    /// <summary>The world centres of the two round ends and the world radius.</summary>
    public void GetWorldShape(out Vector3 bottom, out Vector3 top, out float radius)
    {
        var axis = Axis();
        var scale = Vector3.Abs(Transform.LossyScale);
        var axisScale = scale[axis];
        var radialScale = axis switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        radius = MathF.Abs(Radius) * radialScale;
        var halfSegment = MathF.Max(MathF.Abs(Height) * axisScale * 0.5f - radius, 0f);
        var localAxis = Vector3.Zero;
        localAxis[axis] = 1f;
        var worldAxis = Transform.TransformDirection(localAxis);
        var center = Transform.TransformPoint(Center);
        bottom = center - worldAxis * halfSegment;
        top = center + worldAxis * halfSegment;
    }

    private int Axis()
    {
        if (Direction is >= 0 and <= 2) return Direction;
        Log.WarningOnce($"capsule-direction-{Direction}",
            $"Capsule on '{Name}' has direction {Direction}; only 0 (X), 1 (Y) and 2 (Z) exist. Using Y.");
        return 1;
    }

    internal override bool Intersect(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        GetWorldShape(out var bottom, out var top, out var radius);
        if (radius <= 0f) return false;

        var segment = top - bottom;
        var segmentLengthSquared = segment.LengthSquared();
        var fromBottom = ray.Origin - bottom;

        // A ray from inside sees no surface to enter.
        var along = segmentLengthSquared > 0f ? Mathf.Clamp01(Vector3.Dot(fromBottom, segment) / segmentLengthSquared) : 0f;
        if (Vector3.DistanceSquared(ray.Origin, bottom + segment * along) <= radius * radius) return false;

        // The capsule is the union of its body and its two end spheres: the first entry into any of them.
        var best = float.PositiveInfinity;
        if (segmentLengthSquared > 0f && TryBody(ray, bottom, segment, segmentLengthSquared, radius, out var bodyDistance, out var bodyNormal))
        {
            best = bodyDistance;
            normal = bodyNormal;
        }
        if (RaySphere(ray, bottom, radius, out var bottomDistance) && bottomDistance < best)
        {
            best = bottomDistance;
            normal = Vector3.Normalize(ray.GetPoint(bottomDistance) - bottom);
        }
        if (segmentLengthSquared > 0f && RaySphere(ray, top, radius, out var topDistance) && topDistance < best)
        {
            best = topDistance;
            normal = Vector3.Normalize(ray.GetPoint(topDistance) - top);
        }
        if (best > maxDistance) return false;
        distance = best;
        return true;
    }

    /// <summary>Where the ray enters the side of the cylinder between the two end centres.</summary>
    private static bool TryBody(in Ray ray, Vector3 bottom, Vector3 segment, float segmentLengthSquared, float radius,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var axis = segment / MathF.Sqrt(segmentLengthSquared);
        var offset = ray.Origin - bottom;
        // Work in the plane across the axis: the body is a circle there.
        var directionAcross = ray.Direction - axis * Vector3.Dot(ray.Direction, axis);
        var offsetAcross = offset - axis * Vector3.Dot(offset, axis);
        var a = directionAcross.LengthSquared();
        if (a < 1e-12f) return false;
        var b = Vector3.Dot(offsetAcross, directionAcross);
        var c = offsetAcross.LengthSquared() - radius * radius;
        var discriminant = b * b - a * c;
        if (discriminant < 0f) return false;
        var t = (-b - MathF.Sqrt(discriminant)) / a;
        if (t < 0f) return false;
        var along = Vector3.Dot(offset + ray.Direction * t, axis);
        if (along < 0f || along * along > segmentLengthSquared) return false;
        distance = t;
        normal = Vector3.Normalize(offsetAcross + directionAcross * t);
        return true;
    }
}
