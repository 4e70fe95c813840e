using System.Numerics;
using System.Runtime.CompilerServices;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// A 64-bit digest of everything a frame's world picture is drawn from (the camera, the light, each drawn mesh
/// with its place and materials …): two frames with the same key draw the same picture. Assets are told apart by
/// what they hold as well as by who they are, so that two materials alike draw alike and a texture or mesh edited
/// in place reads as changed.
/// </summary>
public struct PictureKey
{
    private const ulong c_Seed = 0x9E3779B97F4A7C15UL;
    private const ulong c_Prime1 = 0x9E3779B185EBCA87UL;
    private const ulong c_Prime2 = 0xC2B2AE3D27D4EB4FUL;

    private ulong m_Hash;
    private int m_Count;

    public static PictureKey Start() => new() { m_Hash = c_Seed };

    public readonly ulong Value
    {
        get
        {
            // The final mix spreads the last values over every bit.
            var h = m_Hash ^ (ulong)m_Count;
            h ^= h >> 33;
            h *= c_Prime2;
            h ^= h >> 29;
            return h;
        }
    }

    public void Add(ulong value)
    {
        m_Hash = BitOperations.RotateLeft(m_Hash ^ (value * c_Prime1), 31) * c_Prime2;
        m_Count++;
    }

    public void Add(int value) => Add((ulong)(uint)value);
    public void Add(bool value) => Add(value ? 1UL : 2UL);
    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Vector4 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
        Add(v.W);
    }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    public void Add(PixelRect rect)
    {
        Add(rect.X0);
        Add(rect.Y0);
        Add(rect.X1);
        Add(rect.Y1);
    }

    /// <summary>Who an object is (null counts too).</summary>
    public void AddIdentity(object? o) => Add(o == null ? 0UL : (ulong)(uint)RuntimeHelpers.GetHashCode(o) | 1UL << 40);

    public void Add(Mesh mesh)
    {
        AddIdentity(mesh);
        Add(mesh.Version);
        Add(mesh.Vertices.Length);
        Add(mesh.SubmeshCount);
    }

    public void Add(Texture? texture)
    {
        AddIdentity(texture);
        if (texture == null) return;
        Add(texture.Version);
        Add(texture.Width);
        Add(texture.Height);
    }

    /// <summary>What the standard lit look reads of a material.</summary>
    public void Add(Material material)
    {
        Add(material.Color);
        Add(material.Texture);
        Add(material.Transparent);
        Add(material.Unlit);
        Add(material.Glossiness);
        Add(material.RimStrength);
    }
}
