using System.Numerics;
using Tallybin.Art.Drawing;

namespace Tallybin.Art.Textures;

/// <summary>Paints the tiling surface textures: woven cloth and wood, in soft light tones that materials tint.</summary>
public static class SurfacePainter
{
    /// <summary>A loose weave that tiles, light grey so the material's colour shows through.</summary>
    public static PixelCanvas Weave(int size = 64)
    {
        var canvas = new PixelCanvas(size, size);
        var random = new Tidewell.Engine.RandomSource(7);
        const int threads = 16;
        var cell = size / (float)threads;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var cx = (int)(x / cell);
                var cy = (int)(y / cell);
                var fx = (x + 0.5f) / cell - cx;
                var fy = (y + 0.5f) / cell - cy;
                // Over-under: the thread on top alternates like a checkerboard, each one rounded across its width.
                var warpOnTop = (cx + cy) % 2 == 0;
                var across = warpOnTop ? fx : fy;
                var shade = 0.88f + 0.12f * MathF.Sin(across * MathF.PI);
                canvas[x, y] = new Vector4(shade, shade, shade, 1f);
            }
        }
        // A little unevenness in the yarn.
        for (var i = 0; i < size * 3; i++)
        {
            var x = random.Range(0, size);
            var y = random.Range(0, size);
            var v = canvas[x, y];
            var f = 0.9f + 0.15f * random.Value;
            canvas[x, y] = new Vector4(Vector3.Min(new Vector3(v.X, v.Y, v.Z) * f, Vector3.One), 1f);
        }
        return canvas;
    }

    /// <summary>
    /// Planks side by side across u, grain running along v: stretching the texture along v (as a growing shelf does)
    /// only lengthens the grain. <paramref name="planks"/> planks fit across; the texture tiles.
    /// </summary>
    public static PixelCanvas Planks(int width = 256, int height = 256, int planks = 4, int seed = 3)
    {
        var canvas = new PixelCanvas(width, height);
        var random = new Tidewell.Engine.RandomSource(seed);
        var plankWidth = width / (float)planks;
        var tones = new float[planks];
        var phases = new float[planks];
        for (var i = 0; i < planks; i++)
        {
            tones[i] = 0.9f + 0.1f * random.Value;
            phases[i] = random.Value * 10f;
        }
        for (var y = 0; y < height; y++)
        {
            var v = (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
            {
                var plank = Math.Min(planks - 1, (int)(x / plankWidth));
                var within = (x + 0.5f) / plankWidth - plank;
                // Grain: fine streaks along v that wander a little, periodic in v so the texture tiles.
                var wander = 0.015f * MathF.Sin(v * MathF.Tau + phases[plank]) + 0.006f * MathF.Sin(v * MathF.Tau * 3f + phases[plank] * 2f);
                var streak = MathF.Sin((within + wander) * MathF.PI * 13f + phases[plank]);
                var fine = MathF.Sin((within - wander) * MathF.PI * 37f + phases[plank] * 3f);
                var grain = 0.95f + 0.035f * streak * streak + 0.015f * fine;
                var seam = Math.Clamp(MathF.Min(within, 1f - within) * plankWidth - 0.8f, 0f, 1f);
                var shade = tones[plank] * grain * (0.62f + 0.38f * seam);
                canvas[x, y] = new Vector4(shade, shade * 0.98f, shade * 0.95f, 1f);
            }
        }
        return canvas;
    }

    /// <summary>A single board with its grain running along u, for slats that are longer than they are tall.</summary>
    public static PixelCanvas Boards(int size = 128, int seed = 5)
    {
        var planks = Planks(size, size, 2, seed);
        var canvas = new PixelCanvas(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                canvas[x, y] = planks[y, x];
        return canvas;
    }
}
