using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tidewell.Engine.UI;
using static Raylib_cs.Raylib;

namespace Tidewell.Engine.Raylib.UI;

/// <summary>
/// Outlined labels kept as pictures. An outline is drawn as eight shifted copies of the text under it, nine
/// passes over every glyph; a label that stands still is drawn so once into a picture of its own and then shown
/// as a single quad. A picture is taken when a label looks the same two frames in a row (a counting or
/// fading label is drawn the long way while it changes) and forgotten when its label is gone or unseen for a while.
/// The passes are blended into the picture so that it holds their premultiplied sum: shown with premultiplied
/// blending it lays the same colours over the screen as the passes would.
/// </summary>
internal sealed class UiLabelPictures : IDisposable
{
    private const int c_ForgetAfterFrames = 300;
    private const int c_SrcAlpha = 0x0302;
    private const int c_OneMinusSrcAlpha = 0x0303;
    private const int c_One = 1;
    private const int c_FuncAdd = 0x8006;

    public enum Use { Direct, Show, Take }

    public sealed class Picture
    {
        internal WeakReference<TextLabel> Label = null!;
        // The picture itself, copied out of the framebuffer it was drawn in: a software renderer reads an image it
        // has drawn into far slower than one it was given.
        internal Texture2D Image;
        internal RenderTexture2D Taking;
        internal bool Holds;
        internal ulong HeldKey;
        internal ulong LastKey;
        internal int LastSeenFrame;
        // Where the picture lies, in the interface's units (y down), and its size in framebuffer pixels.
        internal Vector2 Min;
        internal Vector2 Max;
        internal int Width;
        internal int Height;
    }

    private readonly ConditionalWeakTable<TextLabel, Picture> m_ByLabel = new();
    private readonly List<Picture> m_All = new();
    private readonly Action m_RestorePass;
    private int m_Frame;
    private bool m_Unavailable;

    /// <param name="restorePass">Puts the interface pass's viewport, matrices and scissor back after a picture is drawn.</param>
    public UiLabelPictures(Action restorePass) => m_RestorePass = restorePass;

    public void BeginFrame()
    {
        if (++m_Frame % c_ForgetAfterFrames == 0) ForgetUnseen();
    }

    /// <summary>What to do for a label that looks as the key says this frame.</summary>
    public Use Lookup(TextLabel label, ulong key, out Picture picture)
    {
        if (!m_ByLabel.TryGetValue(label, out picture!))
        {
            picture = new Picture { Label = new WeakReference<TextLabel>(label) };
            m_ByLabel.Add(label, picture);
            m_All.Add(picture);
        }
        picture.LastSeenFrame = m_Frame;
        if (picture.Holds && picture.HeldKey == key) return Use.Show;
        var steady = picture.LastKey == key;
        picture.LastKey = key;
        return steady && !m_Unavailable ? Use.Take : Use.Direct;
    }

    /// <summary>
    /// Starts drawing the label's passes into its picture, which covers the given rectangle of the interface
    /// (y down) on a game area of <paramref name="area"/> pixels; false when it cannot be made.
    /// </summary>
    public bool BeginTaking(Picture picture, Vector2 min, Vector2 max, PixelRect area)
    {
        var scaleX = area.Width / (float)Screen.Width;
        var scaleY = area.Height / (float)Screen.Height;
        // Whole framebuffer pixels, so that the picture's texels fall on the screen's pixels one for one.
        var left = MathF.Floor(MathF.Max(min.X, 0f) * scaleX);
        var top = MathF.Floor(MathF.Max(min.Y, 0f) * scaleY);
        var right = MathF.Ceiling(MathF.Min(max.X, Screen.Width) * scaleX);
        var bottom = MathF.Ceiling(MathF.Min(max.Y, Screen.Height) * scaleY);
        var width = (int)(right - left);
        var height = (int)(bottom - top);
        if (width <= 0 || height <= 0 || !BeginPicture(picture, width, height)) return false;
        picture.Min = new Vector2(left / scaleX, top / scaleY);
        picture.Max = new Vector2(right / scaleX, bottom / scaleY);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        BeginTextureMode(picture.Taking);
        ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(picture.Min.X, picture.Max.X, picture.Max.Y, picture.Min.Y, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Colour blends as ever; alpha adds up as coverage, so the picture holds the passes premultiplied.
        Rlgl.SetBlendFactorsSeparate(c_SrcAlpha, c_OneMinusSrcAlpha, c_One, c_OneMinusSrcAlpha, c_FuncAdd, c_FuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    public void EndTaking(Picture picture, ulong key)
    {
        EndBlendMode();
        EndTextureMode();
        m_RestorePass();
        if (picture.Image.Id != 0) UnloadTexture(picture.Image);
        var image = LoadImageFromTexture(picture.Taking.Texture);
        picture.Image = LoadTextureFromImage(image);
        SetTextureFilter(picture.Image, TextureFilter.Point);
        UnloadImage(image);
        UnloadRenderTexture(picture.Taking);
        picture.Taking = default;
        picture.Holds = true;
        picture.HeldKey = key;
    }

    /// <summary>Lays the label's picture over the screen.</summary>
    public void Show(Picture picture, UiQuadWriter quads)
    {
        BeginBlendMode(BlendMode.AlphaPremultiply);
        // The quad is given in the interface's y-up units; the picture's rows run from the bottom.
        var min = new Vector2(picture.Min.X, Screen.Height - picture.Max.Y);
        var max = new Vector2(picture.Max.X, Screen.Height - picture.Min.Y);
        quads.Rectangle(picture.Image.Id, Matrix4x4.Identity, min, max, 0f, 0f, 1f, 1f, Color.White);
        EndBlendMode();
    }

    public void Dispose()
    {
        foreach (var picture in m_All) Unload(picture);
        m_All.Clear();
        m_ByLabel.Clear();
    }

    private bool BeginPicture(Picture picture, int width, int height)
    {
        picture.Taking = LoadRenderTexture(width, height);
        if (picture.Taking.Id == 0 || !IsRenderTextureValid(picture.Taking))
        {
            if (picture.Taking.Id != 0) UnloadRenderTexture(picture.Taking);
            picture.Taking = default;
            m_Unavailable = true;
            Log.Warning("A label's picture could not be made; outlined labels are drawn pass by pass.");
            return false;
        }
        picture.Width = width;
        picture.Height = height;
        return true;
    }

    private static void Unload(Picture picture)
    {
        if (picture.Image.Id != 0) UnloadTexture(picture.Image);
        picture.Image = default;
        picture.Holds = false;
        picture.Width = picture.Height = 0;
    }

    private void ForgetUnseen()
    {
        for (var i = m_All.Count - 1; i >= 0; i--)
        {
            var picture = m_All[i];
            var alive = picture.Label.TryGetTarget(out var label) && label.SceneObject.IsAlive;
            if (alive && m_Frame - picture.LastSeenFrame < c_ForgetAfterFrames) continue;
            Unload(picture);
            if (alive) continue;
            m_All.RemoveAt(i);
        }
    }
}
