/*
 * Maps each engine texture object to its GPU copy, which Get uploads or refreshes before returning
 * it. Copies belong to the cache and stay loaded until Dispose, so callers must not unload them.
 */
using Raylib_cs;
using Texture = Tidewell.Engine.Rendering.Texture;

namespace Tidewell.Engine.Raylib.UI;

/// <summary>
/// GPU copies of the UI's code-made textures: uploaded on first use and again only when the texture's
/// version changes, mipmapped and clamped so scaled-down sprites and nine-slice edges stay clean.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }

    /// <summary>
    /// Compares by reference, so two textures with equal content get separate copies, and a cached
    /// texture stays referenced until Dispose.
    /// </summary>
    private readonly Dictionary<Texture, Entry> m_Entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D White { get; }

    public UiTextureCache()
    {
        var image = Raylib_cs.Raylib.GenImageColor(4, 4, Color.White);
        White = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Ask again for each draw rather than keeping the result: a version change unloads the copy
    /// handed out earlier.
    /// </summary>
    public Texture2D Get(Texture texture)
    {
        if (m_Entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version) Reupload(entry, texture);
            return entry.Gpu;
        }
        entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
        m_Entries[texture] = entry;
        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (var entry in m_Entries.Values) Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        m_Entries.Clear();
        Raylib_cs.Raylib.UnloadTexture(White);
    }

    private static Texture2D Upload(Texture texture)
    {
        var gpu = MipmapChain.Upload(texture.Pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8);
        // An id of 0 means there is no GPU texture to set wrapping on.
        if (gpu.Id != 0) Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static void Reupload(Entry entry, Texture texture)
    {
        Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        entry.Gpu = Upload(texture);
        // Recorded so that the next Get finds equal versions and doesn't upload again.
        entry.Version = texture.Version;
    }
}
