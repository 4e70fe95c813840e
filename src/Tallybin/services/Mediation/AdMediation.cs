namespace Tidewell.Core;

/// <summary>
/// Where the game reaches the ad-mediation service. Until a provider is set there is none: it is never
/// initialised and nothing loads.
/// </summary>
public static class AdMediation
{
    public static IAdMediation? Service { get; set; }

    public static bool IsInitialized => Service?.IsInitialized ?? false;
}
