namespace Tidewell.Core;

/// <summary>Whether the ad-mediation service must ask the player's consent where the player is.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}
