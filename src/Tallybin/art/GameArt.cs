using Tallybin.Art.Models;

namespace Tallybin.Art;

/// <summary>
/// All of the game's procedural art, built once and shared: cans of every kind, the cloth cover, the shelf, grid
/// cells, slot trays and lock covers, padlocks, crates and dispensers. Meshes, materials and their arrays are shared
/// by every object that shows them; swap arrays, never edit them.
/// </summary>
public sealed class GameArt
{
    private static readonly Lazy<GameArt> s_Shared = new(() => new GameArt());

    public GameArt()
    {
        Cans = new CanArt();
        ClothCover = new ClothCoverArt();
        Shelf = new ShelfArt();
        GridCell = new GridCellArt();
        Slot = new SlotArt();
        Padlock = new PadlockArt();
        Crate = new CrateArt();
        Dispenser = new DispenserArt();
    }

    /// <summary>The one set the game uses, built on first use.</summary>
    public static GameArt Shared => s_Shared.Value;

    public CanArt Cans { get; }
    public ClothCoverArt ClothCover { get; }
    public ShelfArt Shelf { get; }
    public GridCellArt GridCell { get; }
    public SlotArt Slot { get; }
    public PadlockArt Padlock { get; }
    public CrateArt Crate { get; }
    public DispenserArt Dispenser { get; }
}
