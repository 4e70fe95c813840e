using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Loads the game's typeface (DejaVu Sans, regular and bold) once per weight and pixel size, with
/// mipmaps and smooth filtering so it stays clean when drawn small or large. Without the font files,
/// text falls back to Raylib's built-in font, said once in the log. Use after the window is open;
/// the renderer disposes it before the window closes.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Pixel size of the atlas by default: large enough for a close-up, mipmapped for the distance.</summary>
    public const int c_DefaultPixelSize = 96;

    private static readonly string[] s_Folders =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Fonts"),
        Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
        Path.Combine(AppContext.BaseDirectory, "fonts"),
    };

    private static readonly int[] s_Codepoints = BuildCodepoints();

    private readonly List<LoadedFont> m_Loaded = new();
    private bool m_Disposed;

    /// <summary>The font of that weight and size, loading it on first use.</summary>
    public LoadedFont Get(FontWeight weight, int pixelSize = c_DefaultPixelSize)
    {
        ObjectDisposedException.ThrowIf(m_Disposed, this);
        pixelSize = Math.Clamp(pixelSize, 8, 256);
        for (var i = 0; i < m_Loaded.Count; i++)
            if (m_Loaded[i].Weight == weight && m_Loaded[i].PixelSize == pixelSize) return m_Loaded[i];
        var font = Load(weight, pixelSize);
        m_Loaded.Add(font);
        return font;
    }

    /// <summary>Where the typeface of a weight is, or null when it is not installed.</summary>
    public static string? FindFile(FontWeight weight)
    {
        var name = weight == FontWeight.Bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        foreach (var folder in s_Folders)
        {
            if (string.IsNullOrEmpty(folder)) continue;
            var path = Path.Combine(folder, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        // The built-in font belongs to Raylib.
        foreach (var font in m_Loaded)
            if (!font.IsFallback) UnloadFont(font.Font);
        m_Loaded.Clear();
    }

    private static unsafe LoadedFont Load(FontWeight weight, int pixelSize)
    {
        var path = FindFile(weight);
        if (path != null)
        {
            var font = LoadFontEx(path, pixelSize, s_Codepoints, s_Codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0 && font.Texture.Id != GetFontDefault().Texture.Id)
            {
                GenTextureMipmaps(&font.Texture);
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new LoadedFont(font, weight, pixelSize, false);
            }
            Log.WarningOnce("font-fallback", $"The font '{path}' could not be loaded; text uses Raylib's built-in font.");
        }
        else
        {
            Log.WarningOnce("font-fallback", "DejaVu Sans is not installed (looked in the usual font folders); text uses Raylib's built-in font.");
        }
        return new LoadedFont(GetFontDefault(), weight, pixelSize, true);
    }

    // Printable ASCII, Latin-1 and the few signs the game's texts use.
    private static int[] BuildCodepoints()
    {
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        for (var c = 160; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715 });
        return codepoints.ToArray();
    }
}
