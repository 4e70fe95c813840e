using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;
using Tidewell.UI;

/// <summary>
/// A power-up's guide over the bar: the onboarding that points at a new power-up until its first use, or the hint
/// shown while a use is under way. It fades in and out by its canvas group instead of popping.
/// </summary>
public class PowerUpGuideUI : UIPanel
{
    /// <summary>The canvas group whose alpha fades the guide; the one on this object when not set.</summary>
    public CanvasGroup? m_CanvasGroup;

    /// <summary>Seconds a fade in or out takes.</summary>
    public float m_FadeDuration = 0.5f;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_CanvasGroup ??= GetComponent<CanvasGroup>();
        if (m_CanvasGroup == null) Log.Warning($"Power-up guide '{Name}' has no canvas group; it shows and hides without a fade.");
    }

    /// <summary>Activates the guide and fades it in from its current alpha; the argument is not used.</summary>
    public override void OpenPanel(Action? _OnOpened = null)
    {
        var group = m_CanvasGroup;
        SceneObject.SetActive(true);
        if (group == null) return;
        // A close still fading out must not switch the guide off after this open.
        Tween.Kill(group);
        Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, m_FadeDuration).SetEase(Ease.Linear).SetTarget(group);
    }

    /// <summary>Fades the guide out and deactivates it when the fade ends; a closed guide stays closed.</summary>
    public override void ClosePanel(Action? _OnClosed = null)
    {
        var group = m_CanvasGroup;
        var obj = SceneObject;
        if (group != null) Tween.Kill(group);
        if (!obj.ActiveSelf || group == null)
        {
            if (group != null) group.Alpha = 0f;
            obj.SetActive(false);
            return;
        }
        Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, m_FadeDuration).SetEase(Ease.Linear).SetTarget(group)
            .OnComplete(() => obj.SetActive(false));
    }
}
