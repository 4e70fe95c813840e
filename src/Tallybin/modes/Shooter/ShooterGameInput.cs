using Tidewell.Core;
using Tidewell.Engine;
using Tidewell.Engine.UI;

/// <summary>
/// The shooter's taps: a press of the primary button that is not on the interface casts a ray from the main
/// camera through the pointer and reports what it hit (or nothing).
/// </summary>
public sealed class ShooterGameInput : InputManager
{
    /// <summary>Every layer but the one ray casts are told to ignore.</summary>
    public const int c_DefaultRaycastLayers = ~(1 << 2);

    /// <summary>The transform the tap's ray hit, or null.</summary>
    public static event Action<Transform?>? OnInput;

    protected override void OnUpdate()
    {
        if (!Input.GetMouseButtonDown(0) || UIEventSystem.IsPointerOverUI()) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        OnInput?.Invoke(Physics.Raycast(ray, out var hit, float.PositiveInfinity, c_DefaultRaycastLayers) ? hit.Transform : null);
    }
}
