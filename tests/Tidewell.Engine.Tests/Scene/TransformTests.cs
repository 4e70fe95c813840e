/*
 * Checks how a transform's world and local poses relate when its parent changes or moves. The
 * constructor builds two separate roots with known poses, and the tests then link them with
 * SetParent, either keeping the world pose or keeping the local one. Expected numbers follow from
 * scale, then rotation, then translation by the parent. The last tests cover cycles and the active
 * state that a child takes from its parent.
 */
using System.Numerics;

namespace Tidewell.Engine.Tests;

public class TransformTests
{
    private readonly HeadlessHost m_Host = new();
    private readonly Transform m_Parent;
    private readonly Transform m_Child;

    /// <summary>
    /// The test framework makes a new instance for each test, so these poses are fresh every time.
    /// Both objects are still roots here, which makes their world and local values equal.
    /// </summary>
    public TransformTests()
    {
        m_Parent = m_Host.Scene.CreateObject("Parent").Transform;
        m_Parent.Position = new Vector3(1f, 2f, 3f);
        m_Parent.EulerAngles = new Vector3(0f, 90f, 0f);
        m_Parent.LocalScale = new Vector3(2f, 2f, 2f);

        m_Child = m_Host.Scene.CreateObject("Child").Transform;
        m_Child.Position = new Vector3(5f, 0f, 0f);
        m_Child.EulerAngles = new Vector3(0f, 0f, 30f);
    }

    [Fact]
    public void SetParent_KeepingTheWorldPose_ChangesTheLocalPose()
    {
        m_Child.SetParent(m_Parent, worldPositionStays: true);

        Assertions.Near(new Vector3(5f, 0f, 0f), m_Child.Position);
        Assertions.SameRotation(MathUtil.FromEulerDegrees(0f, 0f, 30f), m_Child.Rotation);
        Assertions.Near(Vector3.One, m_Child.LossyScale);
        // The parent doubles everything, so a world scale of 1 needs a local scale of 1 / 2 = 0.5.
        Assertions.Near(new Vector3(0.5f), m_Child.LocalScale);
        // The offset (4, −2, −3) seen by a parent that faces +X and is twice as big.
        Assertions.Near(new Vector3(1.5f, -1f, 2f), m_Child.LocalPosition);
        Assert.DoesNotContain(m_Child, m_Host.Scene.Roots);
    }

    [Fact]
    public void SetParent_ResettingTheWorldPose_KeepsTheLocalPose()
    {
        m_Child.SetParent(m_Parent, worldPositionStays: false);

        Assertions.Near(new Vector3(5f, 0f, 0f), m_Child.LocalPosition);
        // The parent's local +X is the world's −Z, and its scale doubles the offset.
        Assertions.Near(new Vector3(1f, 2f, -7f), m_Child.Position);
        // The child's own roll of 30 degrees now sits inside the parent's yaw of 90, which
        // together give the Euler angles (0, 90, 30).
        Assertions.SameRotation(MathUtil.FromEulerDegrees(0f, 90f, 30f), m_Child.Rotation);
        Assertions.Near(new Vector3(2f), m_Child.LossyScale);
    }

    [Fact]
    public void Unparenting_MakesTheObjectARootAgain_AtTheSameWorldPose()
    {
        m_Child.SetParent(m_Parent, false);
        // This is (1, 2, −7), the place the parent gave it, and not the (5, 0, 0) it had before
        // parenting.
        var world = m_Child.Position;
        m_Child.SetParent(null, true);

        Assert.Null(m_Child.Parent);
        Assert.Contains(m_Child, m_Host.Scene.Roots);
        Assertions.Near(world, m_Child.Position);
    }

    [Fact]
    public void MovingTheParent_MovesTheChild()
    {
        m_Child.SetParent(m_Parent, true);
        // Only the parent is written to. The child keeps its local pose, so its world position
        // rises by the same 10 units, unaffected by the parent's scale.
        m_Parent.Position += new Vector3(0f, 10f, 0f);
        Assertions.Near(new Vector3(5f, 10f, 0f), m_Child.Position);
        // The two conversions must undo each other: local to world through the parent, then world
        // to local.
        Assertions.Near(m_Child.Position, m_Parent.TransformPoint(m_Child.LocalPosition));
        Assertions.Near(m_Child.LocalPosition, m_Parent.InverseTransformPoint(m_Child.Position));
    }

    [Fact]
    public void ParentingUnderADescendant_IsRefused()
    {
        m_Child.SetParent(m_Parent, false);
        // The child already hangs under the parent, so this link would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => m_Parent.SetParent(m_Child));
    }

    [Fact]
    public void ParentingUnderAnInactiveParent_DeactivatesTheChild()
    {
        var log = new List<string>();
        var recorder = HookRecorder.Create("Mover", log);
        m_Host.Scene.AddRoot(recorder.SceneObject);
        m_Parent.SceneObject.SetActive(false);
        // Drops the creation and activation entries. Deactivating m_Parent has not touched the
        // recorder, which is still a root of its own.
        log.Clear();

        recorder.Transform.SetParent(m_Parent);
        Assert.Equal(new[] { "Mover.OnDeactivate" }, log);
        // The object's own switch was never turned off, so leaving the inactive parent is enough
        // to activate it again.
        recorder.Transform.SetParent(null);
        Assert.Equal(new[] { "Mover.OnDeactivate", "Mover.OnActivate" }, log);
    }
}
