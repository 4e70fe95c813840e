
namespace Tidewell.Engine;

/// <summary>
/// The base of every behaviour attached to a scene object. All hooks are optional.
/// </summary>
public abstract class Component
{
    private SceneObject? m_SceneObject;
    private bool m_Enabled = true;
    internal bool m_Created;
    internal bool m_Started;
    internal bool m_ActiveState;
    internal bool m_Destroyed;
    internal bool m_DestroyPending;

    public SceneObject SceneObject => m_SceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public string Name => m_SceneObject?.Name ?? GetType().Name;

    /// <summary>False once destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsAlive => !m_Destroyed && m_SceneObject is { IsAlive: true };

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            m_SceneObject?.Scene?.RefreshActiveState(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => m_Enabled && m_SceneObject is { ActiveInHierarchy: true };

    internal void Attach(SceneObject owner) => m_SceneObject = owner;

    internal void ResetLifecycle()
    {
        m_Created = m_Started = m_ActiveState = m_Destroyed = m_DestroyPending = false;
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnFocusChanged(bool focused) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Starts a timed sequence owned by this component. It runs at once up to its first wait,
    /// and stops when this component's object is deactivated or destroyed.
    /// </summary>
    public SequenceHandle StartSequence(IEnumerator<Wait?> routine)
    {
        var scene = m_SceneObject?.Scene ?? throw new InvalidOperationException($"'{Name}' is not in a scene; it cannot start a sequence.");
        if (!SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Sequence not started: '{Name}' is inactive.");
            return SequenceHandle.Finished;
        }
        return scene.Sequences.Start(this, routine);
    }

    public void StopSequence(SequenceHandle? handle)
    {
        if (handle is { } running) m_SceneObject?.Scene?.Sequences.Stop(running);
    }

    public void StopAllSequences() => m_SceneObject?.Scene?.Sequences.StopAllOf(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
