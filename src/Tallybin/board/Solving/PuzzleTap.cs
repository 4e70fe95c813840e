using Tidewell.Core;

/// <summary>One tap of a winning order: the cell whose can is taken, and the can's kind.</summary>
public readonly record struct PuzzleTap(int Grid, int X, int Y, ItemColor Kind)
{
    public LevelCell Cell => new(Grid, X, Y);

    public override string ToString() => $"grid {Grid} ({X}, {Y}) {Kind}";
}
