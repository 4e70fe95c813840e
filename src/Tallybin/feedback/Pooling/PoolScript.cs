using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>
/// The scene-wide pool of reusable copies, keyed by template. A copy is in use while it is active;
/// whoever took it gives it back by deactivating it. The pool grows when every copy is in use.
/// </summary>
public sealed class PoolScript : SingletonComponent<PoolScript>
{
    public List<SpawnDetails> SpawnDetailsList = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        for (var i = 0; i < SpawnDetailsList.Count; i++)
        {
            var entry = SpawnDetailsList[i];
            entry.PooledObjects ??= new List<SceneObject>();
            for (var n = 0; n < entry.Count; n++)
                entry.PooledObjects.Add(MakeCopy(entry.Template, entry.Parent ?? Transform, active: false));
            SpawnDetailsList[i] = entry;
        }
    }

    /// <summary>A free or new copy of the template registered under this name; null (logged once) when none is.</summary>
    public SceneObject? GetPooledObject(string name)
    {
        for (var i = 0; i < SpawnDetailsList.Count; i++)
            if (SceneObject.Exists(SpawnDetailsList[i].Template) && string.Equals(SpawnDetailsList[i].Template.Name, name, StringComparison.Ordinal))
                return Take(i);
        Log.WarningOnce($"pool:{name}", $"The pool has no template named '{name}'; the effect is skipped.");
        return null;
    }

    /// <summary>A free or new copy of this very template; null (logged once) when it is not registered.</summary>
    public SceneObject? GetPooledObject(SceneObject template)
    {
        for (var i = 0; i < SpawnDetailsList.Count; i++)
            if (ReferenceEquals(SpawnDetailsList[i].Template, template)) return Take(i);
        Log.WarningOnce($"pool:{template?.Name}", $"The pool has no entry for the template '{template?.Name}'; the effect is skipped.");
        return null;
    }

    /// <summary>Registers a template at run time with that many inactive copies under the pool.</summary>
    public void AddObjectToPool(SceneObject poolObject, int count)
    {
        var copies = new List<SceneObject>(Math.Max(count, 0));
        for (var n = 0; n < count; n++) copies.Add(MakeCopy(poolObject, Transform, active: false));
        SpawnDetailsList.Add(new SpawnDetails { Template = poolObject, Count = count, Parent = Transform, PooledObjects = copies });
    }

    private SceneObject Take(int entryIndex)
    {
        var entry = SpawnDetailsList[entryIndex];
        if (entry.PooledObjects == null)
        {
            entry.PooledObjects = new List<SceneObject>();
            SpawnDetailsList[entryIndex] = entry;
        }
        foreach (var copy in entry.PooledObjects)
        {
            // A copy destroyed by someone else is an empty slot: skip it.
            if (!SceneObject.Exists(copy) || copy.ActiveSelf) continue;
            copy.SetActive(true);
            return copy;
        }
        var extra = MakeCopy(entry.Template, entry.Parent ?? Transform, active: true);
        entry.PooledObjects.Add(extra);
        return extra;
    }

    private static SceneObject MakeCopy(SceneObject template, Transform parent, bool active)
    {
        var copy = SceneObject.InstantiateInactive(template, parent);
        if (active) copy.SetActive(true);
        return copy;
    }
}
