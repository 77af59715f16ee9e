using System.Runtime.InteropServices;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// The joints' position passes. Joints fall into groups by the dynamic bodies they can move: the
/// bodies they tie, and the dynamic bodies above those in the hierarchy, whose moves carry them
/// along. A group none of whose joints moved in a pass reads the same poses in the next one and
/// would find nothing again, so it sits out the passes that follow; the rest run as before.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int JointPasses = 8;

    // Per joint: its group (a body index), or -1 for a joint that binds nothing this step.
    private readonly List<int> _jointGroup = [];
    // The joints with a group, in joint order: most joints of a match tie bodies an animation
    // drives, and walking them every pass only to skip them cost as much as solving the rest.
    private readonly List<int> _groupedJoints = [];
    // Union-find over the bodies' indices, and per group whether it moved in this pass or is done.
    private readonly List<int> _groupParent = [];
    private readonly List<bool> _groupMoved = [];
    private readonly List<bool> _groupDone = [];
    private readonly List<int> _activeJoints = [];
    private readonly List<int> _doneGroups = [];
    // The grouped joints of the groups with an awake body, taken afresh only when a body's sleep
    // changed or the groups were sorted again: a group with none can have no joint that binds.
    private readonly List<int> _wakingJoints = [];
    private readonly List<bool> _groupAwake = [];
    private int _groupSorts;
    private int _wakingSorts = -1;
    private int _wakingSleepEdits;

    // Whether the groups below are those of the links as they stand, and whether they could follow every joint.
    private bool _groupsLinked;
    private bool _groupsFollow;

    /// <summary>Off, every joint runs every pass (the tests compare both ways).</summary>
    internal bool GroupJointPasses { get; set; } = true;

    private void SolveJoints(float dt)
    {
        var grouped = GroupJointPasses && GroupJoints();
        if (!grouped)
        {
            // Up to eight passes, fewer once a pass finds every joint closed.
            var any = true;
            for (var iteration = 0; iteration < JointPasses && any; iteration++)
            {
                any = false;
                for (var i = 0; i < _joints.Count; i++)
                    any |= _joints[i].Binds && _joints[i].SolvePosition(dt);
            }
            return;
        }
        // The joints whose groups still have passes to run, in joint order: a group done (most
        // are, after the first pass: asleep or tying bodies an animation drives) leaves the list.
        var active = _activeJoints;
        active.Clear();
        active.AddRange(WakingJoints());
        var moved = true;
        for (var iteration = 0; iteration < JointPasses && moved; iteration++)
        {
            moved = false;
            foreach (var i in CollectionsMarshal.AsSpan(active))
            {
                if (_joints[i].Binds && _joints[i].SolvePosition(dt))
                {
                    moved = true;
                    _groupMoved[_jointGroup[i]] = true;
                }
            }
            var kept = 0;
            for (var k = 0; k < active.Count; k++)
            {
                var i = active[k];
                var group = _jointGroup[i];
                if (!_groupMoved[group] && !_groupDone[group])
                {
                    _groupDone[group] = true;
                    _doneGroups.Add(group);
                }
                if (!_groupDone[group])
                    active[kept++] = i;
            }
            active.RemoveRange(kept, active.Count - kept);
            foreach (var i in CollectionsMarshal.AsSpan(active))
                _groupMoved[_jointGroup[i]] = false;
        }
        // Every group starts the next step with its passes to run.
        foreach (var group in CollectionsMarshal.AsSpan(_doneGroups))
            _groupDone[group] = false;
        _doneGroups.Clear();
    }

    /// <summary>
    /// The grouped joints whose groups hold an awake dynamic body, in joint order. A joint binds only
    /// with an awake dynamic side, which lies in its group, and in the passes a body moves (and so
    /// wakes) only through a binding joint of its own group: a group asleep as the passes start
    /// finds nothing in any of them, so it is left out, and sleeping ragdolls cost no walk of their joints.
    /// </summary>
    private List<int> WakingJoints()
    {
        if (_wakingSorts == _groupSorts && _wakingSleepEdits == _sleepEdits)
            return _wakingJoints;
        _wakingSorts = _groupSorts;
        _wakingSleepEdits = _sleepEdits;
        _wakingJoints.Clear();
        _groupAwake.Clear();
        // As many groups as there were bodies when they were sorted.
        for (var i = 0; i < _groupMoved.Count; i++)
            _groupAwake.Add(false);
        foreach (var i in CollectionsMarshal.AsSpan(_groupedJoints))
        {
            var joint = _joints[i];
            if (Awake(joint.Body) || Awake(joint.connectedBody))
                _groupAwake[_jointGroup[i]] = true;
        }
        foreach (var i in CollectionsMarshal.AsSpan(_groupedJoints))
        {
            if (_groupAwake[_jointGroup[i]])
                _wakingJoints.Add(i);
        }
        return _wakingJoints;
    }

    private static bool Awake(Rigidbody? body) => body is { IsDynamic: true } && !body.IsSleeping();

    /// <summary>
    /// The joints' groups, sorted afresh only when the links between bodies were; false when one
    /// ties something the groups cannot follow (all joints then run every pass).
    /// </summary>
    private bool GroupJoints()
    {
        if (_groupsLinked)
            return _groupsFollow;
        _groupsLinked = true;
        _groupsFollow = SortJointGroups();
        return _groupsFollow;
    }

    private bool SortJointGroups()
    {
        _groupSorts++;
        _jointGroup.Clear();
        _groupedJoints.Clear();
        _groupParent.Clear();
        _groupMoved.Clear();
        _groupDone.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _groupParent.Add(i);
            _groupMoved.Add(false);
            _groupDone.Add(false);
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsDynamic && DynamicAbove(body.Above) is { } above)
                Join(i, above.Index);
        }
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            var a = joint.Body;
            var b = joint.connectedBody;
            var dynamicA = a is { IsDynamic: true };
            var dynamicB = b is { IsDynamic: true };
            if (!dynamicA && !dynamicB)
            {
                // Neither side can move or wake this step: the joint never binds.
                _jointGroup.Add(-1);
                continue;
            }
            if (a == null || (dynamicA && a.World != this) || (dynamicB && b!.World != this))
                return false;
            var moverA = MoverOf(a);
            var moverB = b == null ? null : MoverOf(b);
            if (moverA != null && moverB != null)
                Join(moverA.Index, moverB.Index);
            _jointGroup.Add((moverA ?? moverB)!.Index);
        }
        for (var i = 0; i < _jointGroup.Count; i++)
        {
            if (_jointGroup[i] < 0)
                continue;
            _jointGroup[i] = GroupOf(_jointGroup[i]);
            _groupedJoints.Add(i);
        }
        return true;
    }

    /// <summary>The body itself when it moves in the passes, else the nearest dynamic body above it.</summary>
    private Rigidbody? MoverOf(Rigidbody body)
        => body.IsDynamic && body.World == this ? body : DynamicAbove(NearestBodyAbove(body));

    private Rigidbody? DynamicAbove(Rigidbody? body)
    {
        while (body != null && !body.IsDynamic)
            body = NearestBodyAbove(body);
        return body;
    }

    private int GroupOf(int i)
    {
        while (_groupParent[i] != i)
        {
            var up = _groupParent[_groupParent[i]];
            _groupParent[i] = up;
            i = up;
        }
        return i;
    }

    private void Join(int a, int b)
    {
        a = GroupOf(a);
        b = GroupOf(b);
        if (a != b)
            _groupParent[b] = a;
    }
}
