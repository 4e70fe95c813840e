using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>A tab icon that rises when selected, with a highlight fading in behind it.</summary>
public class UIIcon : Component
{
    /// <summary>World y of the icon at rest, taken when the component is created.</summary>
    public float m_InitialPositionY;

    /// <summary>How far the icon rises when selected (world units of the canvas, screen pixels).</summary>
    public float m_SelectPositionYDiff = 60f;

    public float m_Duration = 0.2f;
    public Transform? m_Icon;
    public CanvasGroup? m_BackgroundSelected;

    protected override void OnCreate() => Initialize(false);

    /// <summary>Records the rest height and shows the state at once.</summary>
    public void Initialize(bool _IsSelected)
    {
        if (m_Icon != null) m_InitialPositionY = m_Icon.Position.Y;
        SetSelected(_IsSelected, true);
    }

    public void SetSelected(bool _IsSelected, bool _SetInstant)
    {
        var target = m_InitialPositionY + (_IsSelected ? m_SelectPositionYDiff : 0f);
        var highlight = m_BackgroundSelected;
        if (_SetInstant)
        {
            if (m_Icon != null)
            {
                var p = m_Icon.Position;
                p.Y = target;
                m_Icon.Position = p;
            }
            if (highlight != null)
            {
                highlight.SceneObject.SetActive(_IsSelected);
                if (_IsSelected) highlight.Alpha = 1f;
            }
            return;
        }

        m_Icon?.TweenPositionY(target, m_Duration).SetEase(Ease.OutBack);
        if (highlight == null) return;
        if (_IsSelected)
        {
            highlight.Alpha = 0f;
            highlight.SceneObject.SetActive(true);
        }
        Tween.To(() => highlight.Alpha, a => highlight.Alpha = a, _IsSelected ? 1f : 0f, m_Duration).SetTarget(highlight).OnComplete(() =>
        {
            if (!_IsSelected) highlight.SceneObject.SetActive(false);
        });
    }
}
