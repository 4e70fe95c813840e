using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// The opaque submeshes of a pass, gathered into batches of copies that can share one instanced draw: the same
/// mesh, submesh and material, turning the same way. A batch stands where its first member stood; opaque surfaces
/// meet in the depth buffer, so the order of batches does not change the picture.
/// </summary>
internal sealed class OpaqueBatches
{
    private readonly List<Item> m_Items = new();
    private bool[] m_Taken = Array.Empty<bool>();
    private Matrix4x4[] m_Copies = new Matrix4x4[16];
    private int m_Next;

    public int Count => m_Items.Count;

    public void Add(Mesh mesh, int submesh, Material material, in Matrix4x4 world) =>
        m_Items.Add(new Item(mesh, submesh, material, world, world.GetDeterminant() < 0f));

    /// <summary>Starts handing out the batches of what was added.</summary>
    public void Begin()
    {
        if (m_Taken.Length < m_Items.Count) m_Taken = new bool[Math.Max(m_Items.Count, m_Taken.Length * 2)];
        Array.Clear(m_Taken, 0, m_Items.Count);
        m_Next = 0;
    }

    /// <summary>The next batch: its mesh, submesh and material and the world transform of each copy; false after the last.</summary>
    public bool Next(out Mesh mesh, out int submesh, out Material material, out ReadOnlySpan<Matrix4x4> copies)
    {
        while (m_Next < m_Items.Count && m_Taken[m_Next]) m_Next++;
        if (m_Next >= m_Items.Count)
        {
            mesh = null!;
            submesh = 0;
            material = null!;
            copies = default;
            return false;
        }
        var first = m_Items[m_Next];
        var count = 0;
        for (var j = m_Next; j < m_Items.Count; j++)
        {
            if (m_Taken[j]) continue;
            var other = m_Items[j];
            if (other.Mesh != first.Mesh || other.Submesh != first.Submesh || other.Material != first.Material || other.Mirrored != first.Mirrored) continue;
            m_Taken[j] = true;
            if (count == m_Copies.Length) Array.Resize(ref m_Copies, count * 2);
            m_Copies[count++] = other.World;
        }
        mesh = first.Mesh;
        submesh = first.Submesh;
        material = first.Material;
        copies = m_Copies.AsSpan(0, count);
        return true;
    }

    public void Clear() => m_Items.Clear();

    private readonly record struct Item(Mesh Mesh, int Submesh, Material Material, Matrix4x4 World, bool Mirrored);
}
