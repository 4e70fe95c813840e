/*
 * Checks the pixel rectangle that a box covers once it is projected onto a 200 × 100 surface, and
 * the margin and union operations on such rectangles. ToClip makes the box-to-clip matrix from a
 * real camera, and PixelRect.OfBounds turns that and the unit box into pixels.
 */
using System.Numerics;
using Tidewell.Engine.Raylib;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib.Tests.Rendering.Drawing;

public class PixelRectTests
{
    private const int c_Width = 200;
    private const int c_Height = 100;

    // A camera at the origin looking along +Z over a 200 × 100 surface.
    private static Matrix4x4 ToClip(Vector3 at, float size = 1f)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        Screen.SetSize(c_Width, c_Height);
        // System.Numerics multiplies row vectors, so the factors apply from left to right: size,
        // position, view, projection.
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at) * camera.ViewMatrix * camera.ProjectionMatrix;
    }

    private static readonly Bounds s_Unit = new(new Vector3(-0.5f), new Vector3(0.5f));

    [Fact]
    public void BoxInFront_CoversItsPicture_AroundTheScreenPoint()
    {
        var rect = PixelRect.OfBounds(s_Unit, ToClip(new Vector3(0f, 0f, 10f)), c_Width, c_Height);

        Assert.False(rect.IsEmpty);
        Assert.InRange(100, rect.X0, rect.X1);
        Assert.InRange(50, rect.Y0, rect.Y1);
        // One unit at ten units away under a 60° field of view is about nine pixels of a hundred.
        Assert.InRange(rect.Height, 8, 12);
    }

    [Fact]
    public void BoxReachingBehindTheEye_CoversTheWholeSurface()
    {
        // The box runs from z -0.3 to 0.7, so some corners are behind the eye, where dividing by
        // depth gives no usable screen point. The whole surface is the answer that cannot miss a
        // pixel.
        var rect = PixelRect.OfBounds(s_Unit, ToClip(new Vector3(0f, 0f, 0.2f)), c_Width, c_Height);

        Assert.Equal(PixelRect.Full(c_Width, c_Height), rect);
    }

    /// <summary>
    /// At ten units the view reaches about 11.5 to each side and 5.8 up and down, so both boxes are
    /// well outside.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(0f, -30f)]
    public void BoxOffTheSurface_IsEmpty(float x, float y) =>
        Assert.True(PixelRect.OfBounds(s_Unit, ToClip(new Vector3(x, y, 10f)), c_Width, c_Height).IsEmpty);

    [Fact]
    public void BoxAcrossTheEdge_IsCutAtTheEdge()
    {
        // Doubled in size, the box spans x 10 to 12, across the right edge of the view at about
        // 11.5.
        var rect = PixelRect.OfBounds(s_Unit, ToClip(new Vector3(11f, 0f, 10f), 2f), c_Width, c_Height);

        Assert.Equal(c_Width, rect.X1);
        Assert.True(rect.X0 > 150);
    }

    /// <summary>
    /// The last row grows by 8: 190 becomes 182 and 90 becomes 82, while 200 and 100 are already at
    /// the surface's limits and stay.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 20, 20, 5, 5, 5, 25, 25)]
    [InlineData(0, 0, 20, 20, 5, 0, 0, 25, 25)]
    [InlineData(190, 90, 200, 100, 8, 182, 82, 200, 100)]
    public void Expand_StaysOnTheSurface(int x0, int y0, int x1, int y1, int margin, int ex0, int ey0, int ex1, int ey1) =>
        Assert.Equal(new PixelRect(ex0, ey0, ex1, ey1), new PixelRect(x0, y0, x1, y1).Expand(margin, c_Width, c_Height));

    [Fact]
    public void Union_WithNothing_IsTheOther()
    {
        var rect = new PixelRect(3, 4, 9, 12);

        // An empty rectangle must not count as a point, or its corners could stretch the result.
        Assert.Equal(rect, PixelRect.Empty.Union(rect));
        Assert.Equal(rect, rect.Union(PixelRect.Empty));
        Assert.Equal(new PixelRect(1, 4, 9, 20), rect.Union(new PixelRect(1, 15, 5, 20)));
    }
}
