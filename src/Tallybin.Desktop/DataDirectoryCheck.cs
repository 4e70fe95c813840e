namespace Tallybin.Desktop;

/// <summary>
/// Checks the folder --data-dir names before the game starts: one that cannot hold the save and the log is
/// refused with one clear line, instead of a run that warns and keeps nothing.
/// </summary>
public static class DataDirectoryCheck
{
    /// <summary>Null when the folder can be used (it is made if missing); otherwise what is wrong with it.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "--data-dir needs a folder; an empty path names none.";
        try
        {
            var full = Path.GetFullPath(path);
            if (File.Exists(full)) return $"--data-dir '{path}' is a file, not a folder; name a folder for the save and the log.";
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--data-dir '{path}' cannot be used as a folder: {e.Message}";
        }
    }
}
