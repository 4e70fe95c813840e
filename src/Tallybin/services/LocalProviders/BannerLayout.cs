namespace Tidewell.Core;

/// <summary>
/// The banner's place at the bottom centre of the screen, in the interface's reference units (1080 × 1920). The
/// interface keeps this much room free at the bottom while a banner exists, so the banner covers no control.
/// </summary>
public static class BannerLayout
{
    public const float c_Width = 1000f;
    public const float c_Height = 150f;
    public const float c_Margin = 12f;

    /// <summary>The room the banner takes from the bottom of the screen, its margins included.</summary>
    public const float c_ReservedHeight = c_Height + 2f * c_Margin;
}
