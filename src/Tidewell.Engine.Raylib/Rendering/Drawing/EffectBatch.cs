using System.Numerics;
using Raylib_cs;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Raylib's immediate-mode batch as the effect drawers use it inside a camera pass: blended, seen
/// from both sides, depth-tested but leaving the depth buffer alone, with the camera's matrices.
/// </summary>
internal static class EffectBatch
{
    public static void Begin()
    {
        // Whatever was queued before belongs to the state it was queued under.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Starts quads with a texture; <see cref="Quad"/> then adds them and <see cref="EndQuads"/> closes the run.</summary>
    public static void BeginQuads(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void EndQuads() => Rlgl.End();

    /// <summary>One quad a-b-c-d (in order round its edge) with texture coordinates in the same order.</summary>
    public static void Quad(
        Vector3 a, Vector2 uvA, Color colorA,
        Vector3 b, Vector2 uvB, Color colorB,
        Vector3 c, Vector2 uvC, Color colorC,
        Vector3 d, Vector2 uvD, Color colorD)
    {
        // Raylib flushes a full batch here and carries on with the same texture and mode.
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(a, uvA, colorA);
        Vertex(b, uvB, colorB);
        Vertex(c, uvC, colorC);
        Vertex(d, uvD, colorD);
    }

    public static Color ToColor(Vector4 c) => SceneRenderer.ToColor(c);

    private static void Vertex(Vector3 p, Vector2 uv, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
