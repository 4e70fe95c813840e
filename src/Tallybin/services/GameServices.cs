using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.Core;

/// <summary>The outside services of the game scene as <see cref="ServicesBuilder"/> composed them.</summary>
public sealed record GameServices(
    SDKManager Start,
    SDKEventManager Events,
    AdManager Ads,
    InterstitialPacing Pacing,
    AdBreakReward AdBreakReward,
    PlayerActionsTracker PlayerActions,
    LocalAdMediation Mediation,
    TestAdProvider Screen,
    HouseBanner Banner,
    AnalyticsFile AnalyticsFile,
    LocalPublisherAnalytics PublisherAnalytics,
    LocalCustomEvents CustomEvents,
    LocalAttribution Attribution,
    InstallRecord Install)
{
    /// <summary>The canvases to add to the scene before the managers: the ad screen's (with the mediation on it), the banner's and the ad break's.</summary>
    public required IReadOnlyList<Canvas> Canvases { get; init; }

    /// <summary>The managers' object carrying the service components.</summary>
    public required SceneObject Root { get; init; }
}
