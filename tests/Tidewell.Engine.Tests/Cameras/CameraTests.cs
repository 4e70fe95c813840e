/*
 * Checks the camera's conversions between world, viewport and screen space, its projection and the
 * choice of Camera.Main, against a headless 540 by 960 window. Each camera but the very last comes
 * from CreateCamera, which puts it into the host's scene. The host is an instance field and xunit
 * builds a new instance for each test case, so each case starts with its own scene. Camera.Main is
 * static and follows the newest host, so the order in which hosts and cameras are made matters in
 * the last test.
 */
using System.Numerics;

namespace Tidewell.Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// The size fixes numbers the tests rely on: the screen centre is (270, 480) and the aspect is
    /// 540 / 960 = 0.5625.
    /// </summary>
    private readonly HeadlessHost m_Host = new(width: 540, height: 960);

    private Camera CreateCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        m_Host.Scene.AddRoot(camera.SceneObject);
        return camera;
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f, 0f, 0f, 0f, 0.5f, 0.5f, 10f)]
    [InlineData(false, 0f, 8f, -6f, 40f, 0f, 0f, 0.1f, 0.9f, 3f)]
    [InlineData(false, 3f, -1f, 2f, 10f, 135f, 5f, 0.8f, 0.2f, 25f)]
    [InlineData(true, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(true, 2f, 10f, -4f, 60f, 30f, 0f, 0.3f, 0.7f, 12f)]
    public void ScreenToWorldAndBack_ReturnsTheSamePixel(bool orthographic, float px, float py, float pz,
        float ex, float ey, float ez, float vx, float vy, float depth)
    {
        var camera = CreateCamera(orthographic, new Vector3(px, py, pz), new Vector3(ex, ey, ez));
        // Viewport fractions become pixels, so (0.1, 0.9) is (54, 864); z carries the depth in
        // world units.
        var screen = new Vector3(vx * 540f, vy * 960f, depth);

        var world = camera.ScreenToWorldPoint(screen);
        Assertions.Near(screen, camera.WorldToScreenPoint(world), 1e-2f);

        // The depth is the distance along the camera's view direction.
        Assertions.Near(depth, Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward), 1e-3f);
        // And the ray through that pixel passes through that point.
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The point is projected onto the ray, so GetPoint returns the ray's nearest point to it,
        // and a match means the point lies on the ray. The length along the ray is not the depth:
        // away from the centre a perspective ray is slanted and longer.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assertions.Near(world, ray.GetPoint(along), 1e-3f);
    }

    [Fact]
    public void ScreenOrigin_IsAtTheBottomLeft()
    {
        var camera = CreateCamera(false, Vector3.Zero, Vector3.Zero);
        var aboveRight = camera.WorldToScreenPoint(new Vector3(1f, 1f, 10f));
        Assert.True(aboveRight.X > 270f && aboveRight.Y > 480f, $"got {aboveRight}");
        Assertions.Near(new Vector3(270f, 480f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)), 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_MapsTheClipPlanesToOpenGlDepth(bool orthographic)
    {
        var camera = CreateCamera(orthographic, Vector3.Zero, Vector3.Zero);
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 50f;
        Assertions.Near(-1f, Depth(camera, 0.5f), 1e-4f);
        Assertions.Near(1f, Depth(camera, 50f), 1e-4f);

        static float Depth(Camera camera, float z)
        {
            // The camera sits unrotated at the origin, so the point can go into the projection
            // without a view matrix. Dividing by W gives the normalised depth.
            var clip = Vector4.Transform(new Vector4(0f, 0f, z, 1f), camera.ProjectionMatrix);
            return clip.Z / clip.W;
        }
    }

    [Fact]
    public void OrthographicSize_IsHalfTheVisibleHeight()
    {
        var camera = CreateCamera(true, Vector3.Zero, Vector3.Zero);
        camera.OrthographicSize = 4f;
        Assertions.Near(new Vector3(0f, 4f, 1f), camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 1f)));
        // Half the width is half the height times the aspect, 4 * 540 / 960 = 2.25, so the
        // bottom-left corner is (-2.25, -4).
        Assertions.Near(new Vector3(-4f * 540f / 960f, -4f, 1f), camera.ViewportToWorldPoint(new Vector3(0f, 0f, 1f)));
    }

    [Fact]
    public void MainCamera_IsTheActiveOneOfTheCurrentScene()
    {
        var first = CreateCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.Main);

        // With the first camera inactive, the second is the only possible answer.
        first.SceneObject.SetActive(false);
        var second = CreateCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Same(second, Camera.Main);

        // A new scene does not see the old scene's camera, even though that one is still alive.
        var next = new HeadlessHost();
        Assert.Null(Camera.Main);
        var third = next.Scene.CreateObject("Camera").AddComponent<Camera>();
        Assert.Same(third, Camera.Main);
        Assert.NotSame(second, Camera.Main);
    }
}
