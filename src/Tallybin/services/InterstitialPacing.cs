using Tidewell.Engine;
using Tidewell.UI;

namespace Tidewell.Core;

/// <summary>
/// When an interstitial may come: between levels, through the ad break, and only after the player has won
/// <see cref="m_FirstLevel"/> levels, never after a tutorial level, never over a pop-up, and never within the ad
/// manager's interval of the last ad break or paid rewarded ad.
/// </summary>
public sealed class InterstitialPacing : Component
{
    public const int c_DefaultFirstLevel = 5;

    /// <summary>The first level (1-based, as the player sees it) after whose win an ad break may come.</summary>
    public int m_FirstLevel = c_DefaultFirstLevel;

    /// <summary>May be absent: then no ad break ever comes.</summary>
    public AdManager? m_AdManager;

    /// <summary>The interface whose pop-ups an ad break must not cover; may be absent.</summary>
    public UIManager? m_UIManager;

    /// <summary>An ad break is on its way or on the screen.</summary>
    public bool IsAdBreakShowing => m_AdManager != null && m_AdManager.IsAdBreakShowing;

    /// <summary>Whether the rule lets an ad break come now, after the win of <paramref name="wonLevel"/> (1-based).</summary>
    public bool AllowsAdBreak(int wonLevel, bool wasTutorialLevel)
    {
        var ads = m_AdManager;
        if (ads == null || wonLevel < m_FirstLevel || wasTutorialLevel || IsPopUpOpen()) return false;
        return Time.CurrentTime - ads.m_InterLastShownTime >= ads.m_InterstitialInterval;
    }

    /// <summary>Starts the ad break when the rule allows; true when one is on its way (an interstitial was ready).</summary>
    public bool TryStartAdBreak(int wonLevel, bool wasTutorialLevel)
    {
        if (!AllowsAdBreak(wonLevel, wasTutorialLevel)) return false;
        m_AdManager!.ForceInterstitialSequence(0f);
        return m_AdManager.IsAdBreakShowing;
    }

    private bool IsPopUpOpen()
    {
        var ui = m_UIManager;
        if (ui == null) return false;
        // The win pop-up is left out: the ad break takes its place once it has closed.
        if (IsOpen(ui.m_FailPanel) || IsOpen(ui.m_FailReviveCurrencyPanel) || IsOpen(ui.m_FailReviveExtraSlotPanel)
            || IsOpen(ui.m_FailReviveRvPanel) || IsOpen(ui.m_HardLevelPanel?.m_HardLevelPopUp) || IsOpen(ui.m_StartLevelButton) || IsOpen(ui.m_SettingsPanel?.m_SettingsWindow))
            return true;
        var powerUps = ui.m_PowerUpsPanel?.m_PowerUps;
        if (powerUps == null) return false;
        foreach (var powerUp in powerUps)
            if (IsOpen(powerUp.m_UnlockPopUp) || IsOpen(powerUp.m_PurchasePopUp)) return true;
        return false;
    }

    private static bool IsOpen(UIBase? panel) => panel != null && panel.SceneObject.ActiveInHierarchy;
}
