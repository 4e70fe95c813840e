/*
 * Builds box, sphere and capsule shapes placed in a body's frame, so that one body can carry the
 * colliders of several objects. Build switches on the collider's type: sphere and capsule start
 * from world measurements, while the box keeps its local size and leaves scale to its matrix. Flat
 * colliders and other types are logged and give null, which callers must handle.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tidewell.Engine;

/// <summary>Turns an engine collider into a simulation shape in the frame of the body it belongs to.</summary>
internal static class ShapeBuilder
{
    private const float c_MinimumExtent = 1e-4f;

    /// <summary>The collider's shape relative to a frame at the given world pose; null for a shape with no inside.</summary>
    public static RigidBodyShape? Build(Collider collider, Vector3 framePosition, Quaternion frameRotation)
    {
        // Undoes the frame's rotation only, so the frame's position must be subtracted first: with
        // an unturned frame at (5,0,0), world point (7,0,0) becomes (2,0,0).
        var toFrame = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(frameRotation));
        var frameOrigin = framePosition;
        Vector3 ToFrame(Vector3 world) => Vector3.Transform(world - frameOrigin, toFrame);

        switch (collider)
        {
            case BoxCollider box:
            {
                var size = Vector3.Abs(box.Size);
                // The collider's own turn and scale, seen from the body.
                var relative = box.Transform.LocalToWorld * Matrix4x4.CreateTranslation(-framePosition) * toFrame;
                var scale = box.Transform.LossyScale;
                // Tested on scaled edges, since a box of size 1 under a scale of 0.00005 is as
                // flat as one of size 0.00005.
                if (size.X * MathF.Abs(scale.X) < c_MinimumExtent || size.Y * MathF.Abs(scale.Y) < c_MinimumExtent || size.Z * MathF.Abs(scale.Z) < c_MinimumExtent)
                    return Flat(collider);
                var center = Vector3.Transform(box.Center, relative);
                // The size goes in unscaled because the linear part of relative already carries
                // the scale; multiplying here as well would apply it twice.
                return new TransformedShape(new BoxShape(size.ToJitter()), center.ToJitter(), JitterMath.LinearPart(relative));
            }
            case SphereCollider sphere:
            {
                var radius = sphere.WorldRadius;
                if (radius < c_MinimumExtent) return Flat(collider);
                var center = ToFrame(sphere.WorldCenter);
                var shape = new SphereShape(radius);
                // A centre within a millionth of a unit of the frame's origin needs no offset, so
                // the wrapper is skipped.
                return center.LengthSquared() < 1e-12f ? shape : new TransformedShape(shape, center.ToJitter());
            }
            case CapsuleCollider capsule:
            {
                capsule.GetWorldShape(out var bottom, out var top, out var radius);
                if (radius < c_MinimumExtent) return Flat(collider);
                var localBottom = ToFrame(bottom);
                var localTop = ToFrame(top);
                var middle = (localBottom + localTop) * 0.5f;
                var axis = localTop - localBottom;
                var length = axis.Length();
                // With both ends together the capsule is just a sphere, and the division by length
                // below would have no direction to give.
                if (length < c_MinimumExtent) return new TransformedShape(new SphereShape(radius), middle.ToJitter());
                // The capsule shape lies along Y, so it is turned onto the collider's axis.
                var turn = JQuaternion.CreateFromToRotation(JVector.UnitY, (axis / length).ToJitter());
                return new TransformedShape(new CapsuleShape(radius, length), middle.ToJitter(), JMatrix.CreateFromQuaternion(turn));
            }
            default:
                Log.WarningOnce($"physics-shape-{collider.GetType().Name}", $"{collider.GetType().Name} has no physics shape; only ray casts see it.");
                return null;
        }
    }

    private static RigidBodyShape? Flat(Collider collider)
    {
        Log.WarningOnce($"physics-flat-{collider.Name}", $"The collider on '{collider.Name}' is flat or empty; it takes no part in the physics.");
        return null;
    }
}
