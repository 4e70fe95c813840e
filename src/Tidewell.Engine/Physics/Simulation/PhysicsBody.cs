using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tidewell.Engine;

/// <summary>
/// One rigid body (or one fixed collider) in the simulation: its body, its shapes and the two last step poses
/// that drawing interpolates between.
/// </summary>
internal sealed class PhysicsBody
{
    // Further than this between two steps and a kinematic body jumps instead of sweeping the others aside.
    private const float c_KinematicJump = 2f;

    private readonly PhysicsWorld m_World;
    private readonly List<RigidBodyShape> m_Shapes = new();

    public PhysicsBody(PhysicsWorld world, JBody body, RigidBody? owner, Collider? fixedCollider, int depth)
    {
        m_World = world;
        Body = body;
        Owner = owner;
        FixedCollider = fixedCollider;
        Depth = depth;
    }

    public JBody Body { get; }

    /// <summary>The engine's rigid body; null for a fixed collider.</summary>
    public RigidBody? Owner { get; }

    /// <summary>The one collider of a fixed body.</summary>
    public Collider? FixedCollider { get; }

    /// <summary>How deep the object sits in its hierarchy: parents are written before their children.</summary>
    public int Depth { get; }

    public Transform Transform => Owner?.Transform ?? FixedCollider!.Transform;

    /// <summary>The colliders that make the body's shape, in shape order.</summary>
    public readonly List<Collider> Colliders = new();

    public Vector3 PreviousPosition;
    public Quaternion PreviousRotation = Quaternion.Identity;
    public Vector3 CurrentPosition;
    public Quaternion CurrentRotation = Quaternion.Identity;

    // What this body last wrote into its transform: anything else there was put by someone else.
    public Vector3 WrittenPosition;
    public Quaternion WrittenRotation = Quaternion.Identity;
    public Matrix4x4 FixedMatrix;

    public bool IsDynamic => Owner is { IsKinematic: false };

    public Vector3 Velocity
    {
        get => Body.Velocity.ToEngine();
        set => Body.Velocity = value.ToJitter();
    }

    public Vector3 AngularVelocity
    {
        get => Body.AngularVelocity.ToEngine();
        set => Body.AngularVelocity = value.ToJitter();
    }

    public Vector3 Position => Body.Position.ToEngine();

    public bool IsAwake => Body.IsActive;

    public void AddImpulse(Vector3 impulse, Vector3? at)
    {
        var j = impulse.ToJitter();
        if (at is { } point)
        {
            var p = point.ToJitter();
            Body.ApplyImpulse(j, p, true);
        }
        else
        {
            Body.ApplyImpulse(j, true);
        }
    }

    public void WakeUp() => Body.SetActivationState(true);

    /// <summary>Takes the pose from the transform, resetting the interpolation.</summary>
    public void PlaceAtTransform()
    {
        var t = Transform;
        CurrentPosition = PreviousPosition = WrittenPosition = t.Position;
        CurrentRotation = PreviousRotation = WrittenRotation = t.Rotation;
        Body.Position = CurrentPosition.ToJitter();
        Body.Orientation = CurrentRotation.ToJitter();
    }

    /// <summary>Motion type, gravity, detection and surface from the engine's body.</summary>
    public void ApplySettings()
    {
        if (Owner == null)
        {
            Body.MotionType = MotionType.Static;
            return;
        }
        var wanted = Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != wanted)
        {
            Body.MotionType = wanted;
            // A body let go keeps moving from where it was shown.
            if (wanted == MotionType.Dynamic) PlaceAtTransform();
        }
        Body.AffectedByGravity = Owner.UseGravity;
        Body.EnableCcd = Owner.CollisionDetection != CollisionDetectionMode.Discrete;
        Body.Friction = MathF.Max(0f, Owner.Friction);
        Body.Restitution = Math.Clamp(Owner.Restitution, 0f, 1f);
        Body.SetActivationState(true);
    }

    /// <summary>Builds the shapes again from the colliders, in the body's current frame.</summary>
    public void RebuildShapes()
    {
        foreach (var shape in m_Shapes) m_World.ForgetShape(shape);
        m_Shapes.Clear();
        if (Body.Shapes.Count > 0) Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        foreach (var collider in Colliders)
        {
            var shape = ShapeBuilder.Build(collider, position, rotation);
            if (shape == null) continue;
            m_Shapes.Add(shape);
            m_World.RememberShape(shape, collider, this);
        }
        if (m_Shapes.Count > 0) Body.AddShapes(m_Shapes, MassInertiaUpdateMode.Preserve);
        if (Owner != null && Owner.Mass > 0f) Body.SetMassInertia(Owner.Mass);
        if (Owner == null) FixedMatrix = t.LocalToWorld;
    }

    /// <summary>Before a step: a kinematic body sweeps towards its transform; a moved dynamic or fixed body jumps there.</summary>
    public void BeforeStep(float step)
    {
        var t = Transform;
        if (Owner == null)
        {
            if (t.LocalToWorld == FixedMatrix) return;
            // A fixed collider that was moved, turned or scaled: its shape is made again where it now is.
            Body.Position = t.Position.ToJitter();
            Body.Orientation = t.Rotation.ToJitter();
            RebuildShapes();
            return;
        }
        if (Owner.IsKinematic)
        {
            var target = t.Position;
            var targetRotation = t.Rotation;
            var position = Body.Position.ToEngine();
            if (Vector3.Distance(target, position) > c_KinematicJump)
            {
                PlaceAtTransform();
                Body.Velocity = default;
                Body.AngularVelocity = default;
                return;
            }
            Body.Velocity = ((target - position) / step).ToJitter();
            var delta = targetRotation * Quaternion.Inverse(Body.Orientation.ToEngine());
            if (delta.W < 0f) delta = -delta;
            var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            Body.AngularVelocity = sinHalf > 1e-6f
                ? (new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / step)).ToJitter()
                : default;
            return;
        }
        if (!NearlyEqual(t.Position, WrittenPosition) || !NearlyEqual(t.Rotation, WrittenRotation))
        {
            PlaceAtTransform();
            Body.SetActivationState(true);
        }
    }

    /// <summary>After a step: the new pose becomes the current one, the last one the previous.</summary>
    public void AfterStep()
    {
        PreviousPosition = CurrentPosition;
        PreviousRotation = CurrentRotation;
        CurrentPosition = Body.Position.ToEngine();
        CurrentRotation = Body.Orientation.ToEngine();
    }

    /// <summary>Shows the dynamic body at the given fraction of the way from the last step to the next.</summary>
    public void WriteTransform(float alpha)
    {
        var interpolate = Owner!.Interpolate && alpha > 0f;
        var position = interpolate ? Vector3.Lerp(PreviousPosition, CurrentPosition, alpha) : CurrentPosition;
        var rotation = interpolate ? Quaternion.Slerp(PreviousRotation, CurrentRotation, alpha) : CurrentRotation;
        if (position == WrittenPosition && rotation == WrittenRotation) return;
        Transform.SetPositionAndRotation(position, rotation);
        // Read back: a parent's scale or turn can round what was asked.
        WrittenPosition = Transform.Position;
        WrittenRotation = Transform.Rotation;
    }

    private static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static bool NearlyEqual(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}
