using System.Text.Json;
using Tidewell.Engine;
using Tidewell.Engine.Storage;

namespace Tidewell.Core;

/// <summary>
/// Counts the interstitials and rewarded ads the player has seen and keeps them, with the last start, in a small
/// file of its own in the data folder; it answers the analytics' ad-count questions and, on the first start of
/// a new calendar day, reports how many days have passed since the first start. Every won level is reported to
/// attribution by the game manager itself.
/// </summary>
public sealed class PlayerActionsTracker : Component
{
    public const string c_FileName = "player-actions.json";

    public SDKEventManager? m_SDKEventManager;

    /// <summary>The day of the first start, from the install record.</summary>
    public DateOnly m_FirstLaunch;

    /// <summary>Where the counts are kept; none keeps them only for the run.</summary>
    public string? m_FilePath;

    /// <summary>Today's date and the current time; the system clock unless a test sets another.</summary>
    public Func<DateTimeOffset> m_Now = () => DateTimeOffset.Now;

    private PlayerActionsData m_Data = new();
    private IAdMediation? m_Mediation;
    private Action<string, AdInfo>? m_OnInterstitial;
    private Action<string, AdInfo>? m_OnRewarded;

    public PlayerActionsData Data => m_Data;

    protected override void OnCreate()
    {
        m_Data = Load(m_FilePath);
        SDKEventManager.GetInterstitialAdShownAmount = () => m_Data.interstitialShownAmount;
        SDKEventManager.GetRewardedAdShownAmount = () => m_Data.rvShownAmount;
    }

    // Subscribed before the service start-up wires the analytics, so a displayed ad is counted before it is reported.
    protected override void OnActivate()
    {
        m_Mediation = AdMediation.Service;
        if (m_Mediation == null) return;
        m_OnInterstitial ??= CountInterstitial;
        m_OnRewarded ??= CountRewarded;
        m_Mediation.OnInterstitialDisplayed += m_OnInterstitial;
        m_Mediation.OnRewardedDisplayed += m_OnRewarded;
    }

    protected override void OnDeactivate()
    {
        if (m_Mediation == null) return;
        if (m_OnInterstitial != null) m_Mediation.OnInterstitialDisplayed -= m_OnInterstitial;
        if (m_OnRewarded != null) m_Mediation.OnRewardedDisplayed -= m_OnRewarded;
        m_Mediation = null;
    }

    protected override void OnDestroyed()
    {
        SDKEventManager.GetInterstitialAdShownAmount = null;
        SDKEventManager.GetRewardedAdShownAmount = null;
    }

    // Attribution starts with the ad mediation: the day waits for it, and is reported on a later start if it never comes.
    protected override void OnStart() => StartSequence(CheckNewDayOnceStarted());

    protected override void OnFocusChanged(bool focused)
    {
        if (focused && AdMediation.IsInitialized) CheckNewDay();
    }

    private IEnumerator<Wait?> CheckNewDayOnceStarted()
    {
        while (!AdMediation.IsInitialized) yield return null;
        CheckNewDay();
    }

    /// <summary>On the first start of a calendar day: the days since the first start go to attribution.</summary>
    public void CheckNewDay()
    {
        var now = m_Now();
        var today = DateOnly.FromDateTime(now.LocalDateTime);
        var last = m_Data.lastLaunchTime > 0 ? DateOnly.FromDateTime(DateTimeOffset.FromUnixTimeSeconds(m_Data.lastLaunchTime).ToLocalTime().DateTime) : (DateOnly?)null;
        m_Data.lastLaunchTime = (int)Math.Clamp(now.ToUnixTimeSeconds(), 0L, int.MaxValue);
        Save();
        if (last == today) return;
        m_SDKEventManager?.PlayerRetentionTargetedEvent(today.DayNumber - m_FirstLaunch.DayNumber);
    }

    private void CountInterstitial(string unit, AdInfo info)
    {
        if (unit != AdSettings.InterstitialAdUnit) return;
        m_Data.interstitialShownAmount++;
        Save();
    }

    private void CountRewarded(string unit, AdInfo info)
    {
        if (unit != AdSettings.RewardedAdUnit) return;
        m_Data.rvShownAmount++;
        Save();
    }

    private static PlayerActionsData Load(string? path)
    {
        if (path == null || !File.Exists(path)) return new PlayerActionsData();
        try
        {
            var data = JsonSerializer.Deserialize<PlayerActionsData>(File.ReadAllBytes(path));
            if (data != null && data.interstitialShownAmount >= 0 && data.rvShownAmount >= 0) return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Started afresh below.
        }
        Log.Warning($"The advertisement counts in {path} were unreadable; they start again from 0.");
        return new PlayerActionsData();
    }

    private void Save()
    {
        if (m_FilePath == null) return;
        try
        {
            OwnFiles.WriteFresh(m_FilePath, JsonSerializer.SerializeToUtf8Bytes(m_Data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningOnce("PlayerActionsTracker.Save", $"The advertisement counts could not be kept in {m_FilePath}: {e.Message}");
        }
    }
}
