using System.Numerics;

namespace Tidewell.Engine.UI;

/// <summary>
/// Measures text for layout, in canvas units for a font size in canvas units. Headless runs use a fixed
/// approximation; the window host installs one that measures with the real font (<see cref="UI.TextMeasurer"/>).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of the widest line and the height of all lines ('\n' separates lines).</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance from one line's top to the next one's.</summary>
    float LineHeight(float fontSize, bool bold);
}
