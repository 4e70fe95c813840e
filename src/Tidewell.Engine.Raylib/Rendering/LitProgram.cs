/*
 * Compiles a vertex and fragment source into one shader program and looks up its uniform locations
 * once, so drawing never searches by name. BeginPass writes the light and camera values shared by
 * a whole pass, and SetMaterial writes those that differ between draws. Uniform values stay in the
 * program until overwritten, so each program needs its own BeginPass before its draws, and
 * SetMaterial whenever the material or row order changes.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Tidewell.Engine.Rendering.Material;

namespace Tidewell.Engine.Raylib;

/// <summary>One compiled program of the lit shader with the places of its settings.</summary>
internal sealed class LitProgram : IDisposable
{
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

    public LitProgram(string vertex, string fragment)
    {
        Shader = LoadShaderFromMemory(vertex, fragment);
        // Raylib can hand back its default shader when compiling fails, so a non-zero id alone
        // does not prove success. Throwing here stops meshes from being drawn with a program that
        // lacks these uniforms.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile; see the log above.");
        // The names must match the shader source exactly. A uniform that is missing or optimised
        // away gives location -1, and writes to it have no effect rather than raising an error.
        m_ColorLocation = GetShaderLocation(Shader, "u_Color");
        m_UnlitLocation = GetShaderLocation(Shader, "u_Unlit");
        m_OpaqueLocation = GetShaderLocation(Shader, "u_Opaque");
        m_GlossinessLocation = GetShaderLocation(Shader, "u_Glossiness");
        m_RimLocation = GetShaderLocation(Shader, "u_RimStrength");
        m_MetallicLocation = GetShaderLocation(Shader, "u_Metallic");
        m_PlainColorLocation = GetShaderLocation(Shader, "u_PlainColor");
        m_LightDirectionLocation = GetShaderLocation(Shader, "u_LightDirection");
        m_LightColorLocation = GetShaderLocation(Shader, "u_LightColor");
        m_AmbientLocation = GetShaderLocation(Shader, "u_AmbientColor");
        m_CameraLocation = GetShaderLocation(Shader, "u_CameraPosition");
        m_RowsFromBottomLocation = GetShaderLocation(Shader, "u_RowsFromBottom");
        MvpLocation = GetShaderLocation(Shader, "mvp");
        TextureLocation = GetShaderLocation(Shader, "texture0");
    }

    public Shader Shader { get; }
    /// <summary>
    /// Exposed with the texture location because InstanceBuffer sets these two itself through Rlgl
    /// for each instanced draw.
    /// </summary>
    public int MvpLocation { get; }
    public int TextureLocation { get; }

    public void BeginPass(in SceneLighting lighting, Vector3 cameraPosition)
    {
        SetShaderValue(Shader, m_LightDirectionLocation, lighting.DirectionToLight, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, m_LightColorLocation, lighting.LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, m_AmbientLocation, lighting.AmbientColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, m_CameraLocation, cameraPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Writes the full set of material values each time, so nothing from the previously drawn
    /// material lingers. The row order is passed separately because it does not come from the
    /// material.
    /// </summary>
    public void SetMaterial(EngineMaterial material, bool rowsFromBottom)
    {
        SetShaderValue(Shader, m_RowsFromBottomLocation, rowsFromBottom ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, m_ColorLocation, material.Color, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, m_UnlitLocation, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        // The shader is told the opposite of the material's flag: a transparent material sends 0,
        // any other 1. Switches travel as floats, matching the Float uniform type given here.
        SetShaderValue(Shader, m_OpaqueLocation, material.Transparent ? 0f : 1f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, m_GlossinessLocation, material.Glossiness, ShaderUniformDataType.Float);
        SetShaderValue(Shader, m_RimLocation, material.RimStrength, ShaderUniformDataType.Float);
        // Metallic and plain colour are read by property key rather than from dedicated members
        // like the values above.
        SetShaderValue(Shader, m_MetallicLocation, material.GetFloat(LitShader.c_MetallicProperty), ShaderUniformDataType.Float);
        SetShaderValue(Shader, m_PlainColorLocation, material.GetFloat(LitShader.c_PlainColorProperty), ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Frees the program on the graphics card, so its locations must not be used afterwards.
    /// </summary>
    public void Dispose() => UnloadShader(Shader);
}
