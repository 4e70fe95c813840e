/// <summary>The kind of a liquid block: the colour of the liquid it holds.</summary>
public enum BlockType : int
{
    Red = 0,
    Blue = 1,
    Yellow = 2,
    Green = 3,
    Pink = 4,
    Purple = 5,
}
