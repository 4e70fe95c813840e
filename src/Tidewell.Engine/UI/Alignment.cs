namespace Tidewell.Engine.UI;

/// <summary>Where content sits in a rectangle: nine ways, top row first.</summary>
public enum Alignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
