/*
 * Checks a number label that abbreviates large scores and counts step by step towards a new value.
 * The stored value changes at once, while the label follows in about thirty steps, so tests
 * compare the two separately after stepping the clock. Formatting depends on the current culture,
 * which the class fixes for each test and puts back in Dispose.
 */
using System.Globalization;
using Tallybin.Tests.Interface;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tallybin.Tests.Feedback;

public sealed class NumberCounterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the constructor replaces it.
    /// </summary>
    private readonly CultureInfo m_Culture = CultureInfo.CurrentCulture;

    public NumberCounterTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = m_Culture;

    /// <summary>
    /// From 1000 to below 10000 one decimal is kept and cut, not rounded: 9999 gives 9.9k, and a
    /// zero decimal is dropped. From 10000 the thousands are rounded, so 10500 gives 11k and 999999
    /// gives 1000k instead of moving on to 1m. Negative numbers are written out in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1k")]
    [InlineData(1050, "1k")]
    [InlineData(1234, "1.2k")]
    [InlineData(9950, "9.9k")]
    [InlineData(9999, "9.9k")]
    [InlineData(10000, "10k")]
    [InlineData(10499, "10k")]
    [InlineData(10500, "11k")]
    [InlineData(999999, "1000k")]
    [InlineData(1000000, "1m")]
    [InlineData(1234567, "1.2m")]
    [InlineData(2147483647, "2.1b")]
    [InlineData(-5, "-5")]
    [InlineData(-123456, "-123456")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Abbreviation(int score, string expected) => Assert.Equal(expected, NumberCounter.ScoreShow(score));

    [Fact]
    public void Abbreviation_UsesTheCurrentCulturesDecimalSeparator()
    {
        Assert.Equal("1.2k", NumberCounter.ScoreShow(1234));
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Assert.Equal("1,2k", NumberCounter.ScoreShow(1234));
    }

    private static (InterfaceFixture Ui, NumberCounter Counter, TextLabel Label) Build(int start)
    {
        var ui = new InterfaceFixture();
        var label = ui.Label("Coins");
        var counter = label.SceneObject.AddComponent<NumberCounter>();
        ui.Start();
        counter.SetValueInstantly(start);
        // SetValueInstantly changes only the label, so the stored value has to be set separately
        // for a count to start from it.
        counter._value = start;
        return (ui, counter, label);
    }

    [Fact]
    public void Drop_CountsDownAtOnce_WithoutTheDelay_InAboutTheDuration()
    {
        var (ui, counter, label) = Build(500);
        // The second argument is the delay that a rise would wait. For a drop it must have no
        // effect, so the label has already moved before any frame is stepped.
        counter.SetValue(120, 1f);
        Assert.Equal(120, counter.Value);
        // Coins spent leave at once: no wait for a flight, the first step is already shown.
        Assert.InRange(int.Parse(label.Text!), 121, 499);
        ui.StepSeconds(0.5f);
        Assert.InRange(int.Parse(label.Text!), 150, 450);
        ui.StepSeconds(1f);
        Assert.Equal("120", label.Text);
    }

    [Fact]
    public void Rise_WaitsTheDelay_ThenCountsInAboutTheDuration()
    {
        var (ui, counter, label) = Build(100);
        counter.SetValue(400, 0.5f);
        Assert.Equal(400, counter.Value);
        ui.StepSeconds(0.49f);
        Assert.Equal("100", label.Text);
        ui.StepSeconds(0.02f);
        Assert.Equal("110", label.Text); // 300 over 30 steps: 10 a step
        ui.StepSeconds(0.5f);
        // Twelve or thirteen further steps of 10 fit into this half second, which puts the label
        // somewhere near 230.
        var halfway = int.Parse(label.Text, CultureInfo.InvariantCulture);
        Assert.InRange(halfway, 200, 280);
        // A step waits 1/30 s, which at 75 frames a second is three frames: the count takes 1.2 s here.
        ui.StepSeconds(0.75f);
        Assert.Equal("400", label.Text);
    }

    [Fact]
    public void PlusOne_ShowsAfterOneFrame()
    {
        var (ui, counter, label) = Build(41);
        // A difference of 1 is less than the thirty steps, yet the label must move by a whole 1 in
        // its first step and be finished.
        counter.SetValue(42);
        Assert.Equal("41", label.Text);
        ui.Step();
        Assert.Equal("42", label.Text);
    }

    [Fact]
    public void NewTargetDuringACount_RestartsFromThePreviousTarget_NotFromTheShownNumber()
    {
        var (ui, counter, label) = Build(0);
        counter.SetValue(300);
        ui.StepSeconds(0.3f);
        Assert.True(int.Parse(label.Text, CultureInfo.InvariantCulture) < 300);
        // After 0.3 s the label shows only about 80, at 10 a step. The new count starts from the
        // stored 300, so the label jumps to 301.
        counter.SetValue(330);
        ui.Step();
        Assert.Equal("301", label.Text); // 30 more over 30 steps, counted on from 300
        ui.StepSeconds(1.25f);
        Assert.Equal("330", label.Text);
    }

    [Fact]
    public void Inactive_ShowsTheNewValueAtOnce_AndDeactivatingStopsACount()
    {
        var (ui, counter, label) = Build(10);
        counter.SetValue(1000);
        ui.StepSeconds(0.2f);
        // Deactivating ends the count where it stands. A value set while inactive cannot be
        // counted up to, so it is shown directly.
        counter.SceneObject.SetActive(false);
        var frozen = label.Text;
        ui.StepSeconds(1f);
        Assert.Equal(frozen, label.Text);

        counter.SetValue(2000);
        Assert.Equal("2k", label.Text);
        Assert.Equal(2000, counter.Value);
    }

    [Fact]
    public void ValueWrite_CountsWhenInView_WithoutDelay()
    {
        var (ui, counter, label) = Build(0);
        // Writing the property counts like SetValue without a delay: 60 over thirty steps is 2 a
        // step, so one frame shows 2.
        counter.Value = 60;
        ui.Step();
        Assert.Equal("2", label.Text);
        ui.StepSeconds(1.25f);
        Assert.Equal("60", label.Text);
    }

    [Fact]
    public void SetValueInstantly_LeavesTheStoredValue()
    {
        var (_, counter, label) = Build(7);
        counter.SetValueInstantly(99);
        Assert.Equal("99", label.Text);
        Assert.Equal(7, counter.Value);
    }
}
