/*
 * Splits label text at '\n', sums each line's glyph advances through UiFont.Measure, and returns
 * the widest line with the line count times the line height.
 */
using System.Numerics;
using Tidewell.Engine.UI;

namespace Tidewell.Engine.Raylib.UI;

/// <summary>Measures label text with the real font's advances, exactly as the renderer will place the glyphs.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    public const float c_LineHeight = 1.2f;

    private readonly UiFonts m_Fonts;

    internal RaylibTextMeasurer(UiFonts fonts) => m_Fonts = fonts;

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var font = m_Fonts.For(bold);
        var widest = 0f;
        var lines = 1;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            // The loop runs one step past the end so the last line needs no closing '\n'; empty
            // text gives width 0 but still one line's height.
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, font.Measure(text[start..i], fontSize));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(widest, lines * LineHeight(fontSize, bold));
    }

    public float LineHeight(float fontSize, bool bold) => c_LineHeight * fontSize;
}
