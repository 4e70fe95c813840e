/// <summary>A grid of a level as the grid manager lists it.</summary>
public struct LevelGrid
{
    public Grid? grid;

    /// <summary>Authoring only.</summary>
    public CellIndex size;
}
