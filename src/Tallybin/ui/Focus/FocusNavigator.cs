using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// Lets the game be played from the keyboard or a gamepad. The arrows (or the d-pad and the left stick) move a
/// focus to the nearest free can or button in that direction on screen, Tab (Shift+Tab) walks the buttons in
/// reading order, and Enter, Space or the pad's A tap what is focused: a press and a release at the point a
/// finger would touch, through the same input as a click, so every rule of a tap holds. The focus shows on the
/// first key or pad press and hides again when the mouse moves.
/// </summary>
public sealed class FocusNavigator : Component
{
    public const float c_PointerSize = 64f;

    // Canvas units the frame stands off what it frames, and how much it breathes.
    private const float c_FramePadding = 12f;
    private const float c_PulseAmount = 6f;
    private const float c_PulseSpeed = 5f;
    private const float c_PointerGap = 18f;
    private const float c_PointerBob = 8f;

    public Canvas? m_Canvas;
    public RectTransform? m_Frame;
    public RectTransform? m_Pointer;

    /// <summary>The game whose tutorial can, when it has one, is where the focus first lands; may be missing.</summary>
    public GameManager? m_GameManager;

    private readonly FocusTargetFinder m_Finder = new();
    private Component? m_Current;
    private FocusTarget m_Target;
    private Vector2 m_LastCentre;
    private bool m_Visible;
    private bool m_ReleasePending;
    private Vector2 m_TapPoint = new(float.NaN);

    public bool IsVisible => m_Visible;

    /// <summary>The can or button the focus rests on; null while hidden or when nothing can be tapped.</summary>
    public Component? Current => m_Visible ? m_Current : null;

    protected override void OnUpdate()
    {
        // The finger lifts in the frame after it touched, as a quick tap does.
        if (m_ReleasePending)
        {
            Input.QueueGameRelease(m_TapPoint);
            m_ReleasePending = false;
        }
        if (m_Visible && MouseMoved()) Hide();

        var direction = DirectionPressed();
        var tab = Input.GetKeyDown(Key.Tab);
        var activate = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.A);
        var scene = SceneObject.Scene;
        if (scene != null && (direction != Vector2.Zero || tab || activate))
        {
            var targets = m_Finder.Collect(scene);
            if (!m_Visible || m_Current == null) ShowFirst(targets);
            else if (direction != Vector2.Zero) Go(targets, FocusMoves.Nearest(targets, m_Target.ScreenRect.Center, direction, m_Current));
            else if (tab) Go(targets, FocusMoves.NextButton(targets, m_Current, Shift()));
            else Tap();
        }
        if (m_Visible) Follow();
        Draw();
    }

    protected override void OnDeactivate() => Hide();

    /// <summary>Hides the focus; it comes back where it was on the next key press.</summary>
    public void Hide()
    {
        m_Visible = false;
        Draw();
    }

    private void ShowFirst(IReadOnlyList<FocusTarget> targets)
    {
        m_Visible = true;
        var tutorial = m_GameManager != null ? m_GameManager.TutorialTarget : null;
        for (var i = 0; tutorial != null && i < targets.Count; i++)
            if (ReferenceEquals(targets[i].Owner.Transform, tutorial))
            {
                Go(targets, i);
                return;
            }
        // Where it last was, or the middle of the screen: a pop-up's main button, the middle of the shelf.
        var from = m_Current != null ? m_LastCentre : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Go(targets, FocusMoves.Closest(targets, from));
    }

    private void Go(IReadOnlyList<FocusTarget> targets, int index)
    {
        if (index < 0) return;
        m_Current = targets[index].Owner;
        m_Target = targets[index];
        m_LastCentre = m_Target.ScreenRect.Center;
        AudioManager.PlayOneShot("ButtonTap");
    }

    private void Tap()
    {
        if (m_ReleasePending || m_Current == null) return;
        m_TapPoint = m_Target.TapPoint;
        Input.QueueGamePress(m_TapPoint);
        m_ReleasePending = true;
    }

    // The focused thing may move (a can settling, a pop-up growing) or go (picked, closed): then the focus
    // goes to whatever can be tapped nearest to where it was.
    private void Follow()
    {
        if (m_Current != null && FocusTargetFinder.Refresh(m_Current, out var target))
        {
            m_Target = target;
            m_LastCentre = target.ScreenRect.Center;
            return;
        }
        var scene = SceneObject.Scene;
        if (scene == null) return;
        var targets = m_Finder.Collect(scene);
        var closest = FocusMoves.Closest(targets, m_LastCentre);
        if (closest < 0)
        {
            m_Current = null;
            return;
        }
        m_Current = targets[closest].Owner;
        m_Target = targets[closest];
    }

    private void Draw()
    {
        var shown = m_Visible && m_Current != null && m_Canvas != null;
        if (m_Frame != null && m_Frame.SceneObject.ActiveSelf != shown) m_Frame.SceneObject.SetActive(shown);
        if (m_Pointer != null && m_Pointer.SceneObject.ActiveSelf != shown) m_Pointer.SceneObject.SetActive(shown);
        if (!shown) return;
        var scale = MathF.Max(m_Canvas!.ScaleFactor, 1e-4f);
        var rect = m_Target.ScreenRect;
        var wave = MathF.Sin(Time.UnscaledTime * c_PulseSpeed);
        var pad = c_FramePadding + c_PulseAmount * (0.5f + 0.5f * wave);
        if (m_Frame != null)
        {
            m_Frame.AnchoredPosition = rect.Center / scale;
            m_Frame.SizeDelta = rect.Size / scale + new Vector2(pad * 2f);
        }
        if (m_Pointer != null)
        {
            // The pointer hangs above what it points at, or stands below it, pointing up, at the top of the screen.
            var reach = pad + c_PointerGap + c_PointerSize * 0.5f + c_PointerBob * wave;
            var above = (rect.YMax / scale + reach + c_PointerSize * 0.5f) * scale <= Screen.Height;
            m_Pointer.AnchoredPosition = new Vector2(rect.Center.X / scale, above ? rect.YMax / scale + reach : rect.Y / scale - reach);
            m_Pointer.LocalEulerAngles = new Vector3(0f, 0f, above ? 0f : 180f);
        }
    }

    private bool MouseMoved() => Input.MouseDelta != Vector2.Zero && Input.MousePosition != m_TapPoint;

    private static bool Shift() => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    private static Vector2 DirectionPressed()
    {
        if (Input.GetKeyDown(Key.Left) || Input.GetPadButtonDown(PadButton.Left)) return new Vector2(-1f, 0f);
        if (Input.GetKeyDown(Key.Right) || Input.GetPadButtonDown(PadButton.Right)) return new Vector2(1f, 0f);
        // Screen y grows upwards.
        if (Input.GetKeyDown(Key.Up) || Input.GetPadButtonDown(PadButton.Up)) return new Vector2(0f, 1f);
        if (Input.GetKeyDown(Key.Down) || Input.GetPadButtonDown(PadButton.Down)) return new Vector2(0f, -1f);
        return Vector2.Zero;
    }
}
