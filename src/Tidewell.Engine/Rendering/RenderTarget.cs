

namespace Tidewell.Engine.Rendering;

/// <summary>An off-screen image a camera draws into; the backend owns the pixels.</summary>
public sealed class RenderTarget : ISharedAsset
{
    public RenderTarget(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Backend handle; set and released by the drawing backend.</summary>
    public object? BackendHandle { get; set; }
}
