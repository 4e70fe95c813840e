using System.Globalization;
using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// The keyboard and the gamepad on top of the touch game: Esc (or the pad's B) goes back, closing what a close
/// button closes or else opening the settings; Start opens and closes the settings; U (X) presses Undo, E (Y)
/// presses Extra Slot; F11 toggles full screen, F12 saves a screenshot into the data folder (and says so in a notice).
/// A key presses its button the way a finger would: only when the button is there to be touched, not under a pop-up
/// or switched off; a greyed power-up is pressed and refuses, as under a finger.
/// </summary>
public sealed class DesktopKeys : Component
{
    public const string c_ScreenshotPrefix = "screenshot-";

    public UIManager? m_UIManager;

    /// <summary>The power-up bar; may be missing.</summary>
    public PowerUpsPanel? m_PowerUps;

    private Action<string, bool>? m_ScreenshotHandler;

    protected override void OnActivate()
    {
        m_ScreenshotHandler ??= OnScreenshotTaken;
        Screen.OnScreenshotTaken += m_ScreenshotHandler;
    }

    protected override void OnDeactivate()
    {
        if (m_ScreenshotHandler != null) Screen.OnScreenshotTaken -= m_ScreenshotHandler;
    }

    // The picture is taken of the frame the key was pressed in; the notice comes after, so it is not in it.
    private static void OnScreenshotTaken(string path, bool saved) =>
        InGameMessageManager.ShowMessage(saved ? "Saved " + Path.GetFileName(path) : "The screenshot could not be saved");

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.B)) Back();
        if (Input.GetPadButtonDown(PadButton.Start)) ToggleSettings();
        if (Input.GetKeyDown(Key.U) || Input.GetPadButtonDown(PadButton.X)) PressPowerUp(PowerUpType.Undo);
        if (Input.GetKeyDown(Key.E) || Input.GetPadButtonDown(PadButton.Y)) PressPowerUp(PowerUpType.ExtraSlot);
        if (Input.GetKeyDown(Key.F11)) Screen.FullScreen = !Screen.FullScreen;
        // Without a data folder there is nowhere of the game's own to put the picture.
        if (Input.GetKeyDown(Key.F12) && Application.HasPersistentDataPath) Screen.CaptureScreenshot(ScreenshotPath());
    }

    /// <summary>Closes the top-most thing that has a close button; with none open, opens the settings.</summary>
    private void Back()
    {
        var settings = m_UIManager?.m_SettingsPanel;
        var controls = settings?.GetComponent<ControlsPanel>();
        if (controls != null && controls.IsOpen)
        {
            PressAsFinger(controls.m_CloseButton);
            return;
        }
        var powerUps = m_PowerUps?.m_PowerUps;
        for (var i = 0; powerUps != null && i < powerUps.Length; i++)
        {
            var offer = powerUps[i].m_PurchasePopUp;
            if (offer != null && offer.SceneObject.ActiveInHierarchy && PressAsFinger(offer.m_CloseButton)) return;
        }
        ToggleSettings();
    }

    private void ToggleSettings()
    {
        var settings = m_UIManager?.m_SettingsPanel;
        if (settings == null) return;
        var window = settings.m_SettingsWindow;
        var isOpen = window != null && window.IsActive();
        PressAsFinger(isOpen ? settings.m_CloseButton : settings.m_SettingsButton);
    }

    private void PressPowerUp(PowerUpType type)
    {
        var powerUp = m_PowerUps?.GetPowerUpUI(type);
        PressAsFinger(powerUp?.m_PowerUpButton?.m_Button);
    }

    /// <summary>Clicks the button when a tap at its centre would reach it; false when something covers it or it is off.</summary>
    public static bool PressAsFinger(UIButton? uiButton)
    {
        var button = uiButton?.m_Button;
        if (button == null || !FocusTargetFinder.TryButton(button, out _)) return false;
        button.Click();
        return true;
    }

    // One file per second is plenty; a second press within it overwrites its own picture.
    private static string ScreenshotPath() =>
        Path.Combine(Application.PersistentDataPath, c_ScreenshotPrefix + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png");
}
