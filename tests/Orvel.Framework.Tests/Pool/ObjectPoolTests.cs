/*
 * Fixes the rules of ObjectPool for a plain class: reuse in last in, first out order, a default
 * capacity of nine and a replaceable factory. Allocate takes from the cache or makes an object;
 * Recycle marks it, calls OnRecycled and keeps it only while there is room. Release empties the
 * pool and detaches it from Instance, so the next read builds one with default settings.
 */
using Orvel.Framework.Pool;

namespace Orvel.Framework.Tests.Pool;

[Collection(EngineCollection.Name)]
public sealed class ObjectPoolTests : IDisposable
{
    // Pools are static, one per class: every case starts from a forgotten pool.
    public ObjectPoolTests() => ObjectPool<Bullet>.Instance!.Release();

    public void Dispose() => ObjectPool<Bullet>.Instance!.Release();

    /// <summary>
    /// Reads Instance anew each time, so after a Release it yields the successor; a test that needs
    /// the old pool must hold it in a local.
    /// </summary>
    private static ObjectPool<Bullet> Pool => ObjectPool<Bullet>.Instance!;

    private static Bullet[] FillCache(int count)
    {
        // ToArray takes all the objects out before the first goes back. Taken lazily, each
        // Allocate would return the object just recycled, and the array would hold one object
        // several times.
        var items = Enumerable.Range(0, count).Select(_ => Pool.Allocate()).ToArray();
        foreach (var item in items)
        {
            Pool.Recycle(item);
        }

        return items;
    }

    [Fact]
    public void A_new_pool_is_empty_with_a_capacity_of_nine()
    {
        Assert.Same(Pool, ObjectPool<Bullet>.Instance);
        Assert.Equal(0, Pool.CurrentCacheCount);
        Assert.Equal(9, Pool.MaxCacheCount);
    }

    [Fact]
    public void Allocate_makes_an_object_when_empty_and_hands_back_the_recycled_one_after()
    {
        var made = 0;
        Pool.CreateBy(() => { made++; return new Bullet(); });

        var first = Pool.Allocate();
        Assert.Equal(1, made);
        Assert.False(first.IsRecycled);

        Assert.True(Pool.Recycle(first));
        Assert.True(first.IsRecycled);
        Assert.Equal(1, Pool.CurrentCacheCount);

        var again = Pool.Allocate();
        Assert.Same(first, again);
        Assert.False(again.IsRecycled);
        Assert.Equal(0, Pool.CurrentCacheCount);
        Assert.Equal(1, made);
    }

    [Fact]
    public void The_object_recycled_last_is_handed_out_first()
    {
        var items = FillCache(3);

        Assert.Equal([items[2], items[1], items[0]], [Pool.Allocate(), Pool.Allocate(), Pool.Allocate()]);
    }

    [Fact]
    public void Recycling_twice_or_recycling_nothing_is_refused_and_tells_the_object_once()
    {
        var bullet = Pool.Allocate();

        Assert.True(Pool.Recycle(bullet));
        // Refusing the second call keeps the object from being cached twice and then handed to two
        // callers.
        Assert.False(Pool.Recycle(bullet));
        Assert.False(Pool.Recycle(null!));

        Assert.Equal(1, bullet.Recycled);
        Assert.Equal(1, Pool.CurrentCacheCount);
    }

    [Fact]
    public void A_full_cache_drops_the_tenth_object_but_still_reports_it_recycled()
    {
        FillCache(9);
        var tenth = new Bullet();

        Assert.True(Pool.Recycle(tenth));

        // The hook and the flag come before the question of room, so a dropped object is still
        // told.
        Assert.Equal(1, tenth.Recycled);
        Assert.True(tenth.IsRecycled);
        Assert.Equal(9, Pool.CurrentCacheCount);
        // Nine calls empty the cache exactly, so the tenth object would turn up here had it been
        // kept.
        Assert.DoesNotContain(tenth, Enumerable.Range(0, 9).Select(_ => Pool.Allocate()));
    }

    [Fact]
    public void Lowering_the_capacity_drops_the_objects_recycled_last()
    {
        var items = FillCache(9);

        // Going from 9 to 3 drops the six on top, items[8] down to items[3], and leaves the oldest
        // three.
        Pool.MaxCacheCount = 3;

        Assert.Equal(3, Pool.CurrentCacheCount);
        Assert.Equal([items[2], items[1], items[0]], [Pool.Allocate(), Pool.Allocate(), Pool.Allocate()]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_capacity_below_one_keeps_what_is_cached_and_keeps_nothing_more(int capacity)
    {
        var items = FillCache(4);

        // Zero or a negative value trims nothing, unlike a lower positive capacity: all 4 objects
        // stay.
        Pool.MaxCacheCount = capacity;
        Assert.Equal(4, Pool.CurrentCacheCount);

        var taken = Pool.Allocate();
        Assert.Same(items[3], taken);
        Assert.True(Pool.Recycle(taken));
        // Taking one left 3, and the recycled object was accepted but dropped, so the count
        // doesn't return to 4.
        Assert.Equal(3, Pool.CurrentCacheCount);
    }

    [Fact]
    public void Release_forgets_the_pool_with_its_capacity_and_factory()
    {
        var custom = new Bullet();
        var old = Pool;
        old.CreateBy(() => custom);
        old.MaxCacheCount = 2;
        // This factory returns the same bullet twice, so the second Recycle is refused and the
        // cache holds one object, not two.
        FillCache(2);

        old.Release();

        Assert.Equal(0, old.CurrentCacheCount);
        var fresh = Pool;
        Assert.NotSame(old, fresh);
        Assert.Equal(0, fresh.CurrentCacheCount);
        Assert.Equal(9, fresh.MaxCacheCount);
        Assert.NotSame(custom, fresh.Allocate());
    }

    [Fact]
    public void Releasing_a_pool_already_replaced_leaves_its_successor_in_place()
    {
        var old = Pool;
        old.Release();
        var current = Pool;

        // Only the pool that Instance still points to may clear it; otherwise a stale holder would
        // throw away the current pool and its cache.
        old.Release();

        Assert.Same(current, ObjectPool<Bullet>.Instance);
    }

    [Fact]
    public void A_null_factory_restores_the_default_one()
    {
        var custom = new Bullet();
        Pool.CreateBy(() => custom);
        Pool.CreateBy(null);

        var made = Pool.Allocate();

        Assert.NotSame(custom, made);
        Assert.False(made.IsRecycled);
    }
}
