using System.Numerics;

namespace Tidewell.Engine.Rendering;

/// <summary>
/// Asks the renderer to draw a coloured silhouette around every renderer of this object and its
/// children. Switched on and off with <see cref="Component.Enabled"/>; holds no drawing of its own.
/// </summary>
public sealed class Outline : Component
{
    /// <summary>RGBA, 0–1.</summary>
    public Vector4 OutlineColor = new(1f, 1f, 1f, 1f);

    /// <summary>Thickness of the silhouette in screen pixels.</summary>
    public float OutlineWidth = 4f;

    /// <summary>Appends the enabled renderers on active objects of this subtree (this object included).</summary>
    public void GetRenderers(List<MeshRenderer> results) => Collect(SceneObject, results);

    private static void Collect(SceneObject obj, List<MeshRenderer> results)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer { Enabled: true, IsAlive: true } renderer) results.Add(renderer);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].SceneObject, results);
    }
}
