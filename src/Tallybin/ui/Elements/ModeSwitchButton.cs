using Tidewell.Core;
using Tidewell.Engine;

namespace Tidewell.UI;

/// <summary>Asks for the other game when its button is pressed.</summary>
public sealed class ModeSwitchButton : Component
{
    public GameMode m_Mode;
    public UIButton? m_Button;

    private Action? m_OnClick;

    // At creation: the settings window starts closed, and a component on a closed window does not start.
    protected override void OnCreate()
    {
        m_OnClick = () => GameModeSwitch.Request(m_Mode);
        m_Button?.AddListener(m_OnClick);
    }
}
