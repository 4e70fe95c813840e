using Tidewell.Engine.Audio;

namespace Tidewell.Engine.Tests.Audio;

/// <summary>A fresh host with helpers to make plain clips, sources, and to render the mixer offline.</summary>
internal sealed class AudioTestScene
{
    public const int c_Rate = AudioClip.c_DefaultSampleRate;

    public AudioTestScene() => Host = new HeadlessHost();

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;

    /// <summary>A mono clip holding one value in every frame: what it adds to the mix is easy to read.</summary>
    public static AudioClip Constant(int frames, float value, int sampleRate = c_Rate)
    {
        var samples = new float[frames];
        Array.Fill(samples, value);
        return new AudioClip($"constant {value}", samples, 1, sampleRate);
    }

    /// <summary>A mono clip whose value tells where in it the mixer reads: frame i holds i / (2 × frames), under the limiter's ceiling.</summary>
    public static AudioClip Ramp(int frames)
    {
        var samples = new float[frames];
        for (var i = 0; i < frames; i++) samples[i] = 0.5f * i / frames;
        return new AudioClip("ramp", samples);
    }

    public AudioSource Source(AudioClip? clip = null, Transform? parent = null, string name = "Source")
    {
        var source = Scene.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>Renders the given frames of interleaved stereo at 44.1 kHz.</summary>
    public static float[] Render(int frames)
    {
        var buffer = new float[frames * 2];
        AudioMixer.Instance.Render(buffer, c_Rate);
        return buffer;
    }

    /// <summary>Frames of left channel that are not silent.</summary>
    public static int SoundingFrames(float[] stereo)
    {
        var count = 0;
        for (var i = 0; i < stereo.Length; i += 2)
            if (stereo[i] != 0f) count++;
        return count;
    }
}
