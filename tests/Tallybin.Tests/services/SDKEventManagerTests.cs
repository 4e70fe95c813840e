/*
 * Checks how the event manager turns game and ad happenings into messages for three sinks: custom
 * events, publisher events and attribution tokens. The constructor takes the parts out of an
 * AdStage and marks the mediation as up, so publisher events go out at once; a test of the waiting
 * behaviour lowers that flag again. Tests call the manager directly and compare the recorded texts
 * in full, so field names, values and order are part of what is checked. Attribution for displayed
 * ads also relies on two static count providers, which Dispose clears.
 */
using Tidewell.Core;
using Tidewell.Engine;
using static Tallybin.Tests.Services.ServiceTestUnits;

namespace Tallybin.Tests.Services;

public sealed class SDKEventManagerTests : IDisposable
{
    private readonly AdStage m_Stage = new();
    private readonly HeadlessHost m_Host;
    private readonly FakeMediation m_Mediation;
    private readonly RecordingSinks m_Sinks;
    private readonly SDKEventManager m_Events;

    public SDKEventManagerTests()
    {
        m_Host = m_Stage.Host;
        m_Mediation = m_Stage.Mediation;
        // Sets the flag without running the start-up, so the sinks hold nothing but what a test
        // sends.
        m_Mediation.IsInitialized = true;
        m_Sinks = m_Stage.Sinks;
        m_Events = m_Stage.Events;
    }

    public void Dispose()
    {
        m_Stage.Dispose();
        // These providers are static and would outlive the test, giving a later one attribution
        // tokens it doesn't expect.
        SDKEventManager.GetInterstitialAdShownAmount = null;
        SDKEventManager.GetRewardedAdShownAmount = null;
    }

    [Fact]
    public void ALevelStart_SendsThePublishersStartAndTheCustomText()
    {
        // The arguments are level, time in the app, currency and attempt. The custom text carries
        // the first three, while the publisher event has no time and sends the currency as its
        // score.
        m_Events.LevelStarted(12, 95, 340, 2);

        Assert.Equal(new[] { "LevelStart LevelNum=12;Currency=340;TimeInApp=95;" }, m_Sinks.Custom);
        Assert.Equal(new[] { "level_start level=12 attempt=2 missionType=Level missionName=Level score=340" }, m_Sinks.PublishedTexts());
    }

    [Theory]
    [InlineData("start")]
    [InlineData("restart")]
    [InlineData("complete")]
    [InlineData("fail")]
    [InlineData("skipped")]
    [InlineData("boss")]
    public void Level300_IsReported_AndLevel301_IsNot(string operation)
    {
        // Runs the same check over six methods with different parameter lists; the fixed numbers
        // are filler, as only the level matters here.
        void Report(int level)
        {
            switch (operation)
            {
                case "start": m_Events.LevelStarted(level, 1, 2, 3); break;
                case "restart": m_Events.LevelRestarted(level, 1, 3); break;
                case "complete": m_Events.LevelCompleted(level, 1, 2, 3); break;
                case "fail": m_Events.LevelFailed(level, 1, 3); break;
                case "skipped": m_Events.LevelSkipped(level, 1, 3); break;
                case "boss": m_Events.BossLevelSkipped(level, 1, 3); break;
            }
        }

        // The level past the limit goes first, while the sinks are empty, so the single entries
        // found afterwards can only come from level 300.
        Report(301);
        Assert.Empty(m_Sinks.Custom);
        Assert.Empty(m_Sinks.Published);

        Report(300);
        Assert.Single(m_Sinks.Custom);
        Assert.Equal(300, Assert.Single(m_Sinks.Published)[PublisherEvents.c_Level]);
    }

    [Fact]
    public void ALevelStartBeforeTheMediationIsUp_SendsTheCustomEventAtOnce_AndThePublishersOnceItIsUp_WithAttempt1()
    {
        m_Mediation.IsInitialized = false;
        // Attempt 3 is passed on purpose: the publisher event that was held back goes out with
        // attempt 1, whereas one sent at once keeps the attempt it was given.
        m_Events.LevelStarted(4, 30, 50, 3);
        m_Events.TutorialStep(2, "Tap");
        // Twenty frames with the mediation down show that the publisher events go on waiting and
        // aren't sent after a few frames.
        m_Host.Step(20);

        Assert.Equal(new[] { "LevelStart LevelNum=4;Currency=50;TimeInApp=30;", "TutorialStep step=02_Tap;" }, m_Sinks.Custom);
        Assert.Empty(m_Sinks.Published);

        m_Mediation.IsInitialized = true;
        // A single frame is enough to release both waiting events, and they leave in the order
        // they were reported.
        m_Host.Step();
        Assert.Equal(new[]
        {
            "level_start level=4 attempt=1 missionType=Level missionName=Level score=50",
            "level_start level=1 attempt=1 missionType=tutorial missionName=02_Tap isTutorial=True",
        }, m_Sinks.PublishedTexts());
    }

    /// <summary>
    /// Step numbers are padded to two digits, so 3 gives "03_Intro" and 12 stays "12_Intro".
    /// </summary>
    [Theory]
    [InlineData(0, "Start", "00_Start")]
    [InlineData(10, "End", "10_End")]
    [InlineData(3, "Intro", "03_Intro")]
    [InlineData(12, "Intro", "12_Intro")]
    public void ATutorialStep_IsNamedByItsNumberAndName(int step, string name, string text)
    {
        m_Events.TutorialStep(step, name);

        Assert.Equal($"TutorialStep step={text};", Assert.Single(m_Sinks.Custom));
        Assert.Equal(text, Assert.Single(m_Sinks.Published)[PublisherEvents.c_MissionName]);
    }

    [Fact]
    public void AReviveAndAPowerUp_AreReportedWithTheirTexts()
    {
        // The publisher has no revive event of its own here: a revive goes out as power_up_used,
        // with "level_7" as the mission and "Revive_" before the kind of revive.
        m_Events.ReviveUsed(7, 1, "RV");
        // The 2 reaches the publisher as the attempt and is left out of the custom text; the 9 is
        // the level in both.
        m_Events.PowerUpUsed("Undo", 2, 9);
        m_Events.UIInteraction("Settings", SDKEventManager.UIAction.click);

        Assert.Equal(new[]
        {
            "LevelReviveUsed LevelNum=7;AttemptNumber=1;ReviveType=RV;",
            "PowerUpUsed PowerUpName=Undo;Level=9;",
            "UIinteraction UIName=Settings;UIAction=click;",
        }, m_Sinks.Custom);
        Assert.Equal(new[]
        {
            "power_up_used missionId=level_7 missionType=LevelReviveUsed attempt=1 powerUpName=Revive_RV",
            "power_up_used missionId=9 missionType=Booster attempt=2 powerUpName=Undo",
            "ui_interaction uiAction=click uiName=Settings",
        }, m_Sinks.PublishedTexts());
    }

    [Fact]
    public void BoosterPurchases_AreEconomyEventsOnly()
    {
        m_Events.BoosterPurchased(100, 1, "ExtraSlot");
        // The 3 is the number of boosters received. The amount spent is 1 because the price is one
        // rewarded video, where the coin purchase above reports its 100 coins.
        m_Events.BoosterPurchasedRV(3, "Undo");

        Assert.Empty(m_Sinks.Custom);
        Assert.Equal(new[]
        {
            "economy purchaseName=PurchasedBooster purchaseLocation=General receiptStatus=no_validation spentName=Soft Currency: spentType=$ spentAmount=100 receivedName=ExtraSlot receivedType=Booster receivedAmount=1",
            "economy purchaseName=PurchasedBooster purchaseLocation=General receiptStatus=no_validation spentName=Rewarded Video: spentType=RV spentAmount=1 receivedName=Undo receivedType=Booster receivedAmount=3",
        }, m_Sinks.PublishedTexts());
    }

    /// <summary>
    /// Interstitials and levels send a general event for each count tried and add a numbered one at
    /// a milestone: 10 gives two tokens, 7 gives one. Rewarded videos and retention have no general
    /// event, so 4 and 2 send nothing. A level of -1 still sends the general event.
    /// </summary>
    [Theory]
    [InlineData("interstitial", 7, new[] { "watch_interstitial" })]
    [InlineData("interstitial", 10, new[] { "watch_interstitial", "watch_interstitial10" })]
    [InlineData("interstitial", 31, new[] { "watch_interstitial" })]
    [InlineData("rewarded", 4, new string[0])]
    [InlineData("rewarded", 5, new[] { "watch_rewarded_5" })]
    [InlineData("level", 7, new[] { "level_complete" })]
    [InlineData("level", 10, new[] { "level_complete", "level_complete_10" })]
    [InlineData("level", -1, new[] { "level_complete" })]
    [InlineData("retention", 3, new[] { "retention_day_3" })]
    [InlineData("retention", 2, new string[0])]
    public void AttributionMilestones_SendTheirTokensOnly(string kind, int count, string[] names)
    {
        switch (kind)
        {
            case "interstitial": m_Events.WatchInterstitialTargetedEvent(count); break;
            case "rewarded": m_Events.WatchRVTargetedEvent(count); break;
            case "level": m_Events.LevelCompletedTargetedEvent(count); break;
            case "retention": m_Events.PlayerRetentionTargetedEvent(count); break;
        }

        // The test tokens are the event names with "t_" in front, so the expected names can be
        // compared directly.
        Assert.Equal(names.Select(n => "t_" + n), m_Sinks.Tokens);
    }

    [Fact]
    public void AdCallbacks_AreToldApartByTheirUnit_AndUnknownOrEmptyUnitsAreIgnored()
    {
        // This info names the rewarded unit even where another unit is passed with it, so the
        // empty result below shows that the unit argument decides and not the info.
        var info = new AdInfo(c_Rewarded, "Booster", "Net");
        m_Events.OnAdClicked(c_Interstitial, info);
        m_Events.OnAdClicked(c_Banner, info);
        m_Events.OnAdLoaded("", info);
        m_Events.OnAdLoaded("ffffffffffffffff", info);
        Assert.Empty(m_Sinks.Published);

        m_Events.OnAdClicked(c_Rewarded, info);
        // A load failure comes without ad info, so the network is filled with "no_network" and,
        // for rewarded videos, the placement with "no_placement". The error code becomes the
        // reason.
        m_Events.OnAdLoadFail(c_Rewarded, new AdErrorInfo(204, "No fill"));
        m_Events.OnAdLoadFail(c_Banner, new AdErrorInfo(204, "No fill"));
        m_Events.OnAdDisplayFailed(c_Interstitial, new AdErrorInfo(-24, "not ready"), new AdInfo(c_Interstitial, "interstitial", "Net"));
        // The reward callback is reported as a rewarded video collect even though the unit passed
        // is the banner's.
        m_Events.OnReceivedReward(c_Banner, new AdReward("reward", 1), info);

        Assert.Equal(new[]
        {
            "rewarded_video_click placement=Booster network=Net",
            "rewarded_video_load_fail network=no_network reason=204 placement=no_placement",
            "banner_load_fail network=no_network reason=204",
            "interstitial_show_fail placement=interstitial network=Net reason=-24",
            "rewarded_video_collect placement=Booster",
        }, m_Sinks.PublishedTexts());
    }

    [Fact]
    public void ADisplayedAd_SendsItsStart_AndItsAttributionOnlyWhenTheCountIsProvided()
    {
        // No count provider is set yet, so the start is published but attribution gets nothing.
        m_Events.OnAdDisplayed(c_Interstitial, new AdInfo(c_Interstitial, "interstitial", "Net"));
        Assert.Empty(m_Sinks.Tokens);

        // A count of 5 is a milestone and gives the general token plus the numbered one; a
        // rewarded count of 1 gives its numbered token alone.
        SDKEventManager.GetInterstitialAdShownAmount = () => 5;
        SDKEventManager.GetRewardedAdShownAmount = () => 1;
        m_Events.OnAdDisplayed(c_Interstitial, new AdInfo(c_Interstitial, "interstitial", "Net"));
        m_Events.OnAdDisplayed(c_Rewarded, new AdInfo(c_Rewarded, "Booster", "Net"));
        m_Events.OnAdDisplayed(c_Banner, new AdInfo(c_Banner, "", "Net"));

        // The list has two interstitial starts because the display made before the providers were
        // set was published as well. The banner is published but adds no token.
        Assert.Equal(new[] { "interstitial_start", "interstitial_start", "rewarded_video_start", "banner_show" }, m_Sinks.Published.Select(e => e.Name));
        Assert.Equal(new[] { "t_watch_interstitial", "t_watch_interstitial5", "t_watch_rewarded_1" }, m_Sinks.Tokens);
    }
}
