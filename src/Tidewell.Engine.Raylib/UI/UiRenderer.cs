using System.Numerics;
using Raylib_cs;
using Tidewell.Engine.Rendering;
using Tidewell.Engine.UI;
using Image = Tidewell.Engine.UI.Image;

namespace Tidewell.Engine.Raylib.UI;

/// <summary>
/// Draws every canvas of a scene over the 3D picture: canvases by sort order, each tree parent first and
/// siblings in order; images, raw images and labels with canvas-group alpha, the press scale of held buttons,
/// and scissor clipping under scroll views and masks. Create it once the window exists; it installs the real
/// font's text measure for the UI layer.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly UiFonts m_Fonts;
    private readonly UiTextureCache m_Textures;
    private readonly UiQuadWriter m_Quads = new();
    private readonly UiImageDrawer m_Images;
    private readonly UiTextDrawer m_Texts;
    private readonly UiLabelPictures m_LabelPictures;
    private readonly List<Canvas> m_Canvases = new();
    private Tidewell.Engine.UI.Rect? m_Scissor;
    private PixelRect m_Area;
    private bool m_Disposed;

    /// <param name="installTextMeasurer">False leaves <see cref="Tidewell.Engine.UI.UI.TextMeasurer"/> as it is.</param>
    public UiRenderer(bool installTextMeasurer = true)
    {
        m_Fonts = new UiFonts();
        m_Textures = new UiTextureCache();
        m_Images = new UiImageDrawer(m_Quads, m_Textures);
        m_LabelPictures = new UiLabelPictures(RestorePass);
        m_Texts = new UiTextDrawer(m_Quads, m_Fonts, m_LabelPictures);
        TextMeasurer = new RaylibTextMeasurer(m_Fonts);
        if (installTextMeasurer) Tidewell.Engine.UI.UI.TextMeasurer = TextMeasurer;
    }

    /// <summary>The faces this renderer draws with; they live as long as it does.</summary>
    internal UiFonts Fonts => m_Fonts;

    /// <summary>Measures with the fonts this renderer draws with.</summary>
    public RaylibTextMeasurer TextMeasurer { get; }

    /// <summary>For raw images showing a render target whose handle is neither a render texture nor a texture.</summary>
    public Func<RenderTarget, Texture2D?>? RenderTargetResolver
    {
        get => m_Images.RenderTargetResolver;
        set => m_Images.RenderTargetResolver = value;
    }

    /// <summary>
    /// The game area on the window's framebuffer, in its pixels (rows from the bottom): the canvases, whose
    /// pixels are the game's <see cref="Screen"/> pixels, are laid over it. Empty means the whole framebuffer.
    /// </summary>
    public PixelRect Viewport { get; set; }

    /// <summary>Draws all canvases of the scene; call between BeginDrawing and EndDrawing, after the 3D pass.</summary>
    public void Draw(Scene scene)
    {
        if (m_Disposed) return;
        LayoutRebuilder.RebuildDirty();
        Canvas.GetDrawOrder(scene, m_Canvases);
        if (m_Canvases.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        BeginArea();
        m_Quads.BeginFrame();
        m_LabelPictures.BeginFrame();
        m_Texts.Area = m_Area;
        m_Scissor = null;
        // An overlay that hides the world hides the canvases under it as well.
        var first = 0;
        for (var i = m_Canvases.Count - 1; i > 0 && first == 0; i--)
            if (m_Canvases[i].HidesWorld && m_Canvases[i].IsActiveAndEnabled) first = i;
        for (var i = first; i < m_Canvases.Count; i++)
        {
            var canvas = m_Canvases[i];
            var alpha = canvas.Transform.Parent == null ? 1f : CanvasGroup.EffectiveAlpha(canvas.Transform.Parent);
            DrawTree(canvas.Transform, alpha, InheritedClip(canvas.Transform), Matrix4x4.Identity, isPassRoot: true);
        }
        Rlgl.DrawRenderBatchActive();
        EndArea();
        Rlgl.EnableBackfaceCulling();
    }

    // Screen pixels of the game (y down, as the quads are sent) onto the game area of the framebuffer,
    // clipped to it so that nothing sliding in from off screen shows in the margins.
    private void BeginArea()
    {
        m_Area = WindowViewport();
        Rlgl.Viewport(m_Area.X0, m_Area.Y0, m_Area.Width, m_Area.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Screen.Width, Screen.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(m_Area.X0, m_Area.Y0, m_Area.Width, m_Area.Height);
    }

    // After a label's picture was drawn off screen: the pass's area, matrices and scissor as they were.
    private void RestorePass()
    {
        Rlgl.Viewport(m_Area.X0, m_Area.Y0, m_Area.Width, m_Area.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Screen.Width, Screen.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableScissorTest();
        var pixels = m_Scissor is { } area ? UiClip.ToPixels(area, m_Area, Screen.Width, Screen.Height) : m_Area;
        Rlgl.Scissor(pixels.X0, pixels.Y0, pixels.Width, pixels.Height);
    }

    private void EndArea()
    {
        Rlgl.DisableScissorTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
    }

    private PixelRect WindowViewport() =>
        Viewport.IsEmpty ? PixelRect.Full(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight()) : Viewport;

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        m_Textures.Dispose();
        m_LabelPictures.Dispose();
        m_Fonts.Dispose();
    }

    private void DrawTree(Transform t, float alpha, Tidewell.Engine.UI.Rect? clip, Matrix4x4 extra, bool isPassRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || !obj.IsAlive || t is not RectTransform rect) return;
        var components = obj.Components;

        Tidewell.Engine.UI.Rect? childClip = clip;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { DrawsSeparately: true, Enabled: true } when !isPassRoot:
                    return; // drawn in its own pass, in its own order
                case CanvasGroup { Enabled: true } group:
                    var groupAlpha = Math.Clamp(group.Alpha, 0f, 1f);
                    alpha = group.IgnoreParentGroups ? groupAlpha : alpha * groupAlpha;
                    break;
                case Button { Enabled: true } button when button.VisualScale != 1f:
                    extra = PressScale(rect, button.VisualScale, extra);
                    break;
                case IClipper clipper when clipper.TryGetClipRect(out var area):
                    childClip = childClip.HasValue ? childClip.Value.Intersect(area) : area;
                    break;
            }
        }

        if (alpha > 0.001f)
        {
            var toScreen = rect.LocalToWorld * extra;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { Enabled: true } graphic) continue;
                if (!ApplyScissor(clip)) continue;
                switch (graphic)
                {
                    case Image image: m_Images.Draw(image, toScreen, alpha); break;
                    case RawImage raw: m_Images.Draw(raw, toScreen, alpha); break;
                    case TextLabel label: m_Texts.Draw(label, toScreen, alpha); break;
                }
            }
        }

        for (var i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i), alpha, childClip, extra, isPassRoot: false);
    }

    /// <summary>Shrinks a held button and what it holds around the button's centre, after any press scale above it.</summary>
    private static Matrix4x4 PressScale(RectTransform rect, float scale, Matrix4x4 extra)
    {
        var center = rect.WorldRect.Center;
        var c = new Vector3(center, 0f);
        return Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateScale(scale, scale, 1f) * Matrix4x4.CreateTranslation(c) * extra;
    }

    /// <summary>For a canvas drawn in its own pass inside another: the clipping of the tree above it.</summary>
    private static Tidewell.Engine.UI.Rect? InheritedClip(Transform canvas)
    {
        Tidewell.Engine.UI.Rect? clip = null;
        for (var t = canvas.Parent; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IClipper clipper && clipper.TryGetClipRect(out var area))
                    clip = clip.HasValue ? clip.Value.Intersect(area) : area;
        }
        return clip;
    }

    /// <summary>Sets the scissor for what follows; false when the clip leaves nothing to draw.</summary>
    private bool ApplyScissor(Tidewell.Engine.UI.Rect? clip)
    {
        if (clip is { } c && (c.Width <= 0.5f || c.Height <= 0.5f)) return false;
        if (Nullable.Equals(clip, m_Scissor)) return true;
        m_Scissor = clip;
        // What was batched under the old scissor is drawn under it.
        Rlgl.DrawRenderBatchActive();
        var pixels = clip is { } area ? UiClip.ToPixels(area, m_Area, Screen.Width, Screen.Height) : m_Area;
        Rlgl.Scissor(pixels.X0, pixels.Y0, pixels.Width, pixels.Height);
        return true;
    }
}
