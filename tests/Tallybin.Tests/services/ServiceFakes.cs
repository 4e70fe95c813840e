/*
 * Replaces the ad mediation and the three analytics services with in-memory versions, and supplies
 * the ad units and tokens that tests share. Calls coming from the game are appended to lists as
 * short texts, which tests compare in order. Nothing answers by itself: asking for a load raises
 * no loaded event until a test calls the matching Raise method. The lists are not emptied here, so
 * a test clears them when it wants to see a later phase alone.
 */
using Tidewell.Core;

namespace Tallybin.Tests.Services;

/// <summary>An ad-mediation service under the test's hand: it records every call and raises callbacks when told.</summary>
internal sealed class FakeMediation : IAdMediation
{
    /// <summary>
    /// One list for all kinds of call, so the order between, say, a banner call and a rewarded load
    /// can be checked too.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Shared by interstitials and rewarded ads. A test adds a unit id to make it ready, and
    /// showing the ad does not take it out again.
    /// </summary>
    public readonly HashSet<string> Ready = new();

    public bool IsInitialized { get; set; }

    /// <summary>
    /// The flag is set before the event is raised, so a handler that reads IsInitialized sees true.
    /// Without an argument the handlers get a consent state of DoesNotApply and the country "us".
    /// </summary>
    public void Initialized(MediationConfiguration? configuration = null)
    {
        IsInitialized = true;
        OnInitialized?.Invoke(configuration ?? new MediationConfiguration(ConsentDialogState.DoesNotApply, "us"));
    }

#pragma warning disable CS0067 // the callbacks no test raises
    public event Action<MediationConfiguration>? OnInitialized;
    /// <summary>
    /// Records that a key was set, not which one, so expected texts stay free of the key.
    /// </summary>
    public void SetSdkKey(string sdkKey) => Calls.Add("key");
    public void SetUserId(string userId) => Calls.Add("user " + userId);
    public void SetVerboseLogging(bool enabled) => Calls.Add("verbose " + enabled);
    /// <summary>
    /// The ids are joined in the order given, so a changed unit order shows up as a different text.
    /// </summary>
    public void Initialize(string[] adUnitIds) => Calls.Add("initialize " + string.Join(",", adUnitIds));
    public void LoadInterstitial(string adUnitId) => Calls.Add("load interstitial " + adUnitId);
    public bool IsInterstitialReady(string adUnitId) => Ready.Contains(adUnitId);
    public void ShowInterstitial(string adUnitId, string placement) => Calls.Add($"show interstitial {adUnitId} {placement}");
    public void LoadRewardedAd(string adUnitId) => Calls.Add("load rewarded " + adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => Ready.Contains(adUnitId);
    /// <summary>
    /// The custom data is left out of the text, so a test cannot check it through Calls.
    /// </summary>
    public void ShowRewardedAd(string adUnitId, string placement, string? customData) => Calls.Add($"show rewarded {adUnitId} {placement}");
    public void CreateBanner(string adUnitId, BannerPosition position) => Calls.Add($"create banner {adUnitId} {position}");
    public void ShowBanner(string adUnitId) => Calls.Add("show banner " + adUnitId);
    public void DestroyBanner(string adUnitId) => Calls.Add("destroy banner " + adUnitId);

    public event Action<string, AdInfo>? OnInterstitialLoaded;
    public event Action<string, AdErrorInfo>? OnInterstitialLoadFailed;
    public event Action<string, AdInfo>? OnInterstitialDisplayed;
    public event Action<string, AdErrorInfo, AdInfo>? OnInterstitialDisplayFailed;
    public event Action<string, AdInfo>? OnInterstitialHidden;
    public event Action<string, AdInfo>? OnInterstitialClicked;
    public event Action<string, AdInfo>? OnRewardedLoaded;
    public event Action<string, AdErrorInfo>? OnRewardedLoadFailed;
    public event Action<string, AdInfo>? OnRewardedDisplayed;
    public event Action<string, AdErrorInfo, AdInfo>? OnRewardedDisplayFailed;
    public event Action<string, AdInfo>? OnRewardedHidden;
    public event Action<string, AdInfo>? OnRewardedClicked;
    public event Action<string, AdReward, AdInfo>? OnRewardedReceivedReward;
    public event Action<string, AdInfo>? OnBannerLoaded;
    public event Action<string, AdErrorInfo>? OnBannerLoadFailed;
    public event Action<string, AdInfo>? OnBannerClicked;
    public event Action<string, AdInfo>? OnBannerExpanded;
    public event Action<string, AdInfo>? OnBannerCollapsed;
#pragma warning restore CS0067

    /// <summary>
    /// The Raise methods take the unit id from the info, so the two event arguments agree. With no
    /// subscriber they do nothing.
    /// </summary>
    public void RaiseInterstitialLoaded(AdInfo info) => OnInterstitialLoaded?.Invoke(info.AdUnitIdentifier, info);
    public void RaiseInterstitialDisplayed(AdInfo info) => OnInterstitialDisplayed?.Invoke(info.AdUnitIdentifier, info);
    public void RaiseInterstitialHidden(AdInfo info) => OnInterstitialHidden?.Invoke(info.AdUnitIdentifier, info);
    /// <summary>
    /// The test picks the code, while the message is always "failed".
    /// </summary>
    public void RaiseRewardedDisplayFailed(AdInfo info, int code) => OnRewardedDisplayFailed?.Invoke(info.AdUnitIdentifier, new AdErrorInfo(code, "failed"), info);
    public void RaiseRewardedReward(AdInfo info) => OnRewardedReceivedReward?.Invoke(info.AdUnitIdentifier, new AdReward("reward", 1), info);
    /// <summary>
    /// A failed load has no AdInfo to take the unit from, so the unit id is passed directly.
    /// </summary>
    public void RaiseRewardedLoadFailed(string unit, int code) => OnRewardedLoadFailed?.Invoke(unit, new AdErrorInfo(code, "failed"));
}

/// <summary>The three analytics services, each keeping what it was sent as short texts.</summary>
internal sealed class RecordingSinks : IPublisherAnalytics, ICustomEventAnalytics, IAttribution
{
    /// <summary>
    /// Keeps the events themselves, so tests can look at the name alone or use PublishedTexts for
    /// name and values.
    /// </summary>
    public readonly List<PublisherEvent> Published = new();
    public readonly List<string> Custom = new();
    public readonly List<string> Tokens = new();
    /// <summary>
    /// Shared by the three services, which makes their start order visible. Allowed countries go in
    /// here as well, so their place after the publisher's start can be checked.
    /// </summary>
    public readonly List<string> Started = new();

    /// <summary>
    /// This and the custom events' Start are explicit implementations: they are reached through
    /// their interface, while the attribution's Start is the one visible on the class.
    /// </summary>
    void IPublisherAnalytics.Start(int eventPriorityLevel) => Started.Add("publisher " + eventPriorityLevel);
    public void AddAllowedCountry(string countryCode) => Started.Add("country " + countryCode);
    public void Send(PublisherEvent analyticsEvent) => Published.Add(analyticsEvent);
    void ICustomEventAnalytics.Start() => Started.Add("custom");
    public void Send(string eventName, string parameters) => Custom.Add($"{eventName} {parameters}");
    public void Start(AttributionConfig config) => Started.Add("attribution " + config.Environment);
    public void TrackEvent(string token) => Tokens.Add(token);

    /// <summary>Each publisher's event as its name and its values, "level_start level=1 attempt=1 …".</summary>
    public List<string> PublishedTexts() => Published.ConvertAll(e => e.Name + string.Concat(e.Parameters.Select(p => $" {p.Key}={p.Value}")));
}

/// <summary>
/// The a units are the ones tests expect in calls. The b units fill the other half of each pair, so
/// a call that picked the wrong half would name a different id and fail the comparison.
/// </summary>
internal static class ServiceTestUnits
{
    public const string c_Interstitial = "00000000000000a1";
    public const string c_Rewarded = "00000000000000a2";
    public const string c_Banner = "00000000000000a3";

    /// <summary>The units every test sees; tokens are the names with "t_" before them.</summary>
    public static void Apply() => AdSettings.Apply(new AdUnitIds(c_Interstitial, "00000000000000b1", c_Rewarded, "00000000000000b2", c_Banner, "00000000000000b3", "0", "0"));

    /// <summary>
    /// Builds a new dictionary on each call, so a test may change its copy without affecting
    /// another.
    /// </summary>
    public static Dictionary<string, string> Tokens() => AttributionTokenNames.All.ToDictionary(n => n, n => "t_" + n);
}
