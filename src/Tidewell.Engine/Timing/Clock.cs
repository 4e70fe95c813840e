namespace Tidewell.Engine;

/// <summary>
/// The scene's clock. Time comes only from here; the host advances it once per frame,
/// so headless runs and tests move time by stepping frames.
/// </summary>
public sealed class Clock
{
    /// <summary>Longest frame the game sees; a stall (debugger, window drag) does not jump the world.</summary>
    public const float c_MaximumDeltaTime = 1f / 3f;

    private float m_TimeScale = 1f;

    private double m_Time;
    private double m_UnscaledTime;

    public float Time => (float)m_Time;
    public float DeltaTime { get; private set; }
    public float UnscaledTime => (float)m_UnscaledTime;

    /// <summary>Scaled time in double precision, for deadlines that must not drift.</summary>
    public double PreciseTime => m_Time;
    public double PreciseUnscaledTime => m_UnscaledTime;
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>Seconds since the clock started, regardless of the time scale.</summary>
    public double TimeSinceStart { get; private set; }

    public float TimeScale
    {
        get => m_TimeScale;
        set => m_TimeScale = value < 0f ? 0f : value;
    }

    public void Advance(float unscaledDeltaTime)
    {
        var dt = Math.Clamp(unscaledDeltaTime, 0f, c_MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = dt;
        m_UnscaledTime += dt;
        TimeSinceStart += dt;
        DeltaTime = dt * m_TimeScale;
        m_Time += (double)dt * m_TimeScale;
    }
}
