namespace Tidewell.Engine.UI;

/// <summary>
/// A coloured rectangle, optionally showing a sprite: stretched, nine-sliced or filled part-way
/// (a progress bar, a radial timer). Without a sprite it is a plain rectangle of its colour.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;

    public FillMethod FillMethod = FillMethod.Horizontal;
    public FillOrigin FillOrigin = FillOrigin.Left;

    /// <summary>For a radial fill: sweep clockwise from the origin.</summary>
    public bool FillClockwise = true;

    private float m_FillAmount = 1f;

    /// <summary>0–1, the shown part of a filled image.</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set => m_FillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect;

    /// <summary>Scales the size of nine-slice borders (2 draws them half as wide).</summary>
    public float PixelsPerUnitMultiplier = 1f;

    /// <summary>Sets the sprite (null for a plain rectangle) and, optionally, the size to the sprite's own.</summary>
    public void SetSprite(Sprite? sprite, bool setNativeSize = false)
    {
        Sprite = sprite;
        if (setNativeSize && sprite != null && !sprite.IsEmpty)
            RectTransform.SetSize(new System.Numerics.Vector2(sprite.Width, sprite.Height) / Math.Max(sprite.PixelsPerUnit, 1e-6f));
    }
}
