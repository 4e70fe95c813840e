using System.Numerics;

namespace Tidewell.Engine;

/// <summary>The first contact of two colliders that have just met, as one of them hears it.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Collider other, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Other = other;
        Point = point;
        Normal = normal;
    }

    /// <summary>The collider that hears the contact.</summary>
    public Collider Collider { get; }

    /// <summary>The collider it met.</summary>
    public Collider Other { get; }

    /// <summary>The rigid body the other collider belongs to; null for a fixed collider.</summary>
    public RigidBody? OtherBody => Other.AttachedRigidBody;

    /// <summary>The world point of the first contact, on the hearing collider's surface.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact's unit normal, pointing away from the other collider.</summary>
    public Vector3 Normal { get; }

    public override string ToString() => $"Collision({Collider} with {Other} at {Point})";
}
