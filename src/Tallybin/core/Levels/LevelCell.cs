namespace Tidewell.Core;

/// <summary>A cell of a level's board as a level file names it: the grid (0 = the base grid) and its column and row.</summary>
public readonly record struct LevelCell(int Grid, int X, int Y)
{
    public override string ToString() => $"grid {Grid}, cell ({X}, {Y})";
}
