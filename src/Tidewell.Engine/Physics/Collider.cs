using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine;

/// <summary>
/// A shape that ray casts can hit, in its object's local space (it turns and scales with the
/// object). Only enabled colliders on active objects take part.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger marks an area rather than a solid; ray casts see it unless told not to.</summary>
    public bool IsTrigger;

    // Slot in the scene's collider list while active; checked against the list before use,
    // because a copied template carries the original's number.
    internal int m_RegistryIndex = -1;

    /// <summary>Raised when this collider first touches another one in the physics simulation.</summary>
    public event Action<Collision>? OnCollisionEnter;

    /// <summary>The rigid body this collider is part of (on its object or a parent), or null for a fixed collider.</summary>
    public RigidBody? AttachedRigidBody => SceneObject.GetComponentInParent<RigidBody>();

    /// <summary>The axis-aligned world box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>
    /// The distance along the ray (its direction is a unit vector) to where it enters the shape,
    /// if that is within maxDistance. A ray that starts inside the shape does not hit it.
    /// </summary>
    internal abstract bool Intersect(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    protected internal sealed override void OnActivate()
    {
        var scene = SceneObject.Scene;
        if (scene == null) return;
        ColliderRegistry.For(scene).Add(this);
        PhysicsWorld.Find(scene)?.ColliderChanged(this);
    }

    protected internal sealed override void OnDeactivate()
    {
        var scene = SceneObject.Scene;
        if (scene == null) return;
        ColliderRegistry.For(scene).Remove(this);
        PhysicsWorld.Find(scene)?.ColliderChanged(this);
    }

    internal void RaiseCollision(in Collision collision) => OnCollisionEnter?.Invoke(collision);

    /// <summary>The largest of the absolute world scale components, for shapes that stay round.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>Where a ray from outside first enters a sphere; false from inside or when it passes by.</summary>
    internal static bool RaySphere(in Ray ray, Vector3 center, float radius, out float distance)
    {
        distance = 0f;
        var offset = ray.Origin - center;
        var b = Vector3.Dot(offset, ray.Direction);
        var c = offset.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        if (b > 0f) return false;
        var discriminant = b * b - c;
        if (discriminant < 0f) return false;
        distance = -b - MathF.Sqrt(discriminant);
        return distance >= 0f;
    }
}
