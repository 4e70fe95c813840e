using Raylib_cs;

namespace Tidewell.Engine.Raylib.UI;

/// <summary>
/// The interface's two faces, regular and bold, loaded from the system's TrueType files at a generous base
/// size with mipmaps, so text stays smooth from small labels to large titles. Without the files it falls back
/// to the built-in font and says so once.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    public const string c_RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string c_BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    public const int c_BaseSize = 96;

    private static Task<FontRaster?>[]? s_Rasterizing;

    /// <summary>
    /// Starts rasterizing the two faces on other threads; it needs no window, so a game calls it before opening one
    /// and the fonts are ready when the window is. Calling it again does nothing until the fonts were taken.
    /// </summary>
    public static void Prepare()
    {
        if (s_Rasterizing != null) return;
        var codepoints = Codepoints();
        s_Rasterizing = new[]
        {
            Task.Run(() => FontRaster.Rasterize(c_RegularPath, c_BaseSize, codepoints)),
            Task.Run(() => FontRaster.Rasterize(c_BoldPath, c_BaseSize, codepoints)),
        };
    }

    public UiFonts(string regularPath = c_RegularPath, string boldPath = c_BoldPath)
    {
        var codepoints = Codepoints();
        var prepared = regularPath == c_RegularPath && boldPath == c_BoldPath ? TakePrepared() : null;
        var regular = TryLoad(prepared?[0] ?? FontRaster.Rasterize(regularPath, c_BaseSize, codepoints));
        var bold = TryLoad(prepared?[1] ?? FontRaster.Rasterize(boldPath, c_BaseSize, codepoints));
        if (regular == null)
        {
            Log.Warning($"UI font '{regularPath}' could not be loaded; text uses the built-in font.");
            regular = new UiFont(Raylib_cs.Raylib.GetFontDefault(), owned: false);
        }
        Regular = regular;
        Bold = bold ?? regular;
    }

    public UiFont Regular { get; }
    public UiFont Bold { get; }

    public UiFont For(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        if (Regular.Owned) Raylib_cs.Raylib.UnloadFont(Regular.Font);
        if (Bold != Regular && Bold.Owned) Raylib_cs.Raylib.UnloadFont(Bold.Font);
    }

    private static FontRaster?[]? TakePrepared()
    {
        var tasks = s_Rasterizing;
        s_Rasterizing = null;
        if (tasks == null) return null;
        var rasters = new FontRaster?[tasks.Length];
        for (var i = 0; i < tasks.Length; i++)
        {
            // A face that failed to rasterize reads as missing: the built-in font stands in, as for a missing file.
            try { rasters[i] = tasks[i].GetAwaiter().GetResult(); }
            catch (Exception e) { Log.Warning($"A UI font could not be rasterized: {e.Message}"); }
        }
        return rasters;
    }

    private static UiFont? TryLoad(FontRaster? raster) => raster?.ToFont() is { } font ? new UiFont(font, owned: true) : null;

    /// <summary>Printable ASCII and Latin-1, plus the punctuation and signs the interface uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2665, 0x221E });
        return list.ToArray();
    }
}
