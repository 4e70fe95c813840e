using Tidewell.Engine;

/// <summary>Marks the object under a grid that holds its cells.</summary>
public sealed class CellsRoot : Component
{
}
