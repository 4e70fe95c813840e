using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tidewell.Engine;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// The goods of the mall's shelves, one mesh per row so that a row pops onto its shelf at once: drink cans, cereal
/// boxes and bottles for a regular shelf; ice-cream tubs, frozen boxes and ice lollies for a freezer; heaps of
/// apples, oranges and lemons for a produce stand. Vertex coloured; each row stands on its own origin.
/// </summary>
public static class MallGoodsArt
{
    public const float c_RowWidth = 2.45f;

    /// <summary>Goods are drawn a size up, so they read from the mall's camera high above.</summary>
    public const float c_Scale = 1.2f;

    private static readonly Vector4[] s_Bright =
    {
        KindPalette.Rgb(0xE5, 0x22, 0x2E), KindPalette.Rgb(0xFF, 0x86, 0x12), KindPalette.Rgb(0xFF, 0xD8, 0x1F),
        KindPalette.Rgb(0x16, 0x9C, 0x3F), KindPalette.Rgb(0x1F, 0x5F, 0xE6), KindPalette.Rgb(0x84, 0x3C, 0xD6),
        KindPalette.Rgb(0xFF, 0x6F, 0xB5), KindPalette.Rgb(0x12, 0xC9, 0xC0),
    };

    private static readonly Vector4[] s_Pastel =
    {
        KindPalette.Rgb(0xFF, 0xC8, 0xD8), KindPalette.Rgb(0xC8, 0xE8, 0xFF), KindPalette.Rgb(0xFF, 0xEE, 0xB0),
        KindPalette.Rgb(0xD8, 0xC8, 0xFF), KindPalette.Rgb(0xC8, 0xFF, 0xD8), KindPalette.Rgb(0x8A, 0x52, 0x2A),
    };

    private static readonly Vector4 s_White = new(0.97f, 0.97f, 0.96f, 1f);
    private static readonly Vector4 s_Metal = new(0.8f, 0.82f, 0.86f, 1f);

    /// <summary>A row of a regular shelf: cans, boxes and bottles side by side.</summary>
    public static Mesh GroceryRow(int seed)
    {
        var b = new MeshBuilder();
        var random = new RandomSource(seed);
        var x = -c_RowWidth * 0.5f;
        while (x < c_RowWidth * 0.5f - 0.15f)
        {
            var colour = s_Bright[random.Range(0, s_Bright.Length)];
            x += random.Range(0, 3) switch
            {
                0 => AddCans(b, x, 0f, colour, random.Range(2, 4)),
                1 => AddBox(b, x, 0f, colour, 0.21f, 0.4f),
                _ => AddBottles(b, x, 0f, colour, random.Range(2, 4)),
            };
        }
        b.TransformSince(0, Matrix4x4.CreateScale(c_Scale));
        return ArtMesh.Build(b, $"GroceryRow{seed}");
    }

    /// <summary>A row of a freezer: ice-cream tubs, stacked flat boxes and tall boxes.</summary>
    public static Mesh FrozenRow(int seed)
    {
        var b = new MeshBuilder();
        var random = new RandomSource(seed);
        var x = -c_RowWidth * 0.5f;
        while (x < c_RowWidth * 0.5f - 0.15f)
        {
            x += random.Range(0, 3) switch
            {
                0 => AddTub(b, x, 0f, s_Pastel[random.Range(0, s_Pastel.Length)]),
                1 => AddBox(b, x, 0f, s_Bright[random.Range(0, s_Bright.Length)], 0.34f, 0.12f, stacked: 2),
                _ => AddBox(b, x, 0f, s_Bright[random.Range(0, s_Bright.Length)], 0.18f, 0.3f),
            };
        }
        b.TransformSince(0, Matrix4x4.CreateScale(c_Scale));
        return ArtMesh.Build(b, $"FrozenRow{seed}");
    }

    /// <summary>A heap of round fruit filling a crate, the kinds given by the seed.</summary>
    public static Mesh ProduceHeap(int seed, Vector4 fruit, Vector4 leaf)
    {
        var b = new MeshBuilder();
        var random = new RandomSource(seed);
        const float r = 0.12f;
        for (var layer = 0; layer < 3; layer++)
        {
            var columns = 11 - layer;
            var rows = 3 - layer;
            if (rows <= 0) break;
            for (var row = 0; row < rows; row++)
            {
                for (var c = 0; c < columns; c++)
                {
                    var x = (c - (columns - 1) * 0.5f) * (r * 2.05f) + (row % 2) * r * 0.5f;
                    var z = (row - (rows - 1) * 0.5f) * (r * 1.9f);
                    var y = r + layer * r * 1.55f;
                    var shade = 0.88f + 0.12f * random.Value;
                    b.Color = new Vector4(fruit.X * shade, fruit.Y * shade, fruit.Z * shade, 1f);
                    b.AddSphere(new Vector3(x, y, z), r * (0.92f + 0.1f * random.Value), 8, 5);
                    if (random.Value < 0.35f)
                    {
                        b.Color = leaf;
                        b.AddRoundedBox(new Vector3(x + 0.03f, y + r * 0.95f, z), new Vector3(0.08f, 0.02f, 0.04f), 0.01f, 1);
                    }
                }
            }
        }
        b.Color = Vector4.One;
        return ArtMesh.Build(b, $"ProduceHeap{seed}");
    }

    private static float AddCans(MeshBuilder b, float x, float z, Vector4 colour, int count)
    {
        const float radius = 0.085f;
        const float height = 0.27f;
        for (var i = 0; i < count; i++)
        {
            var centre = new Vector3(x + radius + i * radius * 2.1f, 0f, z);
            b.Color = colour;
            b.AddCylinder(centre, radius, height * 0.82f, 10);
            b.Color = s_White;
            b.AddCylinder(centre + new Vector3(0f, height * 0.38f, 0f), radius * 1.01f, height * 0.12f, 10, caps: false);
            // The lid in a lighter tint of the can: from above, a row of cans reads by its colours.
            b.Color = Vector4.Lerp(colour, s_Metal, 0.45f);
            b.AddCylinder(centre + new Vector3(0f, height * 0.82f, 0f), radius * 0.9f, height * 0.18f, 10);
        }
        return count * radius * 2.1f + 0.02f;
    }

    private static float AddBottles(MeshBuilder b, float x, float z, Vector4 colour, int count)
    {
        const float radius = 0.07f;
        for (var i = 0; i < count; i++)
        {
            var centre = new Vector3(x + radius + i * radius * 2.15f, 0f, z);
            b.Color = new Vector4(colour.X * 0.8f + 0.1f, colour.Y * 0.8f + 0.1f, colour.Z * 0.8f + 0.1f, 1f);
            b.AddCylinder(centre, radius, 0.28f, 10);
            b.Color = s_White;
            b.AddCylinder(centre + new Vector3(0f, 0.1f, 0f), radius * 1.02f, 0.08f, 10, caps: false);
            b.Color = colour;
            b.AddCylinder(centre + new Vector3(0f, 0.28f, 0f), radius * 0.45f, 0.1f, 8);
            b.Color = Vector4.Lerp(colour, s_White, 0.5f);
            b.AddCylinder(centre + new Vector3(0f, 0.38f, 0f), radius * 0.5f, 0.04f, 8);
        }
        return count * radius * 2.15f + 0.02f;
    }

    private static float AddBox(MeshBuilder b, float x, float z, Vector4 colour, float width, float height, int stacked = 1)
    {
        for (var s = 0; s < stacked; s++)
        {
            var y = s * (height + 0.005f);
            b.Color = colour;
            b.AddRoundedBox(new Vector3(x + width * 0.5f, y + height * 0.5f, z), new Vector3(width - 0.015f, height, 0.17f), 0.015f, 1);
            // A white panel on the front, where the picture on a real box would be.
            b.Color = s_White;
            b.AddBox(new Vector3(x + width * 0.5f, y + height * 0.55f, z - 0.088f), new Vector3(width * 0.55f, height * 0.3f, 0.01f));
        }
        return width + 0.015f;
    }

    private static float AddTub(MeshBuilder b, float x, float z, Vector4 colour)
    {
        const float radius = 0.12f;
        var centre = new Vector3(x + radius, 0f, z);
        b.Color = colour;
        b.AddCylinder(centre, radius, 0.17f, 12);
        b.Color = Vector4.Lerp(colour, s_Bright[(int)(colour.X * 7f) % s_Bright.Length], 0.6f);
        b.AddCylinder(centre + new Vector3(0f, 0.17f, 0f), radius * 1.05f, 0.035f, 12);
        return radius * 2f + 0.02f;
    }
}
