namespace Tidewell.Engine.Raylib;

/// <summary>
/// The fixed order of a frame's drawing. World stages (Opaque to Effects) run inside the camera's
/// pass with its matrices loaded and depth testing on; drawers of one stage run in the order they were added.
/// </summary>
public enum DrawStage
{
    /// <summary>Before the main camera: cameras that draw into render targets.</summary>
    Offscreen,
    Opaque,
    /// <summary>Silhouettes drawn around opaque objects.</summary>
    Outlines,
    /// <summary>Blended surfaces, back to front.</summary>
    Transparent,
    /// <summary>Particles, lines and world text, over the scene and blended.</summary>
    Effects,
    /// <summary>Screen space, after the world: the interface canvas.</summary>
    Overlay,
}
