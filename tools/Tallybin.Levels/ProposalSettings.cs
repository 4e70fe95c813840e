namespace Tallybin.LevelTools;

/// <summary>What a designer asks `levels new` for.</summary>
public sealed record ProposalSettings
{
    public string Name { get; init; } = "New shelf";
    public int Grids { get; init; } = 1;
    public int Width { get; init; } = 4;
    public int Height { get; init; } = 4;
    public int Kinds { get; init; } = 4;
    public int Covers { get; init; }
    public int Dispensers { get; init; }

    /// <summary>Cans in each dispenser's queue.</summary>
    public int Queue { get; init; } = 6;
    public int Crates { get; init; }
    public int Padlocks { get; init; }

    /// <summary>Empty cells on the board, at least; more are left when the cans do not come out in threes.</summary>
    public int Empty { get; init; }

    /// <summary>The bar; null keeps the game's default.</summary>
    public int? OpenSlots { get; init; }
    public int? LockedSlots { get; init; }

    /// <summary>The casual player's win share to aim at, 0 … 1.</summary>
    public double Difficulty { get; init; } = 0.6;
    public int Seed { get; init; } = 1;
    public int Attempts { get; init; } = 40;
    public bool Hard { get; init; }
    public string? NewElementIcon { get; init; }
    public int Reward { get; init; } = 10;
}
