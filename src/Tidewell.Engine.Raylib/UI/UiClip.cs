namespace Tidewell.Engine.Raylib.UI;

/// <summary>Where an interface clip rectangle (game pixels, bottom-left origin) falls on the framebuffer.</summary>
internal static class UiClip
{
    /// <summary>
    /// The framebuffer pixels that a clip rectangle covers once the game's <paramref name="screenWidth"/> ×
    /// <paramref name="screenHeight"/> pixels are laid over <paramref name="area"/>: rounded outwards, kept inside the area.
    /// </summary>
    public static PixelRect ToPixels(Tidewell.Engine.UI.Rect clip, PixelRect area, int screenWidth, int screenHeight)
    {
        var sx = area.Width / (float)Math.Max(1, screenWidth);
        var sy = area.Height / (float)Math.Max(1, screenHeight);
        var x0 = (int)MathF.Floor(area.X0 + clip.X * sx);
        var x1 = (int)MathF.Ceiling(area.X0 + clip.XMax * sx);
        var y0 = (int)MathF.Floor(area.Y0 + clip.Y * sy);
        var y1 = (int)MathF.Ceiling(area.Y0 + clip.YMax * sy);
        x0 = Math.Clamp(x0, area.X0, area.X1);
        x1 = Math.Clamp(x1, area.X0, area.X1);
        y0 = Math.Clamp(y0, area.Y0, area.Y1);
        y1 = Math.Clamp(y1, area.Y0, area.Y1);
        return x1 <= x0 || y1 <= y0 ? PixelRect.Empty : new PixelRect(x0, y0, x1, y1);
    }
}
