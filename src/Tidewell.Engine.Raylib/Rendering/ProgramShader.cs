/*
 * Compiles a material's own vertex and fragment sources and draws mesh parts with the result.
 * Compile is the way in: it yields null on failure, otherwise an instance ready for Draw, which
 * only sends values and issues the mesh. SceneRenderer sets face culling and counts the draws
 * around it. ProgramShaderCache holds the instances and disposes them.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Tidewell.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// A material's own <see cref="Rendering.ShaderProgram"/>, compiled: the locations of its uniforms looked up
/// once, and each draw handing it the material's colour, its named properties and the pass's light.
/// </summary>
internal sealed class ProgramShader : IDisposable
{
    private readonly Shader m_Shader;
    /// <summary>
    /// Its Maps array is native memory this instance must free; its Shader is the same handle as
    /// m_Shader.
    /// </summary>
    private RlMaterial m_Material;
    private readonly Rendering.ShaderProgram m_Program;
    /// <summary>
    /// Entry i belongs to FloatProperties[i], and is -1 when the shader has no such active uniform;
    /// the list must keep its order and length after compiling.
    /// </summary>
    private readonly int[] m_FloatLocations;
    private readonly int[] m_VectorLocations;
    private readonly int m_ColorLocation;
    private readonly int m_LightDirectionLocation;
    private readonly int m_LightColorLocation;
    private readonly int m_AmbientLocation;
    private readonly int m_CameraLocation;
    private bool m_Disposed;

    private ProgramShader(Rendering.ShaderProgram program, Shader shader)
    {
        m_Program = program;
        m_Shader = shader;
        m_FloatLocations = Locations(shader, program.FloatProperties);
        m_VectorLocations = Locations(shader, program.VectorProperties);
        m_ColorLocation = GetShaderLocation(shader, "u_Color");
        m_LightDirectionLocation = GetShaderLocation(shader, "u_LightDirection");
        m_LightColorLocation = GetShaderLocation(shader, "u_LightColor");
        m_AmbientLocation = GetShaderLocation(shader, "u_AmbientColor");
        m_CameraLocation = GetShaderLocation(shader, "u_CameraPosition");
        m_Material = LoadMaterialDefault();
        m_Material.Shader = shader;
    }

    /// <summary>
    /// When true, SceneRenderer calls Draw twice, far faces first, then near ones.
    /// </summary>
    public bool TwoSided => m_Program.TwoSided;

    /// <summary>Compiles the program; null when it does not (Raylib has logged the compiler's reasons).</summary>
    public static ProgramShader? Compile(Rendering.ShaderProgram program)
    {
        var shader = LoadShaderFromMemory(program.VertexSource, program.FragmentSource);
        // Raylib hands back its default shader when compiling fails, so a nonzero id alone proves
        // nothing.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new ProgramShader(program, shader);
    }

    /// <summary>
    /// The transform must already be transposed by RaylibMatrix.From; view and projection come from
    /// the matrices SceneRenderer.DrawWorld has set.
    /// </summary>
    public unsafe void Draw(in RlMesh part, EngineMaterial material, Texture2D texture, in Matrix4x4 raylibTransform, in SceneLighting lighting, Vector3 cameraPosition)
    {
        // A location of -1 is ignored, so the fixed uniforms need no test.
        SetShaderValue(m_Shader, m_ColorLocation, material.Color, ShaderUniformDataType.Vec4);
        SetShaderValue(m_Shader, m_LightDirectionLocation, lighting.DirectionToLight, ShaderUniformDataType.Vec3);
        SetShaderValue(m_Shader, m_LightColorLocation, lighting.LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(m_Shader, m_AmbientLocation, lighting.AmbientColor, ShaderUniformDataType.Vec3);
        SetShaderValue(m_Shader, m_CameraLocation, cameraPosition, ShaderUniformDataType.Vec3);
        var floats = m_Program.FloatProperties;
        for (var i = 0; i < floats.Count; i++)
            if (m_FloatLocations[i] >= 0) SetShaderValue(m_Shader, m_FloatLocations[i], material.GetFloat(floats[i]), ShaderUniformDataType.Float);
        var vectors = m_Program.VectorProperties;
        for (var i = 0; i < vectors.Count; i++)
            if (m_VectorLocations[i] >= 0) SetShaderValue(m_Shader, m_VectorLocations[i], material.GetVector(vectors[i]), ShaderUniformDataType.Vec4);
        // Set on each draw, because materials sharing this program also share m_Material.
        m_Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        DrawMesh(part, m_Material, raylibTransform);
    }

    public unsafe void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        // Frees only the map array: UnloadMaterial would also unload the texture left by the last
        // draw, which is borrowed.
        MemFree(m_Material.Maps);
        UnloadShader(m_Shader);
    }

    private static int[] Locations(Shader shader, IReadOnlyList<string> names)
    {
        var locations = new int[names.Count];
        for (var i = 0; i < names.Count; i++) locations[i] = GetShaderLocation(shader, names[i]);
        return locations;
    }
}
