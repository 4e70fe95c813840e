using System.Numerics;
using Tidewell.Engine.Raylib;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib.Tests.Rendering;

public class OpaqueBatchesTests
{
    [Fact]
    public void Copies_ShareABatch_OnlyWithTheSameMeshSubmeshMaterialAndTurning()
    {
        var can = new Mesh("Can");
        var cell = new Mesh("Cell");
        var metal = new Material("Metal", 0.8f, 0.8f, 0.8f);
        var label = new Material("Label", 1f, 0f, 0f);
        var batches = new OpaqueBatches();
        batches.Add(can, 0, metal, At(0));
        batches.Add(can, 1, metal, At(1)); // another submesh
        batches.Add(cell, 0, metal, At(2)); // another mesh
        batches.Add(can, 0, label, At(3)); // another material
        batches.Add(can, 0, metal, Matrix4x4.CreateScale(-1f, 1f, 1f) * At(4)); // mirrored: its faces turn over
        batches.Add(can, 0, metal, At(5));
        batches.Add(can, 0, metal, At(6));

        var found = new List<(Mesh Mesh, int Submesh, Material Material, float[] Xs)>();
        // Twice over: a second pass of the same frame hands out the same batches.
        batches.Begin();
        while (batches.Next(out _, out _, out _, out _)) { }
        batches.Begin();
        while (batches.Next(out var mesh, out var submesh, out var material, out var copies))
            found.Add((mesh, submesh, material, copies.ToArray().Select(m => m.Translation.X).ToArray()));

        Assert.Equal(5, found.Count);
        // The first batch stands where its first copy stood and takes every later match with it, in order.
        Assert.Equal((can, 0, metal), (found[0].Mesh, found[0].Submesh, found[0].Material));
        Assert.Equal(new[] { 0f, 5f, 6f }, found[0].Xs);
        Assert.Equal(new[] { 1f }, found[1].Xs);
        Assert.Equal(new[] { 2f }, found[2].Xs);
        Assert.Equal(new[] { 3f }, found[3].Xs);
        Assert.Equal(new[] { 4f }, found[4].Xs);

        batches.Clear();
        batches.Begin();
        Assert.False(batches.Next(out _, out _, out _, out _));
    }

    private static Matrix4x4 At(float x) => Matrix4x4.CreateTranslation(x, 0f, 0f);
}
