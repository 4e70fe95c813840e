/*
 * Checks how blend shape weights deform a mesh that the renderer draws in place of the shared one.
 * TiltingQuad supplies a mesh with two simple shapes, whose results can be worked out by hand, and
 * RendererWith puts it on an object outside a scene. The tests of pooling and of template copies
 * use a host, because they depend on objects being in a scene. Weights run from 0 to 100, and the
 * shared mesh must stay unwritten throughout.
 */
using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    private const float c_Tolerance = 1e-5f;

    /// <summary>
    /// xUnit creates a new instance for each test, so the static log starts empty every time; the
    /// test that counts warnings relies on that.
    /// </summary>
    public SkinnedMeshRendererTests()
    {
        Log.EchoToConsole = false;
        Log.ClearHistory();
    }

    /// <summary>A flat unit quad facing up; "tilt" lifts its +X edge by one, "push" moves it all along Z.</summary>
    private static Mesh TiltingQuad()
    {
        var mesh = new Mesh("quad")
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, 0) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
        };
        // Both triangles wind so that the cross product of their edges points up, in agreement
        // with the authored normals: (0, 0, 1) × (1, 0, 1) = (0, 1, 0).
        mesh.Submeshes.Add(new[] { 0, 1, 2, 0, 2, 3 });
        // Deltas are offsets in vertex order, not target positions. The last two vertices are
        // those at X = 1.
        mesh.BlendShapes.Add(new BlendShape("tilt", new[] { Vector3.Zero, Vector3.Zero, Vector3.UnitY, Vector3.UnitY }));
        mesh.BlendShapes.Add(new BlendShape("push", new[] { Vector3.UnitZ * 2, Vector3.UnitZ * 2, Vector3.UnitZ * 2, Vector3.UnitZ * 2 }));
        mesh.MarkChanged();
        return mesh;
    }

    private static SkinnedMeshRenderer RendererWith(Mesh mesh)
    {
        // The object's name matters: the out-of-range test looks for it in the warning.
        var obj = new SceneObject("cloth");
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        return renderer;
    }

    [Theory]
    [InlineData(-20f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(25f, 25f)]
    [InlineData(50f, 50f)]
    [InlineData(100f, 100f)]
    [InlineData(250f, 100f)]
    public void Weight_IsClamped_AndMovesTheVerticesThatFractionOfTheOffset(float asked, float expected)
    {
        var mesh = TiltingQuad();
        var renderer = RendererWith(mesh);

        renderer.SetBlendShapeWeight(0, asked);

        Assert.Equal(expected, renderer.GetBlendShapeWeight(0));
        var deformed = renderer.DeformedMesh!.Vertices;
        for (var i = 0; i < deformed.Length; i++)
        {
            // At 25 the two vertices at X = 1 rise by 0.25 and the others stay. Asking for −20 or
            // 250 has to give the same result as 0 or 100.
            var wanted = mesh.Vertices[i] + mesh.BlendShapes[0].Deltas[i] * (expected / 100f);
            Assert.True(Vector3.Distance(wanted, deformed[i]) < c_Tolerance, $"vertex {i}: {deformed[i]}, expected {wanted}");
        }
        // The shared mesh is never written.
        Assert.Equal(new Vector3(1, 0, 1), mesh.Vertices[2]);
    }

    [Fact]
    public void TwoShapes_AddTheirScaledOffsets_AndTheDrawnMeshIsTheDeformedOne()
    {
        var renderer = RendererWith(TiltingQuad());

        renderer.SetBlendShapeWeight(0, 50f);
        renderer.SetBlendShapeWeight(1, 25f);

        Assert.Same(renderer.DeformedMesh, renderer.Mesh);
        // Vertex 2 gets half of the tilt and a quarter of the push: (1, 0, 1) + (0, 0.5, 0) + (0,
        // 0, 0.5). Vertex 0 has no tilt offset and moves by the push alone.
        Assert.True(Vector3.Distance(new Vector3(1, 0.5f, 1.5f), renderer.Mesh!.Vertices[2]) < c_Tolerance);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 0.5f), renderer.Mesh.Vertices[0]) < c_Tolerance);
    }

    [Fact]
    public void NormalsFollowTheShape_AndAreTheAuthoredOnesAtZero()
    {
        var renderer = RendererWith(TiltingQuad());

        renderer.SetBlendShapeWeight(0, 100f);
        // At full weight the quad lies in the plane y = x, whose upward normal is (−1, 1, 0)
        // scaled to length one.
        var slope = Vector3.Normalize(new Vector3(-1, 1, 0));
        foreach (var n in renderer.DeformedMesh!.Normals)
            Assert.True(Vector3.Distance(slope, n) < 1e-4f, $"normal {n}, expected {slope}");

        renderer.SetBlendShapeWeight(0, 0f);
        // Exact equality, with no tolerance: going back to zero must leave no trace of the slope.
        foreach (var n in renderer.DeformedMesh.Normals) Assert.Equal(Vector3.UnitY, n);
    }

    [Fact]
    public void DeformedVersion_MovesOnlyWhenAWeightReallyChanges()
    {
        var renderer = RendererWith(TiltingQuad());
        renderer.SetBlendShapeWeight(0, 30f);
        // Read after the first weight is set, so the baseline already includes that change.
        var start = renderer.DeformedMesh!.Version;

        renderer.SetBlendShapeWeight(0, 30f);
        Assert.Equal(start, renderer.DeformedMesh.Version);

        // Both clamp to 100: one change.
        renderer.SetBlendShapeWeight(0, 130f);
        renderer.SetBlendShapeWeight(0, 120f);
        Assert.Equal(start + 1, renderer.DeformedMesh.Version);
    }

    [Fact]
    public void DeformedCopy_ExistsOnlyWhileAShapeIsOn_AndAHandedBackOneServesTheNextRendererWithItsOwnWeights()
    {
        var host = new HeadlessHost();
        var mesh = TiltingQuad();
        var first = host.Scene.CreateObject("first").AddComponent<SkinnedMeshRenderer>();
        first.SharedMesh = mesh;
        var second = host.Scene.CreateObject("second").AddComponent<SkinnedMeshRenderer>();
        second.SharedMesh = mesh;
        Assert.Same(mesh, first.Mesh);

        first.SetBlendShapeWeight(0, 100f);
        var copy = first.Mesh;
        Assert.NotSame(mesh, copy);
        // Switching off hands the copy back but keeps the weight of 100, which is why the tilt
        // returns when the object is switched on again.
        first.SceneObject.SetActive(false);
        Assert.Same(mesh, first.Mesh);

        second.SetBlendShapeWeight(1, 50f);
        Assert.Same(copy, second.Mesh);
        // Half of the push moves Z from 1 to 2. The Y of 0 shows that nothing of the first
        // renderer's tilt is left in the reused copy.
        Assert.Equal(new Vector3(1, 0, 2), second.Mesh!.Vertices[2]);

        // Switched on again, the first draws its own shape on a copy of its own.
        first.SceneObject.SetActive(true);
        Assert.NotSame(second.Mesh, first.Mesh);
        Assert.Equal(new Vector3(1, 1, 1), first.Mesh!.Vertices[2]);
        Assert.Equal(new Vector3(1, 0, 2), second.Mesh.Vertices[2]);

        second.SetBlendShapeWeight(1, 0f);
        Assert.Same(mesh, second.Mesh);
        Assert.Equal(new Vector3(1, 0, 1), mesh.Vertices[2]);
    }

    [Fact]
    public void OutOfRangeIndex_LogsOnce_AndChangesNothing()
    {
        var renderer = RendererWith(TiltingQuad());
        var version = renderer.DeformedMesh!.Version;

        // The quad has shapes 0 and 1, so 2, −1 and the 7 read below are all out of range. Reading
        // one gives 0.
        renderer.SetBlendShapeWeight(2, 50f);
        renderer.SetBlendShapeWeight(-1, 50f);
        Assert.Equal(0f, renderer.GetBlendShapeWeight(7));

        Assert.Equal(version, renderer.DeformedMesh.Version);
        // Several bad indices on one renderer must leave a single warning that names its object.
        Assert.Single(Log.History, line => line.StartsWith("[warn]") && line.Contains("cloth"));
    }

    [Fact]
    public void CopyOfATemplate_DeformsItsOwnMesh_NotTheTemplates()
    {
        var host = new HeadlessHost();
        var template = RendererWith(TiltingQuad());
        template.SetBlendShapeWeight(0, 20f);

        var copy = SceneObject.Instantiate(template.SceneObject).GetComponent<SkinnedMeshRenderer>()!;
        host.Step();
        copy.SetBlendShapeWeight(0, 100f);

        Assert.NotSame(template.DeformedMesh, copy.DeformedMesh);
        Assert.Same(copy.DeformedMesh, copy.Mesh);
        // Vertex 2 rises by its weight's share of 1, so 0.2 and 1 show each renderer deforming by
        // its own weight; a mesh shared between them would give the same height twice.
        Assert.Equal(0.2f, template.DeformedMesh!.Vertices[2].Y, 5);
        Assert.Equal(1f, copy.DeformedMesh!.Vertices[2].Y, 5);
    }
}
