using RlMesh = Raylib_cs.Mesh;

namespace Tidewell.Engine.Raylib;

/// <summary>A mesh as it sits on the graphics card: one vertex array per submesh, holding the given version of the mesh.</summary>
public sealed class GpuMesh
{
    internal GpuMesh(int version, RlMesh[] parts, bool[] uploaded)
    {
        Version = version;
        Parts = parts;
        Uploaded = uploaded;
    }

    public int Version { get; internal set; }
    internal RlMesh[] Parts { get; }

    /// <summary>False for a submesh with nothing to draw (or too big to upload).</summary>
    internal bool[] Uploaded { get; }
    internal int LastUsedFrame { get; set; }

    public int PartCount => Parts.Length;
}
