using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tidewell.Engine;

/// <summary>
/// The physics simulation of one scene, made when its first rigid body becomes active. It steps at the fixed
/// step from the scene's clock, single-threaded so that the same inputs give the same motion, hands each new
/// contact to the colliders and bodies concerned once the step is over, and writes the dynamic bodies'
/// transforms. Colliders without a rigid body take part as fixed bodies.
/// </summary>
internal sealed class PhysicsWorld : IBroadPhaseFilter
{
    public const float c_FixedStep = 1f / 75f;

    // A frame longer than this many steps drops the rest rather than falling further behind.
    private const int c_MaxStepsPerFrame = 5;

    private readonly World m_World = new();
    private readonly Scene m_Scene;
    private readonly List<PhysicsBody> m_Bodies = new();
    private readonly Dictionary<Collider, PhysicsBody> m_Fixed = new();
    private readonly Dictionary<ulong, ShapeLink> m_Shapes = new();
    private readonly Dictionary<BallJoint, Constraint[]> m_Joints = new();
    private readonly List<BallJoint> m_WaitingJoints = new();
    // Bodies joined to each other never collide: a shoulder's shapes may overlap its chest's.
    private readonly HashSet<(ulong, ulong)> m_JoinedPairs = new();
    private readonly List<Contact> m_Contacts = new();
    private readonly List<PhysicsBody> m_FixedList = new();
    private readonly Action<Arbiter> m_OnBeginCollide;
    private double m_Accumulator;

    private readonly record struct ShapeLink(Collider Collider, PhysicsBody Body);

    private readonly record struct Contact(ulong Shape1, ulong Shape2, Vector3 Point1, Vector3 Point2, Vector3 Normal);

    private PhysicsWorld(Scene scene)
    {
        m_Scene = scene;
        m_OnBeginCollide = OnBeginCollide;
        m_World.BroadPhaseFilter = this;
        m_World.Gravity = Physics.Gravity.ToJitter();
        // Kept off: order of work must not depend on threads, so a replay moves everything the same way.
        m_World.ThreadModel = World.ThreadModelType.Regular;
        // Contacts are solved in an order of their own, not one that follows where the simulation's memory happens
        // to lie: otherwise the same run in another process drifts apart.
        m_World.SolveMode = SolveMode.Deterministic;
        var registry = ColliderRegistry.Find(scene);
        if (registry == null) return;
        for (var i = 0; i < registry.Count; i++)
            if (registry[i].AttachedRigidBody == null) AddFixed(registry[i]);
    }

    public static PhysicsWorld For(Scene scene) => scene.m_Physics ??= new PhysicsWorld(scene);

    public static PhysicsWorld? Find(Scene scene) => scene.m_Physics;

    public int BodyCount => m_Bodies.Count;

    /// <summary>Colliders without a rigid body that the simulation holds as fixed bodies.</summary>
    public int FixedCount => m_FixedList.Count;

    // ----- membership -----

    public void AddBody(RigidBody owner)
    {
        if (owner.m_Body != null) return;
        var depth = 0;
        for (var t = owner.Transform.Parent; t != null; t = t.Parent) depth++;
        var entry = new PhysicsBody(this, m_World.CreateRigidBody(), owner, null, depth);
        entry.Body.BeginCollide += m_OnBeginCollide;
        owner.m_Body = entry;
        CollectColliders(entry);
        // Colliders that were fixed until their body came (one added after them) now move with it.
        foreach (var collider in entry.Colliders) RemoveFixed(collider);
        entry.PlaceAtTransform();
        entry.RebuildShapes();
        entry.ApplySettings();
        entry.Body.Velocity = owner.PendingVelocity.ToJitter();
        entry.Body.AngularVelocity = owner.PendingAngularVelocity.ToJitter();
        // Parents first, so that a child's world pose is written after its parent has moved.
        var at = m_Bodies.Count;
        while (at > 0 && m_Bodies[at - 1].Depth > depth) at--;
        m_Bodies.Insert(at, entry);
    }

    public void RemoveBody(RigidBody owner)
    {
        var entry = owner.m_Body;
        if (entry == null) return;
        DropJointsOf(entry);
        ForgetShapes(entry);
        m_World.Remove(entry.Body);
        m_Bodies.Remove(entry);
        owner.m_Body = null;
        // Colliders left behind on a live object stay solid, as fixed ones. The active state is the one the
        // engine has already switched: while a tree is destroyed its colliders still count as enabled and active.
        foreach (var collider in entry.Colliders)
            if (collider.m_ActiveState && !collider.m_Destroyed && collider.AttachedRigidBody is not { m_Body: not null }) AddFixed(collider);
    }

    /// <summary>A collider became active or inactive: the body it belongs to (or its fixed body) follows.</summary>
    public void ColliderChanged(Collider collider)
    {
        RemoveFixed(collider);
        var owner = collider.AttachedRigidBody;
        if (owner?.m_Body is { } body)
        {
            CollectColliders(body);
            body.RebuildShapes();
            body.Body.SetActivationState(true);
            return;
        }
        // A collider going away leaves nothing behind. (Its enabled and active flags cannot tell: while a tree is
        // destroyed they still read true; the active state the engine switched before the call can.)
        if (!collider.m_ActiveState) return;
        // A rigid body that has not become active yet collects its colliders itself.
        if (owner != null && owner.IsActiveAndEnabled) return;
        AddFixed(collider);
    }

    public void AddJoint(BallJoint joint)
    {
        if (!m_Joints.ContainsKey(joint) && !m_WaitingJoints.Contains(joint)) m_WaitingJoints.Add(joint);
    }

    public void RemoveJoint(BallJoint joint)
    {
        m_WaitingJoints.Remove(joint);
        if (!m_Joints.Remove(joint, out var constraints)) return;
        m_JoinedPairs.Remove(Pair(constraints[0].Body1, constraints[0].Body2));
        foreach (var constraint in constraints)
            if (constraint.IsValid) m_World.Remove(constraint);
    }

    internal void RememberShape(RigidBodyShape shape, Collider collider, PhysicsBody body) => m_Shapes[shape.ShapeId] = new ShapeLink(collider, body);

    internal void ForgetShape(RigidBodyShape shape) => m_Shapes.Remove(shape.ShapeId);

    private void ForgetShapes(PhysicsBody body)
    {
        foreach (var shape in body.Body.Shapes) m_Shapes.Remove(shape.ShapeId);
    }

    private void RemoveFixed(Collider collider)
    {
        if (!m_Fixed.Remove(collider, out var fixedBody)) return;
        ForgetShapes(fixedBody);
        m_World.Remove(fixedBody.Body);
        m_FixedList.Remove(fixedBody);
    }

    private void AddFixed(Collider collider)
    {
        if (collider.IsTrigger || m_Fixed.ContainsKey(collider) || collider.SceneObject.Scene != m_Scene) return;
        var entry = new PhysicsBody(this, m_World.CreateRigidBody(), null, collider, 0);
        entry.Body.BeginCollide += m_OnBeginCollide;
        entry.Colliders.Add(collider);
        entry.PlaceAtTransform();
        entry.RebuildShapes();
        entry.ApplySettings();
        m_Fixed.Add(collider, entry);
        m_FixedList.Add(entry);
    }

    /// <summary>The enabled colliders of the body's object and its children, down to the next rigid body.</summary>
    private static void CollectColliders(PhysicsBody entry)
    {
        entry.Colliders.Clear();
        Collect(entry.Owner!.Transform, entry.Owner, entry.Colliders);
    }

    private static void Collect(Transform t, RigidBody owner, List<Collider> into)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var own = obj.GetComponent<RigidBody>();
        if (own != null && !ReferenceEquals(own, owner)) return;
        foreach (var component in obj.Components)
            if (component is Collider { IsTrigger: false } collider && collider.IsActiveAndEnabled && !collider.m_Destroyed) into.Add(collider);
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), owner, into);
    }

    // ----- joints -----

    private void ConnectWaitingJoints()
    {
        for (var i = m_WaitingJoints.Count - 1; i >= 0; i--)
        {
            var joint = m_WaitingJoints[i];
            var own = joint.SceneObject.GetComponent<RigidBody>()?.m_Body;
            var other = joint.ConnectedBody?.m_Body;
            if (own == null || (joint.ConnectedBody != null && other == null)) continue;
            var body2 = other?.Body ?? m_World.NullBody;
            var anchor = joint.Transform.TransformPoint(joint.Anchor).ToJitter();
            var socket = m_World.CreateConstraint<BallSocket>(own.Body, body2);
            socket.Initialize(anchor);
            Constraint[] constraints;
            if (joint.SwingLimit > 0f)
            {
                var cone = m_World.CreateConstraint<ConeLimit>(own.Body, body2);
                var axis = (joint.Transform.TransformPoint(joint.Anchor) - joint.Transform.Position);
                var direction = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(-axis) : Vector3.UnitY;
                cone.Initialize(direction.ToJitter(), AngularLimit.FromDegree(0f, MathF.Min(joint.SwingLimit, 179f)));
                constraints = new Constraint[] { socket, cone };
            }
            else
            {
                constraints = new Constraint[] { socket };
            }
            m_Joints[joint] = constraints;
            m_JoinedPairs.Add(Pair(own.Body, body2));
            m_WaitingJoints.RemoveAt(i);
        }
    }

    private void DropJointsOf(PhysicsBody entry)
    {
        // The simulation removes a body's constraints with it; the joints wait for both sides again.
        foreach (var pair in m_Joints)
        {
            var constraints = pair.Value;
            if (!ReferenceEquals(constraints[0].Body1, entry.Body) && !ReferenceEquals(constraints[0].Body2, entry.Body)) continue;
            m_WaitingJoints.Add(pair.Key);
            m_JoinedPairs.Remove(Pair(constraints[0].Body1, constraints[0].Body2));
        }
        foreach (var joint in m_WaitingJoints) m_Joints.Remove(joint);
    }

    private static (ulong, ulong) Pair(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    // ----- stepping -----

    /// <summary>Runs the fixed steps this frame's time calls for, then shows every dynamic body.</summary>
    public void Advance(float deltaTime)
    {
        m_Accumulator += Math.Max(0f, deltaTime);
        var steps = 0;
        while (m_Accumulator >= c_FixedStep)
        {
            m_Accumulator -= c_FixedStep;
            if (++steps > c_MaxStepsPerFrame) continue;
            Step(c_FixedStep);
        }
        var alpha = (float)(m_Accumulator / c_FixedStep);
        foreach (var body in m_Bodies)
            if (body.IsDynamic) body.WriteTransform(alpha);
    }

    private void Step(float step)
    {
        if (m_WaitingJoints.Count > 0) ConnectWaitingJoints();
        m_World.Gravity = Physics.Gravity.ToJitter();
        foreach (var body in m_Bodies) body.BeforeStep(step);
        for (var i = 0; i < m_FixedList.Count; i++) m_FixedList[i].BeforeStep(step);
        m_World.Step(step, false);
        foreach (var body in m_Bodies) body.AfterStep();
        DispatchContacts();
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        // Both bodies hear the same new pair; it is handed on once.
        foreach (var known in m_Contacts)
            if (known.Shape1 == key.Key1 && known.Shape2 == key.Key2) return;
        var used = data.UsageMask & ContactData.MaskContactAll;
        ref var contact = ref data.Contact0;
        if ((used & ContactData.MaskContact0) == 0)
        {
            if ((used & ContactData.MaskContact1) != 0) contact = ref data.Contact1;
            else if ((used & ContactData.MaskContact2) != 0) contact = ref data.Contact2;
            else if ((used & ContactData.MaskContact3) != 0) contact = ref data.Contact3;
        }
        var point1 = (arbiter.Body1.Position + contact.RelativePosition1).ToEngine();
        var point2 = (arbiter.Body2.Position + contact.RelativePosition2).ToEngine();
        m_Contacts.Add(new Contact(key.Key1, key.Key2, point1, point2, contact.Normal.ToEngine()));
    }

    private void DispatchContacts()
    {
        if (m_Contacts.Count == 0) return;
        // Handlers may add or remove bodies; the step is over, so the simulation allows it.
        for (var i = 0; i < m_Contacts.Count; i++)
        {
            var contact = m_Contacts[i];
            if (!m_Shapes.TryGetValue(contact.Shape1, out var first) || !m_Shapes.TryGetValue(contact.Shape2, out var second)) continue;
            // The normal points from the second body towards the first.
            Raise(first, new Collision(first.Collider, second.Collider, contact.Point1, contact.Normal));
            Raise(second, new Collision(second.Collider, first.Collider, contact.Point2, -contact.Normal));
        }
        m_Contacts.Clear();
    }

    private static void Raise(ShapeLink link, in Collision collision)
    {
        if (link.Collider.m_Destroyed) return;
        link.Collider.RaiseCollision(collision);
        link.Body.Owner?.RaiseCollision(collision);
    }

    /// <summary>Pairs meet only when their layers may collide, and never two shapes of one body.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (ReferenceEquals(a.RigidBody, b.RigidBody)) return false;
        if (m_JoinedPairs.Count > 0 && m_JoinedPairs.Contains(Pair(a.RigidBody, b.RigidBody))) return false;
        if (!m_Shapes.TryGetValue(a.ShapeId, out var linkA) || !m_Shapes.TryGetValue(b.ShapeId, out var linkB)) return false;
        return Physics.LayersCollide(linkA.Collider.SceneObject.Layer, linkB.Collider.SceneObject.Layer);
    }
}
