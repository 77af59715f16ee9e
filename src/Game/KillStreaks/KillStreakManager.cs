using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Skills;
using Quillmoor.KillStreaks.Hud;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.KillStreaks;

/// <summary>
/// The local player's kill streaks in one match: kills become points and a streak, points make the
/// equipped skills ready, a pressed ready slot spends its points and runs its skill, award popups
/// are paced, and the jam overlay follows the room's jam properties. One per match scene.
/// </summary>
public sealed partial class KillStreakManager : Behaviour
{
    private static readonly LoadoutSlotType[] _ksSlots = [LoadoutSlotType.KillStreak1, LoadoutSlotType.KillStreak2, LoadoutSlotType.KillStreak3];

    /// <summary>Parent of the award popups.</summary>
    public Transform? content;
    public int currentStreak;
    public float timer;
    public float comboTimeRemain = -1f;

    private bool _radarInterferenceApplied;
    private int _skillPoints;
    private readonly Dictionary<LoadoutSlotType, SlotSkillState> _slotSkillStates = [];
    private readonly Dictionary<LoadoutSlotType, BattleKSBase> _battleInstances = [];
    // Each slot's last runtime, started again by the slot's next activation of the same kind.
    private readonly Dictionary<LoadoutSlotType, BattleKSBase> _keptRuntimes = [];
    private readonly Queue<KillStreakInfo> queueNotifier = new();

    public static IReadOnlyList<LoadoutSlotType> Slots => _ksSlots;

    /// <summary>Points or a slot's readiness changed.</summary>
    public static event Action? OnSkillPointsOrReadyChanged
    {
        add => Hub.pointsOrReady += value;
        remove => Hub.pointsOrReady -= value;
    }

    /// <summary>A slot's equipped skill changed.</summary>
    public static event Action? OnEquippedSkillsChanged
    {
        add => Hub.equipped += value;
        remove => Hub.equipped -= value;
    }

    /// <summary>After every accepted activation, the skills that only spend points included.</summary>
    public static event Action<KillStreakSkillData>? OnSkillActivated
    {
        add => KillStreakSkillEvents.Current.AddSkillActivated(value);
        remove => KillStreakSkillEvents.Current.RemoveSkillActivated(value);
    }

    /// <summary>The manager of the running match, or none.</summary>
    public static KillStreakManager? Instance
    {
        get
        {
            var slot = Slot;
            if (slot.manager == null || slot.manager.IsDestroyed())
                slot.manager = FindObjectOfType<KillStreakManager>();
            return slot.manager;
        }
    }

    public int CurrentSkillPoints => _skillPoints;

    public int skillPoints => _skillPoints;

    public int CurrentStreak
    {
        get => currentStreak;
        set => currentStreak = value;
    }

    /// <summary>Popups waiting for their turn.</summary>
    public int QueuedPopups => queueNotifier.Count;

    /// <summary>Kills counted this match (the pilot's report).</summary>
    public int KillsCounted { get; private set; }

    /// <summary>Points earned this match, spent ones included.</summary>
    public int PointsEarned { get; private set; }

    /// <summary>Award popups queued this match.</summary>
    public int AwardsQueued { get; private set; }

    public bool IsSlotReady(LoadoutSlotType slot) => State(slot).IsReady;

    public bool IsSkill1Ready => IsSlotReady(LoadoutSlotType.KillStreak1);

    public bool IsSkill2Ready => IsSlotReady(LoadoutSlotType.KillStreak2);

    public bool IsSkill3Ready => IsSlotReady(LoadoutSlotType.KillStreak3);

    public int GetRequiredPoints(LoadoutSlotType slot) => State(slot).Skill?.RequiredSkillPoints ?? 0;

    public int Skill1RequiredPoints => GetRequiredPoints(LoadoutSlotType.KillStreak1);

    public int Skill2RequiredPoints => GetRequiredPoints(LoadoutSlotType.KillStreak2);

    public int Skill3RequiredPoints => GetRequiredPoints(LoadoutSlotType.KillStreak3);

    public KillStreakSkillData? EquippedSkill => EquippedSkill1;

    public KillStreakSkillData? EquippedSkill1 => State(LoadoutSlotType.KillStreak1).Skill;

    public KillStreakSkillData? EquippedSkill2 => State(LoadoutSlotType.KillStreak2).Skill;

    public KillStreakSkillData? EquippedSkill3 => State(LoadoutSlotType.KillStreak3).Skill;

    public BattleKSBase? GetSlotInstance(LoadoutSlotType slot) => _battleInstances.GetValueOrDefault(slot);

    /// <summary>The kill-streak skill in that slot of the selected loadout set; none for any other item.</summary>
    public KillStreakSkillData? GetEquippedSkill(LoadoutSlotType slot)
        => ItemHost.Current?.Loadout?.SelectSet?.GetSlotItem(slot) as KillStreakSkillData;

    public void TryActivateSkill1() => TryActivateSkill(LoadoutSlotType.KillStreak1);

    public void TryActivateSkill2() => TryActivateSkill(LoadoutSlotType.KillStreak2);

    public void TryActivateSkill3() => TryActivateSkill(LoadoutSlotType.KillStreak3);

    public void TryActivateEquippedSkill() => TryActivateSkill(LoadoutSlotType.KillStreak1);

    protected override void Awake() => Slot.manager = this;

    protected override void OnEnable()
    {
        EventHandler.OnLocalKill += OnLocalKill;
        EventHandler.OnLocalPlayerDeath += OnLocalPlayerDeath;
        EventHandler.OnRoundEnd += OnRoundEnd;
        Listen();
        RefreshEquippedSkills();
        XPSourceTracker.Current.ResetMatch();
    }

    protected override void OnDisable()
    {
        EventHandler.OnLocalKill -= OnLocalKill;
        EventHandler.OnLocalPlayerDeath -= OnLocalPlayerDeath;
        EventHandler.OnRoundEnd -= OnRoundEnd;
        if (_events != null)
            _events.Awards -= OnMatchKill;
        _events = null;
    }

    // The match's kill records this manager hears while enabled.
    private MatchEvents? _events;

    // A manager that wakes before the match driver has made the match's events joins them at its start.
    protected override void Start() => Listen();

    private void Listen()
    {
        if (MatchEvents.Join(ref _events) is { } events)
            events.Awards += OnMatchKill;
    }

    // The XP sources note the local player's death and an assist on another's kill; the local player's own kills
    // arrive on the hub's local-kill event, raised from the same record.
    private static void OnMatchKill(KillRecord kill)
    {
        if (kill.OfLocalPlayer)
            XPSourceTracker.NoteLocalDeath(kill.Killer);
        else if (kill.LocalAssist)
            XPSourceTracker.AwardAssist();
    }

    protected override void OnDestroy()
    {
        if (Slot.manager == this)
            Slot.manager = null;
    }

    protected override void Update() => Tick(Time.deltaTime);

    /// <summary>One frame: popup pacing, the combo window, the jam overlay, then every slot's runtime.</summary>
    public void Tick(float deltaTime)
    {
        PacePopups(deltaTime);
        if (comboTimeRemain > 0f && currentStreak > 0)
        {
            comboTimeRemain -= deltaTime;
        }
        else
        {
            currentStreak = 0;
            comboTimeRemain = -1f;
        }
        ApplyRadarInterferenceVisual();
        var changed = false;
        foreach (var slot in _ksSlots)
        {
            if (!_battleInstances.TryGetValue(slot, out var runtime))
                continue;
            var before = runtime.State;
            runtime.Tick(deltaTime);
            changed |= runtime.State != before;
        }
        if (!changed)
            return;
        UpdateSkillReadyState();
        RaisePointsOrReady();
    }

    private void PacePopups(float deltaTime)
    {
        if (timer > 0f)
        {
            timer -= deltaTime;
            return;
        }
        timer = -1f;
        if (!queueNotifier.TryDequeue(out var row))
            return;
        var data = KillNotifierData.Instance;
        if (data.KillRoduveNotifierPrefab is { } template)
        {
            var popup = template();
            if (content != null)
                popup.transform.SetParent(content, false);
            popup.GetComponent<UIKillNotifier>()?.Show(row);
        }
        PopupsShown++;
        timer = data.ShowInterval;
    }

    /// <summary>Popups taken from the queue this match.</summary>
    public int PopupsShown { get; private set; }

    internal void QueueNotifier(KillStreakInfo row)
    {
        queueNotifier.Enqueue(row);
        AwardsQueued++;
    }

    public void TryActivateSkill(LoadoutSlotType slot)
    {
        var state = State(slot);
        if (!state.IsReady || !CanUseSkill() || state.Skill is not { } skill || IsBusy(GetSlotInstance(slot)))
            return;
        if (_skillPoints < skill.RequiredSkillPoints)
            return;
        if (IsWeaponSkill(skill.Type) && AnyWeaponSkillActive())
            return;

        _skillPoints -= skill.RequiredSkillPoints;
        state.IsReady = false;
        foreach (var other in _ksSlots)
        {
            var otherState = State(other);
            if (otherState.IsReady && otherState.Skill is { } needs && needs.RequiredSkillPoints > _skillPoints)
                otherState.IsReady = false;
        }
        RaisePointsOrReady();

        if (skill.Type == KillStreakSkillData.SkillType.TurretSupport)
            ActivateTurretSupport();
        else if (RuntimeFor(slot, skill.Type) is { } runtime)
        {
            _battleInstances[slot] = runtime;
            runtime.Activate(skill, SkillLevel(skill));
        }

        if (QMNetwork.LocalPlayer is { } local)
            KSFeedManager.PushUsed(skill, local.GetPlayerTeam(), true, QMNetwork.NickName);
        KillStreakSkillEvents.Current.RaiseSkillActivated(skill, nameof(KillStreakManager));
    }

    /// <summary>Outside free-for-all one point to the local team; otherwise the points were spent for nothing.</summary>
    public static void ActivateTurretSupport()
    {
        if (QMNetwork.CurrentRoom is { } room && GameManagerMultiPlayer.Instance is { IsOneTeamMode: false })
            room.SetTeamScore(QMNetwork.LocalPlayer.GetPlayerTeam(), 1);
    }

    /// <summary>The slot's kept runtime when it is of that kind and idle; else a new one, kept from now on.</summary>
    private BattleKSBase? RuntimeFor(LoadoutSlotType slot, KillStreakSkillData.SkillType type)
    {
        if (_keptRuntimes.TryGetValue(slot, out var kept) && kept.Skill?.Type == type && kept.State == KillStreakState.None)
            return kept;
        if (BattleKSFactory.Create(type) is not { } runtime)
            return null;
        _keptRuntimes[slot] = runtime;
        return runtime;
    }

    private static int SkillLevel(KillStreakSkillData skill)
        => ItemHost.Current is { HasProfile: true, KillStreakProgress: { } progress } ? progress.GetLevel(skill.UniqueId) : 1;

    private static bool CanUseSkill()
        => QMNetwork.CurrentRoom != null && QMNetwork.LocalPlayer != null && GameManagerMultiPlayer.Instance is { IsLocalAlive: true };

    private static bool IsBusy(BattleKSBase? runtime) => runtime is { State: KillStreakState.Active or KillStreakState.Cooldown };

    public static bool IsWeaponSkill(KillStreakSkillData.SkillType type)
        => type is KillStreakSkillData.SkillType.Flamethrower or KillStreakSkillData.SkillType.RocketLauncher or KillStreakSkillData.SkillType.ShieldGun;

    private bool AnyWeaponSkillActive()
    {
        foreach (var runtime in _battleInstances.Values)
        {
            if (runtime.IsActive && runtime.Skill is { } skill && IsWeaponSkill(skill.Type))
                return true;
        }
        return false;
    }

    private void OnLocalKill(KillInfo info)
    {
        currentStreak++;
        comboTimeRemain = KillNotifierData.Instance.ComboInterval;
        var points = MultiPlayerGameData.Instance?.KillSkillPointsPerKill ?? 1;
        _skillPoints += points;
        PointsEarned += points;
        KillsCounted++;
        UpdateSkillReadyState();
        RaisePointsOrReady();
        AwardKill(info, currentStreak);
    }

    private void OnLocalPlayerDeath()
    {
        currentStreak = 0;
        comboTimeRemain = -1f;
        foreach (var slot in _ksSlots)
        {
            if (_battleInstances.TryGetValue(slot, out var runtime))
                runtime.InterruptOnDeath();
        }
        ResetSkillState(false);
    }

    private void OnRoundEnd()
    {
        foreach (var slot in _ksSlots)
        {
            if (_battleInstances.TryGetValue(slot, out var runtime))
                runtime.ForceCleanup();
        }
        KSFeedManager.ClearAll();
        ResetSkillState(true);
        XPSourceTracker.Current.ResetMatch();
    }

    private void ResetSkillState(bool clearPoints)
    {
        if (clearPoints)
        {
            _skillPoints = 0;
            foreach (var slot in _ksSlots)
                State(slot).IsReady = false;
        }
        foreach (var slot in _ksSlots)
        {
            if (!_battleInstances.TryGetValue(slot, out var runtime))
                continue;
            var keep = runtime.IsActive || (!clearPoints && runtime.IsInCooldown);
            if (!keep)
                _battleInstances.Remove(slot);
        }
        DetachInterference();
        if (!clearPoints)
            UpdateSkillReadyState();
        RaisePointsOrReady();
    }

    /// <summary>Records each slot's equipped skill; a change unreadies the slot and is announced once per slot.</summary>
    public void RefreshEquippedSkills()
    {
        foreach (var slot in _ksSlots)
        {
            var state = State(slot);
            var skill = GetEquippedSkill(slot);
            if (ReferenceEquals(state.Skill, skill))
                continue;
            state.Skill = skill;
            state.IsReady = false;
            EventUtil.InvokeEach(Hub.equipped, nameof(KillStreakManager));
        }
    }

    /// <summary>A charging slot whose points now suffice becomes ready and announces it on the feed.</summary>
    public void UpdateSkillReadyState()
    {
        RefreshEquippedSkills();
        foreach (var slot in _ksSlots)
        {
            var state = State(slot);
            if (state.Skill is not { } skill || state.IsReady || IsBusy(GetSlotInstance(slot)))
                continue;
            if (_skillPoints < skill.RequiredSkillPoints)
                continue;
            state.IsReady = true;
            KSFeedManager.Push(skill, KSFeedType.Ready, skill.ReadyMessageKey, "");
        }
    }

    private SlotSkillState State(LoadoutSlotType slot)
    {
        if (!_slotSkillStates.TryGetValue(slot, out var state))
            _slotSkillStates[slot] = state = new SlotSkillState { SlotType = slot };
        return state;
    }

    private static void RaisePointsOrReady() => EventUtil.InvokeEach(Hub.pointsOrReady, nameof(KillStreakManager));

    private static Events Hub => EngineContext.Current.GetService(static _ => new Events());

    private static ManagerSlot Slot => EngineContext.Current.GetService(static _ => new ManagerSlot());

    private sealed class Events
    {
        public Action? pointsOrReady;
        public Action? equipped;
    }

    private sealed class ManagerSlot
    {
        public KillStreakManager? manager;
    }
}
