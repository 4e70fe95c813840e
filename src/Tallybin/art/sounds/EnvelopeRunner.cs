/*
 * Produces one envelope level per call to Next, moving from attack through decay to release by
 * counting frames. The constructor turns seconds into frame counts and per-frame steps. The struct
 * changes as it runs, so keep it in a writable variable: a copy advances separately.
 */
namespace Tallybin.Art;

/// <summary>
/// Walks an envelope sample by sample with running products instead of an exponential per sample;
/// gives the same levels as <see cref="Envelope.Level"/>.
/// </summary>
internal struct EnvelopeRunner
{
    private readonly float m_Sustain;
    private readonly float m_AttackStep;
    private readonly float m_DecayFactor;
    private readonly int m_AttackFrames;
    private readonly int m_LengthFrames;
    private readonly int m_ReleaseFrames;
    private float m_Level;
    private float m_Fall;
    private float m_ReleaseFrom;
    private int m_Frame;

    public EnvelopeRunner(Envelope envelope, float length)
    {
        const float rate = SoundBuffer.c_SampleRate;
        m_Sustain = envelope.Sustain;
        m_AttackFrames = Math.Max(1, (int)(envelope.Attack * rate));
        m_AttackStep = 1f / (envelope.Attack * rate);
        m_DecayFactor = MathF.Exp(-1f / (envelope.Decay * rate));
        m_LengthFrames = (int)(length * rate);
        // At least one frame, because Next divides by this count.
        m_ReleaseFrames = Math.Max(1, (int)(envelope.Release * rate));
        m_Level = 0f;
        m_Fall = 1f;
        m_ReleaseFrom = 0f;
        m_Frame = 0;
    }

    /// <summary>Frames until the envelope is silent for good.</summary>
    public int TotalFrames => m_LengthFrames + m_ReleaseFrames;

    public float Next()
    {
        var frame = m_Frame++;
        if (frame <= m_LengthFrames)
        {
            if (frame < m_AttackFrames) m_Level = frame * m_AttackStep;
            else
            {
                m_Level = m_Sustain + (1f - m_Sustain) * m_Fall;
                m_Fall *= m_DecayFactor;
            }
            // Remembers the last held level, so a note that ends mid-attack fades from there: from
            // 0.4, halfway through the release gives 0.4 * 0.5 * 0.5 = 0.1.
            m_ReleaseFrom = m_Level;
            return m_Level;
        }
        var fade = 1f - (float)(frame - m_LengthFrames) / m_ReleaseFrames;
        return fade <= 0f ? 0f : m_ReleaseFrom * fade * fade;
    }
}
