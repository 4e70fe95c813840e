namespace Tidewell.Engine.UI;

/// <summary>
/// Fades and switches a whole subtree: alphas multiply down the tree, interactable and blocks-raycasts
/// are and-ed, unless a group ignores the groups above it.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;

    /// <summary>False lets the pointer pass through the subtree's graphics.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>True starts afresh here: groups above do not affect this subtree.</summary>
    public bool IgnoreParentGroups;

    /// <summary>The alpha, interactable and blocks-raycasts that apply at a transform, from every group above it (itself included).</summary>
    public static void GetEffective(Transform? at, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var t = at; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            var components = obj.Components;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup group || !group.Enabled || !group.IsAlive) continue;
                alpha *= Math.Clamp(group.Alpha, 0f, 1f);
                interactable &= group.Interactable;
                blocksRaycasts &= group.BlocksRaycasts;
                stop |= group.IgnoreParentGroups;
            }
            if (stop) return;
        }
    }

    /// <summary>The product of the alphas that apply at a transform.</summary>
    public static float EffectiveAlpha(Transform? at)
    {
        GetEffective(at, out var alpha, out _, out _);
        return alpha;
    }
}
