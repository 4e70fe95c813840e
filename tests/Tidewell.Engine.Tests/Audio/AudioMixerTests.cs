/*
 * Checks the mixer's output sample by sample. A test builds a fresh AudioTestScene, starts
 * sources, renders from the shared AudioMixer.Instance and compares values at known frames. The
 * scene has to come first, because creating one drops the voices and the global pause left by
 * earlier tests. Output is interleaved stereo, so frame n has its left sample at n * 2 and its
 * right at n * 2 + 1. Constant clips make gain readable, and Ramp clips make the playback position
 * readable.
 */
using System.Numerics;
using Tidewell.Engine.Audio;

namespace Tidewell.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Voices simply add: frames 0 to 99 hold 0.25 + 0.125 = 0.375, frames 100 to 299 hold the
    /// longer clip's 0.125, and frame 300 is silent.
    /// </summary>
    [Fact]
    public void TwoOverlappingOneShots_BothSound_AndEachEndsOnItsOwn()
    {
        var scene = new AudioTestScene();
        var source = scene.Source();
        source.PlayOneShot(AudioTestScene.Constant(100, 0.25f));
        source.PlayOneShot(AudioTestScene.Constant(300, 0.125f));

        var output = AudioTestScene.Render(400);

        Assert.Equal(0.375f, output[0], 5);
        Assert.Equal(0.375f, output[99 * 2 + 1], 5);
        Assert.Equal(0.125f, output[100 * 2], 5);
        Assert.Equal(0.125f, output[299 * 2], 5);
        Assert.Equal(0f, output[300 * 2]);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioMixer.Instance.ActiveVoiceCount);
    }

    /// <summary>
    /// IsPlaying covers one-shots as well as the main clip: at frame 150 the main clip has ended at
    /// 100, but the one-shot runs on to 200.
    /// </summary>
    [Fact]
    public void OneShot_OverTheMainClip_IsPlayingUntilBothEnd()
    {
        var scene = new AudioTestScene();
        var source = scene.Source(AudioTestScene.Constant(100, 0.2f));
        source.Play();
        source.PlayOneShot(AudioTestScene.Constant(200, 0.1f));

        var output = AudioTestScene.Render(150);

        Assert.Equal(0.3f, output[50 * 2], 5);
        Assert.Equal(0.1f, output[120 * 2], 5);
        Assert.True(source.IsPlaying);
        AudioTestScene.Render(100);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Each output frame advances the clip by pitch × clip rate / 44,100 frames. At 22,050 Hz and
    /// pitch 2 that is 1, so 1000 clip frames last 1000 output frames. The 3000 rendered frames
    /// exceed the longest case, so the voice has ended by the last check.
    /// </summary>
    [Theory]
    [InlineData(44_100, 1f, 1000)]
    [InlineData(44_100, 2f, 500)]
    [InlineData(44_100, 0.5f, 2000)]
    [InlineData(22_050, 1f, 2000)]
    [InlineData(22_050, 2f, 1000)]
    public void PlaybackLength_FollowsPitchAndClipRate(int clipRate, float pitch, int expectedFrames)
    {
        var scene = new AudioTestScene();
        var source = scene.Source(AudioTestScene.Constant(1000, 0.5f, clipRate));
        source.Pitch = pitch;
        source.Play();

        var output = AudioTestScene.Render(3000);

        Assert.Equal(expectedFrames, AudioTestScene.SoundingFrames(output));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void HalfPitch_ReadsBetweenSamples_ByLinearInterpolation()
    {
        var scene = new AudioTestScene();
        var source = scene.Source(AudioTestScene.Ramp(100));
        source.Pitch = 0.5f;
        source.Play();

        var output = AudioTestScene.Render(20);

        // Ramp(100) holds i / 200 at frame i, so frames 5 and 6 are 0.025 and 0.03, with 0.0275
        // midway.
        Assert.Equal(0.025f, output[10 * 2], 5);  // frame 5 of the clip
        Assert.Equal(0.0275f, output[11 * 2], 5); // halfway between frames 5 and 6
    }

    [Fact]
    public void Loop_WrapsToTheStart_AndStopsAtTheEndOfThePassOnceCleared()
    {
        var scene = new AudioTestScene();
        var source = scene.Source(AudioTestScene.Ramp(100));
        source.Loop = true;
        source.Play();

        var output = AudioTestScene.Render(250);

        Assert.Equal(0.495f, output[99 * 2], 5);
        Assert.Equal(0f, output[100 * 2], 5);
        // Output frame 249 is frame 49 of the third pass, 49 / 200 = 0.245, which leaves the
        // playhead at frame 50.
        Assert.Equal(0.245f, output[249 * 2], 5);
        Assert.True(source.IsPlaying);
        Assert.Equal(50f / AudioTestScene.c_Rate, source.Time, 6);

        source.Loop = false;
        output = AudioTestScene.Render(100);
        Assert.Equal(50, AudioTestScene.SoundingFrames(output)); // the rest of the pass, then no more
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void GlobalPause_SilencesAndFreezes_ResumeContinuesWherePaused()
    {
        var scene = new AudioTestScene();
        var source = scene.Source(AudioTestScene.Ramp(1000));
        source.Play();
        AudioTestScene.Render(100);
        var time = source.Time;

        AudioListener.Pause = true;
        var paused = AudioTestScene.Render(200);
        // Stepping the host also advances sound time, so the pause has to hold against the clock
        // as well as against Render.
        scene.Host.StepSeconds(0.5f);

        Assert.Equal(0, AudioTestScene.SoundingFrames(paused));
        Assert.Equal(time, source.Time);
        Assert.True(source.IsPlaying);

        AudioListener.Pause = false;
        var resumed = AudioTestScene.Render(300);
        // Reads ten frames past the ramp length, clear of any fade-in. Ramp(1000) holds i / 2000,
        // and playback was frozen at frame 100, hence the expected (100 + frame) / 2000. The index
        // must stay within the 300 frames rendered.
        var frame = AudioMixer.c_RampFrames + 10;
        Assert.Equal((100 + frame) / 2000f, resumed[frame * 2], 5);
    }

    [Fact]
    public void SourcePause_HoldsItsPlace_UnPauseContinues()
    {
        var scene = new AudioTestScene();
        var source = scene.Source(AudioTestScene.Ramp(1000));
        source.Play();
        AudioTestScene.Render(100);

        source.Pause();
        Assert.False(source.IsPlaying);
        // Unlike Stop, a pause is silent from the first frame rendered after it. These 200 frames
        // must not move the playhead either, which the Time check below confirms.
        Assert.Equal(0, AudioTestScene.SoundingFrames(AudioTestScene.Render(200)));

        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Equal(100f / AudioTestScene.c_Rate, source.Time, 6);
    }

    [Fact]
    public void Stop_EndsAtOnce_AndFadesOutWithinARamp()
    {
        var scene = new AudioTestScene();
        var source = scene.Source(AudioTestScene.Constant(10_000, 0.5f));
        source.Play();
        AudioTestScene.Render(100);

        source.Stop();
        // IsPlaying turns false before anything is rendered, although the voice lives on in the
        // mixer until its fade is done.
        Assert.False(source.IsPlaying);
        var output = AudioTestScene.Render(1000);

        Assert.True(output[0] > 0f && output[0] < 0.5f);
        // The fade takes its first step on frame 0 and reaches exactly zero on its last frame, so
        // one frame fewer than the ramp sounds: a ramp of 4 would give 3.
        Assert.Equal(AudioMixer.c_RampFrames - 1, AudioTestScene.SoundingFrames(output));
        Assert.Equal(0, AudioMixer.Instance.ActiveVoiceCount);
    }

    /// <summary>
    /// Unlimited, the voices would add up to 40 × 0.9 = 36. The last check makes sure the limiter
    /// turns the mix down and does not mute it.
    /// </summary>
    [Fact]
    public void ManyLoudVoices_AreLimited_NeverPastTheCeiling()
    {
        var scene = new AudioTestScene();
        var source = scene.Source();
        for (var i = 0; i < 40; i++) source.PlayOneShot(AudioTestScene.Constant(4000, 0.9f));

        var output = AudioTestScene.Render(4000);

        foreach (var sample in output)
        {
            Assert.True(float.IsFinite(sample));
            Assert.True(Math.Abs(sample) <= PeakLimiter.c_Ceiling + 1e-5f);
        }
        Assert.True(output[^2] > 0.5f);
    }

    /// <summary>
    /// Pitch and volume are taken when the one-shot starts, so resetting them before the render
    /// changes nothing: 1000 / 2 = 500 frames at 0.4 × 0.5 = 0.2.
    /// </summary>
    [Fact]
    public void OneShot_KeepsTheSettingsItStartedWith()
    {
        var scene = new AudioTestScene();
        var source = scene.Source();
        source.Pitch = 2f;
        source.Volume = 0.5f;
        source.PlayOneShot(AudioTestScene.Constant(1000, 0.4f));
        source.Pitch = 1f;
        source.Volume = 1f;

        var output = AudioTestScene.Render(2000);

        Assert.Equal(500, AudioTestScene.SoundingFrames(output));
        Assert.Equal(0.2f, output[10 * 2], 5);
    }

    [Fact]
    public void MainClip_FollowsVolumeChanges_AndMuteSilences()
    {
        var scene = new AudioTestScene();
        var source = scene.Source(AudioTestScene.Constant(10_000, 0.5f));
        source.Play();
        AudioTestScene.Render(10);

        source.Volume = 0.5f;
        // A volume change is eased in over a ramp, so two ramp lengths are rendered and only the
        // last frame is compared.
        var output = AudioTestScene.Render(AudioMixer.c_RampFrames * 2);
        Assert.Equal(0.25f, output[^2], 5);

        source.Mute = true;
        output = AudioTestScene.Render(AudioMixer.c_RampFrames * 2);
        Assert.Equal(0f, output[^2]);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// The expected gain is (1 − blend) + blend / distance, with the distance held between 1 and
    /// MaxDistance. Blend 0.5 at distance 4 gives 0.5 + 0.5 × 0.25 = 0.625, and 900 is held at 500,
    /// giving 1 / 500 = 0.002.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 1f)]
    [InlineData(1f, 4f, 0.25f)]
    [InlineData(0.5f, 4f, 0.625f)]
    [InlineData(1f, 0.5f, 1f)]    // inside the minimum distance
    [InlineData(1f, 900f, 0.002f)] // beyond the maximum distance it gets no quieter
    public void SpatialBlend_FadesWithDistanceFromTheListener(float blend, float distance, float expectedGain)
    {
        var scene = new AudioTestScene();
        scene.Scene.CreateObject("Ears").AddComponent<AudioListener>();
        var source = scene.Source(AudioTestScene.Constant(1000, 1f));
        // Placed along z, the source favours neither side, so both channels must match.
        source.Transform.Position = new Vector3(0f, 0f, distance);
        source.SpatialBlend = blend;
        source.MaxDistance = 500f;
        source.Volume = 0.5f;
        source.Play();

        var output = AudioTestScene.Render(10);

        Assert.Equal(0.5f * expectedGain, output[0], 4);
        Assert.Equal(output[0], output[1], 5);
    }

    [Fact]
    public void PositionalSound_WithoutAListener_IsHeardFromTheMainCamera_AndLeansToItsSide()
    {
        var scene = new AudioTestScene();
        var camera = scene.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(10f, 0f, 0f);
        var source = scene.Source(AudioTestScene.Constant(1000, 0.5f));
        source.Transform.Position = new Vector3(12f, 0f, 0f); // two units to the camera's right
        source.SpatialBlend = 1f;
        source.Play();

        var output = AudioTestScene.Render(10);

        // Two units from the camera halve 0.5 to 0.25 on the right. Measured from the origin, the
        // distance would be 12 and the sound far quieter.
        Assert.Equal(0.25f, output[1], 4);
        Assert.True(output[0] < output[1] * 0.5f);
    }

    [Fact]
    public void NewScene_StartsSilent()
    {
        var scene = new AudioTestScene();
        var source = scene.Source(AudioTestScene.Constant(10_000, 0.5f));
        // A looping voice never runs out by itself, so only the new scene can have ended it.
        source.Loop = true;
        source.Play();
        AudioListener.Pause = true;

        _ = new AudioTestScene();

        Assert.Equal(0, AudioMixer.Instance.ActiveVoiceCount);
        Assert.False(AudioListener.Pause);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Nothing calls Render here; stepping the host alone moves the sound on. The clip lasts 0.1 s,
    /// so it still plays at 0.05 s and is over at 0.12 s.
    /// </summary>
    [Fact]
    public void HeadlessHost_KeepsSoundTime_SoSoundsEndOnTheClock()
    {
        var scene = new AudioTestScene();
        var source = scene.Source(AudioTestScene.Constant(AudioTestScene.c_Rate / 10, 0.5f)); // 0.1 s
        source.Play();

        scene.Host.StepSeconds(0.05f);
        Assert.True(source.IsPlaying);
        scene.Host.StepSeconds(0.07f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void BadBuffers_RenderSilence_AndWarnOnce()
    {
        var scene = new AudioTestScene();
        scene.Source().PlayOneShot(AudioTestScene.Constant(100, 0.5f));
        // Cleared so that the final count covers only the bad renders below.
        Log.ClearHistory();

        // Seven floats hold three whole stereo frames and one spare: the frames are still mixed
        // and the spare is zeroed. Two odd buffers log one warning and the zero rate another,
        // hence the count of 2.
        var odd = new float[7];
        AudioMixer.Instance.Render(odd, AudioTestScene.c_Rate);
        AudioMixer.Instance.Render(odd, AudioTestScene.c_Rate);
        var noRate = new float[8];
        AudioMixer.Instance.Render(noRate, 0);

        Assert.Equal(0.5f, odd[0], 5);
        Assert.Equal(0f, odd[6]);
        Assert.All(noRate, s => Assert.Equal(0f, s));
        Assert.Equal(2, Log.History.Count);
    }
}
