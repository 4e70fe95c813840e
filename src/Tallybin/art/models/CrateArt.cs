using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tallybin.Art.Textures;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// The wooden crate that blocks a cell: corner posts, slatted sides and a slatted top over a dark inside, in one
/// submesh so that an obstacle can wear any one of <see cref="Materials"/> (natural, honey, whitewashed).
/// Stands on the origin, <see cref="c_Size"/> wide and deep.
/// </summary>
public sealed class CrateArt
{
    public const float c_Size = 0.9f;
    public const float c_Height = 0.8f;

    public CrateArt()
    {
        Mesh = Build(rounding: 2);
        Mesh.LowDetail = Build(rounding: 1);
        var boards = SurfacePainter.Boards().ToTexture("CrateBoards");
        Materials = new[]
        {
            new Material("CrateNatural", KindPalette.Rgb(0xE9, 0xC0, 0x8A)) { Texture = boards, Glossiness = 0.15f, RimStrength = 0.15f },
            new Material("CrateHoney", KindPalette.Rgb(0xD6, 0x9A, 0x5C)) { Texture = boards, Glossiness = 0.2f, RimStrength = 0.15f },
            new Material("CrateWhitewash", KindPalette.Rgb(0xF2, 0xE9, 0xDC)) { Texture = boards, Glossiness = 0.1f, RimStrength = 0.2f },
        };
    }

    public Mesh Mesh { get; }

    /// <summary>Alternative looks for the one submesh; shared.</summary>
    public Material[] Materials { get; }

    /// <summary><paramref name="rounding"/> is the steps around each rounded edge of every board.</summary>
    private static Mesh Build(int rounding)
    {
        var b = new MeshBuilder();
        var half = c_Size * 0.5f;
        const float post = 0.13f;
        const float slat = 0.055f;

        // The shadowed inside, seen through the gaps.
        b.Color = new Vector4(0.32f, 0.26f, 0.22f, 1f);
        b.AddRoundedBox(new Vector3(0f, c_Height * 0.5f, 0f), new Vector3(c_Size - 0.12f, c_Height - 0.04f, c_Size - 0.12f), 0.02f, 1);

        b.Color = new Vector4(0.82f, 0.8f, 0.78f, 1f);
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sz = -1; sz <= 1; sz += 2)
                b.AddRoundedBox(new Vector3(sx * (half - post * 0.5f), c_Height * 0.5f, sz * (half - post * 0.5f)), new Vector3(post, c_Height, post), 0.03f, rounding);

        // Three slats per side, the middle one a touch lighter so the sides do not read as one plank.
        for (var row = 0; row < 3; row++)
        {
            var y = 0.13f + row * 0.25f;
            var shade = row == 1 ? 1f : 0.93f;
            b.Color = new Vector4(shade, shade, shade, 1f);
            var length = c_Size - 0.04f;
            b.AddRoundedBox(new Vector3(0f, y, -half + slat * 0.5f - 0.01f), new Vector3(length, 0.19f, slat), 0.025f, rounding);
            b.AddRoundedBox(new Vector3(0f, y, half - slat * 0.5f + 0.01f), new Vector3(length, 0.19f, slat), 0.025f, rounding);
            b.AddRoundedBox(new Vector3(-half + slat * 0.5f - 0.01f, y, 0f), new Vector3(slat, 0.19f, length), 0.025f, rounding);
            b.AddRoundedBox(new Vector3(half - slat * 0.5f + 0.01f, y, 0f), new Vector3(slat, 0.19f, length), 0.025f, rounding);
        }

        // Top: a frame of the posts' tops and three boards across.
        b.Color = new Vector4(0.96f, 0.96f, 0.96f, 1f);
        for (var i = -1; i <= 1; i++)
            b.AddRoundedBox(new Vector3(0f, c_Height + 0.02f, i * 0.27f), new Vector3(c_Size - 0.02f, 0.05f, 0.2f), 0.02f, rounding);
        b.Color = Vector4.One;
        return ArtMesh.Build(b, "Crate");
    }
}
