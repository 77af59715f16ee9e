/*
 * Exercises the singleton family through small probe types: a plain scene singleton, a scene
 * manager, a manager loaded from a registered template and two created on demand. The fixture
 * supplies a headless host as the engine context and an empty resource registry in place of the
 * usual resources. Asking for Instance is what sets off a search, a load or a creation, so the
 * order of asking, waking and stepping decides each result.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Managers;

namespace Quillmoor.Game.Tests.Kernel;

public sealed class PlainSingleton : Singleton<PlainSingleton>
{
}

public sealed class SceneManagerProbe : Manager<SceneManagerProbe>
{
    /// <summary>
    /// Counts only wake-ups that passed the duplicate check, so a refused copy stays at 0.
    /// </summary>
    public int ownAwakes;

    protected override void Awake()
    {
        base.Awake();
        // The base call settles IsDuplicate, so this check has to follow it. Set-up placed above
        // it would also run in the copy that is to be destroyed.
        if (IsDuplicate)
            return;
        ownAwakes++;
    }
}

public sealed class LoadedRoot : AutoLoadManager<LoadedRoot>
{
    public int awakes;

    protected override void Awake()
    {
        base.Awake();
        // There is no duplicate check here, yet a refused copy is expected to stay at 0, so
        // control must not get past the base call for it.
        awakes++;
    }
}

public sealed class CreatedService : AutoCreateManager<CreatedService>
{
}

/// <summary>
/// A second type on the same generic base, needed to show that the quit flag is held for each type
/// and not shared.
/// </summary>
public sealed class OtherCreatedService : AutoCreateManager<OtherCreatedService>
{
}

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ResourceRegistry _registry = new();
    private readonly IDisposable _resources;

    public SingletonTests() => _resources = Resources.Use(_registry);

    public void Dispose()
    {
        // Undoes the set-up in reverse: the registry override goes while the engine context it was
        // installed under still exists.
        _resources.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_scene_singleton_is_found_on_first_ask_and_unregisters_when_destroyed()
    {
        var go = new GameObject("plain");
        var plain = go.AddComponent<PlainSingleton>();
        Assert.False(PlainSingleton.IsVaild); // nothing searched yet
        // Reading Instance does the search and registers what it finds, which is why IsVaild turns
        // true only after this line.
        Assert.Same(plain, PlainSingleton.Instance);
        Assert.True(PlainSingleton.IsVaild);

        EngineObject.Destroy(go);
        _host.Step();
        Assert.False(PlainSingleton.IsVaild);
        Assert.Null(PlainSingleton.Instance);
    }

    [Fact]
    public void Clear_unregisters_and_Reset_destroys_at_once()
    {
        var plain = new GameObject("plain").AddComponent<PlainSingleton>();
        PlainSingleton.Instance = plain;
        PlainSingleton.Clear();
        Assert.False(PlainSingleton.IsVaild);
        // Clear drops the registration but leaves the object alive, so Get can find it in the
        // scene again.
        Assert.Same(plain, PlainSingleton.Get());
        PlainSingleton.Reset();
        // No step is made before this check: Reset has to destroy immediately, where the test
        // above steps the host after Destroy.
        Assert.True(plain.gameObject.IsDestroyed());
        Assert.Null(PlainSingleton.Instance);
    }

    [Fact]
    public void Each_engine_context_has_its_own_instance()
    {
        var here = new GameObject("here").AddComponent<PlainSingleton>();
        Assert.Same(here, PlainSingleton.Instance);
        // The new host becomes the current context and holds no PlainSingleton. A plain static
        // field would hand back the first host's object here.
        using (var other = new HeadlessHost())
        {
            Assert.Null(PlainSingleton.Instance);
        }
    }

    [Fact]
    public void Of_two_scene_managers_the_first_to_wake_stays()
    {
        // AddComponent wakes a component at once, so the first has registered before the second
        // exists. Swapping these two lines would swap which one stays.
        var first = new GameObject("first").AddComponent<SceneManagerProbe>();
        var second = new GameObject("second").AddComponent<SceneManagerProbe>();

        Assert.False(first.IsDuplicate);
        Assert.True(second.IsDuplicate);
        Assert.False(second.enabled);
        Assert.Equal(1, first.ownAwakes);
        Assert.Equal(0, second.ownAwakes);
        // The copy is already disabled, but its object is only expected to be gone after a step.
        _host.Step();
        Assert.True(second.gameObject.IsDestroyed());
        Assert.Same(first, SceneManagerProbe.Instance);
    }

    [Fact]
    public void A_scene_manager_looked_up_before_its_wake_up_keeps_itself()
    {
        SceneManagerProbe? seen = null;
        var template = new Template("probe", go =>
        {
            go.AddComponent<SceneManagerProbe>();
            seen = SceneManagerProbe.Instance; // registers it before it wakes
        });
        var manager = EngineObject.Instantiate(template).GetComponent<SceneManagerProbe>()!;

        Assert.Same(manager, seen);
        // Awake finds an instance already registered here and has to see that it is itself. Taking
        // any registered instance for a rival would make the only manager destroy itself.
        Assert.False(manager.IsDuplicate);
        Assert.True(manager.enabled);
        _host.Step();
        Assert.False(manager.gameObject.IsDestroyed());
    }

    [Fact]
    public void An_auto_loaded_singleton_is_made_once_from_its_template()
    {
        var builds = 0;
        // The key is the type's short name, which is what the loader asks the registry for.
        _registry.Register("LoadedRoot", () => new Template("LoadedRoot", go =>
        {
            builds++;
            go.AddComponent<LoadedRoot>();
        }));
        using var log = Log.Capture();

        var root = LoadedRoot.Instance;

        Assert.NotNull(root);
        // The object is renamed to the type's full name and doesn't keep the template's name.
        Assert.Equal(typeof(LoadedRoot).FullName, root.gameObject.name);
        Assert.Same(root, LoadedRoot.Instance);
        Assert.Equal(1, builds);
        Assert.Equal(1, root.awakes);
        Assert.Contains("[Singleton] create " + typeof(LoadedRoot).FullName, log.Messages);
    }

    [Fact]
    public void A_missing_template_locks_creation_for_the_run()
    {
        Assert.Null(LoadedRoot.Instance);
        Assert.True(LoadedRoot.CreateLocked);
        _registry.Register("LoadedRoot", () => new Template("LoadedRoot", go => go.AddComponent<LoadedRoot>()));
        // A usable template exists by now, but the failed first ask has locked creation. A
        // template therefore has to be registered before anything reads Instance.
        Assert.Null(LoadedRoot.Instance);
    }

    [Fact]
    public void A_template_without_the_component_leaves_no_instance()
    {
        _registry.Register("LoadedRoot", () => new Template("LoadedRoot", go => go.AddComponent<PlainSingleton>()));
        Assert.Null(LoadedRoot.Instance);
        // Asked a second time because the object built by the failed load must not turn up later
        // as the instance.
        Assert.Null(LoadedRoot.Instance);
    }

    [Fact]
    public void A_second_auto_loaded_manager_refuses_to_wake()
    {
        var template = new Template("LoadedRoot", go => go.AddComponent<LoadedRoot>());
        // The same template serves the loader and the manual copy below, so the two objects differ
        // only in which woke first.
        _registry.Register("LoadedRoot", () => template);
        var first = LoadedRoot.Instance!;
        using var log = Log.Capture();

        var second = EngineObject.Instantiate(template).GetComponent<LoadedRoot>()!;

        Assert.Contains(log.Messages, m => m.Contains("Duplicated manager !", StringComparison.Ordinal));
        Assert.Equal(0, second.awakes);
        Assert.Same(first, LoadedRoot.Instance);
    }

    [Fact]
    public void An_auto_created_manager_is_made_again_after_destruction_but_not_while_quitting()
    {
        var first = CreatedService.Instance!;
        Assert.Equal(typeof(CreatedService).FullName, first.gameObject.name);
        Assert.Same(first, CreatedService.Instance);

        // Losing the object during play must not block creation: the next ask has to build a new
        // one.
        EngineObject.Destroy(first.gameObject);
        _host.Step();
        var second = CreatedService.Instance!;
        Assert.NotSame(first, second);

        var other = OtherCreatedService.Instance!;
        _host.Quit();
        Assert.True(CreatedService.Quitting);
        Assert.True(OtherCreatedService.Quitting);
        // Null is right even though the type can create itself: an object made now would appear in
        // a host that is shutting down.
        Assert.Null(CreatedService.Instance);
        Assert.True(other.IsDestroyed());
    }

    [Fact]
    public void Quit_flags_belong_to_each_type()
    {
        _ = CreatedService.Instance;
        Assert.False(OtherCreatedService.Quitting);
        _host.Quit();
        Assert.True(CreatedService.Quitting);
        Assert.False(OtherCreatedService.Quitting); // it had no instance to hear the quit
    }

    [Fact]
    public void A_second_auto_created_manager_refuses_to_wake()
    {
        _ = CreatedService.Instance;
        using var log = Log.Capture();
        new GameObject("copy").AddComponent<CreatedService>();
        // The auto-load refusal has " !" after the same words, so leaving that form out proves
        // which of the two refusals was logged.
        Assert.Contains(log.Messages, m => m.Contains("Duplicated manager", StringComparison.Ordinal) && !m.Contains("Duplicated manager !", StringComparison.Ordinal));
    }
}
