namespace Tidewell.Core;

/// <summary>
/// Where the game reaches the publisher's rewarded advertisements. Until a provider is set there are none:
/// nothing is ready and nothing is shown.
/// </summary>
public static class PublisherAds
{
    /// <summary>The placement of every rewarded advertisement the player asks for during play.</summary>
    public const string c_BoosterPlacement = "Booster";

    public static IRewardedAds? Service { get; set; }

    public static bool IsRewardedReady => Service?.IsRewardedReady ?? false;

    public static bool ShowRewarded(string placement, Action onRewarded, Action onClosed) =>
        Service != null && Service.ShowRewarded(placement, onRewarded, onClosed);
}
