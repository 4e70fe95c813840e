namespace Tidewell.Engine.Graphics;

/// <summary>
/// How much the drawing costs: High is the full look (edge smoothing, the screen-space outline, full meshes),
/// Low the cheap one (no smoothing, a shell outline, meshes of less detail). Auto picks one for the machine.
/// </summary>
public enum GraphicsQuality
{
    Auto,
    High,
    Low,
}
