using System.Numerics;

namespace Tidewell.Engine.Audio;

/// <summary>
/// Mixes every sounding voice into interleaved stereo. The host calls <see cref="Render"/> on the main
/// thread whenever its sound device wants more; tests render offline into a buffer of their own.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>How many voices can sound at once; more one-shots than this are dropped.</summary>
    public const int c_MaxVoices = 64;

    /// <summary>Output frames over which a change of gain (a start, a stop, a volume change) is smoothed.</summary>
    public const int c_RampFrames = 128;

    private const int c_AdvanceChunkFrames = 1024;

    private readonly List<AudioVoice> m_Voices = new(c_MaxVoices);
    private readonly Stack<AudioVoice> m_Free = new(c_MaxVoices);
    private readonly PeakLimiter m_Limiter = new();
    private readonly float[] m_AdvanceScratch = new float[c_AdvanceChunkFrames * 2];
    private double m_AdvanceRemainder;
    private bool m_Paused;
    private float m_Volume = 1f;

    private Vector3 m_ListenerPosition;
    private Vector3 m_ListenerRight;
    private bool m_HasListener;

    public AudioMixer()
    {
        for (var i = 0; i < c_MaxVoices; i++) m_Free.Push(new AudioVoice());
    }

    /// <summary>The one mixer the sources play through and the host streams from; emptied when a new scene starts.</summary>
    public static AudioMixer Instance { get; } = new();

    /// <summary>Global pause: the output is silent and every voice keeps its place until it is lifted.</summary>
    public bool Paused
    {
        get => m_Paused;
        set
        {
            if (m_Paused == value) return;
            m_Paused = value;
            // Coming back from silence, every voice fades in over a ramp instead of jumping in.
            if (!value)
                foreach (var voice in m_Voices) voice.LastGainLeft = voice.LastGainRight = 0f;
        }
    }

    /// <summary>Master volume 0–1 applied before the limiter.</summary>
    public float Volume
    {
        get => m_Volume;
        set => m_Volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : m_Volume;
    }

    /// <summary>Voices sounding or fading out, for tests and the frame-cost bench.</summary>
    public int ActiveVoiceCount => m_Voices.Count;

    /// <summary>Drops every voice and lifts the pause; a new scene starts in silence.</summary>
    public void Reset()
    {
        foreach (var voice in m_Voices) Release(voice);
        m_Voices.Clear();
        m_Paused = false;
        m_Volume = 1f;
        m_AdvanceRemainder = 0;
        m_Limiter.Reset();
        AudioListener.ForgetAll();
    }

    /// <summary>
    /// Overwrites the buffer with the next stretch of sound (left, right, left, right…) at the given rate
    /// and moves every voice on by that much; voices that reach their end are finished.
    /// </summary>
    public void Render(Span<float> interleavedStereo, int sampleRate)
    {
        interleavedStereo.Clear();
        if (sampleRate <= 0)
        {
            Log.WarningOnce("AudioMixer.SampleRate", $"The mixer was asked for sound at {sampleRate} Hz; it renders silence.");
            return;
        }
        if ((interleavedStereo.Length & 1) != 0)
        {
            Log.WarningOnce("AudioMixer.OddBuffer", "The mixer was given a stereo buffer of odd length; the last sample stays silent.");
            interleavedStereo = interleavedStereo[..^1];
        }
        var frames = interleavedStereo.Length / 2;
        if (m_Paused || frames == 0) return;

        FindListener();
        var kept = 0;
        for (var i = 0; i < m_Voices.Count; i++)
        {
            var voice = m_Voices[i];
            if (MixVoice(voice, interleavedStereo, frames, sampleRate)) m_Voices[kept++] = voice;
            else Release(voice);
        }
        m_Voices.RemoveRange(kept, m_Voices.Count - kept);

        if (m_Volume < 1f)
            for (var i = 0; i < interleavedStereo.Length; i++) interleavedStereo[i] *= m_Volume;
        m_Limiter.Process(interleavedStereo, sampleRate);
    }

    /// <summary>
    /// Plays the given seconds into nowhere: a host without a sound device (the headless host, a machine
    /// with no audio) calls it each frame so that sounds still end when they should.
    /// </summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0)) return;
        m_AdvanceRemainder += seconds * AudioClip.c_DefaultSampleRate;
        var frames = (long)m_AdvanceRemainder;
        m_AdvanceRemainder -= frames;
        if (m_Voices.Count == 0 || m_Paused) return;
        while (frames > 0)
        {
            var chunk = (int)Math.Min(frames, c_AdvanceChunkFrames);
            Render(m_AdvanceScratch.AsSpan(0, chunk * 2), AudioClip.c_DefaultSampleRate);
            frames -= chunk;
        }
    }

    internal AudioVoice? StartVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        if (m_Free.Count == 0)
        {
            Log.WarningOnce("AudioMixer.VoiceLimit", $"More than {c_MaxVoices} sounds at once: '{clip.Name}' and later ones are dropped while it lasts.");
            return null;
        }
        var voice = m_Free.Pop();
        voice.Source = source;
        voice.Clip = clip;
        voice.IsOneShot = oneShot;
        voice.VolumeScale = volumeScale;
        voice.OneShotVolume = source.Volume;
        voice.OneShotPitch = source.Pitch;
        voice.OneShotSpatialBlend = source.SpatialBlend;
        m_Voices.Add(voice);
        return voice;
    }

    /// <summary>Lets go of a voice: it is silent for its source at once and fades out over one ramp.</summary>
    internal static void Detach(AudioVoice voice) => voice.Source = null;

    /// <summary>Lets go of every voice of a source.</summary>
    internal void DetachAllOf(AudioSource source)
    {
        foreach (var voice in m_Voices)
            if (voice.Source == source) voice.Source = null;
    }

    internal bool HasOneShotOf(AudioSource source)
    {
        foreach (var voice in m_Voices)
            if (voice.Source == source && voice.IsOneShot) return true;
        return false;
    }

    private void Release(AudioVoice voice)
    {
        var source = voice.Source;
        if (source != null && source.m_MainVoice == voice) source.m_MainVoice = null;
        voice.Clear();
        m_Free.Push(voice);
    }

    private void FindListener()
    {
        var listener = AudioListener.CurrentTransform();
        m_HasListener = listener != null;
        if (listener == null) return;
        m_ListenerPosition = listener.Position;
        m_ListenerRight = Vector3.Transform(Vector3.UnitX, listener.Rotation);
    }

    /// <summary>Adds one voice to the buffer; false when it has finished.</summary>
    private bool MixVoice(AudioVoice voice, Span<float> output, int frames, int sampleRate)
    {
        var clip = voice.Clip!;
        var source = voice.Source;
        float gainLeft, gainRight;
        double step;
        bool loop;
        var fadingOut = source == null;
        if (source == null)
        {
            gainLeft = gainRight = 0f;
            step = voice.LastStep;
            loop = false;
        }
        else
        {
            if (source.m_Paused)
            {
                voice.LastGainLeft = voice.LastGainRight = 0f;
                return true;
            }
            var volume = (voice.IsOneShot ? voice.OneShotVolume : source.Volume) * voice.VolumeScale;
            if (source.Mute) volume = 0f;
            var blend = voice.IsOneShot ? voice.OneShotSpatialBlend : source.SpatialBlend;
            SpatialGains(source, blend, volume, out gainLeft, out gainRight);
            step = (double)clip.SampleRate * (voice.IsOneShot ? voice.OneShotPitch : source.Pitch) / sampleRate;
            loop = !voice.IsOneShot && source.Loop;
            voice.LastStep = step;
        }

        if (!voice.HasGain)
        {
            voice.LastGainLeft = gainLeft;
            voice.LastGainRight = gainRight;
            voice.HasGain = true;
        }
        var startLeft = voice.LastGainLeft;
        var startRight = voice.LastGainRight;
        voice.LastGainLeft = gainLeft;
        voice.LastGainRight = gainRight;

        var ramp = Math.Min(frames, c_RampFrames);
        var toMix = fadingOut ? ramp : frames;
        var ended = MixSamples(clip, ref voice.Position, step, loop, output, toMix, ramp, startLeft, startRight, gainLeft, gainRight);
        return !ended && !fadingOut;
    }

    /// <summary>Resamples the clip by linear interpolation into the buffer; true when a clip that does not loop ran out.</summary>
    private static bool MixSamples(AudioClip clip, ref double position, double step, bool loop, Span<float> output, int frames, int ramp,
        float startLeft, float startRight, float endLeft, float endRight)
    {
        var data = clip.m_Samples;
        var clipFrames = clip.FrameCount;
        var stereo = clip.Channels == 2;
        var pos = position;
        var ended = false;
        for (var i = 0; i < frames; i++)
        {
            if (pos >= clipFrames)
            {
                if (!loop) { ended = true; break; }
                pos %= clipFrames;
            }
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1;
            if (i1 >= clipFrames) i1 = loop ? 0 : i0;

            float left, right;
            if (stereo)
            {
                var a = data[i0 * 2];
                var b = data[i1 * 2];
                left = a + (b - a) * frac;
                a = data[i0 * 2 + 1];
                b = data[i1 * 2 + 1];
                right = a + (b - a) * frac;
            }
            else
            {
                var a = data[i0];
                left = right = a + (data[i1] - a) * frac;
            }

            float gl = endLeft, gr = endRight;
            if (i < ramp)
            {
                var t = (float)(i + 1) / ramp;
                gl = startLeft + (endLeft - startLeft) * t;
                gr = startRight + (endRight - startRight) * t;
            }
            output[i * 2] += left * gl;
            output[i * 2 + 1] += right * gr;
            pos += step;
        }
        position = pos;
        return ended || (!loop && pos >= clipFrames);
    }

    private void SpatialGains(AudioSource source, float blend, float volume, out float left, out float right)
    {
        left = right = volume;
        if (blend <= 0f || !m_HasListener) return;

        var offset = source.Transform.Position - m_ListenerPosition;
        var distance = offset.Length();
        var attenuation = source.MinDistance / Math.Clamp(distance, source.MinDistance, Math.Max(source.MinDistance, source.MaxDistance));
        var gain = volume * (1f + (attenuation - 1f) * blend);

        // Balance towards the side the sound is on; never fully one-sided, which sounds like a broken speaker.
        var pan = distance > 1e-4f ? Vector3.Dot(offset / distance, m_ListenerRight) * 0.6f * blend : 0f;
        left = gain * (pan > 0f ? 1f - pan : 1f);
        right = gain * (pan < 0f ? 1f + pan : 1f);
    }
}
