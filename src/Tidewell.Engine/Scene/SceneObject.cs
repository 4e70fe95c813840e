namespace Tidewell.Engine;

/// <summary>
/// A node of the scene: a name, a layer, a transform, children and components.
/// An object whose <see cref="Scene"/> is null is a template: never updated or drawn.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> m_Components = new();
    private bool m_ActiveSelf = true;
    private int m_Layer;
    internal bool m_Destroyed;
    internal bool m_DestroyPending;

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public Transform Transform { get; private set; }
    public Scene? Scene { get; internal set; }
    public object? Tag { get; set; }

    /// <summary>0–31; ray casts select objects by a mask of layers.</summary>
    public int Layer
    {
        get => m_Layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            m_Layer = value;
        }
    }

    public bool IsAlive => !m_Destroyed;
    public bool IsTemplate => Scene == null;
    public bool ActiveSelf => m_ActiveSelf;
    public bool ActiveInHierarchy => m_ActiveSelf && (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy);
    public IReadOnlyList<Component> Components => m_Components;

    /// <summary>True when the object exists: not null and not destroyed.</summary>
    public static bool Exists(SceneObject? obj) => obj is { m_Destroyed: false };

    /// <summary>True when the component exists: not null, not destroyed, on an object that exists.</summary>
    public static bool Exists(Component? component) => component is { IsAlive: true };

    public void SetActive(bool active)
    {
        if (m_ActiveSelf == active) return;
        m_ActiveSelf = active;
        Scene?.RefreshActiveStateOfTree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public void AddComponent(Component component)
    {
        component.Attach(this);
        m_Components.Add(component);
        Scene?.OnComponentAdded(component);
    }

    internal void CollectComponentsInTree(List<Component> results)
    {
        results.AddRange(m_Components);
        // By index: a foreach over the read-only list would box its enumerator on every switch.
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.CollectComponentsInTree(results);
    }

    /// <summary>Used by the copier: the component joins the list without hooks (the copy is detached).</summary>
    internal void AddComponentDetached(Component component) => m_Components.Add(component);

    internal void RemoveComponentInternal(Component component) => m_Components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < m_Components.Count; i++)
            if (m_Components[i] is T match && !m_Components[i].m_Destroyed) return match;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < m_Components.Count; i++)
            if (m_Components[i] is T match && !m_Components[i].m_Destroyed) results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index here and below: a foreach over the read-only children would make an enumerator for every object walked.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by name, depth first (this object included).</summary>
    public SceneObject? Find(string name)
    {
        if (Name == name) return this;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.Find(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Swaps the plain transform for a specialised one (the UI's rectangle transform) before the object has children.</summary>
    internal T UseTransform<T>(Func<SceneObject, T> create) where T : Transform
    {
        if (Transform.ChildCount > 0 || Transform.Parent != null || Scene != null)
            throw new InvalidOperationException("A transform can only be replaced on a fresh, detached object.");
        var replacement = create(this);
        replacement.CopyLocalPose(Transform);
        Transform = replacement;
        return replacement;
    }

    /// <summary>Destroys the object (and its children) at the end of the frame; a template goes at once.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.m_Destroyed || obj.m_DestroyPending) return;
        if (obj.Scene == null)
        {
            obj.Transform.SetParent(null, false);
            MarkDestroyedTree(obj);
            return;
        }
        obj.m_DestroyPending = true;
        obj.Scene.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.m_Destroyed || component.m_DestroyPending) return;
        var scene = component.SceneObject.Scene;
        if (scene == null)
        {
            component.m_Destroyed = true;
            component.SceneObject.RemoveComponentInternal(component);
            return;
        }
        component.m_DestroyPending = true;
        scene.QueueDestroy(component);
    }

    internal static void MarkDestroyedTree(SceneObject obj)
    {
        obj.m_Destroyed = true;
        foreach (var c in obj.m_Components) c.m_Destroyed = true;
        for (var i = 0; i < obj.Transform.ChildCount; i++) MarkDestroyedTree(obj.Transform.GetChild(i).SceneObject);
    }

    /// <summary>Deep-copies a template (or a live object) and puts the copy under the parent.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var copy = TemplateCopier.Copy(original);
        Place(original, copy, parent, worldPositionStays);
        return copy;
    }

    /// <summary>
    /// Instantiates a copy that arrives inactive: its components are created but not activated, so a pooled
    /// copy does not play its entrance before anyone takes it.
    /// </summary>
    public static SceneObject InstantiateInactive(SceneObject original, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(original);
        copy.SetActive(false);
        Place(original, copy, parent, false);
        return copy;
    }

    private static void Place(SceneObject original, SceneObject copy, Transform? parent, bool worldPositionStays)
    {
        if (parent != null)
            copy.Transform.SetParent(parent, worldPositionStays);
        else if (Scene.Current != null && original.Scene == null)
            Scene.Current.AddRoot(copy);
        else if (original.Scene != null)
            original.Scene.AddRoot(copy);
    }

    /// <summary>Instantiates and returns the copy's component of type T.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = TemplateCopier.Copy(original.SceneObject, original, out var part);
        Place(original.SceneObject, copy, parent, false);
        return (T)part!;
    }

    public override string ToString() => Name;
}
