using System.Numerics;

namespace Tidewell.Engine;

/// <summary>
/// The rectangle of a window the game is drawn in, and the way between window points and game points.
/// Window points count from the window's top left (as the system reports the mouse); game points from
/// the area's bottom left (as <see cref="Input"/> and <see cref="Screen"/> count).
/// </summary>
public readonly record struct GameArea(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    /// <summary>The portrait shape of the game: 9 wide to 16 high.</summary>
    public const int c_AspectWidth = 9;
    public const int c_AspectHeight = 16;

    /// <summary>The margin below the area (the area's bottom edge as seen from the window's bottom).</summary>
    public int Bottom => WindowHeight - Y - Height;

    /// <summary>True when the area leaves no margin.</summary>
    public bool IsWholeWindow => Width == WindowWidth && Height == WindowHeight;

    /// <summary>The whole window, for a game that takes any shape.</summary>
    public static GameArea Whole(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        return new GameArea(windowWidth, windowHeight, 0, 0, windowWidth, windowHeight);
    }

    /// <summary>
    /// The largest 9:16 rectangle centred in the window: bars at the sides of a wide window, above and below
    /// a tall narrow one. Sizes round to the nearest pixel; an odd margin gives its extra pixel to the right or the bottom.
    /// </summary>
    public static GameArea Portrait(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width, height;
        if ((long)windowWidth * c_AspectHeight >= (long)windowHeight * c_AspectWidth)
        {
            height = windowHeight;
            width = RoundedRatio(windowHeight, c_AspectWidth, c_AspectHeight, windowWidth);
        }
        else
        {
            width = windowWidth;
            height = RoundedRatio(windowWidth, c_AspectHeight, c_AspectWidth, windowHeight);
        }
        return new GameArea(windowWidth, windowHeight, (windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>The same area in another unit, for a window whose pixels outnumber its size (a dense display).</summary>
    public GameArea Scaled(int pixelWidth, int pixelHeight)
    {
        pixelWidth = Math.Max(1, pixelWidth);
        pixelHeight = Math.Max(1, pixelHeight);
        if (pixelWidth == WindowWidth && pixelHeight == WindowHeight) return this;
        var sx = (double)pixelWidth / WindowWidth;
        var sy = (double)pixelHeight / WindowHeight;
        // Edges are scaled, not sizes, so that the area and its margins still add up to the window.
        var left = (int)Math.Round(X * sx);
        var right = (int)Math.Round((X + Width) * sx);
        var top = (int)Math.Round(Y * sy);
        var bottom = (int)Math.Round((Y + Height) * sy);
        return new GameArea(pixelWidth, pixelHeight, left, top, Math.Max(1, right - left), Math.Max(1, bottom - top));
    }

    /// <summary>A window point (top-left origin) as a point of the game (bottom-left origin of the area); it may lie outside.</summary>
    public Vector2 ToGame(Vector2 windowPoint) => new(windowPoint.X - X, Y + Height - windowPoint.Y);

    /// <summary>A point of the game as a window point.</summary>
    public Vector2 ToWindow(Vector2 gamePoint) => new(gamePoint.X + X, Y + Height - gamePoint.Y);

    /// <summary>True when the window point lies on the area: on one of its pixels, counted from the window's top left.</summary>
    public bool Contains(Vector2 windowPoint) =>
        windowPoint.X >= X && windowPoint.Y >= Y && windowPoint.X < X + Width && windowPoint.Y < Y + Height;

    /// <summary>The nearest game point on the area.</summary>
    public Vector2 Clamp(Vector2 gamePoint) => new(Math.Clamp(gamePoint.X, 0f, Width), Math.Clamp(gamePoint.Y, 0f, Height));

    // size · numerator / denominator to the nearest whole pixel, halves up, never beyond the limit or below one.
    private static int RoundedRatio(int size, int numerator, int denominator, int limit)
    {
        var rounded = (int)(((long)size * numerator * 2 + denominator) / (2L * denominator));
        return Math.Clamp(rounded, 1, limit);
    }
}
