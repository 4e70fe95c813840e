namespace Tidewell.Engine.Audio;

/// <summary>
/// Plays a clip, and any number of overlapping one-shots, through the mixer. A source on an inactive
/// object, or disabled, is silent: switching it off stops everything it plays, and it ignores requests to play.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The fastest playback rate; faster sounds only turn into noise.</summary>
    public const float c_MaxPitch = 4f;

    private AudioClip? m_Clip;
    private float m_Volume = 1f;
    private float m_Pitch = 1f;
    private float m_SpatialBlend;
    private float m_MinDistance = 1f;
    private float m_MaxDistance = 500f;

    public bool Loop;
    public bool Mute;

    /// <summary>Starts the clip whenever the source becomes active and enabled.</summary>
    public bool PlayOnAwake = true;

    internal AudioVoice? m_MainVoice;
    internal bool m_Paused;

    /// <summary>The main clip; changing it stops the clip that is playing (one-shots carry on).</summary>
    public AudioClip? Clip
    {
        get => m_Clip;
        set
        {
            if (ReferenceEquals(m_Clip, value)) return;
            m_Clip = value;
            StopMain();
        }
    }

    /// <summary>0–1.</summary>
    public float Volume
    {
        get => m_Volume;
        set => m_Volume = Checked(value, 0f, 1f, m_Volume, nameof(Volume));
    }

    /// <summary>Playback rate, 0–<see cref="c_MaxPitch"/>: 2 plays twice as fast, an octave up, in half the time.</summary>
    public float Pitch
    {
        get => m_Pitch;
        set => m_Pitch = Checked(value, 0f, c_MaxPitch, m_Pitch, nameof(Pitch));
    }

    /// <summary>0 plays the sound flat; 1 fades it with distance from the listener and places it left or right.</summary>
    public float SpatialBlend
    {
        get => m_SpatialBlend;
        set => m_SpatialBlend = Checked(value, 0f, 1f, m_SpatialBlend, nameof(SpatialBlend));
    }

    /// <summary>Within this distance a positional sound plays at full volume; beyond it, it falls off as 1/distance.</summary>
    public float MinDistance
    {
        get => m_MinDistance;
        set => m_MinDistance = Checked(value, 0.01f, float.MaxValue, m_MinDistance, nameof(MinDistance));
    }

    /// <summary>Beyond this distance a positional sound gets no quieter.</summary>
    public float MaxDistance
    {
        get => m_MaxDistance;
        set => m_MaxDistance = Checked(value, 0.01f, float.MaxValue, m_MaxDistance, nameof(MaxDistance));
    }

    /// <summary>True while the main clip or any one-shot sounds (false while paused).</summary>
    public bool IsPlaying => !m_Paused && (HasMainVoice || AudioMixer.Instance.HasOneShotOf(this));

    /// <summary>Seconds into the main clip (0 when it is not playing); setting it jumps there while it plays or is paused.</summary>
    public float Time
    {
        get => HasMainVoice ? (float)(m_MainVoice!.Position / m_MainVoice.Clip!.SampleRate) : 0f;
        set
        {
            if (!HasMainVoice || !float.IsFinite(value)) return;
            var clip = m_MainVoice!.Clip!;
            m_MainVoice.Position = Math.Clamp((double)value * clip.SampleRate, 0, clip.FrameCount - 1);
        }
    }

    private bool HasMainVoice => m_MainVoice != null && m_MainVoice.Source == this;

    /// <summary>Starts the main clip from the beginning (restarting it if it plays).</summary>
    public void Play()
    {
        if (!m_ActiveState) return;
        if (m_Clip == null)
        {
            Log.WarningOnce($"AudioSource.NoClip.{Name}", $"Audio source '{Name}' was asked to play without a clip.");
            return;
        }
        StopMain();
        m_Paused = false;
        m_MainVoice = AudioMixer.Instance.StartVoice(this, m_Clip, oneShot: false, volumeScale: 1f);
    }

    /// <summary>
    /// Plays a clip once over whatever this source already plays. It keeps the volume, pitch and spatial blend the
    /// source has now, so later changes shape only later sounds; volumeScale (up to 4) multiplies the volume.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!m_ActiveState) return;
        if (clip == null)
        {
            Log.WarningOnce($"AudioSource.NoOneShotClip.{Name}", $"Audio source '{Name}' was asked for a one-shot without a clip.");
            return;
        }
        if (!float.IsFinite(volumeScale) || volumeScale <= 0f) return;
        AudioMixer.Instance.StartVoice(this, clip, oneShot: true, volumeScale: Math.Min(volumeScale, 4f));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        AudioMixer.Instance.DetachAllOf(this);
        m_MainVoice = null;
        m_Paused = false;
    }

    /// <summary>Holds everything this source plays where it is, silent, until <see cref="UnPause"/>.</summary>
    public void Pause() => m_Paused = true;

    public void UnPause() => m_Paused = false;

    protected internal override void OnCreate()
    {
        // A copy of a playing source starts silent: the voices belong to the original.
        m_MainVoice = null;
        m_Paused = false;
    }

    protected internal override void OnActivate()
    {
        if (PlayOnAwake && m_Clip != null) Play();
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private void StopMain()
    {
        if (m_MainVoice != null && m_MainVoice.Source == this) AudioMixer.Detach(m_MainVoice);
        m_MainVoice = null;
    }

    private float Checked(float value, float min, float max, float current, string property)
    {
        if (float.IsFinite(value)) return Math.Clamp(value, min, max);
        Log.WarningOnce($"AudioSource.{property}.{Name}", $"Audio source '{Name}': {property} {value} is not a number; it stays {current}.");
        return current;
    }
}
