using System.Numerics;

namespace Tallybin.Art.Drawing;

/// <summary>The pictograms' own signed-distance shapes (negative inside), beyond the engine's primitives.</summary>
public static class PictogramSdf
{
    /// <summary>A heart with its tip at the origin, about one unit tall.</summary>
    public static float Heart(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        if (p.Y + p.X > 1f) return Vector2.Distance(p, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
        var a = Vector2.DistanceSquared(p, new Vector2(0f, 1f));
        var m = 0.5f * MathF.Max(p.X + p.Y, 0f);
        var b = Vector2.DistanceSquared(p, new Vector2(m, m));
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
    }

    /// <summary>The lens where two circles of radius <paramref name="r"/> overlap, their centres ±d apart on x; tips on the y axis.</summary>
    public static float Vesica(Vector2 p, float r, float d)
    {
        p = Vector2.Abs(p);
        var b = MathF.Sqrt(r * r - d * d);
        return (p.Y - b) * d > p.X * b ? Vector2.Distance(p, new Vector2(0f, b)) : Vector2.Distance(p, new Vector2(-d, 0f)) - r;
    }

    /// <summary>Two circles (radius r1 at the origin, r2 at height h) joined by their tangents: a drop, a cone.</summary>
    public static float UnevenCapsule(Vector2 p, float r1, float r2, float h)
    {
        p.X = MathF.Abs(p.X);
        var b = (r1 - r2) / h;
        var a = MathF.Sqrt(1f - b * b);
        var k = Vector2.Dot(p, new Vector2(-b, a));
        if (k < 0f) return p.Length() - r1;
        if (k > a * h) return Vector2.Distance(p, new Vector2(0f, h)) - r2;
        return Vector2.Dot(p, new Vector2(a, b)) - r1;
    }

    /// <summary>An ellipse; the distance is exact on the axes and close enough near the edge for smooth painting.</summary>
    public static float Ellipse(Vector2 p, Vector2 radii)
    {
        var k0 = (p / radii).Length();
        var k1 = (p / (radii * radii)).Length();
        return k1 > 0f ? k0 * (k0 - 1f) / k1 : -MathF.Min(radii.X, radii.Y);
    }

    /// <summary>Turns a point by <paramref name="degrees"/> the other way, so a shape drawn from it turns by that angle.</summary>
    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        var a = -degrees * MathF.PI / 180f;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    /// <summary>A point on the unit circle, counter-clockwise from +x.</summary>
    public static Vector2 Direction(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
