using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.UI;

/// <summary>
/// A picture for images: a texture (or part of it) with nine-slice borders and an outer padding.
/// The padding is the margin around the shape (a soft shadow, a glow) that an image draws outside
/// its rectangle, so the shape itself lines up with the rectangle. Shared by every copy.
/// </summary>
public sealed class Sprite : ISharedAsset
{
    /// <summary>What a missing sprite resolves to: it draws nothing.</summary>
    public static readonly Sprite Missing = new();

    private Sprite()
    {
        Name = "(missing)";
        IsEmpty = true;
    }

    public Sprite(string name, Texture texture, Vector4 border = default, Vector4 padding = default, float pixelsPerUnit = 1f)
        : this(name, texture, 0, 0, texture.Width, texture.Height, border, padding, pixelsPerUnit) { }

    /// <summary>A sprite on part of a texture: x, y from the texture's top left, in pixels.</summary>
    public Sprite(string name, Texture texture, int x, int y, int width, int height, Vector4 border = default, Vector4 padding = default, float pixelsPerUnit = 1f)
    {
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > texture.Width || y + height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' lies outside its {texture.Width}×{texture.Height} texture.");
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Border = border;
        Padding = padding;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }
    public Texture? Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top (measured from the padded edge).</summary>
    public Vector4 Border { get; }

    /// <summary>Margin outside the shape in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Padding { get; }

    /// <summary>Texture pixels per canvas unit for borders, padding and the native size.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>True for <see cref="Missing"/>: nothing to draw.</summary>
    public bool IsEmpty { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => $"Sprite {Name}";
}
