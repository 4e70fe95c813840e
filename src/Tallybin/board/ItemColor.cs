/// <summary>The kind of a drink can; two items match exactly when their kinds are equal.</summary>
public enum ItemColor : int
{
    Red = 0,
    Green = 1,
    Blue = 2,
    Orange = 3,
    Pink = 4,
    Purple = 5,
    Yellow = 6,
    Brown = 7,
    White = 8,
    Black = 9,
    Turquoise = 10,
    Rainbow = 11,
    LightGreen = 12,
}
