namespace Tallybin.Art;

/// <summary>Repeatable white noise and dice (xorshift): every build of a sound comes out the same.</summary>
public struct Noise
{
    private uint m_State;

    public Noise(uint seed) => m_State = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in −1…1.</summary>
    public float Next() => NextUnit() * 2f - 1f;

    /// <summary>Uniform in 0…1.</summary>
    public float NextUnit()
    {
        var x = m_State;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_State = x;
        return (x >> 8) * (1f / 16_777_216f);
    }

    public float Range(float min, float max) => min + (max - min) * NextUnit();
}
