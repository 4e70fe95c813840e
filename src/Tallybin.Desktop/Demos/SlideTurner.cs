using System.Numerics;
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Desktop.Demos;

/// <summary>Turns its object with the slide controller's events: a slide across turns it, a new touch starts from its last turn.</summary>
public sealed class SlideTurner : Component
{
    private float m_Start;
    private float m_Angle;
    private Action<Vector2>? m_OnSlide;
    private Action? m_OnStart;

    protected override void OnActivate()
    {
        m_OnSlide ??= slide => m_Angle = m_Start - slide.X * 120f;
        m_OnStart ??= () => m_Start = m_Angle;
        SlideController.OnSlide += m_OnSlide;
        SlideController.OnStartTouch += m_OnStart;
    }

    protected override void OnDeactivate()
    {
        SlideController.OnSlide -= m_OnSlide;
        SlideController.OnStartTouch -= m_OnStart;
    }

    protected override void OnUpdate() => Transform.LocalEulerAngles = new Vector3(0f, m_Angle, 0f);
}
