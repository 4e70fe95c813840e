using System.Numerics;
using Raylib_cs;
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

    private readonly Shader m_Shader;
    private RlMaterial m_Material;
    private readonly int m_ColorLocation;
    private readonly int m_UnlitLocation;
    private readonly int m_OpaqueLocation;
    private readonly int m_GlossinessLocation;
    private readonly int m_RimLocation;
    private readonly int m_MetallicLocation;
    private readonly int m_PlainColorLocation;
    private readonly int m_LightDirectionLocation;
    private readonly int m_LightColorLocation;
    private readonly int m_AmbientLocation;
    private readonly int m_CameraLocation;
    private readonly int m_RowsFromBottomLocation;
    private bool m_Disposed;

    public unsafe LitShader()
    {
        m_Shader = LoadShaderFromMemory(LitShaderSource.c_Vertex, LitShaderSource.c_Fragment);
        if (m_Shader.Id == 0 || m_Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile; see the log above.");
        m_ColorLocation = GetShaderLocation(m_Shader, "u_Color");
        m_UnlitLocation = GetShaderLocation(m_Shader, "u_Unlit");
        m_OpaqueLocation = GetShaderLocation(m_Shader, "u_Opaque");
        m_GlossinessLocation = GetShaderLocation(m_Shader, "u_Glossiness");
        m_RimLocation = GetShaderLocation(m_Shader, "u_RimStrength");
        m_MetallicLocation = GetShaderLocation(m_Shader, "u_Metallic");
        m_PlainColorLocation = GetShaderLocation(m_Shader, "u_PlainColor");
        m_LightDirectionLocation = GetShaderLocation(m_Shader, "u_LightDirection");
        m_LightColorLocation = GetShaderLocation(m_Shader, "u_LightColor");
        m_AmbientLocation = GetShaderLocation(m_Shader, "u_AmbientColor");
        m_CameraLocation = GetShaderLocation(m_Shader, "u_CameraPosition");
        m_RowsFromBottomLocation = GetShaderLocation(m_Shader, "u_RowsFromBottom");
        m_Material = LoadMaterialDefault();
        m_Material.Shader = m_Shader;
    }

    /// <summary>Sets what is shared by every mesh of a camera pass.</summary>
    public void BeginPass(in SceneLighting lighting, Vector3 cameraPosition)
    {
        SetShaderValue(m_Shader, m_LightDirectionLocation, lighting.DirectionToLight, ShaderUniformDataType.Vec3);
        SetShaderValue(m_Shader, m_LightColorLocation, lighting.LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(m_Shader, m_AmbientLocation, lighting.AmbientColor, ShaderUniformDataType.Vec3);
        SetShaderValue(m_Shader, m_CameraLocation, cameraPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Draws one uploaded submesh with a material; <paramref name="raylibTransform"/> is already in Raylib's
    /// convention. <paramref name="rowsFromBottom"/> is true for a camera's image, which OpenGL keeps
    /// bottom row first, unlike our textures.
    /// </summary>
    public unsafe void Draw(in RlMesh part, EngineMaterial material, Texture2D texture, in Matrix4x4 raylibTransform, bool rowsFromBottom = false)
    {
        SetShaderValue(m_Shader, m_RowsFromBottomLocation, rowsFromBottom ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(m_Shader, m_ColorLocation, material.Color, ShaderUniformDataType.Vec4);
        SetShaderValue(m_Shader, m_UnlitLocation, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(m_Shader, m_OpaqueLocation, material.Transparent ? 0f : 1f, ShaderUniformDataType.Float);
        SetShaderValue(m_Shader, m_GlossinessLocation, material.Glossiness, ShaderUniformDataType.Float);
        SetShaderValue(m_Shader, m_RimLocation, material.RimStrength, ShaderUniformDataType.Float);
        SetShaderValue(m_Shader, m_MetallicLocation, material.GetFloat(c_MetallicProperty), ShaderUniformDataType.Float);
        SetShaderValue(m_Shader, m_PlainColorLocation, material.GetFloat(c_PlainColorProperty), ShaderUniformDataType.Float);
        m_Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        DrawMesh(part, m_Material, raylibTransform);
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
        UnloadShader(m_Shader);
    }
}
