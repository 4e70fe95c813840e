using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// The dimmed full-screen backdrop behind pop-ups: it fades in to its authored colour and out to nothing, and
/// carries a full-screen button that takes taps only once the backdrop has fully faded in. It sits on an
/// object that stays active; the image it fades is on another object, which is hidden while faded out.
/// </summary>
public class TransparentBackgroundController : Component
{
    public Image? m_Background;

    /// <summary>The full-screen button on the backdrop; may be missing.</summary>
    public Button? m_Button;

    /// <summary>The image's authored colour, captured when the component is created: the full-strength look.</summary>
    public Vector4 m_BackgroundColor;

    private SequenceHandle? m_Fade;

    protected override void OnCreate()
    {
        if (m_Background == null)
        {
            Log.Warning($"Backdrop '{Name}' has no image to fade.");
            return;
        }
        m_BackgroundColor = m_Background.Color;
        m_Background.SceneObject.SetActive(false);
    }

    /// <summary>Fades in to the captured alpha, or out to 0, over the duration. <paramref name="_BlockRaycast"/> has no effect.</summary>
    public void SetTransparentBackground(bool _IsActive, float _Duration, bool _BlockRaycast)
    {
        var target = _IsActive ? m_BackgroundColor.W : 0f;
        StopSequence(m_Fade);
        // Hiding a hidden backdrop must not show it, even see-through: it would swallow taps while it "fades".
        if (!_IsActive && m_Background != null && !m_Background.SceneObject.ActiveSelf)
        {
            if (m_Button != null) m_Button.Interactable = false;
            return;
        }
        m_Fade = StartSequence(Fade(target, _Duration));
        if (!_IsActive && m_Button != null) m_Button.Interactable = false;
    }

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (m_Button != null) m_Button.OnClick += action;
    }

    public void RemoveListeners() => m_Button?.RemoveAllClickListeners();

    public void SetInteractibility(bool _Isinteractable)
    {
        if (m_Button != null) m_Button.Interactable = _Isinteractable;
    }

    private IEnumerator<Wait?> Fade(float target, float duration)
    {
        var image = m_Background;
        if (image == null) yield break;
        // A fade-in always starts from transparent; a fade-out goes on from where it is.
        if (target != 0f) image.Color = WithAlpha(0f);
        image.SceneObject.SetActive(true);
        var start = image.Color.W;
        var t = 0f;
        while (t < duration)
        {
            var x = t / duration;
            var s = Math.Clamp(x * x * (3f - 2f * x), 0f, 1f);
            image.Color = WithAlpha(start + s * (target - start));
            yield return null;
            t += Time.DeltaTime;
        }
        image.Color = WithAlpha(target);
        if (target == 0f) image.SceneObject.SetActive(false);
        else if (m_Button != null) m_Button.Interactable = true;
    }

    private Vector4 WithAlpha(float alpha) => new(m_BackgroundColor.X, m_BackgroundColor.Y, m_BackgroundColor.Z, alpha);
}
