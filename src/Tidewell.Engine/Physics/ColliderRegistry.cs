using System.Runtime.CompilerServices;

namespace Tidewell.Engine;

/// <summary>The active colliders of one scene, kept up to date as colliders activate and deactivate.</summary>
internal sealed class ColliderRegistry
{
    private static readonly ConditionalWeakTable<Scene, ColliderRegistry> s_ByScene = new();

    private readonly List<Collider> m_Colliders = new();

    public static ColliderRegistry For(Scene scene) => s_ByScene.GetValue(scene, static _ => new ColliderRegistry());

    /// <summary>The registry of a scene, or null when no collider was ever active there.</summary>
    public static ColliderRegistry? Find(Scene scene) => s_ByScene.TryGetValue(scene, out var registry) ? registry : null;

    public int Count => m_Colliders.Count;
    public Collider this[int index] => m_Colliders[index];

    public bool Contains(Collider collider)
    {
        var index = collider.m_RegistryIndex;
        return index >= 0 && index < m_Colliders.Count && ReferenceEquals(m_Colliders[index], collider);
    }

    public void Add(Collider collider)
    {
        if (Contains(collider)) return;
        collider.m_RegistryIndex = m_Colliders.Count;
        m_Colliders.Add(collider);
    }

    public void Remove(Collider collider)
    {
        if (!Contains(collider)) return;
        // Swap with the last one: order does not matter, ray casts pick by distance.
        var index = collider.m_RegistryIndex;
        var last = m_Colliders.Count - 1;
        if (index != last)
        {
            var moved = m_Colliders[last];
            m_Colliders[index] = moved;
            moved.m_RegistryIndex = index;
        }
        m_Colliders.RemoveAt(last);
        collider.m_RegistryIndex = -1;
    }
}
