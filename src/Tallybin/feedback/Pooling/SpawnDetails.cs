using Tidewell.Engine;

namespace Tidewell.Core;

/// <summary>One pool entry: a template, how many copies to make at start, where they live, and the copies.</summary>
public struct SpawnDetails
{
    public SceneObject Template;
    public int Count;
    public Transform? Parent;
    public List<SceneObject>? PooledObjects;
}
