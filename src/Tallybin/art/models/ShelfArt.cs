using System.Numerics;
using Tallybin.Art.Geometry;
using Tallybin.Art.Palette;
using Tallybin.Art.Textures;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Models;

/// <summary>
/// The big shelf the grids stand on: a wooden board with a rounded front lip, side rails, a back wall and a
/// painted apron. Its top is at y = 0 and the front row of cells at z = 0, rows one unit apart toward +z, columns
/// centred on x = 0. Submeshes: 0 wood, 1 paint. Blend shapes (weights 0–100):
/// 0 "Width" adds <see cref="c_ExtraColumnsAtFullWidth"/> columns (half each side) to the
/// <see cref="c_BaseColumns"/> it carries at weight 0;
/// 1 "BackWall" raises the back wall by <see cref="c_BackWallRiseAtFull"/> units;
/// 2 "Height" is the shelf height the level asks for: at weight w the shelf reaches back over w / 10 rows,
/// which is why the game sets it to height × 10 (5 rows, weight 50, by default).
/// </summary>
public sealed class ShelfArt
{
    public const int c_WoodSubmesh = 0;
    public const int c_PaintSubmesh = 1;

    public const int c_WidthShape = 0;
    public const int c_BackWallShape = 1;
    public const int c_HeightShape = 2;

    public const int c_BaseColumns = 7;
    public const float c_ExtraColumnsAtFullWidth = 10f;
    public const float c_RowsAtFullHeight = 10f;
    public const float c_BackWallRiseAtFull = 1f;

    private const float c_Margin = 0.25f;
    private const float c_FrontEdge = -0.5f - c_Margin;
    private const float c_BaseBackEdge = -0.5f + c_Margin;
    /// <summary>Everything behind this plane belongs to the back of the shelf and moves when it grows deeper.</summary>
    private const float c_DepthSplit = -0.5f;
    private const float c_HalfWidth = c_BaseColumns * 0.5f + c_Margin;
    private const float c_BackWallTop = 0.55f;

    public ShelfArt()
    {
        Mesh = Build();
        var wood = new Material("ShelfWood", KindPalette.Rgb(0xF6, 0xDC, 0xB4))
        {
            Texture = SurfacePainter.Planks().ToTexture("ShelfPlanks"),
            Glossiness = 0.25f,
            RimStrength = 0.15f,
        };
        var paint = new Material("ShelfPaint", KindPalette.Rgb(0x8F, 0xD3, 0xC8)) { Glossiness = 0.45f, RimStrength = 0.25f };
        Materials = new[] { wood, paint };
    }

    public Mesh Mesh { get; }

    /// <summary>The materials in submesh order; shared.</summary>
    public Material[] Materials { get; }

    /// <summary>The weight of blend shape 0 that makes the shelf carry <paramref name="columns"/> columns (never below the base width).</summary>
    public static float WidthWeightFor(int columns) =>
        Math.Clamp((columns - c_BaseColumns) * 100f / c_ExtraColumnsAtFullWidth, 0f, 100f);

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        var backDepth = c_BaseBackEdge - c_FrontEdge;
        var middleZ = (c_FrontEdge + c_BaseBackEdge) * 0.5f;

        b.Submesh = c_WoodSubmesh;
        // The planks' v is spread as for a shelf of default height, so their grain looks right where it is seen most.
        var grownDepth = backDepth + 5f;
        AddSlab(b, new Vector3(0f, -0.13f, middleZ), new Vector3(c_HalfWidth * 2f, 0.26f, backDepth), 0.07f, new Vector2(0.2f, 0.2f * grownDepth / backDepth));

        b.Submesh = c_PaintSubmesh;
        // The bullnose lip along the front edge, a little proud of the board.
        b.AddRoundedBox(new Vector3(0f, -0.03f, c_FrontEdge - 0.02f), new Vector3(c_HalfWidth * 2f + 0.3f, 0.24f, 0.22f), 0.11f, 6);
        // Side rails running back to the wall.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * (c_HalfWidth + 0.1f);
            b.AddRoundedBox(new Vector3(x, -0.06f, middleZ + 0.02f), new Vector3(0.26f, 0.38f, backDepth + 0.1f), 0.1f, 5);
        }
        var wallStart = b.VertexCount;
        b.AddRoundedBox(new Vector3(0f, (c_BackWallTop - 0.26f) * 0.5f, c_BaseBackEdge + 0.1f), new Vector3(c_HalfWidth * 2f + 0.46f, c_BackWallTop + 0.26f, 0.2f), 0.09f, 5);
        var wallEnd = b.VertexCount;
        // The painted apron under the lip, and two stubby feet.
        b.Color = new Vector4(0.86f, 0.88f, 0.9f, 1f);
        b.AddRoundedBox(new Vector3(0f, -0.52f, c_FrontEdge + 0.06f), new Vector3(c_HalfWidth * 2f + 0.1f, 0.62f, 0.16f), 0.07f, 4);
        b.Color = new Vector4(0.74f, 0.77f, 0.8f, 1f);
        for (var side = -1; side <= 1; side += 2)
            b.AddRoundedBox(new Vector3(side * (c_HalfWidth - 0.3f), -0.9f, c_FrontEdge + 0.1f), new Vector3(0.4f, 0.2f, 0.24f), 0.08f, 4);
        b.Color = Vector4.One;

        var mesh = ArtMesh.Build(b, "BigShelf");
        var v = mesh.Vertices;
        var width = new Vector3[v.Length];
        var wall = new Vector3[v.Length];
        var height = new Vector3[v.Length];
        var halfExtra = c_ExtraColumnsAtFullWidth * 0.5f;
        for (var i = 0; i < v.Length; i++)
        {
            width[i] = new Vector3(MathF.Sign(v[i].X) * halfExtra, 0f, 0f);
            if (i >= wallStart && i < wallEnd && v[i].Y > 0.1f) wall[i] = new Vector3(0f, c_BackWallRiseAtFull, 0f);
            if (v[i].Z > c_DepthSplit) height[i] = new Vector3(0f, 0f, c_RowsAtFullHeight);
        }
        mesh.BlendShapes.Add(new BlendShape("Width", width));
        mesh.BlendShapes.Add(new BlendShape("BackWall", wall));
        mesh.BlendShapes.Add(new BlendShape("Height", height));
        return mesh;
    }

    /// <summary>The board: a rounded slab whose top is planked, one plank every 1.25 units.</summary>
    private static void AddSlab(MeshBuilder b, Vector3 center, Vector3 size, float radius, Vector2 uvPerUnit)
    {
        var half = size * 0.5f;
        const int segments = 4;
        Span<Vector2> profile = stackalloc Vector2[(segments + 1) * 2];
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.PI * 0.5f * i / segments;
            profile[i] = new Vector2(radius * MathF.Sin(a), -half.Y + radius - radius * MathF.Cos(a));
            profile[segments + 1 + i] = new Vector2(radius * MathF.Cos(a), half.Y - radius + radius * MathF.Sin(a));
        }
        b.AddRoundedLathe(center, new Vector2(half.X - radius, half.Z - radius), profile, segments, 0f, 0.1f, uvPerUnit);
    }
}
