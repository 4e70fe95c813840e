namespace Tidewell.Core;

/// <summary>
/// The ad-mediation service: it initialises with a key and the ad units, loads and shows interstitial, rewarded
/// and banner advertisements, and reports each step through its callbacks, each with the ad unit it is about.
/// </summary>
public interface IAdMediation
{
    bool IsInitialized { get; }

    /// <summary>Raised once, when the service has initialised (asynchronously, some time after <see cref="Initialize"/>).</summary>
    event Action<MediationConfiguration>? OnInitialized;

    void SetSdkKey(string sdkKey);

    void SetUserId(string userId);

    void SetVerboseLogging(bool enabled);

    void Initialize(string[] adUnitIds);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string placement);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string placement, string? customData);

    /// <summary>Creates the banner of the unit and starts loading it; it appears once shown and loaded.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    void ShowBanner(string adUnitId);

    void DestroyBanner(string adUnitId);

    event Action<string, AdInfo>? OnInterstitialLoaded;
    event Action<string, AdErrorInfo>? OnInterstitialLoadFailed;
    event Action<string, AdInfo>? OnInterstitialDisplayed;
    event Action<string, AdErrorInfo, AdInfo>? OnInterstitialDisplayFailed;
    event Action<string, AdInfo>? OnInterstitialHidden;
    event Action<string, AdInfo>? OnInterstitialClicked;

    event Action<string, AdInfo>? OnRewardedLoaded;
    event Action<string, AdErrorInfo>? OnRewardedLoadFailed;
    event Action<string, AdInfo>? OnRewardedDisplayed;
    event Action<string, AdErrorInfo, AdInfo>? OnRewardedDisplayFailed;
    event Action<string, AdInfo>? OnRewardedHidden;
    event Action<string, AdInfo>? OnRewardedClicked;
    event Action<string, AdReward, AdInfo>? OnRewardedReceivedReward;

    event Action<string, AdInfo>? OnBannerLoaded;
    event Action<string, AdErrorInfo>? OnBannerLoadFailed;
    event Action<string, AdInfo>? OnBannerClicked;
    event Action<string, AdInfo>? OnBannerExpanded;
    event Action<string, AdInfo>? OnBannerCollapsed;
}
