namespace Tidewell.Core;

/// <summary>The haptic feedback a caller asks <see cref="HapticManager"/> for.</summary>
public enum Haptics
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    RigidImpact = 7,
    SoftImpact = 8,
    None = 9,
}
