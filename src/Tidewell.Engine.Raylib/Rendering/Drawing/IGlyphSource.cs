namespace Tidewell.Engine.Raylib;

/// <summary>The measurements of a font's characters, which is all that laying out text needs.</summary>
public interface IGlyphSource
{
    /// <summary>Height of one line in font pixels.</summary>
    float LineHeight { get; }

    /// <summary>From the top of a line down to the middle of its capitals, in font pixels: what looks like the line's centre.</summary>
    float CapMiddle { get; }

    /// <summary>The character's glyph, or the font's stand-in for a character it lacks.</summary>
    GlyphMetrics GetGlyph(int codepoint);
}
