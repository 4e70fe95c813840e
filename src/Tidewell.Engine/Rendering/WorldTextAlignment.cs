namespace Tidewell.Engine.Rendering;

/// <summary>Which point of a text line sits on its object's position.</summary>
public enum WorldTextAlignment
{
    Left,
    Center,
    Right,
}
