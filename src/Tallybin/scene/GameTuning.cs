namespace Tidewell.Core;

/// <summary>
/// The designers' tuning values in content/game.json. Each part of the game reads its own section;
/// this is the game core's, "game".
/// </summary>
public sealed class GameTuning
{
    public const string c_FileName = "game.json";
    public const string c_Section = "game";
    public const int c_DefaultReviveCost = 200;
    public const int c_DefaultProgressionMenuFromLevel = 3;

    private static readonly string[] s_Keys = { "tutorialLevel", "reviveCost", "progressionMenuFromLevel" };

    /// <summary>The last level counter value that counts as a tutorial level.</summary>
    public int TutorialLevel { get; init; }

    /// <summary>Coins a revive with coins costs.</summary>
    public int ReviveCost { get; init; } = c_DefaultReviveCost;

    /// <summary>From this level counter on (0-based, counted after the win) a win leads to the progression menu.</summary>
    public int ProgressionMenuFromLevel { get; init; } = c_DefaultProgressionMenuFromLevel;

    /// <summary>Reads the game section; a missing file or section gives the defaults.</summary>
    public static GameTuning Load(string contentDirectory)
    {
        var path = Path.GetFullPath(Path.Combine(contentDirectory, c_FileName));
        if (!File.Exists(path)) return new GameTuning();
        var json = ContentJson.ReadObject(path, path);
        if (!json.Has(c_Section)) return new GameTuning();
        var section = json.Object(c_Section);
        section.CheckKeys(s_Keys);
        return new GameTuning
        {
            TutorialLevel = section.Int("tutorialLevel", 0, min: -1),
            ReviveCost = section.Int("reviveCost", c_DefaultReviveCost, min: 0),
            ProgressionMenuFromLevel = section.Int("progressionMenuFromLevel", c_DefaultProgressionMenuFromLevel, min: 0),
        };
    }
}
