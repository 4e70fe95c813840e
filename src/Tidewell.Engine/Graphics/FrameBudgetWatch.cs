namespace Tidewell.Engine.Graphics;

/// <summary>
/// Watches frame times for Auto: when frames stay over their budget for a few seconds on end, it is time to step
/// down. A single long frame (a level load, a dragged window) starts the watch again instead of counting.
/// </summary>
public sealed class FrameBudgetWatch
{
    /// <summary>Seconds of frames a verdict is taken over.</summary>
    public const float c_WindowSeconds = 3f;

    /// <summary>The first seconds of a run are not judged: uploads and compilation are still going on.</summary>
    public const float c_SettleSeconds = 2f;

    // Frames this much over the budget on average are slow; a frame longer than a hitch is not a frame rate.
    private const float c_SlowFactor = 1.25f;
    private const float c_HitchSeconds = 0.25f;

    private float m_Settled;
    private float m_Seconds;
    private int m_Frames;

    /// <summary>Mean seconds a frame of the last verdict took.</summary>
    public float LastMean { get; private set; }

    /// <summary>Counts one frame; true when the frames of the last window were too slow for the budget.</summary>
    public bool Feed(float frameSeconds, float budgetSeconds)
    {
        if (m_Settled < c_SettleSeconds)
        {
            m_Settled += frameSeconds;
            return false;
        }
        if (!(frameSeconds > 0f) || frameSeconds > c_HitchSeconds)
        {
            Restart();
            return false;
        }
        m_Seconds += frameSeconds;
        m_Frames++;
        if (m_Seconds < c_WindowSeconds) return false;
        LastMean = m_Seconds / m_Frames;
        Restart();
        return LastMean > budgetSeconds * c_SlowFactor;
    }

    public void Restart()
    {
        m_Seconds = 0f;
        m_Frames = 0;
    }
}
