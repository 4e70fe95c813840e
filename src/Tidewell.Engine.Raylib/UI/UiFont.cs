using Raylib_cs;

namespace Tidewell.Engine.Raylib.UI;

/// <summary>
/// One loaded font with its glyph metrics copied out once: advance, atlas rectangle and offsets per
/// character, looked up without allocation. Characters the font lacks draw and measure as '?'.
/// </summary>
internal sealed unsafe class UiFont
{
    private const int c_DirectRange = 0x2200;

    private readonly int[] m_Direct = new int[c_DirectRange];
    private readonly Dictionary<int, int> m_Other = new();
    private readonly int m_Fallback;

    public UiFont(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        BaseSize = Math.Max(1, font.BaseSize);
        Padding = font.GlyphPadding;
        var count = font.GlyphCount;
        Advance = new float[count];
        Source = new Rectangle[count];
        OffsetX = new float[count];
        OffsetY = new float[count];
        Array.Fill(m_Direct, -1);
        for (var i = 0; i < count; i++)
        {
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            Source[i] = rec;
            OffsetX[i] = glyph.OffsetX;
            OffsetY[i] = glyph.OffsetY;
            Advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width + glyph.OffsetX;
            if ((uint)glyph.Value < c_DirectRange) m_Direct[glyph.Value] = i;
            else m_Other[glyph.Value] = i;
        }
        m_Fallback = Math.Max(0, LookUp('?'));

        // The middle of the capitals, so a line's text sits visually centred in its line box.
        var h = IndexOf('H');
        CapMiddle = (OffsetY[h] + Source[h].Height * 0.5f) / BaseSize;
    }

    public Font Font { get; }
    public bool Owned { get; }
    public int BaseSize { get; }
    public int Padding { get; }
    public float[] Advance { get; }
    public Rectangle[] Source { get; }
    public float[] OffsetX { get; }
    public float[] OffsetY { get; }

    /// <summary>From the top of the glyph box to the middle of a capital, as a fraction of the size.</summary>
    public float CapMiddle { get; }

    public int IndexOf(int codepoint)
    {
        var index = LookUp(codepoint);
        return index >= 0 ? index : m_Fallback;
    }

    private int LookUp(int codepoint)
    {
        if ((uint)codepoint < c_DirectRange) return m_Direct[codepoint];
        return m_Other.TryGetValue(codepoint, out var index) ? index : -1;
    }

    /// <summary>The width of a run of characters at a size (no line breaks inside).</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var ch in text) width += Advance[IndexOf(ch)];
        return width * size / BaseSize;
    }
}
