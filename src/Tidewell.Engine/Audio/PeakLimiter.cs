namespace Tidewell.Engine.Audio;

/// <summary>
/// Keeps the mixed output under full scale: the gain drops at once when a peak would pass the ceiling
/// and recovers smoothly, so many voices at once get quieter instead of wrapping or crackling.
/// </summary>
internal sealed class PeakLimiter
{
    public const float c_Ceiling = 0.9f;
    private const double c_ReleaseSeconds = 0.12;

    private float m_Gain = 1f;

    public float Gain => m_Gain;

    public void Reset() => m_Gain = 1f;

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> stereo, int sampleRate)
    {
        var release = (float)(1.0 - Math.Exp(-1.0 / (c_ReleaseSeconds * sampleRate)));
        var gain = m_Gain;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var left = stereo[i];
            var right = stereo[i + 1];
            var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            gain += (1f - gain) * release;
            if (peak * gain > c_Ceiling) gain = c_Ceiling / peak;
            stereo[i] = left * gain;
            stereo[i + 1] = right * gain;
        }
        m_Gain = gain;
    }
}
