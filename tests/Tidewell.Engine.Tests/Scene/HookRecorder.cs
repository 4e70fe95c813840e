namespace Tidewell.Engine.Tests;

/// <summary>Writes "object.Hook" into a shared list for every hook it receives.</summary>
internal sealed class HookRecorder : Component
{
    public List<string> m_Log = new();

    /// <summary>The hook that throws instead of recording, if any.</summary>
    public string? m_ThrowIn;

    private void Record(string hook)
    {
        if (hook == m_ThrowIn) throw new InvalidOperationException($"{hook} failed on purpose");
        m_Log.Add($"{Name}.{hook}");
    }

    protected internal override void OnCreate() => Record("OnCreate");
    protected internal override void OnActivate() => Record("OnActivate");
    protected internal override void OnDeactivate() => Record("OnDeactivate");
    protected internal override void OnStart() => Record("OnStart");
    protected internal override void OnUpdate() => Record("OnUpdate");
    protected internal override void OnLateUpdate() => Record("OnLateUpdate");
    protected internal override void OnDestroyed() => Record("OnDestroyed");
    protected internal override void OnFocusChanged(bool focused) => Record(focused ? "OnFocusGained" : "OnFocusLost");

    /// <summary>A detached object carrying a recorder that writes into the log.</summary>
    public static HookRecorder Create(string name, List<string> log, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        var recorder = obj.AddComponent<HookRecorder>();
        recorder.m_Log = log;
        if (parent != null) obj.Transform.SetParent(parent, false);
        return recorder;
    }
}
