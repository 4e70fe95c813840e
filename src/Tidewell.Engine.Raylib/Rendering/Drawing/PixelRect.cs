using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib;

/// <summary>A rectangle of whole pixels on a surface, origin at the bottom left (as OpenGL counts), the maximum exclusive.</summary>
public readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public static PixelRect Empty => default;

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public int Width => Math.Max(0, X1 - X0);
    public int Height => Math.Max(0, Y1 - Y0);

    public static PixelRect Full(int width, int height) => new(0, 0, width, height);

    /// <summary>
    /// The pixels a box in local space can cover once projected by <paramref name="localToClip"/>
    /// (row-vector, local → clip); the whole surface when part of the box is at or behind the eye.
    /// </summary>
    public static PixelRect OfBounds(Bounds bounds, in Matrix4x4 localToClip, int width, int height)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var clip = Vector4.Transform(new Vector4(point, 1f), localToClip);
            if (clip.W <= 1e-5f) return Full(width, height);
            var x = (clip.X / clip.W * 0.5f + 0.5f) * width;
            var y = (clip.Y / clip.W * 0.5f + 0.5f) * height;
            minX = MathF.Min(minX, x);
            minY = MathF.Min(minY, y);
            maxX = MathF.Max(maxX, x);
            maxY = MathF.Max(maxY, y);
        }
        return Clamp((int)MathF.Floor(minX), (int)MathF.Floor(minY), (int)MathF.Ceiling(maxX), (int)MathF.Ceiling(maxY), width, height);
    }

    /// <summary>Grown by a margin on every side, kept on the surface.</summary>
    public PixelRect Expand(int margin, int width, int height) =>
        IsEmpty ? Empty : Clamp(X0 - margin, Y0 - margin, X1 + margin, Y1 + margin, width, height);

    /// <summary>Moved by whole pixels, as when a rectangle of a viewport is placed on the surface that holds it.</summary>
    public PixelRect Offset(int dx, int dy) => IsEmpty ? Empty : new PixelRect(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);

    /// <summary>The rectangle of a game area on its window's framebuffer (whose rows count from the bottom).</summary>
    public static PixelRect Of(GameArea area) => new(area.X, area.Bottom, area.X + area.Width, area.Bottom + area.Height);

    public PixelRect Union(PixelRect other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        return new PixelRect(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
    }

    private static PixelRect Clamp(int x0, int y0, int x1, int y1, int width, int height)
    {
        var rect = new PixelRect(Math.Clamp(x0, 0, width), Math.Clamp(y0, 0, height), Math.Clamp(x1, 0, width), Math.Clamp(y1, 0, height));
        return rect.IsEmpty ? Empty : rect;
    }
}
