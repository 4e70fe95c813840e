using Tidewell.Engine;
using Tidewell.Engine.Storage;

namespace Tidewell.Core;

/// <summary>
/// The game's claim on its data folder. The folder may be one the player chose, so the game clears
/// only a folder it marked as its own when it first found it new or empty, and never reaches through
/// a link out of it.
/// </summary>
public static class DataFolder
{
    public const string c_MarkerName = ".tallybin-data";

    private const string c_MarkerText = "Tallybin keeps its save and logs in this folder and may clear it.\n";

    /// <summary>Files the game itself makes: finding only these still counts as a fresh folder.</summary>
    private static readonly string[] s_OwnFilePrefixes =
        { SaveLoadManager.c_FileName, SaveLoadManager.c_ShooterFileName, "log.txt", "log.1.txt", "analytics.jsonl", "install.json", "player-actions.json",
          Tidewell.Engine.Graphics.GraphicsSettingsFile.c_FileName };

    /// <summary>Creates the folder when missing and marks it as the game's when it holds nothing else; true when it is the game's.</summary>
    public static bool Claim(string folder)
    {
        // No folder at all: the game plays without saving, and the start said so.
        if (string.IsNullOrEmpty(folder)) return false;
        try
        {
            if (IsOwned(folder)) return true;
            Directory.CreateDirectory(folder);
            if (!HoldsOnlyOwnFiles(folder)) return false;
            OwnFiles.WriteFresh(Path.Combine(folder, c_MarkerName), System.Text.Encoding.UTF8.GetBytes(c_MarkerText));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once: the game asks again at every save.
            Log.WarningOnce($"DataFolder.Claim.{folder}", $"The data folder {folder} could not be prepared: {e.Message}");
            return false;
        }
    }

    /// <summary>True when the folder carries the game's mark, a plain file (a link in its place does not count).</summary>
    public static bool IsOwned(string folder) =>
        OwnFiles.ShapeOf(Path.Combine(folder, c_MarkerName)) == EntryShape.File && !IsLink(new DirectoryInfo(folder));

    /// <summary>
    /// Deletes everything in the folder but the marker: subfolders first, then files. Links are
    /// removed themselves, never followed. A folder the game does not own is left alone with a warning.
    /// </summary>
    public static bool Clear(string folder)
    {
        if (!IsOwned(folder))
        {
            Log.Warning($"The data folder {folder} was not cleared: it is not marked as the game's own.");
            return false;
        }
        try
        {
            var root = new DirectoryInfo(folder);
            foreach (var sub in root.GetDirectories()) DeleteTree(sub);
            foreach (var file in root.GetFiles())
                if (file.Name != c_MarkerName) file.Delete();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder {folder} could not be cleared completely: {e.Message}");
            return false;
        }
    }

    private static void DeleteTree(DirectoryInfo directory)
    {
        if (IsLink(directory))
        {
            // Removes the link, not what it points at.
            directory.Delete();
            return;
        }
        foreach (var sub in directory.GetDirectories()) DeleteTree(sub);
        foreach (var file in directory.GetFiles()) file.Delete();
        directory.Delete();
    }

    private static bool IsLink(FileSystemInfo info) => info.LinkTarget != null || info.Attributes.HasFlag(FileAttributes.ReparsePoint);

    private static bool HoldsOnlyOwnFiles(string folder)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
        {
            if (Directory.Exists(entry)) return false;
            var name = Path.GetFileName(entry);
            var own = false;
            foreach (var prefix in s_OwnFilePrefixes)
                if (name.StartsWith(prefix, StringComparison.Ordinal)) own = true;
            if (!own) return false;
        }
        return true;
    }
}
