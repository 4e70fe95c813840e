namespace Tidewell.Engine.Raylib;

/// <summary>
/// Compiles each material's own program once, on its first draw. A program that does not compile is
/// remembered as missing, logged once, and its materials are drawn with the lit shader from then on.
/// </summary>
internal sealed class ProgramShaderCache
{
    private readonly Dictionary<Rendering.ShaderProgram, ProgramShader?> m_Compiled = new();

    /// <summary>The compiled program, or null when it could not be compiled.</summary>
    public ProgramShader? Get(Rendering.ShaderProgram program)
    {
        if (m_Compiled.TryGetValue(program, out var compiled)) return compiled;
        compiled = ProgramShader.Compile(program);
        if (compiled == null)
            Log.Warning($"The shader '{program.Name}' did not compile on this graphics driver (see the log above); its surfaces are drawn plain and translucent.");
        m_Compiled[program] = compiled;
        return compiled;
    }

    public void Clear()
    {
        foreach (var compiled in m_Compiled.Values) compiled?.Dispose();
        m_Compiled.Clear();
    }
}
