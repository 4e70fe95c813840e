/*
 * Checks how HapticManager turns requests into presets and drops those that come within 0.05 s of
 * the last one. The manager is static, so each test's constructor resets it onto a new recorder,
 * and time moves in 0.01 s steps of a headless host. Tests then compare what the recorder was
 * asked to play.
 */
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Core;

public sealed class HapticManagerTests
{
    private readonly HeadlessHost m_Host = new(step: 0.01f);
    private readonly RecordingHaptics m_Haptics = new();

    public HapticManagerTests()
    {
        HapticManager.Reset(m_Haptics);
        // Past the first 0.05 s, during which every request is dropped.
        m_Host.StepSeconds(0.1f);
    }

    [Theory]
    [InlineData(Haptics.Success, HapticPreset.Success)]
    [InlineData(Haptics.Warning, HapticPreset.Warning)]
    [InlineData(Haptics.Failure, HapticPreset.Failure)]
    [InlineData(Haptics.LightImpact, HapticPreset.LightImpact)]
    [InlineData(Haptics.MediumImpact, HapticPreset.MediumImpact)]
    [InlineData(Haptics.HeavyImpact, HapticPreset.HeavyImpact)]
    [InlineData(Haptics.RigidImpact, HapticPreset.RigidImpact)]
    public void EachType_PlaysItsPreset(Haptics type, HapticPreset preset)
    {
        HapticManager.SetVibration(type);

        Assert.Equal(new[] { preset }, m_Haptics.Played);
    }

    [Fact]
    public void ALongRun_KeepsOnlyTheLatestPatterns()
    {
        // Plays go straight to the recorder, past the manager's interval. The last pass must have
        // an odd index to leave Warning just before Failure, so this relies on c_MaxKept being
        // even.
        for (var i = 0; i < RecordingHaptics.c_MaxKept * 3; i++) m_Haptics.Play(i % 2 == 0 ? HapticPreset.Success : HapticPreset.Warning);
        m_Haptics.Play(HapticPreset.Failure);

        Assert.Equal(RecordingHaptics.c_MaxKept, m_Haptics.Played.Count);
        Assert.Equal(HapticPreset.Failure, m_Haptics.Played[^1]);
        Assert.Equal(HapticPreset.Warning, m_Haptics.Played[^2]);
    }

    /// <summary>
    /// A quiet type starts the interval although it plays nothing: Success 0.03 s later is dropped.
    /// At 0.06 s it plays, so the dropped request did not start the interval again.
    /// </summary>
    [Theory]
    [InlineData(Haptics.Selection)]
    [InlineData(Haptics.SoftImpact)]
    [InlineData(Haptics.None)]
    public void QuietTypes_PlayNothing_ButStillHoldTheNextRequestOff(Haptics type)
    {
        HapticManager.SetVibration(type);
        m_Host.StepSeconds(0.03f);
        HapticManager.SetVibration(Haptics.Success);

        Assert.Empty(m_Haptics.Played);

        m_Host.StepSeconds(0.03f);
        HapticManager.SetVibration(Haptics.Success);
        Assert.Equal(new[] { HapticPreset.Success }, m_Haptics.Played);
    }

    /// <summary>
    /// A gap of 0.03 s is under the 0.05 s interval and loses the second request; 0.06 s is over it
    /// and both play.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 1)]
    [InlineData(0.06f, 2)]
    public void TwoRequests_CloserThanTheInterval_PlayOnce(float gap, int played)
    {
        HapticManager.SetVibration(Haptics.LightImpact);
        m_Host.StepSeconds(gap);
        HapticManager.SetVibration(Haptics.HeavyImpact);

        Assert.Equal(played, m_Haptics.Played.Count);
        Assert.Equal(HapticPreset.LightImpact, m_Haptics.Played[0]);
    }

    [Fact]
    public void TheFirstFractionOfASecond_DropsRequests()
    {
        // A new host starts the clock again, which puts the request at 0.02 s, inside the opening
        // stretch the constructor had stepped past.
        var host = new HeadlessHost(step: 0.01f);
        HapticManager.Reset(m_Haptics);
        host.StepSeconds(0.02f);

        HapticManager.SetVibration(Haptics.Success);

        Assert.Empty(m_Haptics.Played);
    }

    [Fact]
    public void TheServiceSwitch_SilencesTheDesktopService()
    {
        m_Haptics.Enabled = false;

        HapticManager.SetVibration(Haptics.Success);

        Assert.Empty(m_Haptics.Played);
    }
}
