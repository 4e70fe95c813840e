using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;
using Tidewell.UI;

/// <summary>
/// Plays the sorting game on its own through the real input path: every little while, once the bar has
/// settled and its last pick has landed, it asks the planner for a can and taps it with a press and a
/// release where a finger would touch it.
/// </summary>
public sealed class AutoplayBot : Component
{
    public const float c_TapInterval = 0.35f;

    /// <summary>A pick that has found no slot after this long went to the overflow spots; the bot stops waiting for it.</summary>
    public const float c_LandingTimeout = 3f;

    // A can is touched half its height above its foot.
    private static readonly Vector3 s_TouchOffset = new(0f, 0.5f, 0f);

    /// <summary>Seconds between taps.</summary>
    public float m_TapInterval = c_TapInterval;

    /// <summary>The game it plays; its tutorial decides which can may be tapped, its interface which button.</summary>
    public TallybinGameManager? m_GameManager;

    /// <summary>The advertisement it sits through when a revive asks for one; may be missing.</summary>
    public TestAdProvider? m_Ads;

    private readonly AutoplayPlanner m_Planner = new();
    private float m_Waited;
    private bool m_ReleasePending;
    private Vector2 m_TapPoint;
    private Item? m_LastPick;
    private float m_LastPickTime;

    /// <summary>Taps made so far (a press and its release count once).</summary>
    public int TapCount { get; private set; }

    /// <summary>The planner the bot asks; its search depth and budget may be tuned.</summary>
    public AutoplayPlanner Planner => m_Planner;

    protected override void OnUpdate()
    {
        // The release goes in the frame after the press, the way a quick finger lifts.
        if (m_ReleasePending)
        {
            Input.QueueRelease(m_TapPoint);
            m_ReleasePending = false;
            return;
        }
        m_Waited += Time.DeltaTime;
        if (m_Waited < m_TapInterval) return;
        // A pop-up or an advertisement in front of the shelf is answered first, as a player would.
        if (m_Ads != null && m_Ads.IsShowing)
        {
            if (m_Ads.m_CloseButton != null && m_Ads.m_CloseButton.IsInteractable()) TapButton(m_Ads.m_CloseButton);
            return;
        }
        var button = ButtonToPress(m_GameManager);
        if (button != null)
        {
            TapButton(button.m_Button!);
            return;
        }
        if (IsAnyPopUpOpen(m_GameManager)) return;
        var camera = Camera.Main;
        var grids = GridManager.Instance;
        var bar = SlotManager.Instance;
        if (camera == null || grids == null || bar == null || bar.IsBusy || IsLastPickFlying()) return;
        // While the tutorial holds the player to one can, that can is the only pick it allows.
        var item = TutorialItem() ?? m_Planner.ChooseItem(grids, bar);
        if (item == null) return;
        var screen = camera.WorldToScreenPoint(item.Transform.TransformPoint(s_TouchOffset));
        Tap(new Vector2(screen.X, screen.Y));
        m_LastPick = item;
        m_LastPickTime = Time.CurrentTime;
    }

    private void Tap(Vector2 point)
    {
        m_TapPoint = point;
        Input.QueuePress(m_TapPoint);
        m_ReleasePending = true;
        m_Waited = 0f;
        TapCount++;
    }

    private void TapButton(Button button)
    {
        var rect = button.SceneObject.GetRectTransform().WorldRect;
        Tap(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f));
    }

    /// <summary>
    /// The button a player would press now: claim a new power-up, close a purchase offer, continue after a win,
    /// take a revive, try again, start the next level from the menu. Only a pop-up that has finished popping in.
    /// </summary>
    internal static UIButton? ButtonToPress(TallybinGameManager? game)
    {
        var powerUps = game?.m_PowerUpPanel;
        var all = powerUps?.m_PowerUps;
        if (all != null)
        {
            for (var i = 0; i < all.Length; i++)
            {
                if (Ready(all[i].m_UnlockPopUp, all[i].m_UnlockPopUp?.m_Button) is { } claim) return claim;
                if (Ready(all[i].m_PurchasePopUp, all[i].m_PurchasePopUp?.m_CloseButton) is { } close) return close;
            }
        }
        if (game?.m_UIManager is not UIManager ui) return null;
        return Ready(ui.m_FailReviveExtraSlotPanel, ui.m_FailReviveExtraSlotPanel?.m_OkButton)
            ?? Ready(ui.m_FailReviveCurrencyPanel, ui.m_FailReviveCurrencyPanel?.m_OkButton)
            ?? Ready(ui.m_FailReviveRvPanel, ui.m_FailReviveRvPanel?.m_OkButton)
            ?? Ready(ui.m_FailPanel, ui.m_FailPanel?.m_OkButton)
            ?? Ready(ui.m_WinPanel, ui.m_WinPanel?.m_OkButton)
            ?? Ready(ui.m_StartLevelButton, ui.m_StartLevelButton?.m_Button)
            ?? MallPlay(ui);
    }

    // The mall's Play, once the mall has lit it.
    private static UIButton? MallPlay(UIManager ui) =>
        ui.m_MallScreen is { IsOpen: true } mall && mall.m_PlayButton?.m_Button is { } button && button.IsInteractable() ? mall.m_PlayButton : null;

    /// <summary>The button of an open pop-up that has finished popping in and takes presses; null otherwise.</summary>
    internal static UIButton? Ready(UIPanel? panel, UIButton? button)
    {
        if (panel == null || button?.m_Button == null || !panel.SceneObject.ActiveInHierarchy) return null;
        if (panel.Transform.LocalScale.X < 0.999f || !button.m_Button.IsInteractable()) return null;
        return button;
    }

    // While a pop-up shows, the shelf behind it is not for tapping.
    internal static bool IsAnyPopUpOpen(TallybinGameManager? game)
    {
        if (game?.m_UIManager is not UIManager ui) return false;
        return IsOpen(ui.m_WinPanel) || IsOpen(ui.m_FailPanel) || IsOpen(ui.m_FailReviveCurrencyPanel) || IsOpen(ui.m_FailReviveExtraSlotPanel)
            || IsOpen(ui.m_FailReviveRvPanel) || IsOpen(ui.m_StartLevelButton) || IsOpen(ui.m_SettingsPanel?.m_SettingsWindow)
            || ui.m_MallScreen is { IsOpen: true };
    }

    internal static bool IsOpen(UIPanel? panel) => panel != null && panel.SceneObject.ActiveInHierarchy;

    private Item? TutorialItem()
    {
        var target = m_GameManager != null ? m_GameManager.TutorialTarget : null;
        var item = target?.SceneObject.GetComponent<Item>();
        return item != null && !item.IsBlocked && !item.IsMoving ? item : null;
    }

    // The bar is read as it stands, so the next choice waits until the last pick has taken its slot.
    private bool IsLastPickFlying()
    {
        var item = m_LastPick;
        if (item == null) return false;
        var flying = item.IsAlive && item.SceneObject.ActiveInHierarchy && item.CurrentSlot == null
            && Time.CurrentTime - m_LastPickTime < c_LandingTimeout;
        if (!flying) m_LastPick = null;
        return flying;
    }
}
