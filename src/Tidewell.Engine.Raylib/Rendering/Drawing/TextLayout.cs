using System.Numerics;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Text placed once into glyph rectangles, ready to be drawn every frame without measuring again.
/// Lines break at '\n'; the block is centred vertically on its anchor by the middle of its capitals
/// (so a count sits centred on its spot), and each line is placed across it by the horizontal anchor
/// (0 puts the anchor at the line's left end, 1 at its right end).
/// </summary>
public sealed class TextLayout
{
    private GlyphQuad[] m_Quads = Array.Empty<GlyphQuad>();

    public ReadOnlySpan<GlyphQuad> Quads => new(m_Quads, 0, Count);
    public int Count { get; private set; }

    /// <summary>Width of the widest line and height of all lines, in font pixels.</summary>
    public Vector2 Size { get; private set; }
    public int LineCount { get; private set; }

    public void Build(string text, IGlyphSource glyphs, float horizontalAnchor)
    {
        Count = 0;
        LineCount = 1;
        foreach (var rune in text.AsSpan().EnumerateRunes())
            if (rune.Value == '\n') LineCount++;
        var lineHeight = glyphs.LineHeight;
        var top = glyphs.CapMiddle + (LineCount - 1) * lineHeight * 0.5f;

        var widest = 0f;
        var line = 0;
        var lineStart = 0;
        var pen = 0f;
        foreach (var rune in text.AsSpan().EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, pen);
                AnchorLine(lineStart, pen, horizontalAnchor);
                line++;
                lineStart = Count;
                pen = 0f;
                continue;
            }
            if (rune.Value == '\r') continue;
            var glyph = glyphs.GetGlyph(rune.Value);
            if (glyph.HasPicture)
            {
                var quadTop = top - line * lineHeight - glyph.Offset.Y;
                var left = pen + glyph.Offset.X;
                Add(new GlyphQuad
                {
                    Min = new Vector2(left, quadTop - glyph.Size.Y),
                    Max = new Vector2(left + glyph.Size.X, quadTop),
                    Source = glyph.Source,
                });
            }
            pen += glyph.Advance;
        }
        widest = MathF.Max(widest, pen);
        AnchorLine(lineStart, pen, horizontalAnchor);
        Size = new Vector2(widest, LineCount * lineHeight);
    }

    private void AnchorLine(int first, float width, float horizontalAnchor)
    {
        var shift = -width * horizontalAnchor;
        for (var i = first; i < Count; i++)
        {
            m_Quads[i].Min.X += shift;
            m_Quads[i].Max.X += shift;
        }
    }

    private void Add(in GlyphQuad quad)
    {
        if (Count == m_Quads.Length) Array.Resize(ref m_Quads, Math.Max(16, m_Quads.Length * 2));
        m_Quads[Count++] = quad;
    }
}
