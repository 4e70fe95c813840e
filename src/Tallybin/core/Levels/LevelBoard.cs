namespace Tidewell.Core;

/// <summary>The board a level file describes: the big shelf's height, its grids, dispensers, padlocks and slot bar.</summary>
public sealed class LevelBoard
{
    public float ShelfHeight = GridManager.c_DefaultShelfHeight;

    /// <summary>The base grid first, then the additional grids.</summary>
    public List<LevelBoardGrid> Grids = new();
    public List<LevelDispenser> Dispensers = new();
    public List<LevelPadlock> Padlocks = new();

    /// <summary>Open and locked slots of the bar; null takes the tuning's default.</summary>
    public int? OpenSlots;
    public int? LockedSlots;

    public LevelBoardGrid GridAt(int grid) => Grids[grid];
}
