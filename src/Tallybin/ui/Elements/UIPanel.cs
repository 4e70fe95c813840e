using Tidewell.Engine;

namespace Tidewell.UI;

/// <summary>A panel that pops in and out, with an optional dimmed backdrop that fades with it.</summary>
public class UIPanel : UIBase
{
    /// <summary>The backdrop behind this panel; may be missing.</summary>
    public TransparentBackgroundController? m_TransparentBackgroundController;

    public TransparentBackgroundController? GetTransparentBackgroundController() => m_TransparentBackgroundController;

    /// <summary>Whether the panel is open: true from the start of an open until the end of a close.</summary>
    public bool IsActive() => SceneObject.ActiveSelf;

    /// <summary>The pop-in and the backdrop's fade-in; the argument is not used.</summary>
    public override void OpenPanel(Action? _OnOpened = null)
    {
        base.OpenPanel(null);
        if (SceneObject.Exists(m_TransparentBackgroundController))
            m_TransparentBackgroundController!.SetTransparentBackground(true, m_ActivateDuration, true);
    }

    /// <summary>The pop-out and the backdrop's fade-out; the argument is not used.</summary>
    public override void ClosePanel(Action? _OnClosed = null)
    {
        base.ClosePanel(null);
        if (SceneObject.Exists(m_TransparentBackgroundController))
            m_TransparentBackgroundController!.SetTransparentBackground(false, m_ActivateDuration, true);
    }
}
