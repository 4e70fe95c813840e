using System.Numerics;

namespace Tidewell.Engine.Rendering;

/// <summary>
/// Triangles built in code: positions, normals, texture coordinates, optional vertex colours and
/// blend shapes (per-vertex position offsets at full weight). Submeshes split the index list so one
/// mesh can carry several materials. Shared between copies of a template.
/// </summary>
public sealed class Mesh : ISharedAsset
{
    public Mesh(string name) => Name = name;

    public string Name { get; }
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours (RGBA 0–1), multiplied with the material colour; empty means white.</summary>
    public Vector4[] Colors { get; set; } = Array.Empty<Vector4>();

    /// <summary>Triangle index lists, one per submesh (material slot).</summary>
    public List<int[]> Submeshes { get; } = new();

    public List<BlendShape> BlendShapes { get; } = new();

    /// <summary>Bumped whenever the geometry changes, so a backend knows to upload it again.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    /// <summary>
    /// The same shape with fewer triangles, in the same submesh order, drawn instead at Low quality; null draws
    /// this mesh at every quality. It carries no blend shapes: a deformed copy is drawn at full detail.
    /// </summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>
    /// A plain closed shell around the mesh's silhouette, without its small details, for the cheap outline of Low
    /// quality to be drawn around (details would poke through it); null draws the outline around the mesh.
    /// </summary>
    public Mesh? OutlineHull { get; set; }

    public int SubmeshCount => Submeshes.Count;
    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var s in Submeshes) n += s.Length / 3;
            return n;
        }
    }

    /// <summary>Call after editing the arrays: recomputes the bounds and marks the mesh for upload.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(Vertices);
        Version++;
    }

    public int FindBlendShape(string name)
    {
        for (var i = 0; i < BlendShapes.Count; i++)
            if (BlendShapes[i].Name == name) return i;
        return -1;
    }

    public override string ToString() => $"Mesh {Name} ({Vertices.Length} vertices)";
}

/// <summary>A named set of vertex offsets; at weight 100 every vertex moves by its whole offset.</summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] deltas)
    {
        Name = name;
        Deltas = deltas;
    }

    public string Name { get; }
    public Vector3[] Deltas { get; }
}
