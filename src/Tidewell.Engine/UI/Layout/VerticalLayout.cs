using System.Numerics;

namespace Tidewell.Engine.UI;

/// <summary>
/// Stacks the active children from the top, with spacing and padding, aligned inside the rectangle.
/// It can set the children's widths (to the inner width) and heights (to what they prefer), and size
/// its own rectangle to the stack (the content of a scroll view). Changes mark it dirty; the
/// <see cref="LayoutRebuilder"/> rebuilds dirty layouts at the end of the frame, or at once when asked.
/// </summary>
public sealed class VerticalLayout : Component
{
    private float m_Spacing;
    private Padding m_Padding;
    private Alignment m_ChildAlignment = Alignment.Top;
    private bool m_ControlChildWidth;
    private bool m_ControlChildHeight;
    private bool m_ResizeToContent;

    private bool m_Dirty = true;
    private readonly List<ChildState> m_Seen = new();
    private readonly List<ChildState> m_Scratch = new();
    private Vector2 m_SizeSeen;

    private readonly record struct ChildState(RectTransform Child, float Width, float Height);

    public float Spacing { get => m_Spacing; set => Set(ref m_Spacing, value); }
    public Padding Padding { get => m_Padding; set => Set(ref m_Padding, value); }

    /// <summary>Where the stack sits when it is smaller than the rectangle, and how narrower children line up.</summary>
    public Alignment ChildAlignment { get => m_ChildAlignment; set => Set(ref m_ChildAlignment, value); }

    /// <summary>Children take the inner width.</summary>
    public bool ControlChildWidth { get => m_ControlChildWidth; set => Set(ref m_ControlChildWidth, value); }

    /// <summary>Children take their preferred height (a layout element's, a label's, a nested layout's).</summary>
    public bool ControlChildHeight { get => m_ControlChildHeight; set => Set(ref m_ControlChildHeight, value); }

    /// <summary>The rectangle's height follows the stack.</summary>
    public bool ResizeToContent { get => m_ResizeToContent; set => Set(ref m_ResizeToContent, value); }

    public bool IsDirty => m_Dirty;

    /// <summary>Raised inside the rebuild, right after this layout placed its children.</summary>
    public event Action<VerticalLayout>? OnLayoutRebuilt;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The height of the stack with its padding.</summary>
    public float PreferredHeight
    {
        get
        {
            var total = m_Padding.Top + m_Padding.Bottom;
            var count = 0;
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                if (!Counts(Transform.GetChild(i), out var rect)) continue;
                total += HeightOf(rect);
                count++;
            }
            return total + Math.Max(0, count - 1) * m_Spacing;
        }
    }

    /// <summary>Asks for a rebuild at the next rebuild point.</summary>
    public void MarkLayoutDirty() => m_Dirty = true;

    protected internal override void OnActivate()
    {
        m_Dirty = true;
        LayoutRebuilder.Register(this);
    }

    protected internal override void OnDeactivate() => LayoutRebuilder.Unregister(this);

    protected internal override void OnDestroyed() => LayoutRebuilder.Unregister(this);

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        m_Dirty = true;
    }

    /// <summary>Marks the layout dirty when a child came, went, or changed size since the last rebuild.</summary>
    internal bool CheckForChanges()
    {
        if (m_Dirty) return true;
        if (Transform is not RectTransform own) return false;
        if (own.Rect.Size != m_SizeSeen) return m_Dirty = true;
        Snapshot(m_Scratch);
        if (m_Scratch.Count != m_Seen.Count) return m_Dirty = true;
        for (var i = 0; i < m_Scratch.Count; i++)
            if (m_Scratch[i] != m_Seen[i]) return m_Dirty = true;
        return false;
    }

    internal int Depth
    {
        get
        {
            var depth = 0;
            for (var t = Transform.Parent; t != null; t = t.Parent) depth++;
            return depth;
        }
    }

    /// <summary>First pass, parents before children: widths, so wrapped text below knows its width.</summary>
    internal void ApplyWidths()
    {
        if (!m_ControlChildWidth || Transform is not RectTransform own) return;
        var inner = own.Rect.Width - m_Padding.Left - m_Padding.Right;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (!Counts(Transform.GetChild(i), out var rect)) continue;
            if (MathF.Abs(rect.Rect.Width - inner) > 1e-4f) rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, inner);
        }
    }

    /// <summary>Second pass, children before parents: heights, the own size, and the positions.</summary>
    internal void ApplyHeightsAndPositions()
    {
        if (Transform is not RectTransform own) return;
        if (m_ResizeToContent)
        {
            var preferred = PreferredHeight;
            if (MathF.Abs(own.Rect.Height - preferred) > 1e-4f) own.SetSizeWithCurrentAnchors(RectAxis.Vertical, preferred);
        }

        var area = own.Rect;
        var innerWidth = area.Width - m_Padding.Left - m_Padding.Right;
        var innerHeight = area.Height - m_Padding.Top - m_Padding.Bottom;
        var stack = PreferredHeight - m_Padding.Top - m_Padding.Bottom;
        var horizontal = m_ChildAlignment.Horizontal();
        var y = m_Padding.Top + MathF.Max(0f, innerHeight - stack) * (1f - m_ChildAlignment.Vertical());

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (!Counts(Transform.GetChild(i), out var rect)) continue;
            var size = rect.Rect.Size;
            var width = m_ControlChildWidth ? innerWidth : size.X;
            var height = HeightOf(rect);
            var x = m_Padding.Left + (innerWidth - width) * horizontal;

            // Children are pinned to the top-left corner, so their place does not depend on the layout's size.
            rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            rect.SizeDelta = new Vector2(width, height);
            var pivot = rect.Pivot;
            rect.AnchoredPosition = new Vector2(x + pivot.X * width, -(y + (1f - pivot.Y) * height));
            y += height + m_Spacing;
        }

        m_SizeSeen = own.Rect.Size;
        Snapshot(m_Seen);
        m_Dirty = false;
        try { OnLayoutRebuilt?.Invoke(this); }
        catch (Exception e) { Log.Error($"A layout-rebuilt listener of '{Name}' threw: {e}"); }
    }

    private void Snapshot(List<ChildState> into)
    {
        into.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (!Counts(Transform.GetChild(i), out var rect)) continue;
            var size = rect.Rect.Size;
            into.Add(new ChildState(rect, size.X, m_ControlChildHeight ? HeightOf(rect) : size.Y));
        }
    }

    private static bool Counts(Transform child, out RectTransform rect)
    {
        rect = null!;
        if (child is not RectTransform r || !child.SceneObject.ActiveSelf || !child.SceneObject.IsAlive) return false;
        var element = child.SceneObject.GetComponent<LayoutElement>();
        if (element is { IgnoreLayout: true, Enabled: true }) return false;
        rect = r;
        return true;
    }

    private float HeightOf(RectTransform child)
    {
        if (!m_ControlChildHeight) return child.Rect.Height;
        var obj = child.SceneObject;
        var element = obj.GetComponent<LayoutElement>();
        if (element is { Enabled: true } && element.PreferredHeight >= 0f) return element.PreferredHeight;
        var nested = obj.GetComponent<VerticalLayout>();
        if (nested != null) return nested.PreferredHeight;
        var label = obj.GetComponent<TextLabel>();
        if (label != null) return label.PreferredHeight;
        return child.Rect.Height;
    }
}
