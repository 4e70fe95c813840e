using System.Numerics;
using Raylib_cs;

namespace Tidewell.Engine.Raylib;

/// <summary>One laid-out character: its rectangle in font pixels (y up, around the text's anchor) and its picture in the atlas.</summary>
public struct GlyphQuad
{
    public Vector2 Min;
    public Vector2 Max;
    public Rectangle Source;
}
