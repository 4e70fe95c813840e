using Raylib_cs;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// A picture's mip levels averaged on the processor and uploaded with it. Software renderers build a blit program
/// for the first mipmap generation of every kind of texture, ~80 ms each, and the start-up met three of them
/// before its first frame; a box filter over the game's few small pictures costs a millisecond or two.
/// </summary>
public static unsafe class MipmapChain
{
    /// <summary>Levels down to one pixel, as OpenGL counts them: each halves the last, rounding down, never under 1.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size >>= 1) levels++;
        return levels;
    }

    /// <summary>Bytes of all the levels of a picture with that many bytes a pixel.</summary>
    public static long ByteCount(int width, int height, int bytesPerPixel)
    {
        long total = 0;
        for (int w = width, h = height, i = LevelCount(width, height); i > 0; i--, w = Math.Max(1, w >> 1), h = Math.Max(1, h >> 1))
            total += (long)w * h * bytesPerPixel;
        return total;
    }

    /// <summary>
    /// Fills <paramref name="levels"/> (<see cref="ByteCount"/> bytes) with the picture first and each smaller level
    /// after it, every pixel the average of the two-by-two block above it (the last row or column repeats on odd sizes).
    /// </summary>
    public static void Fill(ReadOnlySpan<byte> pixels, int width, int height, int bytesPerPixel, Span<byte> levels)
    {
        var first = width * height * bytesPerPixel;
        if (pixels.Length < first) throw new ArgumentException("The picture has fewer bytes than its size says.", nameof(pixels));
        if (levels.Length < ByteCount(width, height, bytesPerPixel)) throw new ArgumentException("The level buffer is too small.", nameof(levels));
        pixels[..first].CopyTo(levels);
        var source = 0;
        var target = first;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            Halve(levels.Slice(source, w * h * bytesPerPixel), w, h, levels.Slice(target, nw * nh * bytesPerPixel), nw, nh, bytesPerPixel);
            source = target;
            target += nw * nh * bytesPerPixel;
            w = nw;
            h = nh;
        }
    }

    /// <summary>Uploads a picture with its whole chain, filtered trilinear; an id of 0 when the card refused it.</summary>
    public static Texture2D Upload(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format)
    {
        var size = ByteCount(width, height, BytesPerPixel(format));
        var levels = (byte*)Raylib_cs.Raylib.MemAlloc((uint)size);
        try
        {
            Fill(pixels, width, height, BytesPerPixel(format), new Span<byte>(levels, (int)size));
            return UploadLevels(levels, width, height, format);
        }
        finally
        {
            Raylib_cs.Raylib.MemFree(levels);
        }
    }

    /// <summary>Uploads levels <see cref="Fill"/> made, filtered trilinear; an id of 0 when the card refused them.</summary>
    public static Texture2D UploadLevels(byte* levels, int width, int height, PixelFormat format)
    {
        var count = LevelCount(width, height);
        var id = Rlgl.LoadTexture(levels, width, height, format, count);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = count, Format = format };
        if (id != 0) Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Bytes a pixel of the plain byte formats.</summary>
    public static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Only plain byte formats have their levels made here."),
    };

    private static void Halve(ReadOnlySpan<byte> source, int w, int h, Span<byte> target, int nw, int nh, int channels)
    {
        for (var y = 0; y < nh; y++)
        {
            var row0 = Math.Min(2 * y, h - 1) * w;
            var row1 = Math.Min(2 * y + 1, h - 1) * w;
            for (var x = 0; x < nw; x++)
            {
                var col0 = Math.Min(2 * x, w - 1);
                var col1 = Math.Min(2 * x + 1, w - 1);
                int a = (row0 + col0) * channels, b = (row0 + col1) * channels, c = (row1 + col0) * channels, d = (row1 + col1) * channels;
                var o = (y * nw + x) * channels;
                for (var k = 0; k < channels; k++)
                    target[o + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
            }
        }
    }
}
