namespace Tidewell.UI;

/// <summary>A panel with one button (restart, skip, the progression menu's start); its owner attaches the action.</summary>
public class ButtonPanel : UIPanel
{
    public UIButton? m_Button;
}
