using Tidewell.Engine;
using Tidewell.Engine.UI;

namespace Tidewell.UI;

/// <summary>
/// Widens a label's rectangle to its character count (one measured character width each, plus padding), so a
/// counter's pill grows from "9" to "10" and not with every digit change. A resize asked for while the layout
/// is being rebuilt waits for the rebuild to end.
/// </summary>
public class TextRectFitter : Component
{
    /// <summary>The label; the one on this object when not set.</summary>
    public TextLabel? m_Text;

    /// <summary>Extra width added to the characters.</summary>
    public float m_Padding;

    public float m_MinSize;
    public RectTransform? m_RectTr;

    /// <summary>The measured width of one character ("0").</summary>
    public float m_CharWidth;

    /// <summary>The character count last sized for.</summary>
    public int m_TextLength;

    private Action<TextLabel>? m_OnTextChanged;
    private Action? m_ApplyWidth;
    private bool m_ResizePending;

    protected override void OnCreate()
    {
        m_Text ??= GetComponent<TextLabel>();
        m_RectTr = Transform as RectTransform;
    }

    protected override void OnActivate()
    {
        if (m_Text == null) return;
        m_Text.WordWrap = false;
        m_Text.Overflow = TextOverflow.Overflow;
        var text = m_Text.Text;
        m_TextLength = text.Length;
        m_Text.Text = "0";
        m_Text.ForceMeshUpdate();
        m_CharWidth = m_Text.RenderedWidth + 0.001f;
        m_Text.Text = text;
        Resize();
        m_Text.ForceMeshUpdate();
        m_OnTextChanged ??= OnTextChanged;
        TextLabel.OnAnyTextChanged += m_OnTextChanged;
    }

    protected override void OnDeactivate()
    {
        if (m_OnTextChanged != null) TextLabel.OnAnyTextChanged -= m_OnTextChanged;
    }

    /// <summary>Sets the rectangle's width for the character count: now, or right after a layout rebuild in progress.</summary>
    public void Resize()
    {
        if (!LayoutRebuilder.IsRebuilding)
        {
            ApplyWidth();
            return;
        }
        if (m_ResizePending) return;
        m_ResizePending = true;
        m_ApplyWidth ??= ApplyWidth;
        LayoutRebuilder.RunAfterRebuild(m_ApplyWidth);
    }

    private void OnTextChanged(TextLabel label)
    {
        if (!ReferenceEquals(label, m_Text) || label.Text.Length == m_TextLength) return;
        m_TextLength = label.Text.Length;
        Resize();
    }

    private void ApplyWidth()
    {
        m_ResizePending = false;
        if (m_RectTr == null || !IsAlive) return;
        var width = MathF.Max(m_MinSize, m_CharWidth * m_TextLength + m_Padding);
        m_RectTr.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
    }
}
