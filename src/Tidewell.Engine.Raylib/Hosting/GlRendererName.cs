using System.Runtime.InteropServices;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// The OpenGL renderer string of the current context (a card's name, or "llvmpipe" and the like for software),
/// read straight from the system's OpenGL library since Raylib does not pass it on.
/// </summary>
internal static class GlRendererName
{
    private const uint c_GlRenderer = 0x1F01;

    /// <summary>The renderer of the window's context; null when the library or its answer is missing.</summary>
    public static unsafe string? Read()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)export)(c_GlRenderer);
            if (text != null) return Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "opengl32.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        return new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
    }
}
