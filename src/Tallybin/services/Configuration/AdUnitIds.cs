namespace Tidewell.Core;

/// <summary>The ad unit identifiers of each ad role on each platform, as configured.</summary>
public sealed record AdUnitIds(
    string InterstitialAndroid, string InterstitialIos,
    string RewardedAndroid, string RewardedIos,
    string BannerAndroid, string BannerIos,
    string CrossPromoAndroid, string CrossPromoIos);
