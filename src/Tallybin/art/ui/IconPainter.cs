using System.Numerics;
using Tallybin.Art.Drawing;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.UI;

namespace Tallybin.Art.Interface;

/// <summary>
/// Paints layers of shapes given as signed distances onto an image with smooth edges, then makes it a sprite.
/// Shape coordinates are units with y up: a pixel centre (px, py) from the bottom left sits at
/// ((px + 0.5 − origin) / pixelsPerUnit). Icons use −1…1 across the image, nine-slice sprites plain pixels.
/// </summary>
internal sealed class IconPainter
{
    private readonly PixelCanvas m_Canvas;
    private readonly Vector2 m_Origin;
    private readonly float m_Scale;

    public IconPainter(int width, int height, Vector2 originPixels, float pixelsPerUnit)
    {
        m_Canvas = new PixelCanvas(width, height);
        m_Origin = originPixels;
        m_Scale = pixelsPerUnit;
    }

    /// <summary>A square icon whose shapes are drawn in −1…1.</summary>
    public static IconPainter Icon(int size) => new(size, size, new Vector2(size * 0.5f), size * 0.5f);

    /// <summary>An image whose shapes are drawn in pixels from the bottom left.</summary>
    public static IconPainter Pixels(int width, int height) => new(width, height, Vector2.Zero, 1f);

    public int Width => m_Canvas.Width;
    public int Height => m_Canvas.Height;

    /// <summary>Lays a shape of one colour over what is painted; <paramref name="softPixels"/> widens the edge for shadows and glows.</summary>
    public void Layer(Func<Vector2, float> shape, Vector4 color, float softPixels = 0f) => Layer(shape, _ => color, softPixels);

    /// <summary>Lays a shape whose colour varies over the image (gradients, shading).</summary>
    public void Layer(Func<Vector2, float> shape, Func<Vector2, Vector4> colorAt, float softPixels = 0f)
    {
        var height = m_Canvas.Height;
        for (var py = 0; py < height; py++)
        for (var px = 0; px < m_Canvas.Width; px++)
        {
            var p = new Vector2((px + 0.5f - m_Origin.X) / m_Scale, (py + 0.5f - m_Origin.Y) / m_Scale);
            var distance = shape(p) * m_Scale;
            float coverage;
            if (softPixels > 0f)
            {
                var t = Math.Clamp((distance + softPixels * 0.5f) / (softPixels * 1.5f), 0f, 1f);
                coverage = 1f - t * t * (3f - 2f * t);
            }
            else
            {
                coverage = Math.Clamp(0.5f - distance, 0f, 1f);
            }
            if (coverage <= 0f) continue;
            m_Canvas.Blend(px, height - 1 - py, colorAt(p), coverage);
        }
    }

    public Sprite ToSprite(string name, Vector4 border = default, Vector4 padding = default) =>
        new(name, ToTexture(name), border, padding);

    public Texture ToTexture(string name)
    {
        BleedIntoTransparent();
        return m_Canvas.ToTexture(name);
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their painted neighbours, so filtering at an edge blends
    /// towards the shape's own colour instead of a dark fringe.
    /// </summary>
    private void BleedIntoTransparent()
    {
        var w = m_Canvas.Width;
        var h = m_Canvas.Height;
        var filled = new bool[w * h];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
            filled[y * w + x] = m_Canvas[x, y].W > 0f;
        var next = new List<(int X, int Y, Vector3 Rgb)>();
        for (var pass = 0; pass < 3; pass++)
        {
            next.Clear();
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (filled[y * w + x]) continue;
                var sum = Vector3.Zero;
                var n = 0;
                for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if ((uint)nx >= (uint)w || (uint)ny >= (uint)h || !filled[ny * w + nx]) continue;
                    var c = m_Canvas[nx, ny];
                    sum += new Vector3(c.X, c.Y, c.Z);
                    n++;
                }
                if (n > 0) next.Add((x, y, sum / n));
            }
            if (next.Count == 0) break;
            foreach (var (x, y, rgb) in next)
            {
                m_Canvas[x, y] = new Vector4(rgb, 0f);
                filled[y * w + x] = true;
            }
        }
    }
}
