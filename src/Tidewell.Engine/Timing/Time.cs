/*
 * Looks up the current scene's clock on each access, so values can jump when the scene changes.
 */
namespace Tidewell.Engine;

/// <summary>The current scene's clock, for components.</summary>
public static class Time
{
    /// <summary>
    /// Nothing advances this clock, so without a scene times read 0; a time scale set then stays
    /// here.
    /// </summary>
    private static readonly Clock s_Empty = new();
    private static Clock ClockOrEmpty => Scene.Current?.Clock ?? s_Empty;

    /// <summary>Scaled seconds since the scene started.</summary>
    public static float CurrentTime => ClockOrEmpty.Time;
    public static float DeltaTime => ClockOrEmpty.DeltaTime;
    public static float UnscaledTime => ClockOrEmpty.UnscaledTime;
    public static float UnscaledDeltaTime => ClockOrEmpty.UnscaledDeltaTime;
    public static int FrameCount => ClockOrEmpty.FrameCount;
    /// <summary>
    /// Sums clamped frame steps: a 2-second stall adds only 1/3 second.
    /// </summary>
    public static float RealtimeSinceStartup => (float)ClockOrEmpty.TimeSinceStart;

    public static float TimeScale
    {
        get => ClockOrEmpty.TimeScale;
        set => ClockOrEmpty.TimeScale = value;
    }
}
