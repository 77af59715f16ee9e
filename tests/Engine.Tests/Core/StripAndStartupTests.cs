/*
 * Checks two separate services: removing components of given types from a whole object tree, and
 * running static start-up methods found by their attribute. The first test counts what was removed
 * and looks at what is left, the second watches a counter that the hook raises.
 */
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Tests.Core;

public class StripAndStartupTests
{
    private sealed class Brain : Behaviour
    {
    }

    private sealed class Look : Behaviour
    {
    }

    [Fact]
    public void Stripping_removes_the_named_kinds_through_the_whole_tree()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("unit");
        root.AddComponent<Brain>();
        root.AddComponent<Look>();
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.AddComponent<Brain>();
        // An inactive child must be stripped as well.
        child.SetActive(false);
        // Transform is named too, but it is neither removed nor counted, so the result is the two
        // Brains.
        Assert.Equal(2, root.DestroyComponentsInChildren(typeof(Brain), typeof(Transform)));
        Assert.Empty(root.GetComponentsInChildren<Brain>(true));
        Assert.Single(root.GetComponentsInChildren<Look>(true));
        Assert.NotNull(child.transform);
    }

    /// <summary>
    /// Static and shared by the whole process, so the test compares it with an earlier reading, not
    /// with a fixed number.
    /// </summary>
    internal static int s_ran;

#pragma warning disable IDE0051 // private on purpose: the start-up hooks find it by its attribute
    [RuntimeInitializeOnLoadMethod(RuntimeInitializeLoadType.BeforeSceneLoad)]
    private static void MakeService() => Interlocked.Increment(ref s_ran);
#pragma warning restore IDE0051

    [Fact]
    public void Startup_hooks_run_by_load_type()
    {
        var before = Volatile.Read(ref s_ran);
        // At least 1, since other hooks in the assembly may count too.
        Assert.True(StartupHooks.Run(RuntimeInitializeLoadType.BeforeSceneLoad, [typeof(StripAndStartupTests).Assembly]) >= 1);
        Assert.Equal(before + 1, Volatile.Read(ref s_ran));
        StartupHooks.Run(RuntimeInitializeLoadType.AfterSceneLoad, [typeof(StripAndStartupTests).Assembly]);
        Assert.Equal(before + 1, Volatile.Read(ref s_ran));
    }
}
