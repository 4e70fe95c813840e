using Tidewell.Engine.Rendering;
using Tidewell.Engine.Rendering.Shapes;

namespace Tallybin.Art.Geometry;

/// <summary>Builds an art mesh from its builder.</summary>
public static class ArtMesh
{
    /// <summary>
    /// The art paints its textures top row first and lays its texture coordinates out with v running down the
    /// image; the engine's v runs up from the bottom row. Turning v over here keeps every label upright.
    /// </summary>
    public static Mesh Build(MeshBuilder builder, string name)
    {
        var mesh = builder.Build(name);
        var uvs = mesh.Uvs;
        for (var i = 0; i < uvs.Length; i++) uvs[i].Y = 1f - uvs[i].Y;
        mesh.MarkChanged();
        return mesh;
    }
}
