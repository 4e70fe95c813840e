using System.Numerics;
using Raylib_cs;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Where one character's picture sits, in font pixels: <see cref="Offset"/> from the pen at the top of
/// the line to the picture's top-left (y down, as in the atlas), its size, how far the pen then moves,
/// and the picture's rectangle in the atlas.
/// </summary>
public readonly record struct GlyphMetrics(Vector2 Offset, Vector2 Size, float Advance, Rectangle Source)
{
    public bool HasPicture => Size.X > 0f && Size.Y > 0f;
}
