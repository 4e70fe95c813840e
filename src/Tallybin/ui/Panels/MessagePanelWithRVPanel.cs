/*
 * Adds button switching to the base panel's opening and closing: each override runs the base call
 * first, then enables or disables whichever of its two buttons exist. Opening neither sets the
 * message nor pops it in; those are separate calls.
 */
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>A message pop-up with an OK button and a watch-an-advertisement button, both live only while it is open.</summary>
public class MessagePanelWithRVPanel : UIPanel
{
    /// <summary>May be missing.</summary>
    public UIButton? m_OkButton;

    /// <summary>Watches an advertisement.</summary>
    public UIButton? m_RVButton;

    public RectTransform? m_RVGroup;
    public RectTransform? m_TextHolder;
    public TextLabel? m_Text;

    public override void OpenPanel(Action? _OnOpened = null)
    {
        base.OpenPanel(_OnOpened);
        if (SceneObject.Exists(m_OkButton)) m_OkButton!.SetInteractibility(true);
        if (SceneObject.Exists(m_RVButton)) m_RVButton!.SetInteractibility(true);
    }

    public override void ClosePanel(Action? _OnClosed = null)
    {
        base.ClosePanel(_OnClosed);
        // Repeated after the base close, as in MessagePanel, so a backdrop that another panel
        // faded in meanwhile still goes.
        if (SceneObject.Exists(m_TransparentBackgroundController))
            m_TransparentBackgroundController!.SetTransparentBackground(false, m_ActivateDuration, true);
        if (SceneObject.Exists(m_OkButton)) m_OkButton!.SetInteractibility(false);
        if (SceneObject.Exists(m_RVButton)) m_RVButton!.SetInteractibility(false);
    }

    /// <summary>
    /// Restarts the holder from zero scale and grows it to full size over 0.3 seconds; without a
    /// holder nothing happens.
    /// </summary>
    public void InitTextHolder() => MessagePanel.PopInTextHolder(m_TextHolder);

    public void SetText(string _Text)
    {
        if (m_Text != null) m_Text.Text = _Text;
    }
}
