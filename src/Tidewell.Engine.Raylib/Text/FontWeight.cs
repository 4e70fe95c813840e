namespace Tidewell.Engine.Raylib;

/// <summary>The two cuts of the game's typeface.</summary>
public enum FontWeight
{
    Regular,
    Bold,
}
