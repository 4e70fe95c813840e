/*
 * Checks that a label raises its change event and advances its version once for each real change
 * of text, and not when the same text is set again.
 */
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Tests.Rendering;

public class WorldTextTests
{
    [Theory]
    [InlineData("3", "3", false)]
    [InlineData("3", "2", true)]
    [InlineData("a", "A", true)]
    [InlineData("", null, false)]
    [InlineData("3", null, true)]
    public void TextChanged_FiresOnlyOnARealChange(string start, string? next, bool fires)
    {
        var label = new SceneObject("count").AddComponent<WorldText>();
        label.Text = start;
        var seen = new List<string>();
        label.OnTextChanged += seen.Add;
        var version = label.TextVersion;

        // Null is stored as the empty string, so it counts as a change from "3" but not from "".
        label.Text = next!;

        Assert.Equal(fires ? 1 : 0, seen.Count);
        Assert.Equal(fires ? version + 1 : version, label.TextVersion);
        Assert.Equal(next ?? string.Empty, label.Text);
    }

    [Fact]
    public void CountingDown_ReportsEachNewNumberOnce()
    {
        var label = new SceneObject("count").AddComponent<WorldText>();
        var seen = new List<string>();
        label.OnTextChanged += seen.Add;

        // The handler is attached before the first "3", so that one is reported too; the repeats
        // are not.
        foreach (var text in new[] { "3", "3", "2", "2", "1" }) label.Text = text;

        Assert.Equal(new[] { "3", "2", "1" }, seen);
    }
}
