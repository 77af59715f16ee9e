using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using VantageFPS.Runtime;

namespace BrindleAI;

/// <summary>
/// A body's team registration and perception: it registers with the scene's registry, gets its
/// enemies from it, notices them by sight within its field of view, hears sounds, warns allies and
/// picks the enemy its brain heads for. Carried by every bot and by the local player.
/// </summary>
public sealed class TargetScript : Behaviour, Quillmoor.MatchCore.ITargetMarker
{
    public const int AllTeams = -1;
    public const string NoControllerWarning = "No AI Controller Found!";
    private const int RoomSize = 16;

    public int myTeamID;
    public int myUniqueID;
    public readonly List<int> enemyTeamIDs = [];
    public readonly List<int> alliedTeamsIDs = [];
    public float targetPriority = 1f;

    /// <summary>Where other agents aim; the body itself when unset.</summary>
    public Transform? targetObjectTransform;
    public Transform? myLOSTarget;
    public Transform? eyeTransform;
    public BaseScript? myAIBaseScript;
    public GameObject? healthScriptHolder;

    /// <summary>Seconds between line-of-sight checks; the bot's reaction time.</summary>
    public float timeBetweenLOSChecks = 0.5f;
    public float timeBetweenTargetChecksIfEngaging = 7f;
    public float timeBetweenTargetChecksIfNotEngaging = 12f;
    public float shoutDist = 50f;
    public float timeBetweenReactingToSounds = 15f;
    public bool shouldReactToNewSound = true;
    public float myFieldOfView = 130f;
    public float effectiveFOV;
    public int layerMask = ControllerScript.DefaultSightMask;
    public float maxDistToNoticeTarget = 9999f;
    public float distToLoseAwareness = 35f;
    public bool engaging;

    // Sized for a full room, so a body first facing many enemies mid-match grows none of them.
    public readonly List<Target> listOfCurrentlyNoticedTargets = new(RoomSize);
    public readonly List<Vector3> lastKnownTargetPositions = new(RoomSize);
    public readonly List<int> targetIDs = new(RoomSize);
    public readonly List<Target> enemyTargets = new(RoomSize);
    public Target? currentEnemyTarget;

    /// <summary>Times the body was made aware of an attacker (the perception reacts to it).</summary>
    public int awarenessChecks;

    private ControllerScript? _controller;
    // The registry's entry for this body, kept across lives.
    private Target? _entry;
    private bool _registered;
    private bool _created;
    private float _losTimer = -1f;
    private float _choiceTimer = -1f;
    private float _soundCooldown;
    private bool _losDue;
    private bool _los360;
    private IHealth? _health;
    // The awareness pass's answer for each noticed target, in the list's order.
    private readonly List<bool> _visible = new(RoomSize);
    private bool _healthLooked;

    public Transform AimTransform => targetObjectTransform != null ? targetObjectTransform : transform;

    /// <summary>The point this body looks from.</summary>
    public Transform Eye => eyeTransform != null ? eyeTransform : AimTransform;

    /// <summary>Whether the body's health (when it has one) still lives.</summary>
    public bool IsBodyAlive
    {
        get
        {
            if (!_healthLooked)
            {
                _health = GetComponent<IHealth>();
                _healthLooked = true;
            }
            return _health == null || _health.IsAlive();
        }
    }

    private bool HasActiveBrain => myAIBaseScript != null && myAIBaseScript.isCurrentlyActive;

    protected override void Awake() => Create();

    private void Create()
    {
        if (_created)
            return;
        _created = true;
        healthScriptHolder ??= gameObject;
        myAIBaseScript ??= GetComponent<BaseScript>();
        effectiveFOV = myFieldOfView * 0.5f;
        maxDistToNoticeTarget *= maxDistToNoticeTarget;
        if (myAIBaseScript != null)
            myAIBaseScript.myTargetScript = this;
    }

    protected override void OnEnable()
    {
        Create();
        _controller = ControllerScript.currentController;
        if (_controller == null)
        {
            Log.Warning($"[TargetScript] {name}: {NoControllerWarning}");
            return;
        }
        layerMask = _controller.layerMask;
        // Sight and target choice start at a random offset so bodies do not all check in one frame.
        _losTimer = RandomSource.Shared.value;
        _choiceTimer = RandomSource.Shared.value + NextChoiceWait();
        myUniqueID = _controller.AddTarget(myTeamID, AimTransform, this, ref _entry);
        _registered = true;
    }

    protected override void OnDisable()
    {
        if (!_registered)
            return;
        _registered = false;
        if (_controller != null)
            _controller.RemoveTargetFromTargetList(myUniqueID);
    }

    /// <summary>A fallen body leaves the registry, so nobody aims at it; the next life registers it again.</summary>
    public void DisableMarker() => enabled = false;

    /// <summary>A respawned body's perception knows nobody yet; enabling it registers it again.</summary>
    public void Revive()
    {
        engaging = false;
        listOfCurrentlyNoticedTargets.Clear();
        lastKnownTargetPositions.Clear();
        targetIDs.Clear();
        enemyTargets.Clear();
        currentEnemyTarget = null;
        shouldReactToNewSound = true;
        _soundCooldown = 0f;
        awarenessChecks = 0;
        _losDue = false;
        _los360 = false;
    }

    public int GetUniqueID() => myUniqueID;

    public List<int> GetEnemyTeamIDs() => enemyTeamIDs;

    public void SetNewTeam(int newTeam)
    {
        if (_registered && _controller != null)
            _controller.ChangeAgentsTeam(myUniqueID, newTeam, false);
        myTeamID = newTeam;
    }

    /// <summary>
    /// Fresh lists from the registry; only bodies with a brain keep them. The enemies are copied at
    /// once into this body's own list, so the registry can reuse its buffer for the next body.
    /// </summary>
    public void UpdateEnemyAndAllyLists(IReadOnlyList<Target> allies, IReadOnlyList<Target> enemies)
    {
        if (myAIBaseScript == null)
            return;
        enemyTargets.Clear();
        for (var i = 0; i < enemies.Count; i++)
        {
            if (enemies[i].targetScript != this)
                enemyTargets.Add(enemies[i]);
        }
        if (enemyTargets.Count == 0)
        {
            if (engaging)
                myAIBaseScript.EndEngage();
            engaging = false;
        }
        for (var i = listOfCurrentlyNoticedTargets.Count - 1; i >= 0; i--)
        {
            if (!Contains(enemyTargets, listOfCurrentlyNoticedTargets[i].uniqueIdentifier))
            {
                listOfCurrentlyNoticedTargets.RemoveAt(i);
                lastKnownTargetPositions.RemoveAt(i);
            }
        }
        CheckForLOSAwareness(engaging);
        ChooseTarget();
    }

    /// <summary>Asks for a sight check in the next perception pass; all around when told so.</summary>
    public void CheckForLOSAwareness(bool shouldCheck360Degrees)
    {
        if (shouldCheck360Degrees)
            awarenessChecks++;
        _losDue = true;
        _los360 |= shouldCheck360Degrees;
    }

    /// <summary>The registry's per-frame step: timers, then the due sight segments into its batch.</summary>
    internal void TickPerception(float dt, ControllerScript controller)
    {
        if (!HasActiveBrain)
            return;
        _soundCooldown -= dt;
        if (_soundCooldown <= 0f)
            shouldReactToNewSound = true;
        _losTimer -= dt;
        if (_losTimer <= 0f)
        {
            _losTimer += MathF.Max(0.01f, timeBetweenLOSChecks);
            _losDue = true;
        }
        if (_losDue)
        {
            QueueSightChecks(controller, _los360);
            _losDue = false;
            _los360 = false;
        }
        _choiceTimer -= dt;
        if (_choiceTimer <= 0f)
        {
            _choiceTimer = NextChoiceWait();
            ChooseTarget();
        }
    }

    private float NextChoiceWait() => engaging ? timeBetweenTargetChecksIfEngaging : timeBetweenTargetChecksIfNotEngaging;

    private void QueueSightChecks(ControllerScript controller, bool all)
    {
        var eye = Eye;
        var from = eye.position;
        var forward = eye.forward;
        for (var i = 0; i < enemyTargets.Count; i++)
        {
            var target = enemyTargets[i];
            if (!target.IsLive || Contains(targetIDs, target.uniqueIdentifier))
                continue;
            var to = target.transform.position;
            var direction = to - from;
            var angle = all ? 0f : AngleBetween(forward, direction);
            if (angle < effectiveFOV && direction.LengthSquared() < maxDistToNoticeTarget)
                controller.QueueSight(this, target, from, to);
        }
    }

    internal static float AngleBetween(Vector3 a, Vector3 b)
    {
        var product = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (product < 1e-15f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / product, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>A target seen for the first time since awareness was lost is noticed.</summary>
    public void NoticeATarget(Target target)
    {
        if (Contains(targetIDs, target.uniqueIdentifier))
            return;
        lastKnownTargetPositions.Add(target.transform.position);
        listOfCurrentlyNoticedTargets.Add(target);
        if (targetIDs.Count == targetIDs.Capacity)
            DropStaleIDs();
        targetIDs.Add(target.uniqueIdentifier);
        ChooseTarget();
        if (!engaging && myAIBaseScript != null)
        {
            engaging = true;
            myAIBaseScript.StartEngage();
        }
    }

    // A long life sees enemies die and come back under new IDs: an ID no entry carries any more can never match again.
    private void DropStaleIDs()
    {
        if (_controller == null)
            return;
        for (var i = targetIDs.Count - 1; i >= 0; i--)
        {
            var id = targetIDs[i];
            if (!Contains(listOfCurrentlyNoticedTargets, id) && !Contains(_controller.currentTargets, id))
                targetIDs.RemoveAt(i);
        }
    }

    private bool Visible(Target target)
        => _controller != null && target.transform != null && !_controller.sight.Blocked(Eye.position, target.transform.position, layerMask);

    /// <summary>Keeps noticed targets while seen or near their last sighting; all lost ends the engagement.</summary>
    public void CheckIfWeStillHaveAwareness()
    {
        _visible.Clear();
        for (var i = 0; i < listOfCurrentlyNoticedTargets.Count; i++)
        {
            var target = listOfCurrentlyNoticedTargets[i];
            if (target.transform != null && target.IsLive && Visible(target))
            {
                lastKnownTargetPositions[i] = target.transform.position;
                _visible.Add(true);
            }
            else if (target.transform != null && (!target.IsLive || Vector3.Distance(target.transform.position, lastKnownTargetPositions[i]) > distToLoseAwareness))
            {
                listOfCurrentlyNoticedTargets.RemoveAt(i);
                lastKnownTargetPositions.RemoveAt(i);
                i--;
            }
            else
            {
                _visible.Add(false);
            }
        }
        if (listOfCurrentlyNoticedTargets.Count == 0 && targetIDs.Count > 0)
        {
            if (engaging && myAIBaseScript != null)
                myAIBaseScript.EndEngage();
            engaging = false;
            listOfCurrentlyNoticedTargets.Clear();
            lastKnownTargetPositions.Clear();
            targetIDs.Clear();
            _visible.Clear();
        }
    }

    /// <summary>Any visible noticed target beats every hidden one; else a random enemy to head for.</summary>
    public void ChooseTarget()
    {
        if (myAIBaseScript == null)
            return;
        currentEnemyTarget = null;
        CheckIfWeStillHaveAwareness();
        var best = 0f;
        var seen = false;
        var position = transform.position;
        for (var i = 0; i < listOfCurrentlyNoticedTargets.Count; i++)
        {
            var target = listOfCurrentlyNoticedTargets[i];
            if (!target.IsLive)
                continue;
            var d2 = Vector3.DistanceSquared(position, target.transform.position);
            // The awareness pass just cast this very line: nothing has moved since.
            if (_visible[i])
            {
                var score = d2 / target.targetScript.targetPriority;
                if (best == 0f || score < best || !seen)
                {
                    currentEnemyTarget = target;
                    seen = true;
                    best = score;
                }
            }
            else if (!seen)
            {
                currentEnemyTarget = target;
                best = d2;
            }
        }
        if (currentEnemyTarget != null)
        {
            AlertAlliesOfEnemy_Shout();
            myAIBaseScript.SetMyTarget(currentEnemyTarget.transform, currentEnemyTarget.targetScript.LOSTarget);
            return;
        }
        var live = 0;
        foreach (var enemy in enemyTargets)
        {
            if (enemy.IsLive)
                live++;
        }
        if (live > 0)
        {
            var pick = RandomSource.Shared.Range(0, live);
            foreach (var enemy in enemyTargets)
            {
                if (!enemy.IsLive)
                    continue;
                if (pick-- == 0)
                {
                    currentEnemyTarget = enemy;
                    break;
                }
            }
            myAIBaseScript.SetMyTarget(currentEnemyTarget!.transform, currentEnemyTarget.targetScript.LOSTarget);
            return;
        }
        myAIBaseScript.RemoveMyTarget();
    }

    /// <summary>The point enemies aim at.</summary>
    public Transform LOSTarget => myLOSTarget != null ? myLOSTarget : AimTransform;

    public void AlertAlliesOfEnemy_Shout()
    {
        if (_controller == null || currentEnemyTarget is not { IsLive: true } enemy || alliedTeamsIDs.Count == 0)
            return;
        var at = enemy.transform.position;
        var r2 = shoutDist * shoutDist;
        foreach (var target in _controller.currentTargets)
        {
            if (target.targetScript != this && target.transform != null && alliedTeamsIDs.Contains(target.teamID)
                && Vector3.DistanceSquared(target.transform.position, at) < r2)
                target.targetScript.HearSound(at);
        }
    }

    /// <summary>Idle bodies with a brain look round and go to investigate; then deaf for a while.</summary>
    public void HearSound(Vector3 position)
    {
        if (myAIBaseScript == null || !shouldReactToNewSound || engaging || !myAIBaseScript.isCurrentlyActive)
            return;
        CheckForLOSAwareness(true);
        myAIBaseScript.HearSound(position);
        myAIBaseScript.SetAlertSpeed();
        shouldReactToNewSound = false;
        _soundCooldown = timeBetweenReactingToSounds;
    }

    public void WarnOfGrenade(Transform grenade, float radius)
    {
        if (myAIBaseScript != null && myAIBaseScript.inCover)
            myAIBaseScript.WarnOfGrenade(grenade, radius);
    }

    public bool canAcceptDynamicObjectRequests;

    /// <summary>A scripted object's call: refused unless this body accepts such calls, else its brain decides.</summary>
    public bool UseDynamicObject(Transform target, string animation, string method, bool requireEngaging, float timeToWait = 1f)
        => canAcceptDynamicObjectRequests && myAIBaseScript != null && myAIBaseScript.SetDynamicObject(target, animation, method, requireEngaging, timeToWait);

    public void ApplyDamage(float amount) => healthScriptHolder?.SendMessage("Damage", amount, SendMessageOptions.DontRequireReceiver);

    private static bool Contains(List<int> ids, int id)
    {
        for (var i = 0; i < ids.Count; i++)
        {
            if (ids[i] == id)
                return true;
        }
        return false;
    }

    private static bool Contains(List<Target> targets, int id)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].uniqueIdentifier == id)
                return true;
        }
        return false;
    }
}
