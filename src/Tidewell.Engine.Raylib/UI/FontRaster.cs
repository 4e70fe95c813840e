using Raylib_cs;

namespace Tidewell.Engine.Raylib.UI;

/// <summary>
/// A TrueType face rasterized into a glyph atlas on the processor, with no window needed: the game starts it before
/// the window opens, and only the upload waits for the window. Native memory from raylib; <see cref="ToFont"/> hands
/// the glyphs to the font it makes, <see cref="Free"/> returns what was never made into one.
/// </summary>
internal sealed unsafe class FontRaster
{
    // Raylib's own padding around each glyph in its atlases.
    public const int c_Padding = 4;

    private GlyphInfo* m_Glyphs;
    private Rectangle* m_Recs;
    private byte* m_Levels;
    private readonly int m_Width;
    private readonly int m_Height;
    private readonly PixelFormat m_Format;
    private readonly int m_Count;
    private readonly int m_Size;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        m_Glyphs = glyphs;
        m_Recs = recs;
        m_Width = atlas.Width;
        m_Height = atlas.Height;
        m_Format = atlas.Format;
        m_Count = count;
        m_Size = size;
        // The atlas's mip levels are averaged here too, off the window's thread.
        var bytesPerPixel = MipmapChain.BytesPerPixel(atlas.Format);
        var bytes = MipmapChain.ByteCount(m_Width, m_Height, bytesPerPixel);
        m_Levels = (byte*)Raylib_cs.Raylib.MemAlloc((uint)bytes);
        MipmapChain.Fill(new ReadOnlySpan<byte>(atlas.Data, m_Width * m_Height * bytesPerPixel), m_Width, m_Height, bytesPerPixel, new Span<byte>(m_Levels, (int)bytes));
    }

    /// <summary>The face at a pixel size with those characters; null when the file is missing or not a font.</summary>
    public static FontRaster? Rasterize(string path, int size, int[] codepoints)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (bytes.Length == 0 || codepoints.Length == 0) return null;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib_cs.Raylib.LoadFontData(data, bytes.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, c_Padding, 0);
            if (atlas.Data == null || recs == null)
            {
                Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
                if (recs != null) Raylib_cs.Raylib.MemFree(recs);
                Raylib_cs.Raylib.UnloadImage(atlas);
                return null;
            }
            try { return new FontRaster(glyphs, recs, atlas, codepoints.Length, size); }
            finally { Raylib_cs.Raylib.UnloadImage(atlas); }
        }
    }

    /// <summary>Uploads the atlas with its mip levels (on the window's thread) and makes the font that owns the glyphs.</summary>
    public Font? ToFont()
    {
        if (m_Glyphs == null) throw new InvalidOperationException("The raster was already used.");
        var texture = MipmapChain.UploadLevels(m_Levels, m_Width, m_Height, m_Format);
        if (texture.Id == 0)
        {
            Free();
            return null;
        }
        var font = new Font
        {
            BaseSize = m_Size,
            GlyphCount = m_Count,
            GlyphPadding = c_Padding,
            Texture = texture,
            Recs = m_Recs,
            Glyphs = m_Glyphs,
        };
        Raylib_cs.Raylib.MemFree(m_Levels);
        m_Glyphs = null;
        m_Recs = null;
        m_Levels = null;
        return font;
    }

    public void Free()
    {
        if (m_Glyphs == null) return;
        Raylib_cs.Raylib.UnloadFontData(m_Glyphs, m_Count);
        Raylib_cs.Raylib.MemFree(m_Recs);
        Raylib_cs.Raylib.MemFree(m_Levels);
        m_Glyphs = null;
        m_Recs = null;
        m_Levels = null;
    }
}
