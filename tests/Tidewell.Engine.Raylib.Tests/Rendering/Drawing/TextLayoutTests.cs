/*
 * Checks how TextLayout turns a string into positioned glyph quads, with y pointing up and the
 * anchor at the origin. FixedGlyphs stands in for a font with round metrics, so each expected
 * position can be worked out by hand. Build fills Quads, Count, LineCount and Size, and replaces
 * what an earlier Build on the same layout left there.
 */
using System.Numerics;
using Raylib_cs;
using Tidewell.Engine.Raylib;

namespace Tidewell.Engine.Raylib.Tests.Rendering.Drawing;

public class TextLayoutTests
{
    // Every character 10 wide with an 8 × 12 picture offset by (1, 2), its middle 8 below the line's
    // top; spaces have no picture.
    private sealed class FixedGlyphs : IGlyphSource
    {
        /// <summary>
        /// Codepoints in the order the layout requested them, so a test can see how the text was
        /// split into characters.
        /// </summary>
        public readonly List<int> Asked = new();
        public float LineHeight => 20f;
        public float CapMiddle => 8f;

        public GlyphMetrics GetGlyph(int codepoint)
        {
            Asked.Add(codepoint);
            if (codepoint == ' ') return new GlyphMetrics(Vector2.Zero, Vector2.Zero, 10f, default);
            // The codepoint doubles as the picture's x in the source, which lets a test tell from
            // a quad which character it shows.
            return new GlyphMetrics(new Vector2(1f, 2f), new Vector2(8f, 12f), 10f, new Rectangle(codepoint, 0f, 8f, 12f));
        }
    }

    /// <summary>
    /// "ab" is 20 wide, so the line starts at -20 times the anchor, and the picture begins 1
    /// further right: 1, -9 and -19.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, -9f)]
    [InlineData(1f, -19f)]
    public void Anchor_PlacesTheLineAcrossIt(float anchor, float firstLeft)
    {
        var layout = new TextLayout();

        layout.Build("ab", new FixedGlyphs(), anchor);

        Assert.Equal(2, layout.Count);
        Assert.Equal(firstLeft, layout.Quads[0].Min.X, 4);
        Assert.Equal(firstLeft + 10f, layout.Quads[1].Min.X, 4);
    }

    [Fact]
    public void OneLine_HasTheMiddleOfItsCapitalsOnTheAnchor()
    {
        var layout = new TextLayout();

        layout.Build("a", new FixedGlyphs(), 0f);

        // The capitals' middle is 8 below the line's top, which puts the top at y 8. The picture
        // starts 2 lower, at 6, and is 12 tall, so it ends at -6.
        Assert.Equal(6f, layout.Quads[0].Max.Y, 4);
        Assert.Equal(-6f, layout.Quads[0].Min.Y, 4);
        Assert.Equal(new Vector2(10f, 20f), layout.Size);
    }

    [Fact]
    public void Lines_EachCentredOnTheirOwnWidth_AndStackedDownwards()
    {
        var layout = new TextLayout();

        layout.Build("ab\ncde", new FixedGlyphs(), 0.5f);

        Assert.Equal(2, layout.LineCount);
        Assert.Equal(new Vector2(30f, 40f), layout.Size);
        Assert.Equal(5, layout.Count);
        // The first line is 20 wide and starts at -10, the second is 30 wide and starts at -15;
        // each picture is 1 further in.
        Assert.Equal(-9f, layout.Quads[0].Min.X, 4);
        Assert.Equal(-14f, layout.Quads[2].Min.X, 4);
        Assert.Equal(layout.Quads[0].Max.Y - 20f, layout.Quads[2].Max.Y, 4);
        // The anchor lies half way between the two lines' middles.
        Assert.Equal(10f, layout.Quads[0].Max.Y - 6f, 4);
    }

    /// <summary>
    /// In the first and last rows two advances of 10 come before the final letter, hence 21. In the
    /// middle row the new line puts the pen back to 0, hence 1.
    /// </summary>
    [Theory]
    [InlineData("a b", 2, 21f)]
    [InlineData("a\r\nb", 2, 1f)]
    [InlineData("  a", 1, 21f)]
    public void Spaces_MoveThePenWithoutAPicture_AndReturnsAreIgnored(string text, int quads, float lastLeft)
    {
        var layout = new TextLayout();

        layout.Build(text, new FixedGlyphs(), 0f);

        Assert.Equal(quads, layout.Count);
        Assert.Equal(lastLeft, layout.Quads[^1].Min.X, 4);
    }

    [Fact]
    public void CharacterOutsideTheBasicPlane_IsOneGlyph()
    {
        var glyphs = new FixedGlyphs();
        var layout = new TextLayout();

        layout.Build("x\U0001F600", glyphs, 0f);

        // The emoji takes two chars in a C# string. Reading char by char would ask for three
        // glyphs, two of them halves of a surrogate pair.
        Assert.Equal(new[] { 'x', 0x1F600 }, glyphs.Asked);
        Assert.Equal(2, layout.Count);
    }

    [Fact]
    public void Rebuilding_ForgetsTheLongerTextBefore()
    {
        var layout = new TextLayout();
        layout.Build(new string('w', 40) + "\nmore", new FixedGlyphs(), 0.5f);

        layout.Build("7", new FixedGlyphs(), 0.5f);

        Assert.Equal(1, layout.Count);
        Assert.Equal(1, layout.LineCount);
        Assert.Equal(-4f, layout.Quads[0].Min.X, 4);
        Assert.Equal('7', layout.Quads[0].Source.X);
    }
}
