using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.UI;

namespace Tallybin.Desktop.Demos;

/// <summary>Plays the rewarded revive round after round, standing in for the game manager and for the player's taps.</summary>
public sealed class AdsDemoFlow : Component
{
    private static readonly Wait s_OfferShown = Wait.Seconds(1f);
    private static readonly Wait s_Settle = Wait.Seconds(1.5f);
    private static readonly Wait s_LookAtReward = Wait.RealSeconds(0.8f);
    private static readonly Wait s_Glance = Wait.RealSeconds(2.2f);

    public GameInterface? m_Interface;
    public TestAdProvider? m_Ads;

    private bool m_Revived;
    private bool m_Restarted;

    protected override void OnStart()
    {
        if (m_Interface == null || m_Ads == null)
        {
            Log.Warning("The advertisement demo has no interface or no advertisements to show.");
            return;
        }
        var manager = m_Interface.Manager;
        manager.Initialize(false, new GameData { level = 6, softCurrency = 240 });
        manager.OnRevive += OnRevive;
        manager.OnRestart += OnRestart;
        StartSequence(Rounds());
    }

    private IEnumerator<Wait?> Rounds()
    {
        var manager = m_Interface!.Manager;
        var offer = m_Interface.ReviveRv;
        var earlyRound = false;
        while (true)
        {
            m_Revived = false;
            m_Restarted = false;
            yield return s_Settle;
            manager.CloseAllPanels();
            manager.ShowHideLevelFailReviveRvPanel(true);
            yield return s_OfferShown;
            offer.m_OkButton!.m_Button!.Click();
            yield return Wait.Until(() => m_Ads!.IsShowing);
            if (earlyRound)
            {
                yield return s_Glance;
                m_Ads!.m_EarlyCloseButton!.Click();
                // The plain fail pop-up: its OK restarts the level.
                yield return s_Glance;
                m_Interface.Fail.m_OkButton!.m_Button!.Click();
                yield return Wait.Until(() => m_Restarted);
            }
            else
            {
                yield return Wait.Until(() => m_Ads!.SecondsLeft == 0);
                yield return s_LookAtReward;
                m_Ads!.m_CloseButton!.Click();
                yield return Wait.Until(() => m_Revived);
            }
            manager.OpenAllPanels();
            earlyRound = !earlyRound;
        }
    }

    private void OnRevive(ReviveType type)
    {
        m_Revived = true;
        InGameMessageManager.ShowMessage("Revived! Two more slots");
    }

    private void OnRestart()
    {
        m_Restarted = true;
        InGameMessageManager.ShowMessage("No reward: the level starts over");
    }
}
