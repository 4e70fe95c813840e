using System.Globalization;
using System.Numerics;
using Tidewell.Engine;
using Tidewell.Engine.Tweening;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// One "+N" label: it appears over a world point, bigger and warmer for larger values, rises a fraction of the
/// screen height and fades by its curve, then goes back to the pool.
/// </summary>
public class RisingTextUI : Component
{
    public TextLabel? m_Text;

    /// <summary>Colour by how large the value is (0 at <see cref="m_ValueMin"/>, 1 at <see cref="m_ValueMax"/>).</summary>
    public ColorGradient? m_TextColor;

    public int m_ValueMin = 5;
    public int m_ValueMax = 50;

    /// <summary>How much larger the largest value is drawn (scale 1 + this).</summary>
    public float m_Scale = 0.5f;

    /// <summary>The rise as a fraction of the screen height (at scale 1).</summary>
    public float m_RiseUpPosition = 0.15f;

    /// <summary>Seconds of the rise (at scale 1).</summary>
    public float m_Duration = 1f;

    /// <summary>Alpha over the rise's progress.</summary>
    public Curve? m_FadeCurve;

    public void Initialize(int value, Vector3 position)
    {
        var camera = Camera.Main;
        var screen = camera != null ? camera.WorldToScreenPoint(position) : position;
        var start = new Vector3(screen.X, screen.Y, 0f);
        Transform.Position = start;
        var k = m_ValueMin == m_ValueMax ? 0f : Math.Clamp((value - m_ValueMin) / (float)(m_ValueMax - m_ValueMin), 0f, 1f);
        var scale = 1f + k * m_Scale;
        Transform.LocalScale = new Vector3(scale);
        if (m_Text != null)
        {
            m_Text.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
            if (m_TextColor != null) m_Text.Color = m_TextColor.Evaluate(k);
        }
        var target = start + new Vector3(0f, scale * m_RiseUpPosition * Screen.Height, 0f);
        StartSequence(Rise(start, target, scale * m_Duration));
    }

    private IEnumerator<Wait?> Rise(Vector3 start, Vector3 target, float duration)
    {
        if (!(duration > 0f))
        {
            Transform.Position = target;
            SceneObject.SetActive(false);
            yield break;
        }
        var speed = 1f / duration;
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * speed;
            if (m_Text != null)
            {
                var color = m_Text.Color;
                color.W = m_FadeCurve?.Evaluate(t) ?? 1f - t;
                m_Text.Color = color;
            }
            Transform.Position = start + (target - start) * t;
            yield return null;
        }
        SceneObject.SetActive(false);
    }
}
