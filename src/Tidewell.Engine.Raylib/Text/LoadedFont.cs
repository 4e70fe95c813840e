using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tidewell.Engine.Raylib;

/// <summary>A Raylib font on the card with its atlas, measured for <see cref="TextLayout"/>; owned by the <see cref="FontLibrary"/>.</summary>
public sealed class LoadedFont : IGlyphSource
{
    internal LoadedFont(Font font, FontWeight weight, int pixelSize, bool isFallback)
    {
        Font = font;
        Weight = weight;
        PixelSize = pixelSize;
        IsFallback = isFallback;
    }

    public Font Font { get; }
    public FontWeight Weight { get; }

    /// <summary>The size it was asked for; the fallback font has its own smaller one.</summary>
    public int PixelSize { get; }

    /// <summary>True for Raylib's built-in font, used when the typeface could not be loaded.</summary>
    public bool IsFallback { get; }

    public Texture2D Atlas => Font.Texture;
    public float LineHeight => Font.BaseSize;

    public unsafe GlyphMetrics GetGlyph(int codepoint)
    {
        // Raylib answers with its '?' glyph for a character the atlas lacks.
        var index = GetGlyphIndex(Font, codepoint);
        if ((uint)index >= (uint)Font.GlyphCount) return default;
        var rect = Font.Recs[index];
        var info = Font.Glyphs[index];
        float pad = Font.GlyphPadding;
        var advance = info.AdvanceX != 0 ? info.AdvanceX : rect.Width;
        if (rect.Width <= 0f || rect.Height <= 0f) return new GlyphMetrics(Vector2.Zero, Vector2.Zero, advance, default);
        // The padding around each picture carries its soft edge, so it is drawn too.
        var source = new Rectangle(rect.X - pad, rect.Y - pad, rect.Width + 2f * pad, rect.Height + 2f * pad);
        return new GlyphMetrics(new Vector2(info.OffsetX - pad, info.OffsetY - pad), new Vector2(source.Width, source.Height), advance, source);
    }
}
