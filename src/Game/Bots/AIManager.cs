// Bots: the bots that join a match, their bodies, aim, names and equipment.
using System.Collections;
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Managers;
using Quillmoor.Items;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Bots;

/// <summary>
/// The match's bot roster. At match start it splits the room's places between the teams and brings
/// bots in one by one after short random waits, each with a profile, a unique name, a score row and
/// a join line; a dead bot comes back after the respawn time under the same identity; bots' kills are
/// credited here, kill-streak points included; round end removes every bot and keeps the rows. Every change is logged with its reason.
/// </summary>
public sealed class AIManager : Singleton<AIManager>
{
    public const string SpawnPendingBotMethod = nameof(SpawnPendingBot);
    public const string JoinMessageKey = "kf_msg_join";
    public const float DefaultRespawnTime = 5f;
    public const int PreparedBullets = 16;
    public const int PreparedDrops = 40;
    public const int PreparedGrenades = 2;

    /// <summary>The room size <see cref="PreparedBullets"/>, <see cref="PreparedDrops"/> and <see cref="PreparedGrenades"/> are counted for; a larger room prepares in proportion.</summary>
    public const int PreparedRoom = 16;

    public int numberOfBots = 5;
    public readonly List<PlayersSlot> Team1PlayerSlots = [];
    public readonly List<PlayersSlot> Team2PlayerSlots = [];
    public readonly List<BotsStats> BotsStatistics = [];
    public readonly List<AIAgent> AllBots = [];
    public readonly List<AIAgent> SpawningBots = [];

    private readonly HashSet<string> _usedNames = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<GameObject> _preparedDrops = new(ReferenceEqualityComparer.Instance);
    private bool _subscribed;
    // The kill streaks' share of the roster (their bot skills), registered with the content; none without it.
    private IBotRosterPart? _part;

    /// <summary>Bots that came back from the dead this match.</summary>
    public int Respawns { get; private set; }

    public IReadOnlyList<AIAgent> AliveBots => AllBots;

    public IReadOnlySet<string> UsedNames => _usedNames;

    private static IBotMatchHost? Host => BotMatchHost.Current;

    private bool OneTeam => Host?.IsOneTeamMode ?? false;

    private static float RespawnTime => MatchConfig.View<IMatchSettings>()?.PlayerRespawnTime ?? DefaultRespawnTime;

    protected override void Awake()
    {
        if (!string.IsNullOrEmpty(QMNetwork.NickName))
            _usedNames.Add(QMNetwork.NickName);
        if (QMNetwork.CurrentRoom is { } room)
            numberOfBots = room.MaxPlayers;
        // Room for the whole roster dead or alive at once, so deaths and respawns grow neither list.
        AllBots.EnsureCapacity(numberOfBots);
        SpawningBots.EnsureCapacity(numberOfBots);
        EventHandler.OnMatchStart += OnMatchStart;
        EventHandler.OnRoundEnd += OnRoundEnd;
        _subscribed = true;
        _part = Resources.Load<IBotRosterPart>(IBotRosterPart.ResourcePath);
        _events = MatchEvents.Current;
        if (_events != null)
            _events.Credit += CreditKiller;
        if (MatchConfig.View<IBotsConfig>() is { BotKsEnabled: true })
            _part?.Attach(gameObject);
        // A full room's bursts keep this many tracers in flight at their busiest.
        BulletScript.Prepare(ForRoom(PreparedBullets));
        // Grenades fly a few at a time and their blasts linger: both wait in the pool from the start.
        PoolFill.Fill(GrenadeTemplates.Grenade(), ForRoom(PreparedGrenades));
        PoolFill.Fill(GrenadeTemplates.Explosion(), ForRoom(PreparedGrenades));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_events != null)
            _events.Credit -= CreditKiller;
        _events = null;
        if (!_subscribed)
            return;
        EventHandler.OnMatchStart -= OnMatchStart;
        EventHandler.OnRoundEnd -= OnRoundEnd;
        _subscribed = false;
    }

    public void OnMatchStart() => FirstSpawn();

    public void FirstSpawn()
    {
        SetupSlots();
        var bots = numberOfBots - 1;
        if (OneTeam)
        {
            Log.Info($"[AIManager] match start: {bots} bots for a free-for-all of {numberOfBots}");
            StartCoroutine(SpawnRoutine(Team.None, bots));
            return;
        }
        Log.Info($"[AIManager] match start: {bots / 2} bots for Team1 and {bots / 2 + 1} for Team2 in a room of {numberOfBots}");
        StartCoroutine(SpawnRoutine(Team.Team1, bots / 2));
        StartCoroutine(SpawnRoutine(Team.Team2, bots / 2 + 1));
    }

    /// <summary>
    /// Team places: half the room each. An odd room sends Team2 one bot more than half, so Team2 gets
    /// a place for every bot it will hold; otherwise its last bot would lose its row at its first death.
    /// </summary>
    public void SetupSlots()
    {
        if (OneTeam || numberOfBots < 2)
            return;
        var half = numberOfBots / 2;
        AddSlots(Team1PlayerSlots, half);
        AddSlots(Team2PlayerSlots, Math.Max(half, (numberOfBots - 1) / 2 + 1));
    }

    public IEnumerator SpawnRoutine(Team team, int count)
    {
        var respawnTime = RespawnTime;
        for (var i = 0; i < count; i++)
        {
            yield return new WaitForSeconds(RandomSource.Shared.Range(0.5f * respawnTime, respawnTime));
            SpawnBot(null, team);
        }
    }

    /// <summary>A new bot without <paramref name="agent"/>, else the dead agent's identity back on the field.</summary>
    public AIAgent? SpawnBot(AIAgent? agent, Team team) => agent == null ? SpawnNew(team) : Respawn(agent);

    public void OnBotDeath(AIAgent agent)
    {
        AllBots.Remove(agent);
        SpawningBots.Add(agent);
        var delay = RespawnTime;
        if (Log.IsEnabled(LogLevel.Info))
            Log.Info($"[AIManager] {agent.AIName} died: back in {delay:0.#} s");
        Invoke(SpawnPendingBotMethod, delay);
    }

    public void SpawnPendingBot()
    {
        if (SpawningBots.Count == 0)
            return;
        var head = SpawningBots[0];
        SpawningBots.RemoveAt(0);
        if (head == null || head.IsDestroyed())
            return;
        // The body usually comes back itself; only a body that did not is removed.
        if (!ReferenceEquals(SpawnBot(head, Team.None), head))
            Destroy(head.gameObject);
    }

    public bool CheckPlayerSlot(AIAgent agent, Team team)
    {
        if (OneTeam)
            return true;
        var slots = SlotsOf(team);
        if (slots == null)
            return true;
        foreach (var slot in slots)
        {
            if (slot.Bot == agent.AIName)
                return true;
        }
        if (!HasSpaceInTeamForBot(team))
            return false;
        foreach (var slot in slots)
        {
            if (slot.IsFree)
            {
                slot.Bot = agent.AIName;
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the team's list has a free place (Team2 checks its own, every other team Team1's).</summary>
    public bool HasSpaceInTeamForBot(Team team)
    {
        foreach (var slot in team == Team.Team2 ? Team2PlayerSlots : Team1PlayerSlots)
        {
            if (slot.IsFree)
                return true;
        }
        return false;
    }

    public AIAgent? GetAliveBot(string name)
    {
        foreach (var bot in AllBots)
        {
            if (bot != null && !bot.IsDestroyed() && string.Equals(bot.AIName, name, StringComparison.Ordinal))
                return bot;
        }
        return null;
    }

    public bool IsBotAlive(string name) => GetAliveBot(name) != null;

    /// <summary>The first row with the most kills; the first row when nobody has killed.</summary>
    public BotsStats? GetBotWithMoreKills()
    {
        BotsStats? best = null;
        foreach (var row in BotsStatistics)
        {
            if (best == null || row.Kills > best.Kills)
                best = row;
        }
        return best;
    }

    // The match's kill records, heard from the roster's wake-up to its end.
    private MatchEvents? _events;

    // Every death credits its killer when the killer is a bot of the roster; the local player's kills are the driver's.
    private void CreditKiller(KillRecord kill)
    {
        if (!kill.ByLocalPlayer)
            SetBotKill(kill.Killer);
    }

    public void SetBotKill(string killer)
    {
        if (Row(killer) is not { } row)
            return;
        row.Kills++;
        Host?.SetPoint(1, GameMode.TDM, row.Team);
        Host?.SetPoint(1, GameMode.FFA, Team.All);
        EventHandler.FireBotKill(killer);
    }

    public void SetBotDeath(string killed)
    {
        if (Row(killed) is { } row)
            row.Deaths++;
    }

    public void OnRoundEnd()
    {
        CancelInvoke(SpawnPendingBotMethod);
        // Spawn routines still running would bring bots into a finished round.
        StopAllCoroutines();
        var live = AllBots.Count;
        var waiting = SpawningBots.Count;
        for (var i = AllBots.Count - 1; i >= 0; i--)
        {
            if (AllBots[i] != null && !AllBots[i].IsDestroyed())
                Destroy(AllBots[i].gameObject);
        }
        AllBots.Clear();
        foreach (var bot in SpawningBots)
        {
            if (bot != null && !bot.IsDestroyed())
                Destroy(bot.gameObject);
        }
        SpawningBots.Clear();
        Log.Info($"[AIManager] round end: {live} live and {waiting} waiting bots removed, {BotsStatistics.Count} rows kept");
    }

    private AIAgent? SpawnNew(Team team)
    {
        var template = MatchConfig.View<IBotsConfig>()?.GetBot(team, -1);
        if (template == null)
        {
            Log.Error($"[AIManager] no bot template for team {team}; no bot joins");
            return null;
        }
        if (Host?.GetAnTeamSpawnPoint(team, false) is not { } point)
        {
            Log.Error($"[AIManager] no spawn point for team {team}; no bot joins");
            return null;
        }
        var agent = Copy(template, point);
        if (agent == null)
            return null;
        var profile = BotProfile.Generate(ItemHost.Current?.RankIndex ?? 0, _usedNames);
        agent.AIName = profile.Identity.Name;
        agent.AITeam = team;
        agent.AICountryCode = profile.Identity.CountryCode;
        agent.Equipments = new BotEquipments { Weapon = profile.Weapon, WeaponLevel = profile.WeaponLevel, WeaponSkinIndex = -1, Profile = profile };
        BotsStatistics.Add(new BotsStats { Team = team, Name = agent.AIName, CountryCode = agent.AICountryCode });
        CheckPlayerSlot(agent, team);
        Host?.SendTeamHighlightMessage(agent.AIName, agent.AICountryCode, JoinMessageKey, team);
        Log.Info($"[AIManager] {agent.AIName} ({agent.AICountryCode}) joined {team}: new bot, {profile.RankName} tier {profile.BotRankIndex}, "
            + $"{profile.Weapon?.UniqueId ?? "no weapon"} level {profile.WeaponLevel}, {profile.TotalHP} health, {profile.TotalArmor} armour");
        Enter(agent);
        PrepareDrops(agent);
        return agent;
    }

    /// <summary>
    /// What a room of <see cref="PreparedRoom"/> prepares, for this room: deaths and bursts come
    /// with the combatants, and a room four times as full keeps four times as many guns on the
    /// ground and tracers in the air.
    /// </summary>
    public int ForRoom(int count) => numberOfBots <= PreparedRoom ? count : (count * numberOfBots + PreparedRoom - 1) / PreparedRoom;

    // A dead bot's gun lies for the drop's lifetime; at a full room's rate of deaths this many lie at once.
    // The pick-ups are made as the bots join, not at the deaths.
    private void PrepareDrops(AIAgent agent)
    {
        if (agent.ActiveGun?.weapon?.Weapon is not { } id)
            return;
        if (WeaponDrops.EnsureDropProperties(id).dropObject is { } drop && _preparedDrops.Add(drop))
            PoolFill.Fill(drop, ForRoom(PreparedDrops));
    }

    private AIAgent? Respawn(AIAgent dead)
    {
        var team = dead.AITeam;
        if (!OneTeam && team == Team.None)
            Log.Error("This bot has not team");
        if (!CheckPlayerSlot(dead, team))
        {
            if (Row(dead.AIName) is { } row)
                BotsStatistics.Remove(row);
            Log.Info($"[AIManager] {dead.AIName} left: no place in {team}");
            return null;
        }
        var template = MatchConfig.View<IBotsConfig>()?.GetBot(team, dead.Id);
        if (template == null)
        {
            Log.Error($"[AIManager] no bot template {dead.Id} for team {team}; {dead.AIName} stays out");
            return null;
        }
        if (Host?.GetAnTeamSpawnPoint(team, true) is not { } point)
        {
            Log.Error($"[AIManager] no spawn point for team {team}; {dead.AIName} stays out");
            return null;
        }
        // The same template's body: the dead one stands up again instead of a new copy being built.
        var agent = template.Id == dead.Id && dead.Revive(point.position, point.rotation) ? dead : Copy(template, point);
        if (agent == null)
            return null;
        agent.AIName = dead.AIName;
        agent.AITeam = team;
        agent.Equipments = dead.Equipments;
        agent.AICountryCode = dead.AICountryCode;
        Respawns++;
        if (Log.IsEnabled(LogLevel.Info))
            Log.Info($"[AIManager] {agent.AIName} respawned in {team}");
        Enter(agent);
        return agent;
    }

    private static AIAgent? Copy(BotTemplate template, Transform point)
    {
        var body = template.Template.Instantiate(point.position, point.rotation);
        if (body.GetComponent<AIAgent>() is { } agent)
            return agent;
        Log.Error($"[AIManager] bot template {template.Name} has no bot actor; removed");
        Destroy(body);
        return null;
    }

    // The steps every spawn shares: the actor wakes, the match hears of it, the bot is live.
    private void Enter(AIAgent agent)
    {
        agent.Init();
        var record = agent.NextLifeRecord();
        agent.VEVOActor = record;
        EventHandler.OnRemoteActorChange(agent.AIName, record, true);
        AllBots.Add(agent);
        _part?.Enter(agent);
    }

    /// <summary>The first score row of that name, or none.</summary>
    public BotsStats? Row(string name)
    {
        foreach (var row in BotsStatistics)
        {
            if (string.Equals(row.Name, name, StringComparison.Ordinal))
                return row;
        }
        return null;
    }

    private List<PlayersSlot>? SlotsOf(Team team) => team switch
    {
        Team.Team1 => Team1PlayerSlots,
        Team.Team2 => Team2PlayerSlots,
        _ => null,
    };

    private static void AddSlots(List<PlayersSlot> slots, int count)
    {
        for (var i = 0; i < count; i++)
            slots.Add(new PlayersSlot());
    }
}
