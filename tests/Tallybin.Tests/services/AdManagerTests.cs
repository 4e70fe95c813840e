/*
 * Drives the ad manager through a headless scene and checks when an ad break dims the screen, pays
 * its reward and asks the mediation for the interstitial. A test builds an AdStage, usually with
 * Started() so the mediation is up and the start-up's own calls are cleared, then acts on the
 * manager and steps the game clock. Results are read from two recordings: Mediation.Calls holds
 * what was asked of the mediation, and Heard holds the manager's events with their game time. Both
 * keep order, so the tests compare sequences and time gaps as well as contents.
 */
using Tidewell.Core;
using Tidewell.Engine;
using static Tallybin.Tests.Services.ServiceTestUnits;

namespace Tallybin.Tests.Services;

public sealed class AdManagerTests
{
    [Fact]
    public void AnAdBreak_DimsAtOnce_PaysItsTwentyAFifthOfASecondLater_AndAsksForTheInterstitialOneAndAHalfSecondsAfterThat()
    {
        using var stage = new AdStage().Started();
        stage.Mediation.Ready.Add(c_Interstitial);
        var ads = stage.Ads!;
        var start = Time.CurrentTime;

        ads.ForceInterstitialSequence(0f);
        // The interval timer moves to the start of the break before a single frame has run, so it
        // doesn't depend on when the interstitial is finally shown.
        Assert.Equal(start, ads.m_InterLastShownTime);
        stage.Host.Step();
        Assert.True(stage.BackdropShows);
        Assert.True(stage.Overlay.SceneObject.ActiveSelf);
        Assert.Single(stage.Heard, h => h.StartsWith("ui True", StringComparison.Ordinal));

        stage.Host.StepSeconds(0.25f);
        Assert.Equal(1f, stage.Overlay.Alpha);
        var opened = Time.CurrentTime;
        // The result of the wait is ignored because the Single below throws if no reward has been
        // heard within the 100 steps.
        stage.Host.StepUntil(() => stage.Heard.Any(h => h.StartsWith("reward", StringComparison.Ordinal)), 100);
        var reward = stage.Heard.Single(h => h.StartsWith("reward", StringComparison.Ordinal));
        Assert.StartsWith("reward 20 at", reward);
        // Started() emptied Calls, so the first entry to appear is the request made by this break.
        stage.Host.StepUntil(() => stage.Mediation.Calls.Count > 0, 300);
        var shown = Time.CurrentTime;

        Assert.Equal($"show interstitial {c_Interstitial} interstitial", Assert.Single(stage.Mediation.Calls));
        // Entries look like "ui True at 1.20", so the last word is the time. The activation is the
        // first thing heard, which is why index 0 is used.
        var uiAt = float.Parse(stage.Heard[0].Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        var rewardAt = float.Parse(reward.Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
        // Heard rounds times to two decimals and the game advances in whole frames, so the 0.2 s
        // and 1.5 s gaps are checked as narrow ranges, not exact values.
        Assert.InRange(rewardAt - uiAt, 0.19f, 0.23f);
        Assert.InRange(shown - rewardAt, 1.49f, 1.53f);
        Assert.True(opened < shown);
        Assert.True(ads.IsAdBreakShowing);
    }

    [Fact]
    public void AnAdBreakWithNoInterstitialReady_AsksForOneLoad_AndShowsNothing()
    {
        using var stage = new AdStage().Started();
        // Moves the clock off zero; otherwise a timer wrongly set to the current time would still
        // read 0 and pass the check below.
        stage.Host.StepSeconds(1f);

        stage.Ads!.ForceInterstitialSequence(0f);
        stage.Host.StepSeconds(2f);

        Assert.Equal(new[] { $"load interstitial {c_Interstitial}" }, stage.Mediation.Calls);
        Assert.Empty(stage.Heard);
        Assert.Equal(0f, stage.Ads.m_InterLastShownTime);
        Assert.False(stage.BackdropShows);
        Assert.False(stage.Ads.IsAdBreakShowing);
    }

    /// <summary>
    /// The cases are an overlay that is down and clear, one that is down but still opaque, and one
    /// raised by a running break. The first must make closing do nothing; the other two must close.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(false, 1f, true)]
    [InlineData(true, 1f, true)]
    public void ClosingTheAdBreak_RunsOnlyWhenItsOverlayIsUpOrWasLeftOpaque(bool active, float alpha, bool closes)
    {
        using var stage = new AdStage().Started();
        var ads = stage.Ads!;
        if (active)
        {
            stage.Mediation.Ready.Add(c_Interstitial);
            ads.ForceInterstitialSequence(0f);
            // The reward comes after about 0.2 s and the interstitial 1.5 s later, so two seconds
            // carry the break past both.
            stage.Host.StepSeconds(2f);
            // Drops the activation and reward entries, so whatever is counted below comes from the
            // closing.
            stage.Heard.Clear();
        }
        else
        {
            // Sets the opacity alone and leaves the overlay object inactive, which separates the
            // "left opaque" case from the "up" case.
            stage.Overlay.Alpha = alpha;
        }
        var backdropBefore = stage.BackdropShows;

        ads.DisableAdInfo(AdManager.c_InterstitialPlacement, null);
        stage.Host.Step();

        Assert.Equal(closes ? 1 : 0, stage.Heard.Count(h => h.StartsWith("ui False", StringComparison.Ordinal)));
        // Together with the line above, this shows that closing raises one deactivation event and
        // nothing else, such as a second reward.
        Assert.Equal(closes ? 1 : 0, stage.Heard.Count);
        Assert.False(stage.Overlay.SceneObject.ActiveSelf);
        if (closes) Assert.Equal(0f, stage.Overlay.Alpha);
        if (!closes) Assert.Equal(backdropBefore, stage.BackdropShows);
        stage.Host.StepSeconds(0.5f);
        Assert.False(stage.BackdropShows);
    }

    [Fact]
    public void ARewardedResult_MovesTheTimerOnlyWhenItPaidOut()
    {
        // The start-up isn't run here: a rewarded result moves the timer without the mediation.
        // The three seconds make the current time differ from the initial 0.
        using var stage = new AdStage();
        stage.Host.StepSeconds(3f);
        var ads = stage.Ads!;

        ads.RVResulted("Booster", false);
        Assert.Equal(0f, ads.m_InterLastShownTime);
        ads.RVResulted("Booster", true);
        Assert.Equal(Time.CurrentTime, ads.m_InterLastShownTime);
    }

    [Fact]
    public void LoadingAgain_DestroysTheBannerBeforeMakingItAnew_AndNothingLoadsBeforeTheMediationIsUp()
    {
        using var stage = new AdStage();
        AdManager.LoadAds();
        Assert.Empty(stage.Mediation.Calls);
        Assert.Contains(Log.History, l => l.Contains("failed to initialise", StringComparison.Ordinal));

        // Raises the flag without running the start-up, so the calls compared below come from the
        // two explicit loads.
        stage.Mediation.IsInitialized = true;
        AdManager.LoadAds();
        AdManager.LoadAds();

        // The first load makes four calls and the second five, because by then a banner exists and
        // has to be destroyed before it is created again.
        Assert.Equal(new[]
        {
            $"load interstitial {c_Interstitial}", $"load rewarded {c_Rewarded}", $"create banner {c_Banner} BottomCenter", $"show banner {c_Banner}",
            $"load interstitial {c_Interstitial}", $"load rewarded {c_Rewarded}", $"destroy banner {c_Banner}", $"create banner {c_Banner} BottomCenter", $"show banner {c_Banner}",
        }, stage.Mediation.Calls);
        Assert.True(AdManager.isBannerCreated);
    }

    [Fact]
    public void ShowRV_WithNoneReady_TellsThePlayer_AndStillAsksTheMediation()
    {
        using var stage = new AdStage().Started();

        stage.Ads!.ShowRV("Shop");
        // One frame lets the notice appear in the scene, where Notices() counts items that are
        // active.
        stage.Host.Step();

        Assert.Equal(new[] { SDKManager.c_AdNotReadyMessage }, stage.Notices());
        Assert.Equal(new[] { $"show rewarded {c_Rewarded} Shop" }, stage.Mediation.Calls);
    }
}
