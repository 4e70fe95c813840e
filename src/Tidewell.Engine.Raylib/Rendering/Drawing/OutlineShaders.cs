/*
 * Compiles the mask, spread and composite programs as one unit and holds the locations of the
 * uniforms that vary between draws. Load is the only way in: it builds an instance when all three
 * programs compiled, and the constructor then looks up each location once. Callers set the spread
 * and composite values through SetSpread and SetComposite before drawing with those shaders, and
 * draw silhouettes with MaskMaterial. Dispose ends the life of all of it, the material included.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Tidewell.Engine.Raylib;

/// <summary>The outline's three shaders and where their settings go.</summary>
internal sealed class OutlineShaders : IDisposable
{
    private readonly Shader m_Mask;
    private readonly Shader m_Spread;
    private readonly Shader m_Composite;
    private RlMaterial m_MaskMaterial;
    private readonly int m_SpreadRadius;
    private readonly int m_SpreadReadRect;
    private readonly int m_CompositeRadius;
    private readonly int m_CompositeReadRect;
    private readonly int m_CompositeColor;
    private readonly int m_CompositeWidth;
    private readonly int m_CompositeProjection;
    private readonly int m_CompositeTolerance;
    private bool m_Disposed;

    private OutlineShaders(Shader mask, Shader spread, Shader composite)
    {
        m_Mask = mask;
        m_Spread = spread;
        m_Composite = composite;
        // The default material brings its own allocated Maps array; only its shader is swapped for
        // the mask, so Dispose has that array to free as well.
        m_MaskMaterial = LoadMaterialDefault();
        m_MaskMaterial.Shader = mask;
        m_SpreadRadius = GetShaderLocation(spread, "u_Radius");
        m_SpreadReadRect = GetShaderLocation(spread, "u_ReadRect");
        m_CompositeRadius = GetShaderLocation(composite, "u_Radius");
        m_CompositeReadRect = GetShaderLocation(composite, "u_ReadRect");
        m_CompositeColor = GetShaderLocation(composite, "u_Color");
        m_CompositeWidth = GetShaderLocation(composite, "u_Width");
        m_CompositeProjection = GetShaderLocation(composite, "u_Projection");
        m_CompositeTolerance = GetShaderLocation(composite, "u_Tolerance");
    }

    /// <summary>
    /// Returned as a struct copy that still points at the same Maps array, so a copy must not be
    /// used after Dispose.
    /// </summary>
    public RlMaterial MaskMaterial => m_MaskMaterial;
    public Shader Spread => m_Spread;
    public Shader Composite => m_Composite;

    /// <summary>Compiles the shaders; null (with the reason logged by Raylib) when one does not compile.</summary>
    public static OutlineShaders? Load()
    {
        var mask = Compile(OutlineShaderSource.c_MaskVertex, OutlineShaderSource.c_MaskFragment);
        var spread = Compile(OutlineShaderSource.c_ScreenVertex, OutlineShaderSource.c_SpreadFragment);
        var composite = Compile(OutlineShaderSource.c_ScreenVertex, OutlineShaderSource.c_CompositeFragment);
        if (mask.HasValue && spread.HasValue && composite.HasValue) return new OutlineShaders(mask.Value, spread.Value, composite.Value);
        // One failure gives up the whole set, so the programs that did compile are unloaded here,
        // as no instance will own them.
        if (mask.HasValue) UnloadShader(mask.Value);
        if (spread.HasValue) UnloadShader(spread.Value);
        if (composite.HasValue) UnloadShader(composite.Value);
        return null;
    }

    /// <summary>
    /// The shader reads 2 * radius + 1 texels per pixel along the row, so radius 3 costs 7 fetches,
    /// and skips those outside the read rectangle.
    /// </summary>
    public void SetSpread(int radius, PixelRect read)
    {
        SetShaderValue(m_Spread, m_SpreadRadius, radius, ShaderUniformDataType.Int);
        SetShaderValue(m_Spread, m_SpreadReadRect, ToVector(read), ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// <paramref name="projection"/> holds how clip z and w follow view depth (z·x + y and z·z + w);
    /// <paramref name="tolerance"/> is how far towards the eye the outline moves, per unit of clip w.
    /// </summary>
    public void SetComposite(int radius, PixelRect read, Vector4 color, float width, Vector4 projection, float tolerance)
    {
        SetShaderValue(m_Composite, m_CompositeRadius, radius, ShaderUniformDataType.Int);
        SetShaderValue(m_Composite, m_CompositeReadRect, ToVector(read), ShaderUniformDataType.Vec4);
        SetShaderValue(m_Composite, m_CompositeColor, color, ShaderUniformDataType.Vec4);
        SetShaderValue(m_Composite, m_CompositeWidth, width, ShaderUniformDataType.Float);
        SetShaderValue(m_Composite, m_CompositeProjection, projection, ShaderUniformDataType.Vec4);
        SetShaderValue(m_Composite, m_CompositeTolerance, tolerance, ShaderUniformDataType.Float);
    }

    public unsafe void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        // Frees just the Maps array. UnloadMaterial would also unload the material's shader, which
        // is the mask unloaded on the next line.
        MemFree(m_MaskMaterial.Maps);
        UnloadShader(m_Mask);
        UnloadShader(m_Spread);
        UnloadShader(m_Composite);
    }

    /// <summary>
    /// The last two components are the exclusive maximum, not a size: the shaders compare x against
    /// z and y against w.
    /// </summary>
    private static Vector4 ToVector(PixelRect r) => new(r.X0, r.Y0, r.X1, r.Y1);

    private static Shader? Compile(string vertex, string fragment)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        // Raylib can hand back its default shader when compiling fails, so that id counts as
        // failure too.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return shader;
    }
}
