using Tidewell.Engine;
using Tidewell.Engine.Audio;

namespace Tidewell.Core;

/// <summary>The audio source of one clip name, with the time of its last accepted one-shot.</summary>
public sealed class AudioSourceData
{
    /// <summary>One-shots of one clip closer together than this are dropped.</summary>
    public static readonly float timeIntervalLimit = 0.05f;

    public AudioSourceData(AudioSource source, AudioClipData clipData)
    {
        Source = source;
        ClipData = clipData;
    }

    public AudioSource Source { get; }
    public AudioClipData ClipData { get; }

    /// <summary>Game time of the last accepted one-shot; 0 at first, so the first 0.05 s of a run are quiet.</summary>
    public float lastPlayTime;

    public float volume
    {
        get => Source.Volume;
        set => Source.Volume = value;
    }

    public float pitch
    {
        get => Source.Pitch;
        set => Source.Pitch = value;
    }

    public float spatialBlend
    {
        get => Source.SpatialBlend;
        set => Source.SpatialBlend = value;
    }

    public bool loop
    {
        get => Source.Loop;
        set => Source.Loop = value;
    }

    public bool isPlaying => Source.IsPlaying;
    public bool isMusic => ClipData.isMusic;

    public void Play() => Source.Play();

    public void Stop() => Source.Stop();

    /// <summary>Plays the clip once over what the source plays, unless the last one-shot was under 0.05 s ago.</summary>
    public void PlayOneShot()
    {
        var now = Time.CurrentTime;
        if (now - lastPlayTime <= timeIntervalLimit) return;
        lastPlayTime = now;
        Source.PlayOneShot(ClipData.Clip);
    }
}
