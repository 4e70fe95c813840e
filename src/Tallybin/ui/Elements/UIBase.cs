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

    // What a pop-in or pop-out with no callback of the caller's does as it ends, made with the component: panels
    // that pop in and out during play (the hard-level notice) then cost nothing.
    private Action? m_Opened;
    private Action? m_Closed;

    protected override void OnCreate()
    {
        m_RectTransform = Transform as RectTransform;
        m_Opened = ShowWhole;
        m_Closed = Deactivate;
    }

    private void ShowWhole() => Transform.LocalScale = Vector3.One;

    private void Deactivate() => SceneObject.SetActive(false);

    // Apart, so that only a call with a callback of its own makes a closure.
    private static Action ShowWholeThen(Transform rect, Action opened) => () =>
    {
        rect.LocalScale = Vector3.One;
        opened.Invoke();
    };

    private static Action DeactivateAfter(SceneObject obj, Action closed) => () =>
    {
        closed.Invoke();
        obj.SetActive(false);
    };

    /// <summary>Activates the panel and pops it in from nothing; <paramref name="_OnOpened"/> runs when the pop-in ends.</summary>
    public virtual void OpenPanel(Action? _OnOpened = null)
    {
        var rect = Transform;
        // Stopped where they are, not completed: an open during a close wins and the panel stays.
        Tween.Kill(rect);
        SceneObject.SetActive(true);
        rect.LocalScale = Vector3.Zero;
        var opened = _OnOpened == null ? m_Opened ??= ShowWhole : ShowWholeThen(rect, _OnOpened);
        rect.TweenLocalScale(Vector3.One, m_ActivateDuration).SetEase(Ease.OutBack).OnComplete(opened).SetRecyclable();
    }

    /// <summary>Pops the panel out; <paramref name="_OnClosed"/> runs when the pop-out ends, then the panel is deactivated.</summary>
    public virtual void ClosePanel(Action? _OnClosed = null)
    {
        var closed = _OnClosed == null ? m_Closed ??= Deactivate : DeactivateAfter(SceneObject, _OnClosed);
        Transform.TweenLocalScale(Vector3.Zero, m_ActivateDuration).SetEase(Ease.InBack).OnComplete(closed).SetRecyclable();
    }

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);
}
