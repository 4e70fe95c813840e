namespace Tallybin.Art;

/// <summary>A phase-accumulating oscillator; square and saw are band-limited so high notes do not fizz.</summary>
public struct Oscillator
{
    private double m_Phase;

    public Oscillator(Waveform wave) => Wave = wave;

    public Waveform Wave { get; }

    /// <summary>The next sample (−1…1) at the given frequency; every shape starts from zero or under an attack.</summary>
    public float Next(float frequency)
    {
        var dt = frequency / SoundBuffer.c_SampleRate;
        var phase = m_Phase;
        float value;
        switch (Wave)
        {
            case Waveform.Triangle:
                value = 4f * MathF.Abs((float)((phase + 0.75) % 1.0) - 0.5f) - 1f;
                break;
            case Waveform.Square:
                value = phase < 0.5 ? 1f : -1f;
                value += PolyBlep(phase, dt);
                value -= PolyBlep((phase + 0.5) % 1.0, dt);
                break;
            case Waveform.Saw:
                var shifted = (phase + 0.5) % 1.0;
                value = (float)(2.0 * shifted - 1.0) - PolyBlep(shifted, dt);
                break;
            default:
                value = MathF.Sin((float)(phase * 2.0 * Math.PI));
                break;
        }
        m_Phase = (phase + dt) % 1.0;
        return value;
    }

    // Smooths the jump of a square or saw over one sample on each side, which removes most aliasing.
    private static float PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0f;
        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - t * t - 1.0);
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (float)(t * t + t + t + 1.0);
        }
        return 0f;
    }
}
