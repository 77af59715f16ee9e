using System.Numerics;
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Game.Tests.Bots;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.Units;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.KillStreaks.Units;

/// <summary>
/// A bot match with a live match driver, the shipped unit templates and a local player body that records
/// every hit it takes. Bots made with <see cref="Dummy"/> lose exactly the damage they are dealt.
/// </summary>
internal sealed class UnitArena : IDisposable
{
    public UnitArena(GameMode mode = GameMode.TDM, Vector3? playerAt = null)
    {
        Bots = new BotMatchFixture();
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 10, SceneName = "Depot", CustomRoomProperties = new PropertyTable { [PropertiesKeys.GameModeKey] = mode.ToString() } });
        Bots.CreateRoster(10, mode);
        Bots.Roster!.SetupSlots();
        Driver = new GameObject("Driver").AddComponent<GameManagerMultiPlayer>();
        Driver.IsLocalAlive = true;
        QMNetwork.LocalPlayer.SetPlayerTeam(mode == GameMode.FFA ? Team.None : Team.Team1);
        KSUnitTemplates.Register(Bots.Registry);
        Player = new GameObject("Player") { tag = TNC.PLAYER };
        Player.transform.position = playerAt ?? new Vector3(0f, 0f, -30f);
        var body = Player.AddComponent<CapsuleCollider>();
        body.height = 1.8f;
        body.radius = 0.4f;
        body.center = new Vector3(0f, 0.9f, 0f);
        Health = Player.AddComponent<RecordingHealth>();
        Engine.Step();
    }

    public BotMatchFixture Bots { get; }
    public HeadlessHost Engine => Bots.Engine;
    public GameManagerMultiPlayer Driver { get; }
    public GameObject Player { get; }
    public RecordingHealth Health { get; }

    /// <summary>A bot standing at <paramref name="at"/> that loses exactly what it is dealt: no gear, no armour, no zone multipliers.</summary>
    public AIAgent Dummy(Vector3 at, Team team = Team.Team2, float health = 10000f)
    {
        var bot = Bots.SpawnOne(team);
        bot.transform.position = at;
        bot.equipments = null;
        var script = BotMatchFixture.Health(bot);
        script.SetMaxHealth((int)health);
        script.health = health;
        script.equipArmor = 0f;
        script.shieldsBlockDamage = false;
        foreach (var zone in bot.GetComponentsInChildren<HitBox>())
            zone.damageMultiplyer = 1f;
        Engine.Step();
        return bot;
    }

    public static float Lost(AIAgent bot) => BotMatchFixture.Health(bot).GetMaxHealth() - BotMatchFixture.Health(bot).health;

    /// <summary>A unit from a shipped template at a point, optionally owned by a bot.</summary>
    public GameObject Unit(string path, Vector3 at, AIAgent? owner = null, bool hostile = true, float health = 100f)
    {
        var template = Quillmoor.Engine.Content.Resources.Load<Template>(path)!;
        var unit = EngineObject.Instantiate(template, at, Quaternion.Identity);
        if (owner != null)
            KSUnitOwner.Attach(unit, owner.VEVOActor, owner.AITeam, hostile);
        unit.GetComponent<KSAIUnitController>()!.Initialize(health);
        return unit;
    }

    public static GameObject Wall(Vector3 at, Vector3 size)
    {
        var wall = new GameObject("Wall");
        wall.transform.position = at;
        wall.AddComponent<BoxCollider>().size = size;
        return wall;
    }

    public void Run(float seconds) => Engine.RunFor(seconds);

    public void Dispose() => Bots.Dispose();

    /// <summary>The player's health that keeps every record it is handed.</summary>
    public sealed class RecordingHealth : FPHealth
    {
        public readonly List<DamageData> Taken = [];

        public override bool TakeDamage(DamageData? damage)
        {
            if (damage != null)
                Taken.Add(new DamageData { Damage = damage.Damage, Cause = damage.Cause, From = damage.From, GunId = damage.GunId, Dirction = damage.Dirction });
            return true;
        }
    }
}
