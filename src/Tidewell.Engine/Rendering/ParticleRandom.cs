using System.Numerics;

namespace Tidewell.Engine.Rendering;

/// <summary>A small seeded xorshift generator: the same seed gives the same particles on every run.</summary>
internal struct ParticleRandom
{
    private uint m_State;

    public ParticleRandom(int seed) => m_State = Mix((uint)seed);

    public readonly bool IsSeeded => m_State != 0;

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat()
    {
        var x = m_State;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_State = x;
        // The top 24 bits fill a float's mantissa exactly.
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>A direction spread evenly over the sphere.</summary>
    public Vector3 OnUnitSphere()
    {
        var z = NextFloat() * 2f - 1f;
        var angle = NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    // Spreads nearby seeds (1, 2, 3 …) far apart, and never leaves the state at zero, where xorshift sticks.
    private static uint Mix(uint x)
    {
        x += 0x9E3779B9u;
        x = (x ^ (x >> 16)) * 0x85EBCA6Bu;
        x = (x ^ (x >> 13)) * 0xC2B2AE35u;
        x ^= x >> 16;
        return x == 0 ? 0x6D2B79F5u : x;
    }
}
