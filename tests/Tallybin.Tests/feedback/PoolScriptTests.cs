/*
 * Exercises the pool in a headless scene. Build puts one template with a copy count on a
 * PoolScript and then adds the pool's object to the scene; each test takes, gives back, destroys
 * or adds copies and compares the result with the entry's PooledObjects list. A copy counts as
 * given back once it is inactive. The Counter on the template travels with the copies and shows
 * whether one was ever activated.
 */
using Tidewell.Core;
using Tidewell.Engine;

namespace Tallybin.Tests.Feedback;

public class PoolScriptTests
{
    private sealed class Counter : Component
    {
        public int Activations;
        protected override void OnActivate() => Activations++;
    }

    private static (HeadlessHost Host, PoolScript Pool, SceneObject Template) Build(int count)
    {
        var host = new HeadlessHost();
        var template = new SceneObject("HitIndicator");
        template.AddComponent<Counter>();
        var poolObject = new SceneObject("Pool");
        var pool = poolObject.AddComponent<PoolScript>();
        // The entry goes in while the pool object is still outside the scene. The tests find
        // PooledObjects filled as soon as Build returns, without a step.
        pool.SpawnDetailsList.Add(new SpawnDetails { Template = template, Count = count, Parent = null });
        host.Scene.AddRoot(poolObject);
        return (host, pool, template);
    }

    [Fact]
    public void StartCopies_AreInactiveAndNeverActivated()
    {
        var (_, pool, _) = Build(3);
        var copies = pool.SpawnDetailsList[0].PooledObjects!;
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
        Assert.All(copies, c => Assert.Equal(0, c.GetComponent<Counter>()!.Activations));
    }

    [Fact]
    public void TakingMoreThanCount_GrowsThePool_AndGivenBackCopiesAreReused()
    {
        var (_, pool, template) = Build(2);
        var a = pool.GetPooledObject("HitIndicator")!;
        var b = pool.GetPooledObject(template)!;
        var c = pool.GetPooledObject("HitIndicator")!;
        // Two copies existed at the start and none came back, so the third request has to add one:
        // the list grows from 2 to 3.
        Assert.Equal(3, new HashSet<SceneObject> { a, b, c }.Count);
        Assert.Equal(3, pool.SpawnDetailsList[0].PooledObjects!.Count);

        // Deactivating is all it takes to give a copy back. As b is now the only inactive one, the
        // next request must return it and the list stays at 3.
        b.SetActive(false);
        Assert.Same(b, pool.GetPooledObject("HitIndicator"));
        Assert.Equal(3, pool.SpawnDetailsList[0].PooledObjects!.Count);
    }

    [Fact]
    public void DestroyedCopy_IsSkipped()
    {
        var (host, pool, _) = Build(1);
        var first = pool.SpawnDetailsList[0].PooledObjects![0];
        SceneObject.Destroy(first);
        host.Step();
        var taken = pool.GetPooledObject("HitIndicator")!;
        Assert.NotSame(first, taken);
        Assert.True(SceneObject.Exists(taken));
    }

    [Fact]
    public void UnknownName_AnswersNone_AndLogsOnce()
    {
        var (_, pool, _) = Build(1);
        // The history is static, so lines left by other tests would be counted too.
        Log.ClearHistory();
        Assert.Null(pool.GetPooledObject("Nope"));
        Assert.Null(pool.GetPooledObject("Nope"));
        Assert.Single(Log.History, line => line.Contains("'Nope'"));
    }

    [Fact]
    public void AddObjectToPool_RegistersUnderThePool()
    {
        var (_, pool, _) = Build(0);
        var coin = new SceneObject("Coin");
        pool.AddObjectToPool(coin, 4);
        // Build's own entry, with count 0, holds index 0.
        var entry = pool.SpawnDetailsList[1];
        Assert.Equal(4, entry.PooledObjects!.Count);
        Assert.All(entry.PooledObjects, c => Assert.Same(pool.Transform, c.Transform.Parent));
        Assert.Equal("Coin", pool.GetPooledObject("Coin")!.Name);
    }
}
