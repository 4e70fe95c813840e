using Raylib_cs;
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

    /// <summary>What saving a frame came to: the picture's size, or why there is none.</summary>
    public readonly record struct Saved(string? Problem, int Width, int Height);

    /// <summary>
    /// Reads the frame being drawn (call before it is shown) and writes it: the whole window, or only the
    /// given area of it (in the window's pixels, rows from the top).
    /// </summary>
    public static Saved SaveFrame(string path, GameArea? area = null)
    {
        var problem = CheckPath(path);
        if (problem != null) return new Saved(problem, 0, 0);
        var full = Path.GetFullPath(path);
        var image = LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return new Saved("Cannot read the window's pixels for the screenshot.", 0, 0);
            if (area is { IsWholeWindow: false } part)
            {
                var crop = Crop(part, image.Width, image.Height);
                ImageCrop(ref image, crop);
            }
            if (!ExportImage(image, full)) return new Saved($"Cannot write the screenshot '{full}' (is the folder writable?).", 0, 0);
            if (!File.Exists(full)) return new Saved($"The screenshot '{full}' was not written.", 0, 0);
            return new Saved(null, image.Width, image.Height);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    // The area as read from the screen, whose size may differ from the window's by the display's scale.
    private static Rectangle Crop(GameArea area, int imageWidth, int imageHeight)
    {
        var scaled = area.Scaled(imageWidth, imageHeight);
        return new Rectangle(scaled.X, scaled.Y, scaled.Width, scaled.Height);
    }
}
