using Tidewell.Engine;

namespace Tidewell.UI;

/// <summary>A panel that pops in and out, with an optional dimmed backdrop that fades with it.</summary>
public class UIPanel : UIBase
{
    // Panels with a backdrop of their own are the pop-ups: guidance keeps out of their way.
    private static readonly List<UIPanel> s_PopUps = new();

    /// <summary>The backdrop behind this panel; may be missing.</summary>
    public TransparentBackgroundController? m_TransparentBackgroundController;

    private bool m_IsClosing;

    /// <summary>True while a pop-up of the current scene is up: from its open until its close begins.</summary>
    public static bool IsAnyPopUpOpen()
    {
        var scene = Scene.Current;
        for (var i = 0; i < s_PopUps.Count; i++)
        {
            var panel = s_PopUps[i];
            if (panel.SceneObject.Scene == scene && panel.SceneObject.ActiveInHierarchy && !panel.m_IsClosing) return true;
        }
        return false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (m_TransparentBackgroundController == null) return;
        // Panels of scenes run before this one are gone for good.
        s_PopUps.RemoveAll(panel => !panel.IsAlive || panel.SceneObject.Scene != Scene.Current);
        s_PopUps.Add(this);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        s_PopUps.Remove(this);
    }

    public TransparentBackgroundController? GetTransparentBackgroundController() => m_TransparentBackgroundController;

    /// <summary>Whether the panel is open: true from the start of an open until the end of a close.</summary>
    public bool IsActive() => SceneObject.ActiveSelf;

    /// <summary>The pop-in and the backdrop's fade-in; the argument is not used.</summary>
    public override void OpenPanel(Action? _OnOpened = null)
    {
        m_IsClosing = false;
        base.OpenPanel(null);
        if (SceneObject.Exists(m_TransparentBackgroundController))
            m_TransparentBackgroundController!.SetTransparentBackground(true, m_ActivateDuration, true);
    }

    /// <summary>The pop-out and the backdrop's fade-out; the argument is not used.</summary>
    public override void ClosePanel(Action? _OnClosed = null)
    {
        m_IsClosing = true;
        base.ClosePanel(null);
        if (SceneObject.Exists(m_TransparentBackgroundController))
            m_TransparentBackgroundController!.SetTransparentBackground(false, m_ActivateDuration, true);
    }
}
