
/*
 * Exercises ObjectPool with a small Tracer whose flags show which hooks ran. The tests follow
 * objects through Get and Release and compare identities and counts.
 */
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Pooling;

namespace Quillmoor.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    private sealed class Tracer
    {
        public bool armed;
        public bool destroyed;
    }

    [Fact]
    public void Free_objects_are_reused_and_hooks_run_on_get_and_release()
    {
        var pool = new ObjectPool<Tracer>(() => new Tracer(), t => t.armed = true, t => t.armed = false);
        var a = pool.Get();
        Assert.True(a.armed);
        pool.Release(a);
        Assert.False(a.armed);
        Assert.Same(a, pool.Get());
        var b = pool.Get();
        Assert.NotSame(a, b);
        // Both objects are out, so none is free and the total is two.
        Assert.Equal((2, 2, 0), (pool.CountAll, pool.CountActive, pool.CountInactive));

        // With nothing free this Get makes a third object, and leaving the using statement
        // releases it, which gives the one inactive object below.
        using (pool.Get(out var scoped))
            Assert.True(scoped.armed);
        Assert.Equal(1, pool.CountInactive);
    }

    [Fact]
    public void Beyond_max_size_released_objects_are_destroyed_and_clear_destroys_the_free_ones()
    {
        var pool = new ObjectPool<Tracer>(() => new Tracer(), actionOnDestroy: t => t.destroyed = true, maxSize: 1);
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        // The first release filled the single free place, so b is destroyed and also leaves
        // CountAll.
        pool.Release(b);
        Assert.False(a.destroyed);
        Assert.True(b.destroyed);
        Assert.Equal(1, pool.CountAll);

        pool.Clear();
        Assert.True(a.destroyed);
        Assert.Equal(0, pool.CountAll);
    }

    [Fact]
    public void A_double_release_is_logged_and_does_not_hand_the_object_out_twice()
    {
        var pool = new ObjectPool<Tracer>(() => new Tracer());
        var a = pool.Get();
        pool.Release(a);
        using var log = Log.Capture();
        pool.Release(a);
        Assert.True(log.Contains("[Pool] Tracer released twice"));
        // Had the second release been accepted, a would be free twice and both calls would return
        // it.
        Assert.NotSame(pool.Get(), pool.Get());
    }
}
