/*
 * Checks generated meshes by their geometry instead of by stored vertex lists: enclosed volume,
 * winding, normals, bounds and texture coordinates. Make turns the names used in the theories into
 * meshes, and ClosedShapes pairs those names with volumes worked out from the same dimensions, so
 * the two must be changed together. The drink can is examined one submesh at a time, with
 * UsedVertices picking the vertices that a submesh refers to. Y is up and the front faces −Z.
 */
using System.Numerics;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tidewell.Engine.Tests.Rendering;

public class ShapesTests
{
    private const float c_CanHeight = 1f;
    /// <summary>
    /// Half the can's width, which is its height divided by the height-to-width ratio; a ratio of
    /// 1.8 would give about 0.278. It fits only cans made with the default ratio.
    /// </summary>
    private static readonly float s_CanRadius = c_CanHeight / Shapes.c_CanHeightToWidth * 0.5f;

    /// <summary>
    /// The volumes repeat the dimensions in Make: the box holds 1, the cylinder about 1.571 and the
    /// sphere about 0.524.
    /// </summary>
    public static TheoryData<string, float> ClosedShapes => new()
    {
        // name, expected volume
        { "box", 2f * 1f * 0.5f },
        { "cylinder", MathF.PI * 0.5f * 0.5f * 2f },
        { "sphere", 4f / 3f * MathF.PI * 0.125f },
        { "can", MathF.PI * s_CanRadius * s_CanRadius * c_CanHeight },
    };

    /// <summary>
    /// An unknown name throws, so a misspelt theory case fails instead of testing another shape.
    /// The sphere's 48 by 24 segments matter too: a faceted sphere encloses less than a true one,
    /// and coarse facets would leave the 2 % tolerance.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => Shapes.Box(new Vector3(2f, 1f, 0.5f)),
        "cylinder" => Shapes.Cylinder(0.5f, 2f),
        "sphere" => Shapes.Sphere(0.5f, 48, 24),
        "can" => Shapes.DrinkCan(c_CanHeight),
        _ => throw new ArgumentException(name),
    };

    // The signed volume is positive only when every triangle faces outwards, and near the true
    // volume only when the surface is closed (no missing cap or lid).
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ClosedShape_TrianglesFaceOutward_AndEncloseItsVolume(string name, float expectedVolume)
    {
        var mesh = Make(name);
        var volume = 0f;
        // Summed over the submeshes, because the can's label and metal close the surface only
        // together.
        foreach (var indices in mesh.Submeshes)
        {
            for (var i = 0; i < indices.Length; i += 3)
            {
                var a = mesh.Vertices[indices[i]];
                var b = mesh.Vertices[indices[i + 1]];
                var c = mesh.Vertices[indices[i + 2]];
                // This is the signed volume of the tetrahedron between the origin and the
                // triangle. Triangles facing away from the origin add and those facing it
                // subtract, so the sum is right even where the origin is not inside, as with the
                // can that stands on it.
                volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            }
        }
        // The can is a little narrower at its neck and bottom than a plain cylinder.
        var tolerance = name == "can" ? 0.12f : 0.02f;
        // The allowance is one-sided: the can may fall 12 % short of the plain cylinder, but no
        // shape may exceed its volume by more than 2 %.
        Assert.InRange(volume, expectedVolume * (1f - tolerance), expectedVolume * (1f + 0.02f));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("sphere")]
    public void ConvexShape_NormalsPointAwayFromItsCentre(string name)
    {
        var mesh = Make(name);
        // A vertex position doubles as the direction from the centre, since these shapes are
        // centred on the origin; the can is not, and is left out. The strict comparison also fails
        // a zero normal.
        for (var i = 0; i < mesh.Vertices.Length; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0f, $"{name} vertex {i} at {mesh.Vertices[i]} faces {mesh.Normals[i]}");
    }

    [Fact]
    public void Primitives_AreCentredWithTheirSize()
    {
        // Halving 2, 1 and 0.5 is exact in float, so the box is compared for equality. The round
        // shapes get a tolerance, and pass only if vertices land on their extremes along the axes.
        Assert.Equal(new Bounds(new Vector3(-1f, -0.5f, -0.25f), new Vector3(1f, 0.5f, 0.25f)), Shapes.Box(new Vector3(2f, 1f, 0.5f)).Bounds);
        AssertNear(new Vector3(-0.5f, -1f, -0.5f), Shapes.Cylinder(0.5f, 2f).Bounds.Min);
        AssertNear(new Vector3(0.5f, 1f, 0.5f), Shapes.Cylinder(0.5f, 2f).Bounds.Max);
        AssertNear(new Vector3(-0.5f), Shapes.Sphere(0.5f).Bounds.Min);
        var quad = Shapes.Quad(2f, 1f);
        Assert.Equal(new Bounds(new Vector3(-1f, -0.5f, 0f), new Vector3(1f, 0.5f, 0f)), quad.Bounds);
        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Disc_IsRound_FacesLikeTheQuad_AndMapsTheSquaresPictureOntoItsCircle()
    {
        var disc = Shapes.Disc(0.25f, 32);

        Assert.All(disc.Vertices, v => Assert.InRange(v.Length(), 0f, 0.25f + 1e-5f));
        // Nothing reaches the corners of the square it stands in: an outline of it is round.
        Assert.DoesNotContain(disc.Vertices, v => MathF.Abs(v.X) > 0.2f && MathF.Abs(v.Y) > 0.2f);
        Assert.All(disc.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        // The picture's square is as wide as the disc, 0.5, hence the factor 2: X of −0.25, 0 and
        // 0.25 maps to U of 0, 0.5 and 1.
        for (var i = 0; i < disc.Vertices.Length; i++)
            AssertNear(new Vector3(0.5f + disc.Vertices[i].X * 2f, 0.5f + disc.Vertices[i].Y * 2f, 0f), new Vector3(disc.Uvs[i], 0f), 1e-4f);
        var triangles = disc.Submeshes[0];
        // The cross product of two edges shows which way the triangle winds, which the stored
        // normals cannot reveal. Comparing it with the quad's avoids assuming a winding
        // convention.
        var faces = Vector3.Cross(disc.Vertices[triangles[1]] - disc.Vertices[triangles[0]], disc.Vertices[triangles[2]] - disc.Vertices[triangles[0]]);
        var quad = Shapes.Quad();
        var quadFaces = Vector3.Cross(quad.Vertices[quad.Submeshes[0][1]] - quad.Vertices[quad.Submeshes[0][0]], quad.Vertices[quad.Submeshes[0][2]] - quad.Vertices[quad.Submeshes[0][0]]);
        Assert.True(Vector3.Dot(faces, quadFaces) > 0f);
    }

    [Theory]
    [InlineData(1f, Shapes.c_CanHeightToWidth)]
    [InlineData(2.5f, 1.8f)]
    public void DrinkCan_StandsOnTheOrigin_WithTheAskedProportions(float height, float heightToWidth)
    {
        var bounds = Shapes.DrinkCan(height, heightToWidth).Bounds;
        // For a height of 2.5 and a ratio of 1.8 the width is about 1.389, so the can reaches
        // 0.694 to each side of its axis while Y runs from 0 to 2.5.
        var width = height / heightToWidth;
        AssertNear(new Vector3(-width * 0.5f, 0f, -width * 0.5f), bounds.Min, height * 0.01f);
        AssertNear(new Vector3(width * 0.5f, height, width * 0.5f), bounds.Max, height * 0.01f);
    }

    [Fact]
    public void DrinkCan_LabelBand_IsItsOwnSubmesh_WrappingOnceAroundTheBody()
    {
        var mesh = Shapes.DrinkCan(c_CanHeight);
        Assert.Equal(2, mesh.SubmeshCount);
        var label = UsedVertices(mesh, Shapes.c_CanLabelSubmesh);
        // Each minimum starts at the top of the range and each maximum at the bottom, so they end
        // at 0 and 1 only if the coordinates really reach both ends. A U of 1.2 would push the
        // maximum past 1 and fail as well.
        float minU = 1f, maxU = 0f, minV = 1f, maxV = 0f;
        foreach (var i in label)
        {
            var p = mesh.Vertices[i];
            var radial = new Vector2(p.X, p.Z);
            // The label covers the straight wall, so each of its vertices lies at the full radius.
            Assert.Equal(s_CanRadius, radial.Length(), 3);
            // The band's normals are horizontal and outward.
            Assert.Equal(0f, mesh.Normals[i].Y, 3);
            Assert.True(Vector2.Dot(radial, new Vector2(mesh.Normals[i].X, mesh.Normals[i].Z)) > 0f);
            var uv = mesh.Uvs[i];
            (minU, maxU, minV, maxV) = (MathF.Min(minU, uv.X), MathF.Max(maxU, uv.X), MathF.Min(minV, uv.Y), MathF.Max(maxV, uv.Y));
            // The middle of the label faces the front (−Z), the seam the back.
            if (MathF.Abs(uv.X - 0.5f) < 1e-4f) Assert.True(p.Z < -s_CanRadius * 0.99f, $"u = 0.5 at {p}");
        }
        Assert.Equal((0f, 1f, 0f, 1f), (minU, maxU, minV, maxV));
    }

    [Fact]
    public void DrinkCan_Metal_CoversBottomNeckAndLid_WithARingPullInFront()
    {
        var mesh = Shapes.DrinkCan(c_CanHeight);
        var metal = UsedVertices(mesh, Shapes.c_CanMetalSubmesh);
        // The label's extent serves as the yardstick: metal has to reach beyond it both below and
        // above.
        var labelBounds = Bounds.FromPoints(UsedVertices(mesh, Shapes.c_CanLabelSubmesh).Select(i => mesh.Vertices[i]).ToArray());
        Assert.Contains(metal, i => mesh.Vertices[i].Y < labelBounds.Min.Y - 0.05f);
        Assert.Contains(metal, i => mesh.Vertices[i].Y > labelBounds.Max.Y + 0.1f);
        // The neck narrows below the rim.
        Assert.Contains(metal, i => mesh.Vertices[i].Y > labelBounds.Max.Y && Radius(mesh.Vertices[i]) < s_CanRadius * 0.9f);
        // The ring-pull sits on the lid, in front of the rivet, below the top of the rim.
        Assert.Contains(metal, i =>
        {
            // The limit of 0.7 radii keeps out the rim, and the limit on Z keeps out the middle of
            // the lid, so a match has to be a part standing between them at the front.
            var p = mesh.Vertices[i];
            return p.Z < -s_CanRadius * 0.3f && Radius(p) < s_CanRadius * 0.7f && p.Y > c_CanHeight * 0.96f && p.Y < c_CanHeight;
        });
    }

    [Fact]
    public void TransformSince_SquashedSphere_KeepsNormalsSquareToTheSurface()
    {
        var builder = new MeshBuilder();
        builder.AddSphere(Vector3.Zero, 1f, 24, 12);
        // Starting at 0 takes in the whole sphere. An uneven scale cannot be applied to normals as
        // it is to points: (0.707, 0.707, 0) has to become about (0.243, 0.970, 0), while the same
        // matrix would tip it towards X.
        builder.TransformSince(0, Matrix4x4.CreateScale(1f, 0.25f, 1f));
        var mesh = builder.Build("Squashed");
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var p = mesh.Vertices[i];
            // The gradient of x² + (y / 0.25)² + z² is the ellipsoid's normal.
            var expected = Vector3.Normalize(new Vector3(p.X, p.Y / 0.0625f, p.Z));
            // A dot product of 0.999 allows an angle of about 2.6 degrees.
            Assert.True(Vector3.Dot(expected, mesh.Normals[i]) > 0.999f, $"vertex {i} at {p}: normal {mesh.Normals[i]}, expected {expected}");
        }
    }

    /// <summary>
    /// Distance from the can's vertical axis; height plays no part.
    /// </summary>
    private static float Radius(Vector3 p) => new Vector2(p.X, p.Z).Length();

    /// <summary>
    /// Triangles share vertices, so the set yields each index once.
    /// </summary>
    private static HashSet<int> UsedVertices(Mesh mesh, int submesh) => new(mesh.Submeshes[submesh]);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
