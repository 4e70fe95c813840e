namespace Tidewell.Core;

/// <summary>How a failed level is revived: paid with coins, with an ExtraSlot power-up, or by watching a rewarded ad.</summary>
public enum ReviveType
{
    Currency = 0,
    ExtraSlot = 1,
    RV = 2,
}
