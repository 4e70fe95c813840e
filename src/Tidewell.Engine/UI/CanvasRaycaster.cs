namespace Tidewell.Engine.UI;

/// <summary>
/// The pointer switch of a canvas: while this component is disabled the canvas (and what it holds)
/// ignores the pointer, as a sliding bar does while it moves. A canvas without one takes the pointer.
/// </summary>
public sealed class CanvasRaycaster : Component
{
    /// <summary>False when the object carries a raycaster that is switched off.</summary>
    internal static bool AllowsPointer(SceneObject obj)
    {
        var raycaster = obj.GetComponent<CanvasRaycaster>();
        return raycaster == null || raycaster.Enabled;
    }
}
