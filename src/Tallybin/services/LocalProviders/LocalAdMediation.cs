/*
 * Plays the part of an ad network without one: requests are answered by timed sequences and a
 * seeded random source, and the results go out as events. On creation it registers itself as the
 * mediation service and wraps itself as the publisher's rewarded ads. The key must be set before
 * Initialize, and loads are dropped until the initialisation delay has passed. A load then moves
 * its unit from m_Loading to m_Loaded, and a successful full-screen show takes it out again. The
 * banner shares the loading path, but its strip appears only when it is both loaded and asked for.
 */
using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// The ad-mediation service of a local build. It initialises some time after it is asked to, loads each format
/// with a latency and a fill rate (seeded, so a run plays the same every time), shows interstitial and rewarded
/// advertisements on the test advertisement's screen and the banner as the house banner strip, and raises every
/// callback with the unit, the placement and its network name. Its verbose log names no key, token or unit.
/// </summary>
public sealed class LocalAdMediation : Component, IAdMediation
{
    public const string c_NetworkName = "Tallybin House Ads";
    public const string c_RewardLabel = "reward";
    public const float c_BannerCollapseDelay = 1f;

    private const string c_LogPrefix = "[ad mediation] ";

    public LocalAdsTuning m_Tuning = new();

    /// <summary>The full-screen formats' screen.</summary>
    public TestAdProvider? m_Screen;

    /// <summary>The banner strip.</summary>
    public HouseBanner? m_Banner;

    /// <summary>
    /// The units given to Initialize. A load of any other unit still waits out the latency and then
    /// fails through its callback.
    /// </summary>
    private readonly HashSet<string> m_Units = new(StringComparer.Ordinal);
    /// <summary>
    /// Units whose load is still waiting. Load ignores a unit found here or in m_Loaded, so
    /// repeated requests bring neither a second load nor a second callback.
    /// </summary>
    private readonly HashSet<string> m_Loading = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_Loaded = new(StringComparer.Ordinal);
    private RandomSource? m_Random;
    private string m_SdkKey = "";
    private bool m_Verbose;
    private bool m_InitializeCalled;
    /// <summary>
    /// Set from CreateBanner until DestroyBanner; null means there is no banner.
    /// </summary>
    private string? m_BannerUnit;
    /// <summary>
    /// The wish to show the banner, not its visibility: ShowBanner may come before the load has
    /// ended.
    /// </summary>
    private bool m_BannerShown;
    /// <summary>
    /// Kept so that DestroyBanner can stop a load that is still waiting.
    /// </summary>
    private SequenceHandle? m_BannerLoad;
    /// <summary>
    /// The advertisement on the screen, with the placement it was shown for, so that a tap reports
    /// the same info as the display did. Null while none is shown.
    /// </summary>
    private AdInfo? m_ShowingInfo;
    private MediationRewardedAds? m_PublisherAds;
    private bool m_ShowingRewarded;

    public bool IsInitialized { get; private set; }

    /// <summary>The mediation's user identifier as it was given.</summary>
    public string UserId { get; private set; } = "";

    /// <summary>The banner strip is on the screen.</summary>
    public bool IsBannerVisible => m_Banner != null && m_Banner.IsShown;

    public bool IsVerboseLogging => m_Verbose;

    public event Action<MediationConfiguration>? OnInitialized;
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

    protected override void OnCreate()
    {
        AdMediation.Service = this;
        // The publisher's rewarded advertisements (revives, power-ups) are this service's rewarded unit.
        m_PublisherAds = new MediationRewardedAds(this, () => AdSettings.RewardedAdUnit);
        PublisherAds.Service = m_PublisherAds;
        // The seed is read once, here, so m_Tuning must hold it before this runs; the delays and
        // the fill rate are read at each use. LoadLater draws from this source.
        m_Random = new RandomSource(m_Tuning.Seed);
        if (m_Screen != null) m_Screen.OnAdClicked += ClickShowing;
        if (m_Banner != null) m_Banner.OnClicked += ClickBanner;
        // No banner exists yet, so a strip left active in the scene is hidden.
        m_Banner?.SetShown(false);
    }

    /// <summary>
    /// Each slot is cleared only if it still holds this component's service, so one that has been
    /// registered since stays in place.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(AdMediation.Service, this)) AdMediation.Service = null;
        if (ReferenceEquals(PublisherAds.Service, m_PublisherAds)) PublisherAds.Service = null;
    }

    public void SetSdkKey(string sdkKey) => m_SdkKey = sdkKey ?? "";

    public void SetUserId(string userId) => UserId = userId ?? "";

    public void SetVerboseLogging(bool enabled) => m_Verbose = enabled;

    /// <summary>
    /// Only the first call counts, even when it ends early for want of a key, so SetSdkKey has to
    /// come before it. Empty units are skipped and repeated ones count once: "a", "", "a" gives one
    /// unit.
    /// </summary>
    public void Initialize(string[] adUnitIds)
    {
        ArgumentNullException.ThrowIfNull(adUnitIds);
        if (m_InitializeCalled) return;
        m_InitializeCalled = true;
        foreach (var unit in adUnitIds)
            if (!string.IsNullOrEmpty(unit)) m_Units.Add(unit);
        if (m_SdkKey.Length == 0)
        {
            Log.Error("The ad mediation was given no SDK key: it does not initialise.");
            return;
        }
        Verbose($"initialising with {m_Units.Count} ad units.");
        // IsInitialized then stays false for good: loads and banners are dropped with a warning,
        // and shows fail as not ready. This lets the game be tried against a mediation that never
        // answers.
        if (!m_Tuning.Initializes)
        {
            Verbose("set never to report itself initialised.");
            return;
        }
        StartSequence(InitializeLater());
    }

    private IEnumerator<Wait?> InitializeLater()
    {
        yield return Wait.RealSeconds(m_Tuning.InitDelay);
        // Set before the event is raised, so that a listener can ask for its first loads from
        // inside the callback.
        IsInitialized = true;
        Verbose("initialised.");
        try { OnInitialized?.Invoke(new MediationConfiguration(ConsentDialogState.DoesNotApply, "us")); }
        catch (Exception e) { Log.Error($"A listener of the ad mediation's initialisation threw: {e}"); }
    }

    // ----- interstitial -----

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, Format.Interstitial);

    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId);

    public void ShowInterstitial(string adUnitId, string placement) =>
        Show(adUnitId, placement, rewarded: false, OnInterstitialDisplayed, OnInterstitialDisplayFailed, OnInterstitialHidden);

    // ----- rewarded -----

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, Format.Rewarded);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId);

    public void ShowRewardedAd(string adUnitId, string placement, string? customData) =>
        Show(adUnitId, placement, rewarded: true, OnRewardedDisplayed, OnRewardedDisplayFailed, OnRewardedHidden);

    // ----- banner -----

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (!CanServe(adUnitId, Format.Banner)) return;
        // An earlier banner of this unit goes first, with its load and its shown wish, so
        // ShowBanner has to be called again after each CreateBanner.
        DestroyBanner(adUnitId);
        m_BannerUnit = adUnitId;
        Verbose($"banner created at {position}.");
        // Started directly rather than through Load, because the handle is needed to stop it.
        m_BannerLoad = StartSequence(LoadLater(adUnitId, Format.Banner));
    }

    public void ShowBanner(string adUnitId)
    {
        // A request for a unit other than the current banner's is ignored.
        if (adUnitId != m_BannerUnit) return;
        m_BannerShown = true;
        UpdateBanner();
    }

    public void DestroyBanner(string adUnitId)
    {
        if (m_BannerUnit == null || adUnitId != m_BannerUnit) return;
        StopSequence(m_BannerLoad);
        m_BannerLoad = null;
        // A stopped load never reaches its own removal from m_Loading, so the unit is taken out
        // here; otherwise Load would go on treating it as loading.
        m_Loading.Remove(adUnitId);
        m_Loaded.Remove(adUnitId);
        m_BannerUnit = null;
        m_BannerShown = false;
        UpdateBanner();
        Verbose("banner destroyed.");
    }

    /// <summary>
    /// The one place that decides whether the strip shows, called after each change to what it
    /// depends on. When ShowBanner comes during the load, the strip stays hidden here, and the call
    /// at the end of LoadLater brings it up.
    /// </summary>
    private void UpdateBanner() => m_Banner?.SetShown(m_BannerUnit != null && m_BannerShown && m_Loaded.Contains(m_BannerUnit));

    private void ClickBanner()
    {
        // Held in a local because a listener of the click may destroy the banner; the expanded and
        // collapsed events still carry the same unit.
        var unit = m_BannerUnit;
        if (unit == null || !IsBannerVisible) return;
        var info = new AdInfo(unit, "", c_NetworkName);
        Raise(OnBannerClicked, unit, info);
        Raise(OnBannerExpanded, unit, info);
        // Nothing opens on a tap, so the collapse simply follows the expansion after
        // c_BannerCollapseDelay, one real second. Destroying the banner does not stop it, so
        // listeners that pause on expansion still get their collapse.
        StartSequence(CollapseLater(unit, info));
    }

    private IEnumerator<Wait?> CollapseLater(string unit, AdInfo info)
    {
        yield return Wait.RealSeconds(c_BannerCollapseDelay);
        Raise(OnBannerCollapsed, unit, info);
    }

    // ----- loading and showing -----

    private bool IsReady(string adUnitId) => IsInitialized && !string.IsNullOrEmpty(adUnitId) && m_Loaded.Contains(adUnitId);

    private enum Format
    {
        Interstitial,
        Rewarded,
        Banner,
    }

    private static string NameOf(Format format) => format switch
    {
        Format.Interstitial => "interstitial",
        Format.Rewarded => "rewarded",
        _ => "banner",
    };

    /// <summary>
    /// The gate for loads and banners, not for shows, which go through IsReady. A refused request
    /// raises no callback. The warning's key includes the format, so each format can warn once; an
    /// empty unit is refused silently.
    /// </summary>
    private bool CanServe(string adUnitId, Format kind)
    {
        var format = NameOf(kind);
        if (!IsInitialized)
        {
            Log.WarningOnce("LocalAdMediation.NotInitialized." + format, $"The ad mediation is not initialised: the {format} request is dropped.");
            return false;
        }
        return !string.IsNullOrEmpty(adUnitId);
    }

    private void Load(string adUnitId, Format kind)
    {
        if (!CanServe(adUnitId, kind)) return;
        if (m_Loaded.Contains(adUnitId) || m_Loading.Contains(adUnitId)) return;
        StartSequence(LoadLater(adUnitId, kind));
    }

    // Loads come back in play; what they report is the same each time, so it is made once.
    private static readonly AdErrorInfo s_NoFill = new(AdErrorInfo.c_NoFill, "No fill");
    private readonly Dictionary<string, AdInfo> m_LoadedInfo = new(StringComparer.Ordinal);

    /// <summary>
    /// The placement is empty because it is known only when an advertisement is shown; Show makes
    /// an info of its own with it.
    /// </summary>
    private AdInfo LoadedInfo(string unit)
    {
        if (!m_LoadedInfo.TryGetValue(unit, out var info)) m_LoadedInfo[unit] = info = new AdInfo(unit, "", c_NetworkName);
        return info;
    }

    // The callbacks are read when the load ends: listeners may have come meanwhile.
    private IEnumerator<Wait?> LoadLater(string unit, Format kind)
    {
        var format = NameOf(kind);
        m_Loading.Add(unit);
        Verbose(format, " load requested.");
        yield return Wait.RealSeconds(m_Tuning.LoadLatency);
        m_Loading.Remove(unit);
        var failed = kind switch { Format.Interstitial => OnInterstitialLoadFailed, Format.Rewarded => OnRewardedLoadFailed, _ => OnBannerLoadFailed };
        // Checked after the latency, so that an unknown unit fails through the callback as other
        // loads do. It leaves before the random draw and so does not shift the results of later
        // loads.
        if (!m_Units.Contains(unit))
        {
            Verbose(format, " load failed: the unit was not given at initialisation.");
            Raise(failed, unit, new AdErrorInfo(AdErrorInfo.c_NoFill, "Unknown ad unit"));
            yield break;
        }
        // With a fill rate of 0.75, a draw of 0.74 loads and a draw of 0.75 finds no fill. All
        // formats draw from the one source as their loads end, so a run repeats only if its loads
        // end in the same order.
        if (m_Random!.Value >= m_Tuning.FillRate)
        {
            Verbose(format, " load found no fill.");
            Raise(failed, unit, s_NoFill);
            yield break;
        }
        // Added before the event is raised, so that a listener can show the advertisement at once.
        m_Loaded.Add(unit);
        Verbose(format, " loaded.");
        var loaded = kind switch { Format.Interstitial => OnInterstitialLoaded, Format.Rewarded => OnRewardedLoaded, _ => OnBannerLoaded };
        Raise(loaded, unit, LoadedInfo(unit));
        // Compared after the listeners have run, since one of them may have shown or destroyed the
        // banner.
        if (unit == m_BannerUnit) UpdateBanner();
    }

    /// <summary>
    /// The listeners passed in are those present when the show is asked for, because delegates do
    /// not change; the reward's are read when it is earned. Failures are raised before this
    /// returns, and MediationRewardedAds relies on that to answer a refused show with false.
    /// </summary>
    private void Show(string unit, string placement, bool rewarded, Action<string, AdInfo>? displayed, Action<string, AdErrorInfo, AdInfo>? displayFailed,
        Action<string, AdInfo>? hidden)
    {
        var format = rewarded ? "rewarded" : "interstitial";
        // A null unit or placement becomes empty text here, so the callbacks do not pass null on.
        var info = new AdInfo(unit ?? "", placement ?? "", c_NetworkName);
        if (!IsReady(unit!))
        {
            Verbose(format, " show failed: none is ready.");
            Raise(displayFailed, info.AdUnitIdentifier, new AdErrorInfo(AdErrorInfo.c_NotReady, "Ad not ready"), info);
            return;
        }
        var screen = m_Screen;
        // Clears the showing info before raising the event: a listener may start the next show,
        // whose info must not be wiped afterwards.
        void Closed()
        {
            m_ShowingInfo = null;
            Verbose(format, " hidden.");
            Raise(hidden, info.AdUnitIdentifier, info);
        }
        var shown = screen != null && (rewarded
            ? screen.ShowRewarded(info.Placement, () => Raise(OnRewardedReceivedReward, info.AdUnitIdentifier, new AdReward(c_RewardLabel, 1), info), Closed)
            : screen.ShowInterstitial(Closed));
        // The unit stays in m_Loaded, so the same advertisement can be shown later without another
        // load. An absent screen takes this path too.
        if (!shown)
        {
            Verbose(format, " show failed: another advertisement is on the screen.");
            Raise(displayFailed, info.AdUnitIdentifier, new AdErrorInfo(AdErrorInfo.c_AlreadyShowing, "Another ad is showing"), info);
            return;
        }
        // A shown advertisement is used up; the game loads the next one.
        m_Loaded.Remove(info.AdUnitIdentifier);
        m_ShowingInfo = info;
        m_ShowingRewarded = rewarded;
        Verbose(format, " displayed.");
        // Raised last, when the unit is already used up, so a listener that loads the next
        // advertisement is not turned away as already loaded.
        Raise(displayed, info.AdUnitIdentifier, info);
    }

    private void ClickShowing()
    {
        var info = m_ShowingInfo;
        // A tap that arrives when nothing is recorded as showing is ignored.
        if (info == null) return;
        Raise(m_ShowingRewarded ? OnRewardedClicked : OnInterstitialClicked, info.AdUnitIdentifier, info);
    }

    private void Verbose(string message)
    {
        if (m_Verbose) Log.Info(c_LogPrefix + message);
    }

    // The line is put together only when it is to be written: loads and shows come in play.
    private void Verbose(string format, string message)
    {
        if (m_Verbose) Log.Info(c_LogPrefix + format + message);
    }

    /// <summary>
    /// Listeners' exceptions are logged and go no further, so that they cannot break off the
    /// sequence or the show that raised the event, whose later steps still have to run.
    /// </summary>
    private static void Raise<T>(Action<string, T>? callback, string unit, T value)
    {
        try { callback?.Invoke(unit, value); }
        catch (Exception e) { Log.Error($"A listener of the ad mediation threw: {e}"); }
    }

    private static void Raise<T1, T2>(Action<string, T1, T2>? callback, string unit, T1 first, T2 second)
    {
        try { callback?.Invoke(unit, first, second); }
        catch (Exception e) { Log.Error($"A listener of the ad mediation threw: {e}"); }
    }
}
