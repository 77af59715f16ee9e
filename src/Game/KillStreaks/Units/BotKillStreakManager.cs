using BrindleAI;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.KillStreaks.Hud;
using Quillmoor.Shooter.Hud;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.KillStreaks.Units;

/// <summary>
/// The bots' kill streaks in one match. Bots earn points by their kills and, by rank, spend them on
/// jamming the player's minimap, a UAV that sharpens their side's eyes, an artillery barrage on the
/// player or on enemy bots, or a turret, dog or radio car beside them. Every 0.5 s while the player lives
/// it schedules each bot's next release after a rank-dependent wait, then simulates the effect directly.
/// Effects are kept per side (hostile to the player or friendly), not per bot.
/// </summary>
public sealed partial class BotKillStreakManager : Behaviour
{
    public const float PerceptionBuffFactor = 1.5f;
    public const float PerceptionDebuffFactor = 0.4f;
    public const float UavRescanInterval = 1f;
    public const float DecisionInterval = 0.5f;
    public const int MaxConcurrentBarrages = 1;
    public const float WarningLeadTime = 1.5f;
    public const float WarningRingRadius = 4.5f;
    public const float ImpactOffsetMin = 3f;
    public const float ImpactOffsetMax = 6f;
    public const float BlastRadius = 5f;
    public const float FullDamageRange = 2.5f;
    public const float MinDamageRatio = 0.25f;
    public const float VfxLifetime = 8f;
    public const float NoCandidateRetry = 3f;
    public const float DeadBotRetry = 2f;
    public const float DefaultShellDamage = 60f;
    public const int DefaultRoduves = 6;
    public const float DefaultRoduveInterval = 2f;
    public const float MinUnitLifetime = 5f;
    public const float MinCooldown = 1f;
    public const int PreparedShells = 2;
    public const int PreparedBlasts = 8;
    public const string MissingSkillWarning = "[BotKillStreakManager] 技能资产缺失:Resources/";
    public const string WrongTypeWarning = "[BotKillStreakManager] {0} 类型 {1} 与预期 {2} 不符,已忽略";

    public const int RandomSeed = 0x6B53;
    private const int DefaultUses = 2;
    private const int DefaultEntityUses = 1;
    private const int RoomForBodies = 32;

    private readonly Dictionary<string, BotState> _states = new(StringComparer.Ordinal);
    private readonly List<BotState> _order = [];
    private readonly List<Barrage> _barrages = [];
    // Ended barrages' and landed shells' records, taken again by the next ones.
    private readonly Stack<Barrage> _spareBarrages = new();
    private readonly Stack<PendingRoduve> _spareRoduves = new();
    private readonly List<KillStreakSkillData> _candidateBuf = new(3);
    private KillStreakSkillData? _antiRadarSkill;
    private KillStreakSkillData? _uavSkill;
    private KillStreakSkillData? _artillerySkill;
    private KillStreakSkillData? _turretSkill;
    private KillStreakSkillData? _dogSkill;
    private KillStreakSkillData? _radioCarSkill;
    private readonly List<ActiveUnit> _activeUnits = [];
    private float _jamUntil;
    private bool _jamApplied;
    private float _uavUntil;
    private float _uavRescanTimer;
    // The effects' sets and lists have room for a full room's bodies from the start: a first effect mid-match grows nothing.
    private readonly HashSet<TargetScript> _uavBuffed = new(RoomForBodies);
    private float _friendlyUavUntil;
    private float _friendlyUavRescanTimer;
    private readonly List<RadarableObject> _friendlyUavRevealed = new(RoomForBodies);
    // The reveal's scan, kept so a rescan every second allocates nothing.
    private readonly List<RadarableObject> _revealScan = new(2 * RoomForBodies);
    private float _friendlyJamUntil;
    private float _friendlyJamRescanTimer;
    private readonly HashSet<TargetScript> _friendlyJamDebuffed = new(RoomForBodies);
    private float _decisionTimer;

    // The owners under which this manager's effects sit in the shared factor stack and marker count.
    private readonly object _hostileUavToken = new();
    private readonly object _friendlyJamToken = new();
    private readonly object _friendlyUavToken = new();
    private readonly KSBlastZones _blast = new();
    private readonly DamageData _botBlastRecord = new();
    private readonly DamageData _playerBlastRecord = new();

    // Its own stream, so whether bots release skills leaves the rest of the match's dice alone.
    private readonly RandomSource _random = new(RandomSeed);

    /// <summary>The manager of the running match, or none.</summary>
    public static BotKillStreakManager? Instance
        => Slot.instance is { } manager && !manager.IsDestroyed() ? manager : null;

    /// <summary>The match driver's word on the local player; false without a driver.</summary>
    public static bool IsLocalAlive => GameManagerMultiPlayer.Instance?.IsLocalAlive ?? false;

    /// <summary>Releases this match, for the pilot's report.</summary>
    public int Released { get; private set; }

    /// <summary>Shells landed this match.</summary>
    public int Detonations { get; private set; }

    public IReadOnlyList<BotState> States => _order;

    public IReadOnlyList<Barrage> Barrages => _barrages;

    public IReadOnlyList<ActiveUnit> ActiveUnits => _activeUnits;

    public bool JamApplied => _jamApplied;

    public int UavBuffedCount => _uavBuffed.Count;

    public int FriendlyJamDebuffedCount => _friendlyJamDebuffed.Count;

    public int FriendlyUavRevealedCount => _friendlyUavRevealed.Count;

    public BotState? State(string name) => _states.GetValueOrDefault(name);

    protected override void Awake()
    {
        Slot.instance = this;
        _antiRadarSkill = LoadSkill(BotKillStreakSkills.AntiRadarPath, KillStreakSkillData.SkillType.RadarInterference);
        _uavSkill = LoadSkill(BotKillStreakSkills.UavPath, KillStreakSkillData.SkillType.UAV);
        _artillerySkill = LoadSkill(BotKillStreakSkills.ArtilleryPath, KillStreakSkillData.SkillType.Artillery);
        _turretSkill = LoadSkill(BotKillStreakSkills.TurretPath, KillStreakSkillData.SkillType.Turret);
        _dogSkill = LoadSkill(BotKillStreakSkills.DogPath, KillStreakSkillData.SkillType.BattleDog);
        _radioCarSkill = LoadSkill(BotKillStreakSkills.RadioCarPath, KillStreakSkillData.SkillType.RadioCar);
        // A barrage's shells are in the air two at a time: their looks are made with the match, not at the first call.
        // The jam's noise frames are drawn once; the first jam of a match then only shows them.
        if (_antiRadarSkill != null)
            KSMiniMapStaticFx.EnsureFrames(KSMiniMapStaticFx.Config);
        if (_artillerySkill != null)
        {
            KSArtilleryRoduveFx.Prepare(PreparedShells);
            // Each blast stays for its 8 s: a barrage's shells and the other side's keep this many at once.
            if (!string.IsNullOrEmpty(_artillerySkill.UnitTemplate) && Resources.Load<Template>(_artillerySkill.UnitTemplate) is { } blast)
                KSExplosionFx.Prepare(blast, PreparedBlasts);
        }
    }

    // Once the HUD is up the jam's overlay is put on the minimap hidden and the kill-streak feed is built, so the
    // first jam only shows the overlay and the first release only shows a line.
    protected override void Start()
    {
        if (_antiRadarSkill != null && KSMiniMapStaticFx.Active == null && KSMiniMap.Root() is { } root)
        {
            KSMiniMapStaticFx.Attach(root);
            KSMiniMapStaticFx.Detach();
        }
        KSFeedManager.EnsureInstance();
    }

    protected override void OnEnable()
    {
        EventHandler.OnRoundEnd += OnRoundEnd;
        EventHandler.OnBotKill += OnBotKill;
    }

    protected override void OnDisable()
    {
        EventHandler.OnRoundEnd -= OnRoundEnd;
        EventHandler.OnBotKill -= OnBotKill;
    }

    protected override void OnDestroy()
    {
        ClearAllEffects();
        if (Slot.instance == this)
            Slot.instance = null;
    }

    /// <summary>The skill at the path when it is of the expected kind; else none, with the reason logged.</summary>
    public static KillStreakSkillData? LoadSkill(string path, KillStreakSkillData.SkillType expected)
    {
        if (Resources.Load<KillStreakSkillData>(path) is not { } skill)
        {
            Log.Warning(MissingSkillWarning + path);
            return null;
        }
        if (skill.Type != expected)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, WrongTypeWarning, path, skill.Type, expected));
            return null;
        }
        return skill;
    }

    /// <summary>
    /// A bot's body as it comes into the match: with a UAV to release, its radar item gets the reveal record a
    /// friendly UAV writes to, and with a jam or UAV its sight gets the record they scale it through, so the first
    /// reveal or jam of that body adds nothing mid-fight.
    /// </summary>
    public void PrepareBody(GameObject body)
    {
        if (_uavSkill != null && body.GetComponent<RadarableObject>() is { } item && item.GetComponent<KSRadarReveal>() == null)
            item.gameObject.AddComponent<KSRadarReveal>();
        // A jam or UAV of either side shifts the bot's notice distance through this record.
        if ((_antiRadarSkill != null || _uavSkill != null) && body.GetComponent<AIAgent>()?.targetScript is { } target)
            KSPerceptionDebuff.Prepare(target);
    }

    /// <summary>A bot's first spawn, its feed lines made ahead; a respawned bot keeps its state.</summary>
    public void RegisterBot(string name, Team team, string countryCode, int rankIndex)
    {
        if (string.IsNullOrEmpty(name) || _states.ContainsKey(name))
            return;
        var driver = GameManagerMultiPlayer.Instance;
        var hostile = driver == null || driver.IsOneTeamMode || (QMNetwork.LocalPlayer is { } local && team != local.GetPlayerTeam());
        var config = MultiPlayerGameData.Instance;
        var state = new BotState
        {
            Name = name,
            Team = team,
            CountryCode = countryCode,
            RankIndex = rankIndex,
            Hostile = hostile,
            UsesLeft = config?.BotKsMaxUsesPerMatch ?? DefaultUses,
            EntityUsesLeft = config?.BotKsMaxEntityUsesPerMatch ?? DefaultEntityUses,
        };
        _states[name] = state;
        _order.Add(state);
        foreach (var skill in (ReadOnlySpan<KillStreakSkillData?>)[_antiRadarSkill, _uavSkill, _artillerySkill, _turretSkill, _dogSkill, _radioCarSkill])
            KSFeedManager.PrepareUsed(skill, team, name);
    }

    /// <summary>A kill credited to a bot (its units' and shells' too) earns it points.</summary>
    public void OnBotKill(string killer)
    {
        if (_states.TryGetValue(killer, out var state))
            state.Points += MultiPlayerGameData.Instance?.KillSkillPointsPerKill ?? 1;
    }

    /// <summary>1 up to 2.5 m, then down to a quarter at 5 m and beyond.</summary>
    public static float FalloffRatio(float distance) => BattleKSArtillery.Falloff(distance);

    /// <summary>Hands a bot's unit its level's values; the same rules as the player's units.</summary>
    public static void InjectBehaviorParams(GameObject unit, KillStreakSkillData skill, KillStreakSkillData.SkillStats stats)
        => KSUnitParams.Inject(unit, skill, stats);

    protected override void Update()
    {
        var dt = Time.deltaTime;
        TickJam();
        TickUavBuff(dt);
        TickFriendlyUav(dt);
        TickFriendlyJam(dt);
        TickBarrages();
        TickUnits();
        _decisionTimer -= dt;
        if (_decisionTimer > 0f)
            return;
        _decisionTimer = DecisionInterval;
        TickDecisions();
    }

    private void OnRoundEnd()
    {
        ClearAllEffects();
        _states.Clear();
        _order.Clear();
    }

    private static ManagerSlot Slot => EngineContext.Current.GetService(static _ => new ManagerSlot());

    private sealed class ManagerSlot
    {
        public BotKillStreakManager? instance;
    }
}
