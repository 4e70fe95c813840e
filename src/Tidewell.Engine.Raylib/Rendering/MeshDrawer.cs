using System.Numerics;
using Tidewell.Engine.Rendering;

namespace Tidewell.Engine.Raylib;

/// <summary>
/// Draws every active <see cref="MeshRenderer"/> the camera sees with the lit shader: one instance
/// for the opaque submeshes, another for the transparent ones, which it sorts back to front. Opaque copies of one
/// submesh with one material share an instanced draw. Meshes wholly outside the view are skipped; at Low quality a
/// mesh's lower detail is drawn when it has one.
/// </summary>
public sealed class MeshDrawer : ISceneDrawer
{
    private static readonly Material s_Fallback = new("Fallback", 0.7f, 0.7f, 0.7f);
    private static readonly HashSet<MeshRenderer> s_ReportedWithoutMaterial = new();

    private readonly bool m_Transparent;
    private readonly List<MeshRenderer> m_Renderers = new();
    private readonly List<BlendedItem> m_Blended = new();
    private readonly OpaqueBatches m_Opaque = new();

    public MeshDrawer(bool transparent) => m_Transparent = transparent;

    public DrawStage Stage => m_Transparent ? DrawStage.Transparent : DrawStage.Opaque;

    public void Draw(RenderContext context)
    {
        m_Renderers.Clear();
        context.Scene.FindAll(m_Renderers);
        m_Blended.Clear();
        var toClip = context.View * context.Projection;
        for (var i = 0; i < m_Renderers.Count; i++)
        {
            var renderer = m_Renderers[i];
            if (!Seen(context, renderer, toClip, out var mesh, out var world)) continue;
            for (var s = 0; s < mesh.SubmeshCount; s++)
            {
                var material = MaterialOf(renderer, s);
                if (material.Transparent != m_Transparent) continue;
                if (!m_Transparent)
                {
                    m_Opaque.Add(mesh, s, material, world);
                    continue;
                }
                var center = Vector3.Transform(mesh.Bounds.Center, world);
                m_Blended.Add(new BlendedItem(Vector3.DistanceSquared(center, context.CameraPosition), mesh, renderer, s, material));
            }
        }
        if (!m_Transparent) DrawOpaque(context);
        if (m_Blended.Count == 0) return;

        SortFarthestFirst(m_Blended);
        Raylib_cs.Rlgl.DisableDepthMask();
        for (var i = 0; i < m_Blended.Count; i++)
        {
            var item = m_Blended[i];
            context.Renderer.DrawSubmesh(item.Mesh, item.Submesh, item.Material, item.Renderer.Transform.LocalToWorld);
        }
        Raylib_cs.Rlgl.EnableDepthMask();
        m_Blended.Clear();
    }

    public bool Describe(RenderContext context, ref PictureKey key)
    {
        m_Renderers.Clear();
        context.Scene.FindAll(m_Renderers);
        var toClip = context.View * context.Projection;
        var known = true;
        for (var i = 0; i < m_Renderers.Count && known; i++)
        {
            var renderer = m_Renderers[i];
            if (!Seen(context, renderer, toClip, out var mesh, out var world)) continue;
            key.Add(mesh);
            key.Add(world);
            for (var s = 0; s < mesh.SubmeshCount; s++)
            {
                var material = MaterialOf(renderer, s);
                if (material.Transparent != m_Transparent) continue;
                // A look of its own may change with time; a camera's image with what that camera sees.
                if (material.Shader != null || material.RenderTexture != null) known = false;
                key.Add(s);
                key.Add(material);
            }
        }
        m_Renderers.Clear();
        return known;
    }

    private void DrawOpaque(RenderContext context)
    {
        m_Opaque.Begin();
        while (m_Opaque.Next(out var mesh, out var submesh, out var material, out var copies))
        {
            if (copies.Length == 1) context.Renderer.DrawSubmesh(mesh, submesh, material, copies[0]);
            else context.Renderer.DrawSubmeshInstanced(mesh, submesh, material, copies);
        }
        m_Opaque.Clear();
    }

    public void Release()
    {
        m_Opaque.Clear();
        s_ReportedWithoutMaterial.Clear();
        m_Renderers.Clear();
        m_Blended.Clear();
    }

    // The mesh the quality draws for a renderer, and where, when the camera sees it.
    private static bool Seen(RenderContext context, MeshRenderer renderer, in Matrix4x4 toClip, out Mesh mesh, out Matrix4x4 world)
    {
        mesh = null!;
        world = default;
        if (renderer.Mesh is not { } full || !context.DrawsLayer(renderer.SceneObject.Layer)) return false;
        world = renderer.Transform.LocalToWorld;
        if (ViewCulling.Outside(full.Bounds, world * toClip)) return false;
        mesh = MeshDetail.For(full);
        return true;
    }

    private static Material MaterialOf(MeshRenderer renderer, int submesh)
    {
        var material = renderer.MaterialFor(submesh);
        if (material != null) return material;
        if (s_ReportedWithoutMaterial.Add(renderer)) Log.Warning($"'{renderer.Name}' has a mesh but no material; it draws grey.");
        return s_Fallback;
    }

    // Insertion sort: the list is short and nearly in order from one frame to the next, and
    // List.Sort would allocate a comparison delegate every frame.
    private static void SortFarthestFirst(List<BlendedItem> items)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].DistanceSquared < item.DistanceSquared)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private readonly record struct BlendedItem(float DistanceSquared, Mesh Mesh, MeshRenderer Renderer, int Submesh, Material Material);
}
