using Raylib_cs;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// The two off-screen float images the outline works in: the silhouettes' depth (with a depth buffer
/// of its own) and the distances along rows. They only grow, so the window and every render target
/// share them, each using its own corner.
/// </summary>
internal sealed class OutlineBuffers : IDisposable
{
    public uint MaskFramebuffer { get; private set; }
    public uint MaskTexture { get; private set; }
    public uint SpreadFramebuffer { get; private set; }
    public uint SpreadTexture { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Makes sure both images are at least this big; false when the card cannot make them.</summary>
    public unsafe bool Ensure(int width, int height)
    {
        if (width <= Width && height <= Height && MaskFramebuffer != 0) return true;
        Dispose();
        width = Math.Max(width, Width);
        height = Math.Max(height, Height);

        MaskTexture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR32, 1);
        MaskFramebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(width, height, true);
        Rlgl.FramebufferAttach(MaskFramebuffer, MaskTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(MaskFramebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);

        SpreadTexture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR32G32B32A32, 1);
        SpreadFramebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(SpreadFramebuffer, SpreadTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);

        Width = width;
        Height = height;
        if (MaskTexture != 0 && SpreadTexture != 0 && Rlgl.FramebufferComplete(MaskFramebuffer) && Rlgl.FramebufferComplete(SpreadFramebuffer)) return true;
        Dispose();
        return false;
    }

    public void Dispose()
    {
        // Unloading a framebuffer also frees its depth buffer, but not its colour image.
        if (MaskFramebuffer != 0) Rlgl.UnloadFramebuffer(MaskFramebuffer);
        if (SpreadFramebuffer != 0) Rlgl.UnloadFramebuffer(SpreadFramebuffer);
        if (MaskTexture != 0) Rlgl.UnloadTexture(MaskTexture);
        if (SpreadTexture != 0) Rlgl.UnloadTexture(SpreadTexture);
        MaskFramebuffer = SpreadFramebuffer = MaskTexture = SpreadTexture = 0;
        Width = Height = 0;
    }
}
