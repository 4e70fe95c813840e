namespace Tidewell.Engine;

/// <summary>The size of the window (or of the headless frame) in pixels; the host keeps it current.</summary>
public static class Screen
{
    public const int c_DefaultWidth = 540;
    public const int c_DefaultHeight = 960;

    public static int Width { get; private set; } = c_DefaultWidth;
    public static int Height { get; private set; } = c_DefaultHeight;
    public static bool FullScreen { get; set; }

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
