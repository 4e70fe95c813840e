namespace Tidewell.Core;

/// <summary>The space of a point handed to the tutorial: screen pixels, main-camera viewport fractions, or the world.</summary>
public enum SpaceType
{
    Screen = 0,
    Viewport = 1,
    World = 2,
}
