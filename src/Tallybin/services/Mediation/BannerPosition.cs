namespace Tidewell.Core;

/// <summary>Where on the screen the ad-mediation service places a banner.</summary>
public enum BannerPosition
{
    BottomCenter = 0,
    TopCenter = 1,
}
