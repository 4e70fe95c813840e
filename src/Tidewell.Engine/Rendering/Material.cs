using System.Numerics;

namespace Tidewell.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour, an optional texture, and named shader properties
/// (floats, vectors and colours) that code can read and animate. Shared between copies.
/// </summary>
public sealed class Material : ISharedAsset
{
    private readonly Dictionary<string, Vector4> m_Vectors = new();
    private readonly Dictionary<string, float> m_Floats = new();

    public Material(string name, Vector4 color)
    {
        Name = name;
        Color = color;
    }

    public Material(string name, float r, float g, float b, float a = 1f) : this(name, new Vector4(r, g, b, a)) { }

    public string Name { get; }

    /// <summary>RGBA, 0–1.</summary>
    public Vector4 Color { get; set; }
    public Texture? Texture { get; set; }

    /// <summary>What a camera draws into, shown in place of <see cref="Texture"/> (a monitor's screen) once the camera has drawn it.</summary>
    public RenderTarget? RenderTexture { get; set; }

    /// <summary>Drawn after the opaque surfaces, blended by its alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Skips lighting (flat colour), for glows, decals and effects.</summary>
    public bool Unlit { get; set; }

    /// <summary>0 matte … 1 glossy; shapes the highlight.</summary>
    public float Glossiness { get; set; } = 0.35f;

    /// <summary>Strength of the soft rim light at grazing angles.</summary>
    public float RimStrength { get; set; } = 0.25f;

    /// <summary>A look of its own instead of the standard lit one; null for the standard.</summary>
    public ShaderProgram? Shader { get; set; }

    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name, Color)
        {
            Texture = Texture,
            RenderTexture = RenderTexture,
            Transparent = Transparent,
            Unlit = Unlit,
            Glossiness = Glossiness,
            RimStrength = RimStrength,
            Shader = Shader,
        };
        foreach (var pair in m_Vectors) copy.m_Vectors[pair.Key] = pair.Value;
        foreach (var pair in m_Floats) copy.m_Floats[pair.Key] = pair.Value;
        return copy;
    }

    public bool HasProperty(string name) => m_Floats.ContainsKey(name) || m_Vectors.ContainsKey(name);
    public void SetFloat(string name, float value) => m_Floats[name] = value;
    public float GetFloat(string name) => m_Floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetVector(string name, Vector4 value) => m_Vectors[name] = value;
    public Vector4 GetVector(string name) => m_Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public void SetColor(string name, Vector4 value) => SetVector(name, value);
    public Vector4 GetColor(string name) => GetVector(name);

    public override string ToString() => $"Material {Name}";
}
