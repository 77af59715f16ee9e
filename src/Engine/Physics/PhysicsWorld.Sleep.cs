using System.Numerics;
using System.Runtime.InteropServices;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// Sleep. A lone body sleeps once its energy stayed under <see cref="sleepThreshold"/> for half a
/// second. Dynamic bodies tied by joints form an island that sleeps and wakes as one: its parts
/// push against the floor and each other every step, so a resting ragdoll never reads still by
/// speed; a part counts as still while it stays within the drift the threshold allows over that
/// half second. Waking one part (a hit, a push, a contact) wakes the island at the next step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float SleepDelay = 0.5f;

    // Union-find over the bodies' indices, rebuilt with the joints whenever the links are.
    private readonly List<int> _islandParent = [];
    private readonly List<int> _islandSize = [];
    private readonly List<float> _islandStill = [];
    private readonly List<int> _islandStillStamp = [];
    // The dynamic parts of each island of more than one body, island by island: the wake-up pass
    // of each step walks these instead of every body of the world.
    private readonly List<int> _islandParts = [];
    private readonly List<int> _islandEnds = [];
    private readonly List<int> _islandRunStart = [];
    private bool _sleepChanged;
    // Counts every fall asleep and wake-up, for what is kept while no body's sleep changed.
    private int _sleepEdits;

    /// <summary>A body of this world fell asleep or woke up.</summary>
    internal void SleepChanged()
    {
        _sleepChanged = true;
        _sleepEdits++;
    }

    private int IslandOf(int i)
    {
        while (_islandParent[i] != i)
        {
            var up = _islandParent[_islandParent[i]];
            _islandParent[i] = up;
            i = up;
        }
        return i;
    }

    private void Union(int a, int b)
    {
        a = IslandOf(a);
        b = IslandOf(b);
        if (a == b)
            return;
        if (_islandSize[a] < _islandSize[b])
            (a, b) = (b, a);
        _islandParent[b] = a;
        _islandSize[a] += _islandSize[b];
    }

    private void LinkIslands()
    {
        _islandParent.Clear();
        _islandSize.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _islandParent.Add(i);
            _islandSize.Add(1);
        }
        for (var i = 0; i < _joints.Count; i++)
        {
            if (_joints[i].Body is { IsDynamic: true } a && _joints[i].connectedBody is { IsDynamic: true } b
                && a.World == this && b.World == this && a != b)
                Union(a.Index, b.Index);
        }
        ListIslandParts();
        _sleepChanged = true;
        WakeIslands();
    }

    /// <summary>Sorts the dynamic parts of the islands of more than one body into runs, one run per island.</summary>
    private void ListIslandParts()
    {
        _islandParts.Clear();
        _islandEnds.Clear();
        // Each root's run starts where its count so far says; the parts of a run keep body order.
        var starts = _islandRunStart;
        FillIslands(starts, 0);
        var total = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var root = IslandOf(i);
            if (_islandSize[root] > 1 && _bodies[i].IsDynamic)
            {
                starts[root]++;
                total++;
            }
        }
        var next = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (IslandOf(i) != i || starts[i] == 0)
                continue;
            var count = starts[i];
            starts[i] = next;
            next += count;
            _islandEnds.Add(next);
        }
        for (var i = 0; i < total; i++)
            _islandParts.Add(-1);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var root = IslandOf(i);
            if (_islandSize[root] > 1 && _bodies[i].IsDynamic)
                _islandParts[starts[root]++] = i;
        }
    }

    /// <summary>
    /// An island with one part awake wakes whole before it moves. Islands fall asleep whole and a
    /// step leaves each one all asleep or all awake, so only a body put to sleep or woken since
    /// (by a call, a push or a step) can leave one part awake in a sleeping island.
    /// </summary>
    private void WakeIslands()
    {
        if (!_sleepChanged)
            return;
        _sleepChanged = false;
        var start = 0;
        foreach (var end in CollectionsMarshal.AsSpan(_islandEnds))
        {
            var awake = false;
            for (var k = start; k < end && !awake; k++)
                awake = !_bodies[_islandParts[k]].IsSleeping();
            if (awake)
            {
                for (var k = start; k < end; k++)
                {
                    var body = _bodies[_islandParts[k]];
                    if (body.IsSleeping())
                        body.WakeUp();
                }
            }
            start = end;
        }
    }

    private void FillIslands<T>(List<T> list, T value)
    {
        list.Clear();
        for (var i = 0; i < _bodies.Count; i++)
            list.Add(value);
    }

    private void UpdateSleep(float dt)
    {
        var threshold = sleepThreshold;
        // How far a part may drift in the delay at the speed the threshold allows.
        var drift = MathF.Sqrt(threshold) * SleepDelay;
        // An island's least still time, taken afresh this step from its first moving part on.
        if (_islandStill.Count != _bodies.Count)
        {
            FillIslands(_islandStill, float.MaxValue);
            FillIslands(_islandStillStamp, 0);
        }
        for (var i = NextAwake(0); i >= 0; i = NextAwake(i + 1))
        {
            var body = _bodies[i];
            if (!Moving(i))
                continue;
            var energy = body.velocity.LengthSquared() + body.angularVelocity.LengthSquared();
            var root = IslandOf(i);
            if (_islandSize[root] == 1)
            {
                body.StillTime = energy < threshold ? body.StillTime + dt : 0f;
                if (body.StillTime >= SleepDelay)
                    body.Sleep();
                continue;
            }
            var t = body.transform;
            if (body.StillTime > 0f && Drifted(t.position, t.rotation, body.RestPosition, body.RestRotation, drift))
                body.StillTime = 0f;
            if (body.StillTime == 0f)
            {
                body.RestPosition = t.position;
                body.RestRotation = t.rotation;
            }
            body.StillTime += dt;
            if (_islandStillStamp[root] != _stamp)
            {
                _islandStillStamp[root] = _stamp;
                _islandStill[root] = float.MaxValue;
            }
            _islandStill[root] = MathF.Min(_islandStill[root], body.StillTime);
        }
        for (var i = NextAwake(0); i >= 0; i = NextAwake(i + 1))
        {
            var body = _bodies[i];
            if (!Moving(i))
                continue;
            var root = IslandOf(i);
            if (_islandSize[root] > 1 && _islandStill[root] >= SleepDelay)
                body.Sleep();
        }
    }

    private static bool Drifted(Vector3 position, Quaternion rotation, Vector3 restPosition, Quaternion restRotation, float drift)
    {
        if (!(Vector3.DistanceSquared(position, restPosition) <= drift * drift))
            return true;
        // The angle of the turn since rest, in radians, against the same allowance per metre.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(rotation, restRotation)));
        return !(2f * MathF.Acos(dot) <= drift);
    }
}
