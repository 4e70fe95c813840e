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

    public UiFonts(string regularPath = c_RegularPath, string boldPath = c_BoldPath)
    {
        var codepoints = Codepoints();
        var regular = TryLoad(regularPath, codepoints);
        var bold = TryLoad(boldPath, codepoints);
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

    private static UiFont? TryLoad(string path, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var font = Raylib_cs.Raylib.LoadFontEx(path, c_BaseSize, codepoints, codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(font) || font.GlyphCount == 0) return null;
        var texture = font.Texture;
        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return new UiFont(font, owned: true);
    }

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
