namespace Tidewell.Engine.UI;

/// <summary>The UI layer's settings and questions that the rest of the game asks.</summary>
public static class UI
{
    private static ITextMeasurer s_TextMeasurer = new ApproximateTextMeasurer();

    /// <summary>Measures every label; the window host sets the real font's measure, null goes back to the approximation.</summary>
    public static ITextMeasurer TextMeasurer
    {
        get => s_TextMeasurer;
        set
        {
            s_TextMeasurer = value ?? new ApproximateTextMeasurer();
            MeasurerVersion++;
        }
    }

    /// <summary>Bumped when the measure changes, so labels lay themselves out again.</summary>
    public static int MeasurerVersion { get; private set; }

    /// <summary>True when the pointer is over a UI graphic that catches it (taps there are the UI's, not the board's).</summary>
    public static bool IsPointerOverUI() => UIEventSystem.IsPointerOverUI();
}
