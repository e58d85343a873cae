/*
 * Checks that the pools reuse instances instead of making new ones. The tests share one recipe,
 * _icon, whose factory counts in _made, so an unexpected creation shows up as a number. xUnit
 * builds a new PoolTests for each test, so the count starts at zero with a fresh game. Pool is
 * tested alone, then PoolManager, which keeps instances by template, and last the list-based
 * NewObjectPoolerScript.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Util.Pools;

namespace Kelpharbor.Game.Tests.Util;

public sealed class PoolTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so a host exists before the first
    /// GameObject is made.
    /// </summary>
    private readonly HeadlessHarness _game = new();
    private readonly Template _icon;
    private int _made;

    public PoolTests() => _icon = new Template("Icon", parent =>
    {
        _made++;
        var go = new GameObject("Icon " + _made, parent);
        go.AddComponent<Marker>();
        return go;
    });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void WarmedInstancesAreReusedAndSteadyPlayMakesNoNewOnes()
    {
        var holder = new GameObject("Idle");
        var target = new GameObject("Canvas");
        var pool = new Pool(_icon, holder.Transform);
        pool.Warm(3);
        Assert.Equal(3, _made);
        Assert.All(holder.Transform.Children, t => Assert.False(t.GameObject.ActiveSelf));

        // Five rounds of three spawns are 15 requests, all served by the three warmed instances.
        for (var round = 0; round < 5; round++)
        {
            var spawned = Enumerable.Range(0, 3).Select(_ => pool.Spawn(target.Transform)).ToList();
            Assert.All(spawned, go => Assert.True(go.ActiveInHierarchy));
            Assert.All(spawned, go => Assert.Same(target.Transform, go.Transform.Parent));
            // Within one round no instance may be handed out twice.
            Assert.Equal(3, spawned.Distinct().Count());
            spawned.ForEach(pool.Despawn);
            _game.Frames(1);
        }

        Assert.Equal(3, _made);
        Assert.Equal(3, pool.IdleCount);
    }

    [Fact]
    public void DestroyedIdleInstancesAreDroppedAndAnEmptyPoolMakesNew()
    {
        var pool = new Pool(_icon, null);
        pool.Warm(2);
        var first = pool.Spawn(null);
        var second = pool.Spawn(null);
        pool.Despawn(first);
        pool.Despawn(second);
        // Destroyed while idle in the pool, so the pool has to pass over it when it next spawns.
        first.Destroy();
        _game.Frames(1);

        Assert.Same(second, pool.Spawn(null));
        Assert.Equal(0, pool.IdleCount);

        pool.Despawn(second);
        second.Destroy();
        _game.Frames(1);
        var fresh = pool.Spawn(null);
        // Two came from warming; the third is made because the only idle instance was destroyed.
        Assert.Equal(3, _made);
        Assert.NotSame(second, fresh);
    }

    [Fact]
    public void DespawningTwiceDoesNotHandTheInstanceOutTwice()
    {
        var pool = new Pool(_icon, null);
        var go = pool.Spawn(null);
        pool.Despawn(go);
        pool.Despawn(go);

        // No despawn lies between these two spawns. Had the second Despawn stored the object
        // again, both calls would return it.
        Assert.NotSame(pool.Spawn(null), pool.Spawn(null));
    }

    [Fact]
    public void PoolManagerReusesPerTemplateAndDestroysStrangers()
    {
        var manager = new GameObject("PoolManager").AddComponent<PoolManager>();
        var duplicate = new GameObject("PoolManager 2").AddComponent<PoolManager>();
        manager.Warm(_icon, 2);
        var a = manager.Spawn(_icon, null);
        var b = manager.Spawn(_icon, null);
        // Only a goes back while b stays in use, so the next spawn must return a and leave the
        // count at 2.
        manager.Despawn(a);
        Assert.Same(a, manager.Spawn(_icon, null));
        Assert.Equal(2, _made);

        var stranger = new GameObject("Stranger");
        // The manager did not spawn this object and has no pool for it, so it destroys it, whereas
        // b is kept for reuse.
        manager.Despawn(stranger);
        manager.Despawn(b);
        _game.Frames(1);

        Assert.True(stranger.IsDestroyed);
        Assert.False(b.IsDestroyed);
        Assert.True(duplicate.GameObject.IsDestroyed);
        Assert.Same(manager, PoolManager.Instance);
    }

    [Fact]
    public void ListPoolerHandsOutInactiveInstancesAndGrowsOnlyWhenAllowed()
    {
        var pooler = new GameObject("Pooler").AddComponent<NewObjectPoolerScript>();
        // Template and amount must be set before the first frame, which is when the list is
        // filled.
        pooler.Template = _icon;
        pooler.PooledAmount = 2;
        _game.Frames(1);
        Assert.Equal(2, pooler.PooledObjects.Count);

        var first = pooler.GetPooledObject()!;
        // The pooler hands the object out still inactive, and being inactive is what marks it as
        // free. The caller must activate it, or a later call may return it again.
        first.SetActive(true);
        var second = pooler.GetPooledObject()!;
        Assert.NotSame(first, second);
        second.SetActive(true);

        var grown = pooler.GetPooledObject();
        Assert.NotNull(grown);
        // A grown instance arrives already active, unlike one from the list, so it is not free for
        // the next call.
        Assert.True(grown.ActiveSelf);
        Assert.Equal(3, pooler.PooledObjects.Count);

        pooler.WillGrow = false;
        Assert.Null(pooler.GetPooledObject());

        first.Destroy();
        _game.Frames(1);
        // Destroying an object does not free a place: the list shrinks from 3 to 2, both remaining
        // ones are active, and growth is off.
        Assert.Null(pooler.GetPooledObject());
        Assert.Equal(2, pooler.PooledObjects.Count);
    }

    private sealed class Marker : Component
    {
    }
}
