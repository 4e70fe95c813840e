/*
 * Checks the can's mesh and the material sets it wears in each kind, free or blocked. Materials
 * hands out an array with one entry per submesh, so the tests compare the two sets index by index
 * and use the submesh constants to find the label. The geometry tests read the same shared mesh:
 * where the label faces, how large the can is and what the tab shape moves. Brightness and
 * ClosestLabelVertex do the measuring.
 */
using System.Numerics;
using Tallybin.Art.Models;
using Tidewell.Engine.Rendering;

namespace Tallybin.Tests.Art;

[Collection(ArtCollection.Name)]
public class CanArtTests
{
    private readonly CanArt m_Cans;

    public CanArtTests(ArtFixture fixture) => m_Cans = fixture.Art.Cans;

    [Fact]
    public void EveryKind_HasAFreeAndABlockedSet_OnePerSubmesh_Cached()
    {
        foreach (var kind in Enum.GetValues<ItemColor>())
        {
            var free = m_Cans.Materials(kind, false);
            var blocked = m_Cans.Materials(kind, true);
            Assert.Equal(m_Cans.Mesh.SubmeshCount, free.Length);
            Assert.Equal(m_Cans.Mesh.SubmeshCount, blocked.Length);
            // Same compares references, so a second request must return the very array built
            // before, not an equal one.
            Assert.Same(free, m_Cans.Materials(kind, false));
            Assert.Same(m_Cans.LabelTexture(kind), free[CanModel.c_LabelSubmesh].Texture);
            // Both sets use one label texture, so the darker look of a blocked can has to come
            // from the material's colour and not from a second image.
            Assert.Same(free[CanModel.c_LabelSubmesh].Texture, blocked[CanModel.c_LabelSubmesh].Texture);
            Assert.DoesNotContain(free, m => blocked.Contains(m));
        }
    }

    [Fact]
    public void BlockedMaterials_AreClearlyDarkerAndDuller()
    {
        foreach (var kind in Enum.GetValues<ItemColor>())
        {
            var free = m_Cans.Materials(kind, false);
            var blocked = m_Cans.Materials(kind, true);
            for (var s = 0; s < free.Length; s++)
            {
                // The limit is relative: a free brightness of 0.5 demands less than 0.35 when
                // blocked.
                Assert.True(Brightness(blocked[s]) < 0.7f * Brightness(free[s]), $"{kind} submesh {s} is not darker when blocked");
                Assert.True(blocked[s].Glossiness < free[s].Glossiness, $"{kind} submesh {s} keeps its shine when blocked");
            }
        }
    }

    [Fact]
    public void LabelFront_FacesTheViewer_AndReadsLeftToRight()
    {
        // u = 0.25 of the label carries the front badge; it must sit on the −z side, with u growing toward +x.
        var mesh = m_Cans.Mesh;
        var front = ClosestLabelVertex(mesh, 0.25f);
        var right = ClosestLabelVertex(mesh, 0.3f);
        // The 1 percent of slack allows for a nearest vertex that is not exactly at the front of
        // the circle.
        Assert.True(mesh.Vertices[front].Z < -CanModel.c_Radius * 0.99f, $"the front badge is at z = {mesh.Vertices[front].Z}");
        Assert.True(mesh.Vertices[right].X > mesh.Vertices[front].X + 0.05f);
        // For a unit normal this means within about 8 degrees of straight at the viewer.
        Assert.True(mesh.Normals[front].Z < -0.99f);
    }

    [Fact]
    public void Can_StandsOnTheOrigin_OneUnitTall_AndFitsACellWithRoom()
    {
        var bounds = m_Cans.Mesh.Bounds;
        Assert.Equal(0f, bounds.Min.Y, 3);
        Assert.InRange(bounds.Max.Y, 0.99f, 1.03f);
        Assert.InRange(bounds.Size.X, 0.5f, 0.7f);
        Assert.InRange(bounds.Size.Z, 0.5f, 0.7f);
    }

    [Fact]
    public void TabOpen_LiftsOnlyTheRingPull()
    {
        var mesh = m_Cans.Mesh;
        Assert.Equal(CanModel.c_TabOpenShape, mesh.FindBlendShape(CanModel.c_TabOpenShapeName));
        var deltas = mesh.BlendShapes[CanModel.c_TabOpenShape].Deltas;
        Assert.Equal(mesh.Vertices.Length, deltas.Length);
        var moved = 0;
        for (var i = 0; i < deltas.Length; i++)
        {
            if (deltas[i] == Vector3.Zero) continue;
            moved++;
            Assert.True(mesh.Vertices[i].Y > 0.95f, "a vertex below the lid moves");
        }
        // At least one vertex must move, or the loop above would pass on an empty shape. The
        // quarter is an integer division: 1000 vertices allow 250.
        Assert.InRange(moved, 1, mesh.Vertices.Length / 4);
        var highest = 0f;
        // Adding the whole delta gives the height at weight 100.
        for (var i = 0; i < deltas.Length; i++) highest = MathF.Max(highest, mesh.Vertices[i].Y + deltas[i].Y);
        Assert.True(highest > mesh.Bounds.Max.Y + 0.05f, "the ring-pull does not stand up");
    }

    [Fact]
    public void UnknownKind_GetsTheFirstKindsMaterials_InsteadOfThrowing()
    {
        // Same shows that the fallback hands out Red's cached array, not a copy. Red therefore has
        // to stay the first kind.
        Assert.Same(m_Cans.Materials(ItemColor.Red, true), m_Cans.Materials((ItemColor)(-3), true));
    }

    /// <summary>
    /// A textured material counts as its average pixel times its tint, so darkening the tint alone
    /// lowers the result. Without a texture the colour is used as it is.
    /// </summary>
    private static float Brightness(Material m) =>
        m.Texture != null ? Lab.Luminance(m.Texture.Pixels, m.Color) : Lab.Luminance(m.Color);

    /// <summary>
    /// Returns the index of the label vertex nearest to u, the first one on a tie. An empty submesh
    /// gives -1, which makes the caller's array access throw.
    /// </summary>
    private static int ClosestLabelVertex(Mesh mesh, float u)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        foreach (var i in mesh.Submeshes[CanModel.c_LabelSubmesh])
        {
            // The distance in v has a hundredth of the weight, so it mostly settles ties around v
            // = 0.5. An exact u at v = 0 scores 0.005 and beats a vertex at v = 0.5 that is 0.02
            // off in u, which scores 0.02.
            var d = MathF.Abs(mesh.Uvs[i].X - u) + MathF.Abs(mesh.Uvs[i].Y - 0.5f) * 0.01f;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
