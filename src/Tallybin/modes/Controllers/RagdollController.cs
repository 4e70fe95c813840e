using Tidewell.Engine;
using Tidewell.Engine.Animation;

namespace Tidewell.Core;

/// <summary>
/// Switches a figure between animated (its bodies kinematic, its part colliders off, one parent collider on)
/// and physics-driven: a ragdoll whose jointed bodies fall freely.
/// </summary>
public sealed class RagdollController : Component
{
    public Animator? m_Animator;
    public List<RigidBody> m_RagRigids = new();
    public List<Collider> m_Colliders = new();

    /// <summary>The one collider that stands for the whole figure while it is animated; may be missing.</summary>
    public Collider? m_ParentCollider;

    public bool IsRagdoll { get; private set; }

    protected override void OnStart()
    {
        m_Animator = GetComponent<Animator>();
        m_RagRigids = SceneObject.GetComponentsInChildren<RigidBody>(includeInactive: true);
        m_Colliders = SceneObject.GetComponentsInChildren<Collider>(includeInactive: true);
        EnableRagdoll(false);
    }

    /// <summary>In this order: the animation, the parent collider, the bodies, then every collider (which decides the parent's state when it is among them).</summary>
    public void EnableRagdoll(bool _IsEnabled)
    {
        IsRagdoll = _IsEnabled;
        if (m_Animator != null) m_Animator.Enabled = !_IsEnabled;
        if (m_ParentCollider != null) m_ParentCollider.Enabled = !_IsEnabled;
        foreach (var body in m_RagRigids)
            if (body != null) body.IsKinematic = !_IsEnabled;
        foreach (var collider in m_Colliders)
            if (collider != null) collider.Enabled = _IsEnabled;
    }
}
