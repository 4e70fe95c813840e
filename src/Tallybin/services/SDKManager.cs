/*
 * Runs the start-up of the outside services and then passes advertisement callbacks on to the
 * game. Initialize subscribes to the mediation, configures it and starts it; its initialised
 * callback later runs the second stage, which starts the other services, loads the ads and wires
 * the handlers. From then on SDKEventManager reports the ad events, while the handlers here load
 * the next advertisement and raise OnRVResulted. OnDestroyed undoes the subscriptions.
 * AdMediation.Service and the public fields must be set before Initialize is called.
 */
using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// Starts the outside services and wires the ad-mediation service's callbacks to the game, in two stages: at
/// once the custom-event analytics and the mediation's initialisation; once the mediation reports itself
/// initialised, the attribution and publisher's analytics services, the ad loads and the callbacks.
/// </summary>
public sealed class SDKManager : Component, ISDKManager
{
    /// <summary>
    /// Shown to the player when a rewarded ad fails to display.
    /// </summary>
    public const string c_AdNotReadyMessage = "Ad not ready";
    public const int c_PublisherEventPriority = 4;

    /// <summary>The countries the publisher's analytics reports from, added one call each in this order.</summary>
    public static readonly string[] s_AllowedCountries = { "br", "ca", "us", "in", "au" };

    /// <summary>
    /// May be null: the analytics handlers are then not wired, but the ones that reload
    /// advertisements and give results still are. Keep the same instance after wiring, since
    /// OnDestroyed unsubscribes from whatever this field holds.
    /// </summary>
    public SDKEventManager? m_SDKEventManager;

    /// <summary>May be absent: every use is then skipped.</summary>
    public AdManager? m_AdManager;

    public ICustomEventAnalytics? m_CustomEvents;
    public IPublisherAnalytics? m_PublisherAnalytics;
    public IAttribution? m_Attribution;

    /// <summary>The configured keys and tokens; never logged.</summary>
    public ServiceConfiguration? m_Configuration;

    /// <summary>The mediation's user identifier: the random install id, not anything of the device.</summary>
    public string m_UserId = "";

    /// <summary>The mediation's own verbose logging; on only for a development run.</summary>
    public bool m_VerboseLogging;

    /// <summary>Raised after a rewarded ad has paid out (true) or failed to display (false).</summary>
    public static event Action<string, bool>? OnRVResulted;

    /// <summary>
    /// The service as it was when Initialize ran. Keeping it means OnDestroyed unsubscribes from
    /// that same object even if AdMediation.Service has since been replaced.
    /// </summary>
    private IAdMediation? m_Mediation;
    private Action<MediationConfiguration>? m_OnInitialized;
    /// <summary>
    /// Stops a second wiring, which would run every handler twice, and tells OnDestroyed whether
    /// there are handlers to remove.
    /// </summary>
    private bool m_HandlersWired;

    /// <summary>The second stage has run.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Stage 1, once at start-up.</summary>
    public void Initialize()
    {
        // Comes before the mediation check, so custom events work even in a run without
        // advertisements.
        m_CustomEvents?.Start();
        m_Mediation = AdMediation.Service;
        if (m_Mediation == null)
        {
            Log.Warning("No ad-mediation service is present: no advertisements, and the publisher's analytics never starts.");
            return;
        }
        m_OnInitialized ??= OnMediationInitialized;
        // Subscribed before the mediation is told to initialise, so the callback cannot be missed
        // however soon it comes.
        m_Mediation.OnInitialized += m_OnInitialized;
        m_Mediation.SetSdkKey(m_Configuration?.SdkKey ?? "");
        m_Mediation.SetUserId(m_UserId);
        m_Mediation.SetVerboseLogging(m_VerboseLogging);
        // The key, user id and logging choice are handed over first, and this call comes last. It
        // only begins the work; the second stage waits for the callback.
        m_Mediation.Initialize(AdManager.AdUnitIDs());
    }

    /// <summary>Stage 2: the mediation has initialised.</summary>
    private void OnMediationInitialized(MediationConfiguration configuration)
    {
        // The flag is set before any of the work, so a repeated callback does nothing and a step
        // that failed is not tried again.
        if (IsStarted) return;
        IsStarted = true;
        InitiateGDPR(configuration);
        try
        {
            // Attribution goes first and both share one try block: if it throws, the publisher's
            // analytics is not started either. The exception stops here, so the advertisements are
            // still loaded and the handlers wired.
            InitializeAttribution();
            InitializeBrindleAnalytics();
        }
        catch (Exception e)
        {
            Log.Error($"Starting the attribution and publisher's analytics failed: {e.Message}");
        }
        try
        {
            // Without an ad manager no first load is requested, although LoadAds is static and
            // does not need the instance.
            if (m_AdManager != null) AdManager.LoadAds();
        }
        catch (Exception e)
        {
            Log.Error($"Loading the advertisements failed: {e.Message}");
        }
        // Stands outside both try blocks, so the callbacks are wired even when a service or the
        // first load has failed.
        WireHandlers();
    }

    /// <summary>
    /// The state goes to the log and nowhere else. A null configuration is logged as Unknown.
    /// </summary>
    public void InitiateGDPR(MediationConfiguration configuration) =>
        Log.Info($"Ad mediation consent dialog state: {configuration?.ConsentDialogState ?? ConsentDialogState.Unknown}.");

    private void InitializeAttribution()
    {
        // Ends this method only; the publisher's analytics still starts when there is no
        // attribution service.
        if (m_Attribution == null) return;
        var config = new AttributionConfig(m_Configuration?.AttributionAppToken ?? "", AttributionEnvironment.Production, AttributionLogLevel.Info, SendInBackground: true);
        m_Attribution.Start(config);
    }

    private void InitializeBrindleAnalytics()
    {
        if (m_PublisherAnalytics == null) return;
        m_PublisherAnalytics.Start(c_PublisherEventPriority);
        // The countries are added between the start and the first event, so the game-start event
        // is sent with the whole list in place.
        foreach (var country in s_AllowedCountries) m_PublisherAnalytics.AddAllowedCountry(country);
        m_PublisherAnalytics.Send(new PublisherEvent(PublisherEvents.c_GameStart));
    }

    private void WireHandlers()
    {
        var mediation = m_Mediation;
        var events = m_SDKEventManager;
        if (mediation == null || m_HandlersWired) return;
        m_HandlersWired = true;
        if (events != null)
        {
            // The analytics methods are subscribed directly for loads, load failures and displays.
            // Display failures are left out because the handlers of this class forward them.
            mediation.OnInterstitialLoaded += events.OnAdLoaded;
            mediation.OnRewardedLoaded += events.OnAdLoaded;
            mediation.OnBannerLoaded += events.OnAdLoaded;
            mediation.OnInterstitialLoadFailed += events.OnAdLoadFail;
            mediation.OnRewardedLoadFailed += events.OnAdLoadFail;
            mediation.OnBannerLoadFailed += events.OnAdLoadFail;
            mediation.OnInterstitialDisplayed += events.OnAdDisplayed;
            mediation.OnRewardedDisplayed += events.OnAdDisplayed;
            // A banner has no displayed callback in the mediation interface, so its expansion is
            // what counts as shown.
            mediation.OnBannerExpanded += events.OnAdDisplayed;
        }
        mediation.OnInterstitialHidden += OnInterstitialHidden;
        mediation.OnRewardedHidden += OnRVHidden;
        mediation.OnInterstitialDisplayFailed += OnInterstitialDisplayFailed;
        mediation.OnRewardedDisplayFailed += OnRVDisplayFailed;
        if (events != null)
        {
            mediation.OnRewardedClicked += events.OnAdClicked;
            mediation.OnRewardedReceivedReward += events.OnReceivedReward;
        }
        // Subscribed after the analytics handler. Delegates run in the order they were added, so
        // the reward is reported before the game hears the result.
        mediation.OnRewardedReceivedReward += OnRVReceivedReward;
    }

    /// <summary>
    /// Must mirror WireHandlers: a subscription added there needs its removal here, or the
    /// mediation would keep calling a destroyed component. Removing by method name works because
    /// delegates are equal when target and method are the same.
    /// </summary>
    protected override void OnDestroyed()
    {
        var mediation = m_Mediation;
        if (mediation == null) return;
        if (m_OnInitialized != null) mediation.OnInitialized -= m_OnInitialized;
        // If the mediation never initialised, only the initialised callback was subscribed, and
        // that is already removed.
        if (!m_HandlersWired) return;
        var events = m_SDKEventManager;
        if (events != null)
        {
            mediation.OnInterstitialLoaded -= events.OnAdLoaded;
            mediation.OnRewardedLoaded -= events.OnAdLoaded;
            mediation.OnBannerLoaded -= events.OnAdLoaded;
            mediation.OnInterstitialLoadFailed -= events.OnAdLoadFail;
            mediation.OnRewardedLoadFailed -= events.OnAdLoadFail;
            mediation.OnBannerLoadFailed -= events.OnAdLoadFail;
            mediation.OnInterstitialDisplayed -= events.OnAdDisplayed;
            mediation.OnRewardedDisplayed -= events.OnAdDisplayed;
            mediation.OnBannerExpanded -= events.OnAdDisplayed;
            mediation.OnRewardedClicked -= events.OnAdClicked;
            mediation.OnRewardedReceivedReward -= events.OnReceivedReward;
        }
        mediation.OnInterstitialHidden -= OnInterstitialHidden;
        mediation.OnRewardedHidden -= OnRVHidden;
        mediation.OnInterstitialDisplayFailed -= OnInterstitialDisplayFailed;
        mediation.OnRewardedDisplayFailed -= OnRVDisplayFailed;
        mediation.OnRewardedReceivedReward -= OnRVReceivedReward;
    }

    /// <summary>Offered to the interface: a rewarded ad through the ad-mediation service.</summary>
    public void RVRequested(string _PlacementID)
    {
        // Without an ad manager nothing is shown and OnRVResulted is not raised, so a caller must
        // not count on a result.
        if (m_AdManager != null) m_AdManager.ShowRV(_PlacementID);
    }

    /// <summary>Offered; does nothing (the game's pacing rule starts ad breaks itself).</summary>
    public void StartInterstitialSequence(float _AdditionalDelay)
    {
    }

    /// <summary>Offered; does nothing.</summary>
    public void ActivateUIAdElements(bool _IsActive)
    {
    }

    public void OnInterstitialHidden(string adUnit, AdInfo adInfo)
    {
        // The placement falls back to empty text when the mediation gives no info. The next
        // interstitial is requested as soon as this one closes, ready for the next break.
        if (m_AdManager != null) m_AdManager.DisableAdInfo(adInfo?.Placement ?? "", adInfo);
        AdManager.LoadInterstitialAd();
    }

    /// <summary>
    /// A failed display also uses up the loaded advertisement here: the failure is reported, a new
    /// one is requested and the ad info is disabled just as after a normal close.
    /// </summary>
    public void OnInterstitialDisplayFailed(string adUnit, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        m_SDKEventManager?.OnAdDisplayFailed(adUnit, errorInfo, adInfo);
        AdManager.LoadInterstitialAd();
        if (m_AdManager != null) m_AdManager.DisableAdInfo(adInfo?.Placement ?? "", adInfo);
    }

    /// <summary>
    /// Closing only requests the next rewarded ad. The result comes from the reward callback, so an
    /// ad closed without a reward raises no OnRVResulted.
    /// </summary>
    public void OnRVHidden(string adUnit, AdInfo adInfo) => AdManager.LoadRewardedAd();

    public void OnRVDisplayFailed(string adUnit, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        InGameMessageManager.ShowMessage(c_AdNotReadyMessage);
        AdManager.LoadRewardedAd();
        m_SDKEventManager?.OnAdDisplayFailed(adUnit, errorInfo, adInfo);
        // Raised last, after the player's message, the reload and the report, so listeners run
        // when the failure has been dealt with.
        RVResulted(adInfo?.Placement ?? "", false);
    }

    /// <summary>
    /// Only the placement is passed on; the label and amount of the reward are not used.
    /// </summary>
    public void OnRVReceivedReward(string adUnit, AdReward reward, AdInfo adInfo) => RVResulted(adInfo?.Placement ?? "", true);

    public void RVResulted(string _PlacementID, bool _IsSuccessfull)
    {
        // The event is static and outlives this component, so listeners must unsubscribe
        // themselves. They run before the time below is set and still see its old value.
        OnRVResulted?.Invoke(_PlacementID, _IsSuccessfull);
        // A paid-out rewarded ad sets the ad manager's last interstitial time to now, as if an
        // interstitial had just been shown. A failed one leaves it alone.
        if (_IsSuccessfull && m_AdManager != null) m_AdManager.m_InterLastShownTime = Time.CurrentTime;
    }
}
