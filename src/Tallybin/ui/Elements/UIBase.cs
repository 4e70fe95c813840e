using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// The base of every panel and button of the interface: it pops in and out by its scale. A panel is open
/// exactly while its scene object is active; a close deactivates it only when the pop-out has ended.
/// </summary>
public class UIBase : Component
{
    /// <summary>Its own rectangle, looked up when the component is created.</summary>
    public RectTransform? m_RectTransform;

    /// <summary>Seconds the pop-in and the pop-out take.</summary>
    public float m_ActivateDuration = 0.3f;

    protected override void OnCreate() => m_RectTransform = Transform as RectTransform;

    /// <summary>Activates the panel and pops it in from nothing; <paramref name="_OnOpened"/> runs when the pop-in ends.</summary>
    public virtual void OpenPanel(Action? _OnOpened = null)
    {
        var rect = Transform;
        // Stopped where they are, not completed: an open during a close wins and the panel stays.
        Tween.Kill(rect);
        SceneObject.SetActive(true);
        rect.LocalScale = Vector3.Zero;
        rect.TweenLocalScale(Vector3.One, m_ActivateDuration).SetEase(Ease.OutBack).OnComplete(() =>
        {
            rect.LocalScale = Vector3.One;
            _OnOpened?.Invoke();
        });
    }

    /// <summary>Pops the panel out; <paramref name="_OnClosed"/> runs when the pop-out ends, then the panel is deactivated.</summary>
    public virtual void ClosePanel(Action? _OnClosed = null)
    {
        var obj = SceneObject;
        Transform.TweenLocalScale(Vector3.Zero, m_ActivateDuration).SetEase(Ease.InBack).OnComplete(() =>
        {
            _OnClosed?.Invoke();
            obj.SetActive(false);
        });
    }

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);
}
