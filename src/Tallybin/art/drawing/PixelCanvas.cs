using System.Buffers;
using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tallybin.Art.Drawing;

/// <summary>
/// A float RGBA image to paint art on before it becomes a <see cref="Texture"/>. Colours are straight
/// (not premultiplied) RGBA in 0–1; shapes are painted from signed distances so their edges come out smooth.
/// </summary>
public sealed class PixelCanvas
{
    // One array a row: a whole image in one would be a large object, and the art made at start-up paints
    // dozens of them. The rows are lent from a pool and go back when the texture is made, so the pictures
    // painted after it reuse them.
    private readonly Vector4[][] m_Rows;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        Width = width;
        Height = height;
        m_Rows = new Vector4[height][];
        for (var y = 0; y < height; y++)
        {
            m_Rows[y] = ArrayPool<Vector4>.Shared.Rent(width);
            Array.Clear(m_Rows[y], 0, width);
        }
    }

    public int Width { get; }
    public int Height { get; }

    public Vector4 this[int x, int y]
    {
        get => m_Rows[y][x];
        set => m_Rows[y][x] = value;
    }

    public void Fill(Vector4 color)
    {
        foreach (var row in m_Rows) Array.Fill(row, color);
    }

    /// <summary>Paints <paramref name="color"/> over the pixel with the given coverage (0–1), the usual "over" blend.</summary>
    public void Blend(int x, int y, Vector4 color, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var a = Math.Clamp(coverage, 0f, 1f) * color.W;
        if (a <= 0f) return;
        ref var dst = ref m_Rows[y][x];
        var outA = a + dst.W * (1f - a);
        if (outA <= 0f)
        {
            dst = Vector4.Zero;
            return;
        }
        var rgb = (new Vector3(color.X, color.Y, color.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    /// <summary>
    /// Paints a shape given by its signed distance (negative inside) in shape units. The shape's origin sits at
    /// pixel <paramref name="center"/>; one shape unit spans <paramref name="pixelsPerUnit"/> pixels on each axis
    /// (they may differ, for art that is stretched again when wrapped onto a can). Shape y points up.
    /// </summary>
    public void FillShape(Func<Vector2, float> distance, Vector2 center, Vector2 pixelsPerUnit, Vector4 color, float extent = 1.05f)
    {
        var edgeScale = MathF.Sqrt(pixelsPerUnit.X * pixelsPerUnit.Y);
        var x0 = (int)MathF.Floor(center.X - extent * pixelsPerUnit.X) - 1;
        var x1 = (int)MathF.Ceiling(center.X + extent * pixelsPerUnit.X) + 1;
        var y0 = (int)MathF.Floor(center.Y - extent * pixelsPerUnit.Y) - 1;
        var y1 = (int)MathF.Ceiling(center.Y + extent * pixelsPerUnit.Y) + 1;
        for (var y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
        {
            for (var x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                var p = new Vector2((x + 0.5f - center.X) / pixelsPerUnit.X, -(y + 0.5f - center.Y) / pixelsPerUnit.Y);
                var coverage = 0.5f - distance(p) * edgeScale;
                if (coverage > 0f) Blend(x, y, color, coverage);
            }
        }
    }

    /// <summary>Multiplies the colour of every pixel in the rows by a factor that runs from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void ShadeRows(int fromRow, int toRow, float top, float bottom)
    {
        var span = Math.Max(1, toRow - fromRow);
        for (var y = Math.Max(0, fromRow); y < Math.Min(Height, toRow); y++)
        {
            var f = top + (bottom - top) * (y - fromRow) / span;
            for (var x = 0; x < Width; x++)
            {
                ref var p = ref m_Rows[y][x];
                p = new Vector4(Vector3.Clamp(new Vector3(p.X, p.Y, p.Z) * f, Vector3.Zero, Vector3.One), p.W);
            }
        }
    }

    /// <summary>The texture, made once: the canvas gives its rows back and takes no more paint.</summary>
    public Texture ToTexture(string name)
    {
        if (m_Rows[0] == null) throw new InvalidOperationException("This canvas's texture was already made.");
        var texture = new Texture(name, Width, Height);
        var bytes = texture.Pixels;
        for (var i = 0; i < Width * Height; i++)
        {
            var p = Vector4.Clamp(m_Rows[i / Width][i % Width], Vector4.Zero, Vector4.One);
            bytes[i * 4] = (byte)MathF.Round(p.X * 255f);
            bytes[i * 4 + 1] = (byte)MathF.Round(p.Y * 255f);
            bytes[i * 4 + 2] = (byte)MathF.Round(p.Z * 255f);
            bytes[i * 4 + 3] = (byte)MathF.Round(p.W * 255f);
        }
        for (var y = 0; y < Height; y++)
        {
            ArrayPool<Vector4>.Shared.Return(m_Rows[y]);
            m_Rows[y] = null!;
        }
        texture.MarkChanged();
        return texture;
    }
}
