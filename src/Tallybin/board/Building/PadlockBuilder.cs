/*
 * Builds a padlock as a small object tree and returns its ShelfLock, already wired to the
 * animator, the burst clip and the count label. The root carries position and scale, while the
 * child Visual holds body, shackle and count plate, so the poses leave the placement alone. The
 * clips are static and their pose methods keep no state, so all padlocks share them. Create starts
 * neither the opening nor the burst itself.
 */
using System.Globalization;
using System.Numerics;
using Tallybin.Art;
using Tallybin.Art.Models;
using Tidewell.Engine;
using Tidewell.Engine.Animation;
using Tidewell.Engine.Rendering;

/// <summary>A padlock with its count on the front plate; it springs its shackle open and drops away when it breaks.</summary>
public static class PadlockBuilder
{
    public const float c_Scale = 0.78f;
    public const float c_OpenDuration = 0.35f;
    public const float c_OpenTurn = 110f;

    // The animator binds the shackle (target 0) and the body (target 1); the legacy clip binds the body alone.
    private static readonly AnimationClip s_Locked = new("Locked", 0f, AnimationWrapMode.Once, static (_, _) => { });
    /// <summary>
    /// The state name is ShelfLock's own constant, so renaming it there keeps both classes in step.
    /// </summary>
    private static readonly AnimationClip s_Open = new(ShelfLock.c_OpenState, c_OpenDuration, AnimationWrapMode.Once, PoseOpen);
    private static readonly AnimationClip s_Burst = new("Burst", 0.25f, AnimationWrapMode.Once, PoseBurst);
    private static readonly Vector4 s_CountColor = new(0.36f, 0.22f, 0.08f, 1f);

    public static ShelfLock Create(Vector3 localPosition, int count)
    {
        var art = GameArt.Shared.Padlock;
        var root = new SceneObject("Padlock");
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalScale = new Vector3(c_Scale);
        var padlock = root.AddComponent<ShelfLock>();
        padlock.m_Count = count;

        var visual = Child(root, "Visual");
        var body = Child(visual, "Body");
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.Mesh = art.BodyMesh;
        bodyRenderer.Materials = art.BodyMaterials;
        var shackle = Child(visual, "Shackle");
        shackle.Transform.LocalPosition = PadlockArt.ShackleMount;
        var shackleRenderer = shackle.AddComponent<MeshRenderer>();
        shackleRenderer.Mesh = art.ShackleMesh;
        shackleRenderer.Material = art.ShackleMaterial;

        var animator = visual.AddComponent<Animator>();
        // Bind order gives the target indexes: with these two calls swapped, PoseOpen would lift
        // and turn the body instead of the shackle.
        animator.BindTarget(shackle.Transform);
        animator.BindTarget(body.Transform);
        animator.AddState(s_Locked);
        animator.AddState(s_Open);
        padlock.m_Animator = animator;

        var burst = body.AddComponent<LegacyAnimation>();
        burst.BindTarget(body.Transform);
        burst.Clip = s_Burst;
        burst.PlayAutomatically = false;
        padlock.m_Animation = burst;

        // The plate hangs under Visual rather than Body, so the burst's stretching of the body
        // does not distort the number.
        var labelRoot = Child(visual, "CountPlate");
        labelRoot.Transform.LocalPosition = PadlockArt.PlateCenter + new Vector3(0f, 0f, -0.01f);
        var label = Child(labelRoot, "Count").AddComponent<WorldText>();
        label.Text = count.ToString(CultureInfo.InvariantCulture);
        label.FontSize = 0.2f;
        label.Color = s_CountColor;
        label.Alignment = WorldTextAlignment.Center;
        padlock.m_Text = label;
        return padlock;
    }

    /// <summary>
    /// Eases out, fast first and slow at the end: t = 0.5 gives lift 0.75, so three quarters of the
    /// travel and a turn of 82.5 degrees. The height is added to the rest position because the
    /// shackle is mounted away from its parent's origin.
    /// </summary>
    private static void PoseOpen(float t, Pose pose)
    {
        var lift = 1f - (1f - t) * (1f - t);
        pose.SetLocalPosition(0, pose.RestLocalPosition(0) + new Vector3(0f, PadlockArt.c_ShackleTravel * lift, 0f));
        pose.SetLocalRotation(0, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -c_OpenTurn * lift * (MathF.PI / 180f)));
    }

    /// <summary>
    /// Half a sine wave, so the body is at normal size at t = 0 and t = 1; at t = 0.5 it is 1.18
    /// wide and deep but 0.9 high.
    /// </summary>
    private static void PoseBurst(float t, Pose pose)
    {
        var pop = MathF.Sin(MathF.PI * t);
        pose.SetLocalScale(0, new Vector3(1f + 0.18f * pop, 1f - 0.1f * pop, 1f + 0.18f * pop));
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
