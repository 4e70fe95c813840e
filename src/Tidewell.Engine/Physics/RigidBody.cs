using System.Numerics;

namespace Tidewell.Engine;

/// <summary>
/// Puts its object under the physics simulation: gravity, contacts and velocity move it. Every enabled collider
/// on the object and its children (down to the next rigid body) makes one compound shape. A kinematic body is
/// moved by its transform (a tween, an animation) and pushes the others; a dynamic one writes its transform,
/// interpolated between the fixed steps for drawing.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>The mass in kilograms, spread over the shapes by their volume.</summary>
    public float Mass = 1f;

    /// <summary>Draws the body between two fixed steps instead of at the last one.</summary>
    public bool Interpolate = true;

    public float Friction = 0.5f;

    /// <summary>Bounciness: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Restitution;

    private bool m_UseGravity = true;
    private bool m_IsKinematic;
    private CollisionDetectionMode m_CollisionDetection;
    private Vector3 m_Velocity;
    private Vector3 m_AngularVelocity;

    // The body in the simulation while active; a copy of a live body must not take its original's.
    internal PhysicsBody? m_Body;

    /// <summary>Raised when one of the body's colliders first touches another collider.</summary>
    public event Action<Collision>? OnCollisionEnter;

    public bool UseGravity
    {
        get => m_UseGravity;
        set
        {
            m_UseGravity = value;
            m_Body?.ApplySettings();
        }
    }

    /// <summary>A kinematic body follows its transform and is not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => m_IsKinematic;
        set
        {
            if (m_IsKinematic == value) return;
            m_IsKinematic = value;
            m_Body?.ApplySettings();
        }
    }

    public CollisionDetectionMode CollisionDetection
    {
        get => m_CollisionDetection;
        set
        {
            m_CollisionDetection = value;
            m_Body?.ApplySettings();
        }
    }

    /// <summary>Units per second in world space.</summary>
    public Vector3 Velocity
    {
        get => m_Body?.Velocity ?? m_Velocity;
        set
        {
            m_Velocity = value;
            if (m_Body != null) m_Body.Velocity = value;
        }
    }

    /// <summary>Radians per second about the vector's direction.</summary>
    public Vector3 AngularVelocity
    {
        get => m_Body?.AngularVelocity ?? m_AngularVelocity;
        set
        {
            m_AngularVelocity = value;
            if (m_Body != null) m_Body.AngularVelocity = value;
        }
    }

    /// <summary>The body's position in the simulation (the transform may show a point between two steps).</summary>
    public Vector3 Position => m_Body?.Position ?? Transform.Position;

    /// <summary>True while the simulation lets the resting body sleep.</summary>
    public bool IsSleeping => m_Body is { IsAwake: false };

    /// <summary>Changes the velocity at once, as a blow of the given strength at the centre would.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (m_Body != null) m_Body.AddImpulse(impulse, null);
        else if (!m_IsKinematic && Mass > 0f) m_Velocity += impulse / Mass;
    }

    /// <summary>A blow at a world point: it also sets the body turning.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (m_Body != null) m_Body.AddImpulse(impulse, worldPoint);
        else AddImpulse(impulse);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => m_Body?.WakeUp();

    internal Vector3 PendingVelocity => m_Velocity;
    internal Vector3 PendingAngularVelocity => m_AngularVelocity;

    internal void RaiseCollision(in Collision collision) => OnCollisionEnter?.Invoke(collision);

    protected internal override void OnCreate() => m_Body = null;

    protected internal override void OnActivate()
    {
        var scene = SceneObject.Scene;
        if (scene != null) PhysicsWorld.For(scene).AddBody(this);
    }

    protected internal override void OnDeactivate()
    {
        var scene = SceneObject.Scene;
        if (scene != null) PhysicsWorld.Find(scene)?.RemoveBody(this);
        m_Body = null;
    }
}
