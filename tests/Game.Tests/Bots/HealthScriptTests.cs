/*
 * Checks what a hit does to a bot, from the hit box that takes it to the score it earns. Each test
 * builds a BotMatchFixture and spawns bots, and many then pin health, armour and shields so that
 * the sums come out exact. That pinning has to follow the spawn, because spawning sets the totals
 * from the bot's profile. Hits go in through a HitBox, mostly as a record made by match.Shot, or
 * straight into ReduceHealthAndShields. Results are read back from the health script, the shot
 * record, the roster and the lists kept by match.Host.
 */
using BrindleAI;
using QMFramework.Framework.RagdollSystem;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Bots;
using Quillmoor.Engine.Animation;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Bots;

public sealed class HealthScriptTests
{
    /// <summary>
    /// The products are cut down, not rounded: 27 * 2 = 54, 9 * 0.5 = 4.5 gives 4, and 9 * 1.5 =
    /// 13.5 gives 13. The last case tells flooring from rounding, which would give 14.
    /// </summary>
    [Theory]
    [InlineData(2f, 27, 54, true)]
    [InlineData(0.5f, 9, 4, false)]
    [InlineData(1.5f, 9, 13, false)]
    public void A_hit_box_scales_the_record_floored_and_writes_its_index(float multiplier, int damage, int expected, bool head)
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne();
        var health = BotMatchFixture.Health(bot);
        health.SetMaxHealth(1000);
        health.SetEquipArmor(0);
        health.shields = 0f;
        // The flag picks the struck box as well as the expected IsHeadShot. The multiplier is then
        // overwritten, so the case does not depend on what the template gives that box.
        var box = BotMatchFixture.Part(bot, head ? HitBox.HeadIndex : 1);
        box.damageMultiplyer = multiplier;
        var shot = match.Shot(damage);

        Assert.True(box.ApplyDamage(shot));

        // The box changes the record in place, so the caller finds the scaled damage, the head
        // flag and the box index in the shot it passed in.
        Assert.Equal(expected, shot.Damage);
        Assert.Equal(head, shot.IsHeadShot);
        Assert.Equal(box.index, shot.HitboxIndex);
        Assert.Equal(1000 - expected, health.GetHealth());
        // The cast selects the overload that takes a record, since ApplyDamage also accepts a
        // float or a HitInfo. A null record answers false instead of throwing.
        Assert.False(box.ApplyDamage((DamageData?)null));
    }

    [Fact]
    public void A_headshot_kill_by_the_player_scores_once_everywhere()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team2);
        // A plain 27 would leave a bot with 50 health alive. The kill therefore rests on the head
        // box's own multiplier, which must be at least 50 / 27, about 1.85.
        BotMatchFixture.Health(bot).SetMaxHealth(50);
        BotMatchFixture.Health(bot).SetEquipArmor(0);
        BotMatchFixture.Health(bot).shields = 0f;
        var kills = new List<KillInfo>();
        EventHandler.OnLocalKill += kills.Add;

        Assert.True(BotMatchFixture.Part(bot, HitBox.HeadIndex).ApplyDamage(match.Shot(27, gun: "kestrel")));

        var kill = Assert.Single(kills);
        Assert.Equal((BotMatchFixture.Nick, bot.AIName, true, KillMethod.Gun, "kestrel"), (kill.Killer, kill.Killed, kill.ByHeadshot, kill.KillMethod, kill.KillMethodId));
        Assert.Equal(1, QMNetwork.LocalPlayer.GetKills());
        // Comparing whole lists checks the count too: a second point or kill line for the same
        // death would fail here.
        Assert.Equal([(1, GameMode.TDM, Team.Team1)], match.Host.Points);
        Assert.Equal([(BotMatchFixture.Nick, bot.AIName, "kestrel", Team.Team1, Team.Team2, true)], match.Host.Kills);
        Assert.Equal(1, match.Host.Haptics);
        Assert.False(bot.VEVOActor!.IsAlive);
        // A second lethal hit on the body answers false and scores nothing.
        Assert.False(BotMatchFixture.Part(bot, 1).ApplyDamage(match.Shot(500)));
        Assert.Single(kills);
        Assert.Equal(1, QMNetwork.LocalPlayer.GetKills());
    }

    [Fact]
    public void A_player_shot_without_an_actor_record_is_credited_through_the_drivers_record_of_the_player()
    {
        using var match = new BotMatchFixture();
        // The shot loses its own actor below, so the killer can only be found by nick, and this
        // entry is what that lookup returns.
        match.Host.Actors[BotMatchFixture.Nick] = match.LocalActor;
        var bot = match.SpawnOne(Team.Team2);
        BotMatchFixture.Health(bot).SetMaxHealth(10);
        // Armour and shields keep their spawn values here, so the damage is far above the ten
        // health to get through them as well.
        var shot = match.Shot(500);
        shot.VEVOPlayer = null;

        Assert.True(BotMatchFixture.Part(bot, 1).ApplyDamage(shot));

        Assert.Equal(1, QMNetwork.LocalPlayer.GetKills());
        Assert.Single(match.Host.Kills);
    }

    [Fact]
    public void Death_makes_a_ragdoll_turns_parts_off_queues_the_respawn_then_counts_the_death_and_drops_the_helmet()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team2);
        var attachment = bot.GetComponent<Attachment>()!;
        bot.EquipHelmet(new HelmetData { _uniqueId = "cap", cosmeticOnly = true, _prefabCharacter = "wear/cap" });
        // Shows that the helmet was really worn, so the null check after the death cannot pass
        // just because nothing was ever attached.
        Assert.NotNull(attachment.HeadPiece);
        var health = BotMatchFixture.Health(bot);
        var order = new List<string>();
        // Both handlers note the roster's state at the moment they run, which reveals the order
        // inside the death. OnDeath sees the bot not yet queued and no death counted; OnAIDeath
        // then sees it queued.
        health.OnDeath += (_, _) => order.Add("death:" + match.Roster!.SpawningBots.Contains(bot) + ":" + match.Roster.BotsStatistics[0].Deaths);
        bot.baseScript!.OnAIDeath += () => order.Add("brain:" + match.Roster!.SpawningBots.Contains(bot));

        AIManagerTests.Kill(match, bot);

        // Physics can only move the bones once they stop being kinematic, and the Animator must be
        // off as well or it would go on posing the same bones.
        Assert.All(health.rigidbodies, b => Assert.False(b.isKinematic));
        Assert.All(health.rigidbodies, b => Assert.True(b.useGravity));
        Assert.False(bot.GetComponent<Animator>()!.enabled);
        Assert.False(bot.ActiveGun!.enabled);
        Assert.False(health.enabled);
        Assert.False(bot.baseScript!.enabled);
        Assert.False(bot.nameDrawer!.enabled);
        Assert.True(bot.GetComponent<BotIKDriver>()!.IsDead);
        Assert.Equal(["death:False:0", "brain:True"], order);
        // The handler above still read 0, so the count goes up after OnDeath has been raised.
        Assert.Equal(1, match.Roster!.BotsStatistics[0].Deaths);
        Assert.Contains(bot, match.Roster.SpawningBots);
        Assert.Null(attachment.HeadPiece);
        // Looks at the first MeshRenderer under the bot, inactive ones included. If that is the
        // head piece, the text makes the assertion fail with a readable reason.
        Assert.Null(bot.GetComponentInChildren<Quillmoor.Engine.Rendering.MeshRenderer>(true) is { gameObject.name: Attachment.HeadPieceName } ? "still worn" : null);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_killed_bot_falls_over_onto_the_floor(int seed)
    {
        using var match = new BotMatchFixture(seed);
        // The slab is one unit thick and centred at -0.5, so its top lies at y = 0, the level from
        // which the head's height is judged.
        Quillmoor.Kernel.Utilities.SceneKit.Box("Floor", null, new System.Numerics.Vector3(0, -0.5f, 0), new System.Numerics.Vector3(60, 1, 60), Quillmoor.Engine.Rendering.Color.white);
        var bot = match.SpawnOne(Team.Team2);
        var head = bot.GetComponent<Animator>()!.GetBoneTransform(HumanBodyBones.Head)!;
        Assert.True(head.position.Y > 1.4f);

        AIManagerTests.Kill(match, bot);
        match.RunFor(3f);

        // The lower bound catches a body that sinks through the floor, the upper one a body still
        // upright or caught halfway after three seconds.
        Assert.InRange(head.position.Y, 0f, 0.6f);
    }

    [Fact]
    public void Spawn_protection_ignores_hits_for_its_whole_seconds()
    {
        using var match = new BotMatchFixture(protectTime: 5);
        var bot = match.SpawnOne();
        var health = BotMatchFixture.Health(bot);
        var before = health.GetHealth();

        // Both ways in are tried. The record overload reports the refusal by answering false,
        // while for the plain float the unchanged health is the evidence.
        Assert.False(BotMatchFixture.Part(bot, 1).ApplyDamage(match.Shot(30)));
        BotMatchFixture.Part(bot, 1).ApplyDamage(30f);
        Assert.Equal(before, health.GetHealth());

        // Just past the five seconds of protection, when even a hit of 1 has to be accepted again.
        match.RunFor(5.1f);
        Assert.True(BotMatchFixture.Part(bot, 1).ApplyDamage(match.Shot(1)));
    }

    [Fact]
    public void The_armour_pool_soaks_before_health_and_blocking_shields_before_both()
    {
        using var match = new BotMatchFixture();
        var health = BotMatchFixture.Health(match.SpawnOne());
        health.SetMaxHealth(100);
        health.SetEquipArmor(30);
        health.shields = 0f;
        health.shieldsBlockDamage = false;
        // Armour takes the first 30 of the 50 and the remaining 20 comes off health, which leaves
        // 80.
        health.ReduceHealthAndShields(50f);
        Assert.Equal((0f, 80), (health.equipArmor, health.GetHealth()));

        health.SetEquipArmor(30);
        // SetMaxHealth refills the current health too, which is how the 80 left above becomes 100
        // again for the shield cases.
        health.SetMaxHealth(100);
        health.shieldsBlockDamage = true;
        health.shields = 25f;
        // The shield pool covers the whole hit: 25 - 10 = 15, and neither armour nor health is
        // touched.
        health.ReduceHealthAndShields(10f);
        Assert.Equal((15f, 30f, 100), (health.shields, health.equipArmor, health.GetHealth()));
        health.shields = 25f;
        // Here the hit outlasts the shields. They absorb 25 of the 40, the other 15 comes off the
        // 30 armour, and health stays at 100.
        health.ReduceHealthAndShields(40f);
        Assert.Equal((0f, 15f, 100), (health.shields, health.equipArmor, health.GetHealth()));
    }

    [Fact]
    public void A_teammate_bots_bullet_is_ignored_but_its_grenade_hurts()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team2);
        var health = BotMatchFixture.Health(bot);
        health.SetMaxHealth(500);
        health.SetEquipArmor(0);
        health.shields = 0f;
        var mate = new MultiPlayer { Name = "Mate", IsRealPlayer = false, Team = Team.Team2 };

        // Shooter, damage and box are the same in both hits, so the cause alone decides: Bot is
        // refused between teammates, Explosion is let through.
        Assert.False(BotMatchFixture.Part(bot, 1).ApplyDamage(match.Shot(40, mate, DamageCause.Bot)));
        Assert.Equal(500, health.GetHealth());
        Assert.True(BotMatchFixture.Part(bot, 1).ApplyDamage(match.Shot(40, mate, DamageCause.Explosion)));
        // The box keeps its template multiplier in this test, so only a loss is required and not
        // an exact amount.
        Assert.True(health.GetHealth() < 500);
    }

    [Fact]
    public void A_grenade_kill_of_a_teammate_bot_scores_nothing_yet_still_raises_the_kill_event()
    {
        using var match = new BotMatchFixture();
        // The local player is on Team1 too, which makes this bot a teammate.
        var bot = match.SpawnOne(Team.Team1);
        BotMatchFixture.Health(bot).SetMaxHealth(10);
        var kills = new List<KillInfo>();
        EventHandler.OnLocalKill += kills.Add;

        Assert.True(BotMatchFixture.Part(bot, 1).ApplyDamage(match.Shot(500, cause: DamageCause.Explosion, gun: "grenade")));

        // Killing a teammate withholds the kill count and the team point, but the host's kill line
        // and OnLocalKill are still produced once each.
        Assert.Equal(0, QMNetwork.LocalPlayer.GetKills());
        Assert.Empty(match.Host.Points);
        Assert.Single(match.Host.Kills);
        Assert.Equal(KillMethod.Explosion, Assert.Single(kills).KillMethod);
    }

    /// <summary>
    /// The two cases sit on either side of five seconds: a hit 4.9 seconds before the kill earns
    /// the assist, one 5.1 seconds before does not.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.1f, false)]
    public void A_bot_kill_credits_the_killer_and_assists_the_player_who_hurt_the_victim_lately(float secondsLater, bool assist)
    {
        using var match = new BotMatchFixture();
        var killer = match.SpawnOne(Team.Team1);
        var victim = match.SpawnOne(Team.Team2);
        BotMatchFixture.Health(victim).SetMaxHealth(300);
        // The player's hit has to leave the victim alive, so 20 is set against 300 health. It only
        // marks the player as a recent attacker.
        Assert.True(BotMatchFixture.Part(victim, 1).ApplyDamage(match.Shot(20)));
        match.RunFor(secondsLater);

        Assert.True(BotMatchFixture.Part(victim, 1).ApplyDamage(match.Shot(1000, killer.VEVOActor, DamageCause.Bot, "wasp")));

        // A bot's kill goes to its roster row and its team gets the point. The player's own kill
        // count stays at 0 even when the assist is given.
        Assert.Equal(1, match.Roster!.Row(killer.AIName)!.Kills);
        Assert.Equal([(1, GameMode.TDM, Team.Team1)], match.Host.Points);
        Assert.Equal([(killer.AIName, victim.AIName, "wasp", Team.Team1, Team.Team2, false)], match.Host.Kills);
        Assert.Equal(assist ? [victim.AIName] : [], match.Host.Assists);
        Assert.Equal(0, QMNetwork.LocalPlayer.GetKills());
    }

    [Fact]
    public void A_blast_over_several_hit_boxes_counts_once_a_frame()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne();
        var health = BotMatchFixture.Health(bot);
        health.SetMaxHealth(200);
        health.SetEquipArmor(0);
        health.shields = 0f;

        // Four boxes each receive 30 within one frame and only one of them may count: 200 - 30 =
        // 170, where adding them up would leave 80.
        foreach (var index in new[] { 0, 1, 3, 8 })
            BotMatchFixture.Part(bot, index).SingleHitBoxDamage(30f);
        match.Engine.Step();
        Assert.Equal(170, health.GetHealth());
        // The step has ended the earlier frame, so a new hit counts again: 170 - 30 = 140.
        BotMatchFixture.Part(bot, 1).SingleHitBoxDamage(30f);
        match.Engine.Step();
        Assert.Equal(140, health.GetHealth());
    }

    [Fact]
    public void A_hit_with_hit_information_shows_a_damage_number_and_starts_a_hit_reaction()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne();
        var health = BotMatchFixture.Health(bot);
        health.SetMaxHealth(500);
        health.shields = 0f;
        health.SetEquipArmor(0);
        var head = BotMatchFixture.Part(bot, HitBox.HeadIndex);
        var reactions = 0;
        head.ragdollManager!.OnHit = () => reactions++;

        // The factor is taken from the hit information: 15 * 2 = 30, so 500 falls to 470, and the
        // damage number shows the scaled 30 together with the factor.
        head.ApplyDamage(new QMFramework.Framework.Runtime.HitInfo { Damage = 15, Multiply = 2f, HitTransfrom = head.transform, HitFrom = match.Camera.transform });

        Assert.Equal(470, health.GetHealth());
        Assert.True(health.headShot);
        Assert.Equal([(30, 2f)], match.Host.DamageNumbers);
        // The head goes limp for a moment (8 m/s is a partial reaction), then blends back.
        match.Engine.Step();
        Assert.Equal(1, reactions);
        Assert.False(head.ragdollManager.isFullRagdoll);
        Assert.NotEqual(RagdollManager.RagdollState.Animated, head.ragdollManager.state);
    }

    [Fact]
    public void The_rooms_bot_health_is_read_on_creation_then_replaced_by_the_profile_total()
    {
        using var match = new BotMatchFixture();
        // The room has to exist before the body is instantiated, because the health script reads
        // the room's value as it is created.
        QMNetwork.CreateRoom("room", new RoomOptions { MaxPlayers = 10, CustomRoomProperties = new PropertyTable { [PropertiesKeys.RoomBotHealthKey] = 321 } });
        // Instantiated straight from the template, without the match spawning it, so no profile
        // has replaced the 321 yet.
        var body = match.Config.BotsTeam1[0].Template.Instantiate();
        Assert.Equal(321, body.GetComponent<HealthScript>()!.GetMaxHealth());

        var bot = match.SpawnOne();

        Assert.Equal(bot.Equipments!.Profile!.TotalHP, BotMatchFixture.Health(bot).GetMaxHealth());
        Assert.Equal(bot.Equipments.Profile.TotalArmor, (int)BotMatchFixture.Health(bot).MaxEquipArmor);
    }
}
