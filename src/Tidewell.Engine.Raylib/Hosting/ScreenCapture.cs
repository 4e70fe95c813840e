using static Raylib_cs.Raylib;

namespace Tidewell.Engine.Raylib;

/// <summary>Saves what the window shows as a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>Why a screenshot could not be written to the path, or null when it looks writable.</summary>
    public static string? CheckPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "The screenshot path is empty.";
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"The screenshot '{path}' must be a .png file.";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"The screenshot path '{path}' is not valid: {e.Message}";
        }
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return $"Cannot write the screenshot '{path}': the folder '{folder}' does not exist.";
        if (Directory.Exists(full)) return $"Cannot write the screenshot '{path}': it is a folder.";
        return ProbeWrite(full);
    }

    // Finds out before the run, not after it, that the file cannot be written.
    private static string? ProbeWrite(string full)
    {
        var existed = File.Exists(full);
        try
        {
            using (new FileStream(full, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Cannot write the screenshot '{full}': {e.Message}";
        }
    }

    /// <summary>Reads the frame being drawn (call before it is shown) and writes it; null on success, else why not.</summary>
    public static string? SaveFrame(string path)
    {
        var problem = CheckPath(path);
        if (problem != null) return problem;
        var full = Path.GetFullPath(path);
        var image = LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return "Cannot read the window's pixels for the screenshot.";
            if (!ExportImage(image, full)) return $"Cannot write the screenshot '{full}' (is the folder writable?).";
        }
        finally
        {
            UnloadImage(image);
        }
        return File.Exists(full) ? null : $"The screenshot '{full}' was not written.";
    }
}
