using Tidewell.Core;

namespace Tallybin.LevelTools;

/// <summary>Where the tool finds the game's content: the folder given, else ./content, else the copy beside the tool.</summary>
public static class ContentFolder
{
    public static string Resolve(string? given)
    {
        if (given != null) return Path.GetFullPath(given);
        var here = Path.Combine(Directory.GetCurrentDirectory(), "content");
        if (File.Exists(Path.Combine(here, GameScene.c_LevelsFolder, LevelContainerReader.c_ContainerFileName))) return here;
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    /// <summary>The content folder a level file belongs to: the parent of its levels folder, when that has the game's tuning.</summary>
    public static string? OfLevelFile(string levelFile)
    {
        var levels = Path.GetDirectoryName(Path.GetFullPath(levelFile));
        var content = levels == null ? null : Path.GetDirectoryName(levels);
        return content != null && File.Exists(Path.Combine(content, GameTuning.c_FileName)) ? content : null;
    }
}
