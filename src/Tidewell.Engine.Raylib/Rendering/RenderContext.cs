using System.Numerics;

namespace Tidewell.Engine.Raylib;

/// <summary>What a drawer needs to know about the pass it draws in; the renderer reuses one instance.</summary>
public sealed class RenderContext
{
    internal RenderContext(SceneRenderer renderer) => Renderer = renderer;

    public SceneRenderer Renderer { get; }
    public Scene Scene { get; internal set; } = null!;

    /// <summary>The camera of this pass; null in the offscreen and overlay stages when the scene has no main camera.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>World to camera space, row-vector convention (the camera's own matrix).</summary>
    public Matrix4x4 View { get; internal set; }

    /// <summary>Camera space to clip space, row-vector convention (the camera's own matrix).</summary>
    public Matrix4x4 Projection { get; internal set; }
    public Vector3 CameraPosition { get; internal set; }

    /// <summary>The render target being drawn into, or null for the window.</summary>
    public Rendering.RenderTarget? Target { get; internal set; }

    /// <summary>Pixels of the picture being drawn (the window's game area or a render target).</summary>
    public int Width { get; internal set; }
    public int Height { get; internal set; }

    /// <summary>
    /// Where the picture lies on the framebuffer being drawn, in its pixels: the game area of the window,
    /// or the whole of a render target. Drawers that work in pixels place their passes here.
    /// </summary>
    public PixelRect Viewport { get; internal set; }
    public SceneLighting Lighting { get; internal set; }

    /// <summary>True when the camera draws the given layer.</summary>
    public bool DrawsLayer(int layer) => Camera == null || (Camera.CullingMask & (1 << layer)) != 0;
}
