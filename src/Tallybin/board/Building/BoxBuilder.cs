using System.Numerics;
using Tallybin.Art.Models;
using Tidewell.Engine;
using Tidewell.Engine.Animation;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Tweening;

/// <summary>
/// Box templates: a box of a kind carrying all three looks (alone, left and right of a pair) with their flaps
/// and places; a pack of boxes on its lift tray. The flaps start shut, open with "Open" and fold in with "Close".
/// </summary>
public static class BoxBuilder
{
    public const string c_ShutState = "Shut";
    private const float c_OpenDuration = 0.45f;
    private const float c_CloseDuration = 0.5f;
    private const float c_OpenAngle = 125f;
    private const int c_FlapsPerLook = 4;

    private static readonly Lazy<BoxArt> s_Art = new(() => new BoxArt());
    private static readonly Lazy<ConveyorArt> s_Lift = new(() => new ConveyorArt());

    // The clips pose every bound flap: four for a single look, eight (left look, then right) for a pair's animator.
    private static readonly AnimationClip s_Shut = new(c_ShutState, 0f, AnimationWrapMode.Once, PoseShut);
    private static readonly AnimationClip s_Open = new(Box.c_OpenState, c_OpenDuration, AnimationWrapMode.Once, PoseOpen);
    private static readonly AnimationClip s_Close = new(Box.c_CloseState, c_CloseDuration, AnimationWrapMode.Once, PoseClose);

    public static BoxArt Art => s_Art.Value;
    public static ConveyorArt LiftArt => s_Lift.Value;

    /// <summary>A new box of the kind, its looks all off until its pack gives it one.</summary>
    public static Box CreateBox(ItemColor kind)
    {
        var root = new SceneObject($"{kind} box");
        var box = root.AddComponent<Box>();
        box.m_Color = kind;
        box.m_ItemsParent = SceneNodes.Child(root, "Items").Transform;

        var pairAnimator = root.AddComponent<Animator>();
        box.m_SingleBoxModel = Look(root, kind, BoxLook.Single, out box.m_Positions, out var singleFlaps);
        box.m_LeftBoxModel = Look(root, kind, BoxLook.Left, out box.m_LeftPositions, out var leftFlaps);
        box.m_RightBoxModel = Look(root, kind, BoxLook.Right, out box.m_RightPositions, out var rightFlaps);

        var singleAnimator = box.m_SingleBoxModel.AddComponent<Animator>();
        foreach (var flap in singleFlaps) singleAnimator.BindTarget(flap);
        foreach (var flap in leftFlaps) pairAnimator.BindTarget(flap);
        foreach (var flap in rightFlaps) pairAnimator.BindTarget(flap);
        foreach (var animator in new[] { singleAnimator, pairAnimator })
        {
            animator.AddState(s_Shut);
            animator.AddState(s_Open);
            animator.AddState(s_Close);
        }
        return box;
    }

    /// <summary>A pack of boxes of the kinds, left to right, standing on a lift tray.</summary>
    public static BoxPack CreatePack(IReadOnlyList<ItemColor> kinds)
    {
        var root = new SceneObject("Box pack");
        var tray = SceneNodes.Child(root, "Tray");
        var trayRenderer = tray.AddComponent<MeshRenderer>();
        trayRenderer.Mesh = LiftArt.Tray;
        trayRenderer.Material = LiftArt.Metal;
        var pack = root.AddComponent<BoxPack>();
        pack.m_BoxesParent = SceneNodes.Child(root, "Boxes").Transform;
        // The boxes stand on the tray: the pack seats its boxes parent at its origin, so the lift goes between.
        var stand = SceneNodes.Child(root, "Stand");
        stand.Transform.LocalPosition = new Vector3(0f, ConveyorArt.c_TrayHeight, 0f);
        pack.m_BoxesParent.SetParent(stand.Transform, false);
        foreach (var kind in kinds)
        {
            var box = CreateBox(kind);
            box.Transform.SetParent(root.Transform, false);
            pack.m_Boxes.Add(box);
        }
        return pack;
    }

    private static SceneObject Look(SceneObject root, ItemColor kind, BoxLook look, out Transform[] places, out Transform[] flaps)
    {
        var model = SceneNodes.Child(root, look.ToString());
        var body = model.AddComponent<MeshRenderer>();
        body.Mesh = look switch { BoxLook.Left => Art.Left, BoxLook.Right => Art.Right, _ => Art.Single };
        body.Materials = Art.BodyMaterials(kind);

        var x = BoxArt.CenterX(look);
        var halfW = BoxArt.c_Width * 0.5f;
        var halfD = BoxArt.c_Depth * 0.5f;
        const float top = BoxArt.c_Height;
        // Hinged on the rims; each flap's own +z points over the box, so they all open the same way.
        flaps = new[]
        {
            Flap(model, "Front flap", Art.LongFlap, new Vector3(x, top, -halfD), 0f),
            Flap(model, "Back flap", Art.LongFlap, new Vector3(x, top, halfD), 180f),
            Flap(model, "Left flap", Art.SideFlap, new Vector3(x - halfW, top, 0f), 90f),
            Flap(model, "Right flap", Art.SideFlap, new Vector3(x + halfW, top, 0f), -90f),
        };

        places = new Transform[BoxArt.c_Places];
        for (var i = 0; i < places.Length; i++)
        {
            var place = SceneNodes.Child(model, $"Place {i}");
            place.Transform.LocalPosition = BoxArt.Place(look, i);
            places[i] = place.Transform;
        }
        model.SetActive(false);
        return model;
    }

    private static Transform Flap(SceneObject model, string name, Mesh mesh, Vector3 hinge, float turn)
    {
        var flap = SceneNodes.Child(model, name);
        flap.Transform.LocalPosition = hinge;
        flap.Transform.LocalEulerAngles = new Vector3(0f, turn, 0f);
        var renderer = flap.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = Art.Cardboard;
        return flap.Transform;
    }

    private static void PoseShut(float t, Pose pose) => PoseFlaps(pose, 0f, 0f);

    /// <summary>The side flaps spring open a moment before the long ones.</summary>
    private static void PoseOpen(float t, Pose pose)
    {
        var side = EaseFunctions.Evaluate(Ease.OutBack, Math.Clamp(t / 0.7f, 0f, 1f));
        var along = EaseFunctions.Evaluate(Ease.OutBack, Math.Clamp((t - 0.2f) / 0.8f, 0f, 1f));
        PoseFlaps(pose, c_OpenAngle * along, c_OpenAngle * side);
    }

    /// <summary>The side flaps fold in first, then the long ones come down over them.</summary>
    private static void PoseClose(float t, Pose pose)
    {
        var side = EaseFunctions.Evaluate(Ease.InOutQuad, Math.Clamp(t / 0.5f, 0f, 1f));
        var along = EaseFunctions.Evaluate(Ease.OutBounce, Math.Clamp((t - 0.35f) / 0.65f, 0f, 1f));
        PoseFlaps(pose, c_OpenAngle * (1f - along), c_OpenAngle * (1f - side));
    }

    private static void PoseFlaps(Pose pose, float longAngle, float sideAngle)
    {
        for (var i = 0; i < pose.TargetCount; i++)
        {
            var angle = i % c_FlapsPerLook < 2 ? longAngle : sideAngle;
            var open = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle * MathF.PI / 180f);
            pose.SetLocalRotation(i, pose.RestLocalRotation(i) * open);
        }
    }
}
