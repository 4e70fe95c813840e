/*
 * Checks how ad start-up and the mediation's callbacks turn into service calls, analytics events
 * and results for listeners. A test builds an AdStage, raises a callback on its fake mediation by
 * hand, and compares the texts recorded in Mediation.Calls, Sinks and Heard. Tests that need the
 * services already running begin from Started(), while the start-up tests call Initialize and then
 * raise Initialized themselves. The recorded lists keep growing, so Calls is cleared wherever a
 * later check is about new calls alone.
 */
using Tidewell.Core;
using Tidewell.Engine;
using static Tallybin.Tests.Services.ServiceTestUnits;

namespace Tallybin.Tests.Services;

public sealed class SDKManagerTests
{
    [Fact]
    public void StartUp_GivesTheKeyTheInstallIdAndTheUnits_AndStartsTheRestOnlyOnceTheMediationIsUp()
    {
        using var stage = new AdStage();
        stage.Start.m_Configuration = null;

        stage.Start.Initialize();
        // Custom events do not wait for the mediation. Attribution and the publisher do, and
        // appear only after the callback below.
        Assert.Equal(new[] { "custom" }, stage.Sinks.Started);
        // The comparison is ordered, so the key and the user id must be set before the mediation
        // is initialized. The closing 0 is the cross-promotion unit.
        Assert.Equal(new[] { "key", "user install-id", "verbose False", $"initialize {c_Interstitial},{c_Rewarded},{c_Banner},0" }, stage.Mediation.Calls);
        Assert.False(stage.Start.IsStarted);

        // Dropping the start-up calls makes Calls[0] below the first call that the callback itself
        // causes.
        stage.Mediation.Calls.Clear();
        stage.Mediation.Initialized();

        Assert.True(stage.Start.IsStarted);
        Assert.Equal(new[] { "custom", "attribution Production", "publisher 4", "country br", "country ca", "country us", "country in", "country au" }, stage.Sinks.Started);
        Assert.Equal(PublisherEvents.c_GameStart, Assert.Single(stage.Sinks.Published).Name);
        Assert.Equal($"load interstitial {c_Interstitial}", stage.Mediation.Calls[0]);
        Assert.Contains(Log.History, l => l.Contains("consent dialog state: DoesNotApply", StringComparison.Ordinal));
    }

    [Fact]
    public void ARewardedAdThatFailsToDisplay_SaysAdNotReady_ReloadsReports_AndResultsFalse_LeavingTheTimer()
    {
        using var stage = new AdStage().Started();
        // Moves the clock off zero, so a handler that set the timer to the current time would
        // break the final check for 0.
        stage.Host.StepSeconds(2f);

        stage.Mediation.RaiseRewardedDisplayFailed(new AdInfo(c_Rewarded, "Booster", "Net"), AdErrorInfo.c_NotReady);
        stage.Host.Step();

        Assert.Equal(new[] { SDKManager.c_AdNotReadyMessage }, stage.Notices());
        Assert.Equal(new[] { $"load rewarded {c_Rewarded}" }, stage.Mediation.Calls);
        // The reason is the error code passed through as a number, here -24 for c_NotReady.
        Assert.Equal(new[] { "rewarded_video_show_fail placement=Booster network=Net reason=-24" }, stage.Sinks.PublishedTexts());
        Assert.Equal(new[] { "rv Booster False" }, stage.Heard);
        Assert.Equal(0f, stage.Ads!.m_InterLastShownTime);
    }

    [Fact]
    public void ARewardedAdThatPaysOut_ResultsTrue_AndMovesTheTimerToNow()
    {
        using var stage = new AdStage().Started();
        // With the clock still at zero, an untouched timer would equal the current time and the
        // check below would prove nothing.
        stage.Host.StepSeconds(2f);

        stage.Mediation.RaiseRewardedReward(new AdInfo(c_Rewarded, "Booster", "Net"));

        Assert.Equal(new[] { "rv Booster True" }, stage.Heard);
        Assert.Equal(Time.CurrentTime, stage.Ads!.m_InterLastShownTime);
        Assert.Equal(new[] { "rewarded_video_collect placement=Booster" }, stage.Sinks.PublishedTexts());
    }

    [Fact]
    public void AnInterstitialDismissedWithNoAdBreakShowing_LeavesTheAdBreakAlone_AndLoadsTheNext()
    {
        using var stage = new AdStage().Started();

        stage.Mediation.RaiseInterstitialHidden(new AdInfo(c_Interstitial, "interstitial", "Net"));
        stage.Host.Step();

        Assert.Empty(stage.Heard);
        Assert.False(stage.BackdropShows);
        Assert.Equal(new[] { $"load interstitial {c_Interstitial}" }, stage.Mediation.Calls);
    }

    [Fact]
    public void WithNoAdManager_StartUpCompletes_NothingLoads_AndTheHandlersStillReloadAndReport()
    {
        using var stage = new AdStage(withAdManager: false);
        stage.Start.Initialize();
        // Once the start-up calls are gone, an empty list after Initialized shows that the
        // callback asked for no load.
        stage.Mediation.Calls.Clear();
        stage.Mediation.Initialized();

        Assert.True(stage.Start.IsStarted);
        Assert.Empty(stage.Mediation.Calls);

        stage.Mediation.RaiseInterstitialLoaded(new AdInfo(c_Interstitial, "", "Net"));
        stage.Mediation.RaiseInterstitialHidden(new AdInfo(c_Interstitial, "interstitial", "Net"));
        stage.Mediation.RaiseRewardedDisplayFailed(new AdInfo(c_Rewarded, "Booster", "Net"), 5);
        stage.Mediation.RaiseRewardedLoadFailed(c_Rewarded, 204);

        // Four callbacks lead to two loads: the hidden interstitial and the rewarded ad that
        // failed to display. The failed rewarded load has added no call by this point.
        Assert.Equal(new[] { $"load interstitial {c_Interstitial}", $"load rewarded {c_Rewarded}" }, stage.Mediation.Calls);
        // The hidden interstitial publishes nothing, so the other three callbacks follow
        // game_start here.
        Assert.Equal(new[]
        {
            "game_start",
            "interstitial_load",
            "rewarded_video_show_fail",
            "rewarded_video_load_fail",
        }, stage.Sinks.Published.Select(e => e.Name));
        Assert.Equal(new[] { "rv Booster False" }, stage.Heard);
    }
}
