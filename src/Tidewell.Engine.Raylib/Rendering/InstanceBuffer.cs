using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Draws many copies of one submesh in one call, each with its own transform read from a vertex buffer kept between
/// frames: a software renderer pays per draw call, and a board repeats the same cell, tray and can many times. Each
/// draw of a frame writes its own stretch of the buffer, so a card never waits for a draw still reading it.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int c_Columns = 4;
    private uint m_Buffer;
    private int m_Capacity;
    private int m_Used;

    /// <summary>
    /// Draws the copies with the program already in use (its uniforms set), the texture on the first slot and
    /// <paramref name="mvp"/> as view and projection; false when the submesh has no indices to draw by. The copies'
    /// transforms are ours (row vectors): laid out row by row, they are what the shader reads column by column.
    /// </summary>
    public bool Draw(in RlMesh part, LitProgram program, Texture2D texture, in Matrix4x4 mvp, ReadOnlySpan<Matrix4x4> localToWorlds)
    {
        var count = localToWorlds.Length;
        if (count == 0 || part.Indices == null || part.VaoId == 0) return false;

        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.MvpLocation, mvp);
        var slot = 0;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        Rlgl.SetUniform(program.TextureLocation, &slot, (int)ShaderUniformDataType.Int, 1);

        Rlgl.EnableVertexArray(part.VaoId);
        int first;
        fixed (Matrix4x4* data = localToWorlds) first = Upload(data, count);
        Rlgl.EnableVertexBuffer(m_Buffer);
        for (uint c = 0; c < c_Columns; c++)
        {
            var location = (uint)LitShaderSource.c_InstanceTransformLocation + c;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, sizeof(Matrix4x4), first * sizeof(Matrix4x4) + (int)(c * sizeof(Vector4)));
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, part.TriangleCount * 3, null, count);
        // The mesh's vertex array is drawn plainly too: it must not keep reading copies.
        for (uint c = 0; c < c_Columns; c++)
        {
            var location = (uint)LitShaderSource.c_InstanceTransformLocation + c;
            Rlgl.SetVertexAttributeDivisor(location, 0);
            Rlgl.DisableVertexAttribute(location);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        return true;
    }

    /// <summary>A new frame writes from the start of the buffer again.</summary>
    public void BeginFrame() => m_Used = 0;

    // Where in the buffer the copies went, counted in copies.
    private int Upload(Matrix4x4* data, int count)
    {
        if (m_Buffer == 0 || m_Used + count > m_Capacity)
        {
            // A bigger buffer for the rest of the frame; the old one lives on while draws still read it.
            if (m_Buffer != 0) Rlgl.UnloadVertexBuffer(m_Buffer);
            m_Capacity = Math.Max(Math.Max(count, 64), m_Capacity * 2);
            m_Buffer = Rlgl.LoadVertexBuffer(null, m_Capacity * sizeof(Matrix4x4), true);
            m_Used = 0;
        }
        var first = m_Used;
        Rlgl.UpdateVertexBuffer(m_Buffer, data, count * sizeof(Matrix4x4), first * sizeof(Matrix4x4));
        m_Used += count;
        return first;
    }

    public void Dispose()
    {
        if (m_Buffer != 0) Rlgl.UnloadVertexBuffer(m_Buffer);
        m_Buffer = 0;
        m_Capacity = 0;
        m_Used = 0;
    }
}
