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
        public Rectangle Source;
        public Vector2 Min;
        public Vector2 Max;
    }

    private sealed class GlyphRun
    {
        public int Version = -1;
        public float FontSize = -1f;
        public bool Bold;
        public int Count;
        public GlyphQuad[] Quads = new GlyphQuad[16];
    }

    private static readonly Vector2[] s_OutlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly UiQuadWriter m_Quads;
    private readonly UiFonts m_Fonts;
    private readonly ConditionalWeakTable<TextLabel, GlyphRun> m_Runs = new();

    public UiTextDrawer(UiQuadWriter quads, UiFonts fonts)
    {
        m_Quads = quads;
        m_Fonts = fonts;
    }

    public void Draw(TextLabel label, in Matrix4x4 toScreen, float alpha)
    {
        var fill = UiQuadWriter.ToColor(label.Color * label.StateTint, alpha);
        if (fill.A == 0 || label.LineCount == 0) return;
        var run = RunOf(label);
        if (run.Count == 0) return;
        var texture = m_Fonts.For(run.Bold).Font.Texture.Id;

        if (label.ShadowColor.W > 0f)
            Send(run, texture, toScreen, label.ShadowOffset, UiQuadWriter.ToColor(label.ShadowColor, alpha));
        if (label.OutlineColor.W > 0f && label.OutlineWidth > 0f)
        {
            var outline = UiQuadWriter.ToColor(label.OutlineColor, alpha);
            foreach (var direction in s_OutlineDirections) Send(run, texture, toScreen, direction * label.OutlineWidth, outline);
        }
        Send(run, texture, toScreen, Vector2.Zero, fill);
    }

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
                var ellipsis = TextLabel.EllipsisText;
                for (var i = 0; i < ellipsis.Length; i++) pen = Add(run, font, ellipsis[i], pen, boxTop, scale, padding);
            }
        }
        return run;
    }

    private static float Add(GlyphRun run, UiFont font, char ch, float pen, float boxTop, float scale, int padding)
    {
        var index = font.IndexOf(ch);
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
