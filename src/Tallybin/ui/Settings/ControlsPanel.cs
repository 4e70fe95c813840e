using Tidewell.Core;
using Tidewell.Engine;

namespace Tidewell.UI;

/// <summary>
/// The controls card of the settings window: a button in the window opens a table of the mouse, keyboard and
/// gamepad controls over it; its close button, a tap beside it or Esc closes it again.
/// </summary>
public sealed class ControlsPanel : Component
{
    /// <summary>What each control does, in the order the card lists them.</summary>
    public static readonly (string Control, string Action)[] s_Rows =
    {
        ("Click · Enter · Space · A", "Tap the can or button"),
        ("Arrows · D-pad · Stick", "Move the focus"),
        ("Tab · Shift+Tab", "Next or previous button"),
        ("Esc · B", "Back: close, or settings"),
        ("U · X", "Undo"),
        ("E · Y", "Extra Slot"),
        ("Start", "Settings"),
        ("F11", "Full screen"),
        ("F12", "Screenshot"),
    };

    public UIButton? m_OpenButton;
    public UIPanel? m_Window;
    public UIButton? m_CloseButton;

    public bool IsOpen => m_Window != null && m_Window.IsActive();

    protected override void OnStart()
    {
        m_OpenButton?.AddListener(Open);
        m_CloseButton?.AddListener(Close);
        m_Window?.GetTransparentBackgroundController()?.AddListener(Close);
    }

    public void Open()
    {
        if (m_Window == null || IsOpen) return;
        AudioManager.PlayOneShot("ButtonTap");
        m_Window.OpenPanel();
        m_CloseButton?.SetInteractibility(true);
    }

    public void Close()
    {
        if (m_Window == null || !IsOpen) return;
        AudioManager.PlayOneShot("ButtonTap");
        m_Window.ClosePanel();
        m_CloseButton?.SetInteractibility(false);
    }
}
