using System.Numerics;
using Raylib_cs;

namespace Tidewell.Engine.Raylib.UI;

/// <summary>
/// Sends textured quads to the batch. Corners are given in an element's local space and carried to the
/// screen by its matrix (world space is screen pixels, y up), then flipped to the window's y-down pixels.
/// </summary>
internal sealed class UiQuadWriter
{
    private float m_ScreenHeight;

    public void BeginFrame() => m_ScreenHeight = Screen.Height;

    /// <summary>An axis-aligned local rectangle with the texture area from (u0, vBottom) to (u1, vTop).</summary>
    public void Rectangle(uint texture, in Matrix4x4 toScreen, Vector2 min, Vector2 max, float u0, float vBottom, float u1, float vTop, Color color)
    {
        if (max.X - min.X <= 0f || max.Y - min.Y <= 0f) return;
        Quad(texture, toScreen,
            new Vector2(min.X, max.Y), new Vector2(u0, vTop),
            new Vector2(min.X, min.Y), new Vector2(u0, vBottom),
            new Vector2(max.X, min.Y), new Vector2(u1, vBottom),
            new Vector2(max.X, max.Y), new Vector2(u1, vTop), color);
    }

    /// <summary>A triangle, sent as a quad whose last corner repeats the third.</summary>
    public void Triangle(uint texture, in Matrix4x4 toScreen, Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Color color) =>
        Quad(texture, toScreen, a, uvA, b, uvB, c, uvC, c, uvC, color);

    private void Quad(uint texture, in Matrix4x4 toScreen, Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Vector2 d, Vector2 uvD, Color color)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(toScreen, a, uvA);
        Vertex(toScreen, b, uvB);
        Vertex(toScreen, c, uvC);
        Vertex(toScreen, d, uvD);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(in Matrix4x4 toScreen, Vector2 local, Vector2 uv)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), toScreen);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(world.X, m_ScreenHeight - world.Y);
    }

    public static Color ToColor(Vector4 rgba, float alpha)
    {
        static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return new Color(B(rgba.X), B(rgba.Y), B(rgba.Z), B(rgba.W * alpha));
    }
}
