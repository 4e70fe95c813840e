/*
 * Builds the whole mall in code and hands it back as a LevelSelectionRig. Build makes three shelf
 * models as templates, then one Section per hall; Section calls Shelf for each place, and each
 * shelf copies the template of its type. The small helpers at the end create the child objects,
 * renderers and labels. The controller and components created here are only wired up: levels,
 * locks and selection are set later by LevelSelectionController.InitializeShelves. Animation clips
 * are shared static objects that address their targets by index, so the order in which targets are
 * bound must match the pose methods.
 */
using System.Numerics;
using Tallybin.Art;
using Tallybin.Art.Models;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Animation;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Tweening;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// Composes the shopping mall as the editor would have: the authored halls (grocery, frozen, fresh market) with
/// their shelves, the three shelf models with their goods and animations, the selection marker, the lock sign,
/// the mall's camera on its pivot and the overview camera. The mall stands far to the side of the board, so that
/// neither camera sees the other's world.
/// </summary>
public static class LevelSelectionBuilder
{
    /// <summary>
    /// With 12 shelves, 2.2 apart from z 2.4, the last one stands at 2.4 + 11 * 2.2 = 26.6. Raising
    /// the count or the spacing pushes it further up the hall, whose depth is set separately in
    /// MallHallArt.
    /// </summary>
    public const int c_ShelvesPerSection = 12;
    public const float c_ShelfSpacing = 2.2f;
    public const float c_FirstShelfZ = 2.4f;
    public const float c_ShelfX = 2.45f;
    /// <summary>
    /// Length of the "Fill" clip, whose end sets off FillComplete on the shelf. The controller does
    /// not wait for that: it moves the selection on after its own c_UnlockDelay, so changing one
    /// does not shift the other.
    /// </summary>
    public const float c_FillDuration = 1.1f;
    public const float c_SignHeight = 2.3f;

    /// <summary>The mall's camera is far off: its confetti flakes are this much bigger than the win's.</summary>
    public const float c_ConfettiScale = 2.1f;

    /// <summary>Where the first hall's front stands.</summary>
    public static readonly Vector3 s_MallOrigin = new(400f, 0f, 0f);

    /// <summary>The camera hangs this far above and behind the pivot, looking down on the shelf the pivot is at.</summary>
    public static readonly Vector3 s_CameraOffset = new(0f, 12.4f, -11.8f);
    /// <summary>
    /// Goes with s_CameraOffset: at 45 degrees the view's centre line drops 12.4 over 12.4 of
    /// depth, so from 11.8 behind it meets the floor 0.6 beyond the pivot. Change the offset and
    /// the pitch together, or the selected shelf drifts from the middle.
    /// </summary>
    public const float c_CameraPitch = 45f;

    public static readonly Vector3 s_OverviewOffset = new(0f, 58f, -30f);
    /// <summary>
    /// Seen from 58 up and 30 behind, this pitch puts the centre of view on the floor close to the
    /// mall's origin.
    /// </summary>
    public const float c_OverviewPitch = 64f;

    private static readonly Vector4 s_Background = new(0.98f, 0.9f, 0.8f, 1f);
    private static readonly Vector4 s_SignInk = new(0.24f, 0.16f, 0.1f, 1f);
    /// <summary>
    /// Close to the mall camera's pitch of 45, so the signs nearly face it.
    /// </summary>
    private const float c_SignTilt = 40f;

    // The model's rows of goods are targets 0–2; "Empty" shrinks them away, "Full" shows them, "Fill" pops them on in turn.
    private static readonly AnimationClip s_Full = new(LevelSelectionShelf.c_FullState, 0f, AnimationWrapMode.Once, static (_, pose) => ScaleRows(pose, 1f, 1f, 1f));
    /// <summary>
    /// Shelves play these same clip objects, which works because the pose methods are static, keep
    /// nothing between calls and write only to the pose they are given.
    /// </summary>
    private static readonly AnimationClip s_Empty = new(LevelSelectionShelf.c_EmptyState, 0f, AnimationWrapMode.Once, static (_, pose) => ScaleRows(pose, 0f, 0f, 0f));
    private static readonly AnimationClip s_Fill = new(LevelSelectionShelf.c_FillState, c_FillDuration, AnimationWrapMode.Once, PoseFill);

    // The marker: target 0 the pin, target 1 the floor ring.
    private static readonly AnimationClip s_Enable = new(LevelSelectionShelf.c_EnableState, 1.2f, AnimationWrapMode.Loop, PoseEnable);
    /// <summary>
    /// Shrinks the marker instead of switching it off, because SetShelfSelectStatus(false) leaves
    /// the marker's object active.
    /// </summary>
    private static readonly AnimationClip s_Disable = new(LevelSelectionShelf.c_DisableState, 0f, AnimationWrapMode.Once, PoseDisable);

    /// <summary>
    /// The mall with <paramref name="sections"/> authored halls of <paramref name="shelvesPerSection"/> shelves each
    /// (the halls' looks taken in turn); nothing is in a scene yet.
    /// </summary>
    public static LevelSelectionRig Build(int sections = 3, int shelvesPerSection = c_ShelvesPerSection)
    {
        // Zero sections, or sections without shelves, still build here; CorrectMallList throws
        // InvalidOperationException once the mall is asked to lay out a level.
        var art = MallArt.Shared;
        // The order must follow ShelfType (0 regular, 1 freezer, 2 produce), as Shelf picks these
        // by index. They serve only as templates and are not among the rig's roots.
        var models = new[] { ShelfModel(art, LevelSelectionShelf.ShelfType.regular), ShelfModel(art, LevelSelectionShelf.ShelfType.freezer), ShelfModel(art, LevelSelectionShelf.ShelfType.produce) };

        var parent = new SceneObject("Shopping Mall");
        parent.Transform.Position = s_MallOrigin;
        // The controller has an object of its own outside the parent it switches on and off, so
        // closing the mall does not deactivate the controller with it.
        var controllerObject = new SceneObject("Level Selection");
        var controller = controllerObject.AddComponent<LevelSelectionController>();
        controller.m_ShoppingMallLevelSelectionParent = parent;
        // The same gap as in the layout below: InitializeShelves places each later section again
        // at the previous one's z plus its m_Size.Z plus this gap.
        controller.m_ShoppingMallGap = MallHallArt.c_Gap;
        for (var i = 0; i < sections; i++)
        {
            var section = Section(art, i, shelvesPerSection, models);
            section.Transform.SetParent(parent.Transform, false);
            // Laid out as they open; authored one behind the other all the same.
            section.Transform.LocalPosition = new Vector3(0f, 0f, i * (MallHallArt.c_Depth + MallHallArt.c_Gap));
            // List order is level order, and also the order in which copies are taken. With the
            // defaults, the last hall is kept as the locked one, so three halls serve up to level
            // 24; level 25 adds a copy of the first hall.
            controller.m_ShoppingMallLevelShelves.Add(section.GetComponent<LevelSelectionShoppingMall>()!);
        }

        var pivot = new SceneObject("Mall Camera Pivot");
        pivot.Transform.Position = s_MallOrigin;
        var cameraController = pivot.AddComponent<LevelSelectionCameraController>();
        cameraController.m_CameraPivot = pivot.Transform;
        var cameraObject = new SceneObject("Mall Camera");
        cameraObject.Transform.SetParent(pivot.Transform, false);
        cameraObject.Transform.LocalPosition = s_CameraOffset;
        cameraObject.Transform.LocalEulerAngles = new Vector3(c_CameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = s_Background;
        cameraController.m_Camera = camera;
        controller.m_LevelSelectionCamera = cameraController;

        var overviewObject = new SceneObject("Mall Overview Camera");
        overviewObject.Transform.Position = s_MallOrigin + s_OverviewOffset;
        overviewObject.Transform.EulerAngles = new Vector3(c_OverviewPitch, 0f, 0f);
        var overviewCamera = overviewObject.AddComponent<Camera>();
        overviewCamera.FieldOfView = 40f;
        overviewCamera.BackgroundColor = s_Background;
        var overview = overviewObject.AddComponent<MetaCameraController>();
        overview.m_GroundHeight = s_MallOrigin.Y;
        overview.smoothMove = 0.5f;
        overview.speedFactor = 40f;
        overview.maxSpeed = 0.8f;
        overview.Initialize();

        // Mall and cameras start switched off, while the controller's object stays active.
        // Initialize on the controller switches the mall's parent on again through ShowParent.
        parent.SetActive(false);
        pivot.SetActive(false);
        overviewObject.SetActive(false);
        return new LevelSelectionRig(controller, parent, pivot, cameraController, camera, overview);
    }

    /// <summary>One hall: its model, the lock sign and its shelves in a zigzag up the aisle, the first on the left.</summary>
    private static SceneObject Section(MallArt art, int index, int shelves, SceneObject[] models)
    {
        var halls = art.Halls;
        // Wraps round, so with three themes the hall at index 4 takes theme 1.
        var themeIndex = index % MallHallArt.Themes.Length;
        var theme = MallHallArt.Themes[themeIndex];
        var root = new SceneObject($"Section {index + 1} {theme.Name}");

        // Holds the hall's own look only. The lock sign and the shelves hang from the root
        // instead, so that what is done to the model parent does not reach them.
        var model = Child(root, "Model");
        Renderer(model, "Floor", art.Halls.Floor, halls.FloorMaterial(themeIndex));
        Renderer(model, "Walls", halls.Walls(themeIndex), halls.Paint);
        Renderer(model, "Lamps", halls.Lamps, halls.LampGlow);
        var name = Child(model, "Department Sign");
        // A little nearer the camera than the arch, since the camera looks up the aisle from lower
        // z.
        name.Transform.LocalPosition = new Vector3(0f, MallHallArt.c_ArchHeight, MallHallArt.c_ArchZ - 0.38f);
        Label(name, theme.Name, 0.62f, Vector4.One);

        var lockSign = Child(root, "Lock Sign");
        // Between the hall's front and the first shelf at z 2.4.
        lockSign.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        Renderer(lockSign, "Board", halls.LockBoard, halls.Paint);
        var padlock = Child(lockSign, "Padlock");
        padlock.Transform.LocalPosition = new Vector3(-1.7f, 1.3f, -0.15f);
        padlock.Transform.LocalScale = new Vector3(0.7f);
        // The body sits on the padlock object itself and the shackle below it, so the 0.7 scale
        // covers both.
        var body = padlock.AddComponent<MeshRenderer>();
        body.Mesh = GameArt.Shared.Padlock.BodyMesh;
        body.Materials = GameArt.Shared.Padlock.BodyMaterials;
        var shackle = Child(padlock, "Shackle");
        shackle.Transform.LocalPosition = PadlockArt.ShackleMount;
        var shackleRenderer = shackle.AddComponent<MeshRenderer>();
        shackleRenderer.Mesh = GameArt.Shared.Padlock.ShackleMesh;
        shackleRenderer.Material = GameArt.Shared.Padlock.ShackleMaterial;
        var lockText = Child(lockSign, "Text");
        lockText.Transform.LocalPosition = new Vector3(0.35f, 1.55f, -0.13f);
        var lockLabel = Label(lockText, LevelSelectionShoppingMall.c_UnlocksAtText, 0.44f, s_SignInk);
        lockSign.SetActive(false);

        var mall = root.AddComponent<LevelSelectionShoppingMall>();
        // InitializeShelves reads Z as the hall's length when it spaces the sections, so it must
        // stay equal to the depth used in Build.
        mall.m_Size = new Vector3(MallHallArt.c_HalfWidth * 2f, 1f, MallHallArt.c_Depth);
        mall.m_ShoppingMallModelParent = model;
        mall.m_MallCanvas = lockSign;
        mall.m_LockText = lockLabel;
        mall.m_HiddenMaterial = halls.Hidden;
        for (var s = 0; s < shelves; s++)
        {
            // The theme's index doubles as the shelf type, so the order of MallHallArt.Themes must
            // match the enum's values. A value above 2 would get the regular model through the
            // default case in CreateShelfModel.
            var type = (LevelSelectionShelf.ShelfType)themeIndex;
            var shelf = Shelf(art, s, type, models);
            shelf.Transform.SetParent(root.Transform, false);
            // The controller numbers levels by walking this list, so shelves must be added in
            // aisle order: with 12 per hall, the first shelf of the second hall is level 13.
            mall.m_Shelves.Add(shelf.GetComponent<LevelSelectionShelf>()!);
        }
        return root;
    }

    /// <summary>Where shelf i of a hall stands: a zigzag up the aisle, left first.</summary>
    public static Vector3 ShelfPosition(int i) => new(i % 2 == 0 ? -c_ShelfX : c_ShelfX, 0f, c_FirstShelfZ + i * c_ShelfSpacing);

    private static SceneObject Shelf(MallArt art, int index, LevelSelectionShelf.ShelfType type, SceneObject[] models)
    {
        var root = new SceneObject($"Shelf {index + 1}");
        // Even indices go left and odd ones right: shelf 0 is at (-2.45, 0, 2.4), shelf 1 at
        // (2.45, 0, 4.6), shelf 2 at (-2.45, 0, 6.8).
        root.Transform.LocalPosition = ShelfPosition(index);
        var shelf = root.AddComponent<LevelSelectionShelf>();
        shelf.m_ShelfType = type;
        shelf.m_RegularShelf = models[0];
        shelf.m_FreezerShelf = models[1];
        shelf.m_ProduceShelf = models[2];
        shelf.m_ShelfParent = Child(root, "Shelf Parent").Transform;
        // Must come after the type, the templates and the parent are set, because it reads them
        // all at once: without a template it returns null and the shelf has no model, and without
        // a parent the copy lands directly under the shelf.
        shelf.CreateShelfModel();

        var pool = Renderer(root, "Light", art.Halls.PoolMesh, art.Halls.LightPool);
        // Just above the floor, with the marker's ring at 0.03 above it in turn, so that the flat
        // surfaces do not share a plane and flicker.
        pool.Transform.LocalPosition = new Vector3(0f, 0.02f, -0.3f);

        var sign = Child(root, "Sign");
        sign.Transform.LocalPosition = new Vector3(0f, c_SignHeight, -0.1f);
        sign.Transform.LocalEulerAngles = new Vector3(c_SignTilt, 0f, 0f);
        Renderer(sign, "Plate", art.Marker.Plate, art.Marker.PlateMaterial);
        var number = Child(sign, "Number");
        number.Transform.LocalPosition = new Vector3(0f, 0f, -0.13f);
        var canvas = sign.AddComponent<LevelSelectorShelfCanvas>();
        // The "1" is only a starting text; SetInitialFillStatus passes the real level to the
        // canvas, with a flag that is true for played and current levels.
        canvas.m_LevelText = Label(number, "1", 0.46f, s_SignInk);
        canvas.m_UnlockedTextColor = s_SignInk;
        canvas.m_LockedTextColor = new Vector4(0.66f, 0.66f, 0.7f, 1f);
        shelf.m_LevelSelectorShelfCanvas = canvas;

        var marker = Child(root, "Selection Marker");
        var pin = Renderer(marker, "Pin", art.Marker.Pin, art.Marker.PinMaterial);
        pin.Transform.LocalPosition = new Vector3(0f, c_SignHeight + 0.75f, -0.1f);
        var ring = Renderer(marker, "Ring", art.Marker.Ring, art.Marker.RingMaterial);
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, -0.2f);
        var markerAnimator = marker.AddComponent<Animator>();
        // Binding order gives the index: the pin becomes target 0 and the ring target 1, as
        // PoseEnable and PoseDisable expect.
        markerAnimator.BindTarget(pin.Transform);
        markerAnimator.BindTarget(ring.Transform);
        markerAnimator.AddState(s_Enable);
        markerAnimator.AddState(s_Disable);
        shelf.m_LevelSelectorAnimator = markerAnimator;
        // Off until Initialize on the shelf switches it on for the selected level.
        marker.SetActive(false);

        var confetti = ConfettiBuilder.Build(flakeScale: c_ConfettiScale);
        confetti.Transform.SetParent(root.Transform, false);
        confetti.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.9f);
        shelf.m_ConfettiController = confetti.GetComponent<ConfettiController>();
        return root;
    }

    /// <summary>One shelf model with its three rows of goods and the "Full", "Empty" and "Fill" states.</summary>
    private static SceneObject ShelfModel(MallArt art, LevelSelectionShelf.ShelfType type)
    {
        var shelves = art.Shelves;
        var kind = (int)type;
        var root = new SceneObject($"{type} shelf model");
        var model = root.AddComponent<LevelSelectorShelfType>();
        model.m_ShelfType = type;
        model.m_HiddenMaterial = art.Halls.Hidden;
        var body = type switch
        {
            LevelSelectionShelf.ShelfType.freezer => shelves.FreezerBody,
            LevelSelectionShelf.ShelfType.produce => shelves.ProduceBody,
            _ => shelves.RegularBody,
        };
        Renderer(root, "Body", body, shelves.Paint);
        var rows = type switch
        {
            LevelSelectionShelf.ShelfType.freezer => shelves.FrozenRows,
            LevelSelectionShelf.ShelfType.produce => shelves.ProduceRows,
            _ => shelves.RegularRows,
        };
        // Each row is bound as it is made, so row n is target n. ScaleRows writes targets 0 to 2
        // outright, so a different row count needs that method and its clips changed as well.
        var animator = root.AddComponent<Animator>();
        for (var row = 0; row < MallShelfArt.c_RowCount; row++)
        {
            var goods = Renderer(root, $"Goods {row + 1}", rows[row], shelves.Goods);
            var (position, tilt) = MallShelfArt.RowPlacement(kind, row);
            goods.Transform.LocalPosition = position;
            goods.Transform.LocalEulerAngles = new Vector3(tilt, 0f, 0f);
            animator.BindTarget(goods.Transform);
        }
        if (type == LevelSelectionShelf.ShelfType.freezer)
        {
            var front = Renderer(root, "Glass Lid", shelves.FreezerDoor, shelves.Paint);
            // Renderer gives a single material, so the whole list is replaced here: the lid has
            // separate slots for frame paint, glass and glow, in that order.
            front.Materials = new[] { shelves.Paint, shelves.Glass, shelves.Glow };
        }
        // LevelSelectionShelf asks for these states by name through its constants, so every shelf
        // model needs all three.
        animator.AddState(s_Empty);
        animator.AddState(s_Full);
        animator.AddState(s_Fill);
        model.m_ShelfAnimator = animator;
        return root;
    }

    private static void ScaleRows(Pose pose, float a, float b, float c)
    {
        pose.SetLocalScale(0, RowScale(a));
        pose.SetLocalScale(1, RowScale(b));
        pose.SetLocalScale(2, RowScale(c));
    }

    // A row shrunk away is kept a hair above nothing, so its matrices stay invertible.
    private static Vector3 RowScale(float s) => new(MathF.Max(s, 0.001f));

    private static void PoseFill(float t, Pose pose)
    {
        for (var row = 0; row < MallShelfArt.c_RowCount; row++)
        {
            // Rows start 0.25 apart and take 0.4 each: row 0 runs from t 0 to 0.4, row 1 from 0.25
            // to 0.65, row 2 from 0.5 to 0.9. At t 0.5, row 0 is done, row 1 is at 0.625 and row 2
            // is about to start. The clamp holds a row at 0 before its turn and at 1 after it.
            var local = Math.Clamp((t - row * 0.25f) / 0.4f, 0f, 1f);
            // OutBack swells past full size before settling at 1, which gives the pop; at 0 the
            // row keeps RowScale's minimum of 0.001.
            pose.SetLocalScale(row, RowScale(EaseFunctions.Evaluate(Ease.OutBack, local)));
        }
    }

    private static void PoseEnable(float t, Pose pose)
    {
        // One full sine turn, 0 at both t 0 and t 1, so the loop joins without a jump. At t 0.25
        // the pin is 0.18 above its rest place and the ring 6% wider.
        var wave = MathF.Sin(t * MathF.Tau);
        pose.SetLocalPosition(0, pose.RestLocalPosition(0) + new Vector3(0f, 0.18f * wave, 0f));
        // Undoes the shrinking by PoseDisable, which would otherwise leave the pin invisible when
        // the shelf is selected again.
        pose.SetLocalScale(0, Vector3.One);
        pose.SetLocalScale(1, new Vector3(1f + 0.06f * wave, 1f, 1f + 0.06f * wave));
    }

    private static void PoseDisable(float t, Pose pose)
    {
        // Ignores t, as the pose is the same throughout. Only scales are written; PoseEnable sets
        // both again.
        pose.SetLocalScale(0, RowScale(0f));
        pose.SetLocalScale(1, RowScale(0f));
    }

    private static WorldText Label(SceneObject holder, string text, float size, Vector4 colour)
    {
        var label = holder.AddComponent<WorldText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Alignment = WorldTextAlignment.Center;
        return label;
    }

    /// <summary>
    /// Returns the renderer rather than its object, so that callers can move it through its
    /// Transform or replace its material list.
    /// </summary>
    private static MeshRenderer Renderer(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var child = Child(parent, name);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        // With false the child keeps its local values, so it starts exactly at the parent's place;
        // callers then set local positions only, wherever the parent stands.
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
