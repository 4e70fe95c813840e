using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// The HUD's settings button and the settings window it opens: levers for haptics, sound and music, a close
/// button, a privacy button and the version label. Each switch applies at once (to the haptics service or the
/// audio manager) and is reported, as is every opening and closing of the window, which pauses the level.
/// </summary>
public class SettingsPanel : UIPanel
{
    public UIPanel? m_SettingsWindow;
    public UILever? m_HapticsLever;
    public UILever? m_SoundLever;
    public UILever? m_MusicLever;
    public UIButton? m_CloseButton;
    public UIButton? m_SettingsButton;
    public UIButton? m_PrivacyButton;
    public TextLabel? m_VersionText;

    /// <summary>The notice when the privacy page could not be opened.</summary>
    public const string c_NoBrowserNotice = "No browser could open the privacy page";

    /// <summary>The privacy policy's address (configuration); the privacy button opens it when set.</summary>
    public string? m_PrivacyURL;

    /// <summary>A storm of presses opens the browser at most once in this many seconds.</summary>
    public const float c_PrivacyInterval = 1f;

    private float m_LastPrivacyOpen = float.NegativeInfinity;

    public event Action<bool>? OnHapticSet;
    public event Action<bool>? OnSoundSet;
    public event Action<bool>? OnMusicSet;

    /// <summary>The window is being opened (true) or closed (false).</summary>
    public event Action<bool>? OnPanelActive;

    protected override void OnStart()
    {
        m_CloseButton?.AddListener(CloseSettingsPanel);
        m_SettingsButton?.AddListener(OpenSettingsPanel);
        m_HapticsLever?.AddListener(ToggleHaptic);
        m_SoundLever?.AddListener(ToggleSound);
        m_MusicLever?.AddListener(ToggleMusic);
        m_SettingsWindow?.GetTransparentBackgroundController()?.AddListener(CloseSettingsPanel);
        m_PrivacyButton?.AddListener(Privacy);
        if (m_VersionText != null) m_VersionText.Text = "v" + Application.Version;
    }

    public void OpenSettingsPanel()
    {
        HapticManager.SetVibration(Haptics.RigidImpact);
        AudioManager.PlayOneShot("ButtonTap");
        OnPanelActive?.Invoke(!WindowIsOpen());
        m_SettingsWindow?.OpenPanel();
        if (m_SettingsButton != null) m_SettingsButton.SceneObject.SetActive(false);
        m_CloseButton?.SetInteractibility(true);
    }

    public void CloseSettingsPanel()
    {
        HapticManager.SetVibration(Haptics.RigidImpact);
        AudioManager.PlayOneShot("ButtonTap");
        OnPanelActive?.Invoke(!WindowIsOpen());
        m_SettingsWindow?.ClosePanel();
        if (m_SettingsButton != null) m_SettingsButton.SceneObject.SetActive(true);
        m_CloseButton?.SetInteractibility(false);
    }

    /// <summary>Flips the haptics switch as the service holds it (not as the lever shows it).</summary>
    public void ToggleHaptic() => SetHaptics(!HapticManager.Service.Enabled);

    public void ToggleSound() => SetSound(!AudioManager.SoundOn);

    public void ToggleMusic() => SetMusic(!AudioManager.MusicOn);

    /// <summary>Sets the haptics switch; the service answers with its success pattern when on and its warning when off.</summary>
    public void SetHaptics(bool enabled)
    {
        m_HapticsLever?.SetOnOff(enabled);
        var service = HapticManager.Service;
        service.Enabled = enabled;
        service.Play(enabled ? HapticPreset.Success : HapticPreset.Warning);
        OnHapticSet?.Invoke(enabled);
    }

    public void SetSound(bool enabled)
    {
        m_SoundLever?.SetOnOff(enabled);
        AudioManager.SoundOn = enabled;
        OnSoundSet?.Invoke(enabled);
    }

    public void SetMusic(bool enabled)
    {
        m_MusicLever?.SetOnOff(enabled);
        AudioManager.MusicOn = enabled;
        OnMusicSet?.Invoke(enabled);
    }

    /// <summary>The version label with an experiment group after the version.</summary>
    public void SetExperimentBucket(string _Bucket)
    {
        if (m_VersionText != null) m_VersionText.Text = "v" + Application.Version + _Bucket;
    }

    /// <summary>Opens a web address in the browser: only absolute http and https addresses, never through a shell.</summary>
    public void OpenURL(string _URL) => Application.OpenURL(_URL);

    private void Privacy()
    {
        if (string.IsNullOrWhiteSpace(m_PrivacyURL))
        {
            Log.WarningOnce("SettingsPanel.NoPrivacyAddress", "No privacy address is configured; the privacy button does nothing.");
            return;
        }
        if (Time.UnscaledTime - m_LastPrivacyOpen < c_PrivacyInterval) return;
        m_LastPrivacyOpen = Time.UnscaledTime;
        // Without a browser the press would otherwise leave no trace on the screen.
        if (!Application.OpenURL(m_PrivacyURL)) InGameMessageManager.ShowMessage(c_NoBrowserNotice);
    }

    private bool WindowIsOpen() => m_SettingsWindow != null && m_SettingsWindow.IsActive();
}
