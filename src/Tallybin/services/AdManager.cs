using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

namespace Tidewell.Core;

/// <summary>
/// The game's own use of the ad-mediation service: it loads the three formats, keeps the banner up, runs the
/// short ad break before an interstitial (a dimmed backdrop and an overlay, then the advertisement) and closes
/// that ad break again when the interstitial goes.
/// </summary>
public sealed class AdManager : Component
{
    public const string c_InterstitialPlacement = "interstitial";
    public const int c_AdBreakReward = 20;
    public const float c_AdBreakFade = 0.25f;
    public const float c_RewardDelay = 0.2f;
    public const float c_ShowDelay = 1.5f;

    private static readonly Wait s_RewardWait = Wait.Seconds(c_RewardDelay);
    private static readonly Wait s_ShowWait = Wait.Seconds(c_ShowDelay);

    /// <summary>Seconds between interstitials; the pacing rule reads it.</summary>
    public float m_InterstitialInterval = 120f;

    /// <summary>Engine game time of the last ad break's start or the last rewarded ad's payout.</summary>
    public float m_InterLastShownTime;

    /// <summary>The dimmed backdrop behind the ad break.</summary>
    public TransparentBackgroundController? m_TransparentBackgroundController;

    /// <summary>The ad-break overlay; its alpha and active state are driven here.</summary>
    public CanvasGroup? m_AdBreakGroup;

    /// <summary>A banner has been created for the banner unit.</summary>
    public static bool isBannerCreated;

    /// <summary>Raised during the ad break with the amount 20.</summary>
    public static event Action<int>? OnInterRewardCollected;

    /// <summary>Raised true when the ad break opens and false when it closes.</summary>
    public static event Action<bool>? OnInterUIActivated;

    private readonly List<SequenceHandle> m_Breaks = new(2);

    private static IAdMediation? Mediation => AdMediation.Service;

    /// <summary>An ad break is on its way or on the screen (its overlay up, or its interstitial not yet asked for).</summary>
    public bool IsAdBreakShowing => IsAnyBreakRunning() || (m_AdBreakGroup != null && m_AdBreakGroup.SceneObject.ActiveSelf);

    protected override void OnCreate()
    {
        // A new run has made no banner yet, whatever an earlier scene left behind.
        isBannerCreated = false;
        if (m_AdBreakGroup != null)
        {
            m_AdBreakGroup.Alpha = 0f;
            m_AdBreakGroup.SceneObject.SetActive(false);
        }
    }

    /// <summary>Loads all three formats once the ad-mediation service has initialised.</summary>
    public static void LoadAds()
    {
        if (!AdMediation.IsInitialized)
        {
            Log.Warning("The ad mediation failed to initialise: no advertisements are loaded.");
            return;
        }
        LoadInterstitialAd();
        LoadRewardedAd();
        LoadBanner();
    }

    public static void LoadInterstitialAd() => Mediation?.LoadInterstitial(AdSettings.InterstitialAdUnit);

    public static void LoadRewardedAd() => Mediation?.LoadRewardedAd(AdSettings.RewardedAdUnit);

    /// <summary>Makes the banner anew at the bottom centre and shows it; it stays up for the rest of the run.</summary>
    public static void LoadBanner()
    {
        var mediation = Mediation;
        if (mediation == null) return;
        var unit = AdSettings.BannerAdUnit;
        if (isBannerCreated)
        {
            mediation.DestroyBanner(unit);
            isBannerCreated = false;
        }
        mediation.CreateBanner(unit, BannerPosition.BottomCenter);
        isBannerCreated = true;
        mediation.ShowBanner(unit);
    }

    public bool IsInitialized() => AdMediation.IsInitialized;

    /// <summary>
    /// Starts an ad break followed by the interstitial when one is ready; otherwise asks for one and drops the
    /// request. Two calls may run two breaks side by side.
    /// </summary>
    public void ForceInterstitialSequence(float _AdditionalDelay)
    {
        var mediation = Mediation;
        if (mediation == null || !mediation.IsInterstitialReady(AdSettings.InterstitialAdUnit))
        {
            LoadInterstitialAd();
            return;
        }
        m_InterLastShownTime = Time.CurrentTime;
        m_Breaks.Add(StartSequence(AdBreak(_AdditionalDelay)));
    }

    /// <summary>Kept for the services' callers and does nothing: the game's own pacing rule calls <see cref="ForceInterstitialSequence"/>.</summary>
    public void StartInterstitialSequence(float _AdditionalDelay)
    {
    }

    public void ResetInterstitialTimer() => m_InterLastShownTime = Time.CurrentTime;

    /// <summary>Shows a rewarded ad through the ad-mediation service; the request goes out even when none is ready.</summary>
    public void ShowRV(string _Placement)
    {
        var unit = AdSettings.RewardedAdUnit;
        var mediation = Mediation;
        if (mediation == null || !mediation.IsRewardedAdReady(unit)) InGameMessageManager.ShowMessage(SDKManager.c_AdNotReadyMessage);
        mediation?.ShowRewardedAd(unit, _Placement, null);
    }

    public void RVResulted(string _PlacementID, bool _IsSuccessfull)
    {
        if (_IsSuccessfull) m_InterLastShownTime = Time.CurrentTime;
    }

    /// <summary>Closes the ad break: only when its overlay is up (active) or was left fully opaque.</summary>
    public void DisableAdInfo(string _Placement, AdInfo? _AdInfo)
    {
        var group = m_AdBreakGroup;
        if (group == null) return;
        var isUp = group.IsActiveAndEnabled || group.Alpha == 1f;
        if (!isUp) return;
        OnInterUIActivated?.Invoke(false);
        m_TransparentBackgroundController?.SetTransparentBackground(false, c_AdBreakFade, true);
        StartSequence(Fade(0f, 0f));
    }

    public static string[] AdUnitIDs() => AdSettings.AdUnitIDs();

    private IEnumerator<Wait?> AdBreak(float additionalDelay)
    {
        yield return Wait.Seconds(additionalDelay);
        OnInterUIActivated?.Invoke(true);
        m_TransparentBackgroundController?.SetTransparentBackground(true, c_AdBreakFade, true);
        StartSequence(Fade(1f, c_AdBreakFade));
        yield return s_RewardWait;
        OnInterRewardCollected?.Invoke(c_AdBreakReward);
        yield return s_ShowWait;
        Mediation?.ShowInterstitial(AdSettings.InterstitialAdUnit, c_InterstitialPlacement);
    }

    private bool IsAnyBreakRunning()
    {
        for (var i = m_Breaks.Count - 1; i >= 0; i--)
            if (!m_Breaks[i].IsRunning) m_Breaks.RemoveAt(i);
        return m_Breaks.Count > 0;
    }

    // Each fade writes the alpha every frame until its own time is up; a new one does not stop an old one.
    private IEnumerator<Wait?> Fade(float target, float duration)
    {
        var group = m_AdBreakGroup;
        if (group == null) yield break;
        group.SceneObject.SetActive(true);
        if (target != 0f) group.Alpha = 0f;
        var start = group.Alpha;
        var t = 0f;
        while (t < duration)
        {
            var x = t / duration;
            var s = Math.Clamp(x * x * (3f - 2f * x), 0f, 1f);
            group.Alpha = start + s * (target - start);
            yield return null;
            t += Time.DeltaTime;
        }
        group.Alpha = target;
        if (target == 0f) group.SceneObject.SetActive(false);
    }
}
