using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>A clickable button of the interface, over the engine's button, with an optional marker shown while it can be pressed.</summary>
public class UIButton : UIBase
{
    /// <summary>The clickable control; the button on this object when not set.</summary>
    public Button? m_Button;

    /// <summary>A badge or similar marker, shown exactly while the button is interactive; may be missing.</summary>
    public SceneObject? m_NotificationGroup;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_Button ??= GetComponent<Button>();
    }

    /// <summary>Whether the button takes presses; the marker follows.</summary>
    public void SetInteractibility(bool _Isinteractable)
    {
        if (FindButton() is { } button) button.Interactable = _Isinteractable;
        if (SceneObject.Exists(m_NotificationGroup)) m_NotificationGroup!.SetActive(_Isinteractable);
    }

    /// <summary>Adds a click listener.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (FindButton() is { } button) button.OnClick += listener;
    }

    /// <summary>Removes every click listener.</summary>
    public void RemoveListeners() => FindButton()?.RemoveAllClickListeners();

    /// <summary>Pops in, and takes presses from the start of the pop-in.</summary>
    public override void OpenPanel(Action? _OnOpened = null)
    {
        base.OpenPanel(_OnOpened);
        SetInteractibility(true);
    }

    /// <summary>Pops out, and takes no presses from the start of the pop-out.</summary>
    public override void ClosePanel(Action? _OnClosed = null)
    {
        base.ClosePanel(_OnClosed);
        SetInteractibility(false);
    }

    private Button? FindButton()
    {
        m_Button ??= SceneObject.GetComponent<Button>();
        if (m_Button == null) Log.WarningOnce($"UIButton.NoButton.{Name}", $"UI button '{Name}' has no button to work.");
        return m_Button;
    }
}
