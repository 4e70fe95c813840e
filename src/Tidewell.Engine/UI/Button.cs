using System.Numerics;

namespace Tidewell.Engine.UI;

/// <summary>
/// A tappable control: pressed when the pointer goes down on it, clicked when the pointer is released
/// inside it. While held it shrinks a little and tints its target graphic; a button that is not
/// interactable is tinted grey, still blocks the pointer, and never presses.
/// </summary>
public sealed class Button : Component
{
    private const float c_PressSharpness = 28f;

    private bool m_Interactable = true;
    private bool m_Held;
    private bool m_PointerInside;
    private float m_VisualScale = 1f;

    /// <summary>The graphic that shows the state; the one on the same object when left empty.</summary>
    public Graphic? TargetGraphic;

    /// <summary>The scale the button (and what it holds) shrinks to while pressed; 1 for none.</summary>
    public float PressedScale = 0.93f;

    public Vector4 PressedTint = new(0.86f, 0.86f, 0.86f, 1f);
    public Vector4 DisabledTint = new(0.62f, 0.62f, 0.62f, 0.75f);

    /// <summary>Raised when a press is released inside the button.</summary>
    public event Action? OnClick;

    /// <summary>Raised when the pointer goes down on the interactable button.</summary>
    public event Action? OnPressed;

    /// <summary>Raised when a press ends, clicked or not.</summary>
    public event Action? OnReleased;

    public bool Interactable
    {
        get => m_Interactable;
        set
        {
            if (m_Interactable == value) return;
            m_Interactable = value;
            if (!value && m_Held) CancelPress();
            ApplyTint();
        }
    }

    /// <summary>Held down with the pointer inside: the pressed look shows.</summary>
    public bool IsPressed => m_Held && m_PointerInside;

    /// <summary>The press scale the renderer applies around the rectangle's centre, eased towards its target.</summary>
    public float VisualScale => m_VisualScale;

    /// <summary>Interactable, enabled, active, and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!m_Interactable || !IsActiveAndEnabled) return false;
        CanvasGroup.GetEffective(Transform, out _, out var interactable, out _);
        return interactable;
    }

    /// <summary>Clicks from code, as a tap would: nothing happens when the button is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) RaiseClick();
    }

    public void RemoveAllClickListeners() => OnClick = null;

    protected internal override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected internal override void OnDeactivate()
    {
        if (m_Held) CancelPress();
        m_VisualScale = 1f;
        ApplyTint();
    }

    protected internal override void OnUpdate()
    {
        var target = IsPressed ? PressedScale : 1f;
        var k = 1f - MathF.Exp(-c_PressSharpness * Time.UnscaledDeltaTime);
        m_VisualScale += (target - m_VisualScale) * k;
        if (MathF.Abs(m_VisualScale - target) < 0.001f) m_VisualScale = target;
        ApplyTint();
    }

    /// <summary>The pointer went down on the button (the event system checks it is interactable).</summary>
    internal void PointerDown()
    {
        m_Held = true;
        m_PointerInside = true;
        ApplyTint();
        try { OnPressed?.Invoke(); }
        catch (Exception e) { Log.Error($"A press listener of button '{Name}' threw: {e}"); }
    }

    internal void PointerMoved(bool inside)
    {
        if (!m_Held || m_PointerInside == inside) return;
        m_PointerInside = inside;
        ApplyTint();
    }

    /// <summary>The press ends; it clicks when released inside and still interactable.</summary>
    internal void PointerUp(bool inside)
    {
        if (!m_Held) return;
        m_Held = false;
        m_PointerInside = false;
        ApplyTint();
        RaiseReleased();
        if (inside && IsInteractable()) RaiseClick();
    }

    /// <summary>The press ends without a click (a drag took it over, the button went away).</summary>
    internal void CancelPress()
    {
        if (!m_Held) return;
        m_Held = false;
        m_PointerInside = false;
        ApplyTint();
        RaiseReleased();
    }

    private void ApplyTint()
    {
        if (TargetGraphic == null) return;
        var interactable = m_Interactable;
        if (interactable)
        {
            CanvasGroup.GetEffective(Transform, out _, out var groupsAllow, out _);
            interactable = groupsAllow;
        }
        TargetGraphic.StateTint = !interactable ? DisabledTint : IsPressed ? PressedTint : Vector4.One;
    }

    private void RaiseClick()
    {
        try { OnClick?.Invoke(); }
        catch (Exception e) { Log.Error($"A click listener of button '{Name}' threw: {e}"); }
    }

    private void RaiseReleased()
    {
        try { OnReleased?.Invoke(); }
        catch (Exception e) { Log.Error($"A release listener of button '{Name}' threw: {e}"); }
    }
}
