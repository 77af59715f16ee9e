/*
 * Exercises pooled spawning of game objects, through PoolSpawner.Current and through the static
 * Pool calls. Each test runs under its own HeadlessHost, whose steps advance time and carry out
 * destruction, and spawns from the shared ShellTemplate or from a live object. Reuse is proved by
 * reference identity, and the Shell component records the order of its callbacks.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Pooling;
using Quillmoor.Engine.Scenes;

namespace Quillmoor.Engine.Tests.Pooling;

public class PoolSpawnerTests
{
    /// <summary>
    /// Engine callbacks and pool callbacks go into one list, so a test can check their order
    /// against each other and not just that they ran.
    /// </summary>
    private sealed class Shell : Behaviour, IPoolable
    {
        public List<string> events = [];

        protected override void OnEnable() => events.Add("enable");

        protected override void OnDisable() => events.Add("disable");

        public void OnSpawned() => events.Add("spawned");

        public void OnDespawned() => events.Add("despawned");
    }

    private static readonly Template ShellTemplate = new("Shell", root =>
    {
        root.AddComponent<Shell>();
        new GameObject("Casing").transform.SetParent(root.transform, false);
    });

    [Fact]
    public void Despawned_copies_are_reused_and_hear_spawn_and_despawn()
    {
        using var host = new HeadlessHost();
        var pool = PoolSpawner.Current;

        var first = pool.Spawn(ShellTemplate, new Vector3(1, 2, 3), Quaternion.Identity);
        var shell = first.GetComponent<Shell>()!;
        Assert.Equal("Shell(Clone)", first.name);
        Assert.Equal(new Vector3(1, 2, 3), first.transform.position);
        Assert.True(pool.IsSpawned(first));
        // The copy is enabled before OnSpawned runs, so a spawn handler can rely on what OnEnable
        // set up.
        Assert.Equal(["enable", "spawned"], shell.events);

        pool.Despawn(first);
        Assert.False(first.activeSelf);
        Assert.False(pool.IsSpawned(first));
        Assert.Equal(1, pool.CountFree(ShellTemplate));
        // On the way back the order is mirrored: OnDespawned runs before the object is disabled.
        Assert.Equal(["enable", "spawned", "despawned", "disable"], shell.events);

        var again = pool.Spawn(ShellTemplate, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.True(again.activeSelf);
        Assert.Equal(new Vector3(5, 0, 0), again.transform.position);
        // The list still holds the first life's entries because the component itself is reused.
        // Its state is not reset by the pool, so a poolable must do that in its own callbacks.
        Assert.Equal(["enable", "spawned", "despawned", "disable", "enable", "spawned"], shell.events);

        // The one copy is out again, so the pool has to build another.
        var second = pool.Spawn(ShellTemplate);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_delayed_despawn_counts_scaled_time_and_an_early_despawn_cancels_it()
    {
        // Frames last 0.1 s. After 5 frames 0.5 s have passed, short of 0.55, and after 7 it is
        // 0.7 s. Neither check falls on the limit, where rounding could decide.
        using var host = new HeadlessHost(frameDuration: 0.1);
        var copy = Pool.Spawn(ShellTemplate);
        Pool.Despawn(copy, 0.55f);
        host.Step(5);
        Assert.True(copy.activeSelf);
        host.Step(2);
        Assert.False(copy.activeSelf);

        var reused = Pool.Spawn(ShellTemplate);
        Assert.Same(copy, reused);
        Pool.Despawn(reused, 0.3f);
        // The immediate despawn comes while the 0.3 s one is still pending. The same copy is then
        // spawned again and 1.0 s passes, so a timer left running would switch off its new life.
        Pool.Despawn(reused);
        Assert.Same(copy, Pool.Spawn(ShellTemplate));
        host.Step(10);
        Assert.True(copy.activeSelf);
    }

    [Fact]
    public void Despawning_an_object_no_pool_made_destroys_it_and_warns_once()
    {
        using var host = new HeadlessHost();
        var stray = new GameObject("Stray");
        var other = new GameObject("Other");
        using var log = Log.Capture();
        Pool.Despawn(stray);
        Pool.Despawn(other);
        // The frame runs before the checks, so the test does not require the objects to be gone as
        // soon as Despawn returns.
        host.Step();
        Assert.True(stray.IsDestroyed());
        Assert.True(other.IsDestroyed());
        // Two strays were despawned but exactly one pool line may appear, so the second is
        // destroyed silently.
        Assert.Single(log.Lines, l => l.Message.StartsWith("[Pool]", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroyed_copies_are_never_handed_out_again()
    {
        using var host = new HeadlessHost();
        var copy = Pool.Spawn(ShellTemplate);
        Pool.Despawn(copy);
        // The copy is destroyed behind the pool's back while it lies free. The pool must drop it
        // from the count and not return it from the next Spawn.
        EngineObject.Destroy(copy);
        host.Step();
        Assert.Equal(0, PoolSpawner.Current.CountFree(ShellTemplate));
        var fresh = Pool.Spawn(ShellTemplate);
        Assert.NotSame(copy, fresh);
        Assert.False(fresh.IsDestroyed());
    }

    [Fact]
    public void Live_originals_pool_their_clones_separately()
    {
        using var host = new HeadlessHost();
        var original = new GameObject("Decal");
        original.AddComponent<Shell>();
        // The original is an ordinary live object, not a template. It serves as the pool's key and
        // is never handed out itself.
        var copy = Pool.Spawn(original);
        Assert.NotSame(original, copy);
        Pool.Despawn(copy);
        Assert.Same(copy, Pool.Spawn(original));
        Assert.Equal(0, PoolSpawner.Current.CountFree(ShellTemplate));
    }

    [Fact]
    public void Pools_belong_to_the_scene_so_a_single_load_leaves_only_fresh_copies()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Arena", _ => { });
        SceneManager.Register("Harbour", _ => { });
        Assert.True(SceneManager.LoadScene("Arena"));
        var active = Pool.Spawn(ShellTemplate);
        var free = Pool.Spawn(ShellTemplate);
        // One copy stays in use and one lies free, so the load is checked against both states.
        Pool.Despawn(free);

        Assert.True(SceneManager.LoadScene("Harbour"));
        host.Step();
        Assert.True(active.IsDestroyed());
        Assert.True(free.IsDestroyed());
        Assert.Equal(0, PoolSpawner.Current.CountFree(ShellTemplate));
        var fresh = Pool.Spawn(ShellTemplate);
        Assert.False(fresh.IsDestroyed());
        // The new copy belongs to the loaded scene, so it would go with that scene in turn.
        Assert.Equal("Harbour", fresh.scene.name);
    }
}
