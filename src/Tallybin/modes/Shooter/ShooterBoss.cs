using Tidewell.Core;
using Tidewell.Engine;

/// <summary>The boss: the first ball on its hit box turns the figure into a ragdoll and knocks it over.</summary>
public sealed class ShooterBoss : Component
{
    /// <summary>How hard the blow pushes the chest, in the direction the ball went.</summary>
    public const float c_KnockImpulse = 9f;

    public Collider? m_HitBox;
    public RagdollController? m_Ragdoll;
    public RigidBody? m_Chest;

    private Action<Collision>? m_Handler;

    protected override void OnCreate()
    {
        m_Handler = OnHit;
        if (m_HitBox != null) m_HitBox.OnCollisionEnter += m_Handler;
    }

    protected override void OnDestroyed()
    {
        if (m_HitBox != null) m_HitBox.OnCollisionEnter -= m_Handler;
    }

    private void OnHit(Collision collision)
    {
        if (m_Ragdoll == null || m_Ragdoll.IsRagdoll || collision.Other.SceneObject.Layer != ShooterGameTarget.c_BallLayer) return;
        m_Ragdoll.EnableRagdoll(true);
        // The contact's normal points away from the ball: the way the figure is pushed.
        m_Chest?.AddImpulseAtPosition(collision.Normal * c_KnockImpulse + new System.Numerics.Vector3(0f, 2f, 0f), collision.Point);
    }
}
