/*
 * Checks that the game's 3D pieces are sound enough to draw. The theories get only a piece's name,
 * and Piece turns it into the mesh, the materials and a size limit taken from the shared art. The
 * main theory then checks array lengths, normals, indexes, blend shapes and, where a limit is set,
 * size and footing. The other tests cover the direction of normals on round pieces, the single
 * shared instance and the crate's set of looks.
 */
using System.Numerics;
using Tallybin.Art;
using Tidewell.Engine.Rendering;

namespace Tallybin.Tests.Art;

[Collection(ArtCollection.Name)]
public class MeshSanityTests
{
    private readonly GameArt m_Art;

    public MeshSanityTests(ArtFixture fixture) => m_Art = fixture.Art;

    /// <summary>
    /// Theory data is static and cannot reach the fixture, so it carries names instead of meshes. A
    /// new piece needs an entry here and an arm in Piece, which throws for a name it does not know.
    /// </summary>
    public static IEnumerable<object[]> Pieces() => new[]
    {
        new object[] { "can" }, new object[] { "cloth" }, new object[] { "shelf" }, new object[] { "cell" },
        new object[] { "tray" }, new object[] { "lockCover" }, new object[] { "padlockBody" }, new object[] { "shackle" },
        new object[] { "crate" }, new object[] { "dispenser" },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void EveryPiece_IsWellFormed_WithAMaterialPerSubmesh(string piece)
    {
        var (mesh, materials, footprint) = Piece(piece);
        var n = mesh.Vertices.Length;
        Assert.True(n > 0);
        Assert.Equal(n, mesh.Normals.Length);
        Assert.Equal(n, mesh.Uvs.Length);
        // Vertex colours are optional, but a mesh that has them needs one for each vertex.
        Assert.True(mesh.Colors.Length == 0 || mesh.Colors.Length == n);
        Assert.Equal(mesh.SubmeshCount, materials.Length);
        for (var i = 0; i < n; i++)
        {
            // One infinite or NaN coordinate makes the whole sum non-finite, so a single check
            // covers all three.
            Assert.True(float.IsFinite(mesh.Vertices[i].X + mesh.Vertices[i].Y + mesh.Vertices[i].Z), $"vertex {i} is not finite");
            Assert.InRange(mesh.Normals[i].Length(), 0.99f, 1.01f);
            Assert.True(float.IsFinite(mesh.Uvs[i].X + mesh.Uvs[i].Y));
        }
        foreach (var triangles in mesh.Submeshes)
        {
            // Three indexes make a triangle, so a remainder would mean a broken one. An empty
            // submesh is refused as well.
            Assert.True(triangles.Length > 0 && triangles.Length % 3 == 0);
            Assert.All(triangles, index => Assert.InRange(index, 0, n - 1));
        }
        foreach (var shape in mesh.BlendShapes) Assert.Equal(n, shape.Deltas.Length);
        // A footprint of 0, as for the shelf and the shackle, skips both the width limit and the
        // rule that the piece stands at y = 0.
        if (footprint > 0f)
        {
            Assert.True(mesh.Bounds.Size.X <= footprint && mesh.Bounds.Size.Z <= footprint, $"{piece} is {mesh.Bounds.Size} across");
            Assert.InRange(mesh.Bounds.Min.Y, -0.01f, 0.01f);
        }
    }

    [Theory]
    [InlineData("can")]
    [InlineData("lockCover")]
    [InlineData("padlockBody")]
    public void RoundPieces_HaveNormalsPointingOutward(string piece)
    {
        // A profile swept the wrong way turns a whole part inside out, and the backend then culls the side we see.
        var (mesh, _, _) = Piece(piece);
        // A normal counts as outward when it points away from the middle of the bounds. Recessed
        // faces can point inward on a correct mesh, so four fifths is enough: of 1000 vertices at
        // least 801.
        var center = mesh.Bounds.Center;
        var outward = 0;
        for (var i = 0; i < mesh.Vertices.Length; i++)
            if (Vector3.Dot(mesh.Normals[i], mesh.Vertices[i] - center) > 0f) outward++;
        Assert.True(outward > mesh.Vertices.Length * 0.8f, $"only {outward} of {mesh.Vertices.Length} normals point out");
    }

    [Fact]
    public void Shared_IsBuiltOnce()
    {
        Assert.Same(GameArt.Shared, GameArt.Shared);
        Assert.Same(GameArt.Shared.Cans.Mesh, GameArt.Shared.Cans.Mesh);
    }

    [Fact]
    public void CrateLooks_AllFitItsSingleSubmesh()
    {
        // The looks are alternatives for the whole crate, each a single material, which works only
        // while the mesh has one submesh.
        Assert.Equal(1, m_Art.Crate.Mesh.SubmeshCount);
        Assert.True(m_Art.Crate.Materials.Length >= 2);
        // Distinct drops repeats, so equal counts mean that no look is listed twice.
        Assert.Equal(m_Art.Crate.Materials.Length, m_Art.Crate.Materials.Distinct().Count());
    }

    /// <summary>The mesh, its materials, and the widest it may be to fit its cell (0 for no limit).</summary>
    private (Mesh Mesh, Material[] Materials, float Footprint) Piece(string piece) => piece switch
    {
        "can" => (m_Art.Cans.Mesh, m_Art.Cans.Materials(ItemColor.Blue, false), 0.7f),
        "cloth" => (m_Art.ClothCover.Mesh, m_Art.ClothCover.Materials, 0.95f),
        "shelf" => (m_Art.Shelf.Mesh, m_Art.Shelf.Materials, 0f),
        "cell" => (m_Art.GridCell.Mesh, new[] { m_Art.GridCell.Default }, 1f),
        "tray" => (m_Art.Slot.TrayMesh, m_Art.Slot.TrayMaterials, 1f),
        "lockCover" => (m_Art.Slot.LockCoverMesh, m_Art.Slot.LockCoverMaterials, 1f),
        "padlockBody" => (m_Art.Padlock.BodyMesh, m_Art.Padlock.BodyMaterials, 1f),
        "shackle" => (m_Art.Padlock.ShackleMesh, new[] { m_Art.Padlock.ShackleMaterial }, 0f),
        "crate" => (m_Art.Crate.Mesh, new[] { m_Art.Crate.Materials[0] }, 1f),
        "dispenser" => (m_Art.Dispenser.Mesh, m_Art.Dispenser.Materials, 1.1f),
        _ => throw new ArgumentOutOfRangeException(nameof(piece)),
    };
}
