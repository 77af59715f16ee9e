using System.Numerics;
using System.Runtime.InteropServices;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// The fixed step: integrate bodies, push them out of what they touch (bouncing with their
/// materials), solve joints, let still bodies sleep, then work out which trigger and collision
/// pairs began, stayed or ended. Contact calls are queued and delivered after the step.
/// A pair needs a rigid body or a character controller on one side; a trigger pair whose
/// collider is disabled or destroyed ends with an exit call at the next step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int ContactIterations = 3;
    private const float PenetrationSlop = 0.002f;
    private const float TouchMargin = 0.01f;
    // How far a collider may be pushed in one step's contact passes and still reuse its first
    // pass's candidates.
    private const float CandidateMargin = 0.05f;
    // Room for the triggers near one mover: grown from four, it allocated as movers first came
    // near a few triggers at once.
    private const int NearbyTriggerRoom = 16;
    // How many of the latest trigger leaf edits are remembered for the movers to check against.
    private const int TriggerEditLog = 64;

    private sealed class Pair
    {
        public Collider A = null!;
        public Collider B = null!;
        public bool Trigger;
        public int Stamp;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 RelativeVelocity;
        // The shapes' versions when a trigger test last found the pair touching, lower order first.
        public int TestedLo = -1;
        public int TestedHi = -1;

        // One per side, handed to the enter calls and refilled only when the pooled pair is reused.
        public readonly Collision EnterA = new();
        public readonly Collision EnterB = new();

        /// <summary>Whether neither shape changed since a trigger test found the two touching.</summary>
        public bool TestedAsIs(Collider a, Collider b)
            => a.Order < b.Order
                ? TestedLo == a.ShapeVersion && TestedHi == b.ShapeVersion
                : TestedLo == b.ShapeVersion && TestedHi == a.ShapeVersion;

        public void RememberTest(Collider a, Collider b)
        {
            var (lo, hi) = a.Order < b.Order ? (a, b) : (b, a);
            TestedLo = lo.ShapeVersion;
            TestedHi = hi.ShapeVersion;
        }

        public void Refresh(int stamp, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
        {
            Stamp = stamp;
            Point = point;
            Normal = normal;
            RelativeVelocity = relativeVelocity;
        }
    }

    /// <summary>A collider a body may push against in this step, with the last test of the two shapes.</summary>
    private struct ContactCandidate
    {
        public Collider Other;
        public int OwnVersion;
        public int OtherVersion;
        public bool Touching;
        public float Depth;
        public Vector3 Normal;
        public Vector3 Point;
    }

    /// <summary>
    /// A pair key holds two creation numbers; the default hash of a long XORs its halves, which
    /// sends most pairs of nearby numbers to a few buckets. Multiplying spreads them.
    /// </summary>
    private sealed class PairKeyComparer : IEqualityComparer<long>
    {
        public static readonly PairKeyComparer Instance = new();

        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
    }

    private readonly List<Rigidbody> _bodies = [];
    // What the links between bodies were last worked out from; see LinkBodies.
    private int _bodiesVersion;
    // Bodies that joined or left this world so far.
    private int _bodyMembers;
    private int _linkedBodies = -1;
    private int _linkedHierarchy = -1;
    private readonly List<Collider> _movers = [];
    private readonly List<Joint> _joints = [];
    private readonly Dictionary<long, Pair> _pairs = new(PairKeyComparer.Instance);
    private readonly Stack<Pair> _pairPool = new();
    private readonly List<long> _endedPairs = [];
    private readonly List<ContactEvent> _events = [];
    // Trigger leaf edits so far, and the boxes of the latest ones, by edit number.
    private int _triggerEdits;
    private readonly Aabb[] _triggerEditBoxes = new Aabb[TriggerEditLog];
    private readonly List<Collider> _candidates = [];
    private ContactCandidate[] _stepCandidates = new ContactCandidate[64];
    private int _stepCandidateCount;

    /// <summary>Off, every contact pass walks the tree afresh and tests every pair again (the tests compare both ways).</summary>
    internal bool ReuseContactCandidates { get; set; } = true;
    private int _stamp;

    /// <summary>Off, a body's contact candidates always come from the tree (the tests compare both ways).</summary>
    internal bool GridCandidates { get; set; } = true;

    /// <summary>Off, a body's contact query neither passes over its own clique's subtrees nor drops its clique's members unread (the tests compare both ways).</summary>
    internal bool UseCliques { get; set; } = true;

    /// <summary>Off, the links between bodies are worked out afresh at every step (the tests compare both ways).</summary>
    internal bool KeepLinks { get; set; } = true;

    /// <summary>Contact calls produced by the last step, in the order they are delivered.</summary>
    internal IReadOnlyList<ContactEvent> Events => _events;

    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    internal void AddBody(Rigidbody body)
    {
        if (body.World == this)
            return;
        body.World = this;
        body.Index = _bodies.Count;
        _bodies.Add(body);
        _bodyMembers++;
        MarkAwake(body);
        BodiesChanged();
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.World != this)
            return;
        body.World = null;
        _bodyMembers++;
        _bodies.RemoveAt(body.Index);
        for (var i = body.Index; i < _bodies.Count; i++)
            _bodies[i].Index = i;
        body.Index = -1;
        MarkAllAwake();
        BodiesChanged();
    }

    internal void AddMover(Collider c)
    {
        if (!_movers.Contains(c))
            _movers.Add(c);
        c.NearbyTriggers ??= new List<Collider>(NearbyTriggerRoom);
    }

    internal void RemoveMover(Collider c) => _movers.Remove(c);

    internal void AddJoint(Joint joint)
    {
        if (!_joints.Contains(joint))
            _joints.Add(joint);
        joint.World = this;
        BodiesChanged();
    }

    internal void RemoveJoint(Joint joint)
    {
        _joints.Remove(joint);
        if (joint.World == this)
            joint.World = null;
        BodiesChanged();
    }

    /// <summary>A body joined or left, turned kinematic or dynamic, or a joint came, went or changed what it ties.</summary>
    internal void BodiesChanged() => _bodiesVersion++;

    /// <summary>Runs one physics step of <paramref name="deltaTime"/> seconds.</summary>
    public void Step(float deltaTime)
    {
        _events.Clear();
        if (!(deltaTime > 0f))
            return;
        _stamp++;
        SyncTransforms();
        LinkBodies();
        Integrate(deltaTime);
        for (var i = 0; i < ContactIterations; i++)
            SolveContacts(deltaTime, recordPairs: i == 0);
        // The candidates are kept only for this step's passes; let go of the colliders.
        Array.Clear(_stepCandidates, 0, _stepCandidateCount);
        for (var i = 0; i < _joints.Count; i++)
            _joints[i].ApplyForces(deltaTime);
        if (_joints.Count > 0)
        {
            SolveJoints(deltaTime);
            RefreshMovedBodies();
        }
        UpdateSleep(deltaTime);
        FindTriggerPairs();
        EndPairs();
    }

    /// <summary>
    /// Who is nested under whom and which bodies a joint keeps from colliding. Bones are
    /// re-parented and joints come and go at run time, so it is taken afresh at the first step
    /// after any of that changed, and kept while nothing did: most steps of a match change none of it.
    /// </summary>
    private void LinkBodies()
    {
        var hierarchy = _context?.hierarchyVersion ?? 0;
        if (KeepLinks && _context != null && _linkedBodies == _bodiesVersion && _linkedHierarchy == hierarchy)
        {
            WakeIslands();
            return;
        }
        _linkedBodies = _bodiesVersion;
        _linkedHierarchy = hierarchy;
        _groupsLinked = false;
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Nested.Clear();
            _bodies[i].JointPartners.Clear();
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsDynamic)
                continue;
            body.Above = NearestBodyAbove(body);
            if (body.Above is { IsDynamic: true } above)
                above.Nested.Add(body);
        }
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.enableCollision || joint.Body is not { } a || joint.connectedBody is not { } b || a == b)
                continue;
            a.JointPartners.Add(b);
            b.JointPartners.Add(a);
        }
        LinkIslands();
    }

    /// <summary>
    /// The nearest body of this world above <paramref name="body"/> in the hierarchy. It changes
    /// only with the hierarchy or with the bodies in the world, not as bodies turn kinematic or
    /// dynamic: each death and respawn in a crowded room changes that much, and the links taken
    /// afresh then would otherwise look up the parents of every body again.
    /// </summary>
    private Rigidbody? NearestBodyAbove(Rigidbody body)
    {
        var hierarchy = _context?.hierarchyVersion ?? 0;
        var keep = KeepLinks && _context != null;
        if (keep && body.AboveWorld == this && body.AboveHierarchy == hierarchy && body.AboveMembers == _bodyMembers)
            return body.AboveFound;
        Rigidbody? found = null;
        for (var p = body.transform.parent; p != null && found == null; p = p.parent)
        {
            if (p.gameObject.GetComponent<Rigidbody>() is { } above && above.World == this)
                found = above;
        }
        if (keep)
        {
            body.AboveFound = found;
            body.AboveWorld = this;
            body.AboveHierarchy = hierarchy;
            body.AboveMembers = _bodyMembers;
        }
        return found;
    }

    private void Integrate(float dt)
    {
        // Those left out hold no pushes to drop: a push wakes a body and falling asleep drops
        // them, and turning kinematic wakes it too, so the next pass here still meets it once.
        for (var i = NextAwake(0); i >= 0; i = NextAwake(i + 1))
        {
            var body = _bodies[i];
            if (!Moving(i))
            {
                body.AccumulatedAcceleration = Vector3.Zero;
                body.AccumulatedAngularAcceleration = Vector3.Zero;
                continue;
            }
            var a = body.AccumulatedAcceleration + (body.useGravity ? gravity : Vector3.Zero);
            var v = (body.velocity + a * dt) * MathF.Max(0f, 1f - body.drag * dt);
            var w = body.freezeRotation
                ? Vector3.Zero
                : (body.angularVelocity + body.AccumulatedAngularAcceleration * dt) * MathF.Max(0f, 1f - body.angularDrag * dt);
            var wLen = w.Length();
            if (wLen > body.maxAngularVelocity)
                w *= body.maxAngularVelocity / wLen;
            (v, w) = body.Constrain(v, w);
            body.SetVelocityQuiet(v);
            body.SetAngularVelocityQuiet(w);
            body.AccumulatedAcceleration = Vector3.Zero;
            body.AccumulatedAngularAcceleration = Vector3.Zero;
            var t = body.transform;
            body.Place(t.position + v * dt, w != Vector3.Zero ? GeometryMath.Turn(t.rotation, w * dt) : t.rotation);
            RefreshBody(body);
        }
    }

    /// <summary>
    /// Refreshes, in body order, the bodies whose colliders' transforms moved since the step's
    /// sync: every collider was in line with its transform then, and each one moved since has
    /// queued itself for the next sync, so the rest would find nothing to refresh.
    /// </summary>
    private void RefreshMovedBodies()
    {
        var moved = false;
        foreach (var c in CollectionsMarshal.AsSpan(_syncQueue))
        {
            if (c.Body is { } body && body.World == this)
            {
                body.RefreshStamp = _stamp;
                moved = true;
            }
        }
        if (!moved)
            return;
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].RefreshStamp == _stamp)
                RefreshBody(_bodies[i]);
        }
    }

    internal void RefreshBody(Rigidbody body)
    {
        foreach (var c in body.Colliders)
        {
            if (c.World == this && c.PoseChanged())
                Refresh(c);
        }
    }

    private void SolveContacts(float dt, bool recordPairs)
    {
        if (recordPairs)
            _stepCandidateCount = 0;
        for (var i = NextAwake(0); i >= 0; i = NextAwake(i + 1))
        {
            var body = _bodies[i];
            if (!Moving(i) || !body.detectCollisions)
                continue;
            for (var k = 0; k < body.Colliders.Count; k++)
            {
                var own = body.Colliders[k];
                if (own.World != this || own.isTrigger)
                    continue;
                var box = own.ShapeBox.Expanded(new Vector3(TouchMargin));
                ContactCandidates(body, own, box);
                var end = own.ContactStart + own.ContactCount;
                for (var j = own.ContactStart; j < end; j++)
                {
                    ref var candidate = ref _stepCandidates[j];
                    var other = candidate.Other;
                    if (!_tree.FatBox(other.Proxy).Overlaps(box))
                        continue;
                    // Each pair of dynamic bodies is solved once, from the earlier body; a pass may
                    // have woken the other since the candidates were taken.
                    if (other.Body is { IsDynamic: true } ob && !ob.IsSleeping() && ob.World == this && ob.Index < i)
                        continue;
                    // Two shapes that did not change since their last test this step touch as they did then.
                    if (!ReuseContactCandidates || candidate.OwnVersion != own.ShapeVersion || candidate.OtherVersion != other.ShapeVersion)
                    {
                        candidate.Touching = ShapeQueries.Penetration(own.Shape, other.Shape, out candidate.Normal, out candidate.Depth, out candidate.Point);
                        candidate.OwnVersion = own.ShapeVersion;
                        candidate.OtherVersion = other.ShapeVersion;
                    }
                    var depth = candidate.Depth;
                    if (!candidate.Touching && depth < -TouchMargin)
                        continue;
                    var n = candidate.Normal;
                    var otherBody = other.Body is { IsDynamic: true } b ? b : null;
                    if (recordPairs)
                    {
                        var rel = body.velocity - (otherBody?.velocity ?? Vector3.Zero);
                        Touch(own, other, false, candidate.Point, n, rel);
                    }
                    if (depth > 0f)
                        Resolve(body, otherBody, own, other, n, depth, dt);
                }
            }
        }
    }

    /// <summary>
    /// The colliders <paramref name="own"/> may push against this pass, as a range of the step's
    /// candidates, in the tree's order. The first pass asks the tree for a slightly larger box and
    /// keeps the answer, less what the step never solves (triggers, the body's own colliders,
    /// joint partners, ignored layers and pairs); a later pass whose box still fits inside, with
    /// no leaf moved in the tree since, filters that answer by box instead: the same leaves in the
    /// same order, as the walk visits leaves in a fixed order while the tree stands still.
    /// </summary>
    private void ContactCandidates(Rigidbody body, Collider own, in Aabb box)
    {
        if (ReuseContactCandidates && own.ContactStamp == _stamp && own.ContactVersion == _tree.Version && own.ContactBox.Contains(box))
            return;
        own.ContactStamp = _stamp;
        own.ContactVersion = _tree.Version;
        own.ContactBox = ReuseContactCandidates ? box.Expanded(new Vector3(CandidateMargin)) : box;
        _candidates.Clear();
        // The columns answer a small box with a scan of a few lists, where the tree walks many of
        // its nodes for a few leaves; both hold the same broad-phase boxes. The tree's walk order
        // is the order the pairs are solved in, so what the columns found is put in that order.
        var fromColumns = GridCandidates && _grid.Query(own.ContactBox, ++_rayStamp, _candidates);
        // Own clique's subtrees hold only colliders the filter below drops.
        if (!fromColumns)
            QueryCandidates(own.ContactBox, _candidates, UseCliques ? CliqueOf(own) : DynamicAabbTree.NoGroup);
        own.ContactStart = _stepCandidateCount;
        var ownLayer = own.Layer;
        var clique = UseCliques ? own.Clique : null;
        // The cheap tests first: most candidates are the body's own ragdoll bones.
        for (var j = 0; j < _candidates.Count; j++)
        {
            var other = _candidates[j];
            var otherOwner = other.Body;
            if ((clique != null && other.Clique == clique) || other.isTrigger || other.SharesBodyWith(own))
                continue;
            if (otherOwner != null && (!otherOwner.detectCollisions || Holds(body.JointPartners, otherOwner)))
                continue;
            if (GetIgnoreLayerCollision(ownLayer, other.Layer) || own.Ignores(other))
                continue;
            if (_stepCandidateCount == _stepCandidates.Length)
                Array.Resize(ref _stepCandidates, _stepCandidates.Length * 2);
            _stepCandidates[_stepCandidateCount++] = new ContactCandidate { Other = other, OwnVersion = -1, OtherVersion = -1 };
        }
        own.ContactCount = _stepCandidateCount - own.ContactStart;
        if (fromColumns && own.ContactCount > 1)
            SortByWalk(own.ContactStart, own.ContactCount);
    }

    /// <summary>Puts a run of the step's candidates in the order a tree query would hand them out (a few at most: an insertion sort).</summary>
    private void SortByWalk(int start, int count)
    {
        var run = _stepCandidates.AsSpan(start, count);
        for (var i = 1; i < run.Length; i++)
        {
            var item = run[i];
            var j = i - 1;
            while (j >= 0 && _tree.WalksBefore(item.Other.Proxy, run[j].Other.Proxy))
            {
                run[j + 1] = run[j];
                j--;
            }
            run[j + 1] = item;
        }
    }

    /// <summary>Whether <paramref name="list"/> holds this very object: a plain walk, without the equality comparer's calls.</summary>
    internal static bool Holds<T>(List<T> list, T item)
        where T : class
    {
        foreach (var entry in CollectionsMarshal.AsSpan(list))
        {
            if (ReferenceEquals(entry, item))
                return true;
        }
        return false;
    }

    private void Resolve(Rigidbody a, Rigidbody? b, Collider ca, Collider cb, Vector3 n, float depth, float dt)
    {
        if (b != null && b.IsSleeping())
            b.WakeUp();
        var invA = a.InverseMass;
        var invB = b?.InverseMass ?? 0f;
        var invSum = invA + invB;
        if (invSum <= 0f)
            return;
        var correction = MathF.Max(0f, depth - PenetrationSlop);
        if (correction > 0f)
        {
            a.Place(a.transform.position + n * (correction * invA / invSum), a.transform.rotation);
            RefreshBody(a);
            if (b != null)
            {
                b.Place(b.transform.position - n * (correction * invB / invSum), b.transform.rotation);
                RefreshBody(b);
            }
        }
        var rel = a.velocity - (b?.velocity ?? Vector3.Zero);
        var vn = Vector3.Dot(rel, n);
        if (vn >= 0f)
            return;
        var bounce = CombinedBounce(ca, cb);
        if (-vn < bounceThreshold)
            bounce = 0f;
        var j = -(1f + bounce) * vn / invSum;
        var tangent = rel - n * vn;
        var friction = CombinedFriction(ca, cb);
        var tLen = tangent.Length();
        var impulse = n * j;
        if (tLen > 1e-6f)
            impulse -= tangent / tLen * MathF.Min(tLen / invSum, friction * j);
        a.SetVelocityQuiet(a.Constrain(a.velocity + impulse * invA, Vector3.Zero).Linear);
        b?.SetVelocityQuiet(b.velocity - impulse * invB);
        // Rolling and sliding contacts bleed spin so resting bodies settle.
        var spinLoss = MathF.Max(0f, 1f - friction * dt * 5f);
        a.SetAngularVelocityQuiet(a.angularVelocity * spinLoss);
    }

    private static float CombinedBounce(Collider a, Collider b)
    {
        var ma = a.sharedMaterial;
        var mb = b.sharedMaterial;
        return PhysicMaterial.Combine(ma?.bounciness ?? 0f, mb?.bounciness ?? 0f,
            ma?.bounceCombine ?? PhysicMaterialCombine.Average, mb?.bounceCombine ?? PhysicMaterialCombine.Average);
    }

    private static float CombinedFriction(Collider a, Collider b)
    {
        var ma = a.sharedMaterial;
        var mb = b.sharedMaterial;
        return PhysicMaterial.Combine(ma?.dynamicFriction ?? 0.6f, mb?.dynamicFriction ?? 0.6f,
            ma?.frictionCombine ?? PhysicMaterialCombine.Average, mb?.frictionCombine ?? PhysicMaterialCombine.Average);
    }

    private void FindTriggerPairs()
    {
        for (var i = 0; i < _movers.Count; i++)
        {
            var mover = _movers[i];
            if (mover.World != this)
                continue;
            mover.TriggerStamp = _stamp;
            // No trigger near, and neither the mover nor any trigger left its box since: still none.
            if (!mover.isTrigger && mover.NearbyTriggers is { Count: 0 } && mover.TriggerQueryBox.Contains(mover.ShapeBox)
                && TriggersAsQueried(mover))
                continue;
            _candidates.Clear();
            // The columns answer a mover's box whatever the map's size; engine order keeps the
            // enter events the same whichever broad phase found them. A mover that is no trigger
            // pairs only with triggers, which have a tree of their own.
            var bounds = mover.ShapeBox;
            if (!mover.isTrigger)
                NearbyTriggers(mover, bounds, _candidates);
            else if (!_grid.Query(bounds, ++_rayStamp, _candidates))
                QueryCandidates(bounds, _candidates);
            // Only trigger pairs are found here: the rest leave before the sort, which most steps
            // then has nothing to do. A mover already walked this step has tested its pair with
            // this one: it found it if the two touch at all, as each shape lies in its fat box.
            var kept = 0;
            // Read once: the layer sits on the game object, a step away from the collider.
            var moverLayer = mover.Layer;
            for (var j = 0; j < _candidates.Count; j++)
            {
                var other = _candidates[j];
                if (other.TriggerStamp == _stamp || !(mover.isTrigger || other.isTrigger) || other.SharesBodyWith(mover) || GetIgnoreLayerCollision(moverLayer, other.Layer))
                    continue;
                _candidates[kept++] = other;
            }
            _candidates.RemoveRange(kept, _candidates.Count - kept);
            if (kept > 1)
                _candidates.Sort(s_colliderOrder);
            for (var j = 0; j < _candidates.Count; j++)
            {
                var other = _candidates[j];
                // A pair already touched this step needs no test, nor a trigger pair whose shapes
                // stayed as they were when a test last found them touching; shapes whose boxes lie
                // well apart cannot touch.
                var key = PairKey(mover, other);
                _pairs.TryGetValue(key, out var pair);
                if (pair != null && pair.Stamp == _stamp)
                    continue;
                if (pair is { Trigger: true } && pair.TestedAsIs(mover, other)
                    || (!ShapeQueries.BoxesApart(mover.ShapeBox, other.ShapeBox) && ShapeQueries.CollidersOverlap(mover.Shape, other.Shape)))
                    Touch(key, pair, mover, other, true, default, default, default).RememberTest(mover, other);
            }
        }
    }

    /// <summary>
    /// The triggers whose boxes touch <paramref name="bounds"/>, in the trigger tree's order. Each
    /// mover keeps what the tree answered over a box round it until it leaves that box or a
    /// trigger leaf moves, and filters that answer by its bounds: most movers have no trigger near.
    /// </summary>
    private void NearbyTriggers(Collider mover, in Aabb bounds, List<Collider> into)
    {
        if (!mover.TriggerQueryBox.Contains(bounds) || !TriggersAsQueried(mover))
        {
            var fat = _tree.FatBox(mover.Proxy);
            mover.TriggerQueryBox = fat.Contains(bounds) ? fat : bounds.Expanded(new Vector3(_tree.Margin));
            mover.TriggerQueryVersion = _triggerEdits;
            var found = mover.NearbyTriggers ??= new List<Collider>(NearbyTriggerRoom);
            found.Clear();
            QueryTriggers(mover.TriggerQueryBox, found);
        }
        foreach (var trigger in mover.NearbyTriggers!)
        {
            if (_triggerTree.FatBox(trigger.TriggerProxy).Overlaps(bounds))
                into.Add(trigger);
        }
    }

    /// <summary>
    /// Whether the triggers a mover last took from the trigger tree are still all the tree holds
    /// over its query box: true when no trigger leaf came, went or moved there since. A leaf that
    /// moves anywhere in the map then costs a new query only to the movers whose boxes it crossed,
    /// not to every mover; an edit older than the log remembers sends the mover to the tree.
    /// </summary>
    private bool TriggersAsQueried(Collider mover)
    {
        var since = mover.TriggerQueryVersion;
        if (since == _triggerEdits)
            return true;
        if (since < 0 || _triggerEdits - since > TriggerEditLog)
            return false;
        for (var edit = since + 1; edit <= _triggerEdits; edit++)
        {
            if (_triggerEditBoxes[edit % TriggerEditLog].Overlaps(mover.TriggerQueryBox))
                return false;
        }
        mover.TriggerQueryVersion = _triggerEdits;
        return true;
    }

    /// <summary>A trigger leaf was added or removed with this box (a move is both).</summary>
    private void LogTriggerEdit(in Aabb box)
    {
        _triggerEdits++;
        _triggerEditBoxes[_triggerEdits % TriggerEditLog] = box;
    }

    private static long PairKey(Collider a, Collider b)
    {
        var lo = Math.Min(a.Order, b.Order);
        var hi = Math.Max(a.Order, b.Order);
        return ((long)lo << 32) | (uint)hi;
    }

    private void Touch(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var key = PairKey(a, b);
        _pairs.TryGetValue(key, out var pair);
        Touch(key, pair, a, b, trigger, point, normal, relativeVelocity);
    }

    /// <summary>Stays or begins the pair under <paramref name="key"/>; <paramref name="pair"/> is what the table holds for it, if anything.</summary>
    private Pair Touch(long key, Pair? pair, Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (pair != null)
        {
            if (pair.Stamp == _stamp)
                return pair;
            pair.Refresh(_stamp, point, normal, relativeVelocity);
            Emit(trigger ? ContactKind.TriggerStay : ContactKind.CollisionStay, pair);
            return pair;
        }
        if (!_pairPool.TryPop(out pair))
        {
            pair = new Pair();
            _pairsMade++;
        }
        pair.A = a;
        pair.B = b;
        pair.Trigger = trigger;
        pair.TestedLo = -1;
        pair.TestedHi = -1;
        pair.Refresh(_stamp, point, normal, relativeVelocity);
        _pairs.Add(key, pair);
        Emit(trigger ? ContactKind.TriggerEnter : ContactKind.CollisionEnter, pair);
        return pair;
    }

    private void EndPairs()
    {
        _endedPairs.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp != _stamp)
                _endedPairs.Add(key);
        }
        // Dictionary order is not creation order; sort so exits come out the same every run.
        _endedPairs.Sort();
        foreach (var key in _endedPairs)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            Emit(pair.Trigger ? ContactKind.TriggerExit : ContactKind.CollisionExit, pair);
            pair.A = null!;
            pair.B = null!;
            _pairPool.Push(pair);
        }
    }

    private void Emit(ContactKind kind, Pair pair)
    {
        var enter = kind == ContactKind.CollisionEnter;
        _events.Add(new ContactEvent(kind, pair.A, pair.B, pair.Point, pair.Normal, pair.RelativeVelocity, enter ? pair.EnterA : null));
        _events.Add(new ContactEvent(kind, pair.B, pair.A, pair.Point, -pair.Normal, -pair.RelativeVelocity, enter ? pair.EnterB : null));
    }
}
