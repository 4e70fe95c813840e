/*
 * Turns a label's laid-out characters into atlas rectangles and sends them to the quad writer as
 * shadow, outline and fill passes. Draw fetches the label's cached run from RunOf, which rebuilds
 * it through Add only when layout version, font size or boldness differ. An outlined label may
 * instead be shown from a stored picture, whose key covers the inputs of the passes. Before Draw
 * is called in a frame, Area must be set and the shared quad writer must have begun its frame,
 * since both feed into where pixels land.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tidewell.Engine.UI;

namespace Tidewell.Engine.Raylib.UI;

/// <summary>
/// Draws labels from their laid-out lines. Each label's glyph quads are worked out once per layout and
/// kept, so a frame only transforms and sends them: no strings are built or measured while drawing.
/// </summary>
internal sealed class UiTextDrawer
{
    private struct GlyphQuad
    {
        /// <summary>
        /// In atlas pixels with rows counted downwards and padding included, while Min and Max are
        /// in the label's local space with y up.
        /// </summary>
        public Rectangle Source;
        public Vector2 Min;
        public Vector2 Max;
    }

    private sealed class GlyphRun
    {
        /// <summary>
        /// Together with FontSize at -1 this makes a new run fail the comparison in RunOf, so its
        /// first use builds the quads.
        /// </summary>
        public int Version = -1;
        public float FontSize = -1f;
        public bool Bold;
        public int Count;
        /// <summary>
        /// Only the first Count entries are valid; those beyond may be left over from a longer
        /// text.
        /// </summary>
        public GlyphQuad[] Quads = new GlyphQuad[16];
    }

    /// <summary>
    /// Offsets of unit length, diagonals included (0.7071² + 0.7071² ≈ 1), so the outline is
    /// equally thick in all eight directions once multiplied by OutlineWidth.
    /// </summary>
    private static readonly Vector2[] s_OutlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly UiQuadWriter m_Quads;
    private readonly UiFonts m_Fonts;
    private readonly UiLabelPictures? m_Pictures;
    /// <summary>
    /// Keyed weakly by the label object, so a cached run doesn't keep its label alive and needs no
    /// explicit removal.
    /// </summary>
    private readonly ConditionalWeakTable<TextLabel, GlyphRun> m_Runs = new();

    /// <param name="pictures">Where outlined labels that stand still are kept as pictures; null draws every pass every frame.</param>
    public UiTextDrawer(UiQuadWriter quads, UiFonts fonts, UiLabelPictures? pictures = null)
    {
        m_Quads = quads;
        m_Fonts = fonts;
        m_Pictures = pictures;
    }

    /// <summary>The game area of the pass being drawn, in framebuffer pixels.</summary>
    public PixelRect Area { get; set; }

    public void Draw(TextLabel label, in Matrix4x4 toScreen, float alpha)
    {
        var fill = UiQuadWriter.ToColor(label.Color * label.StateTint, alpha);
        // The fill decides for the whole label: when its alpha rounds to 0, the shadow and outline
        // are skipped too.
        if (fill.A == 0 || label.LineCount == 0) return;
        var run = RunOf(label);
        if (run.Count == 0) return;
        var texture = m_Fonts.For(run.Bold).Font.Texture.Id;
        var shadow = UiQuadWriter.ToColor(label.ShadowColor, alpha);
        var outline = UiQuadWriter.ToColor(label.OutlineColor, alpha);
        var outlined = outline.A > 0 && label.OutlineWidth > 0f;

        // An outline costs eight extra passes, so 20 glyphs with shadow and outline are 200 quads;
        // a picture replaces them while its key stays the same.
        if (outlined && m_Pictures != null)
        {
            var key = KeyOf(label, run, texture, toScreen, fill, outline, shadow);
            switch (m_Pictures.Lookup(label, key, out var picture))
            {
                case UiLabelPictures.Use.Show:
                    m_Pictures.Show(picture, m_Quads);
                    return;
                case UiLabelPictures.Use.Take:
                    var (min, max) = ScreenBounds(label, run, toScreen);
                    // When taking can't begin, the break leaves the switch and the label is drawn
                    // directly below, as it is for any other Lookup result.
                    if (!m_Pictures.BeginTaking(picture, min, max, Area)) break;
                    SendPasses(label, run, texture, toScreen, fill, outline, shadow);
                    m_Pictures.EndTaking(picture, key);
                    m_Pictures.Show(picture, m_Quads);
                    return;
            }
        }
        SendPasses(label, run, texture, toScreen, fill, outline, shadow);
    }

    /// <summary>
    /// Later passes cover earlier ones, so the order must stay shadow, outline, fill. Each pass
    /// resends the same quads with another offset and colour.
    /// </summary>
    private void SendPasses(TextLabel label, GlyphRun run, uint texture, in Matrix4x4 toScreen, Color fill, Color outline, Color shadow)
    {
        if (shadow.A > 0) Send(run, texture, toScreen, label.ShadowOffset, shadow);
        if (outline.A > 0 && label.OutlineWidth > 0f)
            foreach (var direction in s_OutlineDirections) Send(run, texture, toScreen, direction * label.OutlineWidth, outline);
        Send(run, texture, toScreen, Vector2.Zero, fill);
    }

    // Everything the passes are drawn from.
    private ulong KeyOf(TextLabel label, GlyphRun run, uint texture, in Matrix4x4 toScreen, Color fill, Color outline, Color shadow)
    {
        var key = PictureKey.Start();
        key.Add(toScreen);
        // Stands in for the text and its line positions, which are not hashed themselves.
        key.Add(label.LayoutVersion);
        key.Add(run.FontSize);
        key.Add(run.Bold);
        key.Add((int)texture);
        key.Add(ColorBits(fill));
        key.Add(ColorBits(outline));
        key.Add(label.OutlineWidth);
        key.Add(ColorBits(shadow));
        key.Add(new Vector3(label.ShadowOffset, 0f));
        // Area and the screen size set how many framebuffer pixels an interface unit covers, so a
        // resize has to give a new key even if the label is unchanged.
        key.Add(Area);
        key.Add(Screen.Width);
        key.Add(Screen.Height);
        return key.Value;
    }

    /// <summary>
    /// Packs one channel per byte with red lowest. An alpha of 128 or more makes the int negative,
    /// which is harmless because only the bits matter.
    /// </summary>
    private static int ColorBits(Color c) => c.R | c.G << 8 | c.B << 16 | c.A << 24;

    // The rectangle every pass covers, in the interface's units with y down (as the quads are sent).
    private static (Vector2 Min, Vector2 Max) ScreenBounds(TextLabel label, GlyphRun run, in Matrix4x4 toScreen)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < run.Count; i++)
        {
            min = Vector2.Min(min, run.Quads[i].Min);
            max = Vector2.Max(max, run.Quads[i].Max);
        }
        var reach = label.OutlineWidth;
        var shadow = label.ShadowColor.W > 0f ? label.ShadowOffset : Vector2.Zero;
        // Takes the farther of outline and shadow on each side. With min (10, 10), reach 1 and
        // shadow (2, -2), the candidates (9, 9) and (12, 8) give (9, 8).
        min = Vector2.Min(min - new Vector2(reach), min + shadow);
        max = Vector2.Max(max + new Vector2(reach), max + shadow);
        var screenMin = new Vector2(float.MaxValue);
        var screenMax = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            // Bit 0 of corner picks the x side and bit 1 the y side. All four are transformed
            // because a rotation can make any of them the outermost.
            var local = new Vector2((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y);
            var world = Vector3.Transform(new Vector3(local, 0f), toScreen);
            // Must match the flip in the quad writer's Vertex, or the picture's bounds would miss
            // the glyphs sent into it.
            var sent = new Vector2(world.X, Screen.Height - world.Y);
            screenMin = Vector2.Min(screenMin, sent);
            screenMax = Vector2.Max(screenMax, sent);
        }
        return (screenMin, screenMax);
    }

    /// <summary>
    /// Texture coordinates are divided by the atlas size here; the source's lower edge (Y + Height)
    /// goes to the quad's bottom, as atlas rows run down and local y runs up.
    /// </summary>
    private void Send(GlyphRun run, uint texture, in Matrix4x4 toScreen, Vector2 offset, Color color)
    {
        var font = m_Fonts.For(run.Bold);
        var atlasW = (float)font.Font.Texture.Width;
        var atlasH = (float)font.Font.Texture.Height;
        for (var i = 0; i < run.Count; i++)
        {
            ref var q = ref run.Quads[i];
            var s = q.Source;
            m_Quads.Rectangle(texture, toScreen, q.Min + offset, q.Max + offset,
                s.X / atlasW, (s.Y + s.Height) / atlasH, (s.X + s.Width) / atlasW, s.Y / atlasH, color);
        }
    }

    private GlyphRun RunOf(TextLabel label)
    {
        var run = m_Runs.GetOrCreateValue(label);
        var size = label.EffectiveFontSize;
        if (run.Version == label.LayoutVersion && run.FontSize == size && run.Bold == label.Bold) return run;
        run.Version = label.LayoutVersion;
        run.FontSize = size;
        run.Bold = label.Bold;
        // Resets the count but keeps the array, so a rebuild allocates only when the text outgrows
        // it.
        run.Count = 0;

        var font = m_Fonts.For(label.Bold);
        var scale = size / font.BaseSize;
        var padding = font.Padding;
        var lineHeight = Tidewell.Engine.UI.UI.TextMeasurer.LineHeight(size, label.Bold) * label.LineSpacing;
        var text = label.Text;
        for (var l = 0; l < label.LineCount; l++)
        {
            var line = label.GetLine(l);
            // The glyph box is placed so the capitals' middle meets the middle of the line box.
            var boxTop = line.Top - lineHeight * 0.5f + font.CapMiddle * size;
            var pen = line.X;
            for (var i = 0; i < line.Length; i++) pen = Add(run, font, text[line.Start + i], pen, boxTop, scale, padding);
            if (line.EndsWithEllipsis)
            {
                // The ellipsis isn't part of the label's text, so its glyphs are appended from
                // where the line's last character left the pen.
                var ellipsis = TextLabel.EllipsisText;
                for (var i = 0; i < ellipsis.Length; i++) pen = Add(run, font, ellipsis[i], pen, boxTop, scale, padding);
            }
        }
        return run;
    }

    /// <summary>
    /// Appends one glyph's quad and returns the pen for the next. Padding widens the box on every
    /// side and shifts it back by as much: width 10, padding 4 and scale 0.5 give (10 + 8) * 0.5 =
    /// 9.
    /// </summary>
    private static float Add(GlyphRun run, UiFont font, char ch, float pen, float boxTop, float scale, int padding)
    {
        var index = font.IndexOf(ch);
        // Blanks get no quad but still advance the pen.
        if (ch != ' ' && ch != '\t' && ch != '\u00A0')
        {
            var rec = font.Source[index];
            var left = pen + (font.OffsetX[index] - padding) * scale;
            var top = boxTop - (font.OffsetY[index] - padding) * scale;
            var width = (rec.Width + 2f * padding) * scale;
            var height = (rec.Height + 2f * padding) * scale;
            if (run.Count == run.Quads.Length) Array.Resize(ref run.Quads, run.Quads.Length * 2);
            run.Quads[run.Count++] = new GlyphQuad
            {
                Source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2f * padding, rec.Height + 2f * padding),
                Min = new Vector2(left, top - height),
                Max = new Vector2(left + width, top),
            };
        }
        return pen + font.Advance[index] * scale;
    }
}
