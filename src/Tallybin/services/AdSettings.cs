using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// The ad unit identifiers, one per ad role and platform, taken from the configuration when the scene is made.
/// Every operation of the game uses the Android identifiers.
/// </summary>
public sealed class AdSettings : Component
{
    public static string rewardedAdUnitIdAndroid = "";
    public static string rewardedAdUnitIdIos = "";
    public static string interstitialAdUnitIdAndroid = "";
    public static string interstitialAdUnitIdIos = "";
    public static string bannerAdUnitIdAndroid = "";
    public static string bannerAdUnitIdIos = "";
    public static string crossPromoAdUnitIdAndroid = ServiceConfiguration.c_CrossPromoUnit;
    public static string crossPromoAdUnitIdIos = ServiceConfiguration.c_CrossPromoUnit;

    public static string InterstitialAdUnit => interstitialAdUnitIdAndroid;
    public static string RewardedAdUnit => rewardedAdUnitIdAndroid;
    public static string BannerAdUnit => bannerAdUnitIdAndroid;
    public static string CrossPromoAdUnit => crossPromoAdUnitIdAndroid;

    /// <summary>Takes the configured identifiers.</summary>
    public static void Apply(AdUnitIds units)
    {
        ArgumentNullException.ThrowIfNull(units);
        interstitialAdUnitIdAndroid = units.InterstitialAndroid;
        interstitialAdUnitIdIos = units.InterstitialIos;
        rewardedAdUnitIdAndroid = units.RewardedAndroid;
        rewardedAdUnitIdIos = units.RewardedIos;
        bannerAdUnitIdAndroid = units.BannerAndroid;
        bannerAdUnitIdIos = units.BannerIos;
        crossPromoAdUnitIdAndroid = units.CrossPromoAndroid;
        crossPromoAdUnitIdIos = units.CrossPromoIos;
    }

    /// <summary>A new array: interstitial, rewarded, banner, cross-promotion.</summary>
    public static string[] AdUnitIDs() => new[] { InterstitialAdUnit, RewardedAdUnit, BannerAdUnit, CrossPromoAdUnit };
}
