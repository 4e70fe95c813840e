using System.Buffers;
using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.UI;

/// <summary>
/// Paints layers of shapes, given as signed distance functions, into an RGBA image with smooth edges.
/// Shape coordinates are "units": a pixel centre (px, py) from the bottom left is at ((px + 0.5 − origin) / scale).
/// </summary>
internal sealed class SpritePainter
{
    // Premultiplied RGBA, one array a row: a whole image in one would be a large object, and the stock
    // sprites made at start-up would churn the large object heap into full collections. The rows are lent
    // from a pool and go back when the picture is made, so the pictures painted after it reuse them.
    private readonly float[][] m_Rows;

    public SpritePainter(int width, int height, Vector2 originPixels, float pixelsPerUnit)
    {
        Width = width;
        Height = height;
        Origin = originPixels;
        Scale = pixelsPerUnit;
        m_Rows = new float[height][];
        for (var y = 0; y < height; y++)
        {
            m_Rows[y] = ArrayPool<float>.Shared.Rent(width * 4);
            Array.Clear(m_Rows[y], 0, width * 4);
        }
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Origin { get; }
    public float Scale { get; }

    /// <summary>Lays a shape of one colour over what is painted; soft widens the edge (in pixels) for shadows and glows.</summary>
    public void Layer(Func<Vector2, float> shape, Vector4 color, float softPixels = 0f) =>
        Layer(shape, _ => color, softPixels);

    /// <summary>Lays a shape whose colour varies over the image (gradients, shading).</summary>
    public void Layer(Func<Vector2, float> shape, Func<Vector2, Vector4> colorAt, float softPixels = 0f)
    {
        for (var py = 0; py < Height; py++)
        for (var px = 0; px < Width; px++)
        {
            var p = new Vector2((px + 0.5f - Origin.X) / Scale, (py + 0.5f - Origin.Y) / Scale);
            var distance = shape(p) * Scale;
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
            var c = colorAt(p);
            var a = c.W * coverage;
            var row = m_Rows[py];
            var i = px * 4;
            var keep = 1f - a;
            row[i] = c.X * a + row[i] * keep;
            row[i + 1] = c.Y * a + row[i + 1] * keep;
            row[i + 2] = c.Z * a + row[i + 2] * keep;
            row[i + 3] = a + row[i + 3] * keep;
        }
    }

    /// <summary>The picture, made once: the painter gives its rows back and paints no more.</summary>
    public Texture ToTexture(string name)
    {
        if (m_Rows.Length > 0 && m_Rows[0] == null) throw new InvalidOperationException("This painter's picture was already made.");
        var texture = new Texture(name, Width, Height);
        for (var py = 0; py < Height; py++)
        for (var px = 0; px < Width; px++)
        {
            var row = m_Rows[py];
            var i = px * 4;
            var a = row[i + 3];
            var inverse = a > 1e-6f ? 1f / a : 0f;
            // Textures run from the top row down; the painting runs from the bottom up.
            texture.SetPixel(px, Height - 1 - py, ToByte(row[i] * inverse), ToByte(row[i + 1] * inverse),
                ToByte(row[i + 2] * inverse), ToByte(a));
        }
        for (var py = 0; py < Height; py++)
        {
            ArrayPool<float>.Shared.Return(m_Rows[py]);
            m_Rows[py] = null!;
        }
        BleedIntoTransparent(texture, passes: 3);
        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours, so filtering at an edge
    /// blends towards the shape's colour instead of a dark fringe.
    /// </summary>
    private static void BleedIntoTransparent(Texture texture, int passes)
    {
        var pixels = texture.Pixels;
        var w = texture.Width;
        var h = texture.Height;
        var filled = new bool[w * h];
        for (var i = 0; i < w * h; i++) filled[i] = pixels[i * 4 + 3] > 0;
        var next = new List<(int Index, byte R, byte G, byte B)>();
        for (var pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var index = y * w + x;
                if (filled[index]) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                    var j = ny * w + nx;
                    if (!filled[j]) continue;
                    r += pixels[j * 4];
                    g += pixels[j * 4 + 1];
                    b += pixels[j * 4 + 2];
                    n++;
                }
                if (n > 0) next.Add((index, (byte)(r / n), (byte)(g / n), (byte)(b / n)));
            }
            if (next.Count == 0) break;
            foreach (var (index, r, g, b) in next)
            {
                pixels[index * 4] = r;
                pixels[index * 4 + 1] = g;
                pixels[index * 4 + 2] = b;
                filled[index] = true;
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
