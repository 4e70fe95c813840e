using System.Numerics;

namespace Tidewell.Engine.Raylib;

/// <summary>One cross-section of a line's ribbon: its two edge points, its colour and how far along the line it lies (0–1).</summary>
public struct RibbonSection
{
    public Vector3 Left;
    public Vector3 Right;

    /// <summary>RGBA 0–1.</summary>
    public Vector4 Color;
    public float T;
}
