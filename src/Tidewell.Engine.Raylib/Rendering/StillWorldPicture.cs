using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// The world's last picture, kept while nothing in it changes. A puzzle shelf stands still most of the time the
/// player looks at it, and a software renderer spends most of a frame painting it; so once two frames in a row
/// have the same <see cref="PictureKey"/>, the world just drawn is copied aside, and the frames after it that
/// still have that key copy it back instead of drawing the world (the interface is drawn over it as ever).
/// Copies need a window without multisampling: a multisampled one cannot be copied into.
/// </summary>
internal sealed class StillWorldPicture : IDisposable
{
    private const uint c_ReadFramebuffer = 0x8CA8;
    private const uint c_DrawFramebuffer = 0x8CA9;
    private const uint c_Framebuffer = 0x8D40;
    private const int c_ColorBufferBit = 0x4000;

    private RenderTexture2D m_Picture;
    private RenderTexture2D m_Check;
    private bool m_Holds;
    private ulong m_HeldKey;
    private bool m_LastKnown;
    private ulong m_LastKey;
    private bool m_Unavailable;
    private long m_Checked;
    private long m_CheckFailed;

    /// <summary>Frames whose world came from the kept picture, since the start.</summary>
    public long FramesShown { get; private set; }

    /// <summary>Shows the kept picture in the game area if it was taken with this key; false when the world must be drawn.</summary>
    public bool TryShow(ulong key, PixelRect viewport)
    {
        if (!m_Holds || key != m_HeldKey || !SameSize(m_Picture, viewport)) return false;
        Copy(m_Picture.Id, PixelRect.Full(viewport.Width, viewport.Height), 0, viewport);
        FramesShown++;
        return true;
    }

    /// <summary>After the world was drawn in the game area: keeps it when its key came twice in a row (null: not known).</summary>
    public void Drawn(ulong? key, PixelRect viewport)
    {
        if (key is not { } k)
        {
            m_LastKnown = false;
            return;
        }
        var steady = m_LastKnown && k == m_LastKey;
        m_LastKnown = true;
        m_LastKey = k;
        if (!steady || (m_Holds && m_HeldKey == k) || !Ensure(ref m_Picture, viewport)) return;
        Copy(0, viewport, m_Picture.Id, PixelRect.Full(viewport.Width, viewport.Height));
        m_Holds = true;
        m_HeldKey = k;
    }

    /// <summary>
    /// For checking the keys: compares the world just drawn afresh in the game area with the picture kept for this
    /// key, pixel for pixel, and logs a frame where they differ (nothing when no picture is kept for the key).
    /// </summary>
    public unsafe void Check(ulong key, PixelRect viewport)
    {
        if (!m_Holds || key != m_HeldKey || !SameSize(m_Picture, viewport) || !Ensure(ref m_Check, viewport)) return;
        Copy(0, viewport, m_Check.Id, PixelRect.Full(viewport.Width, viewport.Height));
        var kept = LoadImageFromTexture(m_Picture.Texture);
        var fresh = LoadImageFromTexture(m_Check.Texture);
        try
        {
            var a = new ReadOnlySpan<uint>(kept.Data, kept.Width * kept.Height);
            var b = new ReadOnlySpan<uint>(fresh.Data, fresh.Width * fresh.Height);
            var differing = 0;
            for (var i = 0; i < a.Length && i < b.Length; i++)
                if (a[i] != b[i]) differing++;
            m_Checked++;
            if (differing == 0) return;
            m_CheckFailed++;
            Log.Warning($"Still world check: frame {Time.FrameCount} drew {differing} pixels unlike the picture kept for its key.");
        }
        finally
        {
            UnloadImage(kept);
            UnloadImage(fresh);
        }
    }

    /// <summary>What the checks found, for the log at the end.</summary>
    public string CheckSummary => $"Still world check: {m_Checked} kept pictures compared with the world drawn afresh, {m_CheckFailed} differed.";

    /// <summary>Drops the kept picture (the window's surface changed under it).</summary>
    public void Forget()
    {
        m_Holds = false;
        m_LastKnown = false;
    }

    public void Dispose()
    {
        Forget();
        if (m_Picture.Id != 0) UnloadRenderTexture(m_Picture);
        if (m_Check.Id != 0) UnloadRenderTexture(m_Check);
        m_Picture = m_Check = default;
    }

    private static bool SameSize(RenderTexture2D texture, PixelRect viewport) =>
        texture.Id != 0 && texture.Texture.Width == viewport.Width && texture.Texture.Height == viewport.Height;

    private bool Ensure(ref RenderTexture2D texture, PixelRect viewport)
    {
        if (m_Unavailable || viewport.IsEmpty) return false;
        if (SameSize(texture, viewport)) return true;
        if (texture.Id != 0) UnloadRenderTexture(texture);
        texture = LoadRenderTexture(viewport.Width, viewport.Height);
        if (texture.Id != 0 && IsRenderTextureValid(texture)) return true;
        Log.Warning("The world's still picture could not be kept (no framebuffer); the world is drawn every frame.");
        if (texture.Id != 0) UnloadRenderTexture(texture);
        texture = default;
        m_Unavailable = true;
        return false;
    }

    private static void Copy(uint from, PixelRect source, uint to, PixelRect target)
    {
        Rlgl.DrawRenderBatchActive();
        // The copy heeds the scissor like any drawing.
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(c_ReadFramebuffer, from);
        Rlgl.BindFramebuffer(c_DrawFramebuffer, to);
        // Raylib passes these straight on as corners, not sizes.
        BlitFramebuffer(source.X0, source.Y0, source.X1, source.Y1, target.X0, target.Y0, target.X1, target.Y1, c_ColorBufferBit);
        Rlgl.BindFramebuffer(c_Framebuffer, 0);
    }

    [DllImport(NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
