/*
 * Draws the scene's line renderers as camera-facing quads within the camera's pass. Draw gathers
 * the lines into a shared list, opens the effect batch at the first one that qualifies, and has
 * DrawLine turn each into world points, then ribbon sections, then quads. Describe applies the
 * same point-count and layer test without drawing, so a change to one belongs in the other. The
 * list and both arrays are scratch space reused between calls, so calls must not overlap.
 */
using System.Numerics;
using Raylib_cs;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Draws every <see cref="LineRenderer"/> as a ribbon facing the camera (see <see cref="LineRibbon"/>),
/// unlit and blended, in the line's colours times its material's colour and texture (stretched once along the line).
/// </summary>
public sealed class LineDrawer : ISceneDrawer
{
    private readonly List<LineRenderer> m_Lines = new();
    /// <summary>
    /// Grows but doesn't shrink until Release, so entries past the current line's points are left
    /// over from longer lines.
    /// </summary>
    private Vector3[] m_WorldPoints = Array.Empty<Vector3>();
    private RibbonSection[] m_Sections = Array.Empty<RibbonSection>();

    public DrawStage Stage => DrawStage.Effects;

    public void Draw(RenderContext context)
    {
        var camera = context.Camera;
        if (camera == null) return;
        m_Lines.Clear();
        context.Scene.FindAll(m_Lines);
        // The batch's state is changed only once a line qualifies, and End then restores it.
        var begun = false;
        for (var i = 0; i < m_Lines.Count; i++)
        {
            var line = m_Lines[i];
            if (line.PositionCount < 2 || !context.DrawsLayer(line.SceneObject.Layer)) continue;
            if (!begun)
            {
                EffectBatch.Begin();
                begun = true;
            }
            DrawLine(context, camera, line);
        }
        if (begun) EffectBatch.End();
        m_Lines.Clear();
    }

    public bool Describe(RenderContext context, ref PictureKey key)
    {
        // Lines are rare and short-lived (aims, trails): any drawn line has the world drawn afresh.
        m_Lines.Clear();
        context.Scene.FindAll(m_Lines);
        var none = true;
        for (var i = 0; i < m_Lines.Count && none; i++)
            if (m_Lines[i].PositionCount >= 2 && context.DrawsLayer(m_Lines[i].SceneObject.Layer)) none = false;
        m_Lines.Clear();
        // False as soon as one line would be drawn; the key is left untouched either way.
        return none;
    }

    public void Release()
    {
        m_Lines.Clear();
        m_WorldPoints = Array.Empty<Vector3>();
        m_Sections = Array.Empty<RibbonSection>();
    }

    private void DrawLine(RenderContext context, Camera camera, LineRenderer line)
    {
        var points = WorldPoints(line);
        var needed = LineRibbon.SectionCount(points.Length, line.Loop);
        // Growth at least doubles: 8 held and 9 needed gives 16.
        if (m_Sections.Length < needed) m_Sections = new RibbonSection[Math.Max(needed, m_Sections.Length * 2)];
        var count = LineRibbon.Build(points, line, context.CameraPosition, camera.Transform.Forward, camera.Orthographic, m_Sections);
        if (count < 2) return;

        var material = line.Material;
        var tint = material?.Color ?? Vector4.One;
        var textureId = material?.Texture != null ? context.Renderer.Textures.Get(material.Texture).Id : Rlgl.GetTextureIdDefault();
        EffectBatch.BeginQuads(textureId);
        // Each quad joins two neighbouring sections: a loop of 4 points has 5 sections and so 4
        // quads, the last closing it.
        for (var k = 0; k + 1 < count; k++)
        {
            ref readonly var a = ref m_Sections[k];
            ref readonly var b = ref m_Sections[k + 1];
            var colorA = EffectBatch.ToColor(a.Color * tint);
            var colorB = EffectBatch.ToColor(b.Color * tint);
            // Skipped only when both ends are invisible; with one visible end the quad still
            // carries the fade.
            if (colorA.A == 0 && colorB.A == 0) continue;
            EffectBatch.Quad(
                a.Left, new Vector2(a.T, 0f), colorA,
                a.Right, new Vector2(a.T, 1f), colorA,
                b.Right, new Vector2(b.T, 1f), colorB,
                b.Left, new Vector2(b.T, 0f), colorB);
        }
        EffectBatch.EndQuads();
    }

    private ReadOnlySpan<Vector3> WorldPoints(LineRenderer line)
    {
        var points = line.Positions;
        if (line.UseWorldSpace) return points;
        if (m_WorldPoints.Length < points.Length) m_WorldPoints = new Vector3[Math.Max(points.Length, m_WorldPoints.Length * 2)];
        var toWorld = line.Transform.LocalToWorld;
        for (var i = 0; i < points.Length; i++) m_WorldPoints[i] = Vector3.Transform(points[i], toWorld);
        // Cut to this line's points; the next local-space line overwrites them.
        return new ReadOnlySpan<Vector3>(m_WorldPoints, 0, points.Length);
    }
}
