namespace Tidewell.Engine.Rendering;

/// <summary>
/// A look of its own, written in GLSL: a material that names one is drawn with it, and the material's named
/// properties reach the uniforms of the same names. Where the program does not compile, its materials are drawn
/// with the standard lit shader instead (and the backend says so once in the log). Headless, nothing reads it.
/// </summary>
/// <remarks>
/// Besides the properties, the backend hands every program what the lit shader gets: <c>u_Color</c> (the
/// material's colour), <c>u_LightDirection</c>, <c>u_LightColor</c>, <c>u_AmbientColor</c> and
/// <c>u_CameraPosition</c>, with Raylib's own attribute and matrix names.
/// </remarks>
public sealed class ShaderProgram : ISharedAsset
{
    public ShaderProgram(string name, string vertexSource, string fragmentSource,
        IReadOnlyList<string> floatProperties, IReadOnlyList<string> vectorProperties, bool twoSided = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(vertexSource);
        ArgumentException.ThrowIfNullOrWhiteSpace(fragmentSource);
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
        FloatProperties = floatProperties.ToArray();
        VectorProperties = vectorProperties.ToArray();
        TwoSided = twoSided;
    }

    public string Name { get; }
    public string VertexSource { get; }
    public string FragmentSource { get; }

    /// <summary>Material float properties handed to float uniforms of the same names.</summary>
    public IReadOnlyList<string> FloatProperties { get; }

    /// <summary>Material vector (and colour) properties handed to vec4 uniforms of the same names.</summary>
    public IReadOnlyList<string> VectorProperties { get; }

    /// <summary>Back faces are drawn too, before the front ones (a liquid shows its surface through its open top).</summary>
    public bool TwoSided { get; }

    public override string ToString() => $"Shader {Name}";
}
