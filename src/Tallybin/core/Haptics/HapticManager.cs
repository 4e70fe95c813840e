using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>The one entry for haptic feedback: at most one pattern per <see cref="s_HapticInterval"/>.</summary>
public static class HapticManager
{
    private static float s_InitialTime;
    private static readonly float s_HapticInterval = 0.05f;

    /// <summary>The platform service the patterns go to.</summary>
    public static IHapticsService Service { get; private set; } = new RecordingHaptics();

    /// <summary>Engine time of the last request that got through.</summary>
    public static float LastVibrationTime => s_InitialTime;

    public static float HapticInterval => s_HapticInterval;

    /// <summary>Hands the manager a service and forgets the last request (a new scene's clock starts at 0).</summary>
    public static void Reset(IHapticsService service)
    {
        Service = service ?? throw new ArgumentNullException(nameof(service));
        s_InitialTime = 0f;
    }

    public static void SetVibration(Haptics _HapticType)
    {
        var now = Time.CurrentTime;
        if (now < s_InitialTime + s_HapticInterval) return;
        // Even a request that plays nothing holds the next one off.
        s_InitialTime = now;
        switch (_HapticType)
        {
            case Haptics.Success: Service.Play(HapticPreset.Success); break;
            case Haptics.Warning: Service.Play(HapticPreset.Warning); break;
            case Haptics.Failure: Service.Play(HapticPreset.Failure); break;
            case Haptics.LightImpact: Service.Play(HapticPreset.LightImpact); break;
            case Haptics.MediumImpact: Service.Play(HapticPreset.MediumImpact); break;
            case Haptics.HeavyImpact: Service.Play(HapticPreset.HeavyImpact); break;
            case Haptics.RigidImpact:
                // Android phones have no rigid preset worth the name; medium feels closest there.
                Service.Play(Application.Platform == "Android" ? HapticPreset.MediumImpact : HapticPreset.RigidImpact);
                break;
        }
    }
}
