using System.Numerics;
using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// Turns the first finger on the screen into start, slide and finish events. Positions are divided by the
/// screen's width on both axes, so a slide measures the same across and up.
/// </summary>
public sealed class SlideController : Component
{
    /// <summary>Where the finger went down, normalized.</summary>
    public Vector2 m_InitialTouchPosition;

    public float m_TouchMultiplier = 3f;

    /// <summary>The slide so far, scaled by the multiplier, every frame while the finger is down.</summary>
    public static event Action<Vector2>? OnSlide;

    public static event Action? OnStartTouch;
    public static event Action? OnFinishTouch;

    protected override void OnUpdate()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        var width = Math.Max(1, Screen.Width);
        var normalized = touch.Position / width;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                m_InitialTouchPosition = normalized;
                OnStartTouch?.Invoke();
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                OnSlide?.Invoke((normalized - m_InitialTouchPosition) * m_TouchMultiplier);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                OnFinishTouch?.Invoke();
                break;
        }
    }
}
