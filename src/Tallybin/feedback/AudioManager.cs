using Tidewell.Engine;
using Tidewell.Engine.Audio;

namespace Tidewell.Core;

/// <summary>
/// Plays every sound and the music. Callers name a clip of the list; each name gets its own source,
/// made on first use, under "SoundRoot" or "MusicRoot". Switching a root off mutes what hangs under it.
/// </summary>
public sealed class AudioManager : SingletonComponent<AudioManager>
{
    public const string c_MusicRootName = "MusicRoot";
    public const string c_SoundRootName = "SoundRoot";
    public const string c_SourcePrefix = "AudioSource_";

    // The slack of a timed wait, so a delay that lands on a frame's time fires in that frame.
    private const double c_TimeEpsilon = 1e-6;

    /// <summary>The authored clip list; a clip's index names its source object.</summary>
    public List<AudioClipData> m_AudioClips = new();

    private Dictionary<string, AudioSourceData> m_AudioSources = new(StringComparer.Ordinal);
    private AudioSourceData? m_PlayingMusic;
    private Transform? m_MusicRoot;
    private Transform? m_SoundRoot;

    // Delayed one-shots wait here rather than in a sequence each: a can's landing clink is asked for every pick.
    private readonly List<PendingOneShot> m_PendingOneShots = new();

    /// <summary>Whether sound effects are heard; false when there is no manager.</summary>
    public static bool SoundOn
    {
        get => Instance is { m_SoundRoot: not null } manager && manager.m_SoundRoot.SceneObject.ActiveSelf;
        set
        {
            if (Instance is { m_SoundRoot: not null } manager) manager.m_SoundRoot.SceneObject.SetActive(value);
        }
    }

    /// <summary>Whether music is heard; turning it on plays the remembered music from the start.</summary>
    public static bool MusicOn
    {
        get => Instance is { m_MusicRoot: not null } manager && manager.m_MusicRoot.SceneObject.ActiveSelf;
        set
        {
            if (Instance is not { m_MusicRoot: not null } manager) return;
            manager.m_MusicRoot.SceneObject.SetActive(value);
            // Ignored by a source under a root just switched off; heard again under one just switched on.
            manager.m_PlayingMusic?.Play();
        }
    }

    /// <summary>The music that plays, or would if music were on.</summary>
    public string? PlayingMusic => m_PlayingMusic?.ClipData.Name;

    protected override void OnCreate()
    {
        base.OnCreate();
        Initialize();
    }

    public void Initialize()
    {
        m_AudioSources = new Dictionary<string, AudioSourceData>(m_AudioClips.Count, StringComparer.Ordinal);
        m_PlayingMusic = null;
        m_MusicRoot = CreateRoot(c_MusicRootName);
        m_SoundRoot = CreateRoot(c_SoundRootName);
        // Both start off; the saved settings switch them on at start-up.
        SoundOn = false;
        MusicOn = false;
    }

    /// <summary>
    /// Makes the source of every clip in the list that has none yet, in the list's order, as its first request
    /// would: a level calls it as it loads, so that a sound first asked for in play finds its source made.
    /// </summary>
    public void PrepareSources()
    {
        for (var i = 0; i < m_AudioClips.Count; i++)
        {
            var name = m_AudioClips[i].Name;
            if (string.IsNullOrEmpty(name) || m_AudioSources.ContainsKey(name) || IndexOf(name) != i) continue;
            m_AudioSources.Add(name, CreateSource(i));
        }
    }

    /// <summary>Pauses or resumes all of the game's audio at once.</summary>
    public void PauseAll(bool pause) => AudioMixer.Instance.Paused = pause;

    public static void PlayOneShot(string audioName) => OneShot(audioName, null, null, null);

    public static void PlayOneShot(string audioName, float pitch) => OneShot(audioName, pitch, null, null);

    public static void PlayOneShot(string audioName, float pitch, float volume) => OneShot(audioName, pitch, volume, null);

    public static void PlayOneShot(string audioName, float pitch, float volume, float spatialBlend) => OneShot(audioName, pitch, volume, spatialBlend);

    public static void PlayOneShotDelayed(string audioName, float delay) => DelayOneShot(audioName, delay, null, null, null);

    public static void PlayOneShotDelayed(string audioName, float delay, float pitch) => DelayOneShot(audioName, delay, pitch, null, null);

    public static void PlayOneShotDelayed(string audioName, float delay, float pitch, float volume) =>
        DelayOneShot(audioName, delay, pitch, volume, null);

    public static void PlayOneShotDelayed(string audioName, float delay, float pitch, float volume, float spatialBlend) =>
        DelayOneShot(audioName, delay, pitch, volume, spatialBlend);

    /// <summary>Starts the clip on its source; a clip already playing is not restarted.</summary>
    public static void Play(string audioName, bool loop)
    {
        var manager = Instance;
        if (manager == null || !manager.TryGetAudioSource(audioName, out var source) || source.isPlaying) return;
        if (source.isMusic)
        {
            manager.m_PlayingMusic?.Stop();
            manager.m_PlayingMusic = source;
        }
        source.loop = loop;
        source.Play();
    }

    public static void PlayDelayed(string audioName, bool loop, float delay) => Delayed(DelayedPlay(audioName, loop, delay));

    public static void Stop(string audioName)
    {
        var manager = Instance;
        if (manager == null || !manager.TryGetAudioSource(audioName, out var source)) return;
        source.Stop();
        if (ReferenceEquals(manager.m_PlayingMusic, source)) manager.m_PlayingMusic = null;
    }

    public static void StopDelayed(string audioName, float delay) => Delayed(DelayedStop(audioName, delay));

    /// <summary>Lets the clip finish its current pass without looping again.</summary>
    public static void StopOnEnd(string audioName)
    {
        var manager = Instance;
        if (manager == null || !manager.TryGetAudioSource(audioName, out var source)) return;
        source.loop = false;
        if (ReferenceEquals(manager.m_PlayingMusic, source)) manager.m_PlayingMusic = null;
    }

    public static bool IsPlaying(string audioName)
    {
        var manager = Instance;
        return manager != null && manager.TryGetAudioSource(audioName, out var source) && source.isPlaying;
    }

    /// <summary>
    /// The source of a clip name, made on first use. Every lookup puts the authored settings back,
    /// so an override of an earlier request never carries over. False for a name not in the list.
    /// </summary>
    public bool TryGetAudioSource(string audioName, out AudioSourceData sourceData)
    {
        if (!m_AudioSources.TryGetValue(audioName, out sourceData!))
        {
            var index = IndexOf(audioName);
            if (index < 0) return false;
            sourceData = CreateSource(index);
            m_AudioSources.Add(audioName, sourceData);
        }
        var clip = sourceData.ClipData;
        sourceData.Source.Clip = clip.Clip;
        sourceData.volume = clip.Volume;
        sourceData.pitch = clip.Pitch;
        sourceData.spatialBlend = clip.SpatialBlend;
        return true;
    }

    private static void OneShot(string audioName, float? pitch, float? volume, float? spatialBlend)
    {
        var manager = Instance;
        if (manager == null || !manager.TryGetAudioSource(audioName, out var source)) return;
        if (pitch.HasValue) source.pitch = pitch.Value;
        if (volume.HasValue) source.volume = volume.Value;
        if (spatialBlend.HasValue) source.spatialBlend = spatialBlend.Value;
        source.PlayOneShot();
    }

    protected override void OnUpdate() => PlayDueOneShots();

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        // A manager switched off loses its delayed calls.
        m_PendingOneShots.Clear();
    }

    /// <summary>Queues a one-shot; it plays in the first later frame whose scaled time reaches the delay, like a timed wait.</summary>
    private static void DelayOneShot(string audioName, float delay, float? pitch, float? volume, float? spatialBlend)
    {
        var manager = Instance;
        var clock = manager?.SceneObject.Scene?.Clock;
        if (manager == null || clock == null || !manager.IsActiveAndEnabled) return;
        manager.m_PendingOneShots.Add(new PendingOneShot(audioName, clock.PreciseTime + delay, clock.FrameCount, pitch, volume, spatialBlend));
    }

    private void PlayDueOneShots()
    {
        var clock = SceneObject.Scene?.Clock;
        if (clock == null || m_PendingOneShots.Count == 0) return;
        var kept = 0;
        // Each call looks the manager up again when it fires, as a call made then would.
        for (var i = 0; i < m_PendingOneShots.Count; i++)
        {
            var pending = m_PendingOneShots[i];
            if (clock.FrameCount > pending.Frame && clock.PreciseTime + c_TimeEpsilon >= pending.Deadline)
                OneShot(pending.Name, pending.Pitch, pending.Volume, pending.SpatialBlend);
            else
                m_PendingOneShots[kept++] = pending;
        }
        m_PendingOneShots.RemoveRange(kept, m_PendingOneShots.Count - kept);
    }

    private readonly record struct PendingOneShot(string Name, double Deadline, int Frame, float? Pitch, float? Volume, float? SpatialBlend);

    private static void Delayed(IEnumerator<Wait?> call)
    {
        var manager = Instance;
        // A manager switched off loses its delayed calls, so none are started on it.
        if (manager != null && manager.IsActiveAndEnabled) manager.StartSequence(call);
    }

    // Each call looks the manager up again when it fires.
    private static IEnumerator<Wait?> DelayedPlay(string audioName, bool loop, float delay)
    {
        yield return Wait.Seconds(delay);
        Play(audioName, loop);
    }

    private static IEnumerator<Wait?> DelayedStop(string audioName, float delay)
    {
        yield return Wait.Seconds(delay);
        Stop(audioName);
    }

    private int IndexOf(string audioName)
    {
        // The first entry of a name wins.
        for (var i = 0; i < m_AudioClips.Count; i++)
            if (string.Equals(m_AudioClips[i].Name, audioName, StringComparison.Ordinal)) return i;
        return -1;
    }

    private AudioSourceData CreateSource(int index)
    {
        var clip = m_AudioClips[index];
        var obj = new SceneObject(c_SourcePrefix + index);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        obj.Transform.SetParent(clip.isMusic ? m_MusicRoot : m_SoundRoot, false);
        return new AudioSourceData(source, clip);
    }

    private Transform CreateRoot(string name)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(Transform, false);
        return root.Transform;
    }
}
