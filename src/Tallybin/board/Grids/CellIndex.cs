/// <summary>A cell of a grid: x the column (0 at the left), y the row (0 the front row).</summary>
public readonly record struct CellIndex(int X, int Y)
{
    public override string ToString() => $"({X}, {Y})";
}
