using System.Numerics;
using Raylib_cs;
using Tidewell.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Before the main camera, draws the world through every enabled camera that has a
/// <see cref="Camera.TargetTexture"/>, lowest <see cref="Camera.Depth"/> first, each into a Raylib
/// render texture made for its target. A camera that does not clear leaves the background transparent,
/// so the image can sit over the interface. Textures of targets nothing refers to any more are freed.
/// </summary>
public sealed class RenderTargetDrawer : ISceneDrawer
{
    private const int c_SweepEveryFrames = 600;

    private readonly List<Camera> m_Cameras = new();
    private readonly List<Owned> m_Owned = new();
    private int m_Frame;

    public DrawStage Stage => DrawStage.Offscreen;

    /// <summary>Render textures alive on the card.</summary>
    public int Count => m_Owned.Count;

    public void Draw(RenderContext context)
    {
        if (++m_Frame % c_SweepEveryFrames == 0) FreeForgotten();
        m_Cameras.Clear();
        context.Scene.FindAll(m_Cameras);
        SortByDepth(m_Cameras);
        var saved = Pass.Save(context);
        for (var i = 0; i < m_Cameras.Count; i++)
        {
            var camera = m_Cameras[i];
            var target = camera.TargetTexture;
            if (target == null) continue;
            var gpu = Acquire(target);
            if (!gpu.Valid) continue;
            DrawInto(context, camera, target, gpu);
        }
        saved.Restore(context);
        m_Cameras.Clear();
    }

    public bool Describe(RenderContext context, ref PictureKey key)
    {
        // A camera drawing into a target may show anything, so its picture is never taken as unchanged.
        m_Cameras.Clear();
        context.Scene.FindAll(m_Cameras);
        var none = true;
        for (var i = 0; i < m_Cameras.Count && none; i++)
            if (m_Cameras[i].TargetTexture != null) none = false;
        m_Cameras.Clear();
        return none;
    }

    public void Release()
    {
        foreach (var owned in m_Owned)
        {
            if (owned.Gpu.Valid) UnloadRenderTexture(owned.Gpu.Texture);
            if (owned.Target.TryGetTarget(out var target) && target.BackendHandle == owned.Gpu) target.BackendHandle = null;
        }
        m_Owned.Clear();
        m_Cameras.Clear();
    }

    private static void DrawInto(RenderContext context, Camera camera, RenderTarget target, GpuRenderTarget gpu)
    {
        BeginTextureMode(gpu.Texture);
        try
        {
            ClearBackground(camera.ClearColor ? SceneRenderer.ToColor(camera.BackgroundColor) : new Color(0, 0, 0, 0));
            context.Target = target;
            context.Renderer.DrawWorld(camera, target.Width, target.Height);
        }
        finally
        {
            context.Target = null;
            EndTextureMode();
        }
        gpu.HasImage = true;
    }

    private GpuRenderTarget Acquire(RenderTarget target)
    {
        if (target.BackendHandle is GpuRenderTarget existing) return existing;
        var texture = LoadRenderTexture(target.Width, target.Height);
        var valid = IsRenderTextureValid(texture);
        if (valid) SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        else Log.Warning($"A {target.Width} x {target.Height} render target could not be made; its camera draws nothing.");
        var gpu = new GpuRenderTarget(texture, valid);
        target.BackendHandle = gpu;
        m_Owned.Add(new Owned(new WeakReference<RenderTarget>(target), gpu));
        return gpu;
    }

    // A target the game has let go of cannot be drawn or shown again, so its pixels can go.
    private void FreeForgotten()
    {
        for (var i = m_Owned.Count - 1; i >= 0; i--)
        {
            if (m_Owned[i].Target.TryGetTarget(out _)) continue;
            if (m_Owned[i].Gpu.Valid) UnloadRenderTexture(m_Owned[i].Gpu.Texture);
            m_Owned.RemoveAt(i);
        }
    }

    private static void SortByDepth(List<Camera> cameras)
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > camera.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = camera;
        }
    }

    private readonly record struct Owned(WeakReference<RenderTarget> Target, GpuRenderTarget Gpu);

    // The offscreen passes borrow the shared context; the drawers after them see the main camera again.
    private readonly record struct Pass(Camera? Camera, Matrix4x4 View, Matrix4x4 Projection, Vector3 CameraPosition, int Width, int Height, PixelRect Viewport)
    {
        public static Pass Save(RenderContext c) => new(c.Camera, c.View, c.Projection, c.CameraPosition, c.Width, c.Height, c.Viewport);

        public void Restore(RenderContext c)
        {
            c.Camera = Camera;
            c.View = View;
            c.Projection = Projection;
            c.CameraPosition = CameraPosition;
            c.Width = Width;
            c.Height = Height;
            c.Viewport = Viewport;
        }
    }
}
