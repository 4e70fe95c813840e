namespace Tidewell.Core;

/// <summary>What the ad-mediation service hands over once it has initialised.</summary>
public sealed record MediationConfiguration(ConsentDialogState ConsentDialogState, string CountryCode);
