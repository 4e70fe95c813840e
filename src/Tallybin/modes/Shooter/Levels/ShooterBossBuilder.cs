/*
 * Builds the boss as one scene tree: a root with two children, the hit box and the figure, whose
 * parts lie side by side under the figure and are held together by joints alone. Build is the
 * entry point; it makes the parts first, then joins them, then adds the animator and the
 * components that refer to them. The idle clip moves the figure and both arms by index, so the
 * order of binding and the pose method must agree. When RagdollController starts, it makes the
 * bodies kinematic and turns the part colliders off, leaving the hit box to stand for the boss.
 */
using System.Numerics;
using Tallybin.Art.Models;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Animation;
using Tidewell.Engine.Rendering;

/// <summary>
/// Builds the boss: a figure of rigid body parts joined at neck, shoulders, waist and hips that sways while it
/// is animated, inside one hit box that stands for it until a ball knocks it into a ragdoll.
/// </summary>
public static class ShooterBossBuilder
{
    public const string c_IdleState = "Idle";
    /// <summary>
    /// Sizes the hit box only; the parts are placed by their own numbers, from 0 at the feet to
    /// 2.55 at the top of the head (2.3 + 0.25).
    /// </summary>
    public const float c_Height = 2.7f;
    public const string c_HitBoxName = "Hit Box";

    /// <summary>
    /// One clip serves each boss built, which works because PoseIdle keeps no state of its own.
    /// </summary>
    private static readonly AnimationClip s_Idle = new(c_IdleState, 2f, AnimationWrapMode.Loop, PoseIdle);

    // Bound in this order: the figure, the left arm, the right arm.
    private static void PoseIdle(float t, Pose pose)
    {
        var wave = MathF.Sin(t * MathF.Tau);
        // Added to the rest position, so the lift never builds up; the absolute value raises the
        // figure twice per wave, by 0 to 0.06, and never below rest.
        pose.SetLocalPosition(0, pose.RestLocalPosition(0) + new Vector3(0f, 0.06f * MathF.Abs(wave), 0f));
        pose.SetLocalEulerAngles(0, new Vector3(0f, 0f, 3f * wave));
        // Both arms swing the same way about mirrored angles: the left between -45 and 5, the
        // right between -5 and 45.
        pose.SetLocalEulerAngles(1, new Vector3(0f, 0f, -20f - 25f * wave));
        pose.SetLocalEulerAngles(2, new Vector3(0f, 0f, 20f - 25f * wave));
    }

    /// <summary>
    /// The position is local to the parent, not a world position.
    /// </summary>
    public static SceneObject Build(Vector3 position, Transform parent)
    {
        var art = ShooterArt.Shared;
        var root = Child("Boss", parent, position);
        var hitObject = Child(c_HitBoxName, root.Transform, Vector3.Zero);
        var hitBox = hitObject.AddComponent<CapsuleCollider>();
        hitBox.Center = new Vector3(0f, c_Height * 0.5f, 0f);
        hitBox.Radius = 0.75f;
        hitBox.Height = c_Height + 0.2f;

        var figure = Child("Figure", root.Transform, Vector3.Zero);
        var pelvis = Part("Pelvis", figure, new Vector3(0f, 1.05f, 0f), art.Cube, art.BossDark, new Vector3(0.7f, 0.35f, 0.4f), 3f);
        var chest = Part("Chest", figure, new Vector3(0f, 1.6f, 0f), art.Cube, art.BossCloth, new Vector3(0.85f, 0.75f, 0.45f), 4f);
        var head = Part("Head", figure, new Vector3(0f, 2.3f, 0f), art.Sphere, art.BossSkin, new Vector3(0.5f), 1.5f);
        var leftArm = Limb("Left Arm", figure, new Vector3(-0.55f, 1.9f, 0f), art, art.BossSkin, 0.75f, 0.13f);
        var rightArm = Limb("Right Arm", figure, new Vector3(0.55f, 1.9f, 0f), art, art.BossSkin, 0.75f, 0.13f);
        var leftLeg = Limb("Left Leg", figure, new Vector3(-0.2f, 0.9f, 0f), art, art.BossDark, 0.9f, 0.15f);
        var rightLeg = Limb("Right Leg", figure, new Vector3(0.2f, 0.9f, 0f), art, art.BossDark, 0.9f, 0.15f);

        // Anchors are measured from the part's own origin: the chest's lies at 1.6 - 0.4 = 1.2,
        // close to where chest and pelvis meet at 1.225. Limbs need no offset, as their origin is
        // the joint.
        Join(chest, pelvis, new Vector3(0f, -0.4f, 0f), 35f);
        Join(head, chest, new Vector3(0f, -0.28f, 0f), 40f);
        Join(leftArm, chest, Vector3.Zero, 80f);
        Join(rightArm, chest, Vector3.Zero, 80f);
        Join(leftLeg, pelvis, Vector3.Zero, 50f);
        Join(rightLeg, pelvis, Vector3.Zero, 50f);

        var animator = figure.AddComponent<Animator>();
        animator.BindTarget(figure.Transform);
        animator.BindTarget(leftArm.Transform);
        animator.BindTarget(rightArm.Transform);
        animator.AddState(s_Idle);

        var ragdoll = figure.AddComponent<RagdollController>();
        // The hit box lies outside the figure, so the controller's search of its children misses
        // it and it must be handed over here.
        ragdoll.m_ParentCollider = hitBox;

        var target = hitObject.AddComponent<ShooterGameTarget>();
        target.m_Renderer = chest.GetComponent<MeshRenderer>();
        target.m_FallLimit = float.NegativeInfinity;

        var boss = root.AddComponent<ShooterBoss>();
        boss.m_HitBox = hitBox;
        boss.m_Ragdoll = ragdoll;
        boss.m_Chest = chest;
        return root;
    }

    private static SceneObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    private static RigidBody Part(string name, SceneObject figure, Vector3 at, Mesh mesh, Material material, Vector3 size, float mass)
    {
        var part = Child(name, figure.Transform, at);
        // Only the model child is scaled, so the size does not stretch the collider or the joint
        // anchor on the part itself.
        var view = Child("Model", part.Transform, Vector3.Zero);
        view.Transform.LocalScale = size;
        var renderer = view.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = new[] { material };
        if (ReferenceEquals(mesh, ShooterArt.Shared.Sphere)) part.AddComponent<SphereCollider>().Radius = size.X * 0.5f;
        else part.AddComponent<BoxCollider>().Size = size;
        var body = part.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>An arm or a leg hanging from its joint: the object sits at the joint, the limb below it.</summary>
    private static RigidBody Limb(string name, SceneObject figure, Vector3 joint, ShooterArt art, Material material, float length, float radius)
    {
        var limb = Child(name, figure.Transform, joint);
        // Half a length down puts the limb's top at its origin, so turning the object swings it
        // from the joint: an arm of 0.75 spans 0 to -0.75.
        var view = Child("Model", limb.Transform, new Vector3(0f, -length * 0.5f, 0f));
        view.Transform.LocalScale = new Vector3(radius * 2f, length, radius * 2f);
        var renderer = view.AddComponent<MeshRenderer>();
        renderer.Mesh = art.Cylinder;
        renderer.Materials = new[] { material };
        var capsule = limb.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, -length * 0.5f, 0f);
        capsule.Radius = radius;
        capsule.Height = length;
        var body = limb.AddComponent<RigidBody>();
        body.Mass = 1f;
        return body;
    }

    private static void Join(RigidBody part, RigidBody to, Vector3 anchor, float swing)
    {
        var joint = part.SceneObject.AddComponent<BallJoint>();
        joint.ConnectedBody = to;
        joint.Anchor = anchor;
        joint.SwingLimit = swing;
    }
}
