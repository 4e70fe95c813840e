namespace Tidewell.Core;

/// <summary>The board's tuning in content/game.json, section "board": the slot bar a level gets unless it says otherwise.</summary>
public sealed class BoardTuning
{
    public const string c_Section = "board";
    public const int c_DefaultSlots = 7;
    public const int c_DefaultLockedSlots = 2;

    /// <summary>The bar can hold no more slots than this.</summary>
    public const int c_MaxSlots = 12;

    private static readonly string[] s_Keys = { "slots", "lockedSlots" };

    /// <summary>Slots open from the start.</summary>
    public int Slots { get; init; } = c_DefaultSlots;

    /// <summary>Slots at the right end of the bar that start locked.</summary>
    public int LockedSlots { get; init; } = c_DefaultLockedSlots;

    public static BoardTuning Default { get; } = new();

    /// <summary>Reads the board section of game.json in the content folder; a missing file or section gives the defaults.</summary>
    public static BoardTuning Load(string contentDirectory)
    {
        var path = Path.GetFullPath(Path.Combine(contentDirectory, GameTuning.c_FileName));
        if (!File.Exists(path)) return Default;
        var json = ContentJson.ReadObject(path, path);
        if (!json.Has(c_Section)) return Default;
        var section = json.Object(c_Section);
        section.CheckKeys(s_Keys);
        var slots = section.Int("slots", c_DefaultSlots, min: 1, max: c_MaxSlots);
        var locked = section.Int("lockedSlots", c_DefaultLockedSlots, min: 0, max: c_MaxSlots);
        if (slots + locked > c_MaxSlots) throw section.Error($"{slots} open and {locked} locked slots make more than the bar's {c_MaxSlots}");
        return new BoardTuning { Slots = slots, LockedSlots = locked };
    }
}
