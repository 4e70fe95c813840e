using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// The three shelf models of the mall, each standing on its origin with its front toward −z, and the rows of goods
/// that fill them: a white gondola of three steps (regular), a chest freezer with a sloping glass lid and a lit
/// top (freezer), and a market stand of three tilted crates (produce). Rows sit at <see cref="RowPlacement"/>.
/// </summary>
public sealed class MallShelfArt
{
    public const int c_RowCount = 3;
    public const float c_Width = 3f;
    public const float c_Depth = 1.1f;

    private static readonly Vector4 s_Leaf = KindPalette.Rgb(0x3E, 0xA8, 0x3A);

    public MallShelfArt()
    {
        Paint = new Material("MallPaint", Vector4.One) { Glossiness = 0.3f, RimStrength = 0.2f };
        Goods = new Material("MallGoods", Vector4.One) { Glossiness = 0.45f, RimStrength = 0.25f };
        Glass = new Material("FreezerGlass", new Vector4(0.75f, 0.9f, 1f, 0.22f)) { Transparent = true, Glossiness = 0.9f, RimStrength = 0.5f };
        Glow = new Material("FreezerGlow", new Vector4(0.85f, 0.97f, 1f, 1f)) { Unlit = true };
        RegularBody = Regular();
        FreezerBody = Freezer(out var door);
        FreezerDoor = door;
        ProduceBody = Produce();
        RegularRows = new[] { MallGoodsArt.GroceryRow(11), MallGoodsArt.GroceryRow(23), MallGoodsArt.GroceryRow(37) };
        FrozenRows = new[] { MallGoodsArt.FrozenRow(5), MallGoodsArt.FrozenRow(17), MallGoodsArt.FrozenRow(29) };
        ProduceRows = new[]
        {
            MallGoodsArt.ProduceHeap(3, KindPalette.Rgb(0xE2, 0x2B, 0x2B), s_Leaf),
            MallGoodsArt.ProduceHeap(7, KindPalette.Rgb(0xFF, 0x8C, 0x1A), s_Leaf),
            MallGoodsArt.ProduceHeap(9, KindPalette.Rgb(0xFF, 0xDD, 0x33), s_Leaf),
        };
    }

    /// <summary>Vertex-coloured furniture.</summary>
    public Material Paint { get; }

    /// <summary>Vertex-coloured goods, a little glossier than the furniture.</summary>
    public Material Goods { get; }

    public Material Glass { get; }
    public Material Glow { get; }

    public Mesh RegularBody { get; }
    public Mesh FreezerBody { get; }

    /// <summary>The freezer's lid, in a renderer of its own (submesh 0 frame, 1 glass, 2 the lit strip).</summary>
    public Mesh FreezerDoor { get; }

    public Mesh ProduceBody { get; }
    public Mesh[] RegularRows { get; }
    public Mesh[] FrozenRows { get; }
    public Mesh[] ProduceRows { get; }

    /// <summary>Where row i of goods stands on a model of the kind (0 regular, 1 freezer, 2 produce), and its tilt about x in degrees.</summary>
    public static (Vector3 Position, float Tilt) RowPlacement(int kind, int row) => kind switch
    {
        1 => (new Vector3(0f, 0.42f, -0.34f + row * 0.34f), 0f),
        2 => (new Vector3(0f, 0.42f + row * 0.32f, -0.3f + row * 0.33f), -16f),
        _ => (new Vector3(0f, 0.3f + row * 0.34f, -0.34f + row * 0.34f), 0f),
    };

    // A gondola of three steps rising toward its back wall, so that every row of goods shows from above.
    private static Mesh Regular()
    {
        var b = new MeshBuilder();
        var white = new Vector4(0.96f, 0.96f, 0.95f, 1f);
        var blue = KindPalette.Rgb(0x3B, 0x7B, 0xD9);
        b.Color = blue;
        b.AddRoundedBox(new Vector3(0f, 0.1f, 0f), new Vector3(c_Width + 0.1f, 0.2f, c_Depth + 0.1f), 0.05f, 2);
        b.Color = white;
        b.AddRoundedBox(new Vector3(0f, 0.8f, c_Depth * 0.5f - 0.04f), new Vector3(c_Width, 1.6f, 0.08f), 0.03f, 1);
        for (var row = 0; row < c_RowCount; row++)
        {
            var (position, _) = RowPlacement(0, row);
            b.Color = white;
            b.AddBox(new Vector3(0f, position.Y * 0.5f, position.Z), new Vector3(c_Width, position.Y, 0.34f));
            // The price rail along each step's front.
            b.Color = row % 2 == 0 ? KindPalette.Rgb(0xFF, 0xD8, 0x1F) : KindPalette.Rgb(0xFF, 0x86, 0x12);
            b.AddBox(new Vector3(0f, position.Y - 0.04f, position.Z - 0.175f), new Vector3(c_Width, 0.08f, 0.02f));
        }
        b.Color = white;
        for (var side = -1; side <= 1; side += 2)
            b.AddRoundedBox(new Vector3(side * (c_Width * 0.5f + 0.03f), 0.62f, 0f), new Vector3(0.07f, 1.24f, c_Depth), 0.02f, 1);
        b.Color = blue;
        b.AddRoundedBox(new Vector3(0f, 1.62f, c_Depth * 0.5f - 0.04f), new Vector3(c_Width + 0.14f, 0.2f, 0.16f), 0.05f, 2);
        b.Color = Vector4.One;
        return ArtMesh.Build(b, "MallRegularShelf");
    }

    // A chest freezer: an open white tub with three compartments of goods and a sloping glass lid behind.
    private static Mesh Freezer(out Mesh door)
    {
        var b = new MeshBuilder();
        var white = new Vector4(0.95f, 0.97f, 0.99f, 1f);
        var ice = new Vector4(0.7f, 0.86f, 0.96f, 1f);
        var blue = KindPalette.Rgb(0x3B, 0x8B, 0xE0);
        const float height = 0.75f;
        b.Color = blue;
        b.AddRoundedBox(new Vector3(0f, 0.06f, 0f), new Vector3(c_Width + 0.14f, 0.12f, c_Depth + 0.14f), 0.04f, 2);
        b.Color = ice;
        b.AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(c_Width - 0.1f, 0.04f, c_Depth - 0.1f));
        b.Color = white;
        b.AddRoundedBox(new Vector3(0f, height * 0.5f, -c_Depth * 0.5f), new Vector3(c_Width + 0.1f, height, 0.1f), 0.04f, 2);
        b.AddRoundedBox(new Vector3(0f, height * 0.5f, c_Depth * 0.5f), new Vector3(c_Width + 0.1f, height, 0.1f), 0.04f, 2);
        for (var side = -1; side <= 1; side += 2)
            b.AddRoundedBox(new Vector3(side * c_Width * 0.5f, height * 0.5f, 0f), new Vector3(0.1f, height, c_Depth + 0.1f), 0.04f, 2);
        b.Color = blue;
        b.AddBox(new Vector3(0f, height * 0.55f, -c_Depth * 0.5f - 0.055f), new Vector3(c_Width + 0.1f, 0.12f, 0.02f));
        b.Color = new Vector4(0.86f, 0.9f, 0.95f, 1f);
        for (var i = 1; i < c_RowCount; i++)
            b.AddBox(new Vector3(0f, 0.55f, -c_Depth * 0.5f + i * c_Depth / c_RowCount), new Vector3(c_Width - 0.1f, 0.28f, 0.03f));
        b.Color = Vector4.One;
        var body = ArtMesh.Build(b, "MallFreezer");

        // The lid: a frame (submesh 0), sloping glass (1) and a lit strip along its top (2).
        var d = new MeshBuilder { Submesh = 0, Color = new Vector4(0.8f, 0.86f, 0.92f, 1f) };
        d.AddBox(new Vector3(0f, height + 0.45f, c_Depth * 0.5f + 0.02f), new Vector3(c_Width + 0.1f, 0.08f, 0.08f));
        for (var side = -1; side <= 1; side += 2)
            d.AddBox(new Vector3(side * c_Width * 0.5f, height + 0.22f, c_Depth * 0.5f), new Vector3(0.06f, 0.45f, 0.06f));
        d.Submesh = 1;
        d.Color = Vector4.One;
        d.AddQuad(new Vector3(-c_Width * 0.5f, height, c_Depth * 0.15f), new Vector3(-c_Width * 0.5f, height + 0.45f, c_Depth * 0.5f),
            new Vector3(c_Width * 0.5f, height + 0.45f, c_Depth * 0.5f), new Vector3(c_Width * 0.5f, height, c_Depth * 0.15f), Vector3.Normalize(new Vector3(0f, 1f, -1f)));
        d.Submesh = 2;
        d.AddBox(new Vector3(0f, height + 0.5f, c_Depth * 0.5f + 0.02f), new Vector3(c_Width - 0.3f, 0.04f, 0.05f));
        door = ArtMesh.Build(d, "MallFreezerLid");
        return body;
    }

    private static Mesh Produce()
    {
        var b = new MeshBuilder();
        var wood = KindPalette.Rgb(0xC9, 0x8A, 0x4E);
        var darkWood = KindPalette.Rgb(0x9C, 0x62, 0x32);
        var awning = KindPalette.Rgb(0x2F, 0xA8, 0x4F);
        b.Color = darkWood;
        b.AddRoundedBox(new Vector3(0f, 0.18f, 0f), new Vector3(c_Width + 0.1f, 0.36f, c_Depth + 0.2f), 0.05f, 2);
        for (var side = -1; side <= 1; side += 2)
            b.AddRoundedBox(new Vector3(side * (c_Width * 0.5f + 0.02f), 1.1f, 0.3f), new Vector3(0.1f, 2.2f, 0.1f), 0.03f, 1);
        for (var row = 0; row < c_RowCount; row++)
        {
            var (position, tilt) = RowPlacement(2, row);
            var start = b.VertexCount;
            b.Color = wood;
            b.AddBox(new Vector3(0f, -0.03f, 0f), new Vector3(c_Width - 0.1f, 0.05f, 0.36f));
            b.Color = row % 2 == 0 ? wood : darkWood;
            b.AddBox(new Vector3(0f, 0.05f, -0.19f), new Vector3(c_Width - 0.1f, 0.14f, 0.03f));
            b.AddBox(new Vector3(0f, 0.05f, 0.19f), new Vector3(c_Width - 0.1f, 0.14f, 0.03f));
            b.TransformSince(start, Matrix4x4.CreateRotationX(tilt * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position));
        }
        // A striped awning over the stand.
        for (var i = 0; i < 8; i++)
        {
            b.Color = i % 2 == 0 ? awning : new Vector4(0.97f, 0.97f, 0.95f, 1f);
            var start = b.VertexCount;
            var w = c_Width / 8f;
            b.AddBox(new Vector3(-c_Width * 0.5f + w * (i + 0.5f), 0f, 0f), new Vector3(w, 0.04f, 0.75f));
            b.TransformSince(start, Matrix4x4.CreateRotationX(-22f * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0f, 2.15f, 0.05f));
        }
        b.Color = Vector4.One;
        return ArtMesh.Build(b, "MallProduceStand");
    }
}
