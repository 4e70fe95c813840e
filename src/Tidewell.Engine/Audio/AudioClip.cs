namespace Tidewell.Engine.Audio;

/// <summary>A sound held in memory as float PCM samples (interleaved when stereo); shared by every source that plays it.</summary>
public sealed class AudioClip : ISharedAsset
{
    public const int c_DefaultSampleRate = 44_100;

    internal readonly float[] m_Samples;

    /// <summary>Takes the samples as they are (the clip keeps the array); they must be finite, −1…1 is full scale.</summary>
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = c_DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': a clip has 1 or 2 channels.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': the sample rate must be positive.");
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': needs at least one frame and whole frames ({samples.Length} samples for {channels} channels).", nameof(samples));
        for (var i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException($"Clip '{name}': sample {i} is not a finite number.", nameof(samples));

        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        m_Samples = samples;
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Frames: one sample per channel.</summary>
    public int FrameCount => m_Samples.Length / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>The PCM data, interleaved left/right when stereo.</summary>
    public ReadOnlySpan<float> Samples => m_Samples;

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
