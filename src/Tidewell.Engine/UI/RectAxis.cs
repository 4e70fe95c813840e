namespace Tidewell.Engine.UI;

/// <summary>One axis of a UI rectangle.</summary>
public enum RectAxis
{
    Horizontal,
    Vertical,
}
