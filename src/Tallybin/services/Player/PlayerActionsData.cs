namespace Tidewell.Core;

/// <summary>What the player has done with advertisements, and when the game was last started (seconds since 1970, UTC).</summary>
public sealed record PlayerActionsData
{
    public int interstitialShownAmount { get; set; }
    public int rvShownAmount { get; set; }
    public int lastLaunchTime { get; set; }
}
