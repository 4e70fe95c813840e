/*
 * Converts points between world, viewport and screen, builds the view and projection matrices, and
 * tracks one main camera in a static field. World points go forward through ViewMatrix and
 * ProjectionMatrix; the way back inverts no matrix but rebuilds the point in
 * ViewportToCameraSpace, then applies the transform's rotation and position. Both ways must change
 * together, or a round trip no longer returns the same point. Screen points differ from viewport
 * points only by the factor of the pixel size.
 */
using System.Numerics;

namespace Tidewell.Engine;

/// <summary>
/// A perspective or orthographic camera looking along its transform's forward (+Z).
/// Screen points are pixels with the origin at the bottom left; viewport points run 0–1;
/// the z of a screen or viewport point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    private static Camera? s_Main;
    private static readonly List<Camera> s_FindScratch = new();

    /// <summary>
    /// Full vertical angle in degrees; the horizontal extent follows from Aspect.
    /// </summary>
    public float FieldOfView = 60f;
    public bool Orthographic;
    /// <summary>
    /// Half the visible height in world units: 5 shows 10 units from bottom to top.
    /// </summary>
    public float OrthographicSize = 5f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public int Depth;
    public bool IsMainCamera = true;
    public Vector4 BackgroundColor = new(0.55f, 0.78f, 0.95f, 1f);
    public bool ClearColor = true;

    /// <summary>Which layers this camera draws.</summary>
    public int CullingMask = ~0;

    /// <summary>Where the camera draws: null for the screen, else an off-screen target.</summary>
    public Rendering.RenderTarget? TargetTexture;

    /// <summary>The first enabled camera marked main, or null.</summary>
    public static Camera? Main => s_Main is { IsAlive: true } && s_Main.IsActiveAndEnabled ? s_Main : FindMain();

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;
    /// <summary>
    /// The cast comes before the division; 540 / 960 in integers would give 0 instead of 0.5625.
    /// </summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    protected internal override void OnActivate()
    {
        // A usable main camera keeps its place, so activating a second one marked main does not
        // take over.
        if (IsMainCamera && (s_Main == null || !s_Main.IsAlive || !s_Main.IsActiveAndEnabled)) s_Main = this;
    }

    protected internal override void OnDeactivate()
    {
        // Emptying the cache makes the next read of Main search the scene again.
        if (s_Main == this) s_Main = null;
    }

    private static Camera? FindMain()
    {
        var scene = Scene.Current;
        if (scene == null) return null;
        // Asked every frame by the mixer when there is no camera: reuse the list.
        s_FindScratch.Clear();
        scene.FindAll(s_FindScratch);
        foreach (var c in s_FindScratch)
            if (c.IsMainCamera)
            {
                // The list is static, so entries left in it would keep cameras of an old scene
                // reachable.
                s_FindScratch.Clear();
                return s_Main = c;
            }
        s_FindScratch.Clear();
        return null;
    }

    /// <summary>World to camera space (row-vector convention; camera space looks along +Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            // Scale is left out, so view-space z stays a distance in world units, and a rotation
            // plus translation can be inverted.
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space for OpenGL depth (−1…1), row-vector convention.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane;
            if (Orthographic)
            {
                var h = OrthographicSize;
                var w = h * Aspect;
                // Depth is linear here: z = n gives (2n - f - n) / (f - n) = -1, and z = f gives
                // 1.
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var t = 1f / MathF.Tan(FieldOfView * MathUtil.c_Deg2Rad * 0.5f);
            // The 1 in the third row copies view z into W for the perspective divide. At z = n the
            // clip z is -n, giving -1; at z = f it is f, giving 1.
            return new Matrix4x4(
                t / Aspect, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var viewPoint = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(viewPoint, 1f), ProjectionMatrix);
        var w = Orthographic ? 1f : clip.W;
        // A point level with the camera has W near 0; the tiny divisor avoids dividing by zero.
        // Points behind keep their negative W, so X and Y come out mirrored and callers must check
        // for a negative z.
        if (MathF.Abs(w) < 1e-8f) w = 1e-8f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, viewPoint.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = ViewportToCameraSpace(viewport.X, viewport.Y, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);
    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var rotation = Transform.Rotation;
        if (Orthographic)
        {
            // Orthographic rays are parallel: the viewport point shifts the origin, not the
            // direction.
            var local = ViewportToCameraSpace(viewport.X, viewport.Y, NearClipPlane);
            return new Ray(Transform.Position + Vector3.Transform(local, rotation), Transform.Forward);
        }
        var direction = ViewportToCameraSpace(viewport.X, viewport.Y, 1f);
        var near = ViewportToCameraSpace(viewport.X, viewport.Y, NearClipPlane);
        return new Ray(Transform.Position + Vector3.Transform(near, rotation), Vector3.Transform(Vector3.Normalize(direction), rotation));
    }

    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, 0f));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    private Vector3 ViewportToCameraSpace(float vx, float vy, float depth)
    {
        // Maps 0–1 to -1…1, so 0.75 becomes 0.5, halfway from the centre to the edge.
        var nx = vx * 2f - 1f;
        var ny = vy * 2f - 1f;
        if (Orthographic)
            return new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, depth);
        // The visible half height grows with depth: at 60 degrees and depth 10 it is tan(30°) ·
        // 10, about 5.77.
        var halfHeight = MathF.Tan(FieldOfView * MathUtil.c_Deg2Rad * 0.5f) * depth;
        return new Vector3(nx * halfHeight * Aspect, ny * halfHeight, depth);
    }
}
