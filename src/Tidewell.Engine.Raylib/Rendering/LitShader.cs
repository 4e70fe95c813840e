using System.Numerics;
using Raylib_cs;
using Tidewell.Engine.Graphics;
using static Raylib_cs.Raylib;
using EngineMaterial = Tidewell.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// The one lit shader: a directional light, ambient, a soft rim and a highlight shaped by the
/// material's glossiness; colour × vertex colour × texture; unlit materials skip the light.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>Material float property (0–1) that makes a surface read as metal: it mirrors the sky instead of scattering.</summary>
    public const string c_MetallicProperty = "Metallic";

    /// <summary>Material float property (0–1): how far the mesh's vertex colours give way to the material's own colour alone.</summary>
    public const string c_PlainColorProperty = "PlainColor";

    private readonly LitProgram m_Full;
    private LitProgram? m_Low;
    private LitProgram? m_FullInstanced;
    private LitProgram? m_LowInstanced;
    private LitProgram m_Active;
    private LitProgram? m_InstancedInPass;
    private SceneLighting m_PassLighting;
    private Vector3 m_PassCamera;
    private readonly InstanceBuffer m_Instances = new();
    private RlMaterial m_Material;
    private bool m_Disposed;

    public LitShader()
    {
        m_Full = new LitProgram(LitShaderSource.c_Vertex, LitShaderSource.c_Fragment);
        m_Active = m_Full;
        m_Material = LoadMaterialDefault();
    }

    /// <summary>A new frame: instanced copies are written from the start of their buffer again.</summary>
    public void BeginFrame() => m_Instances.BeginFrame();

    /// <summary>
    /// Sets what is shared by every mesh of a camera pass, with the program of the quality now chosen: light per pixel,
    /// or at Low per vertex (made the first time Low draws).
    /// </summary>
    public void BeginPass(in SceneLighting lighting, Vector3 cameraPosition)
    {
        m_Active = CurrentGraphics.Quality == GraphicsQuality.Low
            ? m_Low ??= new LitProgram(LitShaderSource.c_VertexLow, LitShaderSource.c_FragmentLow)
            : m_Full;
        m_Active.BeginPass(lighting, cameraPosition);
        m_PassLighting = lighting;
        m_PassCamera = cameraPosition;
        m_InstancedInPass = null;
    }

    /// <summary>
    /// Draws one uploaded submesh with a material; <paramref name="raylibTransform"/> is already in Raylib's
    /// convention. <paramref name="rowsFromBottom"/> is true for a camera's image, which OpenGL keeps
    /// bottom row first, unlike our textures.
    /// </summary>
    public unsafe void Draw(in RlMesh part, EngineMaterial material, Texture2D texture, in Matrix4x4 raylibTransform, bool rowsFromBottom = false)
    {
        m_Active.SetMaterial(material, rowsFromBottom);
        m_Material.Shader = m_Active.Shader;
        m_Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        DrawMesh(part, m_Material, raylibTransform);
    }

    /// <summary>
    /// Draws copies of one uploaded submesh with one material in one call, each at its own transform (ours, not
    /// Raylib's), through the view and projection now set; false when the submesh cannot be drawn so (the caller
    /// then draws each copy alone).
    /// </summary>
    public bool DrawInstanced(in RlMesh part, EngineMaterial material, Texture2D texture, ReadOnlySpan<Matrix4x4> localToWorlds)
    {
        var low = m_Active != m_Full;
        var program = low
            ? m_LowInstanced ??= new LitProgram(LitShaderSource.Instanced(LitShaderSource.c_VertexLow), LitShaderSource.c_FragmentLow)
            : m_FullInstanced ??= new LitProgram(LitShaderSource.Instanced(LitShaderSource.c_Vertex), LitShaderSource.c_Fragment);
        // The pass's light goes to the instanced program once, when it first draws in the pass.
        if (m_InstancedInPass != program)
        {
            program.BeginPass(m_PassLighting, m_PassCamera);
            m_InstancedInPass = program;
        }
        program.SetMaterial(material, rowsFromBottom: false);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        return m_Instances.Draw(part, program, texture, mvp, localToWorlds);
    }

    /// <summary>Raylib's white texture, for materials without one.</summary>
    public static Texture2D WhiteTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public unsafe void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        // The material's maps are ours; its textures belong to the texture cache and Raylib.
        MemFree(m_Material.Maps);
        m_Full.Dispose();
        m_Low?.Dispose();
        m_FullInstanced?.Dispose();
        m_LowInstanced?.Dispose();
        m_Instances.Dispose();
    }
}
