/*
 * Builds the game's outside services in one pass and joins them by setting fields on components,
 * so the order of the steps matters: each object is made before the ones that refer to it. The ad
 * screen and banner come first because the mediation component holds both. The ad manager, the
 * analytics sinks and the event manager follow, then the start-up component that refers to them.
 * Build hands all of it back in one GameServices, with the three canvases and the root object.
 */
using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// Composes the outside services of the game as the editor would have: the local ad-mediation service with the
/// test advertisement's screen and the house banner, the ad manager with its ad break, the analytics events and
/// their local sinks writing analytics.jsonl, the service start-up, the ad pacing and the ad-view counts.
/// </summary>
public static class ServicesBuilder
{
    public static GameServices Build(ServiceConfiguration configuration, AdsTuning tuning, AdsMode mode, bool debug, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        ArgumentNullException.ThrowIfNull(configuration);
        // Comes after both null checks, so a bad call throws before the ad units are applied.
        AdSettings.Apply(configuration.AdUnits);
        // The day comes from the local clock, not UTC.
        var install = InstallRecord.LoadOrCreate(dataFolder, DateOnly.FromDateTime(DateTime.Now));

        var screen = TestAdBuilder.Build(out var screenCanvas);
        var banner = HouseBannerBuilder.Build(out var bannerCanvas);
        // Sits on the test ad's canvas object rather than under the Services root.
        var mediation = screenCanvas.SceneObject.AddComponent<LocalAdMediation>();
        mediation.m_Tuning = configuration.LocalAds.For(mode);
        mediation.m_Screen = screen;
        mediation.m_Banner = banner;

        var root = new SceneObject("Services");
        Add<AdSettings>(root, "AdSettings");
        var ads = Add<AdManager>(root, "AdManager");
        ads.m_InterstitialInterval = tuning.InterstitialInterval;
        // The coin made here is kept for the AdBreakReward below.
        var adBreakCanvas = AdBreakBuilder.Build(ads, out var coin);

        // All three sinks share this one instance.
        var file = new AnalyticsFile(dataFolder);
        var publisher = new LocalPublisherAnalytics(file);
        var custom = new LocalCustomEvents(file);
        var attribution = new LocalAttribution(file, configuration.AttributionTokens);

        var events = Add<SDKEventManager>(root, "SDKEventManager");
        events.m_PublisherAnalytics = publisher;
        events.m_CustomEvents = custom;
        events.m_Attribution = attribution;
        events.m_AttributionTokens = configuration.AttributionTokens;

        var start = Add<SDKManager>(root, "SDKManager");
        start.m_SDKEventManager = events;
        start.m_AdManager = ads;
        start.m_CustomEvents = custom;
        start.m_PublisherAnalytics = publisher;
        start.m_Attribution = attribution;
        start.m_Configuration = configuration;
        start.m_UserId = install.InstallId;
        start.m_VerboseLogging = debug;

        var pacing = Add<InterstitialPacing>(root, "InterstitialPacing");
        pacing.m_AdManager = ads;
        pacing.m_FirstLevel = tuning.FirstAdBreakLevel;

        var reward = Add<AdBreakReward>(root, "AdBreakReward");
        reward.m_Coin = coin;

        var actions = Add<PlayerActionsTracker>(root, "PlayerActions");
        actions.m_SDKEventManager = events;
        actions.m_FirstLaunch = install.FirstLaunch;
        // An empty folder gives a null path; Path.Combine would return the bare file name,
        // relative to the working directory.
        actions.m_FilePath = dataFolder.Length == 0 ? null : Path.Combine(dataFolder, PlayerActionsTracker.c_FileName);

        return new GameServices(start, events, ads, pacing, reward, actions, mediation, screen, banner, file, publisher, custom, attribution, install)
        {
            Canvases = new[] { screenCanvas, bannerCanvas, adBreakCanvas },
            Root = root,
        };
    }

    private static T Add<T>(SceneObject parent, string name) where T : Component, new()
    {
        var child = new SceneObject(name);
        // Parented first, so the component is created on an object already in its place.
        child.Transform.SetParent(parent.Transform, false);
        return child.AddComponent<T>();
    }
}
