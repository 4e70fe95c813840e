namespace Tidewell.Engine.UI;

/// <summary>How an image lays its sprite into the rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Shown up to <see cref="Image.FillAmount"/> along the fill method.</summary>
    Filled,
}
