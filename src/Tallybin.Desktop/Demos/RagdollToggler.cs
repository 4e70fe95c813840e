/*
 * Runs a cycle in OnUpdate: build a figure when there is none, wait for a click that hits it, then
 * count the time since its fall and destroy it. A null m_Figure is the signal to build, so the
 * next update starts the cycle again.
 */
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Desktop.Demos;

/// <summary>Keeps one standing figure at its spot: a click on it lets it fall as a ragdoll, and a fresh one stands up after a while.</summary>
public sealed class RagdollToggler : Component
{
    public const float c_StandUpAfter = 3f;

    public Vector3 m_Spot;

    private SceneObject? m_Figure;
    private RagdollController? m_Ragdoll;
    private float m_FallenFor;

    protected override void OnUpdate()
    {
        if (m_Figure == null)
        {
            m_Figure = ShooterBossBuilder.Build(m_Spot, Transform);
            m_Figure.Transform.LocalScale = Vector3.One;
            m_Ragdoll = m_Figure.GetComponentInChildren<RagdollController>();
            m_FallenFor = 0f;
            return;
        }
        if (m_Ragdoll is { IsRagdoll: true })
        {
            // Clicks do nothing while the figure lies there, because this branch returns before
            // the mouse is read.
            m_FallenFor += Time.DeltaTime;
            if (m_FallenFor < c_StandUpAfter) return;
            SceneObject.Destroy(m_Figure);
            m_Figure = null;
            return;
        }
        if (!Input.GetMouseButtonDown(0) || Camera.Main is not { } camera) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit, 100f)) return;
        // The ray may hit a child such as a limb, so the test climbs the parents up to the
        // figure's root.
        if (!IsPartOf(hit.Transform, m_Figure.Transform)) return;
        m_Ragdoll?.EnableRagdoll(true);
        // Pushes along the camera's view direction, away from the viewer.
        m_Figure.GetComponentInChildren<RigidBody>()?.AddImpulse(camera.Transform.Forward * 6f);
    }

    private static bool IsPartOf(Transform t, Transform root)
    {
        for (var at = t; at != null; at = at.Parent)
            if (ReferenceEquals(at, root)) return true;
        return false;
    }
}
