/*
 * Measures the cloth cover and shelf meshes at rest and under their blend shapes. The constructor
 * takes the meshes from the shared art fixture, and Deformed works out on the CPU where the
 * vertices lie at a given weight. The tests then compare those positions with the can's size or
 * with the unit grid of rows and columns, using the small measuring helpers at the end. The meshes
 * are only read and Deformed fills a new array, so no test changes the art that another one sees.
 */
using System.Numerics;
using Tallybin.Art.Models;
using Tidewell.Engine.Rendering;

namespace Tallybin.Tests.Art;

[Collection(ArtCollection.Name)]
public class BlendShapeTests
{
    private readonly ClothCoverArt m_Cloth;
    private readonly ShelfArt m_Shelf;
    private readonly Mesh m_Can;

    public BlendShapeTests(ArtFixture fixture)
    {
        m_Cloth = fixture.Art.ClothCover;
        m_Shelf = fixture.Art.Shelf;
        m_Can = fixture.Art.Cans.Mesh;
    }

    [Fact]
    public void ClothCover_Closed_HidesTheWholeCan()
    {
        var mesh = m_Cloth.Mesh;
        Assert.True(mesh.Bounds.Max.Y > CanModel.c_Height + 0.1f);
        // At every height the cloth stays outside the can's widest point near that height.
        // Its normals face away from the axis, or the cloth is drawn inside out.
        var cloth = new HashSet<int>(mesh.Submeshes[ClothCoverArt.c_ClothSubmesh]);
        // Both counts run over distinct vertices, because the set drops the repeats an index list
        // has where triangles share a vertex.
        var sides = 0;
        var outward = 0;
        foreach (var i in cloth)
        {
            var p = mesh.Vertices[i];
            var radial = new Vector2(p.X, p.Z);
            // Above the can's top there is nothing to clear, so only cloth up to that height is
            // compared.
            if (p.Y <= CanModel.c_Height)
                Assert.True(radial.Length() > CanRadiusNear(p.Y) + 0.01f, $"the cloth cuts into the can at {p}");
            // This close to the axis the sideways direction is next to nothing and says little
            // about facing, so these vertices stay out of both counts.
            if (radial.Length() < 0.05f) continue;
            sides++;
            if (Vector2.Dot(radial, new Vector2(mesh.Normals[i].X, mesh.Normals[i].Z)) > 0f) outward++;
        }
        // Strictly more than nine in ten: of 200 side vertices at least 181 must face out. With no
        // side vertices at all the check fails too, since 0 > 0 is false.
        Assert.True(outward > sides * 0.9f, $"only {outward} of {sides} cloth normals face out");
    }

    [Fact]
    public void ClothCover_AtFullOpen_LeavesTheCanFree()
    {
        var mesh = m_Cloth.Mesh;
        Assert.Equal(ClothCoverArt.c_OpenShape, mesh.FindBlendShape(ClothCoverArt.c_OpenShapeName));
        var open = Deformed(mesh, ClothCoverArt.c_OpenShape, 100f);
        foreach (var p in open)
        {
            // A vertex passes if it is beyond the can's radius or practically on the ground. On
            // the axis, y = 0.01 passes and y = 0.1 fails.
            var outside = new Vector2(p.X, p.Z).Length() > CanModel.c_Radius + 0.02f;
            Assert.True(outside || p.Y < 0.02f, $"the open cloth still covers the can at {p}");
            Assert.True(p.Y < 0.25f, $"the open cloth still stands up at {p}");
        }
    }

    [Fact]
    public void Shelf_HasItsThreeBlendShapes_InOrder()
    {
        var mesh = m_Shelf.Mesh;
        Assert.Equal(3, mesh.BlendShapes.Count);
        // Deformed uses these constants as indexes into BlendShapes, so a reordered list would
        // make the other tests bend the wrong shape.
        Assert.Equal(ShelfArt.c_WidthShape, mesh.FindBlendShape("Width"));
        Assert.Equal(ShelfArt.c_BackWallShape, mesh.FindBlendShape("BackWall"));
        Assert.Equal(ShelfArt.c_HeightShape, mesh.FindBlendShape("Height"));
        foreach (var shape in mesh.BlendShapes) Assert.Equal(mesh.Vertices.Length, shape.Deltas.Length);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(50f, 5)]
    [InlineData(80f, 8)]
    [InlineData(100f, 10)]
    public void ShelfHeight_AtWeightTenTimesRows_CarriesExactlyThoseRows(float weight, int rows)
    {
        var shelf = Bounds.FromPoints(Deformed(m_Shelf.Mesh, ShelfArt.c_HeightShape, weight));
        var topBoard = TopSurfaceDepth(m_Shelf.Mesh, Deformed(m_Shelf.Mesh, ShelfArt.c_HeightShape, weight));
        // Row r is centred at z = r; the front edge stays put in front of row 0.
        Assert.InRange(topBoard.Min, -0.9f, -0.5f);
        // For 5 rows the last one is centred at z = 4 and its cell ends at 4.5, so the board must
        // end between 4.5 and 4.9.
        Assert.InRange(topBoard.Max, rows - 0.5f, rows - 0.1f);
        // Unlike the board check, this covers the vertices of the whole shelf, so no other part
        // may stick out far behind the last row.
        Assert.True(shelf.Max.Z < rows + 0.5f);
    }

    [Fact]
    public void ShelfWidth_ForMoreColumns_CoversThem_AndNeverShrinksBelowTheBase()
    {
        // Weight 0 is the resting mesh, so a column count this small must leave the shelf at its
        // base width.
        Assert.Equal(0f, ShelfArt.WidthWeightFor(3));
        var weight = ShelfArt.WidthWeightFor(11);
        var surface = TopSurfaceWidth(Deformed(m_Shelf.Mesh, ShelfArt.c_WidthShape, weight));
        Assert.InRange(surface, 11f, 11.8f);
        Assert.InRange(TopSurfaceWidth(m_Shelf.Mesh.Vertices), ShelfArt.c_BaseColumns, ShelfArt.c_BaseColumns + 0.8f);
    }

    [Fact]
    public void ShelfBackWall_RisesWithItsShape_AndNothingElseDoes()
    {
        var mesh = m_Shelf.Mesh;
        var raised = Deformed(mesh, ShelfArt.c_BackWallShape, 100f);
        // The rise is added to the highest point at rest, so the raised wall must also end up as
        // the tallest part of the shelf.
        Assert.Equal(mesh.Bounds.Max.Y + ShelfArt.c_BackWallRiseAtFull, Bounds.FromPoints(raised).Max.Y, 3);
        // A zero delta gives back exactly the resting position, so plain inequality picks out the
        // vertices the shape moves.
        for (var i = 0; i < raised.Length; i++)
            if (raised[i] != mesh.Vertices[i]) Assert.True(mesh.Vertices[i].Z > -0.5f, "something in front of the back wall rises");
    }

    /// <summary>
    /// Takes the largest distance from the axis among can vertices within 0.03 of the height. It
    /// gives 0 when none lie in that band, and the cloth then only has to stay 0.01 off the axis.
    /// </summary>
    private float CanRadiusNear(float height)
    {
        var radius = 0f;
        foreach (var v in m_Can.Vertices)
            if (MathF.Abs(v.Y - height) < 0.03f) radius = MathF.Max(radius, new Vector2(v.X, v.Z).Length());
        return radius;
    }

    /// <summary>
    /// Adds weight / 100 of each delta to the resting position, so a delta of 2 at weight 50 moves
    /// a vertex by 1. The weight is not clamped, and other shapes count as 0.
    /// </summary>
    private static Vector3[] Deformed(Mesh mesh, int shape, float weight)
    {
        var result = new Vector3[mesh.Vertices.Length];
        var deltas = mesh.BlendShapes[shape].Deltas;
        for (var i = 0; i < result.Length; i++) result[i] = mesh.Vertices[i] + deltas[i] * (weight / 100f);
        return result;
    }

    /// <summary>The front and back edge of the surface the cans stand on (y = 0, the board's top).</summary>
    private static (float Min, float Max) TopSurfaceDepth(Mesh mesh, Vector3[] vertices)
    {
        // The limits start the wrong way round so that the first match replaces both. If nothing
        // matches they come back unchanged, and the callers' range checks fail.
        float min = float.MaxValue, max = float.MinValue;
        foreach (var i in mesh.Submeshes[ShelfArt.c_WoodSubmesh])
        {
            // The indexes come from the mesh but the positions from the array, so the array must
            // be a deformed copy of that same mesh.
            if (MathF.Abs(vertices[i].Y) > 1e-3f) continue;
            min = MathF.Min(min, vertices[i].Z);
            max = MathF.Max(max, vertices[i].Z);
        }
        return (min, max);
    }

    /// <summary>
    /// Measures the x extent of the vertices at y = 0 with z at or below 0, whatever submesh they
    /// belong to. Without a match the result is negative infinity, which fails any range check.
    /// </summary>
    private static float TopSurfaceWidth(Vector3[] vertices)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in vertices)
        {
            if (MathF.Abs(p.Y) > 1e-3f || p.Z > 0f) continue;
            min = MathF.Min(min, p.X);
            max = MathF.Max(max, p.X);
        }
        return max - min;
    }
}
