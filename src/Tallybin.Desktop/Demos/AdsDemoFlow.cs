/*
 * Drives the advertisement demo as one endless coroutine that clicks the real buttons and waits
 * for the services to react. OnStart subscribes to the manager's revive and restart events, starts
 * the services and launches Rounds. Rounds shows an interstitial, then runs Revive twice, once
 * with an advertisement and once without, switching the fill rate in between. Revive learns how
 * each offer ended from two flags that the event handlers set.
 */
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.UI;

namespace Tallybin.Desktop.Demos;

/// <summary>Plays the advertisements round after round, standing in for the game manager and for the player's taps.</summary>
public sealed class AdsDemoFlow : Component
{
    /// <summary>
    /// These two pace the steps before an advertisement; the two below, in real seconds, pace the
    /// looks at an advertisement or at the "not ready" message.
    /// </summary>
    private static readonly Wait s_OfferShown = Wait.Seconds(1f);
    private static readonly Wait s_Settle = Wait.Seconds(1.5f);
    private static readonly Wait s_LookAtReward = Wait.RealSeconds(0.8f);
    private static readonly Wait s_Glance = Wait.RealSeconds(2.2f);

    /// <summary>
    /// Both must be assigned before the component starts; if either is null, it logs a warning and
    /// plays nothing.
    /// </summary>
    public GameInterface? m_Interface;
    public GameServices? m_Services;

    /// <summary>
    /// Revive clears both flags before it clicks, and the event handlers set them.
    /// </summary>
    private bool m_Revived;
    private bool m_Restarted;

    protected override void OnStart()
    {
        if (m_Interface == null || m_Services == null)
        {
            Log.Warning("The advertisement demo has no interface or no services to show.");
            return;
        }
        var manager = m_Interface.Manager;
        manager.Initialize(false, new GameData { level = 6, softCurrency = 240 });
        // Subscribed before the rounds start, because Revive waits without a time limit for flags
        // that only these handlers raise.
        manager.OnRevive += OnRevive;
        manager.OnRestart += OnRestart;
        m_Services.Start.Initialize();
        StartSequence(Rounds());
    }

    private IEnumerator<Wait?> Rounds()
    {
        var services = m_Services!;
        var mediation = services.Mediation;
        var screen = services.Screen;
        // The tuning as it stood at the start; the copy made with a zero fill rate leaves it
        // unchanged, so it can be put back at the end of each round.
        var filled = mediation.m_Tuning;
        // No round begins until both kinds of advertisement are ready.
        yield return Wait.Until(() => PublisherAds.IsRewardedReady && mediation.IsInterstitialReady(AdSettings.InterstitialAdUnit));
        while (true)
        {
            yield return s_Settle;
            Log.Info($"Ads demo, frame {Time.FrameCount}: an ad break, then its interstitial.");
            services.Ads.ForceInterstitialSequence(0f);
            // Waiting for the screen first means that a countdown of 0 is read only once the
            // advertisement is up.
            yield return Wait.Until(() => screen.IsShowing);
            yield return Wait.Until(() => screen.SecondsLeft == 0);
            yield return s_LookAtReward;
            screen.m_CloseButton!.Click();
            yield return Wait.While(() => services.Ads.IsAdBreakShowing);

            // The advertisement watched now is the last one there is for a while.
            mediation.m_Tuning = filled with { FillRate = 0f };
            // Waiting on the whole sequence keeps the two revives from overlapping, as they share
            // the flags and the panels.
            yield return Wait.For(StartSequence(Revive(rewarded: true)));
            Log.Info($"Ads demo, frame {Time.FrameCount}: the revive again, with nothing to show.");
            yield return Wait.For(StartSequence(Revive(rewarded: false)));

            // The fill rate goes back before the load is requested, so the request is made under
            // the normal tuning and the next round has its reward.
            mediation.m_Tuning = filled;
            AdManager.LoadRewardedAd();
            yield return Wait.Until(() => PublisherAds.IsRewardedReady);
        }
    }

    private IEnumerator<Wait?> Revive(bool rewarded)
    {
        var manager = m_Interface!.Manager;
        var screen = m_Services!.Screen;
        // Without this, a flag left over from the previous round would end the wait below at once.
        m_Revived = false;
        m_Restarted = false;
        yield return s_Settle;
        manager.CloseAllPanels();
        manager.ShowHideLevelFailReviveRvPanel(true);
        yield return s_OfferShown;
        m_Interface.ReviveRv.m_OkButton!.m_Button!.Click();
        if (rewarded)
        {
            // Both conditions are needed: a countdown of 0 counts only while the advertisement is
            // on screen.
            yield return Wait.Until(() => screen.SecondsLeft == 0 && screen.IsShowing);
            yield return s_LookAtReward;
            screen.m_CloseButton!.Click();
            yield return Wait.Until(() => m_Revived);
        }
        else
        {
            // "Ad not ready", and the plain fail pop-up: its OK restarts the level.
            yield return s_Glance;
            m_Interface.Fail.m_OkButton!.m_Button!.Click();
            yield return Wait.Until(() => m_Restarted);
        }
        // Undoes the closing of the panels above, whichever way the offer ended.
        manager.OpenAllPanels();
    }

    /// <summary>
    /// Raising the flag is what lets the rewarded branch of Revive go on; the message only tells
    /// the viewer.
    /// </summary>
    private void OnRevive(ReviveType type)
    {
        m_Revived = true;
        InGameMessageManager.ShowMessage("Revived! Two more slots");
    }

    /// <summary>
    /// The counterpart for the branch without a reward, reached through the fail pop-up's OK.
    /// </summary>
    private void OnRestart()
    {
        m_Restarted = true;
        InGameMessageManager.ShowMessage("No reward: the level starts over");
    }
}
