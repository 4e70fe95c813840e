using System.Numerics;
using Raylib_cs;
using Tidewell.Engine.UI;
using Tidewell.Engine.Raylib.UI;
using static Raylib_cs.Raylib;
using EngineMaterial = Tidewell.Engine.Rendering.Material;
using EngineMesh = Tidewell.Engine.Rendering.Mesh;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Draws a scene through its main camera. The frame is a fixed order of <see cref="DrawStage"/>s; each
/// stage runs its <see cref="ISceneDrawer"/>s in the order they were added. Meshes, render targets,
/// outlines, particles, lines and world text are built in; others join through <see cref="AddDrawer"/>.
/// Create it after the window is open; dispose it before the window closes.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // Raylib treats counter-clockwise as the front; our front faces are clockwise on screen.
    internal const int c_CullCounterClockwise = 0;
    internal const int c_CullClockwise = 1;
    private static readonly Vector4 s_NoCameraColor = new(0.12f, 0.12f, 0.14f, 1f);
    private const float c_MarginShade = 0.55f;

    private readonly List<ISceneDrawer> m_Drawers = new();
    private readonly RenderContext m_Context;
    private readonly ProgramShaderCache m_Programs = new();
    private readonly StillWorldPicture m_Still = new();
    private bool m_Disposed;

    public SceneRenderer()
    {
        Shader = new LitShader();
        m_Context = new RenderContext(this);
        // The drawers every frame has; the others are added by whoever sets the window up.
        AddDrawer(new RenderTargetDrawer());
        AddDrawer(new MeshDrawer(transparent: false));
        AddDrawer(new OutlineDrawer());
        AddDrawer(new MeshDrawer(transparent: true));
        AddDrawer(new ParticleDrawer());
        AddDrawer(new LineDrawer());
        AddDrawer(new WorldTextDrawer());
    }

    public LitShader Shader { get; }

    /// <summary>
    /// Shows the world's last picture again while nothing in it changes instead of drawing it (see
    /// <see cref="StillWorldPicture"/>); only for a window without multisampling.
    /// </summary>
    public bool KeepsStillWorld { get; set; }

    /// <summary>Draws the world afresh even when its picture is kept, and logs any frame where the two differ: a check of the keys.</summary>
    public bool ChecksStillWorld { get; set; }

    /// <summary>Frames whose world was the kept picture, since the start, for benchmarks.</summary>
    public long StillFrames => m_Still.FramesShown;

    public GpuMeshCache Meshes { get; } = new();
    public GpuTextureCache Textures { get; } = new();
    public IReadOnlyList<ISceneDrawer> Drawers => m_Drawers;

    /// <summary>Mesh draws and their triangles in the last whole frame (outline passes included), for benchmarks.</summary>
    public (int Draws, int Triangles) LastFrame { get; private set; }

    private int m_Draws;
    private int m_Triangles;

    /// <summary>Counts one mesh draw of the frame being drawn.</summary>
    public void CountDraw(int triangles)
    {
        m_Draws++;
        m_Triangles += triangles;
    }

    /// <summary>World text writes with the interface's fonts (one copy of them in memory, not two).</summary>
    public void ShareFonts(UiRenderer ui)
    {
        for (var i = 0; i < m_Drawers.Count; i++)
            if (m_Drawers[i] is WorldTextDrawer text) text.ShareFonts(ui.Fonts);
    }

    /// <summary>Adds a drawer after the others of its stage.</summary>
    public void AddDrawer(ISceneDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        var index = m_Drawers.Count;
        while (index > 0 && m_Drawers[index - 1].Stage > drawer.Stage) index--;
        m_Drawers.Insert(index, drawer);
    }

    /// <summary>
    /// The game area on the window's framebuffer, in its pixels (rows from the bottom); the world is drawn
    /// there and the rest is painted as margin. Empty means the whole framebuffer.
    /// </summary>
    public PixelRect Viewport { get; set; }

    /// <summary>Draws the whole frame into the window; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene)
    {
        m_Context.Scene = scene;
        m_Context.Lighting = SceneLighting.From(scene);
        Shader.BeginFrame();
        var camera = Camera.Main;
        var viewport = WindowViewport();
        SetScreenPass(camera, viewport);
        // Under an overlay that hides the world, neither the world nor the cameras' pictures would be seen.
        var worldHidden = Canvas.WorldHidden(scene);
        var worldDrawn = true;
        if (!worldHidden) RunStage(DrawStage.Offscreen);

        // Clearing heeds only the scissor, which is off here: the margin colour covers the window, the
        // game area is cleared over it.
        var background = camera is { ClearColor: true } ? camera.BackgroundColor : s_NoCameraColor;
        if (viewport != PixelRect.Full(GetRenderWidth(), GetRenderHeight())) ClearBackground(ToColor(MarginColor(background)));
        if (worldHidden)
        {
            ClearArea(viewport, background);
        }
        else if (camera != null)
        {
            worldDrawn = DrawOrShowWorld(camera, viewport, background);
        }
        else
        {
            Log.WarningOnce("renderer-no-camera", "The scene has no main camera; only the overlay is drawn.");
            ClearArea(viewport, background);
        }

        // Overlay drawers get the whole window in its pixels, with the game area in the context.
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
        SetScreenPass(camera, viewport);
        RunStage(DrawStage.Overlay);
        Rlgl.DrawRenderBatchActive();
        // Meshes count as in use while their picture is shown.
        if (worldDrawn) Meshes.EndFrame();
        LastFrame = (m_Draws, m_Triangles);
        m_Draws = m_Triangles = 0;
    }

    // False when the kept picture stood in for the world.
    private bool DrawOrShowWorld(Camera camera, PixelRect viewport, Vector4 background)
    {
        var key = KeepsStillWorld ? WorldPictureKey.Of(m_Context, m_Drawers, camera, background) : null;
        if (key is { } still && !ChecksStillWorld && m_Still.TryShow(still, viewport)) return false;
        DrawWorld(camera, viewport, background);
        if (!KeepsStillWorld) return true;
        if (ChecksStillWorld && key is { } checkedKey) m_Still.Check(checkedKey, viewport);
        m_Still.Drawn(key, viewport);
        return true;
    }

    /// <summary>The margins around the game area: the scene's background, darker, so the eye stays on the game.</summary>
    public static Vector4 MarginColor(Vector4 background) =>
        new(background.X * c_MarginShade, background.Y * c_MarginShade, background.Z * c_MarginShade, 1f);

    /// <summary>
    /// Runs the world stages through a camera into the surface being drawn (the window, or a render
    /// target between BeginTextureMode and EndTextureMode), with the camera's own matrices.
    /// </summary>
    public void DrawWorld(Camera camera, int width, int height) => DrawWorld(camera, PixelRect.Full(width, height), background: null);

    private void DrawWorld(Camera camera, PixelRect viewport, Vector4? background)
    {
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        m_Context.Camera = camera;
        m_Context.View = view;
        m_Context.Projection = projection;
        m_Context.CameraPosition = camera.Transform.Position;
        m_Context.Width = viewport.Width;
        m_Context.Height = viewport.Height;
        m_Context.Viewport = viewport;

        Rlgl.DrawRenderBatchActive();
        // The pass keeps to its picture: nothing it draws or clears reaches the margins.
        Rlgl.Viewport(viewport.X0, viewport.Y0, viewport.Width, viewport.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.X0, viewport.Y0, viewport.Width, viewport.Height);
        if (background is { } color) ClearBackground(ToColor(color));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibMatrix.From(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibMatrix.From(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(c_CullCounterClockwise);
        Shader.BeginPass(m_Context.Lighting, m_Context.CameraPosition);

        for (var stage = DrawStage.Opaque; stage <= DrawStage.Effects; stage++) RunStage(stage);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.SetCullFace(c_CullClockwise);
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private static void ClearArea(PixelRect viewport, Vector4 color)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.X0, viewport.Y0, viewport.Width, viewport.Height);
        ClearBackground(ToColor(color));
        Rlgl.DisableScissorTest();
    }

    private PixelRect WindowViewport()
    {
        var whole = PixelRect.Full(GetRenderWidth(), GetRenderHeight());
        return Viewport.IsEmpty ? whole : Viewport;
    }

    /// <summary>Draws one submesh of a mesh with the lit shader, in the current camera pass.</summary>
    public void DrawSubmesh(EngineMesh mesh, int submesh, EngineMaterial material, in Matrix4x4 localToWorld)
    {
        var gpu = Meshes.Get(mesh);
        if (gpu == null || (uint)submesh >= (uint)gpu.PartCount || !gpu.Uploaded[submesh]) return;
        var texture = TextureOf(material, out var camerasImage);
        // A mirroring scale turns the winding over.
        var mirrored = localToWorld.GetDeterminant() < 0f;
        var front = mirrored ? c_CullClockwise : c_CullCounterClockwise;
        var program = material.Shader != null ? m_Programs.Get(material.Shader) : null;
        if (program == null)
        {
            if (mirrored) Rlgl.SetCullFace(front);
            Shader.Draw(gpu.Parts[submesh], material, texture, RaylibMatrix.From(localToWorld), rowsFromBottom: camerasImage);
            CountDraw(gpu.Parts[submesh].TriangleCount);
            if (mirrored) Rlgl.SetCullFace(c_CullCounterClockwise);
            return;
        }

        var transform = RaylibMatrix.From(localToWorld);
        if (program.TwoSided)
        {
            // The far side first, so that the near side blends over it.
            Rlgl.SetCullFace(front == c_CullClockwise ? c_CullCounterClockwise : c_CullClockwise);
            program.Draw(gpu.Parts[submesh], material, texture, transform, m_Context.Lighting, m_Context.CameraPosition);
            CountDraw(gpu.Parts[submesh].TriangleCount);
        }
        Rlgl.SetCullFace(front);
        program.Draw(gpu.Parts[submesh], material, texture, transform, m_Context.Lighting, m_Context.CameraPosition);
        CountDraw(gpu.Parts[submesh].TriangleCount);
        Rlgl.SetCullFace(c_CullCounterClockwise);
    }

    /// <summary>
    /// Draws one submesh of a mesh at many places with one material, in one call where the material is the lit
    /// shader's own (each copy alone otherwise). Every transform must turn the same way (all mirrored or none).
    /// </summary>
    public void DrawSubmeshInstanced(EngineMesh mesh, int submesh, EngineMaterial material, ReadOnlySpan<Matrix4x4> localToWorlds)
    {
        if (localToWorlds.Length == 0) return;
        var gpu = Meshes.Get(mesh);
        if (gpu == null || (uint)submesh >= (uint)gpu.PartCount || !gpu.Uploaded[submesh]) return;
        if (localToWorlds.Length > 1 && material.Shader == null && material.RenderTexture == null)
        {
            var mirrored = localToWorlds[0].GetDeterminant() < 0f;
            if (mirrored) Rlgl.SetCullFace(c_CullClockwise);
            var texture = material.Texture != null ? Textures.Get(material.Texture) : LitShader.WhiteTexture;
            var drawn = Shader.DrawInstanced(gpu.Parts[submesh], material, texture, localToWorlds);
            if (mirrored) Rlgl.SetCullFace(c_CullCounterClockwise);
            if (drawn)
            {
                CountDraw(gpu.Parts[submesh].TriangleCount * localToWorlds.Length);
                return;
            }
        }
        for (var i = 0; i < localToWorlds.Length; i++) DrawSubmesh(mesh, submesh, material, localToWorlds[i]);
    }

    /// <summary>
    /// The image a camera has drawn into the target (for a raw image to show), false until one has.
    /// Its rows run bottom-up, as OpenGL keeps them: v = 0 is the bottom of the picture.
    /// </summary>
    public bool TryGetTexture(Rendering.RenderTarget target, out Texture2D texture) => GpuRenderTarget.TryGetTexture(target, out texture);

    private Texture2D TextureOf(EngineMaterial material, out bool camerasImage)
    {
        // A camera's image cannot be shown while that camera is drawing it.
        var shown = material.RenderTexture;
        if (shown != null && shown != m_Context.Target && GpuRenderTarget.TryGetTexture(shown, out var image))
        {
            camerasImage = true;
            return image;
        }
        camerasImage = false;
        return material.Texture != null ? Textures.Get(material.Texture) : LitShader.WhiteTexture;
    }

    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        for (var i = 0; i < m_Drawers.Count; i++)
        {
            try { m_Drawers[i].Release(); }
            catch (Exception e) { Log.Error($"Releasing {m_Drawers[i].GetType().Name} failed: {e.Message}"); }
        }
        if (ChecksStillWorld) Log.Info(m_Still.CheckSummary);
        m_Still.Dispose();
        Meshes.Clear();
        Textures.Clear();
        m_Programs.Clear();
        Shader.Dispose();
    }

    internal static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.X * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.Y * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.Z * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.W * 255f), 0, 255));

    private void SetScreenPass(Camera? camera, PixelRect viewport)
    {
        m_Context.Camera = camera;
        m_Context.Width = viewport.Width;
        m_Context.Height = viewport.Height;
        m_Context.Viewport = viewport;
        if (camera == null) return;
        m_Context.View = camera.ViewMatrix;
        m_Context.Projection = camera.ProjectionMatrix;
        m_Context.CameraPosition = camera.Transform.Position;
    }

    // A drawer that throws is logged once and the frame goes on without it.
    private void RunStage(DrawStage stage)
    {
        for (var i = 0; i < m_Drawers.Count; i++)
        {
            var drawer = m_Drawers[i];
            if (drawer.Stage != stage) continue;
            try { drawer.Draw(m_Context); }
            catch (Exception e)
            {
                Log.WarningOnce("drawer-failed:" + drawer.GetType().FullName, $"{drawer.GetType().Name} failed to draw: {e}");
            }
        }
    }
}
