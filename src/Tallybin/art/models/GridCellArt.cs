using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// The mat printed on the shelf under each grid cell: a thin rounded square, one unit per cell, lying on the
/// origin. Normal, glowing and locked looks share the mesh and differ by material.
/// </summary>
public sealed class GridCellArt
{
    public const float c_Size = 0.9f;

    public GridCellArt()
    {
        Mesh = Build(cornerSegments: 4);
        Mesh.LowDetail = Build(cornerSegments: 2);
        Default = new Material("GridCell", KindPalette.Rgb(0xE4, 0xBE, 0x8E)) { Glossiness = 0.2f, RimStrength = 0.1f };
        Glow = new Material("GridCellGlow", KindPalette.Rgb(0xFF, 0xF1, 0x9E)) { Unlit = true };
        Locked = new Material("GridCellLocked", KindPalette.Rgb(0xB8, 0xA0, 0x86)) { Glossiness = 0.1f, RimStrength = 0.05f };
    }

    public Mesh Mesh { get; }

    private static Mesh Build(int cornerSegments)
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector2> profile = stackalloc Vector2[]
        {
            new(0f, 0f), new(0.1f, 0f), new(0.12f, 0.01f), new(0.12f, 0.01f), new(0.11f, 0.02f), new(0f, 0.02f),
        };
        b.AddRoundedLathe(Vector3.Zero, new Vector2(c_Size * 0.5f - 0.12f), profile, cornerSegments);
        return ArtMesh.Build(b, "GridCell");
    }
    public Material Default { get; }
    public Material Glow { get; }
    public Material Locked { get; }
}
