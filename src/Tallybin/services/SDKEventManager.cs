/*
 * Turns game calls and advertisement callbacks into events with fixed fields and hands them on
 * through Publish, Custom and Track, which do nothing when their service is unset. Level, mission
 * and tutorial starts may go through HoldBack, where a sequence polls AdMediation until it is
 * initialised; other publisher events go out at once. An advertisement callback first passes
 * through Format, which matches its unit against AdSettings. A displayed interstitial or rewarded
 * ad then reads the static count functions, which PlayerActionsTracker fills, to look for an
 * attribution milestone. SDKManager subscribes the callbacks once the mediation has initialised.
 */
using System.Globalization;
using Tidewell.Engine;
using static Tidewell.Core.PublisherEvents;

namespace Tidewell.Core;

/// <summary>
/// The one way events leave the game: play, the soft-currency economy and advertisements, each reported to the
/// publisher's analytics (structured), the custom-event analytics (a name and a parameter text) and the
/// attribution service (tokens), with fixed names and texts. Level events above level 300 are not reported. The
/// publisher's level, mission and tutorial starts wait until the ad-mediation service has initialised.
/// </summary>
public sealed class SDKEventManager : Component, ISDKEventManager
{
    /// <summary>
    /// The limit is inclusive: level 300 is reported and level 301 is not. It covers the level
    /// methods only; power-ups, revives, missions and the attribution events do not check it.
    /// </summary>
    public const int c_MaxReportedLevel = 300;
    public const string c_LevelMission = "Level";

    /// <summary>What the player did with an element of the interface.</summary>
    public enum UIAction
    {
        /// <summary>
        /// UIInteraction sends these member names as text through ToString, so renaming one changes
        /// the value the analytics receive.
        /// </summary>
        show = 0,
        close = 1,
        click = 2,
    }

    /// <summary>How many interstitials the player has seen; unset, the interstitial's attribution event is skipped.</summary>
    public static Func<int>? GetInterstitialAdShownAmount;

    /// <summary>How many rewarded ads the player has seen; unset, the rewarded ad's attribution event is skipped.</summary>
    public static Func<int>? GetRewardedAdShownAmount;

    /// <summary>
    /// Each of the three services may be null. Its events are then dropped without a warning, while
    /// the other two still get theirs.
    /// </summary>
    public IPublisherAnalytics? m_PublisherAnalytics;
    public ICustomEventAnalytics? m_CustomEvents;
    public IAttribution? m_Attribution;

    /// <summary>The attribution event tokens by name (<see cref="AttributionTokenNames"/>).</summary>
    public IReadOnlyDictionary<string, string> m_AttributionTokens = new Dictionary<string, string>();

    // ----- levels -----

    public void LevelStarted(int _Level, int _Playtime, int _Currency, int _AttemptNumber)
    {
        // The check comes before both reports, so a level above the limit reaches neither
        // analytics.
        if (_Level > c_MaxReportedLevel) return;
        if (AdMediation.IsInitialized) Publish(LevelEvent(c_LevelStart, _Level, _AttemptNumber).With(c_Score, _Currency));
        // Held back, the start always reports the first attempt.
        else HoldBack(LevelEvent(c_LevelStart, _Level, 1).With(c_Score, _Currency));
        // Sent at once even when the publisher's event is held back, so the two services can
        // receive the same start at different times. The text takes currency before play time,
        // unlike the parameters: level 12 with 340 currency at play time 95 gives
        // "LevelNum=12;Currency=340;TimeInApp=95;".
        Custom("LevelStart", "LevelNum={0};Currency={1};TimeInApp={2};", _Level, _Currency, _Playtime);
    }

    /// <summary>
    /// No currency is passed in, so neither event carries a score or a Currency part, unlike a
    /// start or a completion.
    /// </summary>
    public void LevelRestarted(int _Level, int _Playtime, int _AttemptNumber)
    {
        if (_Level > c_MaxReportedLevel) return;
        Publish(LevelEvent(c_LevelRestart, _Level, _AttemptNumber));
        Custom("LevelRestart", "LevelNum={0};TimeInApp={1};", _Level, _Playtime);
    }

    /// <summary>
    /// Does not touch attribution: LevelCompletedTargetedEvent is a separate call, and it has no
    /// level limit.
    /// </summary>
    public void LevelCompleted(int _Level, int _Playtime, int _Currency, int _AttemptNumber)
    {
        if (_Level > c_MaxReportedLevel) return;
        Publish(LevelEvent(c_LevelComplete, _Level, _AttemptNumber).With(c_Score, _Currency));
        Custom("LevelComplete", "LevelNum={0};Currency={1};TimeInApp={2};", _Level, _Currency, _Playtime);
    }

    public void LevelFailed(int _Level, int _Playtime, int _AttemptNumber)
    {
        if (_Level > c_MaxReportedLevel) return;
        Publish(LevelEvent(c_LevelFail, _Level, _AttemptNumber));
        Custom("LevelFail", "LevelNum={0};TimeInApp={1};", _Level, _Playtime);
    }

    /// <summary>
    /// The publisher's event is the abandoned one with the real attempt number. BossLevelSkipped
    /// sends the same custom text, so only the publisher's attempt field can tell the two apart.
    /// </summary>
    public void LevelSkipped(int _Level, int _Playtime, int _AttemptNumber)
    {
        if (_Level > c_MaxReportedLevel) return;
        Publish(LevelEvent(c_LevelAbandoned, _Level, _AttemptNumber));
        Custom("LevelSkipped", "LevelNum={0};TimeInApp={1};", _Level, _Playtime);
    }

    /// <summary>A skipped boss level: reported as abandoned at the first attempt, whatever the attempt was.</summary>
    public void BossLevelSkipped(int _Level, int _Playtime, int _AttemptNumber)
    {
        if (_Level > c_MaxReportedLevel) return;
        Publish(LevelEvent(c_LevelAbandoned, _Level, 1));
        Custom("LevelSkipped", "LevelNum={0};TimeInApp={1};", _Level, _Playtime);
    }

    // ----- power-ups, revives, boosters -----

    public void PowerUpUsed(string _PowerUpName, int _AttemptNumber, int _Level)
    {
        // The mission id is the bare level number here, "12" for level 12, while ReviveUsed writes
        // "level_12" under the same event name. The mission type, "Booster" or "LevelReviveUsed",
        // separates the two kinds.
        Publish(new PublisherEvent(c_PowerUpUsed).With(c_MissionId, Text(_Level)).With(c_MissionType, "Booster").With(c_Attempt, _AttemptNumber)
            .With(c_PowerUpName, _PowerUpName));
        Custom("PowerUpUsed", "PowerUpName={0};Level={1};", _PowerUpName, _Level);
    }

    /// <summary>
    /// Shares the publisher's power-up event: the revive type becomes the power-up name behind the
    /// prefix "Revive_". The custom analytics get an event name of their own and the type without
    /// the prefix.
    /// </summary>
    public void ReviveUsed(int _Level, int _AttemptNumber, string _ReviveType)
    {
        Publish(new PublisherEvent(c_PowerUpUsed).With(c_MissionId, "level_" + Text(_Level)).With(c_MissionType, "LevelReviveUsed")
            .With(c_Attempt, _AttemptNumber).With(c_PowerUpName, "Revive_" + _ReviveType));
        Custom("LevelReviveUsed", "LevelNum={0};AttemptNumber={1};ReviveType={2};", _Level, _AttemptNumber, _ReviveType);
    }

    /// <summary>
    /// Reported to the publisher only. Spending 250 for 3 boosters gives a spent amount of 250 of
    /// type "$" and a received amount of 3.
    /// </summary>
    public void BoosterPurchased(int _SpentCash, int _PurchaseAmount, string _BoosterName) =>
        Publish(Purchase("Soft Currency:", "$", _SpentCash, _PurchaseAmount, _BoosterName));

    /// <summary>
    /// The price is fixed at 1 of type "RV", however many boosters the player receives for it.
    /// </summary>
    public void BoosterPurchasedRV(int _PurchaseAmount, string _BoosterName) =>
        Publish(Purchase("Rewarded Video:", "RV", 1, _PurchaseAmount, _BoosterName));

    // ----- missions, tutorial, interface, experiments -----

    public void MissionStarted(int missionIndex, string missionName) =>
        HoldBackUntilInitialized(new PublisherEvent(c_MissionStarted).With(c_IsTutorial, false).With(c_MissionType, "mission").With(c_MissionName, missionName)
            .With(c_MissionId, Text(missionIndex)).With(c_Attempt, 1));

    /// <summary>
    /// Unlike the start, this is not held back for the mediation. The mission type field carries
    /// the step, here "mission_completed".
    /// </summary>
    public void MissionCompleted(int missionIndex, string missionName)
    {
        Publish(MissionStep("mission_completed", missionName, missionIndex));
        Custom("MissionCompleted", "MissionNum={0};MissionName={1};", missionIndex, missionName);
    }

    /// <summary>
    /// The level is built into the mission type, so a claim at level 7 is sent as
    /// "mission_claimed_7". The mission name goes to the publisher only and the play time to the
    /// custom analytics only.
    /// </summary>
    public void MissionClaimed(int _Level, int _MissionIndex, int _Playtime, string missionName)
    {
        Publish(MissionStep("mission_claimed_" + Text(_Level), missionName, _MissionIndex));
        Custom("MissionClaimed", "Level={0};MissionNum={1};TimeInApp={2};", _Level, _MissionIndex, _Playtime);
    }

    /// <summary>
    /// To the publisher a tutorial step is a level start, always for level 1 and attempt 1. The
    /// mission type "tutorial" and the tutorial flag set it apart from a real level start, and the
    /// numbered step text travels as the mission name.
    /// </summary>
    public void TutorialStep(int step, string name)
    {
        var text = TutorialStepText(step, name);
        HoldBackUntilInitialized(new PublisherEvent(c_LevelStart).With(c_Level, 1).With(c_Attempt, 1).With(c_MissionType, "tutorial").With(c_MissionName, text)
            .With(c_IsTutorial, true));
        Custom("TutorialStep", "step={0};", text);
    }

    /// <summary>The step number, with a leading 0 up to 9, then "_" and the step's name: 03_Intro, 12_Intro.</summary>
    public static string TutorialStepText(int step, string name) => (step <= 9 ? "0" : "") + Text(step) + "_" + name;

    /// <summary>
    /// The action is turned into text once so that both services get the same word, such as
    /// "click".
    /// </summary>
    public void UIInteraction(string _UIName, UIAction _UIAction)
    {
        var action = _UIAction.ToString();
        Publish(new PublisherEvent(c_UIInteraction).With(c_UIAction, action).With(c_UIName, _UIName));
        // "UIinteraction", lower-case i: the name the event was first sent under.
        Custom("UIinteraction", "UIName={0};UIAction={1};", _UIName, action);
    }

    /// <summary>
    /// An experiment without a name is ignored. A null cohort is still reported, as empty text.
    /// </summary>
    public void SetupExperimentBucket(string _ExperimentName, string _ExperimentCohort)
    {
        if (string.IsNullOrEmpty(_ExperimentName)) return;
        Publish(new PublisherEvent(c_ABCohort).With(c_Experiment, _ExperimentName).With(c_Cohort, _ExperimentCohort ?? ""));
    }

    // ----- attribution -----

    public void LevelCompletedTargetedEvent(int _Level)
    {
        // The general completion event goes out for every call. A level listed as a milestone
        // sends a second event with its own token, so one call can track two events.
        Track(AttributionTokenNames.c_LevelComplete);
        if (Array.IndexOf(AttributionTokenNames.s_LevelCompleteMilestones, _Level) >= 0) Track(AttributionTokenNames.LevelComplete(_Level));
    }

    /// <summary>
    /// Follows the same pattern as level completion: one general event, plus one more when the
    /// counter equals a listed milestone. The match is exact, so a counter that has already passed
    /// a milestone does not trigger it.
    /// </summary>
    public void WatchInterstitialTargetedEvent(int _InterCounter)
    {
        Track(AttributionTokenNames.c_WatchInterstitial);
        if (Array.IndexOf(AttributionTokenNames.s_WatchInterstitialMilestones, _InterCounter) >= 0) Track(AttributionTokenNames.WatchInterstitial(_InterCounter));
    }

    /// <summary>
    /// Has no general event, unlike the interstitial: a counter that is not a listed milestone
    /// sends nothing.
    /// </summary>
    public void WatchRVTargetedEvent(int _RVCounter)
    {
        if (Array.IndexOf(AttributionTokenNames.s_WatchRewardedMilestones, _RVCounter) >= 0) Track(AttributionTokenNames.WatchRewarded(_RVCounter));
    }

    /// <summary>
    /// PlayerActionsTracker passes the difference in calendar days, so a first start on the 1st and
    /// a start on the 3rd give 2. Only a number found in the retention list is sent.
    /// </summary>
    public void PlayerRetentionTargetedEvent(int _RetainedDays)
    {
        if (Array.IndexOf(AttributionTokenNames.s_RetentionDays, _RetainedDays) >= 0) Track(AttributionTokenNames.Retention(_RetainedDays));
    }

    // ----- advertisement callbacks -----

    public void OnAdLoaded(string adUnit, AdInfo adInfo)
    {
        // A unit that matches no configured one falls through every case and sends nothing. The
        // events come from the LoadEvent cache, so repeated loads with the same placement and
        // network reuse one object.
        switch (Format(adUnit))
        {
            case AdFormat.Interstitial: Publish(LoadEvent(c_InterstitialLoad, adInfo)); break;
            case AdFormat.Rewarded: Publish(LoadEvent(c_RewardedVideoLoad, adInfo)); break;
            case AdFormat.Banner: Publish(LoadEvent(c_BannerLoad, adInfo)); break;
        }
    }

    public void OnAdLoadFail(string adUnit, AdErrorInfo errorInfo)
    {
        switch (Format(adUnit))
        {
            case AdFormat.Interstitial: Publish(LoadFail(c_InterstitialLoadFail, errorInfo)); break;
            // Only the rewarded failure carries a placement. A load failure comes with no AdInfo
            // to read one from, so a fixed text fills the field.
            case AdFormat.Rewarded: Publish(LoadFail(c_RewardedVideoLoadFail, errorInfo).With(c_Placement, "no_placement")); break;
            case AdFormat.Banner: Publish(LoadFail(c_BannerLoadFail, errorInfo)); break;
        }
    }

    /// <summary>
    /// Banners arrive here through the mediation's expanded callback, as SDKManager wires it, and
    /// are reported as shown.
    /// </summary>
    public void OnAdDisplayed(string adUnit, AdInfo adInfo)
    {
        switch (Format(adUnit))
        {
            case AdFormat.Interstitial:
                Publish(AdEvent(c_InterstitialStart, adInfo));
                // The count is read after PlayerActionsTracker has added this advertisement,
                // because it subscribed earlier. If 4 were seen before, the value passed on is 5;
                // reversing the subscriptions would make each milestone one ad late.
                if (GetInterstitialAdShownAmount != null) WatchInterstitialTargetedEvent(GetInterstitialAdShownAmount());
                break;
            case AdFormat.Rewarded:
                Publish(AdEvent(c_RewardedVideoStart, adInfo));
                if (GetRewardedAdShownAmount != null) WatchRVTargetedEvent(GetRewardedAdShownAmount());
                break;
            case AdFormat.Banner:
                Publish(AdEvent(c_BannerShow, adInfo));
                break;
        }
    }

    /// <summary>
    /// SDKManager's own display-failure handlers call this. Subscribing it to the mediation as well
    /// would report each failure twice.
    /// </summary>
    public void OnAdDisplayFailed(string adUnit, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        var name = Format(adUnit) switch
        {
            AdFormat.Interstitial => c_InterstitialShowFail,
            AdFormat.Rewarded => c_RewardedVideoShowFail,
            AdFormat.Banner => c_BannerShowFail,
            _ => null,
        };
        // An unknown unit leaves the name null and sends nothing. A missing error is reported with
        // reason 0.
        if (name != null) Publish(AdEvent(name, adInfo).With(c_Reason, errorInfo?.Code ?? 0));
    }

    public void OnAdClicked(string adUnit, AdInfo adInfo)
    {
        // Clicks on interstitials and banners are not reported.
        if (Format(adUnit) == AdFormat.Rewarded) Publish(AdEvent(c_RewardedVideoClick, adInfo));
    }

    public void OnReceivedReward(string adUnit, AdReward reward, AdInfo adInfo)
    {
        // Any configured unit is accepted, and the event is the rewarded-video collect one in each
        // case. The reward's label and amount are not sent.
        if (Format(adUnit) != AdFormat.None) Publish(new PublisherEvent(c_RewardedVideoCollect).With(c_Placement, adInfo?.Placement ?? ""));
    }

    // ----- helpers -----

    private enum AdFormat
    {
        None,
        Interstitial,
        Rewarded,
        Banner,
    }

    /// <summary>Which configured unit a callback is about, in the order interstitial, rewarded, banner; an empty or unknown one is none.</summary>
    private static AdFormat Format(string? adUnit)
    {
        // This test comes first so that an empty callback unit cannot match an ad unit setting
        // that is itself empty. If two settings hold the same unit, the earlier comparison wins.
        if (string.IsNullOrEmpty(adUnit)) return AdFormat.None;
        if (adUnit == AdSettings.InterstitialAdUnit) return AdFormat.Interstitial;
        if (adUnit == AdSettings.RewardedAdUnit) return AdFormat.Rewarded;
        if (adUnit == AdSettings.BannerAdUnit) return AdFormat.Banner;
        return AdFormat.None;
    }

    /// <summary>
    /// Mission type and mission name both carry the fixed text "Level"; the level number travels in
    /// its own field. Callers add the score afterwards where they have one.
    /// </summary>
    private static PublisherEvent LevelEvent(string name, int level, int attempt) =>
        new PublisherEvent(name).With(c_Level, level).With(c_Attempt, attempt).With(c_MissionType, c_LevelMission).With(c_MissionName, c_LevelMission);

    private static PublisherEvent MissionStep(string type, string name, int index) =>
        new PublisherEvent(c_MissionStep).With(c_IsTutorial, false).With(c_MissionType, type).With(c_MissionName, name).With(c_MissionId, Text(index))
            .With(c_UserScore, 1);

    /// <summary>
    /// Both ways to pay share this shape. The spent fields describe the price and the received
    /// fields the boosters, so swapping the two amounts would report the wrong economy.
    /// </summary>
    private static PublisherEvent Purchase(string spentName, string spentType, int spentAmount, int amount, string booster) =>
        new PublisherEvent(c_Economy).With(c_PurchaseName, "PurchasedBooster").With(c_PurchaseLocation, "General").With(c_ReceiptStatus, c_NoValidation)
            .With(c_SpentName, spentName).With(c_SpentType, spentType).With(c_SpentAmount, spentAmount)
            .With(c_ReceivedName, booster).With(c_ReceivedType, "Booster").With(c_ReceivedAmount, amount);

    // An advertisement finishes loading in play, and its event says the same each time: made once for each
    // event and what it reports. An event is not changed once built, so handing the same one again is safe.
    private readonly Dictionary<(string Name, string Placement, string Network), PublisherEvent> m_LoadEvents = new();

    private PublisherEvent LoadEvent(string name, AdInfo? info)
    {
        // A null info is keyed by the same empty texts that AdEvent writes, so it shares an entry
        // with an info whose placement and network are empty. A field added to the load events
        // must join this key, or events that differ in it would be mixed up.
        var key = (name, info?.Placement ?? "", info?.NetworkName ?? "");
        if (!m_LoadEvents.TryGetValue(key, out var analyticsEvent)) m_LoadEvents[key] = analyticsEvent = AdEvent(name, info);
        return analyticsEvent;
    }

    private static PublisherEvent AdEvent(string name, AdInfo? info) =>
        new PublisherEvent(name).With(c_Placement, info?.Placement ?? "").With(c_Network, info?.NetworkName ?? "");

    /// <summary>
    /// A fixed network text is used because a load failure names no network. The reason is the
    /// error's code, or 0 without an error.
    /// </summary>
    private static PublisherEvent LoadFail(string name, AdErrorInfo? error) =>
        new PublisherEvent(name).With(c_Network, "no_network").With(c_Reason, error?.Code ?? 0);

    private void Publish(PublisherEvent analyticsEvent) => m_PublisherAnalytics?.Send(analyticsEvent);

    private void HoldBackUntilInitialized(PublisherEvent analyticsEvent)
    {
        if (AdMediation.IsInitialized) Publish(analyticsEvent);
        else HoldBack(analyticsEvent);
    }

    /// <summary>Waits, checking every frame, until the ad-mediation service has initialised, then sends; forever if it never does.</summary>
    private void HoldBack(PublisherEvent analyticsEvent)
    {
        // A sequence needs an active component in a scene to run on. Without one the event is
        // lost, not queued, and the warning appears only once however many events are dropped.
        if (SceneObject.Scene == null || !IsActiveAndEnabled)
        {
            Log.WarningOnce("SDKEventManager.NotInScene", "The analytics events are not in a running scene; a held-back event is dropped.");
            return;
        }
        // Each held-back event gets a sequence of its own, so several can be waiting at the same
        // time.
        StartSequence(SendWhenInitialized(analyticsEvent));
    }

    private IEnumerator<Wait?> SendWhenInitialized(PublisherEvent analyticsEvent)
    {
        while (!AdMediation.IsInitialized) yield return null;
        // The event was built when the call was made, so it reports the level and currency of that
        // moment, not of the moment it is sent.
        Publish(analyticsEvent);
    }

    /// <summary>
    /// Numbers are written in the invariant culture, so the player's language settings cannot
    /// change the text. Without a custom service the formatting is skipped too.
    /// </summary>
    private void Custom(string name, string format, params object[] values) =>
        m_CustomEvents?.Send(name, string.Format(CultureInfo.InvariantCulture, format, values));

    private void Track(string tokenName)
    {
        // Leaving first keeps the missing-token warning for runs that have an attribution service.
        // The warning key includes the token name, so each missing token is reported once.
        if (m_Attribution == null) return;
        if (m_AttributionTokens.TryGetValue(tokenName, out var token)) m_Attribution.TrackEvent(token);
        else Log.WarningOnce("SDKEventManager.NoToken." + tokenName, $"No attribution token is configured for '{tokenName}'; the event is not sent.");
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
