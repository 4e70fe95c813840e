using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib;

/// <summary>The plain particle: a white disc with a dense middle whose alpha fades smoothly to nothing at the rim.</summary>
public static class SoftDiscTexture
{
    public const int c_Size = 64;

    public static Texture Create()
    {
        var texture = new Texture("Soft Disc", c_Size, c_Size);
        for (var y = 0; y < c_Size; y++)
        {
            for (var x = 0; x < c_Size; x++)
            {
                var dx = (x + 0.5f) / c_Size * 2f - 1f;
                var dy = (y + 0.5f) / c_Size * 2f - 1f;
                var alpha = Alpha(MathF.Sqrt(dx * dx + dy * dy));
                texture.SetPixel(x, y, 255, 255, 255, (byte)MathF.Round(alpha * 255f));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Opacity at a distance from the centre (1 at the rim of the quad's inscribed circle).</summary>
    public static float Alpha(float radius)
    {
        // Zero well inside the quad's edge, so mipmaps and bilinear filtering never show a square.
        const float c_Solid = 0.4f;
        const float c_Rim = 0.94f;
        var t = Math.Clamp((radius - c_Solid) / (c_Rim - c_Solid), 0f, 1f);
        return 1f - t * t * (3f - 2f * t);
    }
}
