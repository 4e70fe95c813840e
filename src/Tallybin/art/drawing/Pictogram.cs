/*
 * Describes each pictogram as a function from a point to a signed distance, negative inside the
 * shape. Distance picks the formula, which is written in place, uses one of the static point
 * arrays or sits in a private method; Mask samples it at pixel centres to get coverage. Two rules
 * combine the parts: the smaller of two distances joins shapes, and the larger of one distance and
 * another negated cuts the second shape out of the first. The order of joins and cuts therefore
 * matters, since a cut also removes whatever was joined before it.
 */
using Tidewell.Engine.Rendering;
using System.Numerics;
using Tallybin.Art.Palette;

namespace Tallybin.Art.Drawing;

/// <summary>
/// The pictograms as signed distances in a unit box (−1…1 on both axes, y up), so they can be painted
/// crisply at any size: on labels, on signs, or as masks.
/// </summary>
public static class Pictogram
{
    private static readonly Vector2[] s_Bolt =
    {
        new(0.22f, 0.95f), new(-0.52f, -0.08f), new(-0.04f, -0.08f), new(-0.24f, -0.95f),
        new(0.56f, 0.16f), new(0.06f, 0.16f),
    };

    private static readonly Vector2[] s_Star = MakeStar(5, 0.95f, 0.42f, 90f);
    private static readonly Vector2[] s_Sparkle = MakeStar(4, 0.84f, 0.19f, 90f);
    /// <summary>
    /// Offset moves its argument in place, which is harmless here because the star array is fresh.
    /// </summary>
    private static readonly Vector2[] s_SmallSparkle = Offset(MakeStar(4, 0.32f, 0.08f, 90f), new Vector2(0.6f, 0.6f));
    /// <summary>
    /// The slit runs along y with its bend in x, in the bean's upright frame; Bean turns it
    /// together with the body.
    /// </summary>
    private static readonly Vector2[] s_BeanSlit = MakeCurve(-0.62f, 0.62f, 9, t => new Vector2(0.13f * MathF.Sin(t * MathF.PI * 1.1f), t));
    private static readonly Vector2[] s_WaveTop = MakeCurve(-0.72f, 0.72f, 17, t => new Vector2(t, 0.3f + 0.16f * MathF.Sin(t * MathF.PI * 1.5f)));
    private static readonly Vector2[] s_WaveBottom = MakeCurve(-0.72f, 0.72f, 17, t => new Vector2(t, -0.25f + 0.16f * MathF.Sin(t * MathF.PI * 1.5f)));

    /// <summary>
    /// Subtracting a small constant from a distance grows the shape by that much and rounds its
    /// outer corners. Where a point is divided by a scale, as for the heart, the result is
    /// multiplied by it again to stay in box units, which Mask relies on for its edge width. A new
    /// shape needs its own case, or it throws.
    /// </summary>
    public static float Distance(PictogramShape shape, Vector2 p) => shape switch
    {
        PictogramShape.Heart => PictogramSdf.Heart((p - new Vector2(0f, -0.84f)) / 1.62f) * 1.62f,
        PictogramShape.Leaf => Leaf(p),
        PictogramShape.Drop => Drop(p),
        PictogramShape.Sun => Sun(p),
        PictogramShape.Flower => Flower(p),
        PictogramShape.Moon => MathF.Max(Sdf.Circle(p, new Vector2(-0.06f, 0f), 0.82f), -Sdf.Circle(p, new Vector2(0.32f, 0.24f), 0.66f)),
        PictogramShape.Bolt => Sdf.Polygon(p, s_Bolt) - 0.02f,
        PictogramShape.Bean => Bean(p),
        PictogramShape.Snowflake => Snowflake(p),
        PictogramShape.Star => Sdf.Polygon(p, s_Star) - 0.03f,
        PictogramShape.Wave => MathF.Min(Sdf.Stroke(p, s_WaveTop, 0.13f), Sdf.Stroke(p, s_WaveBottom, 0.13f)),
        PictogramShape.Sparkle => MathF.Min(Sdf.Polygon(p + new Vector2(0.1f, 0.1f), s_Sparkle), Sdf.Polygon(p, s_SmallSparkle)) - 0.02f,
        PictogramShape.LimeSlice => LimeSlice(p),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No pictogram is drawn for this shape."),
    };

    /// <summary>The pictogram's coverage (0–1) on a square of <paramref name="size"/> pixels, rows from the top.</summary>
    public static float[] Mask(PictogramShape shape, int size)
    {
        var mask = new float[size * size];
        // Pixels per box unit, as the box is 2 units wide.
        var scale = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Takes the pixel's centre and flips y, since rows run down while the box's y runs
                // up. At size 64 the first pixel lands at about (-0.984, 0.984).
                var p = new Vector2((x + 0.5f) / scale - 1f, 1f - (y + 0.5f) / scale);
                // The edge fades over one pixel: a distance of 0 gives 0.5, and half a pixel
                // inside gives 1. At size 64 that is a distance of -1/64.
                mask[y * size + x] = Math.Clamp(0.5f - Distance(shape, p) * scale, 0f, 1f);
            }
        }
        return mask;
    }

    private static float Leaf(Vector2 p)
    {
        // Works in a frame where the leaf stands upright; the -40 degrees lean the painted leaf
        // clockwise.
        var q = PictogramSdf.Rotate(p - new Vector2(0.06f, 0.06f), -40f);
        var blade = PictogramSdf.Vesica(q, 0.95f, 0.5f);
        var rib = Sdf.Segment(q, new Vector2(0f, -0.55f), new Vector2(0f, 0.5f), 0.045f);
        var stem = Sdf.Segment(q, new Vector2(0f, -0.78f), new Vector2(0f, -1.02f), 0.07f);
        // The blade's lower tip is near y = -0.81 and the stem starts at -0.78, so they overlap
        // and join. The stem is added after the rib is cut out.
        return MathF.Min(MathF.Max(blade, -rib), stem);
    }

    private static float Drop(Vector2 p)
    {
        var body = PictogramSdf.UnevenCapsule(p - new Vector2(0f, -0.32f), 0.58f, 0.03f, 1.22f);
        var shine = Sdf.Segment(p, new Vector2(-0.3f, -0.18f), new Vector2(-0.22f, -0.48f), 0.07f);
        return MathF.Max(body, -shine);
    }

    private static float Sun(Vector2 p)
    {
        var d = Sdf.Circle(p, Vector2.Zero, 0.44f);
        for (var i = 0; i < 8; i++)
        {
            // The half step of 22.5 degrees keeps the rays off the axes.
            var dir = PictogramSdf.Direction(i * 45f + 22.5f);
            d = MathF.Min(d, Sdf.Segment(p, dir * 0.64f, dir * 0.88f, 0.085f));
        }
        return d;
    }

    private static float Flower(Vector2 p)
    {
        var petals = float.MaxValue;
        for (var i = 0; i < 5; i++) petals = MathF.Min(petals, Sdf.Circle(p, PictogramSdf.Direction(90f + i * 72f) * 0.5f, 0.34f));
        // The hole of radius 0.29 is cut before the centre of radius 0.2 is added, leaving a 0.09
        // gap around it; the other way round would erase the centre.
        var petalsCut = MathF.Max(petals, -Sdf.Circle(p, Vector2.Zero, 0.29f));
        return MathF.Min(petalsCut, Sdf.Circle(p, Vector2.Zero, 0.2f));
    }

    private static float Bean(Vector2 p)
    {
        var q = PictogramSdf.Rotate(p, -35f);
        var body = PictogramSdf.Ellipse(q, new Vector2(0.58f, 0.86f));
        return MathF.Max(body, -Sdf.Stroke(q, s_BeanSlit, 0.055f));
    }

    private static float Snowflake(Vector2 p)
    {
        var d = float.MaxValue;
        for (var i = 0; i < 6; i++)
        {
            var dir = PictogramSdf.Direction(90f + i * 60f);
            d = MathF.Min(d, Sdf.Segment(p, Vector2.Zero, dir * 0.86f, 0.075f));
            // Two side branches leave each arm at radius 0.5, 45 degrees to either side.
            var fork = dir * 0.5f;
            d = MathF.Min(d, Sdf.Segment(p, fork, fork + PictogramSdf.Direction(90f + i * 60f + 45f) * 0.28f, 0.06f));
            d = MathF.Min(d, Sdf.Segment(p, fork, fork + PictogramSdf.Direction(90f + i * 60f - 45f) * 0.28f, 0.06f));
        }
        return d;
    }

    private static float LimeSlice(Vector2 p)
    {
        // Taking the absolute value turns the disc into a ring around its edge, here from radius
        // 0.74 to 0.90.
        var rind = MathF.Abs(Sdf.Circle(p, Vector2.Zero, 0.82f)) - 0.08f;
        var flesh = Sdf.Circle(p, Vector2.Zero, 0.64f);
        var cuts = Sdf.Circle(p, Vector2.Zero, 0.09f);
        // Each line crosses the whole slice, so three of them, 60 degrees apart, make six
        // segments. They are cut from the flesh alone and the rind stays whole.
        for (var i = 0; i < 3; i++)
        {
            var dir = PictogramSdf.Direction(90f + i * 60f);
            cuts = MathF.Min(cuts, Sdf.Segment(p, -dir, dir, 0.05f));
        }
        return MathF.Min(rind, MathF.Max(flesh, -cuts));
    }

    /// <summary>
    /// Corners alternate between the outer and inner radius. With 5 points they are 36 degrees
    /// apart, so a start of 90 puts a tip at the top and the first inner corner at 126.
    /// </summary>
    private static Vector2[] MakeStar(int points, float outer, float inner, float startDegrees)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
            v[i] = PictogramSdf.Direction(startDegrees + i * 180f / points) * (i % 2 == 0 ? outer : inner);
        return v;
    }

    private static Vector2[] Offset(Vector2[] points, Vector2 by)
    {
        for (var i = 0; i < points.Length; i++) points[i] += by;
        return points;
    }

    /// <summary>
    /// Samples both ends, so count must be at least 2; a count of 1 would divide zero by zero and
    /// give NaN. From -0.62 to 0.62 with 9 points the step is 0.155.
    /// </summary>
    private static Vector2[] MakeCurve(float from, float to, int count, Func<float, Vector2> at)
    {
        var v = new Vector2[count];
        for (var i = 0; i < count; i++) v[i] = at(from + (to - from) * i / (count - 1));
        return v;
    }
}
