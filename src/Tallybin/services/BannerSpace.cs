using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.Core;

/// <summary>
/// Keeps the banner's room free under an element at the bottom of the screen (the power-up bar): while a banner
/// exists the element stands just above <see cref="BannerLayout.c_ReservedHeight"/>, a little smaller, so that
/// neither it nor what rides on it (its guides) reaches the slot bar above.
/// </summary>
public sealed class BannerSpace : Component
{
    /// <summary>The gap between the banner's room and the element's lowest picture or text, in reference units.</summary>
    public const float c_Gap = 6f;

    /// <summary>The element's scale while it stands over the banner.</summary>
    public float m_LiftedScale = 0.85f;

    private RectTransform? m_Rect;
    private Vector2 m_Home;
    private Vector3 m_HomeScale;
    private bool m_IsLifted;

    /// <summary>The element stands above the banner's room now.</summary>
    public bool IsLifted => m_IsLifted;

    protected override void OnCreate()
    {
        m_Rect = SceneObject.GetRectTransform();
        if (m_Rect == null) return;
        m_Home = m_Rect.AnchoredPosition;
        m_HomeScale = m_Rect.LocalScale;
    }

    protected override void OnUpdate()
    {
        if (m_Rect == null || m_IsLifted == AdManager.isBannerCreated) return;
        m_IsLifted = AdManager.isBannerCreated;
        if (!m_IsLifted)
        {
            m_Rect.AnchoredPosition = m_Home;
            m_Rect.LocalScale = m_HomeScale;
            return;
        }
        Lift();
    }

    // Measured from what the element shows now, so a change to its layout keeps clear of the banner all the same.
    private void Lift()
    {
        var rect = m_Rect!;
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        var scale = canvas != null ? canvas.ScaleFactor : 1f;
        var box = rect.WorldRect;
        var lowest = float.MaxValue;
        foreach (var child in SceneObject.GetComponentsInChildren<RectTransform>())
        {
            if (child.SceneObject.GetComponent<Image>() == null && child.SceneObject.GetComponent<TextLabel>() == null) continue;
            lowest = MathF.Min(lowest, child.WorldRect.Y);
        }
        if (lowest == float.MaxValue) lowest = box.Y;
        var bottom = box.Y / scale;
        var contentBelowBottom = (lowest - box.Y) / scale;
        var height = box.Height / scale;
        var pivot = rect.Pivot.Y;
        // Smaller about its pivot, then up until its lowest content clears the banner's room.
        var shrunkBottom = bottom + height * pivot * (1f - m_LiftedScale);
        var lift = BannerLayout.c_ReservedHeight + c_Gap - (shrunkBottom + contentBelowBottom * m_LiftedScale);
        rect.LocalScale = m_HomeScale * m_LiftedScale;
        rect.AnchoredPosition = m_Home + new Vector2(0f, MathF.Max(0f, lift));
    }
}
