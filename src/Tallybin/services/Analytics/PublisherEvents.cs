/*
 * Fixed texts from which a PublisherEvent is put together: an event name goes to its constructor,
 * a value name is the key of a With call. Event names of several words are in snake_case, value
 * names in camelCase. As constants they are copied into the using code at compile time, so a
 * changed text reaches another assembly only when that is rebuilt.
 */
namespace Tidewell.Core;

/// <summary>The kinds of event the publisher's analytics takes, and the names of their values.</summary>
public static class PublisherEvents
{
    public const string c_GameStart = "game_start";
    public const string c_LevelStart = "level_start";
    public const string c_LevelRestart = "level_restart";
    /// <summary>
    /// Same text as AttributionTokenNames.c_LevelComplete, which is the name of a configured token;
    /// the two constants are independent, so changing one leaves the other as it was.
    /// </summary>
    public const string c_LevelComplete = "level_complete";
    public const string c_LevelFail = "level_fail";
    public const string c_LevelAbandoned = "level_abandoned";
    public const string c_PowerUpUsed = "power_up_used";
    public const string c_Economy = "economy";
    public const string c_MissionStarted = "mission_started";
    public const string c_MissionStep = "mission_step";
    public const string c_UIInteraction = "ui_interaction";
    public const string c_ABCohort = "ab_cohort";

    public const string c_InterstitialLoad = "interstitial_load";
    public const string c_InterstitialLoadFail = "interstitial_load_fail";
    public const string c_InterstitialStart = "interstitial_start";
    public const string c_InterstitialShowFail = "interstitial_show_fail";
    public const string c_RewardedVideoLoad = "rewarded_video_load";
    public const string c_RewardedVideoLoadFail = "rewarded_video_load_fail";
    public const string c_RewardedVideoStart = "rewarded_video_start";
    public const string c_RewardedVideoShowFail = "rewarded_video_show_fail";
    public const string c_RewardedVideoClick = "rewarded_video_click";
    public const string c_RewardedVideoCollect = "rewarded_video_collect";
    public const string c_BannerLoad = "banner_load";
    public const string c_BannerLoadFail = "banner_load_fail";
    public const string c_BannerShow = "banner_show";
    public const string c_BannerShowFail = "banner_show_fail";

    /// <summary>
    /// Keys are compared exactly, case included, and With does not replace an earlier value: after
    /// With(c_Level, 3).With(c_Level, 4) both pairs are kept and the indexer returns 3.
    /// </summary>
    public const string c_Level = "level";
    public const string c_Attempt = "attempt";
    public const string c_Score = "score";
    public const string c_MissionType = "missionType";
    public const string c_MissionName = "missionName";
    public const string c_MissionId = "missionId";
    public const string c_IsTutorial = "isTutorial";
    public const string c_UserScore = "userScore";
    public const string c_PowerUpName = "powerUpName";
    public const string c_Placement = "placement";
    public const string c_Network = "network";
    public const string c_Reason = "reason";
    public const string c_PurchaseName = "purchaseName";
    public const string c_PurchaseLocation = "purchaseLocation";
    public const string c_ReceiptStatus = "receiptStatus";
    /// <summary>
    /// Spent and received values have separate keys, so one event can carry both sides of an
    /// exchange and each stays reachable through the indexer.
    /// </summary>
    public const string c_SpentName = "spentName";
    public const string c_SpentType = "spentType";
    public const string c_SpentAmount = "spentAmount";
    public const string c_ReceivedName = "receivedName";
    public const string c_ReceivedType = "receivedType";
    public const string c_ReceivedAmount = "receivedAmount";
    public const string c_UIAction = "uiAction";
    public const string c_UIName = "uiName";
    public const string c_Experiment = "experiment";
    /// <summary>
    /// A key, unlike the event name c_ABCohort; both are strings, so the compiler accepts either in
    /// place of the other.
    /// </summary>
    public const string c_Cohort = "cohort";

    /// <summary>The receipt status of a purchase made with the game's own currencies: nothing to validate.</summary>
    public const string c_NoValidation = "no_validation";
}
