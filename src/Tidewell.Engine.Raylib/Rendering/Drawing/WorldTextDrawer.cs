/*
 * Draws the scene's world texts in one batch per camera pass. Draw collects the texts that have
 * something to show on a drawn layer, sorts them by depth along the camera's forward axis and
 * writes them farthest first from a single font atlas. LayoutOf keeps one layout per text and
 * rebuilds it only when the version, font or alignment differs, while size, colour and outline are
 * applied as the quads are emitted. Describe applies the same filter as Draw, so the key covers
 * the texts that would be drawn. Fonts are either loaded here on first need or lent through
 * ShareFonts, and only loaded ones are disposed here.
 */
using System.Numerics;
using Raylib_cs;
using Tidewell.Engine.Raylib.UI;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Draws every <see cref="WorldText"/> in the interface's bold type as glyph quads in the world: facing the
/// camera when it is a billboard, else lying in its object's XY plane (read from in front, looking
/// along +Z). An outline is the text drawn in a ring of offsets under the fill. Each text is laid
/// out again only when its <see cref="WorldText.TextVersion"/> changes.
/// </summary>
public sealed class WorldTextDrawer : ISceneDrawer
{
    private const int c_OutlineSteps = 16;
    /// <summary>
    /// Counted in camera passes, not frames: with two cameras drawing each frame, the sweep comes
    /// every 150 frames.
    /// </summary>
    private const int c_ForgetEveryPasses = 300;
    private static readonly Vector2[] s_Ring = BuildRing();

    private readonly Dictionary<WorldText, CachedText> m_Cache = new();
    private readonly List<WorldText> m_Texts = new();
    private readonly List<ByDepth<WorldText>> m_Ordered = new();
    private readonly List<WorldText> m_Forgotten = new();
    private UiFonts? m_Fonts;
    private bool m_FontsShared;
    /// <summary>
    /// Cached layouts remember which instance they were built with, so replacing this one makes
    /// each of them stale.
    /// </summary>
    private UiFontGlyphs? m_Glyphs;
    private int m_Passes;

    public DrawStage Stage => DrawStage.Effects;

    /// <summary>Texts with a layout kept.</summary>
    public int CachedCount => m_Cache.Count;

    public void Draw(RenderContext context)
    {
        var camera = context.Camera;
        if (camera == null) return;
        if (++m_Passes % c_ForgetEveryPasses == 0) ForgetDestroyed();
        m_Texts.Clear();
        context.Scene.FindAll(m_Texts);
        m_Ordered.Clear();
        var forward = camera.Transform.Forward;
        for (var i = 0; i < m_Texts.Count; i++)
        {
            var text = m_Texts[i];
            if (text.Text.Length == 0 || text.FontSize <= 0f || !context.DrawsLayer(text.SceneObject.Layer)) continue;
            // Depth is the distance along the view direction, not the straight-line distance, so
            // texts on one plane facing the camera tie wherever they sit on screen.
            m_Ordered.Add(new ByDepth<WorldText>(Vector3.Dot(text.Transform.Position - context.CameraPosition, forward), text));
        }
        m_Texts.Clear();
        if (m_Ordered.Count == 0) return;
        DepthSort.FarthestFirst(m_Ordered);

        // The fonts are loaded the first time there is something to write.
        m_Fonts ??= new UiFonts();
        var font = m_Glyphs ??= new UiFontGlyphs(m_Fonts.Bold);
        EffectBatch.Begin();
        // The glyphs of all texts share this atlas, so one run of quads is enough and the sorted
        // order is kept.
        EffectBatch.BeginQuads(font.Atlas.Id);
        for (var i = 0; i < m_Ordered.Count; i++) DrawText(camera, m_Ordered[i].Item, font);
        EffectBatch.EndQuads();
        EffectBatch.End();
        m_Ordered.Clear();
    }

    /// <summary>Writes with the interface's fonts instead of loading a copy of its own; their owner frees them.</summary>
    internal void ShareFonts(UiFonts fonts)
    {
        // Fonts loaded here have no other owner and must be freed before the reference is
        // replaced; shared ones are left to theirs.
        if (m_Fonts != null && !m_FontsShared) m_Fonts.Dispose();
        m_Fonts = fonts;
        m_FontsShared = true;
        // The next Draw makes a new glyph source from the new fonts, and the changed reference
        // forces cached texts to be laid out again.
        m_Glyphs = null;
    }

    public bool Describe(RenderContext context, ref PictureKey key)
    {
        m_Texts.Clear();
        context.Scene.FindAll(m_Texts);
        for (var i = 0; i < m_Texts.Count; i++)
        {
            var text = m_Texts[i];
            // Must stay the same test as in Draw: a text skipped here but drawn there could change
            // without changing the key.
            if (text.Text.Length == 0 || text.FontSize <= 0f || !context.DrawsLayer(text.SceneObject.Layer)) continue;
            key.AddIdentity(text);
            key.Add(text.TextVersion);
            key.Add(text.Text.Length);
            key.Add(text.Text.GetHashCode());
            key.Add(text.FontSize);
            key.Add(text.Color);
            key.Add((int)text.Alignment);
            key.Add(text.Billboard);
            key.Add(text.OutlineColor);
            key.Add(text.OutlineWidth);
            key.Add(text.Transform.LocalToWorld);
        }
        m_Texts.Clear();
        return true;
    }

    public void Release()
    {
        if (!m_FontsShared) m_Fonts?.Dispose();
        m_Fonts = null;
        m_Glyphs = null;
        m_Cache.Clear();
        m_Texts.Clear();
        m_Ordered.Clear();
        m_Forgotten.Clear();
    }

    private void DrawText(Camera camera, WorldText text, UiFontGlyphs font)
    {
        var layout = LayoutOf(text, font);
        if (layout.Count == 0) return;
        // Layouts are in font pixels, so this turns them into world units with FontSize as the
        // height of one line. FontSize 0.5 with a line height of 32 gives 0.015625 per pixel.
        var scale = text.FontSize / font.LineHeight;
        Vector3 right, up;
        if (text.Billboard)
        {
            // A billboard takes only the size of its object's scale, not its rotation; without Abs
            // a negative scale would mirror the letters.
            var size = text.Transform.LossyScale;
            right = camera.Transform.Right * (scale * MathF.Abs(size.X));
            up = camera.Transform.Up * (scale * MathF.Abs(size.Y));
        }
        else
        {
            right = text.Transform.TransformVector(Vector3.UnitX) * scale;
            up = text.Transform.TransformVector(Vector3.UnitY) * scale;
        }
        var origin = text.Transform.Position;
        var atlas = new Vector2(font.Atlas.Width, font.Atlas.Height);

        if (text.OutlineWidth > 0f && text.OutlineColor.W > 0f)
        {
            var outline = EffectBatch.ToColor(text.OutlineColor);
            // OutlineWidth is a fraction of the line height. The radius stays in font pixels
            // because right and up already carry the scale: 0.05 of 32 is 1.6 pixels, or 0.025
            // units at FontSize 0.5.
            var radius = text.OutlineWidth * font.LineHeight;
            for (var s = 0; s < s_Ring.Length; s++)
            {
                var offset = right * (s_Ring[s].X * radius) + up * (s_Ring[s].Y * radius);
                DrawGlyphs(layout, origin + offset, right, up, atlas, outline);
            }
        }
        // The fill goes last so that it covers the inner part of the ring; a fill with zero alpha
        // leaves the outline copies alone.
        if (text.Color.W > 0f) DrawGlyphs(layout, origin, right, up, atlas, EffectBatch.ToColor(text.Color));
    }

    /// <summary>
    /// Turns layout pixels into world corners along right and up, going top left, bottom left,
    /// bottom right, top right. The layout's y grows upwards while atlas rows grow downwards, so
    /// Max.Y pairs with v0.
    /// </summary>
    private static void DrawGlyphs(TextLayout layout, Vector3 origin, Vector3 right, Vector3 up, Vector2 atlas, Color color)
    {
        var quads = layout.Quads;
        for (var i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            var u0 = q.Source.X / atlas.X;
            var u1 = (q.Source.X + q.Source.Width) / atlas.X;
            // Atlas rows run from the top, like the glyph's own y.
            var v0 = q.Source.Y / atlas.Y;
            var v1 = (q.Source.Y + q.Source.Height) / atlas.Y;
            EffectBatch.Quad(
                origin + right * q.Min.X + up * q.Max.Y, new Vector2(u0, v0), color,
                origin + right * q.Min.X + up * q.Min.Y, new Vector2(u0, v1), color,
                origin + right * q.Max.X + up * q.Min.Y, new Vector2(u1, v1), color,
                origin + right * q.Max.X + up * q.Max.Y, new Vector2(u1, v0), color);
        }
    }

    private TextLayout LayoutOf(WorldText text, UiFontGlyphs font)
    {
        if (!m_Cache.TryGetValue(text, out var cached))
        {
            cached = new CachedText();
            m_Cache.Add(text, cached);
        }
        // The string itself is not compared, so a text change reaches the layout only through
        // TextVersion. Alignment is checked separately because it shifts the lines inside the
        // layout.
        if (cached.Version != text.TextVersion || cached.Font != font || cached.Alignment != text.Alignment)
        {
            cached.Layout.Build(text.Text, font, AnchorOf(text.Alignment));
            cached.Version = text.TextVersion;
            cached.Font = font;
            cached.Alignment = text.Alignment;
        }
        return cached.Layout;
    }

    private static float AnchorOf(WorldTextAlignment alignment) => alignment switch
    {
        WorldTextAlignment.Left => 0f,
        WorldTextAlignment.Right => 1f,
        _ => 0.5f,
    };

    /// <summary>
    /// The cache's keys would otherwise keep destroyed texts in memory. They are gathered first and
    /// removed once the enumeration is over.
    /// </summary>
    private void ForgetDestroyed()
    {
        m_Forgotten.Clear();
        foreach (var pair in m_Cache)
            if (!pair.Key.IsAlive) m_Forgotten.Add(pair.Key);
        for (var i = 0; i < m_Forgotten.Count; i++) m_Cache.Remove(m_Forgotten[i]);
        m_Forgotten.Clear();
    }

    private static Vector2[] BuildRing()
    {
        var ring = new Vector2[c_OutlineSteps];
        for (var i = 0; i < ring.Length; i++)
        {
            // Unit offsets at even angles, 22.5 degrees apart for 16 steps; step 4 is a quarter
            // turn and gives about (0, 1).
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / ring.Length);
            ring[i] = new Vector2(cos, sin);
        }
        return ring;
    }


    private sealed class CachedText
    {
        public readonly TextLayout Layout = new();
        public int Version = -1;
        /// <summary>
        /// Null until the first build, so a new entry never matches the font in use and is laid out
        /// whatever version its text has.
        /// </summary>
        public UiFontGlyphs? Font;
        public WorldTextAlignment Alignment;
    }
}
