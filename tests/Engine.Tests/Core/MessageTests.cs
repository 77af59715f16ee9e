/*
 * Checks how methods are called by name, both through messages sent to objects and through calls
 * bound to callback lists. The nested behaviours append to a list whenever one of their methods
 * runs, so each test compares that list with the calls it expects. The method shapes matter as
 * much as the names: private, hidden, overridden and overloaded methods each stand for one rule of
 * the lookup. Failures and missing receivers are checked through a captured log, since neither
 * reaches the caller as an exception.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.Tests.Core;

public class MessageTests
{
    private sealed class Target : Behaviour
    {
        public readonly List<string> got = [];

#pragma warning disable IDE0051 // private on purpose: messages reach them by name
        private void Damage(float amount) => got.Add($"Damage {amount}");

        private void StartEffect() => got.Add("StartEffect");

        public void Dismiss() => got.Add("Dismiss");

        public void Say(string text) => got.Add("Say " + text);

        private void Boom() => throw new InvalidOperationException("boom");
#pragma warning restore IDE0051
    }

    /// <summary>
    /// Base half of the lookup cases. Core inherits the got list, so lines written by either class
    /// land in one journal.
    /// </summary>
    private class Shell : Behaviour
    {
        public readonly List<string> got = [];

        public void Hit() => got.Add("shell");

        public virtual void Spin() => got.Add("shell spin");

        public void Bump() => got.Add("shell bump");
    }

    /// <summary>
    /// Hides Hit, overrides Spin and overloads Bump, so each name has a candidate on two levels of
    /// the hierarchy.
    /// </summary>
    private sealed class Core : Shell
    {
        public new void Hit() => got.Add("core");

#pragma warning disable IDE0051 // private on purpose: messages reach them by name
        private void Hit(int times) => got.Add($"core {times}");
#pragma warning restore IDE0051

        public override void Spin() => got.Add("core spin");

        // Neither form of a message: two arguments, or one passed by reference.
        public void Pair(int a, int b) => got.Add($"pair {a} {b}");

        public void Bump(ref int times) => got.Add($"core bump {times}");
    }

    // Joins no other test's object, so its methods are listed here first.
    private sealed class Quiet : Behaviour
    {
        public int heard;

        public void Listen() => heard++;
    }

    [Fact]
    public void A_message_calls_the_method_nearest_the_type_in_the_form_the_argument_fits()
    {
        using var host = new HeadlessHost();
        var core = new GameObject("core").AddComponent<Core>();
        // Hit without an argument takes Core's hiding method, and with 3 it takes the private int
        // overload. Spin runs once, as the override. Both Pair calls leave no line, because two
        // parameters fit neither form. Both Bump calls pass over the ref overload and reach
        // Shell.Bump, the second one dropping its argument 2. That makes five lines from seven
        // messages.
        core.SendMessage("Hit");
        core.SendMessage("Hit", 3);
        core.SendMessage("Spin");
        core.SendMessage("Pair");
        core.SendMessage("Pair", 1);
        core.SendMessage("Bump");
        core.SendMessage("Bump", 2);
        Assert.Equal(["core", "core 3", "core spin", "shell bump", "shell bump"], core.got);
    }

    [Fact]
    public void Names_no_component_has_cost_nothing_once_the_types_have_joined_an_object()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("quiet");
        var quiet = go.AddComponent<Quiet>();
        string[] absent = ["Absent0", "Absent1", "Absent2", "Absent3", "Absent4", "Absent5"];
        // Warm-up: one missing name and one real name are sent before measuring, so first-use
        // costs stay out of the figures.
        go.SendMessage(absent[0]);
        go.SendMessage("Listen");
        // Best of a few new names: a one-off recompile under load allocates once, a walk of the methods every name.
        long least = long.MaxValue;
        // Starts at 1 because name 0 was spent on the warm-up, and stops at the first name that
        // allocates nothing.
        for (var i = 1; i < absent.Length && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            go.SendMessage(absent[i]);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        go.SendMessage("Listen");
        Assert.Equal(2, quiet.heard);
    }

    [Fact]
    public void Send_reaches_disabled_behaviours_of_active_objects_and_broadcast_skips_inactive_children()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var root = new GameObject("root");
        var a = root.AddComponent<Target>();
        var b = root.AddComponent<Target>();
        // Disabled but on an active object, so it must still get the message below.
        b.enabled = false;
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var c = child.AddComponent<Target>();
        var hiddenChild = new GameObject("hidden");
        hiddenChild.transform.SetParent(root.transform);
        var h = hiddenChild.AddComponent<Target>();
        hiddenChild.SetActive(false);

        root.SendMessage("Damage", 12.5f);
        Assert.Equal(["Damage 12.5"], a.got);
        Assert.Equal(["Damage 12.5"], b.got);
        Assert.Empty(c.got);

        // Broadcast goes down the tree, unlike the send above, which left c empty.
        root.BroadcastMessage("StartEffect");
        Assert.Equal(["StartEffect"], c.got);
        Assert.Empty(h.got);

        // Without RequireReceiver a message nobody handles leaves no log line; with it, the miss
        // is logged.
        root.SendMessage("Nobody");
        Assert.Empty(log.Lines);
        root.SendMessage("SetWaveSpawner", SendMessageOptions.RequireReceiver);
        Assert.True(log.Contains("[SendMessage] 'SetWaveSpawner' on 'root' has no receiver."));

        // The exception is logged and does not reach this test, and the next message still
        // arrives.
        root.SendMessage("Boom");
        root.SendMessage("Dismiss");
        Assert.Equal("Dismiss", a.got[^1]);
        Assert.True(log.Contains("Target.Boom on 'root' threw"));

        // Sent straight to the inactive object, so it is the object's own state that blocks
        // delivery here, not the walk from the parent.
        hiddenChild.SendMessage("Damage", 1f);
        Assert.Empty(h.got);
    }

    [Fact]
    public void Bound_calls_run_before_listeners_can_be_listed_and_follow_a_clone()
    {
        using var host = new HeadlessHost();
        var popup = new GameObject("popup");
        var target = popup.AddComponent<Target>();
        var holder = popup.AddComponent<ButtonLike>();
        holder.onClick.AddPersistentListener(target, "Dismiss");
        holder.onText.AddPersistentListener(target, "Say");
        var order = new List<string>();
        // Reads the count at the moment it runs: seeing 1 proves that the bound Dismiss had
        // already happened.
        holder.onClick.AddListener(() => order.Add("listener saw " + target.got.Count));

        holder.onClick.Invoke();
        holder.onText.Invoke("hi");
        Assert.Equal(["Dismiss", "Say hi"], target.got);
        Assert.Equal(["listener saw 1"], order);
        Assert.Equal(1, holder.onClick.GetPersistentEventCount());
        Assert.Same(target, holder.onClick.GetPersistentTarget(0));
        Assert.Equal("Dismiss", holder.onClick.GetPersistentMethodName(0));

        var copy = EngineObject.Instantiate(popup);
        var copiedHolder = copy.GetComponent<ButtonLike>()!;
        // The bound target is remapped to the clone's own Target, while listeners added at run
        // time are not carried over.
        Assert.Same(copy.GetComponent<Target>(), copiedHolder.onClick.GetPersistentTarget(0));
        Assert.Equal(0, copiedHolder.onClick.listenerCount);
        copiedHolder.onClick.Invoke();
        // The clone starts with a copy of the two earlier lines and adds its own; the source
        // staying at 2 shows that the lists are separate.
        Assert.Equal(["Dismiss", "Say hi", "Dismiss"], copy.GetComponent<Target>()!.got);
        Assert.Equal(2, target.got.Count);

        // A destroyed target must not keep the remaining listeners from running, so order grows
        // from 1 to 2.
        EngineObject.DestroyImmediate(target);
        holder.onClick.Invoke();
        Assert.Equal(2, order.Count);
    }

    /// <summary>
    /// Holds one list without an argument and one with a string, in public fields that Instantiate
    /// copies along with the object.
    /// </summary>
    private sealed class ButtonLike : Behaviour
    {
        public CallbackList onClick = new();
        public CallbackList<string> onText = new();
    }
}
