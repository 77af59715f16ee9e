using System.Collections;
using QMFramework.Framework.RagdollSystem;
using QMFramework.Framework.Runtime;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Bots;
using Quillmoor.Engine.Animation;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace BrindleAI;

/// <summary>
/// A bot's health: spawn protection, friendly fire, gear protection, shields and the armour pool.
/// On death it makes the body a ragdoll, queues the respawn, stops the brain and scores the kill:
/// for the local player (kill, team point, feed line, local-kill event, haptic) or for the killer bot
/// (its row, the feed line and, when the player hurt the victim shortly before, an assist).
/// </summary>
public sealed class HealthScript : Behaviour, IHealth
{
    public const float AssistWindowSeconds = 5f;
    public const float NoPlayerDamage = -999f;
    public const float DeathTipSpeed = 2.6f;

    public float health = 100f;
    public float shields = 25f;
    public float maxShields = 10f;
    public bool shieldsBlockDamage;
    public float timeBeforeShieldRegen = 5f;
    public float currentTimeBeforeShieldRegen;
    public float shieldRegenRate = 10f;
    public TargetScript? myTargetScript;
    public BaseScript? myAIBaseScript;
    public Rigidbody[] rigidbodies = [];
    public Collider[] collidersToEnable = [];
    public Animator? animator;
    public RagdollManager? ragdollManager;
    public GunScript? gunScript;
    public bool beenHitYetThisFrame;
    public float maxHealth;
    public bool headShot;
    public int protectTime;
    public float lastPlayerDamageTime = NoPlayerDamage;
    public float equipArmor;
    public float MaxEquipArmor;
    public float staggerThreshhold = 1f;
    public bool canStagger;
    public float staggerOdds = 0.5f;
    public float timeTillNextStagger = 1f;
    public float timeBetweenNextStaggers = 1f;
    public bool useDeathAnimation;

    private bool _killed;
    private AIAgent? _agent;
    private float _spawnHealth;
    private float _firstStaggerWait;
    private (Vector3 Position, Quaternion Rotation)[] _bodyPoses = [];

    /// <summary>Raised at death with the bot's object and whether the last hit was a headshot.</summary>
    public event Action<GameObject, bool>? OnDeath;

#pragma warning disable CS0067 // Part of the health contract; a bot's health never raises it.
    public event Action<IHealth, int>? OnHealthChanged;
#pragma warning restore CS0067

    public float EquipArmor => equipArmor;

    public bool IsProtectEnable => protectTime > 0;

    private AIAgent? Agent => _agent ??= GetComponent<AIAgent>();

    protected override void Awake()
    {
        if (shields < 0f)
            shields = 0.1f;
        maxShields = shields;
        if (QMNetwork.CurrentRoom?.CustomProperties is { } properties && properties.ContainsKey(PropertiesKeys.RoomBotHealthKey))
            health = Extensions.GetKeyIntValue(properties, PropertiesKeys.RoomBotHealthKey, (int)health);
        maxHealth = health;
        _spawnHealth = health;
        _firstStaggerWait = timeTillNextStagger;
        protectTime = MatchConfig.View<IMatchSettings>()?.PlayerSpawnProtectTime ?? 5;
        // Where the falling parts sit in the standing body, for a respawn of this same body.
        _bodyPoses = new (Vector3, Quaternion)[rigidbodies.Length];
        for (var i = 0; i < rigidbodies.Length; i++)
        {
            if (rigidbodies[i] is { } body)
                _bodyPoses[i] = (body.transform.localPosition, body.transform.localRotation);
        }
    }

    /// <summary>
    /// The dead body stands up as a new one: full health and shields, spawn protection again, the falling parts
    /// stiff and back in the standing pose, the animator back at its entry state. Armour and the profile's
    /// health come with the actor's <c>Init</c>, as for a new body.
    /// </summary>
    public void Revive()
    {
        StopAllCoroutines();
        CancelInvoke(ProtectTickMethod);
        for (var i = 0; i < rigidbodies.Length; i++)
        {
            if (rigidbodies[i] is not { } body)
                continue;
            body.isKinematic = true;
            body.useGravity = false;
            if (i < _bodyPoses.Length)
                body.transform.SetLocalPositionAndRotation(_bodyPoses[i].Position, _bodyPoses[i].Rotation);
        }
        if (ragdollManager != null)
            ragdollManager.enabled = true;
        if (animator != null)
        {
            animator.enabled = true;
            animator.Rebind();
        }
        _killed = false;
        health = maxHealth = _spawnHealth;
        shields = maxShields;
        currentTimeBeforeShieldRegen = 0f;
        timeTillNextStagger = _firstStaggerWait;
        beenHitYetThisFrame = false;
        headShot = false;
        lastPlayerDamageTime = NoPlayerDamage;
        equipArmor = MaxEquipArmor = 0f;
        protectTime = MatchConfig.View<IMatchSettings>()?.PlayerSpawnProtectTime ?? 5;
        enabled = true;
        Start();
    }

    protected override void Start()
    {
        if (protectTime < 1)
            return;
        SendMessage("OnProtectEnable");
        Invoke(ProtectTickMethod, 1f);
    }

    // Disabling ends the protection's countdown, as it stops the body's routines.
    protected override void OnDisable() => CancelInvoke(ProtectTickMethod);

    protected override void Update()
    {
        var dt = Time.deltaTime;
        currentTimeBeforeShieldRegen -= dt;
        timeTillNextStagger -= dt;
        beenHitYetThisFrame = false;
        if (currentTimeBeforeShieldRegen < 0f && shields < maxShields)
        {
            shields = Math.Clamp(shields + shieldRegenRate * dt, 0f, maxShields);
            if (shields >= maxShields && myAIBaseScript != null)
                myAIBaseScript.shouldFireFromCover = true;
        }
    }

    public int GetHealth() => (int)health;

    public void SetHealth(int value) => health = value;

    public int GetMaxHealth() => (int)maxHealth;

    public void SetMaxHealth(int value)
    {
        health = value;
        maxHealth = value;
    }

    public bool IsAlive() => health > 0f;

    /// <summary>The bot's agent while it lives; none for a destroyed or dead bot or one without an agent.</summary>
    public AIAgent? LiveAgent => !this.IsDestroyed() && IsAlive() ? GetComponent<AIAgent>() : null;

    /// <summary>Whether the bot stands against the local player: alive with an agent, and in a team match of another side.</summary>
    public bool HostileToLocalPlayer => LiveAgent is { } agent && (!BotMatchHost.IsTeamMatch || !agent.IsTeamMate);

    public void TakeDamage(int damage) => Damage(damage);

    public void TakeDamage(int damage, Transform? from) => Damage(damage);

    public bool TakeDamage(DamageData damage) => Damage(damage);

    public void SetEquipArmor(int value)
    {
        equipArmor = Math.Max(0, value);
        MaxEquipArmor = equipArmor;
    }

    /// <summary>What the armour pool soaks of <paramref name="amount"/>; the pool falls by it.</summary>
    public float AbsorbByEquipArmor(float amount)
    {
        if (amount <= 0f || equipArmor <= 0f)
            return 0f;
        var absorbed = Math.Min(equipArmor, amount);
        equipArmor -= absorbed;
        return absorbed;
    }

    /// <summary>Plain damage: no attacker, no scoring.</summary>
    public void Damage(float damage)
    {
        if (IsProtectEnable)
            return;
        myTargetScript?.CheckForLOSAwareness(true);
        ReduceHealthAndShields(damage);
        myAIBaseScript?.CheckToSeeIfWeShouldDodge();
        if (health <= 0f)
            DeathCheck();
    }

    public bool Damage(HitInfo? info)
    {
        if (info == null || IsProtectEnable)
            return false;
        headShot = info.Multiply >= 2f;
        Damage(info.RealDamage);
        return true;
    }

    /// <summary>The scoring entry; false when the hit is ignored (protected, own side, dead or without a brain).</summary>
    public bool Damage(DamageData? data)
    {
        var agent = Agent;
        if (data == null || IsProtectEnable || myAIBaseScript == null || agent == null || !myAIBaseScript.enabled)
            return false;
        var host = BotMatchHost.Current;
        var oneTeam = host?.IsOneTeamMode ?? false;
        var nick = QMNetwork.NickName;
        // A shot of the local player that carries no actor record gets the driver's record of the local player.
        var attacker = data.VEVOPlayer ?? (data.From == nick && !string.IsNullOrEmpty(nick) ? host?.GetVEVOPlayer(nick) : null);
        if (oneTeam)
        {
            if (attacker != null && ReferenceEquals(attacker, agent.VEVOActor))
                return false;
        }
        else if (data.Cause is DamageCause.Player or DamageCause.Bot && attacker != null && attacker.Team == agent.AITeam)
        {
            return false;
        }

        var damage = data.Damage;
        if (agent.Equipments?.Profile is { } profile)
            damage = EquipmentProtection.ApplyForBot(damage, data, profile.EquipParamLookup);
        myTargetScript?.CheckForLOSAwareness(true);
        ReduceHealthAndShields(damage);
        myAIBaseScript.CheckToSeeIfWeShouldDodge();

        var byLocalPlayer = attacker is { IsRealPlayer: true } && data.From == nick;
        if (health > 0f)
        {
            if (byLocalPlayer)
                lastPlayerDamageTime = Time.time;
            return true;
        }

        DeathCheck();
        if (agent.VEVOActor is { } victim)
            victim.IsAlive = false;
        if (byLocalPlayer)
            ScoreLocalKill(data, attacker!, agent, oneTeam, host);
        else if (attacker is { IsRealPlayer: false })
            ScoreBotKill(data, attacker, agent);
        lastPlayerDamageTime = NoPlayerDamage;
        return true;
    }

    /// <summary>A blast touching several boxes counts once per frame.</summary>
    public IEnumerator SingleHitBoxDamage(float damage)
    {
        if (IsProtectEnable)
            yield break;
        myTargetScript?.CheckForLOSAwareness(true);
        if (!beenHitYetThisFrame)
        {
            ReduceHealthAndShields(damage);
            if (health <= 0f)
                DeathCheck();
            beenHitYetThisFrame = true;
        }
        yield return null;
        beenHitYetThisFrame = false;
    }

    public void ReduceHealthAndShields(float damage)
    {
        var toHealth = damage;
        if (shieldsBlockDamage)
        {
            if (shields >= damage)
            {
                shields -= damage;
                toHealth = 0f;
            }
            else
            {
                Suppressed();
                toHealth = damage - shields;
                shields = 0f;
                if (myAIBaseScript != null)
                    myAIBaseScript.shouldFireFromCover = false;
            }
        }
        else
        {
            if (shields < damage)
                Suppressed();
            if (shields < damage && myAIBaseScript != null)
                myAIBaseScript.shouldFireFromCover = false;
            shields = Math.Max(shields - damage, 0f);
        }
        if (toHealth > 0f)
            health -= toHealth - AbsorbByEquipArmor(toHealth);
        currentTimeBeforeShieldRegen = timeBeforeShieldRegen;
        SoundScript?.PlayDamagedAudio();
        if (health > 0f && damage > staggerThreshhold && canStagger && RandomSource.Shared.value < staggerOdds && timeTillNextStagger < 0f)
        {
            myAIBaseScript?.StaggerAgent();
            timeTillNextStagger = timeBetweenNextStaggers;
        }
    }

    private SoundScript? SoundScript => _sound ??= GetComponent<SoundScript>();

    private SoundScript? _sound;

    // Shields broken while in cover: the bot says it is pinned down.
    private void Suppressed()
    {
        if (myAIBaseScript != null && myAIBaseScript.HaveCover && shields > 0f)
            SoundScript?.PlaySuppressedAudio();
    }

    public void DeathCheck()
    {
        KillAI();
        myAIBaseScript?.KillAI();
        enabled = false;
    }

    /// <summary>Once: the body goes limp, the gun stops, listeners hear of the death and the roster queues the respawn.</summary>
    public void KillAI()
    {
        if (_killed || !enabled)
            return;
        _killed = true;
        if (ragdollManager != null)
            ragdollManager.enabled = false;
        // The body is one compound from the hips; a tip over or back lets it fall instead of standing stiff.
        var tip = (RandomSource.Shared.value < 0.5f ? -1f : 1f) * DeathTipSpeed;
        foreach (var body in rigidbodies)
        {
            if (body == null)
                continue;
            body.isKinematic = false;
            body.useGravity = true;
            body.angularVelocity = transform.right * tip;
        }
        foreach (var collider in collidersToEnable)
        {
            if (collider != null)
                collider.enabled = true;
        }
        if (animator != null && !useDeathAnimation)
            animator.enabled = false;
        else
            SendMessage("PlayDeathAnimation");
        if (gunScript != null)
            gunScript.enabled = false;
        EventUtil.InvokeEach(OnDeath, gameObject, headShot, "[HealthScript]");
        if (AIManager.Instance is { } roster && Agent is { } agent)
            roster.OnBotDeath(agent);
        enabled = false;
    }

    private void ScoreLocalKill(DamageData data, MultiPlayer attacker, AIAgent victim, bool oneTeam, IBotMatchHost? host)
    {
        // A grenade into a teammate is no kill and no point, but the feed and the kill event still see it.
        var teamGrenade = !oneTeam && data.Cause == DamageCause.Explosion && attacker.Team == victim.AITeam;
        MatchEvents.Current?.Raise(new KillRecord(QMNetwork.NickName, host?.LocalPlayerTeam ?? attacker.Team, QMNetwork.LocalPlayer.CountryCode ?? "",
            victim.VEVOActor?.Name ?? victim.AIName, victim.AITeam, victim.AICountryCode, data.GunId ?? "", data.IsHeadShot, data.Cause)
        {
            ByLocalPlayer = true,
            Scores = !teamGrenade,
        });
        host?.PlayHeavyHaptic();
    }

    private void ScoreBotKill(DamageData data, MultiPlayer attacker, AIAgent victim)
    {
        var killer = attacker.Name ?? data.From;
        MatchEvents.Current?.Raise(new KillRecord(killer, attacker.Team, attacker.CountryCode ?? "",
            victim.VEVOActor?.Name ?? victim.AIName, victim.AITeam, victim.AICountryCode, data.GunId ?? "", data.IsHeadShot, data.Cause)
        {
            LocalAssist = Time.time - lastPlayerDamageTime <= AssistWindowSeconds,
        });
    }

    public const string ProtectTickMethod = nameof(ProtectTick);

    // One second of spawn protection gone; a timed call instead of a routine, so a respawn allocates nothing.
    private void ProtectTick()
    {
        protectTime--;
        if (protectTime > 0)
            Invoke(ProtectTickMethod, 1f);
        else
            SendMessage("OnProtectDisable");
    }
}
