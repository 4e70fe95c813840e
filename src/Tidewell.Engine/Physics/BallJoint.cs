using System.Numerics;

namespace Tidewell.Engine;

/// <summary>
/// Pins its rigid body to another at a shared point, like a shoulder or a hip: they may turn about it, the
/// swing limited to a cone. With no connected body the point is pinned to the world.
/// </summary>
public sealed class BallJoint : Component
{
    /// <summary>The body on the other side; null pins to the world.</summary>
    public RigidBody? ConnectedBody;

    /// <summary>The shared point in this object's local space.</summary>
    public Vector3 Anchor;

    /// <summary>How far, in degrees, the body may swing away from its starting direction; 0 or less leaves it free.</summary>
    public float SwingLimit = 60f;

    protected internal override void OnActivate()
    {
        var scene = SceneObject.Scene;
        if (scene != null) PhysicsWorld.For(scene).AddJoint(this);
    }

    protected internal override void OnDeactivate()
    {
        var scene = SceneObject.Scene;
        if (scene != null) PhysicsWorld.Find(scene)?.RemoveJoint(this);
    }
}
