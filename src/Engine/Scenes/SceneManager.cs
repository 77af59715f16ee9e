// Scenes: named scene builders, loading and unloading them over frames, and walking the loaded scenes in order.
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Routines;

namespace Quillmoor.Engine.Scenes;

/// <summary>
/// Scenes by name, each a registered <see cref="SceneBuilder"/>. Works on the current
/// <see cref="EngineContext"/>.
/// <para>
/// Timeline of <see cref="LoadSceneAsync"/>: the call only queues the load and returns the
/// operation (progress 0). From the next frame on, one builder step runs per frame at the start of
/// the frame and progress rises to 0.9 × the builder's own progress. When the builder is done,
/// progress is 0.9 and, as long as <see cref="AsyncOperation.allowSceneActivation"/> is false, it stays
/// there. The scene activates in the first frame after that in which activation is allowed: in single
/// mode every loaded scene is unloaded first (all objects but the survivors destroyed with their
/// disable and destroy calls, <see cref="sceneUnloaded"/> per scene); then the new scene's objects
/// wake (<c>Awake</c>/<c>OnEnable</c>; <c>Start</c> follows in the same frame), the scene becomes
/// active in single mode (<see cref="activeSceneChanged"/>(old, new)), <see cref="sceneLoaded"/>
/// fires, and finally the operation is done (progress 1) and its <c>completed</c> event fires.
/// Loads are handled one at a time in the order asked. An unknown name gives null.
/// </para>
/// </summary>
public static class SceneManager
{
    private static SceneRegistry Registry => EngineContext.Current.scenes;

    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => Registry.sceneLoaded += value;
        remove => Registry.sceneLoaded -= value;
    }

    public static event Action<Scene> sceneUnloaded
    {
        add => Registry.sceneUnloaded += value;
        remove => Registry.sceneUnloaded -= value;
    }

    public static event Action<Scene, Scene> activeSceneChanged
    {
        add => Registry.activeSceneChanged += value;
        remove => Registry.activeSceneChanged -= value;
    }

    public static int sceneCount => Registry.loadedCount;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, SceneBuilder builder) => Registry.Register(name, builder);

    /// <summary>Registers a scene built in one step.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Registry.Register(name, scene => OneStep(build, scene));
    }

    private static IEnumerable<float> OneStep(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }

    public static bool IsRegistered(string name) => Registry.IsRegistered(name);

    public static AsyncOperation? LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
        => Registry.LoadAsync(sceneName, mode);

    /// <summary>Builds and activates the scene inside the call; false for an unknown name.</summary>
    public static bool LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
        => Registry.LoadNow(sceneName, mode);

    public static AsyncOperation? UnloadSceneAsync(string sceneName) => Registry.UnloadAsync(Registry.GetByName(sceneName));

    public static AsyncOperation? UnloadSceneAsync(Scene scene) => Registry.UnloadAsync(scene);

    public static Scene GetActiveScene() => Registry.active;

    public static bool SetActiveScene(Scene scene) => Registry.SetActive(scene);

    /// <summary>A loaded scene by name, or null.</summary>
    public static Scene? GetSceneByName(string name) => Registry.GetByName(name);

    public static Scene GetSceneAt(int index) => Registry.GetLoaded(index);

    /// <summary>Moves a root object into another loaded scene.</summary>
    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        var registry = go._context.scenes;
        if (go._transform._parent != null)
        {
            Log.Warning($"[SceneManager] Only root objects can move between scenes; '{go.name}' has a parent.");
            return;
        }
        registry.RemoveRoot(go);
        registry.AddRoot(go, scene);
        go._context.Lifecycle.RefreshActive(go);
    }
}
