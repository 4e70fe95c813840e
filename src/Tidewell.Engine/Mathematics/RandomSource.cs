using System.Numerics;

namespace Tidewell.Engine;

/// <summary>
/// A seedable stream of random numbers (a PCG-32 generator). The same seed gives the same
/// numbers on every machine and every runtime, so shuffles and replays repeat exactly.
/// </summary>
public sealed class RandomSource
{
    private const ulong c_Multiplier = 6364136223846793005UL;
    private const ulong c_Increment = 1442695040888963407UL;
    // 24 random bits map exactly onto floats in 0…1.
    private const float c_UnitScale = 1f / 16777215f;

    private ulong m_State;

    public RandomSource(int seed) => Reseed(seed);

    /// <summary>Starts the stream again from a seed.</summary>
    public void Reseed(int seed)
    {
        m_State = 0UL;
        NextUInt();
        m_State += (ulong)(uint)seed;
        NextUInt();
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        var old = m_State;
        m_State = unchecked(old * c_Multiplier + c_Increment);
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rotation = (int)(old >> 59);
        return BitOperations.RotateRight(xorShifted, rotation);
    }

    /// <summary>A float in 0…1, both ends included.</summary>
    public float Value => (NextUInt() >> 8) * c_UnitScale;

    /// <summary>An int from min up to but not including maxExclusive; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var span = (uint)((long)maxExclusive - min);
        // Lemire's multiply-and-reject: every value of the span is equally likely.
        var product = (ulong)NextUInt() * span;
        var low = (uint)product;
        if (low < span)
        {
            var threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return (int)((long)min + (long)(product >> 32));
    }

    /// <summary>A float between min and max, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A point inside the unit sphere, uniformly spread through its volume.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point on the surface of the unit sphere, uniformly spread.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Value * 2f * MathF.PI;
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
        }
    }

    /// <summary>A point inside the unit circle, uniformly spread over its area.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
