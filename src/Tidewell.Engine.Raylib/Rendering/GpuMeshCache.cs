using System.Numerics;
using Raylib_cs;
using EngineMesh = Tidewell.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Uploads each mesh once per version, keyed by the mesh instance, and frees meshes that have not been
/// drawn for a while. Each submesh becomes its own vertex array holding only the vertices it uses,
/// because Raylib indexes with 16 bits. A new version of the same shape (a blend shape moving) is
/// written into the buffers already on the card instead of uploading the mesh again.
/// </summary>
public sealed class GpuMeshCache
{
    private const int c_EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, GpuMesh> m_Entries = new();
    private readonly List<EngineMesh> m_Evicted = new();
    private int[] m_Remap = Array.Empty<int>();
    private int m_Frame;

    public int Count => m_Entries.Count;

    /// <summary>The uploaded mesh, uploading it first when it is new or has changed; null when it has no triangles.</summary>
    public GpuMesh? Get(EngineMesh mesh)
    {
        if (m_Entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version || TryRefresh(entry, mesh))
            {
                entry.LastUsedFrame = m_Frame;
                return entry;
            }
            Unload(entry);
            m_Entries.Remove(mesh);
        }
        if (mesh.Vertices.Length == 0 || mesh.SubmeshCount == 0) return null;
        entry = Upload(mesh);
        entry.LastUsedFrame = m_Frame;
        m_Entries[mesh] = entry;
        return entry;
    }

    /// <summary>Counts frames and now and then frees meshes nothing has drawn lately.</summary>
    public void EndFrame()
    {
        m_Frame++;
        if (m_Frame % c_EvictAfterFrames != 0) return;
        m_Evicted.Clear();
        foreach (var pair in m_Entries)
            if (m_Frame - pair.Value.LastUsedFrame > c_EvictAfterFrames) m_Evicted.Add(pair.Key);
        foreach (var mesh in m_Evicted)
        {
            Unload(m_Entries[mesh]);
            m_Entries.Remove(mesh);
        }
        m_Evicted.Clear();
    }

    public void Clear()
    {
        foreach (var entry in m_Entries.Values) Unload(entry);
        m_Entries.Clear();
    }

    private GpuMesh Upload(EngineMesh mesh)
    {
        var count = mesh.SubmeshCount;
        var parts = new RlMesh[count];
        var uploaded = new bool[count];
        if (m_Remap.Length < mesh.Vertices.Length) m_Remap = new int[mesh.Vertices.Length];
        var hasNormals = mesh.Normals.Length == mesh.Vertices.Length;
        var hasUvs = mesh.Uvs.Length == mesh.Vertices.Length;
        var hasColors = mesh.Colors.Length == mesh.Vertices.Length;
        if (!hasNormals) Log.WarningOnce("mesh-normals:" + mesh.Name, $"{mesh}: normals missing or mismatched; it is lit as facing up.");
        for (var s = 0; s < count; s++)
        {
            var indices = mesh.Submeshes[s];
            if (indices.Length < 3) continue;
            if (!TryCompact(mesh, indices, out var used))
            {
                Log.WarningOnce("mesh-size:" + mesh.Name + ":" + s, $"{mesh}: submesh {s} is not drawn: it uses more than 65535 vertices or a bad index.");
                continue;
            }
            parts[s] = UploadPart(mesh, indices, used, hasNormals, hasUvs, hasColors);
            uploaded[s] = true;
        }
        return new GpuMesh(mesh.Version, parts, uploaded);
    }

    // Rewrites every part in place when each still uses as many vertices and indices as on the card.
    private bool TryRefresh(GpuMesh entry, EngineMesh mesh)
    {
        if (mesh.SubmeshCount != entry.PartCount || mesh.Vertices.Length == 0) return false;
        var hasNormals = mesh.Normals.Length == mesh.Vertices.Length;
        var hasUvs = mesh.Uvs.Length == mesh.Vertices.Length;
        var hasColors = mesh.Colors.Length == mesh.Vertices.Length;
        if (m_Remap.Length < mesh.Vertices.Length) m_Remap = new int[mesh.Vertices.Length];
        for (var s = 0; s < entry.PartCount; s++)
        {
            var indices = mesh.Submeshes[s];
            var used = 0;
            var drawable = indices.Length >= 3 && TryCompact(mesh, indices, out used);
            if (drawable != entry.Uploaded[s]) return false;
            if (!drawable) continue;
            var part = entry.Parts[s];
            if (used != part.VertexCount || indices.Length / 3 != part.TriangleCount || hasColors != HasColors(part)) return false;
        }
        for (var s = 0; s < entry.PartCount; s++)
        {
            if (!entry.Uploaded[s]) continue;
            TryCompact(mesh, mesh.Submeshes[s], out _);
            Rewrite(entry.Parts[s], mesh, mesh.Submeshes[s], hasNormals, hasUvs, hasColors);
        }
        entry.Version = mesh.Version;
        return true;
    }

    private static unsafe bool HasColors(in RlMesh part) => part.Colors != null;

    private unsafe void Rewrite(RlMesh part, EngineMesh mesh, int[] indices, bool hasNormals, bool hasUvs, bool hasColors)
    {
        Fill(part, mesh, indices, hasNormals, hasUvs, hasColors);
        var count = part.VertexCount;
        Raylib_cs.Raylib.UpdateMeshBuffer(part, RlMesh.VboIdIndexVertices, part.Vertices, count * sizeof(Vector3), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(part, RlMesh.VboIdIndexNormals, part.Normals, count * sizeof(Vector3), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(part, RlMesh.VboIdIndexTexCoords, part.TexCoords, count * sizeof(Vector2), 0);
        if (hasColors) Raylib_cs.Raylib.UpdateMeshBuffer(part, RlMesh.VboIdIndexColors, part.Colors, count * 4, 0);
        Rlgl.UpdateVertexBufferElements(part.VboId[RlMesh.VboIdIndexIndices], part.Indices, part.TriangleCount * 3 * sizeof(ushort), 0);
    }

    // Numbers the vertices the submesh uses in order of first use; false when they do not fit 16-bit indices.
    private bool TryCompact(EngineMesh mesh, int[] indices, out int used)
    {
        Array.Fill(m_Remap, -1, 0, mesh.Vertices.Length);
        used = 0;
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)mesh.Vertices.Length) return false;
            if (m_Remap[index] >= 0) continue;
            if (used == ushort.MaxValue) return false;
            m_Remap[index] = used++;
        }
        return true;
    }

    private unsafe RlMesh UploadPart(EngineMesh mesh, int[] indices, int used, bool hasNormals, bool hasUvs, bool hasColors)
    {
        var part = new RlMesh(used, indices.Length / 3);
        part.AllocVertices();
        part.AllocNormals();
        part.AllocTexCoords();
        part.AllocIndices();
        if (hasColors) part.AllocColors();
        Fill(part, mesh, indices, hasNormals, hasUvs, hasColors);
        Raylib_cs.Raylib.UploadMesh(ref part, false);
        return part;
    }

    // Copies the vertices the current remap picks out, and the re-numbered indices, into the part's own arrays.
    private void Fill(RlMesh part, EngineMesh mesh, int[] indices, bool hasNormals, bool hasUvs, bool hasColors)
    {
        var vertices = part.VerticesAs<Vector3>();
        var normals = part.NormalsAs<Vector3>();
        var uvs = part.TexCoordsAs<Vector2>();
        var colors = hasColors ? part.ColorsAs<Color>() : default;
        var partIndices = part.IndicesAs<ushort>();
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var target = m_Remap[i];
            if (target < 0) continue;
            vertices[target] = mesh.Vertices[i];
            normals[target] = hasNormals ? mesh.Normals[i] : Vector3.UnitY;
            uvs[target] = hasUvs ? mesh.Uvs[i] : Vector2.Zero;
            if (hasColors) colors[target] = ToColor(mesh.Colors[i]);
        }
        var whole = indices.Length - indices.Length % 3;
        for (var i = 0; i < whole; i++) partIndices[i] = (ushort)m_Remap[indices[i]];
    }

    private static Color ToColor(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Unload(GpuMesh entry)
    {
        for (var i = 0; i < entry.Parts.Length; i++)
            if (entry.Uploaded[i]) Raylib_cs.Raylib.UnloadMesh(entry.Parts[i]);
    }
}
