using System.Numerics;
using Tallybin.Art;
using Tallybin.Art.Models;
using Tidewell.Engine;
using Tidewell.Engine.Animation;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

/// <summary>
/// The item templates: a can of a kind with its model, outline, collider, ring-pull animation and fizz, and for
/// a hidden item the cloth cover with its sign. Every call builds a fresh tree; dispensers share one per kind.
/// </summary>
public static class ItemBuilder
{
    public const string c_ModelName = "Model";
    public const string c_CanName = "Can";
    public const string c_CoverName = "Cover";
    public const float c_OpenDuration = 0.3f;

    private static readonly Vector3 s_ColliderCenter = new(0f, 0.5f, 0f);
    private static readonly Vector3 s_ColliderSize = new(0.72f, 1f, 0.72f);
    private static readonly Vector4 s_OutlineColor = new(1f, 1f, 1f, 1f);

    // Both states pose the can (target 0) and its ring-pull (channel 0): bound in that order on every can.
    private static readonly AnimationClip s_Default = new(Item.c_CanDefaultState, 0f, AnimationWrapMode.Once, PoseDefault);
    private static readonly AnimationClip s_CanOpen = new(Item.c_CanOpenState, c_OpenDuration, AnimationWrapMode.Once, PoseCanOpen);

    private static readonly Item?[] s_Templates = new Item?[Enum.GetValues<ItemColor>().Length];
    // Round like the badge it carries, so the outline of a free covered can rounds it too.
    private static readonly Lazy<Mesh> s_SignMesh = new(() => Shapes.Disc(0.21f));
    private static readonly Lazy<Material> s_SignMaterial = new(() => new Material("CoverSign", Vector4.One)
    {
        Texture = GameArt.Shared.ClothCover.Materials[ClothCoverArt.c_PatchSubmesh].Texture,
        Transparent = true,
        Unlit = true,
    });

    /// <summary>A shared template of a plain can of the kind, for dispenser queues; never put into a scene.</summary>
    public static Item Template(ItemColor kind)
    {
        var index = (int)kind;
        if ((uint)index >= (uint)s_Templates.Length) throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such kind.");
        return s_Templates[index] ??= Create(kind, hidden: false);
    }

    /// <summary>Names the layer the picking ray looks at.</summary>
    public static void NameItemLayer()
    {
        if (LayerMask.NameToLayer(Item.c_LayerName) < 0) LayerMask.SetLayerName(Item.c_Layer, Item.c_LayerName);
    }

    /// <summary>A new item tree: free, upright, at the origin; a hidden one starts under its cover with the can shrunk away.</summary>
    public static Item Create(ItemColor kind, bool hidden)
    {
        NameItemLayer();
        var art = GameArt.Shared;
        var root = new SceneObject($"{kind} can") { Layer = Item.c_Layer };
        var item = root.AddComponent<Item>();
        item.m_Color = kind;
        item.m_ParticleColor = art.Cans.ParticleColor(kind);
        item.m_UnblockedMaterials = art.Cans.Materials(kind, blocked: false);
        item.m_BlockedMaterials = art.Cans.Materials(kind, blocked: true);
        item.m_MergeParticle = MergeBurstBuilder.Template;

        var collider = root.AddComponent<BoxCollider>();
        collider.Center = s_ColliderCenter;
        collider.Size = s_ColliderSize;
        item.m_Collider = collider;

        var outline = root.AddComponent<Outline>();
        outline.OutlineColor = s_OutlineColor;
        outline.OutlineWidth = 4f;
        item.m_OutlineEffect = outline;

        var model = SceneNodes.Child(root, c_ModelName);
        item.m_ModelParent = model.Transform;
        var can = SceneNodes.Child(model, c_CanName);
        var renderer = can.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = art.Cans.Mesh;
        renderer.Materials = item.m_UnblockedMaterials;
        item.m_ModelRenderer = renderer;

        var animator = can.AddComponent<Animator>();
        animator.BindTarget(can.Transform);
        animator.BindBlendShape(renderer, CanModel.c_TabOpenShape);
        animator.AddState(s_Default);
        animator.AddState(s_CanOpen);
        item.m_CanAnimator = animator;

        item.m_SodaParticle = AddFizz(can, kind);

        if (hidden)
        {
            item.m_IsHidden = true;
            item.m_HiddenItemBox = AddCover(root);
            // Under the cloth there is nothing to see until it opens.
            model.SetActive(false);
        }
        return item;
    }

    private static HiddenItemBox AddCover(SceneObject root)
    {
        var art = GameArt.Shared.ClothCover;
        var cover = SceneNodes.Child(root, c_CoverName);
        var cloth = cover.AddComponent<SkinnedMeshRenderer>();
        cloth.SharedMesh = art.Mesh;
        cloth.Materials = art.Materials;
        var box = cover.AddComponent<HiddenItemBox>();
        box.m_SkinnedMeshRenderer = cloth;

        // The sign floats over the knot, leaning back so that it faces the player's view from above.
        var sign = SceneNodes.Child(cover, "Sign");
        sign.Transform.LocalPosition = new Vector3(0f, ClothCoverArt.c_Height + 0.22f, -0.05f);
        sign.Transform.LocalEulerAngles = new Vector3(48f, 0f, 0f);
        var signRenderer = sign.AddComponent<MeshRenderer>();
        signRenderer.Mesh = s_SignMesh.Value;
        signRenderer.Material = s_SignMaterial.Value;
        signRenderer.CastShadows = false;
        box.m_Canvas = sign;
        return box;
    }

    /// <summary>A puff of fizz out of the opened can, tinted a little with the kind's colour.</summary>
    private static ParticleEffect AddFizz(SceneObject can, ItemColor kind)
    {
        var fizz = SceneNodes.Child(can, "Fizz");
        fizz.Transform.LocalPosition = new Vector3(0f, 1f, -0.08f);
        fizz.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var effect = fizz.AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.Loop = false;
        effect.Duration = 0.15f;
        effect.MaxParticles = 24;
        effect.Seed = 4099 + 37 * (int)kind;
        effect.Bursts.Add(new ParticleBurst(0f, 16));
        effect.Shape = ParticleShape.Cone;
        effect.ConeAngle = 22f;
        effect.ShapeRadius = 0.04f;
        effect.StartLifetime = new FloatRange(0.3f, 0.55f);
        effect.StartSpeed = new FloatRange(1.4f, 2.6f);
        effect.StartSize = new FloatRange(0.035f, 0.075f);
        effect.ColorMode = ParticleColorMode.RandomBetweenTwoColors;
        effect.StartColor = new Vector4(1f, 1f, 1f, 0.95f);
        effect.StartColor2 = Vector4.Lerp(Vector4.One, GameArt.Shared.Cans.ParticleColor(kind), 0.45f);
        effect.Gravity = new Vector3(0f, -5f, 0f);
        effect.AlphaOverLifetimeStart = 1f;
        effect.AlphaOverLifetimeEnd = 0f;
        effect.SizeOverLifetimeEnd = 0.6f;
        return effect;
    }

    private static void PoseDefault(float t, Pose pose) => pose.SetBlendShapeWeight(0, 0f);

    /// <summary>The ring-pull snaps up while the can gives a little hop of a stretch.</summary>
    private static void PoseCanOpen(float t, Pose pose)
    {
        var lift = Math.Clamp(t / 0.45f, 0f, 1f);
        pose.SetBlendShapeWeight(0, 100f * (1f - (1f - lift) * (1f - lift)));
        var pop = MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
        var stretch = 1f + 0.12f * pop;
        var squeeze = 1f / MathF.Sqrt(stretch);
        pose.SetLocalScale(0, new Vector3(squeeze, stretch, squeeze));
    }
}
