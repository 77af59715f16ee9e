/*
 * Holds a context's scenes and takes them from queued to built, activated and unloaded. LoadAsync
 * and UnloadAsync only append an operation; Tick works on the one at the head of the queue,
 * running BuildStep until the builder ends and then Activate, while LoadNow does both inside the
 * call. Activate and Unload share the loaded list and the active scene, and run lifecycle code and
 * event handlers while changing them. The survivor scene stays outside the loaded list, so the
 * count, name lookup and unloading pass it by.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Scenes;

/// <summary>
/// The scenes of one context: registered builders, loaded scenes in load order, the survivor scene,
/// the active scene, and the queue of loads. See <see cref="SceneManager"/> for the timeline.
/// </summary>
internal sealed class SceneRegistry
{
    public const string DontDestroyOnLoadName = "DontDestroyOnLoad";
    public const string StartSceneName = "Untitled";

    private readonly EngineContext _context;
    private readonly Dictionary<string, (SceneBuilder Builder, int Index)> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoadOperation> _operations = [];
    private readonly Scene _dontDestroy;
    private Scene? _building;
    private int _nextHandle;

    public SceneRegistry(EngineContext context)
    {
        _context = context;
        active = new Scene(StartSceneName, ++_nextHandle, -1) { _loaded = true };
        _loaded.Add(active);
        _dontDestroy = new Scene(DontDestroyOnLoadName, ++_nextHandle, -1) { _loaded = true };
    }

    public Scene active { get; private set; }

    public Scene dontDestroy => _dontDestroy;

    public Action<Scene, LoadSceneMode>? sceneLoaded;
    public Action<Scene>? sceneUnloaded;
    public Action<Scene, Scene>? activeSceneChanged;

    /// <summary>Where new root objects go: the scene being built while its builder runs, else the active scene.</summary>
    public Scene CreationScene => _building ?? active;

    public int loadedCount => _loaded.Count;

    public Scene GetLoaded(int index) => _loaded[index];

    public IEnumerable<Scene> LoadedInOrder()
    {
        for (var i = 0; i < _loaded.Count; i++)
            yield return _loaded[i];
        yield return _dontDestroy;
    }

    public void Register(string name, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        // Replacing a builder keeps its index; a new name takes the current count, so the first
        // three names get 0, 1 and 2. Entries are never removed, which keeps the indexes unique.
        var index = _builders.TryGetValue(name, out var existing) ? existing.Index : _builders.Count;
        _builders[name] = (builder, index);
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public void AddNewRoot(GameObject go) => AddRoot(go, CreationScene);

    /// <summary>
    /// Does not take the object out of its former scene: a caller moving a root calls RemoveRoot
    /// first, or the object would sit in two root lists.
    /// </summary>
    public void AddRoot(GameObject go, Scene scene)
    {
        go._scene = scene;
        scene._roots.Add(go);
    }

    public void RemoveRoot(GameObject go)
    {
        go._scene?._roots.Remove(go);
        go._scene = null;
    }

    public void MoveToDontDestroy(GameObject root)
    {
        if (root._scene == _dontDestroy)
            return;
        RemoveRoot(root);
        AddRoot(root, _dontDestroy);
        _context.Lifecycle.RefreshActive(root);
    }

    public SceneLoadOperation? LoadAsync(string name, LoadSceneMode mode)
    {
        if (name == null || !_builders.TryGetValue(name, out var entry))
        {
            Log.Warning($"[SceneManager] No scene named '{name}' is registered.");
            return null;
        }
        var op = new SceneLoadOperation(new Scene(name, ++_nextHandle, entry.Index), mode, entry.Builder);
        _operations.Add(op);
        return op;
    }

    public SceneLoadOperation? UnloadAsync(Scene? scene)
    {
        if (scene == null || !_loaded.Contains(scene))
        {
            Log.Warning($"[SceneManager] Scene '{scene?.name}' is not loaded; nothing to unload.");
            return null;
        }
        // The null builder marks this as an unload for Tick; the mode is not read on that path.
        var op = new SceneLoadOperation(scene, LoadSceneMode.Additive, null);
        _operations.Add(op);
        return op;
    }

    /// <summary>Builds and activates a scene inside the call.</summary>
    public bool LoadNow(string name, LoadSceneMode mode)
    {
        var op = LoadAsync(name, mode);
        if (op == null)
            return false;
        // Taken out of the queue at once, so this load overtakes the waiting ones;
        // allowSceneActivation is not consulted.
        _operations.Remove(op);
        while (!op.built)
            BuildStep(op);
        Activate(op);
        return true;
    }

    /// <summary>Advances the oldest queued operation by one frame's work.</summary>
    public void Tick()
    {
        if (_operations.Count == 0)
            return;
        var op = _operations[0];
        if (op.builder == null)
        {
            _operations.RemoveAt(0);
            // A scene queued for unload twice, or already unloaded by a single-mode load, is gone
            // by now; the operation still completes.
            if (op.scene._loaded)
                Unload(op.scene);
            op.Complete();
            return;
        }
        if (!op.built)
        {
            BuildStep(op);
            // A builder with three yields reports on three ticks; the fourth finds its end and can
            // activate in that same tick.
            if (!op.built)
                return;
        }
        if (!op.allowSceneActivation)
            return;
        // Dequeued before activation, so an exception escaping Activate cannot make the next tick
        // activate the same scene again.
        _operations.RemoveAt(0);
        Activate(op);
    }

    private void BuildStep(SceneLoadOperation op)
    {
        // A builder may itself call LoadNow, which nests another build; restoring the previous
        // value sends later new roots to the outer scene again.
        var previous = _building;
        _building = op.scene;
        try
        {
            op.steps ??= op.builder!(op.scene).GetEnumerator();
            if (op.steps.MoveNext())
            {
                op.Report(op.steps.Current);
            }
            else
            {
                op.built = true;
                op.Report(1f);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"[SceneManager] Building scene '{op.scene.name}' threw: {ex}");
            // A build that throws counts as finished: the queue moves on, and whatever was built
            // so far is still activated.
            op.built = true;
            op.Report(1f);
        }
        finally
        {
            _building = previous;
        }
    }

    private void Activate(SceneLoadOperation op)
    {
        var scene = op.scene;
        if (op.mode == LoadSceneMode.Single)
        {
            // Runs backwards because Unload removes the entry from this list.
            for (var i = _loaded.Count - 1; i >= 0; i--)
                Unload(_loaded[i]);
        }
        _loaded.Add(scene);
        scene._loaded = true;
        var roots = scene.GetRootGameObjects();
        foreach (var root in roots)
        {
            // Waking one root can run code that destroys or moves another, so each root in the
            // snapshot is checked again before its turn.
            if (!root._destroyed && root._scene == scene)
                _context.Lifecycle.RefreshActive(root);
        }
        // An additive load also takes over when the active scene is no longer loaded, which
        // happens after the last loaded scene was unloaded.
        if (op.mode == LoadSceneMode.Single || !active._loaded)
            SetActive(scene);
        SafeEvents.Raise(sceneLoaded, scene, op.mode, "SceneManager");
        op.Complete();
    }

    public bool SetActive(Scene scene)
    {
        if (!scene._loaded || scene == _dontDestroy)
        {
            Log.Warning($"[SceneManager] Scene '{scene.name}' is not loaded; the active scene stays '{active.name}'.");
            return false;
        }
        if (scene == active)
            return true;
        var old = active;
        // Assigned before the event, so handlers that read the active scene already see the new
        // one.
        active = scene;
        SafeEvents.Raise(activeSceneChanged, old, scene, "SceneManager");
        return true;
    }

    private void Unload(Scene scene)
    {
        _loaded.Remove(scene);
        var roots = scene.GetRootGameObjects();
        foreach (var root in roots)
            _context.Destroyer.DestroyNow(root);
        scene._loaded = false;
        scene._unloaded = true;
        SafeEvents.Raise(sceneUnloaded, scene, "SceneManager");
        // The scene has left the list by now, so the oldest remaining one takes over. With none
        // left, active keeps pointing at the unloaded scene until the next activation.
        if (scene == active && _loaded.Count > 0)
            SetActive(_loaded[0]);
    }

    public Scene? GetByName(string name)
    {
        foreach (var s in _loaded)
        {
            if (s.name == name)
                return s;
        }
        return null;
    }
}
