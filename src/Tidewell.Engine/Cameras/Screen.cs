namespace Tidewell.Engine;

/// <summary>
/// The size of the game's picture in pixels (the game area of the window, or the headless frame); the host
/// keeps it current. Also the requests the game makes of the window: full screen and screenshots.
/// </summary>
public static class Screen
{
    public const int c_DefaultWidth = 540;
    public const int c_DefaultHeight = 960;

    public static int Width { get; private set; } = c_DefaultWidth;
    public static int Height { get; private set; } = c_DefaultHeight;

    /// <summary>
    /// Set it to ask the window host for full screen (true) or the window (false); the host sets it back
    /// to what the window really is. A headless run ignores it.
    /// </summary>
    public static bool FullScreen { get; set; }

    /// <summary>Raised once a host has dealt with a screenshot request: its path, and whether the picture was saved.</summary>
    public static event Action<string, bool>? OnScreenshotTaken;

    /// <summary>Where the next drawn frame is to be saved, until a host takes the request.</summary>
    internal static string? PendingScreenshot { get; private set; }

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>
    /// Asks the window host to save the next frame it draws (the game area) as a PNG file at the path and to log
    /// where it went; a later request before that frame takes its place. Headless, there is nothing to capture.
    /// </summary>
    public static void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("A screenshot was asked for without a file path; none is taken.");
            return;
        }
        PendingScreenshot = path;
    }

    /// <summary>Hands the waiting screenshot request to the host (once); false when there is none.</summary>
    internal static bool TakeScreenshotRequest(out string path)
    {
        path = PendingScreenshot ?? "";
        if (PendingScreenshot == null) return false;
        PendingScreenshot = null;
        return true;
    }

    /// <summary>The host's answer to a request it took: saved at the path, or not.</summary>
    internal static void ReportScreenshot(string path, bool saved) => OnScreenshotTaken?.Invoke(path, saved);

    /// <summary>A new host starts in a window with no request waiting.</summary>
    internal static void ResetRequests()
    {
        FullScreen = false;
        PendingScreenshot = null;
    }
}
