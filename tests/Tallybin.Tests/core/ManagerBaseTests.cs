/*
 * Pins the two rules for components meant to exist once per scene. With Manager the first one
 * stays and a later duplicate removes itself; with SingletonComponent the latest one created
 * becomes Instance. Neither rule reaches across scenes, which the tests show by creating a second
 * HeadlessHost.
 */
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Core;

public sealed class ManagerBaseTests
{
    /// <summary>
    /// Counts its callbacks, so a test can tell a component that was removed from one that ran
    /// first.
    /// </summary>
    private sealed class Tracked : Manager<Tracked>
    {
        public int Updates;
        public int Activations;

        protected override void OnActivate() => Activations++;
        protected override void OnUpdate() => Updates++;
    }

    private sealed class Single : SingletonComponent<Single>
    {
    }

    [Fact]
    public void ALaterDuplicate_RemovesOnlyItself_AndNeverRuns()
    {
        var host = new HeadlessHost();
        var first = host.Scene.CreateObject("First").AddComponent<Tracked>();
        var secondObject = host.Scene.CreateObject("Second");
        // Shares the duplicate's object, to show that the component alone is removed and not its
        // object or neighbours.
        var sibling = secondObject.AddComponent<InputManager>();
        var second = secondObject.AddComponent<Tracked>();

        host.Step(3);

        Assert.True(first.IsAlive);
        // One activation and three updates for three steps: the duplicate cost the first manager
        // nothing.
        Assert.Equal((1, 3), (first.Activations, first.Updates));
        Assert.False(second.IsAlive);
        Assert.Equal((0, 0), (second.Activations, second.Updates));
        Assert.True(secondObject.IsAlive);
        Assert.True(sibling.IsAlive);
        Assert.Null(secondObject.GetComponent<Tracked>());
    }

    [Fact]
    public void AManagerOfAnEarlierScene_IsNoRival()
    {
        var old = new HeadlessHost();
        var stale = old.Scene.CreateObject("Old").AddComponent<Tracked>();
        var host = new HeadlessHost();

        var fresh = host.Scene.CreateObject("New").AddComponent<Tracked>();
        host.Step();

        Assert.True(stale.IsAlive);
        Assert.True(fresh.IsAlive);
        Assert.Equal(1, fresh.Updates);
    }

    [Fact]
    public void Singleton_TheLastCreatedWins_AndIsForgottenWhenDestroyed()
    {
        var host = new HeadlessHost();
        var first = host.Scene.CreateObject("A").AddComponent<Single>();
        Assert.Same(first, Single.Instance);
        var second = host.Scene.CreateObject("B").AddComponent<Single>();
        Assert.Same(second, Single.Instance);

        SceneObject.Destroy(second.SceneObject);
        host.Step();

        // Instance becomes null instead of falling back to the first component, although that one
        // is still alive.
        Assert.Null(Single.Instance);
        Assert.True(first.IsAlive);
    }

    [Fact]
    public void Singleton_OfAnEarlierScene_IsNotReachable()
    {
        var old = new HeadlessHost();
        old.Scene.CreateObject("A").AddComponent<Single>();

        // Creating a host makes its scene the current one, which puts the earlier singleton out of
        // reach.
        _ = new HeadlessHost();

        Assert.Null(Single.Instance);
    }
}
