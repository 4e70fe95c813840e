/*
 * Stores a local pose per scene object and derives the world pose from it lazily. Setters write
 * the local fields and mark the transform and its descendants dirty; world getters go through
 * Refresh, which rebuilds the cached matrix and rotation from the parent's, climbing as far as
 * needed. World setters convert the value into the parent's space and store it as local. SetParent
 * changes the hierarchy and keeps the scene's list of roots and the objects' scene membership in
 * step with it.
 */
using System.Numerics;

namespace Tidewell.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world is
/// left-handed: +X right, +Y up, +Z forward; Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public class Transform
{
    /// <summary>
    /// Holds the sibling order. Each entry's Parent points back here, so the list and Parent must
    /// change together.
    /// </summary>
    private readonly List<Transform> m_Children = new();
    private Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;
    /// <summary>
    /// This matrix and m_WorldRotation are current only while m_Dirty is false; read them through
    /// Refresh.
    /// </summary>
    private Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;
    private Quaternion m_WorldRotation = Quaternion.Identity;
    private bool m_Dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public string Name => SceneObject.Name;
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => m_Children;
    public int ChildCount => m_Children.Count;

    /// <summary>Makes room for this many children at once, so that parenting them later makes nothing.</summary>
    public void ReserveChildren(int count) => m_Children.EnsureCapacity(count);
    public Transform GetChild(int index) => m_Children[index];

    /// <summary>
    /// Position's setter writes through this property, so an override also receives world-space
    /// moves.
    /// </summary>
    public virtual Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set { m_LocalPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set { m_LocalRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set { m_LocalScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(m_LocalRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return m_LocalToWorld.Translation; }
        // With an unrotated, unscaled parent at (10, 0, 0), a world value of (12, 0, 0) is stored
        // as local (2, 0, 0).
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return m_WorldRotation; }
        // World rotation is parent times local, so the parent's inverse goes on the left. Under a
        // parent turned 90° about Y, a world turn of 120° about Y is stored as 30°.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>The world scale, ignoring skew (the product of the local scales up the chain).</summary>
    public Vector3 LossyScale => Parent == null ? m_LocalScale : Parent.LossyScale * m_LocalScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix: a local point p is at Vector3.Transform(p, LocalToWorld) in the world.</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return m_LocalToWorld; }
    }

    /// <summary>
    /// Inverted anew on each read, so keep the result when converting many points.
    /// </summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Applies rotation alone, so length is kept; TransformVector also applies scale, and neither
    /// adds the translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// A local delta is turned by the world rotation but not scaled, so its length is in world
    /// units.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, in local space by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = MathUtil.FromEulerDegrees(eulerDegrees);
        // The right-hand factor applies first: a world delta goes on the left to act after the
        // current rotation, a local one on the right to act about the object's own axes.
        if (worldSpace) Rotation = delta * Rotation;
        else LocalRotation = m_LocalRotation * delta;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is left
        // alone.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(direction, worldUp);
    }

    /// <summary>Re-parents; with worldPositionStays the world pose is kept, otherwise the local pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so it also rejects parenting a transform to
        // itself.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");

        Vector3 worldPosition = default;
        Quaternion worldRotation = default;
        Vector3 worldScale = default;
        // The world pose must be read before Parent changes, since these getters depend on the old
        // chain.
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }

        var oldScene = SceneObject.Scene;
        // Read now, because ActiveInHierarchy walks up through Parent; OnReparented needs the
        // state from before the move.
        var wasActive = SceneObject.ActiveInHierarchy;
        if (Parent != null) Parent.m_Children.Remove(this);
        else oldScene?.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent.m_Children.Add(this);
        MarkDirty();

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world 6 under a parent of 2 gives local 3. An
            // axis where the parent is 0 takes the world scale unchanged, avoiding a division by
            // zero.
            LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        var newScene = parent?.SceneObject.Scene;
        if (parent == null && oldScene != null)
        {
            // Unparented objects stay in their scene as roots.
            newScene = oldScene;
            oldScene.AddRootEntry(this);
        }
        // Comes last, so the scene sees the finished hierarchy and pose.
        Scene.OnReparented(SceneObject, oldScene, newScene, wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.m_Children;
        if (list == null) return;
        list.Remove(this);
        // The index counts positions after the removal. With four siblings three remain, so
        // int.MaxValue clamps to 3 and appends.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public int GetSiblingIndex() => Parent?.m_Children.IndexOf(this) ?? 0;

    internal void DetachChildInternal(Transform child)
    {
        m_Children.Remove(child);
        child.Parent = null;
    }

    /// <summary>Specialised transforms copy their extra state (anchors, size) here.</summary>
    protected internal virtual void CopyExtraStateTo(Transform target) { }

    /// <summary>
    /// Writes the fields directly, bypassing the virtual LocalPosition setter.
    /// </summary>
    internal void CopyLocalPose(Transform other)
    {
        m_LocalPosition = other.m_LocalPosition;
        m_LocalRotation = other.m_LocalRotation;
        m_LocalScale = other.m_LocalScale;
        MarkDirty();
    }

    protected void MarkDirty()
    {
        // Stopping here is sound because refreshing a child refreshes its parent first, so a dirty
        // transform has no clean children. It also means OnTransformChanged fires once for several
        // changes made between two world reads.
        if (m_Dirty) return;
        m_Dirty = true;
        foreach (var child in m_Children) child.MarkDirty();
        OnTransformChanged();
    }

    /// <summary>Called when this transform's world pose may have changed.</summary>
    protected virtual void OnTransformChanged() { }

    /// <summary>Specialised transforms whose local pose is derived (the UI's rectangles) bring it up to date here, before the world pose is read.</summary>
    protected virtual void SyncLocalPose() { }

    private void Refresh()
    {
        // Must precede the dirty test, as syncing may itself change the local pose.
        SyncLocalPose();
        if (!m_Dirty) return;
        // With row vectors the leftmost matrix acts first: scale 2 and position (5, 0, 0) take the
        // point (1, 0, 0) to (7, 0, 0).
        var local = Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(m_LocalPosition);
        if (Parent == null)
        {
            m_LocalToWorld = local;
            m_WorldRotation = m_LocalRotation;
        }
        else
        {
            m_LocalToWorld = local * Parent.LocalToWorld;
            // Quaternions compose in the opposite order to the matrices above; normalizing keeps
            // rounding errors from building up down the chain.
            m_WorldRotation = Quaternion.Normalize(Parent.Rotation * m_LocalRotation);
        }
        m_Dirty = false;
    }
}
