using Tidewell.Core;

namespace Tidewell.UI;

/// <summary>
/// The power-ups' tuning in content/game.json, section "powerUps": per power-up the level it opens at, the stock the
/// unlock grants, the price and stock of one purchase, and whether one use disables it for the level.
/// </summary>
public sealed class PowerUpBarTuning
{
    public const string c_Section = "powerUps";

    private static readonly string[] s_Sections = { "extraSlot", "undo" };
    private static readonly string[] s_Keys = { "unlockLevel", "unlockCount", "purchaseCost", "purchaseCount", "singleUse" };

    /// <summary>The tuning of one power-up.</summary>
    /// <param name="UnlockLevel">The level (1-based) from which it is available; −1 for never.</param>
    /// <param name="UnlockCount">The stock the unlock pop-up grants.</param>
    /// <param name="PurchaseCost">Coins one purchase costs.</param>
    /// <param name="PurchaseCount">The stock one purchase sets.</param>
    /// <param name="SingleUse">One use disables it for the rest of the level.</param>
    public sealed record PowerUp(int UnlockLevel, int UnlockCount, int PurchaseCost, int PurchaseCount, bool SingleUse);

    public static readonly PowerUp s_DefaultExtraSlot = new(UnlockLevel: 3, UnlockCount: 2, PurchaseCost: 100, PurchaseCount: 1, SingleUse: false);
    public static readonly PowerUp s_DefaultUndo = new(UnlockLevel: 2, UnlockCount: 3, PurchaseCost: 80, PurchaseCount: 3, SingleUse: false);

    public PowerUp ExtraSlot { get; init; } = s_DefaultExtraSlot;
    public PowerUp Undo { get; init; } = s_DefaultUndo;

    public PowerUp For(PowerUpType type) => type == PowerUpType.Undo ? Undo : ExtraSlot;

    /// <summary>
    /// Reads the section; a missing file, section or field gives the defaults. A malformed one stops with a
    /// <see cref="ContentException"/> that names the file and the field.
    /// </summary>
    public static PowerUpBarTuning Load(string contentDirectory)
    {
        var path = Path.GetFullPath(Path.Combine(contentDirectory, GameTuning.c_FileName));
        if (!File.Exists(path)) return new PowerUpBarTuning();
        var json = ContentJson.ReadObject(path, path);
        if (!json.Has(c_Section)) return new PowerUpBarTuning();
        var section = json.Object(c_Section);
        section.CheckKeys(s_Sections);
        return new PowerUpBarTuning
        {
            ExtraSlot = Read(section, "extraSlot", s_DefaultExtraSlot),
            Undo = Read(section, "undo", s_DefaultUndo),
        };
    }

    private static PowerUp Read(ContentJson section, string key, PowerUp fallback)
    {
        if (!section.Has(key)) return fallback;
        var json = section.Object(key);
        json.CheckKeys(s_Keys);
        var unlockLevel = json.Int("unlockLevel", fallback.UnlockLevel, min: -1);
        // Levels the player sees start at 1; −1 keeps a power-up out of the game.
        if (unlockLevel == 0) throw json.Error("unlockLevel", "must be a level from 1, or -1 for never, found 0");
        return new PowerUp(
            unlockLevel,
            json.Int("unlockCount", fallback.UnlockCount, min: 1),
            json.Int("purchaseCost", fallback.PurchaseCost, min: 0),
            json.Int("purchaseCount", fallback.PurchaseCount, min: 1),
            json.Bool("singleUse", fallback.SingleUse));
    }
}
