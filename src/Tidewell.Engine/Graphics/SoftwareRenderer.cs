namespace Tidewell.Engine.Graphics;

/// <summary>Tells an OpenGL renderer string of a software rasterizer (no graphics card doing the work) from a card's.</summary>
public static class SoftwareRenderer
{
    // Mesa's software drivers, the virtual machines' and Windows' fallbacks.
    private static readonly string[] s_Names =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe", "gdi generic",
        "microsoft basic render", "mesa offscreen",
    };

    public static bool Matches(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var name in s_Names)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
