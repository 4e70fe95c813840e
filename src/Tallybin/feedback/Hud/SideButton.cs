using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// A bar that slides open and shut from the screen's edge, with an open and a close button. While it slides its
/// canvas ignores the pointer; a new open or close during a slide turns it round from where it is.
/// </summary>
public class SideButton : Component
{
    /// <summary>The running slide, or none.</summary>
    public SequenceHandle? m_Slide;

    public UIButton? m_OpenButton;
    public UIButton? m_CloseButton;

    /// <summary>The bar canvas's pointer switch, off while the bar slides.</summary>
    public CanvasRaycaster? m_GraphicRaycaster;

    public RectTransform? m_MovingBar;

    /// <summary>Its anchored position is where the bar rests when open; shut is (0, 0).</summary>
    public RectTransform? m_OpenTarget;

    public float m_PanelOpenDuration = 0.35f;
    public Curve? m_PanelOpenCurve;

    /// <summary>Something in the bar was chosen: every side button closes.</summary>
    public static event Action? OnSliceSelected;

    private static readonly Wait s_NoDelay = Wait.Seconds(0f);
    private Action? m_EnableRaycaster;

    /// <summary>Tells every side button that something in it was chosen.</summary>
    public static void RaiseSliceSelected() => OnSliceSelected?.Invoke();

    protected override void OnStart()
    {
        m_OpenButton?.AddListener(OpenSideButton);
        m_CloseButton?.AddListener(CloseSideButton);
        OpenSideButton();
    }

    // Only a side button in view can slide, so only one in view listens.
    protected override void OnActivate() => OnSliceSelected += CloseSideButton;

    protected override void OnDeactivate() => OnSliceSelected -= CloseSideButton;

    public void OpenSideButton() => Slide(open: true);

    public void CloseSideButton() => Slide(open: false);

    private void Slide(bool open)
    {
        HapticManager.SetVibration(Haptics.MediumImpact);
        AudioManager.PlayOneShot("ButtonTap");
        var hide = open ? m_OpenButton : m_CloseButton;
        var show = open ? m_CloseButton : m_OpenButton;
        if (hide != null) hide.SceneObject.SetActive(false);
        if (show != null) show.SceneObject.SetActive(true);
        if (m_GraphicRaycaster != null) m_GraphicRaycaster.Enabled = false;
        StopSequence(m_Slide);
        var target = open && m_OpenTarget != null ? m_OpenTarget.AnchoredPosition : Vector2.Zero;
        m_EnableRaycaster ??= EnableRaycaster;
        m_Slide = StartSequence(SlideTo(target, m_EnableRaycaster));
    }

    private void EnableRaycaster()
    {
        if (m_GraphicRaycaster != null) m_GraphicRaycaster.Enabled = true;
    }

    private IEnumerator<Wait?> SlideTo(Vector2 target, Action onComplete)
    {
        yield return s_NoDelay;
        var bar = m_MovingBar;
        if (bar == null)
        {
            onComplete();
            yield break;
        }
        var time = 0f;
        var start = bar.AnchoredPosition;
        while (time < m_PanelOpenDuration)
        {
            var x = time / m_PanelOpenDuration;
            var k = Math.Clamp(m_PanelOpenCurve?.Evaluate(x) ?? x, 0f, 1f);
            bar.AnchoredPosition = start + (target - start) * k;
            time += Time.DeltaTime;
            yield return null;
        }
        bar.AnchoredPosition = target;
        onComplete();
    }
}
