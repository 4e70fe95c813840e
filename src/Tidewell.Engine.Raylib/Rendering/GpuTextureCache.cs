using Raylib_cs;
using EngineTexture = Tidewell.Engine.Rendering.Texture;

namespace Tidewell.Engine.Raylib;

/// <summary>Uploads each texture once per version (with mipmaps, so labels stay clean when small), keyed by the texture instance.</summary>
public sealed class GpuTextureCache
{
    private readonly Dictionary<EngineTexture, Entry> m_Entries = new();

    public int Count => m_Entries.Count;

    /// <summary>The uploaded texture, uploading it first when it is new or its pixels changed.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (m_Entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            Unload(entry.Gpu);
        }
        var gpu = Upload(texture);
        m_Entries[texture] = new Entry(gpu, texture.Version);
        return gpu;
    }

    public void Clear()
    {
        foreach (var entry in m_Entries.Values) Unload(entry.Gpu);
        m_Entries.Clear();
    }

    // A failed upload stands in with Raylib's own white texture, which is not ours to free.
    private static void Unload(Texture2D gpu)
    {
        if (gpu.Id != Rlgl.GetTextureIdDefault()) Rlgl.UnloadTexture(gpu.Id);
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        const PixelFormat c_Format = PixelFormat.UncompressedR8G8B8A8;
        var gpu = MipmapChain.Upload(texture.Pixels, texture.Width, texture.Height, c_Format);
        if (gpu.Id == 0)
        {
            Log.WarningOnce("texture-upload:" + texture.Name, $"Texture '{texture.Name}' could not be uploaded; it draws white.");
            return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = c_Format };
        }
        // Repeating: labels wrap round a can without a seam, and floors tile.
        Rlgl.TextureParameters(gpu.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
        Rlgl.TextureParameters(gpu.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_REPEAT);
        return gpu;
    }

    private readonly record struct Entry(Texture2D Gpu, int Version);
}
