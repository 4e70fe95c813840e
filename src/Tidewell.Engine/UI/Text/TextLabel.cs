using System.Numerics;

namespace Tidewell.Engine.UI;

/// <summary>
/// A text in a rectangle: size, colour, nine-way alignment, word wrapping, and what happens to text
/// that does not fit. The layout is made lazily (when the text, the size or the rectangle changed)
/// and kept as lines that the renderer draws from; measuring goes through <see cref="UI.TextMeasurer"/>.
/// </summary>
public sealed class TextLabel : Graphic
{
    private const string c_Ellipsis = "…";
    private const float c_Epsilon = 0.01f;

    private string m_Text = "";
    private float m_FontSize = 48f;
    private bool m_Bold;
    private bool m_WordWrap = true;
    private TextOverflow m_Overflow = TextOverflow.Overflow;
    private Alignment m_Alignment = Alignment.Center;
    private float m_LineSpacing = 1f;
    private bool m_AutoSize;
    private float m_FontSizeMin = 18f;
    private float m_FontSizeMax = 72f;

    private readonly List<TextLine> m_Lines = new();
    private bool m_LayoutDirty = true;
    private Rect m_RectSeen;
    private int m_MeasurerSeen = -1;
    private float m_EffectiveFontSize;
    private float m_RenderedWidth;
    private float m_RenderedHeight;
    private bool m_Truncated;
    private bool m_BrokeWord;

    private bool m_PreferredDirty = true;
    private float m_PreferredWidth;
    private float m_PreferredHeight;
    private float m_PreferredForWidth = float.NaN;

    /// <summary>Outline drawn around the glyphs; none while its alpha or width is 0.</summary>
    public Vector4 OutlineColor = new(0f, 0f, 0f, 0f);
    public float OutlineWidth;

    /// <summary>A drop shadow under the glyphs; none while its alpha is 0.</summary>
    public Vector4 ShadowColor = new(0f, 0f, 0f, 0f);
    public Vector2 ShadowOffset = new(0f, -4f);

    public TextLabel() => RaycastTarget = false;

    /// <summary>Raised with the label when its text really changes (setting the same text again is silent).</summary>
    public event Action<TextLabel>? OnTextChanged;

    /// <summary>Raised for every label whose text really changes.</summary>
    public static event Action<TextLabel>? OnAnyTextChanged;

    public string Text
    {
        get => m_Text;
        set
        {
            value ??= "";
            if (string.Equals(m_Text, value, StringComparison.Ordinal)) return;
            m_Text = value;
            Invalidate();
            try
            {
                OnTextChanged?.Invoke(this);
                OnAnyTextChanged?.Invoke(this);
            }
            catch (Exception e)
            {
                Log.Error($"A text-changed listener of '{Name}' threw: {e}");
            }
        }
    }

    /// <summary>In canvas units (the reference screen is 1080 wide).</summary>
    public float FontSize { get => m_FontSize; set => Set(ref m_FontSize, MathF.Max(0f, value)); }
    public bool Bold { get => m_Bold; set => Set(ref m_Bold, value); }
    public bool WordWrap { get => m_WordWrap; set => Set(ref m_WordWrap, value); }
    public TextOverflow Overflow { get => m_Overflow; set => Set(ref m_Overflow, value); }
    public Alignment Alignment { get => m_Alignment; set => Set(ref m_Alignment, value); }

    /// <summary>Multiplies the line height.</summary>
    public float LineSpacing { get => m_LineSpacing; set => Set(ref m_LineSpacing, MathF.Max(0f, value)); }

    /// <summary>Picks the largest size between <see cref="FontSizeMin"/> and <see cref="FontSizeMax"/> at which the text fits.</summary>
    public bool AutoSize { get => m_AutoSize; set => Set(ref m_AutoSize, value); }
    public float FontSizeMin { get => m_FontSizeMin; set => Set(ref m_FontSizeMin, MathF.Max(0f, value)); }
    public float FontSizeMax { get => m_FontSizeMax; set => Set(ref m_FontSizeMax, MathF.Max(0f, value)); }

    /// <summary>The size the text is drawn at: the font size, or the auto-size pick.</summary>
    public float EffectiveFontSize { get { EnsureLayout(); return m_EffectiveFontSize; } }

    /// <summary>Width of the text on one line per paragraph, at the font size.</summary>
    public float PreferredWidth { get { EnsurePreferred(); return m_PreferredWidth; } }

    /// <summary>Height of the text wrapped at the current width (when wrapping), at the font size.</summary>
    public float PreferredHeight { get { EnsurePreferred(); return m_PreferredHeight; } }

    /// <summary>Width of the widest shown line.</summary>
    public float RenderedWidth { get { EnsureLayout(); return m_RenderedWidth; } }

    /// <summary>Height of the shown lines.</summary>
    public float RenderedHeight { get { EnsureLayout(); return m_RenderedHeight; } }

    /// <summary>True when the overflow mode dropped text.</summary>
    public bool IsTruncated { get { EnsureLayout(); return m_Truncated; } }

    public int LineCount { get { EnsureLayout(); return m_Lines.Count; } }

    public TextLine GetLine(int index)
    {
        EnsureLayout();
        return m_Lines[index];
    }

    /// <summary>Bumped each time the lines are laid out again, so draw caches know to rebuild.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>The ellipsis the renderer appends to a line that ends with one.</summary>
    public static string EllipsisText => c_Ellipsis;

    /// <summary>Lays the text out now, so the rendered size is current.</summary>
    public void ForceMeshUpdate()
    {
        m_LayoutDirty = true;
        EnsureLayout();
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Invalidate();
    }

    private void Invalidate()
    {
        m_LayoutDirty = true;
        m_PreferredDirty = true;
    }

    private void EnsurePreferred()
    {
        var width = Transform is RectTransform rect ? rect.Rect.Width : 0f;
        if (!m_PreferredDirty && m_MeasurerSeen == UI.MeasurerVersion && width == m_PreferredForWidth) return;
        m_PreferredDirty = false;
        m_PreferredForWidth = width;
        var measurer = UI.TextMeasurer;
        m_PreferredWidth = measurer.MeasureText(m_Text, m_FontSize, m_Bold).X;
        var lines = CountWrappedLines(m_FontSize, m_WordWrap ? width : float.PositiveInfinity, out _, out _);
        m_PreferredHeight = lines * LineHeightAt(m_FontSize);
    }

    private void EnsureLayout()
    {
        var rect = Transform is RectTransform rt ? rt.Rect : default;
        if (!m_LayoutDirty && rect == m_RectSeen && m_MeasurerSeen == UI.MeasurerVersion) return;
        m_LayoutDirty = false;
        m_RectSeen = rect;
        if (m_MeasurerSeen != UI.MeasurerVersion) m_PreferredDirty = true;
        m_MeasurerSeen = UI.MeasurerVersion;

        m_EffectiveFontSize = m_AutoSize ? FitFontSize(rect.Size) : m_FontSize;
        BuildLines(m_EffectiveFontSize, rect);
        LayoutVersion++;
    }

    private float LineHeightAt(float size) => UI.TextMeasurer.LineHeight(size, m_Bold) * m_LineSpacing;

    private float Measure(int start, int length, float size) =>
        length <= 0 ? 0f : UI.TextMeasurer.MeasureText(m_Text.AsSpan(start, length), size, m_Bold).X;

    /// <summary>The largest whole size in the range at which the wrapped text fits the box without breaking words.</summary>
    private float FitFontSize(Vector2 box)
    {
        var low = MathF.Min(m_FontSizeMin, m_FontSizeMax);
        var high = MathF.Max(m_FontSizeMin, m_FontSizeMax);
        if (Fits(high, box)) return high;
        var lo = (int)MathF.Ceiling(low);
        var hi = (int)MathF.Floor(high);
        var best = low;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(mid, box)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private bool Fits(float size, Vector2 box)
    {
        var wrapWidth = m_WordWrap ? box.X : float.PositiveInfinity;
        var lines = CountWrappedLines(size, wrapWidth, out var widest, out var brokeWord);
        return !brokeWord && widest <= box.X + c_Epsilon && lines * LineHeightAt(size) <= box.Y + c_Epsilon;
    }

    private int CountWrappedLines(float size, float wrapWidth, out float widest, out bool brokeWord)
    {
        var count = 0;
        widest = 0f;
        brokeWord = false;
        if (m_Text.Length == 0) return 0;
        var paragraphStart = 0;
        while (paragraphStart <= m_Text.Length)
        {
            var end = m_Text.IndexOf('\n', paragraphStart);
            if (end < 0) end = m_Text.Length;
            var pos = paragraphStart;
            do
            {
                var length = NextLineLength(pos, end, size, wrapWidth, out var next, out var broke);
                brokeWord |= broke;
                widest = MathF.Max(widest, Measure(pos, length, size));
                count++;
                pos = next;
            } while (pos < end);
            paragraphStart = end + 1;
        }
        return count;
    }

    /// <summary>
    /// The length of the line that starts at pos (trailing spaces dropped) and where the next line starts:
    /// as many whole words as fit, or as many characters of a word that is too long on its own.
    /// </summary>
    private int NextLineLength(int pos, int end, float size, float wrapWidth, out int next, out bool brokeWord)
    {
        brokeWord = false;
        if (float.IsPositiveInfinity(wrapWidth) || Measure(pos, end - pos, size) <= wrapWidth + c_Epsilon)
        {
            next = end;
            return TrimEnd(pos, end) - pos;
        }

        var accepted = -1;
        var i = pos;
        while (i < end)
        {
            var wordEnd = m_Text.IndexOf(' ', i, end - i);
            if (wordEnd < 0) wordEnd = end;
            if (wordEnd > i)
            {
                if (Measure(pos, wordEnd - pos, size) > wrapWidth + c_Epsilon) break;
                accepted = wordEnd;
            }
            i = wordEnd + 1;
        }

        if (accepted <= pos)
        {
            // Not even one word fits: break it at the last character that fits (at least one).
            brokeWord = true;
            var count = 1;
            while (pos + count < end && Measure(pos, count + 1, size) <= wrapWidth + c_Epsilon) count++;
            next = pos + count;
            return count;
        }

        next = accepted;
        while (next < end && m_Text[next] == ' ') next++;
        return TrimEnd(pos, accepted) - pos;
    }

    private int TrimEnd(int start, int end)
    {
        while (end > start && m_Text[end - 1] == ' ') end--;
        return end;
    }

    private void BuildLines(float size, Rect rect)
    {
        m_Lines.Clear();
        m_Truncated = false;
        m_BrokeWord = false;
        var wrapWidth = m_WordWrap && rect.Width > 0f ? rect.Width : float.PositiveInfinity;
        var lineHeight = LineHeightAt(size);
        var clips = m_Overflow != TextOverflow.Overflow;
        var maxLines = clips && lineHeight > 0f ? Math.Max(1, (int)MathF.Floor((rect.Height + c_Epsilon) / lineHeight)) : int.MaxValue;

        var paragraphStart = m_Text.Length == 0 ? 1 : 0;
        while (paragraphStart <= m_Text.Length)
        {
            var end = m_Text.IndexOf('\n', paragraphStart);
            if (end < 0) end = m_Text.Length;
            var pos = paragraphStart;
            do
            {
                if (m_Lines.Count == maxLines)
                {
                    m_Truncated = true;
                    break;
                }
                var length = NextLineLength(pos, end, size, wrapWidth, out var next, out var broke);
                m_BrokeWord |= broke;
                m_Lines.Add(new TextLine(pos, length, Measure(pos, length, size), 0f, 0f, false));
                pos = next;
            } while (pos < end);
            if (m_Truncated) break;
            paragraphStart = end + 1;
        }

        if (clips) ClipLinesToWidth(size, rect.Width);
        PlaceLines(rect, lineHeight);
    }

    private void ClipLinesToWidth(float size, float width)
    {
        var ellipsis = m_Overflow == TextOverflow.Ellipsis;
        var ellipsisWidth = ellipsis ? UI.TextMeasurer.MeasureText(c_Ellipsis, size, m_Bold).X : 0f;
        for (var i = 0; i < m_Lines.Count; i++)
        {
            var line = m_Lines[i];
            var last = i == m_Lines.Count - 1;
            var tooWide = width > 0f && line.Width > width + c_Epsilon;
            var needsEllipsis = ellipsis && (tooWide || (last && m_Truncated));
            if (!tooWide && !needsEllipsis) continue;

            var room = width > 0f ? width - (needsEllipsis ? ellipsisWidth : 0f) : float.PositiveInfinity;
            var length = line.Length;
            while (length > 0 && Measure(line.Start, length, size) > room + c_Epsilon) length--;
            length = TrimEnd(line.Start, line.Start + length) - line.Start;
            m_Truncated = true;
            var w = Measure(line.Start, length, size) + (needsEllipsis ? ellipsisWidth : 0f);
            m_Lines[i] = line with { Length = length, Width = w, EndsWithEllipsis = needsEllipsis };
        }
    }

    private void PlaceLines(Rect rect, float lineHeight)
    {
        var total = m_Lines.Count * lineHeight;
        var vertical = m_Alignment.Vertical();
        var horizontal = m_Alignment.Horizontal();
        // The block of lines sits at the top, the middle or the bottom of the rectangle.
        var top = rect.YMax - (rect.Height - total) * (1f - vertical);
        m_RenderedWidth = 0f;
        for (var i = 0; i < m_Lines.Count; i++)
        {
            var line = m_Lines[i];
            var x = rect.X + (rect.Width - line.Width) * horizontal;
            m_Lines[i] = line with { X = x, Top = top - i * lineHeight };
            m_RenderedWidth = MathF.Max(m_RenderedWidth, line.Width);
        }
        m_RenderedHeight = total;
    }
}
