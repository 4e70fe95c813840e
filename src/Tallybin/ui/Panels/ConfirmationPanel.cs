namespace Tidewell.UI;

/// <summary>A message pop-up with OK and cancel; the owner attaches both actions.</summary>
public class ConfirmationPanel : MessagePanel
{
    public UIButton? m_CancelButton;
}
