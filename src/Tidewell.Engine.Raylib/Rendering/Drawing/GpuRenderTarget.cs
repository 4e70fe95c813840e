using Raylib_cs;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib;

/// <summary>The Raylib render texture behind a <see cref="RenderTarget"/>, kept in its backend handle.</summary>
internal sealed class GpuRenderTarget
{
    public GpuRenderTarget(RenderTexture2D texture, bool valid)
    {
        Texture = texture;
        Valid = valid;
    }

    public RenderTexture2D Texture { get; }

    /// <summary>False when the card refused it; the target is then skipped rather than asked for again.</summary>
    public bool Valid { get; }

    /// <summary>True once a camera has drawn into it.</summary>
    public bool HasImage { get; set; }

    /// <summary>The colour image of a target a camera has drawn; rows run bottom-up, as OpenGL keeps them.</summary>
    public static bool TryGetTexture(RenderTarget target, out Texture2D texture)
    {
        if (target.BackendHandle is GpuRenderTarget { Valid: true, HasImage: true } gpu)
        {
            texture = gpu.Texture.Texture;
            return true;
        }
        texture = default;
        return false;
    }
}
