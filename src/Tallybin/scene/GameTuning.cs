namespace Tidewell.Core;

/// <summary>
/// The designers' tuning values in content/game.json. Each part of the game reads its own section;
/// this is the game core's, "game".
/// </summary>
public sealed class GameTuning
{
    public const string c_FileName = "game.json";
    public const string c_Section = "game";

    private static readonly string[] s_Keys = { "tutorialLevel" };

    /// <summary>The last level counter value that counts as a tutorial level.</summary>
    public int TutorialLevel { get; init; }

    /// <summary>Reads the game section; a missing file or section gives the defaults.</summary>
    public static GameTuning Load(string contentDirectory)
    {
        var path = Path.GetFullPath(Path.Combine(contentDirectory, c_FileName));
        if (!File.Exists(path)) return new GameTuning();
        var json = ContentJson.ReadObject(path, path);
        if (!json.Has(c_Section)) return new GameTuning();
        var section = json.Object(c_Section);
        section.CheckKeys(s_Keys);
        return new GameTuning { TutorialLevel = section.Int("tutorialLevel", 0, min: -1) };
    }
}
