using System.Diagnostics;
using System.Numerics;

namespace Tidewell.Engine;

/// <summary>
/// The game's shared random numbers. Seeded from the wall clock at start-up unless
/// <see cref="InitState"/> sets a seed (tests and replays do, to repeat a run).
/// </summary>
public static class Random
{
    /// <summary>The stream every call here draws from.</summary>
    public static RandomSource Shared { get; } = new(ClockSeed());

    public static void InitState(int seed) => Shared.Reseed(seed);

    /// <summary>An int from min up to but not including maxExclusive; min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => Shared.Range(min, maxExclusive);

    /// <summary>A float between min and max, both included.</summary>
    public static float Range(float min, float max) => Shared.Range(min, max);

    /// <summary>A float in 0…1, both ends included.</summary>
    public static float Value => Shared.Value;

    public static Vector3 InsideUnitSphere => Shared.InsideUnitSphere;
    public static Vector3 OnUnitSphere => Shared.OnUnitSphere;
    public static Vector2 InsideUnitCircle => Shared.InsideUnitCircle;

    private static int ClockSeed()
    {
        var ticks = DateTime.UtcNow.Ticks ^ Stopwatch.GetTimestamp();
        return (int)(ticks ^ (ticks >> 32));
    }
}
