using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.Core;

/// <summary>
/// Keeps the banner's room free under an element at the bottom of the screen (the power-up bar): while a banner
/// exists the element stands <see cref="BannerLayout.c_ReservedHeight"/> higher, so the banner never covers it.
/// </summary>
public sealed class BannerSpace : Component
{
    private RectTransform? m_Rect;
    private Vector2 m_Home;
    private bool m_IsLifted;

    /// <summary>The element stands above the banner's room now.</summary>
    public bool IsLifted => m_IsLifted;

    protected override void OnCreate()
    {
        m_Rect = SceneObject.GetRectTransform();
        if (m_Rect != null) m_Home = m_Rect.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (m_Rect == null || m_IsLifted == AdManager.isBannerCreated) return;
        m_IsLifted = AdManager.isBannerCreated;
        m_Rect.AnchoredPosition = m_IsLifted ? m_Home + new Vector2(0f, BannerLayout.c_ReservedHeight) : m_Home;
    }
}
