using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// The cheap outline of Low quality, one pass per object: its back faces drawn again, pushed out along their
/// normals by the band's width in pixels, in the band's colour. The object itself covers the inside; what shows
/// is the band around its silhouette. Pulled a little towards the eye, so the shelf it stands on does not cut it.
/// </summary>
internal sealed class OutlineShell : IDisposable
{
    private const string c_Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;

        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform mat4 matNormal;
        uniform vec2 u_Viewport;
        uniform float u_Width;
        uniform float u_Pull;

        void main()
        {
            vec4 view = matView * matModel * vec4(vertexPosition, 1.0);
            // Along the ray through the eye: nearer, at the same place on screen.
            view.xyz *= 1.0 - u_Pull;
            vec4 clip = matProjection * view;
            vec3 normal = mat3(matView) * normalize(mat3(matNormal) * vertexNormal);
            vec4 clipNormal = matProjection * vec4(normal, 0.0);
            vec2 onScreen = (clipNormal.xy * clip.w - clip.xy * clipNormal.w) * u_Viewport;
            float length = max(sqrt(dot(onScreen, onScreen)), 1e-6);
            clip.xy += onScreen / length * u_Width * 2.0 / u_Viewport * clip.w;
            gl_Position = clip;
        }
        """;

    private const string c_Fragment = """
        #version 330
        uniform vec4 u_Color;
        out vec4 finalColor;
        void main() { finalColor = u_Color; }
        """;

    private readonly Shader m_Shader;
    private RlMaterial m_Material;
    private readonly int m_Viewport;
    private readonly int m_Width;
    private readonly int m_Pull;
    private readonly int m_Color;
    private bool m_Disposed;

    private OutlineShell(Shader shader)
    {
        m_Shader = shader;
        m_Material = LoadMaterialDefault();
        m_Material.Shader = shader;
        m_Viewport = GetShaderLocation(shader, "u_Viewport");
        m_Width = GetShaderLocation(shader, "u_Width");
        m_Pull = GetShaderLocation(shader, "u_Pull");
        m_Color = GetShaderLocation(shader, "u_Color");
    }

    /// <summary>Compiles the shader; null (with the reason logged by Raylib) when it does not compile.</summary>
    public static OutlineShell? Load()
    {
        var shader = LoadShaderFromMemory(c_Vertex, c_Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new OutlineShell(shader);
    }

    /// <summary>The band of this colour and width in pixels on a picture of this size; pull is the share of depth it moves nearer.</summary>
    public void Set(Vector4 color, float width, Vector2 viewport, float pull)
    {
        SetShaderValue(m_Shader, m_Color, color, ShaderUniformDataType.Vec4);
        SetShaderValue(m_Shader, m_Width, width, ShaderUniformDataType.Float);
        SetShaderValue(m_Shader, m_Viewport, viewport, ShaderUniformDataType.Vec2);
        SetShaderValue(m_Shader, m_Pull, pull, ShaderUniformDataType.Float);
    }

    public void Draw(in Raylib_cs.Mesh part, in Matrix4x4 raylibTransform) => DrawMesh(part, m_Material, raylibTransform);

    public unsafe void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        MemFree(m_Material.Maps);
        UnloadShader(m_Shader);
    }
}
