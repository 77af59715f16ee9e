using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;

namespace BrindleAI;

/// <summary>
/// The scene's one registry of targetable bodies by team, its cover nodes, dynamic cover spots and parkour links.
/// It also runs the perception pass: every frame the bodies whose sight check is due hand in their
/// segments and the whole frame's casts go to physics as one batch.
/// </summary>
public sealed class ControllerScript : Behaviour
{
    public const string ControllerTag = "AI Controller";
    public const string CoverTag = "Cover";

    /// <summary>Map geometry: the default and obstacle layers; bodies are not on them.</summary>
    public const int DefaultSightMask = (1 << Layers.Default) | (1 << 14);

    public readonly List<CoverNodeScript> coverNodeScripts = [];
    public readonly List<Target> currentTargets = [];
    public int currentID;
    // One spot per fighter at most: sized for a full room, the first spot taken in a match grows nothing.
    public readonly List<Vector3> currentDynamicCoverSpots = new(16);
    public float minDistForDynamicCoverSimilarity = 3f;
    public int layerMask = DefaultSightMask;
    public bool usePerformanceMode;

    /// <summary>The scene's navigation links that bots cross with a move of their own.</summary>
    public readonly List<BrindleNavLink> parkourLinks = [];
    public float maximumtDistForParkour = 3f;

    public void AddParkourLink(BrindleNavLink link)
    {
        if (!parkourLinks.Contains(link))
            parkourLinks.Add(link);
    }

    public void RemoveParkourLink(BrindleNavLink link) => parkourLinks.Remove(link);

    /// <summary>The link whose start lies nearest <paramref name="position"/>; false when the scene has none.</summary>
    public bool GetClosestParkourLink(Vector3 position, out BrindleNavLink? link)
    {
        link = null;
        var best = float.MaxValue;
        foreach (var candidate in parkourLinks)
        {
            var d = Vector3.DistanceSquared(candidate.position, position);
            if (d < best)
            {
                best = d;
                link = candidate;
            }
        }
        return link != null;
    }

    /// <summary>The line casts used for sight; physics unless a test swaps it.</summary>
    public ISightQuery sight = new PhysicsSightQuery();

    private Vector3[] _starts = new Vector3[64];
    private Vector3[] _ends = new Vector3[64];
    private bool[] _blocked = new bool[64];
    private TargetScript[] _owners = new TargetScript[64];
    private Target[] _seen = new Target[64];
    private int _segments;

    private RandomSource? _detourRandom;

    /// <summary>
    /// The draws of bots that give up a point they cannot reach: their own stream, so a detour leaves the
    /// shared stream's other draws where they were.
    /// </summary>
    public RandomSource DetourRandom => _detourRandom ??= NewDetourRandom();

    internal static RandomSource NewDetourRandom() => new(unchecked(RandomSource.Shared.seed * 31 + 0x5C1));

    /// <summary>Segments cast in the last perception pass (one batch).</summary>
    public int LastBatchSize { get; private set; }

    /// <summary>Batches sent to physics so far; at most one a frame.</summary>
    public int BatchCount { get; private set; }

    public static ControllerScript? currentController
        => EngineContext.Current.TryGetService<Holder>(out var holder) ? holder!.controller : null;

    /// <summary>
    /// The context's lasting handle on its registry: it stays when a scene's registry goes and the next one comes,
    /// so a body looks it up once and reads the registry of the moment through it.
    /// </summary>
    internal static Holder HolderOf(EngineContext context)
    {
        if (!context.TryGetService<Holder>(out var holder))
            context.SetService(holder = new Holder());
        return holder!;
    }

    public static bool pMode => currentController is { usePerformanceMode: true };

    protected override void Awake()
    {
        HolderOf(EngineContext.Current).controller = this;
        gameObject.tag = ControllerTag;
        foreach (var cover in GameObject.FindGameObjectsWithTag(CoverTag))
        {
            if (cover.GetComponent<CoverNodeScript>() is { } node)
                coverNodeScripts.Add(node);
        }
        minDistForDynamicCoverSimilarity *= minDistForDynamicCoverSimilarity;
    }

    /// <summary>Bake the walkable mesh at start when the map's loading left none.</summary>
    public bool bakeNavigationIfMissing;

    protected override void Start()
    {
        if (!bakeNavigationIfMissing || Quillmoor.Engine.Navigation.NavMesh.data != null)
            return;
        // The map's colliders were not in the world yet while it loaded; they are now.
        Quillmoor.Engine.Physics.Physics.SyncTransforms();
        Quillmoor.Engine.Navigation.NavMesh.Bake();
        Log.Info($"[ControllerScript] walkable mesh baked at start: {(Quillmoor.Engine.Navigation.NavMesh.data != null ? "done" : "nothing to bake")}");
    }

    protected override void OnDestroy()
    {
        if (EngineContext.Current.TryGetService<Holder>(out var holder) && ReferenceEquals(holder!.controller, this))
            holder.controller = null;
    }

    public int GetLayerMask() => layerMask;

    public List<CoverNodeScript> GetCovers() => coverNodeScripts;

    public List<Target> GetCurrentTargets() => currentTargets;

    public int AddTarget(int teamId, Transform transform, TargetScript script)
    {
        Target? none = null;
        return AddTarget(teamId, transform, script, ref none);
    }

    /// <summary>
    /// Registers the body with the entry it kept from an earlier life when that entry is out of the list: a
    /// respawn makes no new entry. Once removed, nothing keeps an entry past the refresh of every body's lists.
    /// </summary>
    internal int AddTarget(int teamId, Transform transform, TargetScript script, ref Target? kept)
    {
        currentID++;
        if (kept == null || currentTargets.Contains(kept))
        {
            kept = new Target(currentID, teamId, transform, script);
        }
        else
        {
            kept.uniqueIdentifier = currentID;
            kept.teamID = teamId;
            kept.transform = transform;
            kept.targetScript = script;
        }
        currentTargets.Add(kept);
        UpdateAllEnemiesEnemyLists();
        return currentID;
    }

    public void RemoveTargetFromTargetList(int id)
    {
        for (var i = currentTargets.Count - 1; i >= 0; i--)
        {
            if (currentTargets[i].targetScript == null || currentTargets[i].targetScript.myUniqueID == id)
                currentTargets.RemoveAt(i);
        }
        UpdateAllEnemiesEnemyLists();
    }

    private readonly List<Target> _enemies = [];
    private readonly List<Target> _noAllies = [];

    public void UpdateAllEnemiesEnemyLists()
    {
        // A list refresh can end an engagement, which can unregister and refresh again: each body
        // copies its enemies before anything else, so the nested refresh may reuse the buffer.
        for (var i = 0; i < currentTargets.Count; i++)
        {
            var script = currentTargets[i].targetScript;
            if (script == null)
                continue;
            _enemies.Clear();
            FillTargetsWithIDs(script.enemyTeamIDs, _enemies);
            // The allies' list is not kept by anyone: it is not built.
            script.UpdateEnemyAndAllyLists(_noAllies, _enemies);
        }
        _enemies.Clear();
    }

    /// <summary>The targets of those teams (every team with −1) whose priority is not negative.</summary>
    public Target[] GetCurrentTargetsWithIDs(List<int> ids)
    {
        var found = new List<Target>();
        FillTargetsWithIDs(ids, found);
        return [.. found];
    }

    /// <summary>As <see cref="GetCurrentTargetsWithIDs"/>, into a caller's list.</summary>
    public void FillTargetsWithIDs(List<int> ids, List<Target> into)
    {
        var all = ids.Contains(TargetScript.AllTeams);
        foreach (var target in currentTargets)
        {
            if ((all || ids.Contains(target.teamID)) && target.targetScript != null && target.targetScript.targetPriority >= 0f)
                into.Add(target);
        }
    }

    /// <summary>The targets of exactly those teams closer than <paramref name="radius"/> to <paramref name="origin"/>, into <paramref name="into"/>.</summary>
    public void GetCurrentAIsWithinRadius(List<int> ids, float radius, Vector3 origin, List<Target> into)
    {
        foreach (var target in currentTargets)
        {
            if (OnTeamsInRadius(target, ids, radius, origin))
                into.Add(target);
        }
    }

    /// <summary>Whether a target of exactly one of those teams is closer than <paramref name="radius"/>.</summary>
    public bool TargetOnTeamsInRadius(List<int> ids, float radius, Vector3 origin)
    {
        foreach (var target in currentTargets)
        {
            if (OnTeamsInRadius(target, ids, radius, origin))
                return true;
        }
        return false;
    }

    private static bool OnTeamsInRadius(Target target, List<int> ids, float radius, Vector3 origin)
        => target.transform != null && ids.Contains(target.teamID) && Vector3.DistanceSquared(target.transform.position, origin) < radius * radius;

    public void ChangeAgentsTeam(int id, int newTeam, bool shouldUpdateTargetListsNow = true)
    {
        foreach (var target in currentTargets)
        {
            if (target.uniqueIdentifier == id)
                target.teamID = newTeam;
        }
        if (shouldUpdateTargetListsNow)
            UpdateAllEnemiesEnemyLists();
    }

    /// <summary>Every registered body of one of <paramref name="teams"/> within the radius hears it.</summary>
    public void CreateSound(Vector3 position, float radius, List<int>? teams)
    {
        var r2 = radius * radius;
        for (var i = 0; i < currentTargets.Count; i++)
        {
            var target = currentTargets[i];
            if (target.transform == null || target.targetScript == null)
                continue;
            if (teams != null && !teams.Contains(TargetScript.AllTeams) && !teams.Contains(target.teamID))
                continue;
            if (Vector3.DistanceSquared(target.transform.position, position) < r2)
                target.targetScript.HearSound(position);
        }
    }

    public bool isDynamicCoverSpotCurrentlyUsed(Vector3 position)
    {
        foreach (var spot in currentDynamicCoverSpots)
        {
            if (Vector3.DistanceSquared(spot, position) < minDistForDynamicCoverSimilarity)
                return true;
        }
        return false;
    }

    public void AddACoverSpot(Vector3 position) => currentDynamicCoverSpots.Add(position);

    public void RemoveACoverSpot(Vector3 position) => currentDynamicCoverSpots.Remove(position);

    /// <summary>Called by a body whose sight check is due: one segment to a candidate target.</summary>
    internal void QueueSight(TargetScript owner, Target target, Vector3 from, Vector3 to)
    {
        if (_segments == _starts.Length)
        {
            var size = _segments * 2;
            Array.Resize(ref _starts, size);
            Array.Resize(ref _ends, size);
            Array.Resize(ref _blocked, size);
            Array.Resize(ref _owners, size);
            Array.Resize(ref _seen, size);
        }
        _starts[_segments] = from;
        _ends[_segments] = to;
        _owners[_segments] = owner;
        _seen[_segments] = target;
        _segments++;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        _segments = 0;
        for (var i = 0; i < currentTargets.Count; i++)
            currentTargets[i].targetScript?.TickPerception(dt, this);
        LastBatchSize = _segments;
        if (_segments == 0)
            return;
        BatchCount++;
        sight.Batch(_starts.AsSpan(0, _segments), _ends.AsSpan(0, _segments), _blocked.AsSpan(0, _segments), layerMask);
        for (var i = 0; i < _segments; i++)
        {
            if (!_blocked[i] && _owners[i] != null && _owners[i].isActiveAndEnabled)
                _owners[i].NoticeATarget(_seen[i]);
            _owners[i] = null!;
            _seen[i] = null!;
        }
    }

    internal sealed class Holder
    {
        public ControllerScript? controller;
    }
}
