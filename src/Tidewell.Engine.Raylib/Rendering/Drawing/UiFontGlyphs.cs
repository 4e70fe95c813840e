using System.Numerics;
using Raylib_cs;
using Tidewell.Engine.Raylib.UI;

namespace Tidewell.Engine.Raylib;

/// <summary>The interface's font measured for <see cref="TextLayout"/>, so world text is set in the same type.</summary>
internal sealed class UiFontGlyphs : IGlyphSource
{
    private readonly UiFont m_Font;

    public UiFontGlyphs(UiFont font) => m_Font = font;

    public Texture2D Atlas => m_Font.Font.Texture;
    public float LineHeight => m_Font.BaseSize;
    public float CapMiddle => m_Font.CapMiddle * m_Font.BaseSize;

    public GlyphMetrics GetGlyph(int codepoint)
    {
        var index = m_Font.IndexOf(codepoint);
        var rect = m_Font.Source[index];
        var advance = m_Font.Advance[index];
        if (rect.Width <= 0f || rect.Height <= 0f) return new GlyphMetrics(Vector2.Zero, Vector2.Zero, advance, default);
        // The padding round each picture holds its soft edge, so it is drawn too.
        float pad = m_Font.Padding;
        var source = new Rectangle(rect.X - pad, rect.Y - pad, rect.Width + 2f * pad, rect.Height + 2f * pad);
        return new GlyphMetrics(new Vector2(m_Font.OffsetX[index] - pad, m_Font.OffsetY[index] - pad), new Vector2(source.Width, source.Height), advance, source);
    }
}
