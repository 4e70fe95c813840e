using System.Numerics;

namespace Tallybin.Tests.Art;

/// <summary>CIE L*a*b* of an sRGB colour, where a distance of about 2 is just visible and 25 is plainly different.</summary>
internal static class Lab
{
    public static Vector3 From(Vector4 srgb)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        var r = Linear(srgb.X);
        var g = Linear(srgb.Y);
        var b = Linear(srgb.Z);
        var x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        var y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        var z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    public static float Distance(Vector4 a, Vector4 b) => Vector3.Distance(From(a), From(b));

    /// <summary>Relative luminance of the average pixel of an RGBA8 image tinted by a material colour.</summary>
    public static float Luminance(byte[] rgba, Vector4 tint)
    {
        double r = 0, g = 0, b = 0;
        var count = rgba.Length / 4;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            r += rgba[i];
            g += rgba[i + 1];
            b += rgba[i + 2];
        }
        return Luminance(new Vector4((float)(r / count / 255.0), (float)(g / count / 255.0), (float)(b / count / 255.0), 1f) * tint);
    }

    public static float Luminance(Vector4 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;
}
