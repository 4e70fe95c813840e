using System.Numerics;
using Tallybin.Art.Drawing;

namespace Tallybin.Art.Textures;

/// <summary>Paints the mall's surfaces: floor tiles with soft grout, and the round pool of light a lamp throws on the floor.</summary>
public static class MallPainter
{
    /// <summary>Two-tone tiles, one tile per half of the texture each way, so it tiles at one texture per two tiles.</summary>
    public static PixelCanvas FloorTiles(Vector4 light, Vector4 dark, int size = 64)
    {
        var canvas = new PixelCanvas(size, size);
        var half = size / 2;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var tile = (x / half + y / half) % 2 == 0 ? light : dark;
                var fx = x % half;
                var fy = y % half;
                var edge = Math.Min(Math.Min(fx, half - 1 - fx), Math.Min(fy, half - 1 - fy));
                var grout = edge < 1 ? 0.86f : edge < 2 ? 0.95f : 1f;
                // A faint sheen toward one corner of each tile: a polished floor.
                var sheen = 1f + 0.04f * (1f - (fx + fy) / (float)(half * 2));
                canvas[x, y] = new Vector4(new Vector3(tile.X, tile.Y, tile.Z) * grout * sheen, 1f);
            }
        }
        return canvas;
    }

    /// <summary>A white disc fading out from its centre: laid on the floor under a shelf, it reads as the shop's light.</summary>
    public static PixelCanvas LightPool(int size = 64)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / centre;
                var a = Math.Clamp(1f - d, 0f, 1f);
                canvas[x, y] = new Vector4(1f, 0.98f, 0.9f, a * a);
            }
        }
        return canvas;
    }
}
