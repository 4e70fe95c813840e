/*
 * Estimates text size by counting UTF-16 chars, with no font involved, so equal inputs give equal
 * sizes.
 */
using System.Numerics;

namespace Tidewell.Engine.UI;

/// <summary>The headless measure: every character is 0.55 of the size wide (bold 0.6), a line 1.2 of the size high.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float c_CharacterWidth = 0.55f;
    public const float c_BoldCharacterWidth = 0.6f;
    public const float c_LineHeight = 1.2f;

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var perCharacter = (bold ? c_BoldCharacterWidth : c_CharacterWidth) * fontSize;
        // Starting at one line makes empty text zero wide but one line high.
        int lines = 1, current = 0, widest = 0;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                // A trailing break still counts as a further, empty line.
                lines++;
                current = 0;
                continue;
            }
            current++;
            if (current > widest) widest = current;
        }
        // "ab\nabc" at size 10, not bold: 3 × 5.5 = 16.5 wide, 2 × 12 = 24 high.
        return new Vector2(widest * perCharacter, lines * LineHeight(fontSize, bold));
    }

    public float LineHeight(float fontSize, bool bold) => c_LineHeight * fontSize;
}
