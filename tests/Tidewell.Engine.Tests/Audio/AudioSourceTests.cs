/*
 * Checks the rules an AudioSource keeps around the mixer: when it may sound, what stops it and
 * which pitch values it accepts. SwitchOff turns a source off in one of three ways, and two
 * theories run the same checks for each of them. Sources come from AudioTestScene, and the checks
 * combine IsPlaying, which changes at once, with rendered output, where a stopped voice may still
 * be fading.
 */
using Tidewell.Engine.Audio;

namespace Tidewell.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// With ParentInactive the source's own object and component stay switched on, so it has to
    /// take its ancestors into account.
    /// </summary>
    public enum SwitchedOff { ParentInactive, ObjectInactive, ComponentDisabled }

    /// <summary>
    /// The source needs a parent for ParentInactive, which is why the callers create it under
    /// SoundRoot.
    /// </summary>
    private static void SwitchOff(AudioSource source, SwitchedOff how)
    {
        switch (how)
        {
            case SwitchedOff.ParentInactive: source.Transform.Parent!.SceneObject.SetActive(false); break;
            case SwitchedOff.ObjectInactive: source.SceneObject.SetActive(false); break;
            default: source.Enabled = false; break;
        }
    }

    [Theory]
    [InlineData(SwitchedOff.ParentInactive)]
    [InlineData(SwitchedOff.ObjectInactive)]
    [InlineData(SwitchedOff.ComponentDisabled)]
    public void SwitchedOffSource_IgnoresPlay_AndIsSilent(SwitchedOff how)
    {
        var scene = new AudioTestScene();
        var root = scene.Scene.CreateObject("SoundRoot");
        var source = scene.Source(AudioTestScene.Constant(1000, 0.5f), root.Transform);
        SwitchOff(source, how);

        source.Play();
        source.PlayOneShot(AudioTestScene.Constant(1000, 0.5f));

        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioTestScene.SoundingFrames(AudioTestScene.Render(500)));
    }

    [Theory]
    [InlineData(SwitchedOff.ParentInactive)]
    [InlineData(SwitchedOff.ObjectInactive)]
    [InlineData(SwitchedOff.ComponentDisabled)]
    public void SwitchingOffAPlayingSource_StopsIt_AndSwitchingBackOnDoesNotResume(SwitchedOff how)
    {
        var scene = new AudioTestScene();
        var root = scene.Scene.CreateObject("SoundRoot");
        var source = scene.Source(AudioTestScene.Constant(10_000, 0.5f), root.Transform);
        // Turned off so that a sound after switching back on could only be a resumed one.
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(AudioTestScene.Constant(10_000, 0.5f));
        AudioTestScene.Render(100);

        SwitchOff(source, how);
        Assert.False(source.IsPlaying);
        // Renders the fade-out away first; the 500 frames after it must be wholly silent.
        AudioTestScene.Render(AudioMixer.c_RampFrames);
        Assert.Equal(0, AudioTestScene.SoundingFrames(AudioTestScene.Render(500)));

        // Sets all three switches back on, which undoes whichever one the case used.
        root.SetActive(true);
        source.SceneObject.SetActive(true);
        source.Enabled = true;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwake_StartsTheClipWhenTheSourceComesOn()
    {
        var scene = new AudioTestScene();
        var template = new SceneObject("Jingle");
        // The clip is set before the copy comes on, whereas AudioTestScene.Source assigns it only
        // after adding the component. PlayOnAwake is left at its default, which must therefore be
        // on. The template never joins a scene, so it stays silent.
        template.AddComponent<AudioSource>().Clip = AudioTestScene.Constant(1000, 0.5f);

        var copy = SceneObject.Instantiate(template);

        Assert.True(copy.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(template.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Play_RestartsFromTheBeginning()
    {
        var scene = new AudioTestScene();
        var source = scene.Source(AudioTestScene.Ramp(1000));
        source.Play();
        // Moves the playhead off zero; without this the Time check would pass even if Play did not
        // restart.
        AudioTestScene.Render(300);

        source.Play();

        Assert.Equal(0f, source.Time);
        Assert.Equal(2, AudioMixer.Instance.ActiveVoiceCount); // the old pass fades out beside the new one
    }

    [Fact]
    public void ChangingTheClip_StopsTheMainClip()
    {
        var scene = new AudioTestScene();
        var source = scene.Source(AudioTestScene.Constant(1000, 0.5f));
        source.Play();

        // The new clip does not take over the playback; it waits for another Play.
        source.Clip = AudioTestScene.Constant(1000, 0.25f);

        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Values out of range are clamped to 0 or c_MaxPitch. NaN needs its own case, since it
    /// compares false with both limits, and becomes the normal pitch of 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(9f, AudioSource.c_MaxPitch)]
    public void Pitch_IsKeptInRange(float asked, float expected)
    {
        var scene = new AudioTestScene();
        var source = scene.Source();

        source.Pitch = asked;

        Assert.Equal(expected, source.Pitch);
    }
}
