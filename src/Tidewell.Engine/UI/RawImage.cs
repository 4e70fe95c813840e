using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.UI;

/// <summary>A rectangle showing a texture or a camera's render target as it is (the front-plane picture, previews).</summary>
public sealed class RawImage : Graphic
{
    /// <summary>Shown when set; takes precedence over <see cref="Texture"/>.</summary>
    public RenderTarget? RenderTarget;
    public Texture? Texture;

    /// <summary>The part of the picture shown, in 0–1 coordinates from the bottom left.</summary>
    public Rect UvRect = new(0f, 0f, 1f, 1f);

    /// <summary>True when there is a picture to show.</summary>
    public bool HasPicture => RenderTarget != null || Texture != null;
}
