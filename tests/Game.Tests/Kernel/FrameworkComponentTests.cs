/*
 * Checks typed coroutines and a few GameObject and Transform extensions. For the routines, Steps
 * builds a body from a list of values and journals its progress; a test starts it on a
 * RoutineOwner, steps the HeadlessHost, and then reads the outcome from Value, HasValue,
 * IsFinished and IsCancelled.
 */
using System.Collections;
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Routines;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// Has no behaviour of its own; it gives the tests a concrete component to start routines on and to
/// call component extensions with.
/// </summary>
public sealed class RoutineOwner : Behaviour
{
}

public sealed class FrameworkComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1);

    public void Dispose() => _host.Dispose();

    private static IEnumerator Steps(List<string> journal, params object?[] yields)
    {
        // An item is journalled before it is yielded, so the journal shows how far the routine
        // got. Exceptions in the list are thrown, not yielded, and "end" appears only if the
        // routine is resumed after its last item.
        foreach (var item in yields)
        {
            journal.Add("yield " + (item?.ToString() ?? "null"));
            if (item is Exception ex)
                throw ex;
            yield return item;
        }
        journal.Add("end");
    }

    [Fact]
    public void A_typed_routine_finishes_at_its_first_value()
    {
        var owner = new GameObject("o").AddComponent<RoutineOwner>();
        var journal = new List<string>();
        var finished = 0;

        // null and WaitForSeconds are waits, and 7 is the first int, so it becomes the result. The
        // leading null also keeps the routine unfinished while Finished is being subscribed to.
        var routine = owner.StartCoroutine<int>(Steps(journal, null, new WaitForSeconds(0.25f), 7, 8));
        routine.Finished += _ => finished++;

        Assert.False(routine.HasValue);
        Assert.Throws<InvalidOperationException>(() => routine.Value);
        Assert.True(_host.RunUntil(() => routine.HasValue, 20));
        Assert.Equal(7, routine.Value);
        Assert.Equal(7, (int)routine);
        // Neither "yield 8" nor "end" is present, so the body is not resumed once it has its
        // value.
        Assert.Equal(["yield null", "yield " + typeof(WaitForSeconds).FullName, "yield 7"], journal);
        Assert.Equal(1, finished);
        // Further frames must not raise Finished again.
        _host.Step(5);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void An_error_of_the_routine_is_kept_and_rethrown_by_Value()
    {
        var owner = new GameObject("o").AddComponent<RoutineOwner>();
        // The leading null lets StartCoroutine return before the exception is thrown in a later
        // frame.
        var routine = owner.StartCoroutine<string>(Steps([], null, new InvalidDataException("bad")));
        _host.Step(3);
        Assert.Equal("bad", Assert.Throws<InvalidDataException>(() => routine.Value).Message);
        Assert.False(routine.IsCancelled);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void A_cancelled_routine_stops_and_reports_cancellation()
    {
        var owner = new GameObject("o").AddComponent<RoutineOwner>();
        var journal = new List<string>();
        var routine = owner.StartCoroutine<int>(Steps(journal, null, null, null, 1));
        _host.Step();
        routine.Cancle();
        // Counted after cancelling; the five frames that follow would add entries if the routine
        // were still running.
        var seen = journal.Count;
        _host.Step(5);
        Assert.Equal(seen, journal.Count);
        Assert.True(routine.IsCancelled);
        Assert.Throws<OperationCanceledException>(() => routine.Value);
    }

    [Fact]
    public void A_routine_that_ends_without_a_value_finishes_empty()
    {
        var owner = new GameObject("o").AddComponent<RoutineOwner>();
        // A string is not an int, so "text" does not count as the result.
        var routine = owner.StartCoroutine<int>(Steps([], "text", null));
        _host.Step(4);
        Assert.True(routine.IsFinished);
        Assert.False(routine.HasValue);
        routine.Cancle(); // a finished routine keeps its outcome
        Assert.False(routine.IsCancelled);
    }

    [Fact]
    public void SetActiveFast_changes_only_what_differs()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var component = child.AddComponent<RoutineOwner>();

        // Deactivating the parent makes the child inactive in the hierarchy while its own
        // activeSelf stays true.
        parent.SetActive(false);
        component.SetActiveFast(false); // already inactive in the hierarchy: untouched
        Assert.True(child.activeSelf);

        parent.SetActiveFast(true);
        // With the parent active again the child is active too, so this call has a difference to
        // apply and clears activeSelf.
        component.SetActiveFast(false);
        Assert.False(child.activeSelf);
        ((GameObject?)null).SetActiveFast(true);
        ((Component?)null).SetActiveFast(true);
    }

    [Fact]
    public void Transform_reset_and_child_removal()
    {
        var root = new GameObject("root");
        // Position, scale and rotation all start away from their defaults, so a part that
        // ResetLocal missed would show.
        root.transform.localPosition = new Vector3(1, 2, 3);
        root.transform.localScale = new Vector3(2, 2, 2);
        root.transform.localRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        root.transform.ResetLocal();
        Assert.Equal(Vector3.Zero, root.transform.localPosition);
        Assert.Equal(Vector3.One, root.transform.localScale);
        Assert.Equal(Quaternion.Identity, root.transform.localRotation);

        var children = Enumerable.Range(0, 3).Select(i => new GameObject("c" + i)).ToList();
        foreach (var child in children)
            child.transform.SetParent(root.transform);
        root.transform.RemoveAllChildren();
        // The children are checked after a frame has passed, so removal need not be complete when
        // RemoveAllChildren returns.
        _host.Step();
        Assert.All(children, c => Assert.True(c.IsDestroyed()));
        Assert.Equal(0, root.transform.childCount);
        ((Transform?)null).RemoveAllChildren();
    }
}
