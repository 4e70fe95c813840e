using System.Numerics;
using System.Text;
using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.Core;

/// <summary>
/// One floating notice: it sizes itself to its text (on two lines' worth when the text is wide), rises, stays
/// fully visible for the first half of its life and fades out over the second.
/// </summary>
public sealed class InGameMessageItem : Component
{
    /// <summary>Width of the background per width of the text, and height per height.</summary>
    public static readonly Vector2 s_Margin = new(1.4f, 1.2f);

    public TextLabel? m_Text;
    public CanvasGroup? m_CanvasGroup;

    public void Initialize(string message, int yMove, float duration, Action<InGameMessageItem>? onComplete)
    {
        SceneObject.SetActive(true);
        if (m_Text != null) m_Text.Text = message;
        if (Transform is RectTransform rect) rect.SizeDelta = MeasureSize(message);
        var start = Transform.Position;
        var end = start + Vector3.UnitY * yMove;
        var speed = duration > 0f ? 1f / duration : float.PositiveInfinity;
        StartSequence(Rise(start, end, speed, onComplete));
    }

    /// <summary>The background size for a text: one line, or the measure of two lines when one would be too wide.</summary>
    public Vector2 MeasureSize(string message)
    {
        if (m_Text == null) return Vector2.Zero;
        var measurer = Tidewell.Engine.UI.UI.TextMeasurer;
        var size = measurer.MeasureText(message, m_Text.FontSize, m_Text.Bold);
        // The text is measured in canvas units; the screen's width in those units is what it must fit.
        if (1.5f * size.X >= ScreenWidthInCanvasUnits())
            size = measurer.MeasureText(TwoLines(message), m_Text.FontSize, m_Text.Bold);
        return new Vector2(s_Margin.X * size.X, s_Margin.Y * size.Y);
    }

    /// <summary>
    /// The words split at single spaces and joined again, with a line break before the space that precedes the
    /// middle word (word ⌊k / 2⌋ of k); one word stays one line.
    /// </summary>
    public static string TwoLines(string message)
    {
        var words = message.Split(' ');
        var middle = words.Length / 2;
        var text = new StringBuilder(message.Length + 1);
        for (var i = 0; i < words.Length; i++)
        {
            if (i > 0)
            {
                if (i == middle) text.Append('\n');
                text.Append(' ');
            }
            text.Append(words[i]);
        }
        return text.ToString();
    }

    private float ScreenWidthInCanvasUnits()
    {
        var canvas = GetComponentInParent<Canvas>();
        var scale = canvas != null ? canvas.ScaleFactor : 1f;
        return scale > 0f ? Screen.Width / scale : Screen.Width;
    }

    private IEnumerator<Wait?> Rise(Vector3 start, Vector3 end, float speed, Action<InGameMessageItem>? onComplete)
    {
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * speed;
            Transform.Position = start + (end - start) * MathF.Min(t, 1f);
            if (m_CanvasGroup != null) m_CanvasGroup.Alpha = t < 0.5f ? 1f : 1f - MathF.Min((t - 0.5f) * 2f, 1f);
            yield return null;
        }
        Transform.LocalPosition = Vector3.Zero;
        SceneObject.SetActive(false);
        onComplete?.Invoke(this);
    }
}
