namespace Tidewell.Core;

/// <summary>The 25 attribution events the game reports, by the name each one's token is configured under.</summary>
public static class AttributionTokenNames
{
    public const string c_LevelComplete = "level_complete";
    public const string c_WatchInterstitial = "watch_interstitial";

    public static readonly int[] s_LevelCompleteMilestones = { 1, 3, 5, 10, 15, 20, 25 };
    public static readonly int[] s_WatchInterstitialMilestones = { 5, 10, 15, 20, 25, 30 };
    public static readonly int[] s_WatchRewardedMilestones = { 1, 2, 3, 5, 10, 15, 20 };
    public static readonly int[] s_RetentionDays = { 1, 3, 7 };

    /// <summary>Every name, in the order the configuration lists them.</summary>
    public static IReadOnlyList<string> All { get; } = Build();

    public static string LevelComplete(int level) => $"level_complete_{level}";

    // No underscore before the count: that is the name the event was registered under.
    public static string WatchInterstitial(int count) => $"watch_interstitial{count}";

    public static string WatchRewarded(int count) => $"watch_rewarded_{count}";

    public static string Retention(int days) => $"retention_day_{days}";

    private static List<string> Build()
    {
        var names = new List<string> { c_LevelComplete };
        foreach (var level in s_LevelCompleteMilestones) names.Add(LevelComplete(level));
        names.Add(c_WatchInterstitial);
        foreach (var count in s_WatchInterstitialMilestones) names.Add(WatchInterstitial(count));
        foreach (var count in s_WatchRewardedMilestones) names.Add(WatchRewarded(count));
        foreach (var days in s_RetentionDays) names.Add(Retention(days));
        return names;
    }
}
