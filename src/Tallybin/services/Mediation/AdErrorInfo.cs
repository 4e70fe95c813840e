namespace Tidewell.Core;

/// <summary>Why the ad-mediation service could not load or show an advertisement.</summary>
public sealed record AdErrorInfo(int Code, string Message)
{
    /// <summary>Nothing to show: no network had an advertisement for the unit.</summary>
    public const int c_NoFill = 204;

    /// <summary>Asked to show an advertisement that has not loaded.</summary>
    public const int c_NotReady = -24;

    /// <summary>Another full-screen advertisement is already on the screen.</summary>
    public const int c_AlreadyShowing = -23;
}
