using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>A clickable button of the game's interface, over the engine's button on the same object.</summary>
public class UIButton : Component
{
    /// <summary>The clickable control; the button on this object when not set.</summary>
    public Button? m_Button;

    protected override void OnCreate() => m_Button ??= GetComponent<Button>();

    /// <summary>Adds a click listener.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Button ??= SceneObject.GetComponent<Button>();
        if (m_Button == null)
        {
            Log.WarningOnce($"UIButton.NoButton.{Name}", $"UI button '{Name}' has no button to listen to.");
            return;
        }
        m_Button.OnClick += listener;
    }
}
