namespace Tallybin.Art.Models;

/// <summary>The three looks of a box.</summary>
public enum BoxLook
{
    Single,
    Left,
    Right,
}
