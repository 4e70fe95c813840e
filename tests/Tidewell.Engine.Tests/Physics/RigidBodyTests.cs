/*
 * Runs the rigid body simulation through a HeadlessHost and checks the outcome after a number of
 * steps. Box and Ball build the objects; a box is fixed scenery until a RigidBody is added to it.
 * Each test builds its scene, steps the host and then reads poses from the transforms, which
 * follow the bodies. Covered are fast balls, stacking, repeatability, ignored layers, kinematic
 * and compound bodies, interpolation, and clean-up after destruction. Expected positions allow a
 * small margin, since resting contacts are not exact.
 */
using System.Numerics;

namespace Tidewell.Engine.Tests;

public class RigidBodyTests
{
    /// <summary>
    /// Places the object in world space even under a parent, because Position is set after the
    /// parent is given.
    /// </summary>
    private static BoxCollider Box(HeadlessHost host, string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var obj = host.Scene.CreateObject(name, parent);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Sets mode, velocity and scale before the ball joins the scene, so it enters the simulation
    /// complete. The scale of 0.3 makes its radius 0.15.
    /// </summary>
    private static RigidBody Ball(HeadlessHost host, Vector3 position, Vector3 velocity, CollisionDetectionMode mode, int layer = 0)
    {
        var obj = new SceneObject("Ball") { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(0.3f);
        obj.AddComponent<SphereCollider>();
        var body = obj.AddComponent<RigidBody>();
        body.CollisionDetection = mode;
        body.Velocity = velocity;
        host.Scene.AddRoot(obj);
        return body;
    }

    [Fact]
    public void FastBall_WithContinuousDetection_StopsAtAThinTarget_AndTheTargetHearsTheFirstContact()
    {
        var host = new HeadlessHost();
        var target = Box(host, "Target", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.05f));
        var contacts = new List<Collision>();
        // Subscribed before the first step, or the only enter event could be missed.
        target.OnCollisionEnter += c => contacts.Add(c);
        var ball = Ball(host, Vector3.Zero, new Vector3(0f, 0f, 100f), CollisionDetectionMode.ContinuousDynamic);
        ball.UseGravity = false;

        // Thirty steps are 0.4 seconds, enough for 40 units of free flight, so a ball that got
        // through would be far behind the target.
        host.Step(30);

        Assert.True(ball.Transform.Position.Z < 5f, $"the ball went through to z = {ball.Transform.Position.Z}");
        var hit = Assert.Single(contacts);
        Assert.Same(ball.GetComponent<SphereCollider>(), hit.Other);
        Assert.Same(ball, hit.OtherBody);
        Assert.InRange(hit.Point.Z, 4.9f, 5.1f);
    }

    [Fact]
    public void FastBall_WithDiscreteDetection_TunnelsThroughTheSameTarget()
    {
        // The fault continuous detection is there for: at 100 u/s a step moves 1.33 units, far more than 0.05.
        var host = new HeadlessHost();
        // The ball stands at about 4.0 after three steps and 5.33 after the fourth; with a radius
        // of 0.15 it touches the board at neither.
        Box(host, "Target", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.05f));
        var ball = Ball(host, Vector3.Zero, new Vector3(0f, 0f, 100f), CollisionDetectionMode.Discrete);
        ball.UseGravity = false;
        host.Step(30);
        Assert.True(ball.Transform.Position.Z > 5f);
    }

    /// <summary>
    /// Drops five unit crates on ground whose top is y = 0. Each starts 0.01 above the one below
    /// and 0.02 further along X, so the stack has to settle and is not perfectly straight. Returns
    /// the bodies from the bottom up.
    /// </summary>
    private static List<RigidBody> Stack(HeadlessHost host)
    {
        Box(host, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var boxes = new List<RigidBody>();
        for (var i = 0; i < 5; i++)
        {
            var crate = Box(host, $"Crate {i}", new Vector3(0.02f * i, 0.5f + i * 1.01f, 0f), Vector3.One);
            boxes.Add(crate.AddComponent<RigidBody>());
        }
        return boxes;
    }

    [Fact]
    public void Stack_Settles_AndStaysStill()
    {
        var host = new HeadlessHost();
        var boxes = Stack(host);
        host.StepSeconds(3f);
        var settled = boxes.ConvertAll(b => b.Transform.Position);
        host.StepSeconds(2f);
        for (var i = 0; i < boxes.Count; i++)
        {
            Assert.True(Vector3.Distance(settled[i], boxes[i].Transform.Position) < 0.01f, $"crate {i} still moves");
            // Crate i rests with its centre near 0.5 + i, so a sunken or toppled crate falls
            // outside the range.
            Assert.InRange(boxes[i].Transform.Position.Y, 0.45f + i, 0.56f + i);
            Assert.True(boxes[i].Velocity.Length() < 0.05f);
        }
    }

    /// <summary>
    /// Plays one whole shot on a new host and returns the end state as text. The R format
    /// round-trips floats, so equal strings mean equal values and not just close ones. seedShot
    /// only scales the sideways speed: 1 gives 0.3 and 2 gives 0.6.
    /// </summary>
    private static string RunTower(int seedShot)
    {
        var host = new HeadlessHost();
        var boxes = Stack(host);
        host.Step(10);
        var ball = Ball(host, new Vector3(-6f, 2.5f, 0f), new Vector3(40f, 1f, 0.3f * seedShot), CollisionDetectionMode.ContinuousDynamic);
        host.StepSeconds(3f);
        var state = string.Join(";", boxes.ConvertAll(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Position.Z:R},{b.Transform.Rotation.W:R}"));
        return state + $"|{ball.Transform.Position.X:R}";
    }

    [Fact]
    public void SameInputs_GiveTheSameEndState_BitForBit()
    {
        var first = RunTower(1);
        var second = RunTower(1);
        Assert.Equal(first, second);
        // And the shot did something: a different shot ends elsewhere.
        Assert.NotEqual(first, RunTower(2));
    }

    [Fact]
    public void IgnoredLayers_PassThrough_AndRayCastsSeeBodiesWhereTheyAre()
    {
        var host = new HeadlessHost();
        // The ground is on layer 0 and the ghost on layer 3, so the ghost falls through while the
        // solid ball comes to rest at its radius, y = 0.15.
        Physics.IgnoreLayerCollision(0, 3);
        Box(host, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var ghost = Ball(host, new Vector3(0f, 2f, 0f), Vector3.Zero, CollisionDetectionMode.Discrete, layer: 3);
        var solid = Ball(host, new Vector3(3f, 2f, 0f), Vector3.Zero, CollisionDetectionMode.Discrete);
        host.StepSeconds(2f);
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.InRange(solid.Transform.Position.Y, 0.1f, 0.2f);

        Assert.True(Physics.Raycast(new Ray(new Vector3(3f, 5f, 0f), -Vector3.UnitY), out var hit));
        Assert.Same(solid.Transform, hit.Transform);
        // The top of the resting ball is at 2 * 0.15 = 0.3.
        Assert.InRange(hit.Point.Y, 0.25f, 0.35f);
    }

    [Fact]
    public void KinematicPlatform_FollowsItsTransform_AndCarriesWhatStandsOnIt()
    {
        var host = new HeadlessHost();
        var platform = Box(host, "Platform", Vector3.Zero, new Vector3(4f, 0.2f, 4f));
        platform.AddComponent<RigidBody>().IsKinematic = true;
        // The platform's top is at 0.1, so a unit crate centred at 0.6 starts just touching it.
        var crate = Box(host, "Crate", new Vector3(0f, 0.6f, 0f), Vector3.One).AddComponent<RigidBody>();
        host.StepSeconds(1f);
        for (var i = 0; i < 75; i++)
        {
            // Moves the transform, not the body, by 0.02 before each step: 1.5 units in one
            // second. Only friction takes the crate along, so it may lag a little.
            platform.Transform.Position += new Vector3(1.5f / 75f, 0f, 0f);
            host.Step();
        }
        Assert.InRange(crate.Transform.Position.X, 1.2f, 1.6f);
        Assert.InRange(crate.Transform.Position.Y, 0.55f, 0.65f);
    }

    [Fact]
    public void CompoundBody_TakesEveryChildCollider_AndLandsOnTheLowest()
    {
        var host = new HeadlessHost();
        Box(host, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var root = host.Scene.CreateObject("Dumbbell");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        // Added before any child collider exists, so the body has to take in the colliders that
        // come later.
        var body = root.AddComponent<RigidBody>();
        var foot = Box(host, "Foot", Vector3.Zero, new Vector3(1f, 0.2f, 1f), root.Transform);
        // Replaces the world position that Box has set. The foot's underside is now 1.1 below the
        // root, lower than the waist capsule's end at 1.0, so the root should rest at y = 1.1.
        foot.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var head = host.Scene.CreateObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.3f;
        var capsule = host.Scene.CreateObject("Waist", root.Transform).AddComponent<CapsuleCollider>();
        capsule.Radius = 0.2f;
        host.StepSeconds(3f);
        // It rests on its foot: the root one unit and a half-foot above the ground, upright.
        Assert.InRange(root.Transform.Position.Y, 1.05f, 1.15f);
        Assert.Same(body, foot.AttachedRigidBody);
    }

    [Fact]
    public void Interpolation_ShowsThePoseBetweenTwoSteps()
    {
        // A frame of a step and a half: the transform shows half way from the first step to the second.
        var host = new HeadlessHost(step: 1.5f / 75f);
        var body = Ball(host, Vector3.Zero, new Vector3(75f, 0f, 0f), CollisionDetectionMode.Discrete);
        body.UseGravity = false;
        host.Step();
        // One full step at 75 units per second moves the body by 1. The half step left over puts
        // the transform half way between 0 and 1.
        Assert.Equal(1f, body.Position.X, 2);
        Assert.Equal(0.5f, body.Transform.Position.X, 2);
        body.Interpolate = false;
        host.Step();
        // Without interpolation the transform shows the body's latest simulated position.
        Assert.Equal(body.Position.X, body.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADestroyedTree_LeavesNothingSolidBehind(bool withBody)
    {
        // A level unloads by destroying its root: its walls and crates must leave the simulation with it.
        var host = new HeadlessHost();
        var level = host.Scene.CreateObject("Level");
        var wall = Box(host, "Wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.5f), level.Transform);
        // Covers both ways a wall can be held by the simulation: as a fixed collider or as a
        // kinematic body.
        if (withBody) wall.AddComponent<RigidBody>().IsKinematic = true;
        var ball = Ball(host, Vector3.Zero, Vector3.Zero, CollisionDetectionMode.ContinuousDynamic);
        ball.UseGravity = false;
        // Lets the wall enter the simulation before it is destroyed; the step after Destroy
        // carries out the removal.
        host.Step();
        SceneObject.Destroy(level);
        host.Step();

        ball.Velocity = new Vector3(0f, 0f, 30f);
        host.StepSeconds(0.5f);
        // Half a second at 30 units per second is 15 units, past where the wall stood at z = 5.
        Assert.True(ball.Transform.Position.Z > 10f, $"the ball stopped at z = {ball.Transform.Position.Z}");
        // The one body left is the ball; the fixed count below covers the wall without a body.
        Assert.Equal(1, Physics.SimulatedBodyCount);
        Assert.Equal(0, PhysicsWorld.Find(host.Scene)!.FixedCount);
    }
}
