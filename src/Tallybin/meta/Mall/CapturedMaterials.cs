using Tidewell.Engine;
using Tidewell.Engine.Rendering;

namespace Tidewell.PuzzleProgressionMenu;

/// <summary>
/// The own look of a model, taken once: every active renderer under it with its material list, so the model can
/// be greyed out (every slot the hidden material) and given its own materials back.
/// </summary>
public static class CapturedMaterials
{
    /// <summary>
    /// Lists the renderers under the root and a copy of each one's material list, once: a list that holds entries is kept.
    /// Inactive renderers count too, so a model composed under a closed mall is captured whole.
    /// </summary>
    public static void Capture(SceneObject? root, List<MeshRenderer> renderers, List<Material[]> initialMaterials)
    {
        if (root == null || initialMaterials.Count > 0) return;
        renderers.Clear();
        renderers.AddRange(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        for (var i = 0; i < renderers.Count; i++) initialMaterials.Add((Material[])renderers[i].Materials.Clone());
    }

    /// <summary>Renderer i gets its captured list i back.</summary>
    public static void Show(List<MeshRenderer> renderers, List<Material[]> initialMaterials)
    {
        var count = Math.Min(renderers.Count, initialMaterials.Count);
        for (var i = 0; i < count; i++) renderers[i].Materials = initialMaterials[i];
    }

    /// <summary>Every slot of every renderer becomes the hidden material; the grey lists are made once and reused.</summary>
    public static void Hide(List<MeshRenderer> renderers, List<Material[]> hiddenMaterials, Material? hidden)
    {
        if (hidden == null) return;
        for (var i = 0; i < renderers.Count; i++)
        {
            var slots = renderers[i].Materials.Length;
            if (i >= hiddenMaterials.Count) hiddenMaterials.Add(Grey(slots, hidden));
            else if (hiddenMaterials[i].Length != slots || (slots > 0 && !ReferenceEquals(hiddenMaterials[i][0], hidden))) hiddenMaterials[i] = Grey(slots, hidden);
            renderers[i].Materials = hiddenMaterials[i];
        }
    }

    private static Material[] Grey(int slots, Material hidden)
    {
        var list = new Material[slots];
        Array.Fill(list, hidden);
        return list;
    }
}
