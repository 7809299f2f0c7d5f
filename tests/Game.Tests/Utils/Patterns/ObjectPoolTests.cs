/*
 * Checks that an object pool prepares, hands out and takes back copies of a template. NewPool
 * builds a pool around the template that the constructor made, and the tests follow its queue
 * through the Queued count. A copy returns either when it is switched off or through PutToPool,
 * and must be queued only once.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Utils.Patterns;

namespace Game.Tests.Utils.Patterns;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly Marker _template;

    public ObjectPoolTests() => _template = _game.World.CreateTemplate("crate").AddComponent<Marker>();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void GetHandsOutTheOldestPreparedCopyActiveAtThePose()
    {
        var pool = NewPool(count: 2);
        Assert.Equal(2, pool.Queued);
        // Prepared copies wait as inactive children of the pool.
        Assert.False(pool.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(pool.Transform.GetChild(1).GameObject.ActiveSelf);

        var first = pool.Get(new Vector3(1, 2, 3), Quaternion.Identity);

        // The queue is first in, first out, so child 0 leaves before child 1.
        Assert.Same(pool.Transform.GetChild(0), first.Transform);
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.Equal(1, pool.Queued);
    }

    [Fact]
    public void ACopyComesBackOnceWhenSwitchedOffOrPutBack()
    {
        var pool = NewPool(count: 1);
        var copy = pool.Get(Vector3.Zero, Quaternion.Identity);

        copy.GameObject.SetActive(false);
        // Switching the copy off has already queued it, so this second return must not add it
        // again, or two callers could get the same copy.
        pool.PutToPool(copy);
        Assert.Equal(1, pool.Queued);

        var again = pool.Get(Vector3.Zero, Quaternion.Identity);
        Assert.Same(copy, again);
        pool.PutToPool(again);
        Assert.False(again.GameObject.ActiveSelf);
        Assert.Equal(1, pool.Queued);
    }

    [Fact]
    public void AnExtraCopyIsQueuedOnlyOnceItIsSwitchedOff()
    {
        // With nothing prepared, the pool makes a copy on demand for each of these calls.
        var pool = NewPool(count: 0);
        var first = pool.Get(Vector3.Zero, Quaternion.Identity);
        var second = pool.Get(Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, second);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal(0, pool.Queued);
        second.GameObject.SetActive(false);
        Assert.Same(second, pool.Get(Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void APoolTakesBackOnlyItsOwnCopiesAndForgetsDestroyedOnes()
    {
        var a = NewPool(count: 0);
        var b = NewPool(count: 1);
        var fromA = a.Get(Vector3.Zero, Quaternion.Identity);
        var stranger = _game.World.CreateObject("stranger").AddComponent<Marker>();
        // The stranger carries the same return component but did not come from a pool, so b must
        // still count just its one prepared copy.
        stranger.GameObject.AddComponent<ReturnToPool>();

        fromA.GameObject.SetActive(false);
        stranger.GameObject.SetActive(false);
        b.PutToPool(stranger);

        Assert.Equal((1, 1), (a.Queued, b.Queued));
        // The destroyed copy is waiting in the queue of a, and Get has to pass over it.
        _game.World.Destroy(fromA.GameObject);
        _game.Run(1);
        Assert.NotSame(fromA, a.Get(Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void ADestroyedPoolNoLongerListens()
    {
        var pool = NewPool(count: 0);
        var copy = pool.Get(Vector3.Zero, Quaternion.Identity);
        // Detached first, because a child would be destroyed along with the pool.
        copy.Transform.SetParent(null);
        _game.World.Destroy(pool.GameObject);
        _game.Run(1);

        copy.GameObject.SetActive(false);

        Assert.Equal(0, pool.Queued);
    }

    private TestPool NewPool(int count)
    {
        var host = _game.World.CreateObject("pool");
        // The host stays inactive until the prefab and count are set, so the pool wakes with both
        // in place.
        host.SetActive(false);
        var pool = host.AddComponent<TestPool>();
        pool.pooledPrefab = _template;
        pool.objectCountToPool = count;
        host.SetActive(true);
        return pool;
    }

    private sealed class Marker : Behaviour;

    private sealed class TestPool : ObjectPool<Marker>
    {
        public int Queued => _pooledObjects.Count;
    }
}
