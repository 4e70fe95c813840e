namespace Tallybin.Art;

/// <summary>A two-pole filter (the audio cookbook's low-pass, high-pass and band-pass); its cutoff may move while it runs.</summary>
public struct Biquad
{
    private float m_B0, m_B1, m_B2, m_A1, m_A2;
    private float m_X1, m_X2, m_Y1, m_Y2;

    public Biquad(FilterKind kind, float cutoff, float q = 0.707f)
    {
        Kind = kind;
        Set(cutoff, q);
    }

    public FilterKind Kind { get; }

    /// <summary>Moves the cutoff (Hz) and resonance; the filter keeps its state, so a sweep stays smooth.</summary>
    public void Set(float cutoff, float q)
    {
        cutoff = Math.Clamp(cutoff, 10f, SoundBuffer.c_SampleRate * 0.45f);
        q = MathF.Max(q, 0.05f);
        var w0 = 2f * MathF.PI * cutoff / SoundBuffer.c_SampleRate;
        var cos = MathF.Cos(w0);
        var alpha = MathF.Sin(w0) / (2f * q);
        float b0, b1, b2;
        switch (Kind)
        {
            case FilterKind.HighPass:
                b0 = (1f + cos) / 2f;
                b1 = -(1f + cos);
                b2 = b0;
                break;
            case FilterKind.BandPass:
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                break;
            default:
                b0 = (1f - cos) / 2f;
                b1 = 1f - cos;
                b2 = b0;
                break;
        }
        var a0 = 1f + alpha;
        m_B0 = b0 / a0;
        m_B1 = b1 / a0;
        m_B2 = b2 / a0;
        m_A1 = -2f * cos / a0;
        m_A2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = m_B0 * x + m_B1 * m_X1 + m_B2 * m_X2 - m_A1 * m_Y1 - m_A2 * m_Y2;
        m_X2 = m_X1;
        m_X1 = x;
        m_Y2 = m_Y1;
        m_Y1 = y;
        return y;
    }
}
