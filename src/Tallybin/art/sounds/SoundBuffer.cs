using Tidewell.Engine.Audio;

namespace Tallybin.Art;

/// <summary>
/// The canvas a sound is synthesized on: tones, struck partials and filtered noise are added at times in
/// seconds, then the result is cleaned up (DC, ends, level) and turned into a clip. A buffer that wraps
/// is a loop: whatever rings past the end comes back in at the start, so the loop point has no seam.
/// </summary>
public sealed class SoundBuffer
{
    public const int c_SampleRate = AudioClip.c_DefaultSampleRate;

    /// <summary>The longest sound a buffer holds (the music is the long one).</summary>
    public const float c_MaxSeconds = 180f;

    private readonly float[] m_Left;
    private readonly float[]? m_Right;

    public SoundBuffer(float seconds, bool stereo = false, bool wraps = false)
    {
        if (!(seconds > 0f) || seconds > c_MaxSeconds) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"A sound lasts more than 0 and at most {c_MaxSeconds} seconds.");
        FrameCount = Math.Max(1, (int)MathF.Round(seconds * c_SampleRate));
        m_Left = new float[FrameCount];
        m_Right = stereo ? new float[FrameCount] : null;
        Wraps = wraps;
    }

    public int FrameCount { get; }
    public bool IsStereo => m_Right != null;
    public bool Wraps { get; }
    public float Seconds => (float)FrameCount / c_SampleRate;

    public static int FrameAt(float seconds) => (int)MathF.Round(seconds * c_SampleRate);

    /// <summary>Adds one sample; pan −1 (left) … 1 (right) only matters in stereo.</summary>
    public void Add(int frame, float value, float pan = 0f)
    {
        if ((uint)frame >= (uint)FrameCount)
        {
            if (!Wraps || frame < 0) return;
            frame %= FrameCount;
        }
        if (m_Right == null)
        {
            m_Left[frame] += value;
            return;
        }
        m_Left[frame] += pan > 0f ? value * (1f - pan) : value;
        m_Right[frame] += pan < 0f ? value * (1f + pan) : value;
    }

    /// <summary>Adds another buffer's sound from a time on; in a loop what runs past the end comes in at the start.</summary>
    public void Mix(SoundBuffer other, float atSeconds)
    {
        var first = FrameAt(atSeconds);
        for (var i = 0; i < other.FrameCount; i++)
        {
            var frame = first + i;
            if ((uint)frame >= (uint)FrameCount)
            {
                if (!Wraps || frame < 0) continue;
                frame %= FrameCount;
            }
            m_Left[frame] += other.m_Left[i];
            if (m_Right != null) m_Right[frame] += other.m_Right?[i] ?? other.m_Left[i];
        }
    }

    /// <summary>A tone, optionally gliding (exponentially) to an end frequency over its length, with optional vibrato.</summary>
    public void AddTone(float start, float length, float frequency, Envelope envelope, float gain,
        Waveform wave = Waveform.Sine, float endFrequency = 0f, float pan = 0f, float vibratoDepth = 0f, float vibratoRate = 5.5f)
    {
        var first = FrameAt(start);
        var envelopeRun = new EnvelopeRunner(envelope, length);
        var frames = envelopeRun.TotalFrames;
        if (wave == Waveform.Sine && endFrequency <= 0f && vibratoDepth <= 0f)
        {
            AddSteadySine(first, frames, frequency, ref envelopeRun, gain, pan);
            return;
        }
        var oscillator = new Oscillator(wave);
        var glide = endFrequency > 0f && length > 0f ? MathF.Log(endFrequency / frequency) / length : 0f;
        var glideStep = MathF.Exp(glide / c_SampleRate);
        var glideFrames = (int)(length * c_SampleRate);
        var f = frequency;
        for (var i = 0; i < frames; i++)
        {
            var level = envelopeRun.Next() * gain;
            var current = f;
            if (vibratoDepth > 0f)
            {
                var t = (float)i / c_SampleRate;
                current *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoRate * t) * MathF.Min(1f, t * 4f);
            }
            if (i < glideFrames) f *= glideStep;
            if (current >= c_SampleRate * 0.49f) continue;
            Add(first + i, oscillator.Next(current) * level, pan);
        }
    }

    // The common case (partials of struck sounds and keys): a rotating phasor instead of a sine per sample.
    private void AddSteadySine(int first, int frames, float frequency, ref EnvelopeRunner envelopeRun, float gain, float pan)
    {
        if (frequency >= c_SampleRate * 0.49f) return;
        var w = 2.0 * Math.PI * frequency / c_SampleRate;
        var stepCos = Math.Cos(w);
        var stepSin = Math.Sin(w);
        double cos = 1.0, sin = 0.0;
        var left = m_Right == null || pan <= 0f ? gain : gain * (1f - pan);
        var right = pan >= 0f ? gain : gain * (1f + pan);
        for (var i = 0; i < frames; i++)
        {
            var value = (float)sin * envelopeRun.Next();
            var frame = first + i;
            if (frame >= FrameCount)
            {
                if (!Wraps) break;
                frame %= FrameCount;
            }
            if (frame >= 0)
            {
                m_Left[frame] += value * left;
                if (m_Right != null) m_Right[frame] += value * right;
            }
            var nextCos = cos * stepCos - sin * stepSin;
            sin = sin * stepCos + cos * stepSin;
            cos = nextCos;
            if ((i & 1023) == 1023)
            {
                // Keep the phasor on the unit circle; rounding would otherwise slowly change its level.
                var length = Math.Sqrt(cos * cos + sin * sin);
                cos /= length;
                sin /= length;
            }
        }
    }

    /// <summary>A struck sound: sines at multiples of the frequency, each dying at its own rate.</summary>
    public void AddStrike(float start, float frequency, ReadOnlySpan<Partial> partials, float gain, float attack = 0.0015f, float pan = 0f)
    {
        foreach (var partial in partials)
        {
            var f = frequency * partial.Ratio;
            if (f >= c_SampleRate * 0.45f) continue;
            var envelope = Envelope.Pluck(attack, partial.Decay);
            AddTone(start, partial.Decay * 7f, f, envelope, gain * partial.Amplitude, pan: pan);
        }
    }

    /// <summary>Filtered white noise; the cutoff may sweep (exponentially) to an end cutoff over the length.</summary>
    public void AddNoise(float start, float length, Envelope envelope, float gain, FilterKind filter, float cutoff,
        float endCutoff = 0f, float q = 0.707f, uint seed = 1, float pan = 0f)
    {
        var noise = new Noise(seed);
        var biquad = new Biquad(filter, cutoff, q);
        var first = FrameAt(start);
        var envelopeRun = new EnvelopeRunner(envelope, length);
        var frames = envelopeRun.TotalFrames;
        var sweep = endCutoff > 0f && length > 0f ? MathF.Log(endCutoff / cutoff) / length : 0f;
        for (var i = 0; i < frames; i++)
        {
            if (sweep != 0f && (i & 31) == 0) biquad.Set(cutoff * MathF.Exp(sweep * MathF.Min((float)i / c_SampleRate, length)), q);
            Add(first + i, biquad.Process(noise.Next()) * envelopeRun.Next() * gain, pan);
        }
    }

    /// <summary>Every note of a chord, with a small strum between them.</summary>
    public void AddChord(float start, float length, ReadOnlySpan<int> notes, Envelope envelope, float gain,
        Waveform wave = Waveform.Sine, float strum = 0f, float pan = 0f)
    {
        var each = gain / MathF.Sqrt(Math.Max(1, notes.Length));
        for (var i = 0; i < notes.Length; i++)
            AddTone(start + strum * i, length, Note.Frequency(notes[i]), envelope, each, wave, pan: pan);
    }

    /// <summary>Runs one channel (or both) through a filter, in place.</summary>
    public void Filter(FilterKind kind, float cutoff, float q = 0.707f)
    {
        FilterChannel(m_Left, kind, cutoff, q);
        if (m_Right != null) FilterChannel(m_Right, kind, cutoff, q);
    }

    /// <summary>Takes out any constant offset (a 20 Hz high-pass), seamlessly around the loop when the buffer wraps.</summary>
    public void RemoveDc()
    {
        RemoveDc(m_Left);
        if (m_Right != null) RemoveDc(m_Right);
    }

    /// <summary>Short fades at both ends so the clip starts and stops on silence; a loop has no ends to fade.</summary>
    public void FadeEnds(float fadeIn = 0.001f, float fadeOut = 0.006f)
    {
        if (Wraps) return;
        var inFrames = Math.Min(FrameAt(fadeIn), FrameCount / 2);
        var outFrames = Math.Min(FrameAt(fadeOut), FrameCount / 2);
        for (var i = 0; i < inFrames; i++) Scale(i, (float)i / inFrames);
        for (var i = 0; i < outFrames; i++)
        {
            var t = (float)i / outFrames;
            Scale(FrameCount - 1 - i, t * t);
        }
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in m_Left) peak = MathF.Max(peak, MathF.Abs(s));
        if (m_Right != null) foreach (var s in m_Right) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Scales the whole sound so its loudest sample is at the given level.</summary>
    public void Normalize(float peak)
    {
        var current = Peak();
        if (current <= 1e-9f) return;
        var scale = peak / current;
        for (var i = 0; i < FrameCount; i++) Scale(i, scale);
    }

    /// <summary>Cleans the sound up (DC, ends, level) and makes it a clip.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        RemoveDc();
        FadeEnds();
        Normalize(peak);
        if (m_Right == null) return new AudioClip(name, (float[])m_Left.Clone(), 1, c_SampleRate);
        var interleaved = new float[FrameCount * 2];
        for (var i = 0; i < FrameCount; i++)
        {
            interleaved[i * 2] = m_Left[i];
            interleaved[i * 2 + 1] = m_Right[i];
        }
        return new AudioClip(name, interleaved, 2, c_SampleRate);
    }

    private void Scale(int frame, float factor)
    {
        m_Left[frame] *= factor;
        if (m_Right != null) m_Right[frame] *= factor;
    }

    private void FilterChannel(float[] channel, FilterKind kind, float cutoff, float q)
    {
        var biquad = new Biquad(kind, cutoff, q);
        // A loop is filtered twice round so the filter enters the loop point in the state it leaves it in.
        if (Wraps) foreach (var s in channel) biquad.Process(s);
        for (var i = 0; i < channel.Length; i++) channel[i] = biquad.Process(channel[i]);
    }

    private void RemoveDc(float[] channel)
    {
        const float pole = 0.99715f; // about 20 Hz at 44.1 kHz
        float previousIn = 0f, previousOut = 0f;
        if (Wraps)
            foreach (var s in channel)
            {
                previousOut = s - previousIn + pole * previousOut;
                previousIn = s;
            }
        for (var i = 0; i < channel.Length; i++)
        {
            var s = channel[i];
            previousOut = s - previousIn + pole * previousOut;
            previousIn = s;
            channel[i] = previousOut;
        }
    }
}
