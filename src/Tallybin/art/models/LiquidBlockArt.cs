using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tallybin.Art.Shaders;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// A liquid block: a rounded glass cube one cell wide and one unit high, standing on its base, with a closed
/// body of liquid inside it drawn by <see cref="LiquidShader"/>; one liquid material per <see cref="BlockType"/>,
/// and the merge marker, a glowing ring with an arrow pointing down at where the blocks would meet.
/// </summary>
public sealed class LiquidBlockArt
{
    public const float c_Size = 0.94f;
    public const float c_LiquidSize = 0.82f;

    /// <summary>How full a fresh block is (the height of its surface above the base).</summary>
    public const float c_FillAmount = 0.52f;

    private static readonly Vector4[] s_LiquidColors =
    {
        Translucent(0xF0, 0x2E, 0x3C), // Red
        Translucent(0x22, 0x7C, 0xF5), // Blue
        Translucent(0xFF, 0xCC, 0x1A), // Yellow
        Translucent(0x2C, 0xC2, 0x4E), // Green
        Translucent(0xFF, 0x6C, 0xB8), // Pink
        Translucent(0x8E, 0x46, 0xE6), // Purple
    };

    public LiquidBlockArt()
    {
        GlassMesh = BuildRounded("LiquidGlass", c_Size, 0.16f);
        LiquidMesh = BuildRounded("Liquid", c_LiquidSize, 0.12f);
        Glass = new Material("Glass", new Vector4(0.88f, 0.95f, 1f, 0.2f)) { Transparent = true, Glossiness = 0.95f, RimStrength = 0.9f };
        Liquids = new Material[s_LiquidColors.Length];
        for (var i = 0; i < Liquids.Length; i++)
        {
            var liquid = new Material($"Liquid{(BlockType)i}", s_LiquidColors[i]) { Transparent = true, Shader = LiquidShader.Program };
            liquid.SetVector(GridBlockLiquidController.c_FillAmount, new Vector4(0f, 0.5f - c_FillAmount, 0f, 0f));
            liquid.SetFloat(GridBlockLiquidController.c_Coverage, GridBlockLiquidController.c_FullCoverage);
            Liquids[i] = liquid;
        }
        MarkerMesh = BuildMarker();
        Marker = new Material("MergeMarker", new Vector4(1f, 0.96f, 0.62f, 0.9f)) { Transparent = true, Unlit = true };
    }

    public Mesh GlassMesh { get; }
    public Mesh LiquidMesh { get; }
    public Material Glass { get; }
    public Mesh MarkerMesh { get; }
    public Material Marker { get; }

    /// <summary>Shared liquid materials, by block kind; a block's controller draws with its own copy.</summary>
    public Material[] Liquids { get; }

    public Material Liquid(BlockType type) => Liquids[Math.Clamp((int)type, 0, Liquids.Length - 1)];

    /// <summary>The liquid's colour, for splashes and the marker.</summary>
    public static Vector4 Color(BlockType type) => s_LiquidColors[Math.Clamp((int)type, 0, s_LiquidColors.Length - 1)];

    private static Vector4 Translucent(int r, int g, int b) => KindPalette.Rgb(r, g, b) with { W = 0.88f };

    private static Mesh BuildRounded(string name, float size, float radius)
    {
        var b = new MeshBuilder();
        // The glass stands on its base: its bottom at 0.03, so a full block is one unit high.
        b.AddRoundedBox(new Vector3(0f, 0.03f + c_Size * 0.5f, 0f), new Vector3(size, size, size), radius, 4);
        return ArtMesh.Build(b, name);
    }

    private static Mesh BuildMarker()
    {
        var b = new MeshBuilder();
        b.AddTorus(Vector3.Zero, 0.46f, 0.05f, 40, 8);
        // An arrow above the ring, pointing down.
        b.AddRoundedBox(new Vector3(0f, 0.55f, 0f), new Vector3(0.12f, 0.4f, 0.12f), 0.05f, 2);
        b.AddLathe(new Vector3(0f, 0.18f, 0f), stackalloc Vector2[] { new(0f, 0f), new(0.2f, 0.2f), new(0f, 0.2f) }, 20);
        return ArtMesh.Build(b, "MergeMarker");
    }
}
