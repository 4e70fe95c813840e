using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// An on/off switch drawn as a knob on a track: the track (first child) takes the on or off colour and the
/// knob (second child) rests on the right when on and on the left when off. The change shows at once.
/// </summary>
public class UILever : UIButton
{
    public Vector4 m_ActiveColor = new(0.3f, 0.82f, 0.42f, 1f);
    public Vector4 m_DeActiveColor = new(0.72f, 0.75f, 0.8f, 1f);

    /// <summary>The knob: the lever's second child.</summary>
    public RectTransform? m_ToggleLever;

    /// <summary>The track: the lever's first child.</summary>
    public Image? m_ToggleBackground;

    protected override void OnCreate()
    {
        base.OnCreate();
        var t = Transform;
        if (t.ChildCount > 0) m_ToggleBackground = t.GetChild(0).SceneObject.GetComponent<Image>();
        if (t.ChildCount > 1) m_ToggleLever = t.GetChild(1) as RectTransform;
        if (m_ToggleBackground == null || m_ToggleLever == null)
            Log.Warning($"Lever '{Name}' needs a track image as its first child and a knob as its second; it shows no state.");
    }

    /// <summary>Shows the switch on or off.</summary>
    public void SetOnOff(bool turnOn)
    {
        if (m_ToggleBackground != null) m_ToggleBackground.Color = turnOn ? m_ActiveColor : m_DeActiveColor;
        if (m_ToggleLever == null) return;
        var position = m_ToggleLever.AnchoredPosition;
        // The authored layout gives the distance; the sign gives the state.
        if (turnOn ? position.X <= 0f : position.X > 0f)
            m_ToggleLever.AnchoredPosition = new Vector2(-position.X, position.Y);
    }
}
