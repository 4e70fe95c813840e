using System.Numerics;
using Raylib_cs;
using Tidewell.Engine.Graphics;
using Tidewell.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Draws a coloured band of <see cref="Outline.OutlineWidth"/> pixels around the silhouette of each
/// outlined object, and nowhere inside it. The silhouettes are drawn into a mask off screen; the
/// distance from every pixel to the nearest mask pixel is found row by row, then column by column,
/// and the band is laid where that distance is within the width, smoothed at its outer edge. The band
/// takes the depth of the silhouette it surrounds, so things in front of the object hide it there.
/// Outlines of the same colour and width are drawn together; the work stays inside their screen rectangle.
/// At Low quality each outlined object gets the cheap <see cref="OutlineShell"/> instead.
/// </summary>
public sealed class OutlineDrawer : ISceneDrawer
{
    /// <summary>The widest band drawn, in pixels; wider ones are drawn this wide.</summary>
    public const float c_MaxWidth = 24f;

    // How many band widths a surface may lie in front of the object without hiding the band (the
    // shelf a can stands on, a neighbour it touches).
    private const float c_DepthToleranceWidths = 3f;

    private readonly List<Outline> m_Outlines = new();
    private readonly List<MeshRenderer> m_Renderers = new();
    private readonly List<MeshRenderer> m_Group = new();
    private readonly OutlineBuffers m_Buffers = new();
    private bool[] m_Done = Array.Empty<bool>();
    private OutlineShaders? m_Shaders;
    private OutlineShell? m_Shell;
    private bool m_Unavailable;
    private bool m_ShellUnavailable;

    public DrawStage Stage => DrawStage.Outlines;

    public void Draw(RenderContext context)
    {
        if (m_Unavailable || context.Camera == null) return;
        m_Outlines.Clear();
        context.Scene.FindAll(m_Outlines);
        for (var i = m_Outlines.Count - 1; i >= 0; i--)
            if (!(m_Outlines[i].OutlineWidth > 0f) || !(m_Outlines[i].OutlineColor.W > 0f)) m_Outlines.RemoveAt(i);
        if (m_Outlines.Count == 0) return;
        if (CurrentGraphics.Quality == GraphicsQuality.Low && DrawShells(context))
        {
            m_Outlines.Clear();
            return;
        }
        if (!Prepare(context, out var surface))
        {
            m_Outlines.Clear();
            return;
        }

        if (m_Done.Length < m_Outlines.Count) m_Done = new bool[Math.Max(m_Outlines.Count, m_Done.Length * 2)];
        Array.Clear(m_Done, 0, m_Outlines.Count);
        var toClip = context.View * context.Projection;
        for (var i = 0; i < m_Outlines.Count; i++)
        {
            if (m_Done[i]) continue;
            var color = m_Outlines[i].OutlineColor;
            var width = MathF.Min(m_Outlines[i].OutlineWidth, c_MaxWidth);
            m_Group.Clear();
            for (var j = i; j < m_Outlines.Count; j++)
            {
                var other = m_Outlines[j];
                if (m_Done[j] || other.OutlineColor != color || MathF.Min(other.OutlineWidth, c_MaxWidth) != width) continue;
                m_Done[j] = true;
                m_Renderers.Clear();
                other.GetRenderers(m_Renderers);
                for (var r = 0; r < m_Renderers.Count; r++)
                    if (m_Renderers[r].Mesh != null && context.DrawsLayer(m_Renderers[r].SceneObject.Layer)) m_Group.Add(m_Renderers[r]);
            }
            DrawGroup(context, surface, toClip, color, width);
        }
        m_Group.Clear();
        m_Renderers.Clear();
        m_Outlines.Clear();
    }

    public bool Describe(RenderContext context, ref PictureKey key)
    {
        if (m_Unavailable || context.Camera == null) return true;
        m_Outlines.Clear();
        context.Scene.FindAll(m_Outlines);
        for (var i = 0; i < m_Outlines.Count; i++)
        {
            var outline = m_Outlines[i];
            if (!(outline.OutlineWidth > 0f) || !(outline.OutlineColor.W > 0f)) continue;
            key.Add(outline.OutlineColor);
            key.Add(outline.OutlineWidth);
            m_Renderers.Clear();
            outline.GetRenderers(m_Renderers);
            for (var r = 0; r < m_Renderers.Count; r++)
            {
                var renderer = m_Renderers[r];
                if (renderer.Mesh == null || !context.DrawsLayer(renderer.SceneObject.Layer)) continue;
                key.Add(renderer.Mesh);
                if (renderer.Mesh.OutlineHull is { } hull) key.Add(hull);
                key.Add(renderer.Transform.LocalToWorld);
            }
        }
        m_Renderers.Clear();
        m_Outlines.Clear();
        return true;
    }

    // One pass per outlined object: its back faces pushed out by the band's width. False when the shader is missing.
    private bool DrawShells(RenderContext context)
    {
        if (m_ShellUnavailable) return false;
        if (m_Shell == null)
        {
            m_Shell = OutlineShell.Load();
            if (m_Shell == null)
            {
                m_ShellUnavailable = true;
                Log.Warning("The shell outline's shader did not compile; outlines are drawn the costly way.");
                return false;
            }
        }
        var toClip = context.View * context.Projection;
        var picture = new Vector2(context.Width, context.Height);
        var projection = context.Projection;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < m_Outlines.Count; i++)
        {
            var outline = m_Outlines[i];
            var width = MathF.Min(outline.OutlineWidth, c_MaxWidth);
            var pull = c_DepthToleranceWidths * width * 2f / (MathF.Abs(projection.M22) * context.Height);
            m_Shell.Set(outline.OutlineColor, width, picture, pull);
            m_Renderers.Clear();
            outline.GetRenderers(m_Renderers);
            for (var r = 0; r < m_Renderers.Count; r++)
            {
                var renderer = m_Renderers[r];
                if (renderer.Mesh == null || !context.DrawsLayer(renderer.SceneObject.Layer)) continue;
                var world = renderer.Transform.LocalToWorld;
                if (ViewCulling.Outside(renderer.Mesh.Bounds, world * toClip)) continue;
                var gpu = context.Renderer.Meshes.Get(renderer.Mesh.OutlineHull ?? MeshDetail.For(renderer.Mesh));
                if (gpu == null) continue;
                // The back faces are the ones wanted: the cull side turns over (and back again for a mirrored object).
                Rlgl.SetCullFace(world.GetDeterminant() < 0f ? SceneRenderer.c_CullCounterClockwise : SceneRenderer.c_CullClockwise);
                var transform = RaylibMatrix.From(world);
                for (var s = 0; s < gpu.PartCount; s++)
                {
                    if (!gpu.Uploaded[s]) continue;
                    m_Shell.Draw(gpu.Parts[s], transform);
                    context.Renderer.CountDraw(gpu.Parts[s].TriangleCount);
                }
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(SceneRenderer.c_CullCounterClockwise);
        Rlgl.EnableDepthMask();
        m_Renderers.Clear();
        return true;
    }

    public void Release()
    {
        m_Shell?.Dispose();
        m_Shell = null;
        m_Buffers.Dispose();
        m_Shaders?.Dispose();
        m_Shaders = null;
        m_Outlines.Clear();
        m_Renderers.Clear();
        m_Group.Clear();
    }

    // Shaders on first use; buffers big enough to hold the viewport where it lies on the surface, so that
    // every pass works in the surface's own pixel positions.
    private bool Prepare(RenderContext context, out Surface surface)
    {
        var viewport = context.Viewport.IsEmpty ? PixelRect.Full(context.Width, context.Height) : context.Viewport;
        surface = new Surface(Rlgl.GetActiveFramebuffer(), viewport);
        if (m_Shaders == null)
        {
            m_Shaders = OutlineShaders.Load();
            if (m_Shaders == null) return Disable("its shaders did not compile (see the log above)");
        }
        var ready = m_Buffers.Ensure(viewport.X1, viewport.Y1);
        // Making buffers leaves no framebuffer bound.
        Rlgl.EnableFramebuffer(surface.Framebuffer);
        return ready || Disable($"its {viewport.X1} x {viewport.Y1} float buffers could not be made");
    }

    private bool Disable(string why)
    {
        Log.Error($"Outlines are switched off: {why}.");
        m_Unavailable = true;
        return false;
    }

    private void DrawGroup(RenderContext context, Surface surface, in Matrix4x4 toClip, Vector4 color, float width)
    {
        var area = surface.Viewport;
        var silhouettes = PixelRect.Empty;
        for (var i = 0; i < m_Group.Count; i++)
        {
            var renderer = m_Group[i];
            silhouettes = silhouettes.Union(PixelRect.OfBounds(renderer.Mesh!.Bounds, renderer.Transform.LocalToWorld * toClip, area.Width, area.Height));
        }
        if (silhouettes.IsEmpty) return;
        var radius = (int)MathF.Ceiling(width) + 1;
        // Found and kept inside the viewport, then placed where the viewport lies.
        var mask = silhouettes.Expand(1, area.Width, area.Height).Offset(area.X0, area.Y0);
        var band = silhouettes.Expand(radius, area.Width, area.Height).Offset(area.X0, area.Y0);
        var shaders = m_Shaders!;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableScissorTest();

        // The silhouettes, nearest surface winning, on a cleared patch of the mask.
        Rlgl.EnableFramebuffer(m_Buffers.MaskFramebuffer);
        Viewport(area);
        Scissor(mask);
        Rlgl.EnableDepthMask();
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        for (var i = 0; i < m_Group.Count; i++) DrawSilhouette(context, m_Group[i], shaders);

        // Row distances over the band (and its ends), reading only the cleared patch.
        Rlgl.EnableFramebuffer(m_Buffers.SpreadFramebuffer);
        Scissor(band);
        Rlgl.DisableDepthTest();
        shaders.SetSpread(radius, mask);
        DrawSurfaceQuad(shaders.Spread, m_Buffers.MaskTexture);

        // The band itself, depth-tested against the scene but not written into its depth.
        Rlgl.EnableFramebuffer(surface.Framebuffer);
        Viewport(area);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        var projection = context.Projection;
        var tolerance = c_DepthToleranceWidths * width * 2f / (MathF.Abs(projection.M22) * area.Height);
        shaders.SetComposite(radius, band, color, width, new Vector4(projection.M33, projection.M43, projection.M34, projection.M44), tolerance);
        DrawSurfaceQuad(shaders.Composite, m_Buffers.SpreadTexture);

        // The pass goes on clipped to its picture, as it began.
        Scissor(area);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        // The band covered the object's own soft edge pixels; drawing the object again over it
        // (at exactly its depth) brings that edge back.
        for (var i = 0; i < m_Group.Count; i++) Redraw(context, m_Group[i]);
    }

    private static void DrawSilhouette(RenderContext context, MeshRenderer renderer, OutlineShaders shaders)
    {
        var gpu = context.Renderer.Meshes.Get(renderer.Mesh!);
        if (gpu == null) return;
        var transform = RaylibMatrix.From(renderer.Transform.LocalToWorld);
        for (var s = 0; s < gpu.PartCount; s++)
        {
            if (!gpu.Uploaded[s]) continue;
            DrawMesh(gpu.Parts[s], shaders.MaskMaterial, transform);
            context.Renderer.CountDraw(gpu.Parts[s].TriangleCount);
        }
    }

    private static void Redraw(RenderContext context, MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        var world = renderer.Transform.LocalToWorld;
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            var material = renderer.MaterialFor(s);
            if (material != null && !material.Transparent) context.Renderer.DrawSubmesh(mesh, s, material, world);
        }
    }

    // One quad over the whole surface with the camera's matrices set aside; the scissor keeps it to its patch.
    private static void DrawSurfaceQuad(Shader shader, uint texture)
    {
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        BeginShaderMode(shader);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    private static void Scissor(PixelRect rect) => Rlgl.Scissor(rect.X0, rect.Y0, rect.Width, rect.Height);

    private static void Viewport(PixelRect rect) => Rlgl.Viewport(rect.X0, rect.Y0, rect.Width, rect.Height);

    private readonly record struct Surface(uint Framebuffer, PixelRect Viewport);
}
