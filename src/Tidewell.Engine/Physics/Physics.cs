using System.Numerics;

namespace Tidewell.Engine;

/// <summary>
/// Ray casts against the colliders of the current scene. A ray that starts inside a collider does
/// not hit that collider; only enabled colliders on active objects on the masked layers count.
/// </summary>
public static class Physics
{
    /// <summary>Whether ray casts see trigger colliders (they do unless the game turns it off).</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The nearest collider along the ray within maxDistance on the masked layers.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.c_Everything)
    {
        hit = default;
        var registry = CurrentRegistry();
        if (registry == null || !(maxDistance >= 0f)) return false;

        Collider? best = null;
        var bestDistance = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < registry.Count; i++)
        {
            var collider = registry[i];
            if (!Counts(collider, layerMask)) continue;
            if (collider.Intersect(ray, maxDistance, out var distance, out var normal) && distance < bestDistance)
            {
                best = collider;
                bestDistance = distance;
                bestNormal = normal;
            }
        }
        if (best == null) return false;
        hit = new RaycastHit(best, ray.GetPoint(bestDistance), bestNormal, bestDistance);
        return true;
    }

    /// <summary>The same cast with the arguments in the order the picking code writes them.</summary>
    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit) =>
        Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>Whether anything on the masked layers lies along the ray within maxDistance.</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.c_Everything) =>
        Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>
    /// Every collider along the ray within maxDistance on the masked layers, nearest first, written
    /// into the caller's list (cleared first). Returns how many there are.
    /// </summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.c_Everything)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var registry = CurrentRegistry();
        if (registry == null || !(maxDistance >= 0f)) return 0;

        for (var i = 0; i < registry.Count; i++)
        {
            var collider = registry[i];
            if (!Counts(collider, layerMask)) continue;
            if (!collider.Intersect(ray, maxDistance, out var distance, out var normal)) continue;
            // Insert in place: the lists are short, and equal distances keep a steady order.
            var at = results.Count;
            while (at > 0 && results[at - 1].Distance > distance) at--;
            results.Insert(at, new RaycastHit(collider, ray.GetPoint(distance), normal, distance));
        }
        return results.Count;
    }

    private static ColliderRegistry? CurrentRegistry()
    {
        var scene = Scene.Current;
        return scene == null ? null : ColliderRegistry.Find(scene);
    }

    private static bool Counts(Collider collider, int layerMask) =>
        (layerMask & (1 << collider.SceneObject.Layer)) != 0
        && (QueriesHitTriggers || !collider.IsTrigger)
        && !collider.m_Destroyed;
}
