/*
 * Pins down the order and timing of component hooks as objects enter a scene, switch on and off,
 * and are destroyed. Recorders made by HookRecorder.Create write lines of the form Name.Hook into
 * the shared m_Log, and the tests check its entries and their order. AddRoot, SetActive and
 * Enabled log their hooks before they return, while the start, update and late update hooks wait
 * for m_Host.Step, which plays frames. Tests clear the log between phases to leave setup hooks out
 * of the next comparison.
 */
namespace Tidewell.Engine.Tests;

public class LifecycleTests
{
    private readonly HeadlessHost m_Host = new();
    private readonly List<string> m_Log = new();

    [Fact]
    public void EnteringTree_CreatesAllBeforeActivating_ThenStartsBeforeFirstUpdate()
    {
        var root = HookRecorder.Create("Root", m_Log);
        HookRecorder.Create("Child", m_Log, root.Transform);

        // Both objects are linked before the root is added, so one call brings in the whole tree:
        // creation runs through parent and child before either is activated.
        m_Host.Scene.AddRoot(root.SceneObject);
        Assert.Equal(new[] { "Root.OnCreate", "Child.OnCreate", "Root.OnActivate", "Child.OnActivate" }, m_Log);

        m_Log.Clear();
        m_Host.Step();
        Assert.Equal(new[]
        {
            "Root.OnStart", "Child.OnStart",
            "Root.OnUpdate", "Child.OnUpdate",
            "Root.OnLateUpdate", "Child.OnLateUpdate",
        }, m_Log);

        m_Log.Clear();
        // A second frame shows that starting happens once per component and not once per frame.
        m_Host.Step();
        Assert.DoesNotContain("Root.OnStart", m_Log);
    }

    [Fact]
    public void InactiveObject_IsCreatedOnly_AndStartsTheFrameAfterActivation()
    {
        var recorder = HookRecorder.Create("Sleeper", m_Log);
        recorder.SceneObject.SetActive(false);
        m_Host.Scene.AddRoot(recorder.SceneObject);
        // Three frames pass without a start or an update, so creation alone does not make a
        // component due for them.
        m_Host.Step(3);
        Assert.Equal(new[] { "Sleeper.OnCreate" }, m_Log);

        recorder.SceneObject.SetActive(true);
        Assert.Equal("Sleeper.OnActivate", m_Log[^1]);
        m_Host.Step();
        Assert.Equal(new[] { "Sleeper.OnCreate", "Sleeper.OnActivate", "Sleeper.OnStart", "Sleeper.OnUpdate", "Sleeper.OnLateUpdate" }, m_Log);
    }

    [Fact]
    public void DisabledComponent_GetsNoUpdates_AndDeactivatesOnce()
    {
        var recorder = HookRecorder.Create("Lamp", m_Log);
        m_Host.Scene.AddRoot(recorder.SceneObject);
        m_Host.Step();
        m_Log.Clear();

        // Switching off the component already logs OnDeactivate. Switching off its object
        // afterwards must add nothing, because the component was no longer active.
        recorder.Enabled = false;
        recorder.SceneObject.SetActive(false);
        m_Host.Step();
        Assert.Equal(new[] { "Lamp.OnDeactivate" }, m_Log);

        // A component is active only when its object is active and it is itself enabled. The first
        // condition returns here without a hook; OnActivate comes with the second.
        recorder.SceneObject.SetActive(true);
        Assert.Equal(new[] { "Lamp.OnDeactivate" }, m_Log);
        recorder.Enabled = true;
        Assert.Equal("Lamp.OnActivate", m_Log[^1]);
    }

    [Fact]
    public void ParentDeactivation_ReachesChildren_AndTheirOwnStateIsKept()
    {
        var root = HookRecorder.Create("Root", m_Log);
        var child = HookRecorder.Create("Child", m_Log, root.Transform);
        m_Host.Scene.AddRoot(root.SceneObject);
        m_Log.Clear();

        root.SceneObject.SetActive(false);
        Assert.Equal(new[] { "Root.OnDeactivate", "Child.OnDeactivate" }, m_Log);
        // ActiveSelf is the object's own switch, and ActiveInHierarchy also takes in its
        // ancestors. Only the latter follows the parent.
        Assert.True(child.SceneObject.ActiveSelf);
        Assert.False(child.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame()
    {
        var victim = HookRecorder.Create("Victim", m_Log);
        var child = HookRecorder.Create("Child", m_Log, victim.Transform);
        m_Host.Scene.AddRoot(victim.SceneObject);
        // Adding the component runs no update yet, so the target can still be set before the first
        // Step.
        var destroyer = m_Host.Scene.CreateObject("Destroyer").AddComponent<DestroyOnUpdate>();
        destroyer.m_Target = victim.SceneObject;
        m_Host.Step();

        // Destroyed during the updates: still there for the late updates of the same frame.
        Assert.True(destroyer.m_ExistedInLateUpdate);
        Assert.Contains("Victim.OnLateUpdate", m_Log);
        // The variables still hold their references, so a plain null check would say nothing.
        // Exists tells whether the object or component is still alive in the engine.
        Assert.False(SceneObject.Exists(victim.SceneObject));
        Assert.False(SceneObject.Exists(child.SceneObject));
        Assert.False(SceneObject.Exists(victim));
        // Teardown goes from the child up to the parent, the reverse of creation, and each
        // component is deactivated before it is destroyed.
        Assert.Equal(new[] { "Child.OnDeactivate", "Child.OnDestroyed", "Victim.OnDeactivate", "Victim.OnDestroyed" },
            m_Log.FindAll(static line => line.EndsWith("OnDeactivate") || line.EndsWith("OnDestroyed")));
        Assert.Null(m_Host.Scene.Find("Victim"));

        m_Log.Clear();
        m_Host.Step();
        Assert.Empty(m_Log);
    }

    [Fact]
    public void DestroyedComponent_LeavesItsObjectAlive()
    {
        var recorder = HookRecorder.Create("Holder", m_Log);
        m_Host.Scene.AddRoot(recorder.SceneObject);
        m_Host.Step();

        SceneObject.Destroy(recorder);
        // Destroying a component is deferred too: it exists until the next frame has been played.
        Assert.True(SceneObject.Exists(recorder));
        m_Host.Step();
        Assert.False(SceneObject.Exists(recorder));
        Assert.True(SceneObject.Exists(recorder.SceneObject));
        Assert.Null(recorder.SceneObject.GetComponent<HookRecorder>());
    }

    [Theory]
    [InlineData("OnCreate")]
    [InlineData("OnActivate")]
    [InlineData("OnStart")]
    [InlineData("OnUpdate")]
    [InlineData("OnLateUpdate")]
    public void ThrowingHook_IsLoggedWithNames_AndOthersKeepRunning(string hook)
    {
        // Log.History is static, so entries from earlier tests have to go before Assert.Single can
        // count the errors of this one.
        Log.ClearHistory();
        var faulty = HookRecorder.Create("Faulty", m_Log);
        faulty.m_ThrowIn = hook;
        var healthy = HookRecorder.Create("Healthy", m_Log);
        m_Host.Scene.AddRoot(faulty.SceneObject);
        m_Host.Scene.AddRoot(healthy.SceneObject);
        // Exactly one frame is played, so a hook that runs per frame throws once and leaves one
        // error.
        m_Host.Step();

        var error = Assert.Single(Log.History, static line => line.StartsWith("[error]"));
        Assert.Contains(hook, error);
        Assert.Contains("'Faulty'", error);
        Assert.Contains(nameof(HookRecorder), error);
        Assert.Contains("Healthy.OnLateUpdate", m_Log);
        // The faulty component is not thrown out: its other hooks still run.
        if (hook != "OnUpdate") Assert.Contains("Faulty.OnUpdate", m_Log);
    }

    [Fact]
    public void FocusChange_ReachesActiveComponentsOnly()
    {
        var awake = HookRecorder.Create("Awake", m_Log);
        var asleep = HookRecorder.Create("Asleep", m_Log);
        asleep.SceneObject.SetActive(false);
        m_Host.Scene.AddRoot(awake.SceneObject);
        m_Host.Scene.AddRoot(asleep.SceneObject);
        m_Log.Clear();

        // The argument false reports a loss of focus, which arrives as OnFocusLost. The sleeping
        // object was created too but gets no call.
        m_Host.Scene.NotifyFocus(false);
        Assert.Equal(new[] { "Awake.OnFocusLost" }, m_Log);
    }

    private sealed class DestroyOnUpdate : Component
    {
        public SceneObject? m_Target;
        public bool m_ExistedInLateUpdate;

        /// <summary>
        /// Runs again in every later frame, when the target is already destroyed.
        /// </summary>
        protected internal override void OnUpdate() => SceneObject.Destroy(m_Target);
        /// <summary>
        /// Overwritten in each frame, so the test has to read it after the first Step.
        /// </summary>
        protected internal override void OnLateUpdate() => m_ExistedInLateUpdate = SceneObject.Exists(m_Target);
    }
}
