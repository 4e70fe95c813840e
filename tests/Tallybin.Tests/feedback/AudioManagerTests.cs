/*
 * Drives the static AudioManager calls against a real manager in a headless scene and judges them
 * by the mixer's voice count, the sources under the two roots and PlayingMusic. The constructor
 * builds the manager with five clips, adds it to the scene and only then switches sound and music
 * on. Time moves only when the host is stepped, so gaps and delays are counted in frames of 0.01
 * s. Tests that play one-shots usually call PastTheStart first, since earlier requests are
 * dropped.
 */
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Audio;

namespace Tallybin.Tests.Feedback;

public sealed class AudioManagerTests
{
    /// <summary>
    /// At 0.01 s a frame, a gap of 0.03 s is three frames and one of 0.06 s is six, on either side
    /// of the 0.05 s limit.
    /// </summary>
    private readonly HeadlessHost m_Host = new(step: 0.01f);
    private readonly AudioManager m_Audio;

    public AudioManagerTests()
    {
        var obj = new SceneObject("AudioManager");
        m_Audio = obj.AddComponent<AudioManager>();
        // The order matters: sources are named by list index, so "Blip" is AudioSource_3, and the
        // last entry repeats "ButtonTap" with another length to show which one is used.
        m_Audio.m_AudioClips = new List<AudioClipData>
        {
            Clip("ButtonTap", 0.5f),
            Clip("Music", 2f, isMusic: true),
            Clip("Theme", 2f, isMusic: true),
            Clip("Blip", 0.2f, pitch: 1f),
            Clip("ButtonTap", 3f),
        };
        m_Host.Scene.AddRoot(obj);
        // A new manager starts with both switched off, and setting them without a manager in the
        // scene has no effect, so this follows AddRoot.
        AudioManager.SoundOn = true;
        AudioManager.MusicOn = true;
    }

    private static AudioClipData Clip(string name, float seconds, bool isMusic = false, float pitch = 1f)
    {
        // The sample count sets the clip's length, which the tests rely on to know when a voice
        // ends.
        var samples = new float[(int)(seconds * AudioClip.c_DefaultSampleRate)];
        Array.Fill(samples, 0.25f);
        return new AudioClipData { Name = name, Clip = new AudioClip(name, samples), isMusic = isMusic, Pitch = pitch };
    }

    private Transform Root(string name) => m_Audio.Transform.Children.Single(c => c.Name == name);

    private AudioSource Source(string audioName)
    {
        Assert.True(m_Audio.TryGetAudioSource(audioName, out var data));
        return data.Source;
    }

    /// <summary>A source as it stands, without the lookup that puts the authored settings back.</summary>
    private AudioSource Existing(int clipIndex) =>
        m_Audio.SceneObject.GetComponentsInChildren<AudioSource>(includeInactive: true).Single(s => s.Name == AudioManager.c_SourcePrefix + clipIndex);

    /// <summary>Past the first 0.05 s of game time, in which every one-shot is dropped.</summary>
    private void PastTheStart() => m_Host.StepSeconds(0.1f);

    /// <summary>
    /// The tap lasts 0.5 s, so the first one still sounds at each gap and the voice count equals
    /// the number of requests let through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.03f, 1)]
    [InlineData(0.06f, 2)]
    public void OneShotsOfOneClip_CloserThanFiftyMilliseconds_AreDropped(float gap, int sounds)
    {
        PastTheStart();

        AudioManager.PlayOneShot("ButtonTap");
        m_Host.StepSeconds(gap);
        AudioManager.PlayOneShot("ButtonTap");

        Assert.Equal(sounds, AudioMixer.Instance.ActiveVoiceCount);
    }

    [Fact]
    public void TheLimit_IsPerClipName()
    {
        PastTheStart();

        // Both requests fall in the same frame, yet neither blocks the other.
        AudioManager.PlayOneShot("ButtonTap");
        AudioManager.PlayOneShot("Blip");

        Assert.Equal(2, AudioMixer.Instance.ActiveVoiceCount);
    }

    [Fact]
    public void AOneShotInTheFirstFiftyMilliseconds_IsDropped()
    {
        // Two frames bring the clock to only 0.02 s.
        m_Host.Step(2);

        AudioManager.PlayOneShot("ButtonTap");

        Assert.Equal(0, AudioMixer.Instance.ActiveVoiceCount);
        // The dropped request has still created its source.
        Assert.Single(Root(AudioManager.c_SoundRootName).Children);
    }

    [Fact]
    public void PlayingMusicTwice_ChangesNothing()
    {
        AudioManager.Play("Music", true);
        m_Host.StepSeconds(0.5f);
        var position = Source("Music").Time;

        // Asking again with loop false neither restarts the music nor changes its looping.
        AudioManager.Play("Music", false);

        Assert.Equal(1, AudioMixer.Instance.ActiveVoiceCount);
        Assert.Equal(position, Source("Music").Time);
        Assert.True(Source("Music").Loop);
    }

    [Fact]
    public void MusicStartedWhileMusicIsOff_IsSilent_UntilMusicIsSwitchedOn()
    {
        AudioManager.MusicOn = false;

        AudioManager.Play("Music", true);
        m_Host.StepSeconds(0.5f);

        Assert.False(AudioManager.IsPlaying("Music"));
        // The music is remembered though it makes no sound, which is what lets the switch below
        // start it.
        Assert.Equal("Music", m_Audio.PlayingMusic);

        AudioManager.MusicOn = true;

        Assert.True(AudioManager.IsPlaying("Music"));
        // It begins at the start of the clip, not at the 0.5 s that passed in silence.
        Assert.Equal(0f, Source("Music").Time);
    }

    [Fact]
    public void StoppedMusic_IsForgotten_AndMusicOffAndOnDoesNotBringItBack()
    {
        AudioManager.Play("Music", true);

        // Stop clears PlayingMusic, so switching music back on finds nothing to start.
        AudioManager.Stop("Music");
        AudioManager.MusicOn = false;
        AudioManager.MusicOn = true;

        Assert.False(AudioManager.IsPlaying("Music"));
        Assert.Null(m_Audio.PlayingMusic);
    }

    [Fact]
    public void AnotherMusic_StopsTheOneThatPlays()
    {
        AudioManager.Play("Music", true);

        AudioManager.Play("Theme", true);

        Assert.False(AudioManager.IsPlaying("Music"));
        Assert.True(AudioManager.IsPlaying("Theme"));
        Assert.Equal("Theme", m_Audio.PlayingMusic);
    }

    [Fact]
    public void APitchOverride_DoesNotCarryOverToThePlainOneShotAfterIt()
    {
        PastTheStart();

        AudioManager.PlayOneShot("Blip", 2f);
        // Existing is used because Source would look the name up, put the authored pitch back and
        // hide what is being tested.
        Assert.Equal(2f, Existing(3).Pitch);
        // Six frames, enough to get past the 0.05 s limit for the same name.
        m_Host.StepSeconds(0.06f);
        AudioManager.PlayOneShot("Blip");

        Assert.Equal(1f, Existing(3).Pitch);
        // The 0.2 s blip at double speed is over after 0.1 s; the plain one lasts its full 0.2 s.
        m_Host.StepSeconds(0.08f);
        // The fast blip began 0.14 s ago and the plain one 0.08 s ago, so one voice is left; 0.15
        // s later the plain one has had 0.23 s and is over too.
        Assert.Equal(1, AudioMixer.Instance.ActiveVoiceCount);
        m_Host.StepSeconds(0.15f);
        Assert.Equal(0, AudioMixer.Instance.ActiveVoiceCount);
    }

    [Fact]
    public void AnUnknownName_MakesNoSource_AndDoesNothing()
    {
        PastTheStart();

        AudioManager.PlayOneShot("NoSuchClip");
        // Names are matched with case, so this does not find "ButtonTap".
        AudioManager.Play("buttontap", true);
        AudioManager.Stop("NoSuchClip");
        AudioManager.StopOnEnd("NoSuchClip");

        Assert.False(AudioManager.IsPlaying("NoSuchClip"));
        Assert.Empty(Root(AudioManager.c_SoundRootName).Children);
        Assert.Empty(Root(AudioManager.c_MusicRootName).Children);
        Assert.Equal(0, AudioMixer.Instance.ActiveVoiceCount);
    }

    [Fact]
    public void EachName_GetsOneSource_UnderItsRoot_NamedByItsPlaceInTheList()
    {
        PastTheStart();

        AudioManager.PlayOneShot("Blip");
        m_Host.StepSeconds(0.1f);
        AudioManager.PlayOneShot("Blip");
        AudioManager.Play("Theme", true);
        AudioManager.PlayOneShot("ButtonTap");

        // Children stand in the order of first request, not list order, and the second "Blip"
        // reused its source.
        Assert.Equal(new[] { "AudioSource_3", "AudioSource_0" }, Root(AudioManager.c_SoundRootName).Children.Select(c => c.Name));
        Assert.Equal(new[] { "AudioSource_2" }, Root(AudioManager.c_MusicRootName).Children.Select(c => c.Name));
        // The first of two entries with one name wins: the half-second tap, not the three-second one.
        Assert.Same(m_Audio.m_AudioClips[0].Clip, Source("ButtonTap").Clip);
    }

    [Fact]
    public void PreparedSources_AreTheOnesTheRequestsUse_OnePerNameInListOrder()
    {
        PastTheStart();
        AudioManager.PlayOneShot("Blip");
        m_Audio.PrepareSources();
        // A second call must add nothing.
        m_Audio.PrepareSources();

        // "Blip" kept the source its request made; the second "ButtonTap" entry makes none.
        Assert.Equal(new[] { "AudioSource_3", "AudioSource_0" }, Root(AudioManager.c_SoundRootName).Children.Select(c => c.Name));
        // Neither track was requested before, so these two come purely from the preparation and
        // follow the list.
        Assert.Equal(new[] { "AudioSource_1", "AudioSource_2" }, Root(AudioManager.c_MusicRootName).Children.Select(c => c.Name));
        AudioManager.PlayOneShot("ButtonTap");
        AudioManager.Play("Theme", true);
        Assert.Equal(2, Root(AudioManager.c_SoundRootName).Children.Count);
        Assert.Equal(2, Root(AudioManager.c_MusicRootName).Children.Count);
        Assert.Same(m_Audio.m_AudioClips[0].Clip, Source("ButtonTap").Clip);
        Assert.True(AudioManager.IsPlaying("Theme"));
    }

    [Fact]
    public void AOneShotAskedForWhileSoundIsOff_IsNeverHeard_ButCountsForTheLimit()
    {
        PastTheStart();
        AudioManager.SoundOn = false;

        AudioManager.PlayOneShot("ButtonTap");
        Assert.Equal(0, AudioMixer.Instance.ActiveVoiceCount);
        AudioManager.SoundOn = true;
        // No time has passed since the silent request, so this one falls within its 0.05 s and is
        // dropped even with sound on.
        AudioManager.PlayOneShot("ButtonTap");

        Assert.Equal(0, AudioMixer.Instance.ActiveVoiceCount);
        Assert.True(AudioManager.SoundOn);
    }

    [Fact]
    public void DelayedCalls_FireAfterTheirDelay()
    {
        PastTheStart();

        AudioManager.PlayOneShotDelayed("ButtonTap", 0.5f);
        AudioManager.PlayDelayed("Music", true, 0.3f);
        AudioManager.StopDelayed("Music", 0.8f);
        // The checks fall at 0.25, 0.35, 0.55 and 0.85 s, around the due times of 0.3 s for the
        // music, 0.5 s for the tap and 0.8 s for the stop.
        m_Host.StepSeconds(0.25f);
        Assert.Equal(0, AudioMixer.Instance.ActiveVoiceCount);

        m_Host.StepSeconds(0.1f);
        Assert.True(AudioManager.IsPlaying("Music"));
        m_Host.StepSeconds(0.2f);
        Assert.True(AudioManager.IsPlaying("ButtonTap"));
        m_Host.StepSeconds(0.3f);
        Assert.False(AudioManager.IsPlaying("Music"));
        Assert.Null(m_Audio.PlayingMusic);
    }

    /// <summary>
    /// With frames of 0.01 s, a delay of 0.025 s is not reached after two frames and plays in the
    /// third; a delay of zero still waits for the next frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.02f, 2)]
    [InlineData(0.025f, 3)]
    public void DelayedOneShot_PlaysInTheFirstLaterFrameThatReachesItsDelay(float delay, int frames)
    {
        PastTheStart();
        AudioManager.PlayOneShotDelayed("Blip", delay);
        // Due 0.2 s after the first, to show that firing one request leaves the others pending.
        AudioManager.PlayOneShotDelayed("ButtonTap", delay + 0.2f);
        Assert.False(AudioManager.IsPlaying("Blip"));

        m_Host.Step(frames - 1);
        Assert.False(AudioManager.IsPlaying("Blip"));
        m_Host.Step();
        Assert.True(AudioManager.IsPlaying("Blip"));
        Assert.False(AudioManager.IsPlaying("ButtonTap"), "a later one waits on");
    }

    [Fact]
    public void DelayedCalls_AreLostWhenTheManagerIsSwitchedOff()
    {
        PastTheStart();
        AudioManager.PlayOneShotDelayed("ButtonTap", 0.2f);

        m_Audio.SceneObject.SetActive(false);
        // The delay of 0.2 s runs out while the manager is inactive. The tap lasts 0.5 s, so had
        // it fired on reactivation it would still be sounding at the final check.
        m_Host.StepSeconds(0.3f);
        m_Audio.SceneObject.SetActive(true);
        m_Host.StepSeconds(0.3f);

        Assert.Equal(0, AudioMixer.Instance.ActiveVoiceCount);
    }

    [Fact]
    public void StopOnEnd_LetsTheMusicFinishItsPass_AndForgetsIt()
    {
        AudioManager.Play("Music", true);
        m_Host.StepSeconds(1f);

        AudioManager.StopOnEnd("Music");

        // The source plays on while PlayingMusic is already empty. The 2 s clip is 1 s in, so the
        // 1.2 s below carries it past its end, where looping music would have begun again.
        Assert.True(AudioManager.IsPlaying("Music"));
        Assert.Null(m_Audio.PlayingMusic);
        m_Host.StepSeconds(1.2f);
        Assert.False(AudioManager.IsPlaying("Music"));
    }

    [Fact]
    public void WithoutAManager_EveryCallDoesNothing()
    {
        // The new host's scene holds no manager, so the static calls no longer reach the one from
        // the constructor.
        _ = new HeadlessHost();

        AudioManager.PlayOneShot("ButtonTap");
        AudioManager.PlayOneShotDelayed("ButtonTap", 0.1f);
        AudioManager.Play("Music", true);
        AudioManager.SoundOn = true;

        // The assignment above was ignored, and both switches read as off.
        Assert.False(AudioManager.SoundOn);
        Assert.False(AudioManager.MusicOn);
        Assert.False(AudioManager.IsPlaying("Music"));
        Assert.Equal(0, AudioMixer.Instance.ActiveVoiceCount);
    }

    [Fact]
    public void BothRoots_StartSwitchedOff()
    {
        // A fresh host and manager are needed because the constructor has already switched the
        // shared one on.
        var host = new HeadlessHost();
        var obj = new SceneObject("AudioManager");
        obj.AddComponent<AudioManager>();
        host.Scene.AddRoot(obj);

        Assert.False(AudioManager.SoundOn);
        Assert.False(AudioManager.MusicOn);
    }

    [Fact]
    public void PauseAll_HoldsAllTheGamesAudio()
    {
        AudioManager.Play("Music", true);
        m_Host.StepSeconds(0.2f);

        m_Audio.PauseAll(true);
        var held = Source("Music").Time;
        m_Host.StepSeconds(0.5f);
        Assert.Equal(held, Source("Music").Time);
        m_Audio.PauseAll(false);
        // Only 0.7 s of the 2 s clip is played in all, so the position cannot have wrapped round
        // and a larger value means it went on.
        m_Host.StepSeconds(0.5f);

        Assert.True(Source("Music").Time > held);
    }
}
