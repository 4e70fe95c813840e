namespace Tidewell.Core;

/// <summary>
/// The publisher's rewarded advertisements, as the revive offer and the power-up purchase use them: a ready
/// flag and a show call with a placement. The reward and the closing are reported separately; the closing
/// always comes, after the reward when there was one.
/// </summary>
public interface IRewardedAds
{
    /// <summary>Whether an advertisement could be shown now.</summary>
    bool IsRewardedReady { get; }

    /// <summary>Shows an advertisement; false, with no callback at all, when none could be shown.</summary>
    bool ShowRewarded(string placement, Action onRewarded, Action onClosed);
}
