using Tidewell.Engine.Rendering;
using System.Numerics;
using Tallybin.Art.Drawing;
using Tallybin.Art.Palette;

namespace Tallybin.Art.Textures;

/// <summary>
/// Paints the label that wraps once around a can: the kind's colour with a soft sheen, a wavy brand stripe,
/// soda bubbles, and the kind's pictogram on a round badge on the front and on the back (a blocked can
/// stands turned half a turn, and must still show its sign).
/// </summary>
public static class LabelPainter
{
    public const int c_Width = 256;
    public const int c_Height = 128;

    /// <summary>The badge's radius as a share of the label band's height.</summary>
    private const float c_BadgeRadius = 0.26f;

    /// <summary>
    /// Paints the label of <paramref name="kind"/>. <paramref name="wrapAspect"/> is the band's circumference over
    /// its height, so that round things stay round once the label is wrapped; u = 0.25 faces the viewer.
    /// </summary>
    public static PixelCanvas Paint(ItemColor kind, float wrapAspect, int width = c_Width, int height = c_Height)
    {
        var look = KindPalette.Look(kind);
        var canvas = new PixelCanvas(width, height);
        if (kind == ItemColor.Rainbow) PaintRainbow(canvas);
        else canvas.Fill(look.Label);

        canvas.ShadeRows(0, height, 1.1f, 0.84f);
        PaintSheen(canvas);
        PaintBubbles(canvas, (int)kind);
        PaintBrandStripe(canvas, look, kind == ItemColor.Rainbow);
        PaintRims(canvas, look, kind == ItemColor.Rainbow);

        // One label unit is the band's height; horizontally the same length takes fewer pixels.
        var pxPerUnitY = (float)height;
        var pxPerUnitX = width / wrapAspect;
        var badge = new Vector2(pxPerUnitX, pxPerUnitY) * c_BadgeRadius;
        PaintBadge(canvas, look, new Vector2(width * 0.25f, height * 0.43f), badge);
        PaintBadge(canvas, look, new Vector2(width * 0.75f, height * 0.43f), badge);
        return canvas;
    }

    private static void PaintRainbow(PixelCanvas canvas)
    {
        // Slanted stripes, twelve around the can so the seam lines up; edges blend over a pixel.
        var stripes = KindPalette.RainbowStripes;
        var count = stripes.Length * 2;
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var t = (x + 0.5f) / canvas.Width * count + (y + 0.5f) / canvas.Height * 1.6f;
                var band = (int)MathF.Floor(t);
                var within = t - band;
                var pixelsPerBand = canvas.Width / (float)count;
                var blend = Math.Clamp((within * pixelsPerBand - (pixelsPerBand - 0.5f)) + 0.5f, 0f, 1f);
                var a = stripes[Mod(band, stripes.Length)];
                var b = stripes[Mod(band + 1, stripes.Length)];
                canvas[x, y] = Vector4.Lerp(a, b, blend);
            }
        }
    }

    private static void PaintSheen(PixelCanvas canvas)
    {
        var white = new Vector4(1f, 1f, 1f, 1f);
        var center = canvas.Height * 0.16f;
        var half = canvas.Height * 0.07f;
        for (var y = 0; y < canvas.Height; y++)
        {
            var d = (y + 0.5f - center) / half;
            var strength = 0.3f * MathF.Exp(-d * d);
            if (strength < 0.004f) continue;
            for (var x = 0; x < canvas.Width; x++) canvas.Blend(x, y, white, strength);
        }
    }

    private static void PaintBubbles(PixelCanvas canvas, int seed)
    {
        var random = new Tidewell.Engine.RandomSource(1000 + seed);
        var bubble = new Vector4(1f, 1f, 1f, 0.28f);
        for (var i = 0; i < 22; i++)
        {
            var u = random.Value;
            // Keep the bubbles beside the badges, not behind them.
            var near = MathF.Min(MathF.Abs(u - 0.25f), MathF.Abs(u - 0.75f));
            if (near < 0.1f) u += 0.2f;
            var center = new Vector2(u * canvas.Width % canvas.Width, (0.22f + 0.5f * random.Value) * canvas.Height);
            var r = 1.6f + 3.2f * random.Value;
            canvas.FillShape(p => MathF.Abs(p.Length() - 0.8f) - 0.2f, center, new Vector2(r, r), bubble);
        }
    }

    private static void PaintBrandStripe(PixelCanvas canvas, KindLook look, bool rainbow)
    {
        var stripe = rainbow ? new Vector4(1f, 1f, 1f, 0.92f) : look.Stripe;
        var shadow = new Vector4(Darken(rainbow ? new Vector4(0.35f, 0.2f, 0.5f, 1f) : look.Label, 0.72f), 0.55f);
        for (var x = 0; x < canvas.Width; x++)
        {
            // Two whole waves around the can, so the stripe meets itself at the seam.
            var wave = MathF.Sin((x + 0.5f) / canvas.Width * MathF.Tau * 2f);
            var center = canvas.Height * (0.8f + 0.035f * wave);
            var half = canvas.Height * 0.055f;
            for (var y = 0; y < canvas.Height; y++)
            {
                // A slightly wider band a little lower first, so the stripe casts a soft edge.
                var shadowDistance = MathF.Abs(y + 0.5f - center - 2.5f) - (half + 1f);
                canvas.Blend(x, y, shadow, 0.5f - shadowDistance);
                canvas.Blend(x, y, stripe, 0.5f - (MathF.Abs(y + 0.5f - center) - half));
            }
        }
    }

    private static void PaintRims(PixelCanvas canvas, KindLook look, bool rainbow)
    {
        var rim = new Vector4(Darken(rainbow ? new Vector4(0.45f, 0.25f, 0.62f, 1f) : look.Label, 0.62f), 1f);
        var line = rainbow ? new Vector4(1f, 1f, 1f, 1f) : look.Stripe;
        var h = canvas.Height;
        for (var y = 0; y < h; y++)
        {
            var fromEdge = MathF.Min(y + 0.5f, h - (y + 0.5f));
            var rimCoverage = Math.Clamp(5f - fromEdge + 0.5f, 0f, 1f);
            var lineCoverage = Math.Clamp(1.2f - MathF.Abs(fromEdge - 7f) + 0.5f, 0f, 1f) * 0.85f;
            for (var x = 0; x < canvas.Width; x++)
            {
                canvas.Blend(x, y, rim, rimCoverage);
                canvas.Blend(x, y, line, lineCoverage);
            }
        }
    }

    private static void PaintBadge(PixelCanvas canvas, KindLook look, Vector2 center, Vector2 pixelsPerUnit)
    {
        var ring = new Vector4(Darken(look.Ink, 0.8f), 1f);
        var soft = new Vector4(0f, 0f, 0f, 0.22f);
        canvas.FillShape(p => Sdf.Circle(p, new Vector2(0.05f, -0.07f), 1.02f), center, pixelsPerUnit, soft, 1.2f);
        canvas.FillShape(p => Sdf.Circle(p, Vector2.Zero, 1f), center, pixelsPerUnit, ring);
        canvas.FillShape(p => Sdf.Circle(p, Vector2.Zero, 0.9f), center, pixelsPerUnit, look.Badge);
        var shape = look.Pictogram;
        const float scale = 0.68f;
        canvas.FillShape(p => Pictogram.Distance(shape, p / scale) * scale, center, pixelsPerUnit, look.Ink);
    }

    private static Vector3 Darken(Vector4 color, float factor) => new Vector3(color.X, color.Y, color.Z) * factor;

    private static int Mod(int a, int n) => ((a % n) + n) % n;
}
