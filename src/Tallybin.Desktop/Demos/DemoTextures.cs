using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tallybin.Desktop.Demos;

/// <summary>The few pictures the demo scenes paint in code: can labels, wood grain and a soft contact shadow.</summary>
public static class DemoTextures
{
    // The label wraps the can once: 512 × 136 keeps its pixels square on a can of the default shape.
    private const int c_LabelWidth = 512;
    private const int c_LabelHeight = 136;

    /// <summary>A label in the given colour: a white ribbon wave, trim at the edges and a round badge facing the front (u = 0.5).</summary>
    public static Texture Label(string name, Vector3 color)
    {
        var texture = new Texture(name, c_LabelWidth, c_LabelHeight);
        var trim = color * 0.62f;
        var badge = Vector3.Lerp(color, Vector3.One, 0.25f) * 0.92f;
        for (var y = 0; y < c_LabelHeight; y++)
        {
            var v = 1f - (y + 0.5f) / c_LabelHeight;
            for (var x = 0; x < c_LabelWidth; x++)
            {
                var u = (x + 0.5f) / c_LabelWidth;
                var pixel = color * (0.94f + 0.06f * v);
                // Trim along the top and the bottom, with a thin white line inside it.
                var edge = MathF.Min(v, 1f - v) * c_LabelHeight;
                if (edge < 9f) pixel = trim;
                else if (edge < 12f) pixel = Vector3.One;
                // Two ribbon waves round the can.
                var wave = 0.5f + 0.16f * MathF.Sin(MathF.Tau * 2f * u + 0.6f);
                var ribbon = MathF.Abs(v - wave) * c_LabelHeight;
                pixel = Vector3.Lerp(pixel, Vector3.One, Coverage(9f - ribbon));
                // The badge, round on the can: a white ring around a paler disc.
                var dx = (u - 0.5f) * c_LabelWidth;
                var dy = (v - 0.5f) * c_LabelHeight;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                pixel = Vector3.Lerp(pixel, Vector3.One, Coverage(44f - distance));
                pixel = Vector3.Lerp(pixel, badge, Coverage(36f - distance));
                pixel = Vector3.Lerp(pixel, Vector3.One, Coverage(14f - distance) * 0.9f);
                Set(texture, x, y, pixel, 1f);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Warm wood with long grain lines along u.</summary>
    public static Texture Wood(string name, Vector3 color)
    {
        const int c_Size = 256;
        var texture = new Texture(name, c_Size, c_Size);
        for (var y = 0; y < c_Size; y++)
        {
            for (var x = 0; x < c_Size; x++)
            {
                var u = x / (float)c_Size;
                var v = y / (float)c_Size;
                var warp = 0.012f * MathF.Sin(MathF.Tau * (u * 1.5f + v * 0.5f)) + 0.008f * MathF.Sin(MathF.Tau * u * 4.3f);
                var grain = MathF.Sin(MathF.Tau * (v + warp) * 11f);
                var fine = MathF.Sin(MathF.Tau * (v + warp * 2f) * 37f + Hash(y) * 0.8f);
                var shade = 0.93f + 0.03f * grain + 0.02f * fine + 0.03f * (Hash(x * 31 + y * 17) - 0.5f);
                Set(texture, x, y, color * shade, 1f);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Soft vertical stripes in two tones, one pair per texture width.</summary>
    public static Texture Stripes(string name, Vector3 first, Vector3 second)
    {
        const int c_Size = 64;
        var texture = new Texture(name, c_Size, c_Size);
        for (var y = 0; y < c_Size; y++)
        {
            for (var x = 0; x < c_Size; x++)
            {
                var t = 0.5f + 0.5f * MathF.Cos(MathF.Tau * (x + 0.5f) / c_Size);
                Set(texture, x, y, Vector3.Lerp(second, first, Math.Clamp((t - 0.35f) * 3f, 0f, 1f)), 1f);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Four tiles in two colours with thin grout lines; it repeats seamlessly.</summary>
    public static Texture Checker(string name, Vector3 first, Vector3 second)
    {
        const int c_Size = 128;
        const int c_Tile = c_Size / 2;
        var texture = new Texture(name, c_Size, c_Size);
        for (var y = 0; y < c_Size; y++)
        {
            for (var x = 0; x < c_Size; x++)
            {
                var color = (x / c_Tile + y / c_Tile) % 2 == 0 ? first : second;
                var grout = x % c_Tile < 2 || y % c_Tile < 2;
                Set(texture, x, y, grout ? color * 0.86f : color, 1f);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>A round, soft-edged white spot whose alpha fades to nothing at the rim, for contact shadows.</summary>
    public static Texture SoftSpot(string name)
    {
        const int c_Size = 64;
        var texture = new Texture(name, c_Size, c_Size);
        for (var y = 0; y < c_Size; y++)
        {
            for (var x = 0; x < c_Size; x++)
            {
                var dx = (x + 0.5f) / c_Size * 2f - 1f;
                var dy = (y + 0.5f) / c_Size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var alpha = Math.Clamp(1f - r, 0f, 1f);
                Set(texture, x, y, Vector3.One, alpha * alpha * (3f - 2f * alpha));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    // How much of a pixel an edge covers, given the signed distance inside it in pixels.
    private static float Coverage(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    private static float Hash(int n)
    {
        unchecked
        {
            var h = (uint)n * 2654435761u;
            h ^= h >> 15;
            h *= 2246822519u;
            h ^= h >> 13;
            return (h & 0xFFFF) / 65535f;
        }
    }

    private static void Set(Texture texture, int x, int y, Vector3 rgb, float alpha) => texture.SetPixel(x, y,
        ToByte(rgb.X), ToByte(rgb.Y), ToByte(rgb.Z), ToByte(alpha));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
