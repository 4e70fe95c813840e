namespace Tidewell.Core;

/// <summary>
/// The publisher's rewarded advertisements of a local build, served by the ad-mediation service's rewarded unit:
/// ready when the mediation has one loaded; the reward and the closing come from its callbacks. A show is asked
/// of the mediation even when none is ready, so that its display failure tells the player ("Ad not ready"); a show
/// it refuses on the spot counts as not shown.
/// </summary>
public sealed class MediationRewardedAds : IRewardedAds
{
    private readonly IAdMediation m_Mediation;
    private readonly Func<string> m_Unit;
    private Action? m_OnRewarded;
    private Action? m_OnClosed;
    private bool m_IsShowing;
    private bool m_InShowCall;
    private bool m_FailedAtOnce;

    /// <param name="unit">The rewarded unit, read at each call (the configuration sets it when the scene is made).</param>
    public MediationRewardedAds(IAdMediation mediation, Func<string> unit)
    {
        m_Mediation = mediation ?? throw new ArgumentNullException(nameof(mediation));
        m_Unit = unit ?? throw new ArgumentNullException(nameof(unit));
        m_Mediation.OnRewardedReceivedReward += Rewarded;
        m_Mediation.OnRewardedHidden += Hidden;
        m_Mediation.OnRewardedDisplayFailed += DisplayFailed;
    }

    public bool IsRewardedReady => !m_IsShowing && m_Mediation.IsInitialized && m_Mediation.IsRewardedAdReady(m_Unit());

    public bool ShowRewarded(string placement, Action onRewarded, Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onRewarded);
        ArgumentNullException.ThrowIfNull(onClosed);
        if (m_IsShowing) return false;
        m_OnRewarded = onRewarded;
        m_OnClosed = onClosed;
        m_IsShowing = true;
        m_FailedAtOnce = false;
        m_InShowCall = true;
        try { m_Mediation.ShowRewardedAd(m_Unit(), placement, null); }
        finally { m_InShowCall = false; }
        if (!m_FailedAtOnce) return true;
        Forget();
        return false;
    }

    private void Rewarded(string unit, AdReward reward, AdInfo info)
    {
        if (!m_IsShowing || unit != m_Unit()) return;
        var onRewarded = m_OnRewarded;
        m_OnRewarded = null;
        onRewarded?.Invoke();
    }

    private void Hidden(string unit, AdInfo info)
    {
        if (!m_IsShowing || unit != m_Unit()) return;
        var onClosed = m_OnClosed;
        Forget();
        onClosed?.Invoke();
    }

    private void DisplayFailed(string unit, AdErrorInfo error, AdInfo info)
    {
        if (!m_IsShowing || unit != m_Unit()) return;
        if (m_InShowCall)
        {
            // Refused inside the show call: answered there as not shown, with no callback.
            m_FailedAtOnce = true;
            return;
        }
        Hidden(unit, info);
    }

    private void Forget()
    {
        m_OnRewarded = null;
        m_OnClosed = null;
        m_IsShowing = false;
    }
}
