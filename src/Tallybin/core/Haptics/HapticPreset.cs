namespace Tidewell.Core;

/// <summary>The preset patterns a haptics service can play.</summary>
public enum HapticPreset
{
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
}
