using System.Numerics;
using Tallybin.Art.Models;
using Tidewell.Engine;
using Tidewell.Engine.Animation;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Tweening;

/// <summary>
/// The box lift: the deck with its hatch and trap door, the posts, the conveyor carrying the packs one
/// <see cref="BoxManager.m_Distance"/> apart below one another, and the box manager (on an object of its own,
/// since it switches its object off when created).
/// </summary>
public static class BoxLiftBuilder
{
    private const float c_DoorDuration = 0.4f;
    private const float c_DoorAngle = 100f;

    // The lift eases off, rides a little past its stop and settles back.
    private static readonly Curve s_LiftCurve = new(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(0.78f, 1.035f, 0f, 0f), new CurveKey(1f, 1f, 0f, 0f));

    private static readonly AnimationClip s_DoorShut = new(BoxBuilder.c_ShutState, 0f, AnimationWrapMode.Once, (_, pose) => PoseDoor(pose, 0f));
    private static readonly AnimationClip s_DoorOpen = new(BoxManager.c_TrapDoorOpen, c_DoorDuration, AnimationWrapMode.Once,
        (t, pose) => PoseDoor(pose, c_DoorAngle * EaseFunctions.Evaluate(Ease.OutBack, t)));
    private static readonly AnimationClip s_DoorClose = new(BoxManager.c_TrapDoorClose, c_DoorDuration, AnimationWrapMode.Once,
        (t, pose) => PoseDoor(pose, c_DoorAngle * (1f - EaseFunctions.Evaluate(Ease.OutBounce, t))));

    /// <summary>
    /// Builds the lift (the returned root, to add to the scene) and its manager (under <paramref name="managerParent"/>),
    /// with one pack per entry of <paramref name="packs"/>.
    /// </summary>
    public static SceneObject Create(IReadOnlyList<IReadOnlyList<ItemColor>> packs, SceneObject managerParent, out BoxManager manager)
    {
        var art = BoxBuilder.LiftArt;
        var root = new SceneObject("Box lift");
        var deck = SceneNodes.Child(root, "Deck");
        var deckRenderer = deck.AddComponent<MeshRenderer>();
        deckRenderer.Mesh = art.Deck;
        deckRenderer.Materials = new[] { art.DeckWood, art.Shaft };
        for (var side = -1; side <= 1; side += 2)
        {
            var post = SceneNodes.Child(root, side < 0 ? "Left post" : "Right post");
            post.Transform.LocalPosition = new Vector3(side * (ConveyorArt.c_HatchWidth * 0.5f + 0.3f), 0f, ConveyorArt.c_HatchDepth * 0.5f);
            var postRenderer = post.AddComponent<MeshRenderer>();
            postRenderer.Mesh = art.Post;
            postRenderer.Materials = new[] { art.Metal, art.Stripe };
        }

        var managerObject = SceneNodes.Child(managerParent, "BoxManager");
        manager = managerObject.AddComponent<BoxManager>();
        manager.m_MoveCurve = s_LiftCurve;
        // The pack waiting below shows the tops of its boxes through the open hatch.
        manager.m_BoxesOffset = 0.35f;
        manager.m_TrapDoorAnimator = TrapDoor(root);

        var conveyor = SceneNodes.Child(root, "Conveyor");
        manager.m_BoxesParent = conveyor.Transform;
        for (var i = 0; i < packs.Count; i++)
        {
            var pack = BoxBuilder.CreatePack(packs[i]);
            pack.Transform.SetParent(conveyor.Transform, false);
            pack.Transform.LocalPosition = new Vector3(0f, -i * manager.m_Distance, 0f);
            manager.m_Boxes.Add(pack);
        }
        conveyor.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        return root;
    }

    private static Animator TrapDoor(SceneObject root)
    {
        var art = BoxBuilder.LiftArt;
        var door = SceneNodes.Child(root, "Trap door");
        var animator = door.AddComponent<Animator>();
        for (var side = -1; side <= 1; side += 2)
        {
            var leaf = SceneNodes.Child(door, side < 0 ? "Left leaf" : "Right leaf");
            leaf.Transform.LocalPosition = new Vector3(side * ConveyorArt.c_HatchWidth * 0.5f, 0f, 0f);
            // Both leaves lie along their own +x from the hinge, so one pose swings them both down.
            leaf.Transform.LocalEulerAngles = new Vector3(0f, side < 0 ? 0f : 180f, 0f);
            var renderer = leaf.AddComponent<MeshRenderer>();
            renderer.Mesh = art.Leaf;
            renderer.Material = art.DoorWood;
            animator.BindTarget(leaf.Transform);
        }
        animator.AddState(s_DoorShut);
        animator.AddState(s_DoorOpen);
        animator.AddState(s_DoorClose);
        return animator;
    }

    private static void PoseDoor(Pose pose, float angle)
    {
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * MathF.PI / 180f);
        for (var i = 0; i < pose.TargetCount; i++) pose.SetLocalRotation(i, pose.RestLocalRotation(i) * down);
    }
}
