using System.Numerics;

namespace Tidewell.Engine;

/// <summary>
/// Ray casts against the colliders of the current scene. A ray that starts inside a collider does
/// not hit that collider; only enabled colliders on active objects on the masked layers count.
/// </summary>
public static class Physics
{
    private static readonly int[] s_CollisionMasks = NewCollisionMasks();

    /// <summary>The pull on every rigid body that uses gravity, in units per second squared.</summary>
    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether bodies on the two layers touch each other in the simulation (they do unless told not to).</summary>
    public static bool LayersCollide(int layerA, int layerB) =>
        layerA is >= 0 and < 32 && layerB is >= 0 and < 32 && (s_CollisionMasks[layerA] & (1 << layerB)) != 0;

    /// <summary>Lets bodies on two layers pass through each other, or touch again.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or >= 32 || layerB is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layerA), "Layers run from 0 to 31.");
        if (ignore)
        {
            s_CollisionMasks[layerA] &= ~(1 << layerB);
            s_CollisionMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            s_CollisionMasks[layerA] |= 1 << layerB;
            s_CollisionMasks[layerB] |= 1 << layerA;
        }
    }

    /// <summary>Gravity and the layer table back to their defaults (each run and test starts from them).</summary>
    public static void ResetSettings()
    {
        Gravity = new Vector3(0f, -9.81f, 0f);
        Array.Fill(s_CollisionMasks, ~0);
        QueriesHitTriggers = true;
    }

    /// <summary>The number of rigid bodies in the current scene's simulation.</summary>
    public static int SimulatedBodyCount => Scene.Current?.m_Physics?.BodyCount ?? 0;

    private static int[] NewCollisionMasks()
    {
        var masks = new int[32];
        Array.Fill(masks, ~0);
        return masks;
    }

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
