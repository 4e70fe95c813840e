using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>A pop-up with a message and an optional OK button that takes presses only while the pop-up is open.</summary>
public class MessagePanel : UIPanel
{
    /// <summary>May be missing: a notice without a button.</summary>
    public UIButton? m_OkButton;

    /// <summary>The rectangle that holds the message.</summary>
    public RectTransform? m_TextHolder;

    public TextLabel? m_Text;

    public override void OpenPanel(Action? _OnOpened = null)
    {
        base.OpenPanel(_OnOpened);
        if (SceneObject.Exists(m_OkButton)) m_OkButton!.SetInteractibility(true);
    }

    public override void ClosePanel(Action? _OnClosed = null)
    {
        base.ClosePanel(_OnClosed);
        // Told once more: a backdrop another panel faded in meanwhile still goes.
        if (SceneObject.Exists(m_TransparentBackgroundController))
            m_TransparentBackgroundController!.SetTransparentBackground(false, m_ActivateDuration, true);
        if (SceneObject.Exists(m_OkButton)) m_OkButton!.SetInteractibility(false);
    }

    /// <summary>Pops the message in on its own.</summary>
    public void InitTextHolder() => PopInTextHolder(m_TextHolder);

    public void SetText(string _Text)
    {
        if (m_Text != null) m_Text.Text = _Text;
    }

    internal static void PopInTextHolder(RectTransform? holder)
    {
        if (holder == null) return;
        holder.SceneObject.SetActive(true);
        holder.LocalScale = Vector3.Zero;
        holder.TweenLocalScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
    }
}
