using System.Numerics;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using Quillmoor.Kernel.Utilities;

namespace BrindleAI;

/// <summary>
/// A bot's brain: three behaviour slots (idle, combat, tactical) and temporary overrides, a decision
/// cycle that lets the current behaviour choose a destination and moves the bot there, speeds,
/// engagement, melee and dodges, and the death that stops it all.
/// </summary>
public sealed class BaseScript : Behaviour
{
    private AIAgent? _agent;

    public GunScript? gunScript;
    public SoundScript? audioScript;
    public AnimationScript? animationScript;

    /// <summary>The spine aiming that turns the body's gun onto the enemy.</summary>
    public RotateToAimGunScript? headLookScript;
    public CoverFinderScript? coverFinderScript;
    public NavmeshInterface? navI;
    public TargetScript? myTargetScript;
    public Transform? targetTransform;
    public Transform? losTargetTransform;
    public int layerMask = ControllerScript.DefaultSightMask;

    public float sprintSpeed = 6f;
    public float runSpeed = 5f;
    public float alertSpeed = 4f;
    public float idleSpeed = 3f;

    public AIType myAIType = AIType.Tactical;
    public IdleBehaviour myIdleBehaviour = IdleBehaviour.Wander;
    public bool engaging;

    public float cycleTime = 0.2f;
    public float perfCycleTime = 1f;

    public float radiusToCallOffSearch = 5f;
    public Vector3 lastHeardNoisePos;
    public bool inCover;
    public CoverNodeScript? currentCoverNodeScript;
    public float timeBetweenSafetyChecks = 1f;
    public Vector3 currentCoverNodePos;
    public Vector3 currentCoverNodeFiringPos;
    public float maxTimeInCover = 10f;
    public float minTimeInCover = 5f;
    public bool shouldFireFromCover = true;
    public bool foundDynamicCover;
    public float minDistToTargetIfNotInCover = 5f;

    /// <summary>Hold advanced nodes with the leaning cover poses instead of stepping out to fire.</summary>
    public bool useAdvancedCover;

    public float dodgingSpeed = 6f;
    public float dodgingTime = 0.5f;
    public float dodgingClearHeight = 1f;
    public float timeUntilNextDodge;
    public float timeBetweenLoSDodges = 4f;
    public bool shouldTryAndDodge = true;
    public bool isDodging;
    public float minDistToDodge = 5f;

    public float closeEnoughToPatrolNodeDist = 5f;
    public List<Vector3> patrolNodes = [];
    public float wanderDiameter = 50f;
    public float distToChooseNewWanderPoint = 4f;
    public Transform? keyTransform;

    public bool canMelee;
    public float meleeDamage = 100f;
    public float timeBetweenMelees = 2f;
    public float meleeRange = 2f;
    public float timeUntilMeleeDamageIsDealt = 0.2f;
    public bool isMeleeing;

    public bool canSprint;
    public float distFromTargetToSprint = 25f;
    public bool isSprinting;

    public float minSkirmishDistFromTarget = 7f;
    public float maxSkirmishDistFromTarget = 20f;
    public bool canCrossBehindTarget = true;
    public float maxTimeToWaitAtEachSkirmishPoint = 3f;

    public CustomAIBehaviour? currentBehaviour;
    public bool canOverrideBehaviour = true;
    public CustomAIBehaviour? idleBehaviour;
    public CustomAIBehaviour? combatBehaviour;
    public CustomAIBehaviour? tacticalBehaviour;
    public bool usingOverrideBehaviour;
    public Vector3 vectorLast = new(float.NaN);

    public Transform? transformToRunFrom;
    public float distToRunFromGrenades = 10f;
    public bool shouldRunFromGrenades = true;
    public bool usingDynamicObject;
    public bool canUseDynamicObject = true;
    public float timeUntilBodyIsDestroyedAfterDeath = 60f;
    public bool inParkour;
    public bool canParkour;
    public bool isStaggered;
    public float staggerTime = 1.5f;
    public float staggerSpeed = 4f;
    public float minDistRequiredToStagger = 2f;
    public Vector3 grenadeTargetPos;
    public Template? grenadeTemplate;
    public Transform? grenadeSpawn;
    public float grenadeDelay = 0.25f;
    public float remainingAnimDelay = 0.25f;

    public bool isCurrentlyActive = true;
    public SpawnerScript? spawnerScript;
    public bool spawnerScriptExists;
    public int staggers;
    public int dodgeChecks;

    private bool _created;
    private bool _started;
    private float _cycleTimer;
    private float _meleeTimer = -1f;
    private float _meleeCooldown;
    private float _dodgePause;
    private string _lastBehaviourLogged = "";
    private bool _fireFromCover;
    private float _grenadeRunDistance;

    /// <summary>Raised once when the bot dies, after the brain has stopped.</summary>
    public event Action? OnAIDeath;

    /// <summary>Raised when a dead body's brain comes back for a new life.</summary>
    public event Action? OnAIRevived;

    public AIAgent? Agent => _agent ??= GetComponent<AIAgent>();

    public Transform GetTranform() => transform;

    public bool IsEnaging() => engaging;

    public float MaxSpeed => runSpeed;

    public Vector3 GetCurrentCoverNodePos() => currentCoverNodePos;

    public int GetLayerMask() => layerMask;

    public NavmeshInterface? GetAgent() => navI;

    public float GetWanderDiameter() => wanderDiameter;

    public float GetDistToChooseNewWanderPoint() => distToChooseNewWanderPoint;

    public Vector3 GetEyePos() => myTargetScript != null ? myTargetScript.Eye.position : transform.position + Vector3.UnitY * 1.6f;

    public List<int>? GetEnemyTeamIDs() => myTargetScript?.enemyTeamIDs;

    /// <summary>Whether the bot stands in cover: a node is held or dynamic cover was found.</summary>
    public bool HaveCover => currentCoverNodeScript != null || foundDynamicCover;

    public bool hasOverrideBehaviour => !canOverrideBehaviour;

    public bool CanStartCommand() => !isStaggered && !isDodging && !inParkour && !usingDynamicObject;

    private bool Performance => Registry is { usePerformanceMode: true };

    private ControllerScript.Holder? _registry;

    /// <summary>The scene's registry, through the handle looked up once.</summary>
    internal ControllerScript? Registry => (_registry ??= ControllerScript.HolderOf(context)).controller;

    protected override void Awake() => Create();

    private void Create()
    {
        if (_created)
            return;
        _created = true;
        timeUntilNextDodge = RandomSource.Shared.value * timeBetweenLoSDodges;
        distFromTargetToSprint *= distFromTargetToSprint;
        meleeRange *= meleeRange;
        audioScript ??= GetComponent<SoundScript>();
        navI ??= GetComponent<NavmeshInterface>() ?? gameObject.AddComponent<NavmeshInterface>();
        animationScript ??= GetComponent<AnimationScript>() ?? gameObject.AddComponent<AnimationScript>();
        coverFinderScript ??= GetComponent<CoverFinderScript>() ?? gameObject.AddComponent<CoverFinderScript>();
        headLookScript ??= GetComponent<RotateToAimGunScript>();
        headLookScript?.Deactivate();
        // The overrides a fighting bot takes again and again come with the body, resting: its first dodge,
        // stagger, throw or flight from a grenade in the match makes no component.
        Resting<Dodge>();
        Resting<Stagger>();
        Resting<ThrowGrenade>();
        Resting<RunAwayFromGrenade>();
        Resting<InvestigateSound>();
        idleSpeed = MathF.Min(idleSpeed, runSpeed);
        _fireFromCover = shouldFireFromCover;
        _grenadeRunDistance = distToRunFromGrenades;
        // The body's own colliders sit on the bots' layer, outside every sight mask.
        foreach (var collider in GetComponentsInChildren<Quillmoor.Engine.Physics.Collider>(true))
            collider.gameObject.layer = BotLayer;
    }

    public const int BotLayer = 10;

    protected override void Start()
    {
        Create();
        _started = true;
        Begin();
    }

    /// <summary>
    /// The dead brain of a body that respawns: every state of the last life cleared as a new brain has it,
    /// movement and animation on again at <paramref name="position"/>, then the start of a new brain.
    /// </summary>
    public void Revive(Vector3 position)
    {
        CancelInvoke(RemoveBodyMethod);
        engaging = false;
        inCover = false;
        currentCoverNodeScript = null;
        foundDynamicCover = false;
        isDodging = isMeleeing = isSprinting = isStaggered = inParkour = usingDynamicObject = false;
        shouldTryAndDodge = true;
        shouldFireFromCover = _fireFromCover;
        distToRunFromGrenades = _grenadeRunDistance;
        targetTransform = losTargetTransform = transformToRunFrom = null;
        currentBehaviour = idleBehaviour = combatBehaviour = tacticalBehaviour = null;
        usingOverrideBehaviour = false;
        canOverrideBehaviour = true;
        vectorLast = new Vector3(float.NaN);
        lastHeardNoisePos = currentCoverNodePos = currentCoverNodeFiringPos = Vector3.Zero;
        staggers = dodgeChecks = 0;
        _meleeTimer = -1f;
        _meleeCooldown = _dodgePause = 0f;
        _lastBehaviourLogged = "";
        timeUntilNextDodge = RandomSource.Shared.value * timeBetweenLoSDodges;
        isCurrentlyActive = true;
        headLookScript?.Deactivate();
        if (navI != null)
        {
            navI.enabled = true;
            navI.EnableAgent();
            navI.agent?.Warp(position);
        }
        if (animationScript != null)
        {
            animationScript.enabled = true;
            animationScript.Revive();
        }
        if (myTargetScript != null)
        {
            myTargetScript.Revive();
            myTargetScript.enabled = true;
        }
        enabled = true;
        if (_started)
            Begin();
        EventUtil.InvokeEach(OnAIRevived, "[BaseScript]");
    }

    private void Begin()
    {
        combatBehaviour ??= GetNewBehaviour(CombatKind(myAIType), BehaviourLevel.Combat);
        if (canOverrideBehaviour)
            SetBehaviour();
        idleBehaviour ??= GetNewBehaviour(IdleKind(myIdleBehaviour), BehaviourLevel.Idle);
        if (canOverrideBehaviour)
            SetBehaviour();
        var controller = ControllerScript.currentController;
        if (controller == null)
        {
            // The body stays alive and damageable; only the brain stops.
            Log.Warning($"[BaseScript] {name}: {TargetScript.NoControllerWarning} The brain stops.");
            enabled = false;
            return;
        }
        layerMask = controller.layerMask;
        ChooseLinkCrossing();
        // The roster set this body's team after it registered: hand everyone fresh lists.
        controller.UpdateAllEnemiesEnemyLists();
        _cycleTimer = 0f;
    }

    public static AIBehaviour CombatKind(AIType type) => type switch
    {
        AIType.Berserker => AIBehaviour.GoToMoveTarget,
        AIType.Tactical => AIBehaviour.Cover,
        AIType.Skirmish => AIBehaviour.Skirmish,
        _ => AIBehaviour.Custom,
    };

    public static AIBehaviour IdleKind(IdleBehaviour idle) => idle switch
    {
        IdleBehaviour.Search => AIBehaviour.Search,
        IdleBehaviour.Patrol => AIBehaviour.Patrolling,
        IdleBehaviour.Wander => AIBehaviour.Wander,
        IdleBehaviour.MoveToTransform => AIBehaviour.MoveToTransform,
        IdleBehaviour.WanderWayPoint => AIBehaviour.WanderWayPoint,
        _ => AIBehaviour.Custom,
    };

    /// <summary>A new behaviour component of that kind, initiated; none (and a log line) for a kind without one.</summary>
    public CustomAIBehaviour? GetNewBehaviour(AIBehaviour kind, BehaviourLevel level = BehaviourLevel.None)
    {
        CustomAIBehaviour? made = kind switch
        {
            AIBehaviour.GoToMoveTarget => Kept<ChargeTarget>(),
            AIBehaviour.Cover => Kept<Cover>(),
            AIBehaviour.Search => Kept<Search>(),
            AIBehaviour.Dodging => Kept<Dodge>(),
            AIBehaviour.Patrolling => Kept<Patrol>(),
            AIBehaviour.Wander => Kept<Wander>(),
            AIBehaviour.InvestigateSound => Kept<InvestigateSound>(),
            AIBehaviour.MoveToTransform => Kept<MoveToTransform>(),
            AIBehaviour.Skirmish => Kept<Skirmish>(),
            AIBehaviour.Stagger => Kept<Stagger>(),
            AIBehaviour.WanderWayPoint => Kept<WanderWayPoint>(),
            AIBehaviour.RunFromGrenade => Kept<RunAwayFromGrenade>(),
            AIBehaviour.ThrowGrenade => Kept<ThrowGrenade>(),
            AIBehaviour.Parkour => Kept<Parkour>(),
            AIBehaviour.UseDynamicObject => gameObject.AddComponent<DynamicObject>(),
            _ => null,
        };
        if (made == null)
        {
            Log.Debug($"[BaseScript] {name}: no behaviour for {kind}");
            return null;
        }
        made.behaveLevel = level;
        made.Initiate();
        return made;
    }

    private void Resting<T>() where T : CustomAIBehaviour, new()
    {
        if (GetComponent<T>() == null)
            gameObject.AddComponent<T>().enabled = false;
    }

    // The body's resting component of a kept kind, enabled again; a new one when every one is in use.
    private T Kept<T>() where T : CustomAIBehaviour, new()
    {
        if (GetComponent<T>() is { enabled: false } kept && !kept.IsDestroyed())
        {
            kept.enabled = true;
            return kept;
        }
        return gameObject.AddComponent<T>();
    }

    public void SetIdleBehaviour(CustomAIBehaviour behaviour)
    {
        idleBehaviour = behaviour;
        if (canOverrideBehaviour)
            SetBehaviour();
    }

    public void SetCombatBehaviour(CustomAIBehaviour behaviour)
    {
        combatBehaviour = behaviour;
        if (canOverrideBehaviour)
            SetBehaviour();
    }

    public void SetIdleBehaviour(IdleBehaviour idle) => myIdleBehaviour = idle;

    public void SetCombatBehaviour(AIType type) => myAIType = type;

    public void SetTacticalBehaviour(CustomAIBehaviour? behaviour)
    {
        tacticalBehaviour = behaviour;
        if (!engaging)
            StartEngage();
        if (canOverrideBehaviour)
            SetProperSpeed();
    }

    /// <summary>Tactical first, then combat while engaged, then idle; the chosen one becomes current.</summary>
    public void SetBehaviour()
    {
        SetProperSpeed();
        var chosen = tacticalBehaviour != null ? tacticalBehaviour
            : engaging && combatBehaviour != null ? combatBehaviour
            : idleBehaviour;
        if (currentBehaviour != null && !ReferenceEquals(currentBehaviour, chosen))
            currentBehaviour.OnEndBehaviour();
        if (chosen == null)
            return;
        currentBehaviour = chosen;
        LogBehaviour(engaging ? "engaged" : "idle");
    }

    private void LogBehaviour(string reason)
    {
        var kind = currentBehaviour?.Kind ?? "none";
        if (kind == _lastBehaviourLogged)
            return;
        _lastBehaviourLogged = kind;
        if (Log.IsEnabled(LogLevel.Info))
            Log.Info($"[BaseScript] {name}: behaviour {kind} ({reason})");
    }

    public void SetOverrideBehaviour(CustomAIBehaviour? behaviour, bool locked)
    {
        if (!canOverrideBehaviour || behaviour == null)
            return;
        usingOverrideBehaviour = true;
        currentBehaviour?.OnEndBehaviour();
        canOverrideBehaviour = !locked;
        currentBehaviour = behaviour;
        LogBehaviour("override");
    }

    public void KillOverrideBehaviour()
    {
        if (!usingOverrideBehaviour || currentBehaviour == null)
            return;
        var ending = currentBehaviour;
        usingOverrideBehaviour = false;
        currentBehaviour = null;
        ending.KillBehaviour();
    }

    public void SetMyTarget(Transform currentEnemyTransform, Transform losTargetTransformIn)
    {
        targetTransform = currentEnemyTransform;
        losTargetTransform = losTargetTransformIn;
        headLookScript?.SetTargetTransform(currentEnemyTransform);
        if (gunScript != null)
            gunScript.AssignTarget(currentEnemyTransform, losTargetTransformIn);
    }

    public void RemoveMyTarget() => targetTransform = null;

    public void StartEngage()
    {
        animationScript?.SetEngaging(true);
        audioScript?.PlaySpottedAudio();
        if (!engaging && Log.IsEnabled(LogLevel.Info))
            Log.Info($"[BaseScript] {name}: engage ({(targetTransform != null ? targetTransform.name : "enemy")} noticed)");
        engaging = true;
        if (canOverrideBehaviour)
            SetBehaviour();
        SetSpeed(alertSpeed);
        if (!usingDynamicObject && !isMeleeing)
            headLookScript?.Activate();
    }

    public void EndEngage()
    {
        if (engaging && Log.IsEnabled(LogLevel.Info))
            Log.Info($"[BaseScript] {name}: disengage (every enemy lost)");
        headLookScript?.Deactivate();
        engaging = false;
        animationScript?.SetEngaging(false);
        if (canOverrideBehaviour)
            SetBehaviour();
        gunScript?.EndEngage();
        SetSpeed(runSpeed);
    }

    public void SetSpeed(float speed) => navI?.SetSpeed(speed);

    /// <summary>The wave spawner that brought this bot hears of its death.</summary>
    public void SetWaveSpawner(SpawnerScript spawner)
    {
        spawnerScript = spawner;
        spawnerScriptExists = spawner != null;
    }

    /// <summary>A behaviour that ended itself leaves every slot it held, so the next frame selects again.</summary>
    public void Forget(CustomAIBehaviour behaviour)
    {
        if (ReferenceEquals(tacticalBehaviour, behaviour))
            tacticalBehaviour = null;
        if (ReferenceEquals(combatBehaviour, behaviour))
            combatBehaviour = null;
        if (ReferenceEquals(idleBehaviour, behaviour))
            idleBehaviour = null;
        if (ReferenceEquals(currentBehaviour, behaviour))
        {
            currentBehaviour = null;
            usingOverrideBehaviour = false;
        }
    }

    public void SetAlertSpeed() => SetSpeed(alertSpeed);

    public void SetSprintSpeed()
    {
        isSprinting = true;
        SetSpeed(sprintSpeed);
    }

    public void SetProperSpeed() => SetSpeed(engaging ? runSpeed : idleSpeed);

    /// <summary>An idle bot that heard something goes to look, as an override it may be pulled out of.</summary>
    public void HearSound(Vector3 position)
    {
        lastHeardNoisePos = position;
        if (!canOverrideBehaviour)
            return;
        SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.InvestigateSound), false);
    }

    public void WarnOfGrenade(Transform grenade, float radius)
    {
        if (!canOverrideBehaviour || !shouldRunFromGrenades)
            return;
        transformToRunFrom = grenade;
        distToRunFromGrenades = radius;
        if (Log.IsEnabled(LogLevel.Info))
            Log.Info($"[BaseScript] {name}: runs from a grenade ({radius:0.#} m)");
        SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.RunFromGrenade), true);
    }

    /// <summary>A scripted object to use, when the bot is free (and engaged, when asked); whether it took it.</summary>
    public bool SetDynamicObject(Transform target, string animation, string method, bool requireEngaging, float timeToWait = 1f)
    {
        if (isDodging || (requireEngaging && !engaging) || !canOverrideBehaviour || !canUseDynamicObject)
            return false;
        if (GetNewBehaviour(AIBehaviour.UseDynamicObject) is not DynamicObject use)
            return false;
        SetOverrideBehaviour(use, true);
        use.StartDynamicObject(target, animation, timeToWait, method);
        if (Log.IsEnabled(LogLevel.Info))
            Log.Info($"[BaseScript] {name}: uses {target.name} (asked by the object)");
        return true;
    }

    private bool Busy => isDodging || isMeleeing || inParkour || isStaggered || (navI?.OnLink ?? false);

    /// <summary>A lob at <paramref name="targetPosition"/>, when the bot is free; it is busy until the throw ends.</summary>
    public bool ThrowGrenade(Template? template, Vector3 targetPosition, Transform? spawnPoint)
    {
        if (Busy || !canOverrideBehaviour)
            return false;
        grenadeSpawn = spawnPoint;
        grenadeTargetPos = targetPosition;
        grenadeTemplate = template;
        isStaggered = true;
        var throwing = GetNewBehaviour(AIBehaviour.ThrowGrenade);
        SetOverrideBehaviour(throwing, false);
        return throwing != null;
    }

    public void StaggerAgent()
    {
        staggers++;
        if (Busy)
            return;
        isStaggered = true;
        SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.Stagger), false);
    }

    /// <summary>A sideways dodge when the enemy can see the bot from afar and it is free to move.</summary>
    public void CheckToSeeIfWeShouldDodge()
    {
        dodgeChecks++;
        if (!shouldTryAndDodge || targetTransform == null || inCover || isDodging || isSprinting || isStaggered || Performance)
            return;
        var from = transform.position + Vector3.UnitY * dodgingClearHeight;
        if (Registry?.sight is { } sight && sight.Blocked(from, targetTransform.position, layerMask))
            return;
        if (Vector3.DistanceSquared(transform.position, targetTransform.position) <= minDistToDodge * minDistToDodge)
            return;
        if (gunScript != null && gunScript.IsFiring || !canOverrideBehaviour)
            return;
        var dodge = GetNewBehaviour(AIBehaviour.Dodging);
        if (dodge == null)
            return;
        SetOverrideBehaviour(dodge, true);
        shouldTryAndDodge = false;
        _dodgePause = timeBetweenLoSDodges + dodgingTime;
    }

    protected override void Update()
    {
        if (!isCurrentlyActive || !_started)
            return;
        var dt = Time.deltaTime;
        if (_meleeCooldown > 0f)
            _meleeCooldown -= dt;
        if (_meleeTimer >= 0f)
        {
            _meleeTimer -= dt;
            if (_meleeTimer < 0f)
                DealMelee();
        }
        if (_dodgePause > 0f)
        {
            _dodgePause -= dt;
            if (_dodgePause <= 0f)
                shouldTryAndDodge = true;
        }
        _cycleTimer -= dt;
        if (_cycleTimer <= 0f)
        {
            _cycleTimer += Performance ? perfCycleTime : cycleTime;
            if (Performance)
                PerformanceAICycle();
            else
                AICycle();
        }
    }

    /// <summary>One decision: the behaviour's point, melee or sprint, then the move.</summary>
    public void AICycle()
    {
        currentBehaviour?.AICycle();
        if (!isDodging)
        {
            if (targetTransform != null && canMelee && !isMeleeing && _meleeCooldown <= 0f
                && Vector3.DistanceSquared(transform.position, targetTransform.position) < meleeRange)
            {
                isSprinting = false;
                animationScript?.SetSprinting(false);
                SetProperSpeed();
                StartMelee();
            }
            else if (!isMeleeing && currentBehaviour != null && canSprint && engaging
                && Vector3.DistanceSquared(transform.position, currentBehaviour.targetVector) > distFromTargetToSprint)
            {
                animationScript?.SetSprinting(true);
                SetSprintSpeed();
                headLookScript?.Deactivate();
            }
        }
        MoveStep();
        if (targetTransform == null && !engaging)
        {
            isSprinting = false;
            animationScript?.SetSprinting(false);
        }
        else if (currentBehaviour != null && engaging && !isDodging && isSprinting
            && Vector3.DistanceSquared(transform.position, currentBehaviour.targetVector) < distFromTargetToSprint)
        {
            isSprinting = false;
            animationScript?.SetSprinting(false);
            SetProperSpeed();
            if (!usingDynamicObject && !isMeleeing && !inParkour)
                headLookScript?.Activate();
        }
    }

    /// <summary>The slow cycle: the behaviour's point and the move, nothing else.</summary>
    public void PerformanceAICycle()
    {
        currentBehaviour?.AICycle();
        if (targetTransform != null && engaging && !usingDynamicObject && !isMeleeing && !inParkour)
            headLookScript?.Activate();
        else
            headLookScript?.Deactivate();
        MoveStep();
    }

    private void MoveStep()
    {
        if (currentBehaviour == null || navI == null)
            return;
        var wanted = currentBehaviour.targetVector;
        if (float.IsNaN(vectorLast.X) || Vector3.DistanceSquared(wanted, vectorLast) >= 1e-10f)
        {
            navI.SetDestination(wanted);
            vectorLast = wanted;
            if (Log.IsEnabled(LogLevel.Debug))
                Log.Debug($"[BaseScript] {name}: destination {wanted} ({currentBehaviour.Kind})");
        }
    }

    protected override void LateUpdate()
    {
        if (!isCurrentlyActive || !_started)
            return;
        if (currentBehaviour == null)
        {
            canOverrideBehaviour = true;
            usingOverrideBehaviour = false;
            isDodging = false;
            isStaggered = false;
            SetBehaviour();
        }
        else
        {
            currentBehaviour.EachFrame();
        }
        if (canParkour && !inParkour && (navI?.OnLink ?? false))
            StartParkour();
        if (inCover || Performance || inParkour || isDodging || isMeleeing || isStaggered || (navI?.OnLink ?? false))
            return;
        if (targetTransform == null || !shouldTryAndDodge || !engaging)
            return;
        if (timeUntilNextDodge < 0f)
        {
            CheckToSeeIfWeShouldDodge();
            timeUntilNextDodge = RandomSource.Shared.value * timeBetweenLoSDodges;
        }
        else
        {
            timeUntilNextDodge -= Time.deltaTime;
        }
    }

    /// <summary>
    /// Crosses the link the agent stands on with a move. A bot held by a locked override waits at the link's
    /// start until it is free, so it never stays in parkour with no move under way.
    /// </summary>
    public void StartParkour()
    {
        if (isDodging && usingOverrideBehaviour && currentBehaviour is Dodge)
            KillOverrideBehaviour();
        if (!canOverrideBehaviour)
            return;
        inParkour = true;
        if (GetNewBehaviour(AIBehaviour.Parkour) is { } parkour)
            SetOverrideBehaviour(parkour, true);
        else
            inParkour = false;
    }

    /// <summary>Whether the agent crosses links by itself: only a bot without moves, or in a scene without parkour links.</summary>
    private void ChooseLinkCrossing()
    {
        if (navI?.agent is { } agent)
            agent.autoTraverseOffMeshLink = !canParkour || Registry is not { parkourLinks.Count: > 0 };
    }

    private void StartMelee()
    {
        isMeleeing = true;
        headLookScript?.Deactivate();
        navI?.SetSpeed(0f);
        animationScript?.Melee();
        _meleeTimer = timeUntilMeleeDamageIsDealt;
        _meleeCooldown = timeBetweenMelees;
    }

    private void DealMelee()
    {
        if (targetTransform != null && myTargetScript?.currentEnemyTarget?.targetScript is { } enemy
            && Vector3.DistanceSquared(transform.position, targetTransform.position) <= meleeRange)
            enemy.ApplyDamage(meleeDamage);
        StopMelee();
    }

    public void StopMelee()
    {
        isMeleeing = false;
        SetProperSpeed();
        if (engaging)
            headLookScript?.Activate();
    }

    /// <summary>
    /// Death: behaviours end, perception stops, the body's parts and listeners hear of it, the body
    /// goes after a while, then movement, animation and the brain itself stop.
    /// </summary>
    public void KillAI()
    {
        if (!isCurrentlyActive)
            return;
        isCurrentlyActive = false;
        KillSlot(combatBehaviour);
        KillSlot(idleBehaviour);
        if (currentBehaviour != null && usingOverrideBehaviour)
            KillSlot(currentBehaviour);
        combatBehaviour = idleBehaviour = currentBehaviour = null;
        headLookScript?.Deactivate();
        if (myTargetScript != null)
            myTargetScript.enabled = false;
        SendMessage("OnAIDeath");
        EventUtil.InvokeEach(OnAIDeath, "[BaseScript]");
        if (spawnerScriptExists && spawnerScript != null)
            spawnerScript.AgentDied();
        // A body nothing brings back goes after a while; a respawn of this body cancels it.
        if (timeUntilBodyIsDestroyedAfterDeath >= 0f)
            Invoke(RemoveBodyMethod, timeUntilBodyIsDestroyedAfterDeath);
        navI?.DisableAgent();
        if (navI != null)
            navI.enabled = false;
        if (animationScript != null)
            animationScript.enabled = false;
        enabled = false;
    }

    public const string RemoveBodyMethod = nameof(RemoveBody);

    /// <summary>The dead body leaves the scene (called by name after the body time).</summary>
    public void RemoveBody()
    {
        if (!isCurrentlyActive)
            Destroy(gameObject);
    }

    private static void KillSlot(CustomAIBehaviour? behaviour)
    {
        if (behaviour != null)
            behaviour.KillBehaviour();
    }
}
