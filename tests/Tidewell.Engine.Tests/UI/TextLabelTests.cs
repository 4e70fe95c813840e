/*
 * Pins down how a text label measures, wraps, cuts, aligns and sizes its text, using the headless
 * measure so that widths come out as whole multiples. The tests build their label through Label
 * and then read the laid-out lines, mostly through Lines, which turns each line's start and length
 * back into text. Layout results are read straight after a property changes, without stepping a
 * frame. Two tests touch static state, the any-label event and the text measurer, and undo it in a
 * finally block so that it does not reach other tests.
 */
using System.Numerics;
using Tidewell.Engine.UI;

namespace Tidewell.Engine.Tests.UI;

/// <summary>Under the headless measure a character of size 20 is 11 wide and a line 24 high.</summary>
public class TextLabelTests
{
    private static TextLabel Label(UIFixture ui, string text, float width, float height)
    {
        var obj = UIObject.Create("Label", ui.Canvas.Transform);
        obj.GetRectTransform().SizeDelta = new Vector2(width, height);
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = 20f;
        label.Text = text;
        return label;
    }

    [Fact]
    public void TextChanged_FiresOnlyWhenTheTextReallyChanges()
    {
        var ui = new UIFixture();
        // The label gets its first text before the handlers are attached, so that change is not
        // counted.
        var label = Label(ui, "9", 200f, 50f);
        var seen = new List<string>();
        var anySeen = 0;
        label.OnTextChanged += l => seen.Add(l.Text);
        Action<TextLabel> any = _ => anySeen++;
        TextLabel.OnAnyTextChanged += any;
        try
        {
            label.Text = "9";
            label.Text = "10";
            label.Text = "10";
            label.Text = string.Concat("1", "0"); // equal text, another string instance
            // Null reads back as an empty string and raises the event once; the "" that follows is
            // then equal and raises nothing.
            label.Text = null!;
            label.Text = "";
        }
        finally
        {
            TextLabel.OnAnyTextChanged -= any;
        }
        Assert.Equal(new[] { "10", "" }, seen);
        Assert.Equal(2, anySeen);
    }

    [Fact]
    public void Wrapping_BreaksBetweenWords_AndAWordTooLongForALineAtCharacters()
    {
        var ui = new UIFixture();
        var label = Label(ui, "aaa bbb ccccccccc", 90f, 500f); // 8 characters fit a line
        Assert.Equal(3, label.LineCount);
        // The space at a break belongs to neither line. The nine c's need 99 units, more than the
        // 90 available, so they split into 8 and 1.
        Assert.Equal(new[] { "aaa bbb", "cccccccc", "c" }, Lines(label));
        Assert.Equal(3 * 24f, label.RenderedHeight, 3);
        // The preferred width is that of the whole text on one line, all 17 characters, whatever
        // the wrapping does.
        Assert.Equal(17 * 11f, label.PreferredWidth, 3);
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, new[] { "one two", "three", "four" }, false)]
    [InlineData(TextOverflow.Truncate, new[] { "one two", "three" }, false)]
    [InlineData(TextOverflow.Ellipsis, new[] { "one two", "three" }, true)]
    public void TextTallerThanTheBox_FollowsTheOverflowMode(TextOverflow mode, string[] expected, bool ellipsis)
    {
        var ui = new UIFixture();
        // The third line would need 72 units of height against 50. "three" plus the ellipsis takes
        // 6 × 11 = 66, so the last visible line loses no letters in Ellipsis mode.
        var label = Label(ui, "one two three four", 90f, 50f); // two lines fit
        label.Overflow = mode;
        Assert.Equal(expected, Lines(label));
        Assert.Equal(ellipsis, label.GetLine(label.LineCount - 1).EndsWithEllipsis);
        Assert.Equal(mode != TextOverflow.Overflow, label.IsTruncated);
        if (ellipsis) Assert.True(label.GetLine(1).Width <= 90f);
    }

    [Fact]
    public void UnwrappedTextWiderThanTheBox_IsCutWithAnEllipsis()
    {
        var ui = new UIFixture();
        var label = Label(ui, "Congratulations", 100f, 30f);
        label.WordWrap = false;
        label.Overflow = TextOverflow.Ellipsis;
        var line = label.GetLine(0);
        Assert.True(line.EndsWithEllipsis);
        // Start and Length point into the label's own text, so the ellipsis is not part of the
        // substring. A ninth letter would need 110 units.
        Assert.Equal("Congratu", label.Text.Substring(line.Start, line.Length)); // 8 × 11 + 11 for "…" ≤ 100
    }

    [Theory]
    [InlineData(Alignment.TopLeft, -100f, 50f)]
    [InlineData(Alignment.Center, -11f, 12f)]
    [InlineData(Alignment.BottomRight, 78f, -26f)]
    public void Alignment_PlacesTheLineInTheBox(Alignment alignment, float x, float top)
    {
        var ui = new UIFixture();
        var label = Label(ui, "ab", 200f, 100f); // 22 wide, 24 high, in a box from (−100, −50) to (100, 50)
        label.Alignment = alignment;
        var line = label.GetLine(0);
        // Y grows upwards and Top is the line's upper edge: at the bottom right that gives x = 100
        // − 22 = 78 and top = −50 + 24 = −26.
        Assert.Equal(x, line.X, 3);
        Assert.Equal(top, line.Top, 3);
    }

    [Fact]
    public void AutoSize_PicksTheLargestSizeThatFits_AndFollowsTheBox()
    {
        var ui = new UIFixture();
        var label = Label(ui, "12345", 110f, 100f);
        label.WordWrap = false;
        label.AutoSize = true;
        label.FontSizeMin = 10f;
        label.FontSizeMax = 60f;
        // The width decides here: at size 40 the line is 48 high in a box of 100, and 40 lies
        // inside the limits of 10 and 60. The FontSize set by the helper plays no part.
        Assert.Equal(40f, label.EffectiveFontSize); // 5 × 0.55 × 40 = 110

        label.RectTransform.SizeDelta = new Vector2(55f, 100f);
        Assert.Equal(20f, label.EffectiveFontSize);
    }

    [Fact]
    public void NewMeasurer_LaysTheLabelOutAgain()
    {
        var ui = new UIFixture();
        var label = Label(ui, "abcd", 500f, 50f);
        Assert.Equal(44f, label.RenderedWidth, 3);
        Tidewell.Engine.UI.UI.TextMeasurer = new FixedWidthMeasurer(5f);
        try
        {
            // Only the measurer has changed since the last reading, so the label must notice that
            // by itself: 4 × 5 = 20.
            Assert.Equal(20f, label.RenderedWidth, 3);
            Assert.Equal(20f, label.PreferredWidth, 3);
        }
        finally
        {
            // Null is also what UIFixture sets before it builds a canvas, and it brings the
            // headless measure back.
            Tidewell.Engine.UI.UI.TextMeasurer = null!;
        }
    }

    private static string[] Lines(TextLabel label)
    {
        var lines = new string[label.LineCount];
        for (var i = 0; i < lines.Length; i++)
        {
            var line = label.GetLine(i);
            lines[i] = label.Text.Substring(line.Start, line.Length);
        }
        return lines;
    }

    /// <summary>
    /// Makes each character equally wide at any font size, so a changed width can only come from
    /// the swapped measurer.
    /// </summary>
    private sealed class FixedWidthMeasurer(float width) : ITextMeasurer
    {
        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold) => new(text.Length * width, fontSize);
        public float LineHeight(float fontSize, bool bold) => fontSize;
    }
}
