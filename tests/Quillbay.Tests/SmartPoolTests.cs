/*
 * Tests SmartPool on a minimal node type, following copies as they are made, spawned, parked and
 * reused. The template's factory counts its calls in _made, which lets the tests tell a reused
 * copy from a new one. xunit builds a new instance of the class for each test, so pool and counter
 * start fresh.
 */
using System.Numerics;
using Quillbay.Core;
using Quillbay.Engine.UI;

namespace Quillbay.Tests;

public class SmartPoolTests
{
    private sealed class ItemView : Node
    {
        public ItemView() : base("Item") { }
    }

    private readonly SmartPool<ItemView> _pool = new();
    private readonly Node _board = new("Board");
    private int _made;
    private readonly PoolTemplate<ItemView> _template;

    /// <summary>
    /// Built in the constructor because a field initializer cannot refer to the instance field
    /// _made.
    /// </summary>
    public SmartPoolTests() => _template = new PoolTemplate<ItemView>("ItemView", () => { _made++; return new ItemView(); });

    [Fact]
    public void FirstSpawnWithoutPreloadMakesTheDefaultPool()
    {
        var view = _pool.Spawn(_template, _board);

        Assert.Equal(SmartPool<ItemView>.DEFAULT_POOL_SIZE, _made);
        // The whole default batch is made on the first spawn, and one of it is handed out at once.
        Assert.Equal(SmartPool<ItemView>.DEFAULT_POOL_SIZE - 1, _pool.InactiveCount(_template));
        Assert.Same(_board, view.Parent);
        Assert.Equal("ItemView", _pool.GetPoolIdentify(view)!.PoolName);
    }

    [Fact]
    public void PreloadedCopiesAreUsedBeforeNewOnesAreMade()
    {
        _pool.Preload(_template, 2);
        _pool.Spawn(_template, _board);
        _pool.Spawn(_template, _board);
        Assert.Equal(2, _made);

        _pool.Spawn(_template, _board);
        // An exhausted pool grows by a single copy here, not by another default batch.
        Assert.Equal(3, _made);
    }

    [Fact]
    public void DespawnedCopyIsParkedHiddenAndComesBackReset()
    {
        _pool.Preload(_template, 1);
        var view = _pool.Spawn(_template, new Vector2(40, 80), _board);
        Assert.Equal(new Vector2(40, 80), view.Position);
        // Changed on purpose, so that the scale check after reuse proves a reset.
        view.Scale = new Vector2(2, 2);
        view.Alpha = 0.5f;

        _pool.Despawn(view);
        Assert.False(view.Visible);
        Assert.Null(view.Parent);
        Assert.True(_pool.GetPoolIdentify(view)!.IsInPool);

        var again = _pool.Spawn(_template, _board);
        Assert.Same(view, again);
        Assert.True(again.Visible);
        // This spawn names no position, so the old (40, 80) must not survive.
        Assert.Equal(Vector2.Zero, again.Position);
        Assert.Equal(Vector2.One, again.Scale);
        Assert.Equal(1, _made);
    }

    [Fact]
    public void DespawningTwiceOrAStrangerDoesNotCorruptThePool()
    {
        _pool.Preload(_template, 1);
        var view = _pool.Spawn(_template, _board);
        _pool.Despawn(view);
        // If the second call parked the view again, the count would be 2 and the two spawns below
        // would return the same node.
        _pool.Despawn(view);
        // This node did not come from the pool, so it must not raise the inactive count.
        _pool.Despawn(new ItemView());

        Assert.Equal(1, _pool.InactiveCount(_template));
        var a = _pool.Spawn(_template, _board);
        var b = _pool.Spawn(_template, _board);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void CopyDestroyedWhileParkedIsNotHandedOut()
    {
        _pool.Preload(_template, 1);
        var view = _pool.Spawn(_template, _board);
        _pool.Despawn(view);
        // Destroyed behind the pool's back while parked; the next spawn has to pass over it and
        // give a live node.
        view.Destroy();

        var fresh = _pool.Spawn(_template, _board);

        Assert.NotSame(view, fresh);
        Assert.False(fresh.IsDestroyed);
    }
}
