using System.Numerics;

namespace Tidewell.Engine.Tweening;

/// <summary>
/// An authored curve: keys with tangents, Hermite-interpolated between keys and held flat outside
/// them. Immutable, so copies of a template share one instance; it doubles as a tween's ease.
/// </summary>
public sealed class Curve : ISharedAsset
{
    private readonly CurveKey[] m_Keys;

    /// <summary>Builds a curve from keys in any order (sorted by time; the first of equal times wins).</summary>
    public Curve(params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
                throw new ArgumentException($"A curve key needs a finite time and value (got {key.Time}, {key.Value}).", nameof(keys));
        m_Keys = (CurveKey[])keys.Clone();
        // Insertion sort: stable, and authored curves have a handful of keys.
        for (var i = 1; i < m_Keys.Length; i++)
        {
            var key = m_Keys[i];
            var j = i - 1;
            for (; j >= 0 && m_Keys[j].Time > key.Time; j--) m_Keys[j + 1] = m_Keys[j];
            m_Keys[j + 1] = key;
        }
    }

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static Curve Linear { get; } = new(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f));

    /// <summary>From (0, 0) to (1, 1), flat at both ends (smoothstep).</summary>
    public static Curve EaseInOut { get; } = new(new CurveKey(0f, 0f), new CurveKey(1f, 1f));

    /// <summary>Rises from 0 to 1 at the middle and falls back to 0: a shake or a jump that returns.</summary>
    public static Curve Bump { get; } = new(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(0.5f, 1f), new CurveKey(1f, 0f, 0f, 0f));

    public IReadOnlyList<CurveKey> Keys => m_Keys;
    public int KeyCount => m_Keys.Length;

    /// <summary>Time of the first key (0 for an empty curve).</summary>
    public float StartTime => m_Keys.Length == 0 ? 0f : m_Keys[0].Time;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float EndTime => m_Keys.Length == 0 ? 0f : m_Keys[^1].Time;

    /// <summary>The same value at every time.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0f, value), new CurveKey(1f, value));

    /// <summary>A straight line between two points.</summary>
    public static Curve Line(float startTime, float startValue, float endTime, float endValue)
    {
        var span = endTime - startTime;
        var slope = span == 0f ? 0f : (endValue - startValue) / span;
        return new Curve(new CurveKey(startTime, startValue, slope, slope), new CurveKey(endTime, endValue, slope, slope));
    }

    /// <summary>
    /// A smooth curve through the points (x = time, y = value): inner keys take the slope between
    /// their neighbours, the end keys the slope of their segment.
    /// </summary>
    public static Curve FromPoints(params Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var sorted = (Vector2[])points.Clone();
        for (var i = 1; i < sorted.Length; i++)
        {
            var point = sorted[i];
            var j = i - 1;
            for (; j >= 0 && sorted[j].X > point.X; j--) sorted[j + 1] = sorted[j];
            sorted[j + 1] = point;
        }
        var keys = new CurveKey[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var before = sorted[Math.Max(i - 1, 0)];
            var after = sorted[Math.Min(i + 1, sorted.Length - 1)];
            var span = after.X - before.X;
            var slope = span == 0f ? 0f : (after.Y - before.Y) / span;
            keys[i] = new CurveKey(sorted[i].X, sorted[i].Y, slope, slope);
        }
        return new Curve(keys);
    }

    /// <summary>A wiggle that swings to 1, back past 0, and dies out to 0 after the given number of swings.</summary>
    public static Curve DampedSwing(int swings = 3)
    {
        if (swings < 1) swings = 1;
        var points = new Vector2[swings + 2];
        points[0] = new Vector2(0f, 0f);
        for (var i = 1; i <= swings; i++)
        {
            var strength = 1f - (i - 1f) / swings;
            points[i] = new Vector2(i / (swings + 1f), i % 2 == 1 ? strength : -strength * 0.6f);
        }
        points[^1] = new Vector2(1f, 0f);
        return FromPoints(points);
    }

    /// <summary>The value at a time; before the first key the first value, after the last key the last value.</summary>
    public float Evaluate(float time)
    {
        var keys = m_Keys;
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time || float.IsNaN(time)) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        // Binary search for the segment [lo, lo + 1] that holds the time.
        var lo = 0;
        var hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return Hermite(keys[lo], keys[hi], time);
    }

    /// <summary>The curve as an ease: progress 0…1 is spread over the curve's key range.</summary>
    internal float EvaluateNormalized(float progress) =>
        Evaluate(StartTime + progress * (EndTime - StartTime));

    private static float Hermite(in CurveKey a, in CurveKey b, float time)
    {
        var span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
