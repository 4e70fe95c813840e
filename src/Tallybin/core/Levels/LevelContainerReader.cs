namespace Tidewell.Core;

/// <summary>
/// Reads the level catalogue, levels.json, and every level file it lists. Anything broken stops the
/// load with one <see cref="ContentException"/>: the game does not start on broken content.
/// </summary>
public static class LevelContainerReader
{
    public const string c_ContainerFileName = "levels.json";

    private static readonly string[] s_ContainerKeys = { "loopStartIndex", "loopLevelsRandomly", "finalTutorialLevel", "levels" };

    /// <summary>Reads levels.json from a folder, or the container file itself when given a file.</summary>
    public static LevelContainer Load(string path) => Load(path, BoardTuning.Default);

    /// <summary>The same, with the board's tuning for the slot bars of levels that do not size their own.</summary>
    public static LevelContainer Load(string path, BoardTuning tuning) =>
        Load(path, (levelPath, index) => LevelTemplateBuilder.Build(LevelFileReader.Read(levelPath, levelPath), index, tuning));

    /// <summary>The same catalogue rules for any game's levels: <paramref name="readLevel"/> builds the level at a checked path.</summary>
    public static LevelContainer Load(string path, Func<string, int, GameLevel> readLevel)
    {
        var containerPath = Directory.Exists(path) ? Path.Combine(path, c_ContainerFileName) : path;
        containerPath = Path.GetFullPath(containerPath);
        var folder = Path.GetDirectoryName(containerPath)!;

        var json = ContentJson.ReadObject(containerPath, containerPath);
        json.CheckKeys(s_ContainerKeys);
        var files = json.Strings("levels");
        if (files.Count == 0) throw json.Error("levels", "lists no levels; the game needs at least one");

        var container = new LevelContainer
        {
            m_FinalTutorialLevel = json.Int("finalTutorialLevel", -1, min: -1),
            m_LoopLevelsRandomly = json.Bool("loopLevelsRandomly", true),
            m_LoopStartIndex = json.Int("loopStartIndex", 0),
        };
        if (container.m_LoopStartIndex < 0 || container.m_LoopStartIndex >= files.Count)
            throw json.Error("loopStartIndex", $"must name one of the {files.Count} levels (0 to {files.Count - 1}), found {container.m_LoopStartIndex}");

        for (var i = 0; i < files.Count; i++)
        {
            var levelPath = LevelPath(containerPath, folder, i, files[i]);
            container.m_Levels.Add(readLevel(levelPath, i));
        }
        return container;
    }

    /// <summary>
    /// A level entry is a plain file name or a relative path below the catalogue's own folder, in forward slashes;
    /// anything that could reach elsewhere (a rooted path, "..", a control character) is refused.
    /// </summary>
    private static string LevelPath(string containerPath, string folder, int index, string entry)
    {
        var place = $"$.levels[{index}]";
        if (string.IsNullOrWhiteSpace(entry)) throw new ContentException(containerPath, place, "is empty; expected a level file name");
        foreach (var c in entry)
            if (char.IsControl(c) || c is '\\' or ':')
                throw new ContentException(containerPath, place, $"\"{ContentJson.Shorten(entry)}\" holds a character a level file name cannot have; name a file in this folder, with / between folders");
        if (entry.StartsWith('/') || Path.IsPathRooted(entry))
            throw new ContentException(containerPath, place, $"\"{ContentJson.Shorten(entry)}\" is a rooted path; levels are named relative to this folder");
        foreach (var segment in entry.Split('/'))
            if (segment is "" or "." or "..")
                throw new ContentException(containerPath, place, $"\"{ContentJson.Shorten(entry)}\" leaves or skips a folder; levels are named as files below this folder, without \"..\" or empty parts");
        var full = Path.GetFullPath(Path.Combine(folder, entry));
        if (!full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentException(containerPath, place, $"\"{ContentJson.Shorten(entry)}\" is not below this folder");
        return full;
    }
}
