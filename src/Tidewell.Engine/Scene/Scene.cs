using Tidewell.Engine.Audio;
using Tidewell.Engine.Tweening;

namespace Tidewell.Engine;

/// <summary>
/// The live world: root objects, every component in it, and one frame in the fixed order
/// clock → input → start → update → sequences → tweens → late update → end of frame → destroys.
/// Drawing is the host's, after <see cref="RunFrame"/>.
/// </summary>
public sealed class Scene
{
    private readonly List<Transform> m_Roots = new();
    private readonly List<Component> m_Components = new();
    private readonly List<Component> m_Unstarted = new();
    private readonly List<SceneObject> m_PendingObjectDestroys = new();
    private readonly List<Component> m_PendingComponentDestroys = new();
    private readonly Stack<List<Component>> m_SnapshotLists = new();
    private bool m_ComponentsNeedCompaction;

    public Scene()
    {
        Clock = new Clock();
        Sequences = new SequenceRunner(Clock);
        Current = this;
        Tween.ResetAll();
        AudioMixer.Instance.Reset();
    }

    /// <summary>The scene being run; set by its host. Instantiate without a parent lands here.</summary>
    public static Scene? Current { get; set; }

    public Clock Clock { get; }

    // The physics simulation, made when the first rigid body becomes active.
    internal PhysicsWorld? m_Physics;
    public SequenceRunner Sequences { get; }
    public IReadOnlyList<Transform> Roots => m_Roots;
    public int ComponentCount => m_Components.Count;

    /// <summary>Raised once per frame after input is read and before components start; hosts feed input here.</summary>
    public event Action? OnReadInput;

    /// <summary>Adds a detached tree to the scene as a root.</summary>
    public SceneObject AddRoot(SceneObject obj)
    {
        if (obj.Scene == this && obj.Transform.Parent == null) return obj;
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, true);
        if (obj.Scene == null)
        {
            m_Roots.Add(obj.Transform);
            EnterScene(obj);
        }
        return obj;
    }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        else AddRoot(obj);
        return obj;
    }

    /// <summary>Finds an object by name anywhere in the scene (active or not).</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in m_Roots)
        {
            var found = root.SceneObject.Find(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live component of type T in the scene.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var c in m_Components)
            if (c is T match && !c.m_Destroyed && (includeInactive || c.IsActiveAndEnabled)) results.Add(match);
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in m_Components)
            if (c is T match && !c.m_Destroyed && (includeInactive || c.IsActiveAndEnabled)) return match;
        return null;
    }

    /// <summary>Runs one frame of the given length (seconds of real time).</summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        Current = this;
        Clock.Advance(unscaledDeltaTime);
        OnReadInput?.Invoke();

        StartPending();
        m_Physics?.Advance(Clock.DeltaTime);

        var count = m_Components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = m_Components[i];
            if (c.m_Started && !c.m_Destroyed && c.IsActiveAndEnabled) Invoke(c, CallUpdate);
        }

        Sequences.ResumeFrameWaits();
        Tween.AdvanceAll(Clock.DeltaTime, Clock.UnscaledDeltaTime);

        count = m_Components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = m_Components[i];
            if (c.m_Started && !c.m_Destroyed && c.IsActiveAndEnabled) Invoke(c, CallLateUpdate);
        }

        Sequences.ResumeEndOfFrameWaits();
        ProcessDestroys();
    }

    /// <summary>Tells every active component about a focus change.</summary>
    public void NotifyFocus(bool focused)
    {
        var count = m_Components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = m_Components[i];
            if (!c.m_Destroyed && c.IsActiveAndEnabled)
            {
                try { c.OnFocusChanged(focused); }
                catch (Exception e) { LogHookFailure(c, "OnFocusChanged", e); }
            }
        }
    }

    private static readonly Action<Component> CallUpdate = c => c.OnUpdate();
    private static readonly Action<Component> CallLateUpdate = c => c.OnLateUpdate();
    private static readonly Action<Component> CallStart = c => c.OnStart();
    private static readonly Action<Component> CallCreate = c => c.OnCreate();
    private static readonly Action<Component> CallActivate = c => c.OnActivate();
    private static readonly Action<Component> CallDeactivate = c => c.OnDeactivate();
    private static readonly Action<Component> CallDestroyed = c => c.OnDestroyed();

    private static void Invoke(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { LogHookFailure(c, HookName(hook), e); }
    }

    private static string HookName(Action<Component> hook) =>
        hook == CallUpdate ? "OnUpdate" : hook == CallLateUpdate ? "OnLateUpdate" : hook == CallStart ? "OnStart"
        : hook == CallCreate ? "OnCreate" : hook == CallActivate ? "OnActivate" : hook == CallDeactivate ? "OnDeactivate"
        : "OnDestroyed";

    internal static void LogHookFailure(Component c, string hook, Exception e) =>
        Log.Error($"{hook} of '{c.Name}' ({c.GetType().Name}) threw: {e}");

    private void StartPending()
    {
        if (m_Unstarted.Count == 0) return;
        // Components that start may add more; those start next frame.
        var count = m_Unstarted.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var c = m_Unstarted[i];
            if (c.m_Destroyed || c.m_Started) continue;
            if (!c.IsActiveAndEnabled)
            {
                m_Unstarted[kept++] = c;
                continue;
            }
            c.m_Started = true;
            Invoke(c, CallStart);
        }
        // Keep the ones added during this pass, after the kept ones.
        for (var i = count; i < m_Unstarted.Count; i++) m_Unstarted[kept++] = m_Unstarted[i];
        m_Unstarted.RemoveRange(kept, m_Unstarted.Count - kept);
    }

    internal void QueueDestroy(SceneObject obj) => m_PendingObjectDestroys.Add(obj);
    internal void QueueDestroy(Component component) => m_PendingComponentDestroys.Add(component);

    /// <summary>Carries out the destroys asked for this frame (also callable by tests between frames).</summary>
    public void ProcessDestroys()
    {
        for (var i = 0; i < m_PendingComponentDestroys.Count; i++)
        {
            var c = m_PendingComponentDestroys[i];
            if (c.m_Destroyed) continue;
            if (c.m_ActiveState) { c.m_ActiveState = false; Invoke(c, CallDeactivate); }
            Sequences.StopAllOf(c);
            Invoke(c, CallDestroyed);
            c.m_Destroyed = true;
            c.SceneObject.RemoveComponentInternal(c);
            m_ComponentsNeedCompaction = true;
        }
        m_PendingComponentDestroys.Clear();

        for (var i = 0; i < m_PendingObjectDestroys.Count; i++)
        {
            var obj = m_PendingObjectDestroys[i];
            if (obj.m_Destroyed) continue;
            DestroyTree(obj);
            if (obj.Transform.Parent != null) obj.Transform.Parent.SceneObject.Transform.DetachChildInternal(obj.Transform);
            else m_Roots.Remove(obj.Transform);
            m_ComponentsNeedCompaction = true;
        }
        m_PendingObjectDestroys.Clear();

        if (m_ComponentsNeedCompaction)
        {
            m_Components.RemoveAll(static c => c.m_Destroyed);
            m_ComponentsNeedCompaction = false;
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        // By index here and below: a foreach over the read-only lists would make an enumerator for every object.
        for (var i = 0; i < obj.Transform.ChildCount; i++) DestroyTree(obj.Transform.GetChild(i).SceneObject);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.m_Destroyed) continue;
            if (c.m_ActiveState) { c.m_ActiveState = false; Invoke(c, CallDeactivate); }
            Sequences.StopAllOf(c);
            Invoke(c, CallDestroyed);
            c.m_Destroyed = true;
        }
        obj.m_Destroyed = true;
    }

    // ----- membership and activation -----

    internal void RemoveRoot(Transform t) => m_Roots.Remove(t);
    internal void AddRootEntry(Transform t)
    {
        if (!m_Roots.Contains(t)) m_Roots.Add(t);
    }

    internal static void OnReparented(SceneObject obj, Scene? oldScene, Scene? newScene, bool wasActive)
    {
        if (oldScene == null && newScene != null)
        {
            newScene.EnterScene(obj);
        }
        else if (oldScene != null && newScene == null)
        {
            // Moving a live object under a template is not supported: it would leave the scene alive.
            throw new InvalidOperationException($"'{obj.Name}' cannot move from the scene into a template.");
        }
        else if (newScene != null && wasActive != obj.ActiveInHierarchy)
        {
            newScene.RefreshActiveStateOfTree(obj);
        }
    }

    private void EnterScene(SceneObject root)
    {
        // Hooks may bring more objects in meanwhile, so each entry takes its own list from the reusable ones.
        var entering = m_SnapshotLists.Count > 0 ? m_SnapshotLists.Pop() : new List<Component>();
        CollectAndAttach(root, entering);
        try
        {
            // Creation first for the whole tree, then activation: OnCreate sees the authored values and every sibling.
            for (var i = 0; i < entering.Count; i++)
            {
                var c = entering[i];
                if (c.m_Destroyed || c.m_Created) continue;
                c.m_Created = true;
                Invoke(c, CallCreate);
            }
            for (var i = 0; i < entering.Count; i++) RefreshActiveState(entering[i]);
        }
        finally
        {
            entering.Clear();
            m_SnapshotLists.Push(entering);
        }
    }

    private void CollectAndAttach(SceneObject obj, List<Component> entering)
    {
        obj.Scene = this;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.m_Destroyed) continue;
            m_Components.Add(c);
            m_Unstarted.Add(c);
            entering.Add(c);
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++) CollectAndAttach(obj.Transform.GetChild(i).SceneObject, entering);
    }

    internal void OnComponentAdded(Component c)
    {
        m_Components.Add(c);
        m_Unstarted.Add(c);
        c.m_Created = true;
        Invoke(c, CallCreate);
        RefreshActiveState(c);
    }

    internal void RefreshActiveStateOfTree(SceneObject obj)
    {
        // Snapshot first: hooks may change the tree. Hooks may also switch other objects, so each call
        // takes its own list from a small stack of reusable ones.
        var list = m_SnapshotLists.Count > 0 ? m_SnapshotLists.Pop() : new List<Component>();
        obj.CollectComponentsInTree(list);
        try
        {
            for (var i = 0; i < list.Count; i++) RefreshActiveState(list[i]);
        }
        finally
        {
            list.Clear();
            m_SnapshotLists.Push(list);
        }
    }

    internal void RefreshActiveState(Component c)
    {
        if (c.m_Destroyed || !c.m_Created) return;
        // Sequences belong to the object: deactivating it stops them, disabling the component does not.
        if (!c.SceneObject.ActiveInHierarchy) Sequences.StopAllOf(c);
        var active = c.IsActiveAndEnabled;
        if (active == c.m_ActiveState) return;
        c.m_ActiveState = active;
        Invoke(c, active ? CallActivate : CallDeactivate);
    }
}
