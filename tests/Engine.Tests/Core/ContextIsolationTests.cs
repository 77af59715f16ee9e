/*
 * Checks that engine state belongs to a host and not to the process, and that HierarchyDump prints
 * the object tree of the current one. The first test runs two hosts at once with different scenes,
 * frame counts and time scales, then compares what each saw.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Routines;
using Quillmoor.Engine.Scenes;

namespace Quillmoor.Engine.Tests.Core;

public class ContextIsolationTests
{
    private sealed class Counter : Behaviour
    {
        public int updates;

        protected override void Update() => updates++;
    }

    [Fact]
    public async Task Hosts_on_parallel_threads_keep_their_own_objects_clocks_and_scenes()
    {
        async Task<(int Found, int Updates, double Time, string Scene)> Run(string name, int frames, float scale)
        {
            await Task.Yield();
            // Created after the only await, so the host's whole life is spent on one thread.
            using var host = new HeadlessHost(0.01);
            SceneManager.Register(name, _ => new GameObject(name).AddComponent<Counter>());
            SceneManager.LoadScene(name);
            Time.timeScale = scale;
            host.Step(frames);
            var counters = EngineObject.FindObjectsOfType<Counter>();
            return (counters.Length, counters[0].updates, Time.timeAsDouble, SceneManager.GetActiveScene().name);
        }

        // Game time is frames x 0.01 x scale: 300 frames at 1 give 3.0, 500 at 2 give 10.0.
        var results = await Task.WhenAll(Task.Run(() => Run("A", 300, 1f)), Task.Run(() => Run("B", 500, 2f)));
        Assert.Equal((1, 300, 3.0, "A"), (results[0].Found, results[0].Updates, Math.Round(results[0].Time, 6), results[0].Scene));
        Assert.Equal((1, 500, 10.0, "B"), (results[1].Found, results[1].Updates, Math.Round(results[1].Time, 6), results[1].Scene));
    }

    [Fact]
    public void The_dump_lists_visible_objects_by_scene_and_depth()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform);
        child.AddComponent<Counter>();
        child.SetActive(false);
        // Touched for its effect only: the dump lists DontDestroyOnLoad with nothing under it, so
        // the routine host must stay hidden.
        _ = RoutineHost.instance;
        Assert.Equal("Scene Untitled\n  Root []\n    Child (inactive) [Counter]\nScene DontDestroyOnLoad\n", HierarchyDump.Write());
    }
}
