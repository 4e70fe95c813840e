/*
 * Assembles liquid blocks and the merge marker as object trees, drawing meshes and materials from
 * one shared art object. Create builds the visible parts, collider, outline and splash under one
 * root, storing the references the GridBlock needs, and adds the liquid controller last.
 * CreateMergeIndication makes a separate tree that shares only the art.
 */
using System.Numerics;
using Tallybin.Art.Models;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;

/// <summary>
/// Liquid block templates: the liquid (first, so its controller finds it), the glass round it, a collider to pick
/// it up by, an outline, and a splash of its colour; and the merge marker.
/// </summary>
public static class LiquidBlockBuilder
{
    public const string c_LiquidName = "Liquid";
    /// <summary>
    /// Made on first use, then shared by all blocks and markers, so changing a mesh or material
    /// through it shows on each of them.
    /// </summary>
    private static readonly Lazy<LiquidBlockArt> s_Art = new(() => new LiquidBlockArt());

    public static LiquidBlockArt Art => s_Art.Value;

    /// <summary>A new block of the kind, standing on its base at the origin; its controller waits for Initialize.</summary>
    public static GridBlock Create(BlockType type)
    {
        var root = new SceneObject($"{type} block");
        var block = root.AddComponent<GridBlock>();
        block.m_Type = type;
        // Both types start equal, so a new block shows no change of type.
        block.m_PreType = type;
        block.m_MainColor = LiquidBlockArt.Color(type);

        var liquid = SceneNodes.Child(root, c_LiquidName);
        var fluid = liquid.AddComponent<MeshRenderer>();
        fluid.Mesh = Art.LiquidMesh;
        fluid.Material = Art.Liquid(type);
        fluid.CastShadows = false;
        block.m_FluidRenderer = fluid;

        var glass = SceneNodes.Child(root, "Glass");
        var glassRenderer = glass.AddComponent<MeshRenderer>();
        glassRenderer.Mesh = Art.GlassMesh;
        glassRenderer.Material = Art.Glass;

        var collider = root.AddComponent<BoxCollider>();
        // Centre 0.5 with height 1 spans y from 0 to 1, which keeps the box's bottom level with
        // the root's origin.
        collider.Center = new Vector3(0f, 0.5f, 0f);
        collider.Size = new Vector3(LiquidBlockArt.c_Size, 1f, LiquidBlockArt.c_Size);

        var outline = root.AddComponent<Outline>();
        outline.OutlineColor = Vector4.One;
        outline.OutlineWidth = 4f;
        outline.Enabled = false;
        block.m_OutlineEffect = outline;

        // Reads m_MainColor, so the colour must be assigned before this call.
        block.m_SplashParticle = Splash(root, block.m_MainColor);

        // Block and controller hold each other, so replacing either means updating both
        // references.
        var controller = root.AddComponent<GridBlockLiquidController>();
        controller.fillAmount = LiquidBlockArt.c_FillAmount;
        controller.m_GridBlock = block;
        block.m_GridBlockLiquidController = controller;
        return block;
    }

    /// <summary>The merge marker, hidden until shown.</summary>
    public static MergeIndication CreateMergeIndication()
    {
        var root = new SceneObject("MergeIndication");
        var indication = root.AddComponent<MergeIndication>();
        var marker = SceneNodes.Child(root, "Marker");
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = Art.MarkerMesh;
        renderer.Material = Art.Marker;
        renderer.CastShadows = false;
        // Only the child is switched off; the root with its component stays active, and
        // m_MergeIndication points at the child.
        marker.SetActive(false);
        indication.m_MergeIndication = marker.Transform;
        return indication;
    }

    private static SceneObject Splash(SceneObject root, Vector4 color)
    {
        var splash = SceneNodes.Child(root, "Splash");
        splash.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var effect = splash.AddComponent<ParticleEffect>();
        effect.PlayOnAwake = false;
        effect.Loop = false;
        effect.Duration = 0.1f;
        effect.MaxParticles = 24;
        // One burst of 18 at time zero stays below the cap of 24, so a single play is never cut
        // short.
        effect.Bursts.Add(new ParticleBurst(0f, 18));
        effect.Shape = ParticleShape.Sphere;
        effect.ShapeRadius = 0.25f;
        effect.StartLifetime = new FloatRange(0.35f, 0.6f);
        effect.StartSpeed = new FloatRange(1.5f, 3f);
        effect.StartSize = new FloatRange(0.06f, 0.12f);
        effect.StartColor = color with { W = 1f };
        // Halfway to white: a channel of 0.4 becomes 0.7. Alpha is forced to 1 in both colours,
        // whatever the block colour carries, leaving the fade to the lifetime setting.
        effect.StartColor2 = Vector4.Lerp(color, Vector4.One, 0.5f) with { W = 1f };
        effect.ColorMode = ParticleColorMode.RandomBetweenTwoColors;
        // A drop going straight up at speed 3 climbs 3² / (2 × 9) = 0.5 in a third of a second, so
        // even the shortest-lived starts falling before it vanishes.
        effect.Gravity = new Vector3(0f, -9f, 0f);
        effect.AlphaOverLifetimeEnd = 0f;
        return splash;
    }
}
