/*
 * Covers the rules that killstreak units share: health and kill credit, ownership, hit proxies,
 * and the target search of `KSTargetFinder`. The damage tests run in a `KillStreakMatch`, build
 * units through `Unit` and watch `EventHandler.OnLocalKill`, health and score. The targeting tests
 * use a `BotMatchFixture` with real bots, whose health scripts are what the finder returns.
 * Destruction and moved colliders are checked only after an engine step, so the order of step and
 * assertion matters.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Game.Tests.Bots;
using Quillmoor.KillStreaks;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class UnitFrameworkTests
{
    /// <summary>
    /// Records the points awarded to the local side so that a test can compare amount and team; the
    /// other callbacks do nothing.
    /// </summary>
    private sealed class Points : IGameModeLogic
    {
        public readonly List<(int, Team)> Got = [];

        public bool isLocalPlayerWinner => false;

        public void Initialize()
        {
        }

        public void OnFinishTime(bool gameOver)
        {
        }

        public void OnLocalPoint(int points, Team team) => Got.Add((points, team));

        public void OnLocalPlayerKill()
        {
        }

        public void OnLocalPlayerDeath()
        {
        }
    }

    /// <summary>
    /// Builds a unit whose `hostile` value has three meanings: true or false attaches an owner with
    /// that hostility, while null leaves the unit without a `KSUnitOwner`. The owner is on Team2 in
    /// both attached cases, so friendliness comes from the flag and not from the team.
    /// </summary>
    private static KSAIUnitController Unit(Vector3 at, bool? hostile, float health = 20f)
    {
        var go = EngineObject.Instantiate(new Template("Turret", root => root.AddComponent<BoxCollider>()), at, Quaternion.Identity);
        var unit = go.AddComponent<KSAIUnitController>();
        unit.Initialize(health);
        if (hostile is { } h)
            KSUnitOwner.Attach(go, new MultiPlayer { Name = "Raven", Team = Team.Team2 }, Team.Team2, h);
        return unit;
    }

    [Fact]
    public void A_hostile_unit_shot_down_by_the_player_is_his_kill()
    {
        using var match = new KillStreakMatch();
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);
        var points = new Points();
        Assert.True(match.Driver.IsGameMode(GameMode.TDM, points));
        var kills = new List<KillInfo>();
        EventHandler.OnLocalKill += kills.Add;
        var unit = Unit(Vector3.Zero, hostile: true);

        Assert.Same(unit, WeaponDamage.UnitTarget(unit.gameObject));
        // From 20 health the first hit leaves 5, the second kills, and the third strikes a dead
        // unit. A single kill record therefore also proves that the extra hit earns nothing.
        unit.TakeDamage(15);
        unit.TakeDamage(15);
        unit.TakeDamage(15);

        var kill = Assert.Single(kills);
        // The victim is reported under the object's name, "Turret", and not under its owner's
        // name, "Raven".
        Assert.Equal(("Turret", KatchNick, KillMethod.Gun, "", false), (kill.Killed, kill.Killer, kill.KillMethod, kill.KillMethodId, kill.ByHeadshot));
        Assert.Equal(1, QMNetwork.LocalPlayer.GetKills());
        Assert.Equal([(1, Team.Team1)], points.Got);
        Assert.Equal(1, match.Manager.CurrentStreak);
        // The dead object goes away with an engine step, not inside `TakeDamage`.
        match.Engine.Step();
        Assert.True(unit.IsDestroyed());
    }

    private const string KatchNick = KillStreakMatch.Nick;

    [Fact]
    public void Set_health_and_bot_bullets_credit_nobody()
    {
        using var match = new KillStreakMatch();
        var kills = 0;
        EventHandler.OnLocalKill += _ => kills++;
        var byReset = Unit(Vector3.Zero, hostile: true);
        // The player has already hurt this unit, yet a death through `SetHealth` must not be
        // credited to that earlier hit.
        byReset.TakeDamage(5);
        byReset.SetHealth(0);
        var byBot = Unit(Vector3.Zero, hostile: true);
        var died = 0;
        byBot.OnDied += () => died++;
        Assert.True(byBot.TakeDamage(new DamageData { Damage = 50, Cause = DamageCause.Bot, VEVOPlayer = new MultiPlayer { Name = "Bot", IsRealPlayer = false } }));
        // The unit is already dead, so the hit is refused. The player's hit after it must not
        // claim the kill or raise `OnDied` a second time.
        Assert.False(byBot.TakeDamage(new DamageData { Damage = 50 }));
        byBot.TakeDamage(10);

        Assert.Equal(0, kills);
        Assert.Equal(0, QMNetwork.LocalPlayer.GetKills());
        Assert.Equal(1, died);
        Assert.False(byReset.IsAlive || byBot.IsAlive);
    }

    [Fact]
    public void The_player_cannot_hurt_his_own_or_a_friendly_unit_not_even_with_a_blast()
    {
        using var match = new KillStreakMatch();
        // All three units stand one metre from the origin, well within the blast radius of 5. Only
        // ownership can explain why they fare differently.
        var own = Unit(new Vector3(1f, 0f, 0f), hostile: null);
        var friendly = Unit(new Vector3(-1f, 0f, 0f), hostile: false);
        var enemy = Unit(new Vector3(0f, 0f, 1f), hostile: true, health: 100f);
        Assert.False(KSUnitOwner.CanLocalPlayerDamage(own.gameObject));
        Assert.False(KSUnitOwner.CanLocalPlayerDamage(friendly.gameObject));
        // An object that is no unit may be damaged, unlike a unit without an owner or a null
        // object.
        Assert.True(KSUnitOwner.CanLocalPlayerDamage(new GameObject("crate")));
        Assert.False(KSUnitOwner.CanLocalPlayerDamage(null));

        var rocket = new GameObject("rocket").AddComponent<PhysicsBullet>();
        rocket.damage = 40;
        rocket.explosionRadius = 5f;
        rocket.explosionLayer = Physics.AllLayers;
        rocket.Explosion();
        // The direct hit is tried as well as the blast, since each could bypass the ownership
        // check. The hostile unit loses the full 40 and ends at 60, which shows that the blast did
        // work.
        rocket.ApplyDamage(own.transform);

        Assert.Equal((20, 20, 60), (own.GetHealth(), friendly.GetHealth(), enemy.GetHealth()));
    }

    /// <summary>
    /// 2.5 goes down to 2 and 3.5 up to 4, as halves go to the even number. 0.4 would round to 0
    /// and -7 is negative, so both are raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 1)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-7f, 1)]
    public void Health_is_rounded_half_to_even_and_at_least_one(float value, int health)
    {
        using var host = new HeadlessHost();
        var unit = new GameObject("u").AddComponent<KSAIUnitController>();
        unit.Initialize(value);
        Assert.Equal((health, health), (unit.GetHealth(), unit.GetMaxHealth()));
    }

    [Fact]
    public void A_hit_proxy_forwards_to_its_unit_and_without_one_ignores_hits_with_its_warning()
    {
        using var match = new KillStreakMatch();
        var unit = Unit(Vector3.Zero, hostile: true, health: 50f);
        var part = new GameObject("Barrel");
        part.transform.SetParent(unit.transform, false);
        // The part is parented before the proxy is added, because the proxy looks for its unit as
        // it is added: the loose one below has logged its warning by the next line.
        var proxy = part.AddComponent<KSHitProxy>();
        var seen = new List<(IHealth, int)>();
        proxy.OnHealthChanged += (source, value) => seen.Add((source, value));
        proxy.TakeDamage(10);
        Assert.Equal(40, unit.GetHealth());
        // Listeners receive the proxy as the source, not the unit, and the health that is left (50
        // - 10 = 40), not the damage.
        Assert.Equal([(proxy, 40)], seen);

        var loose = new GameObject("Loose").AddComponent<KSHitProxy>();
        Assert.Contains("[KSHitProxy] Loose: 在父层级中未找到 KSAIUnitController，伤害将被忽略。", match.Log.Messages);
        Assert.False(loose.TakeDamage(new DamageData { Damage = 5 }));
        Assert.Equal((0, 0, false), (loose.GetHealth(), loose.GetMaxHealth(), loose.IsAlive()));
    }

    /// <summary>
    /// The current target is 20 m away and the factor is 0.5, so a rival must be within 10 m.
    /// Exactly 10 switches and 10.1 does not.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.1f, false)]
    public void A_unit_retargets_only_to_a_bot_closer_than_half_its_targets_distance(float newDistance, bool switches)
    {
        using var match = new BotMatchFixture();
        var current = match.SpawnOne(Team.Team2);
        var nearer = match.SpawnOne(Team.Team2);
        current.transform.position = new Vector3(0f, 0f, 20f);
        nearer.transform.position = new Vector3(newDistance, 0f, 0f);
        var currentHealth = BotMatchFixture.Health(current);

        var chosen = KSTargetFinder.FindNearestEnemy(Vector3.Zero, currentHealth, 0.5f, 50f, null, null);

        Assert.Same(switches ? BotMatchFixture.Health(nearer) : currentHealth, chosen);
        // With no current target the factor plays no part and the nearest bot in range wins. A
        // range of 5 m excludes both bots and gives null.
        Assert.Same(BotMatchFixture.Health(nearer), KSTargetFinder.FindNearestEnemy(Vector3.Zero, null, 0.5f, 50f, null, null));
        Assert.Null(KSTargetFinder.FindNearestEnemy(Vector3.Zero, null, 0.5f, 5f, null, null));
    }

    [Fact]
    public void A_random_enemy_is_any_of_the_hostile_bots_and_picking_again_allocates_nothing()
    {
        using var match = new BotMatchFixture();
        var hostile = new[] { BotMatchFixture.Health(match.SpawnOne(Team.Team2)), BotMatchFixture.Health(match.SpawnOne(Team.Team2)) };
        var picked = new HashSet<BrindleAI.HealthScript>();
        // Forty draws make it practically certain that both bots turn up, so comparing the sets
        // shows that neither is left out.
        for (var i = 0; i < 40; i++)
            picked.Add(KSTargetFinder.PickRandomEnemy(null)!);
        Assert.Equal(hostile.ToHashSet(), picked);

        // The lowest of three rounds counts, so a one-time allocation in an early round does not
        // fail the test; a steady one would show in all three.
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++)
                KSTargetFinder.PickRandomEnemy(null);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    /// <summary>
    /// The three flags are the expected hostility towards a bot of the other team, a bot of the
    /// owner's team, and the owner itself. Only the middle one depends on the mode.
    /// </summary>
    [Theory]
    [InlineData(GameMode.FFA, true, true, false)]
    [InlineData(GameMode.TDM, true, false, false)]
    public void Bot_units_attack_every_other_team_or_in_free_for_all_everyone_but_their_owner(GameMode mode, bool otherTeam, bool sameTeam, bool owner)
    {
        using var match = new BotMatchFixture();
        match.CreateRoster(10, mode);
        var ownerBot = match.SpawnOne(Team.Team2);
        var mate = match.SpawnOne(Team.Team2);
        var foe = match.SpawnOne(Team.Team1);
        var unit = new GameObject("dog");
        var tag = KSUnitOwner.Attach(unit, ownerBot.VEVOActor, Team.Team2, true);
        tag.OwnerName = ownerBot.AIName;

        Assert.Equal(otherTeam, KSTargetFinder.IsHostile(BotMatchFixture.Health(foe), tag));
        Assert.Equal(sameTeam, KSTargetFinder.IsHostile(BotMatchFixture.Health(mate), tag));
        Assert.Equal(owner, KSTargetFinder.IsHostile(BotMatchFixture.Health(ownerBot), tag));
    }

    [Fact]
    public void Blast_sight_stops_at_the_first_collider()
    {
        using var match = new BotMatchFixture();
        var victim = match.SpawnOne(Team.Team2);
        var other = match.SpawnOne(Team.Team2);
        victim.transform.position = new Vector3(0f, 0f, 6f);
        // The engine steps after each move so that the sight query works on the new positions.
        match.Engine.Step();
        var health = BotMatchFixture.Health(victim);
        Assert.True(KSTargetFinder.HasBlastLos(Vector3.Zero, health));

        // The wall is 4 m high around y = 1 and stands at z = 3, halfway to the victim at z = 6,
        // so it covers the line from the origin.
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 1f, 3f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.2f);
        match.Engine.Step();
        Assert.False(KSTargetFinder.HasBlastLos(Vector3.Zero, health));

        // The wall is moved 50 m aside, which leaves the second bot as the only thing in the way.
        // A body blocks a blast just as a wall does.
        wall.transform.position = new Vector3(50f, 0f, 0f);
        // The line from the blast to the victim's chest runs through this bot's hips.
        other.transform.position = new Vector3(0f, 0f, 5f);
        match.Engine.Step();
        Assert.False(KSTargetFinder.HasBlastLos(Vector3.Zero, health));
    }
}
