/*
 * Checks how scenes are loaded, activated, unloaded and refused, on a HeadlessHost whose Step call
 * advances the engine by whole frames. A test registers a scene name with a builder, asks the
 * static SceneManager to load it, steps the host, and compares progress, events and the journal of
 * lifecycle calls that Recorder fills. A builder is either a plain action or an iterator that
 * yields its fraction done, which spreads the load over frames. The host must exist before any
 * scene is registered or object made.
 */
using System.Collections;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Scenes;
using Quillmoor.Engine.Tests.Core;

namespace Quillmoor.Engine.Tests.Scenes;

public class SceneManagerTests
{
    /// <summary>
    /// Runs lazily, making one box per advance; with four boxes it yields 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private static IEnumerable<float> BuildMap(Scene scene, int boxes, List<string> journal)
    {
        for (var i = 0; i < boxes; i++)
        {
            Recorder.On(new GameObject("box" + i), scene.name + ".box" + i, journal);
            yield return (i + 1f) / boxes;
        }
    }

    [Fact]
    public void Progress_rises_over_frames_and_halts_at_point_nine_while_activation_is_held()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        SceneManager.Register("Map", scene => BuildMap(scene, 4, journal));
        var events = new List<string>();
        SceneManager.sceneLoaded += (s, mode) => events.Add($"loaded {s.name} {mode}");
        SceneManager.activeSceneChanged += (from, to) => events.Add($"active {from.name}->{to.name}");

        var op = SceneManager.LoadSceneAsync("Map")!;
        op.allowSceneActivation = false;
        var completed = 0;
        op.completed += _ => completed++;
        Assert.Equal(0f, op.progress);

        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add(MathF.Round(op.progress, 4));
        }
        // Progress is the builder's fraction times 0.9, so 0.25 shows as 0.225 and a finished
        // builder as 0.9. It stays there until activation is allowed.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], seen);
        Assert.False(op.isDone);
        // The boxes have been built by now, yet they get no Awake and Find does not see them
        // before activation.
        Assert.Empty(journal);
        Assert.Null(GameObject.Find("box0"));
        Assert.Equal("Untitled", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        // One frame is enough, because the builder has already finished and only activation is
        // left.
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completed);
        // The active scene changes before sceneLoaded is raised, so a loaded handler already sees
        // the new scene as active.
        Assert.Equal(["active Untitled->Map", "loaded Map Single"], events);
        Assert.Equal("Map", SceneManager.GetActiveScene().name);
        Assert.Equal(["Map.box0.Awake", "Map.box0.OnEnable", "Map.box1.Awake", "Map.box1.OnEnable"], journal.Take(4));
        Assert.Contains("Map.box3.Start", journal);
        Assert.NotNull(GameObject.Find("box3"));

        var late = 0;
        // A handler added after completion runs at once, so late subscribers do not wait for ever.
        op.completed += _ => late++;
        Assert.Equal(1, late);
    }

    [Fact]
    public void Single_loads_destroy_everything_but_survivors_and_additive_loads_keep_the_rest()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        SceneManager.Register("Hub", _ => Recorder.On(new GameObject("hub"), "hub", journal));
        SceneManager.Register("Overlay", _ => new GameObject("overlay"));
        var unloaded = new List<string>();
        SceneManager.sceneUnloaded += s => unloaded.Add(s.name);

        var app = new GameObject("App");
        Recorder.On(app, "app", journal);
        EngineObject.DontDestroyOnLoad(app);
        var old = new GameObject("old");
        Recorder.On(old, "old", journal);
        // Drops the Awake and OnEnable entries of the setup, leaving only what the load itself
        // causes.
        journal.Clear();

        // LoadScene works within the call: no Step is needed before the checks. The old scene's
        // objects are torn down before the new ones wake.
        Assert.True(SceneManager.LoadScene("Hub"));
        Assert.True(old.IsDestroyed());
        Assert.False(app.IsDestroyed());
        Assert.Equal(["old.OnDisable", "old.OnDestroy", "hub.Awake", "hub.OnEnable"], journal);
        Assert.Equal(["Untitled"], unloaded);

        var op = SceneManager.LoadSceneAsync("Overlay", LoadSceneMode.Additive)!;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(2, SceneManager.sceneCount);
        // An additive load leaves the active scene alone; the surviving App adds nothing to the
        // count of two.
        Assert.Equal("Hub", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("hub"));
        Assert.Equal("Overlay", GameObject.Find("overlay")!.scene.name);

        var unload = SceneManager.UnloadSceneAsync("Overlay")!;
        host.Step();
        Assert.True(unload.isDone);
        Assert.Null(GameObject.Find("overlay"));
        Assert.Equal(["Untitled", "Overlay"], unloaded);
    }

    [Fact]
    public void An_unknown_scene_gives_no_operation()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        // A caller must check for null here; the other tests use the ! operator only because their
        // scenes are registered.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        Assert.False(SceneManager.LoadScene("Nowhere"));
        Assert.True(log.Contains("[SceneManager] No scene named 'Nowhere'"));
    }

    private sealed class Loader : Behaviour
    {
        public readonly List<string> journal = [];

        public IEnumerator Load()
        {
            var op = SceneManager.LoadSceneAsync("Level", LoadSceneMode.Additive)!;
            journal.Add("asked@" + Time.frameCount);
            // Yielding the operation suspends the routine until the load is done.
            yield return op;
            journal.Add("done@" + Time.frameCount + " " + op.progress);
        }
    }

    [Fact]
    public void A_routine_can_wait_for_a_load()
    {
        using var host = new HeadlessHost();
        // This builder makes no objects; it only spends three frames reporting 1/3, 2/3 and 1.
        SceneManager.Register("Level", scene => Steps(3));
        var loader = new GameObject("loader").AddComponent<Loader>();
        loader.StartCoroutine(loader.Load());
        host.Step(6);
        // The routine runs up to its first yield inside StartCoroutine, hence frame 0. The three
        // builder frames then end the load, and the routine resumes in frame 3 itself.
        Assert.Equal(["asked@0", "done@3 1"], loader.journal);
    }

    private static IEnumerable<float> Steps(int n)
    {
        for (var i = 1; i <= n; i++)
            yield return i / (float)n;
    }
}
