/*
 * Checks how FPHealth turns an incoming hit into lost armour and health, and when it refuses the
 * hit. Spawn assembles the gear, the player, an offline room and a match driver in that order,
 * then runs the first frame; Hit builds an enemy bot's hit by default. Tests compare the health
 * left with a start of 100, unless gear or a talent raises it.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.Core;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>The full intake over a real offline room and a real selected loadout set.</summary>
public sealed class FPHealthIntakeTests : IDisposable
{
    private GearFixture? _gear;
    private PlayerRig? _rig;

    /// <summary>
    /// Either field is still null if Spawn failed early, hence the null checks. The gear goes
    /// before the rig it was created in.
    /// </summary>
    public void Dispose()
    {
        _gear?.Dispose();
        _rig?.Dispose();
    }

    /// <summary>The player spawned with the selected set's gear carrying <paramref name="gear"/>.</summary>
    private FPHealth Spawn(float? factor = null, GameMode mode = GameMode.TDM, int protectTime = 0,
        (EquipmentParamType, float)[]? gear = null, Action<GearFixture>? prepare = null)
    {
        // The gear fixture is made inside the rig's callback, so loadout and talents are ready
        // before the player reads its starting health and armour.
        _rig = new PlayerRig(protectTime, beforeSpawn: () =>
        {
            _gear = new GearFixture(gear ?? []);
            prepare?.Invoke(_gear);
        });
        var properties = new PropertyTable { ["rTk"] = 180, ["rGm"] = mode.ToString() };
        // A null factor leaves the property out altogether instead of writing 1, which lets a test
        // check the default.
        if (factor is float f)
            properties[PropertiesKeys.RoomPlayerDamageFactoryKey] = f;
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 6, SceneName = "Depot", CustomRoomProperties = properties });
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);
        RecordingMatchDriver.Install(oneTeamMode: mode == GameMode.FFA);
        // Runs only once room, team and driver are set, because the player takes up the room's
        // damage factor by the end of this method and keeps it.
        _rig.Step();
        return _rig.Health;
    }

    /// <summary>
    /// Team2 is the enemy side, since Spawn puts the local player in Team1. GunId stays unset; a
    /// test that needs a weapon fills it in.
    /// </summary>
    private static DamageData Hit(int damage, DamageCause cause = DamageCause.Bot, Team team = Team.Team2)
        => new() { Damage = damage, Cause = cause, From = "Bot_7", VEVOPlayer = new MultiPlayer { Name = "Bot_7", Team = team, CountryCode = "DE" } };

    /// <summary>
    /// 25 × 1.1 = 27.5 goes up to 28 and 5 × 1.3 = 6.5 goes down to 6, both to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(25, 1.1f, 28)]
    [InlineData(5, 1.3f, 6)]
    [InlineData(10, 1f, 10)]
    public void The_room_factor_scales_the_hit_rounding_half_to_even(int damage, float factor, int taken)
    {
        var health = Spawn(factor);

        Assert.True(health.TakeDamage(Hit(damage)));

        Assert.Equal(100 - taken, health.GetHealth());
    }

    [Fact]
    public void The_factor_is_read_once_per_life_and_is_1_without_the_property()
    {
        var health = Spawn(factor: null);
        Assert.Equal(1f, health.DamageFactor);

        // Changing the room after the spawn has no effect on this life: the hit of 10 still costs
        // 10 and not 20.
        QMNetwork.CurrentRoom!.SetCustomProperties(new PropertyTable { [PropertiesKeys.RoomPlayerDamageFactoryKey] = 2f });
        health.TakeDamage(Hit(10));

        Assert.Equal(90, health.GetHealth());
    }

    /// <summary>
    /// Half of 5 is 2.5, which rounds to 2; half of 7 is 3.5, which rounds to 4.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(7, 4)]
    public void A_half_shield_rounds_the_rest_half_to_even(int damage, int taken)
    {
        var health = Spawn();
        health.EnableShield(0.5f);

        health.TakeDamage(Hit(damage));

        Assert.Equal(100 - taken, health.GetHealth());
    }

    [Fact]
    public void Kill_streak_armour_goes_before_equipment_armour_with_one_armour_event()
    {
        var health = Spawn(gear: [(EquipmentParamType.ArmorPoint, 20f)]);
        health.GrantBonusArmor(10);
        var armourEvents = 0;
        // Subscribed after the grant, so only the hit's event counts. The 25 damage uses up the 10
        // bonus armour, then 15 of the 20 equipment armour, leaving 5 and full health; two pools
        // change but one event is raised.
        health.OnArmorChanged += _ => armourEvents++;

        Assert.True(health.TakeDamage(Hit(25)));

        Assert.Equal(0, health.BonusArmor);
        Assert.Equal(5, health.Armor);
        Assert.Equal(100, health.GetHealth());
        Assert.Equal(1, armourEvents);
    }

    [Fact]
    public void Equipment_protection_of_the_loadout_applies_before_the_shield()
    {
        var health = Spawn(gear: [(EquipmentParamType.AssaultRifleProtection, 50f)],
            prepare: g => g.Stock(GearFixture.Weapon("ak", WeaponCatagory.Assault)));
        health.EnableShield(0.5f);
        var hit = Hit(40);
        // Links the hit to the stocked assault weapon, whose category the protection covers. 40 is
        // halved to 20 by the gear and to 10 by the shield.
        hit.GunId = "ak";

        health.TakeDamage(hit);

        Assert.Equal(90, health.GetHealth());
    }

    [Fact]
    public void A_protected_player_refuses_the_hit_and_nothing_changes()
    {
        var health = Spawn(protectTime: 5);
        var changes = 0;
        health.OnHealthChanged += (_, _) => changes++;

        Assert.False(health.TakeDamage(Hit(30)));
        // The overload with a plain amount must respect the protection too.
        health.TakeDamage(30);

        Assert.Equal(100, health.GetHealth());
        Assert.Equal(0, changes);
    }

    /// <summary>
    /// The local player is in Team1, so Team1 rows are friendly hits. They are refused only for the
    /// causes Player and Bot in TDM; explosion and fire still hurt, and FFA has no friends.
    /// </summary>
    [Theory]
    [InlineData(GameMode.TDM, DamageCause.Bot, Team.Team1, false)]
    [InlineData(GameMode.TDM, DamageCause.Player, Team.Team1, false)]
    [InlineData(GameMode.TDM, DamageCause.Bot, Team.Team2, true)]
    [InlineData(GameMode.FFA, DamageCause.Bot, Team.Team1, true)]
    [InlineData(GameMode.TDM, DamageCause.Explosion, Team.Team1, true)]
    [InlineData(GameMode.TDM, DamageCause.Fire, Team.Team1, true)]
    public void A_teammates_hit_is_ignored_only_in_a_team_mode_and_only_from_players_and_bots(GameMode mode, DamageCause cause, Team team, bool taken)
    {
        var health = Spawn(mode: mode);

        Assert.Equal(taken, health.TakeDamage(Hit(10, cause, team)));

        Assert.Equal(taken ? 90 : 100, health.GetHealth());
    }

    [Fact]
    public void Without_a_match_driver_no_hit_counts_as_friendly_fire()
    {
        var health = Spawn();
        // With a driver this same Team1 bot hit is refused in TDM; without one it has to land.
        RecordingMatchDriver.Remove();

        Assert.True(health.TakeDamage(Hit(10, DamageCause.Bot, Team.Team1)));
    }

    [Fact]
    public void A_hit_to_exactly_zero_dies_once_and_later_hits_are_refused()
    {
        var health = Spawn();
        health.SetHealth(10);
        var deaths = 0;
        EventHandler.OnLocalPlayerDeath += () => deaths++;

        Assert.True(health.TakeDamage(Hit(10)));
        // Health is already 0, so this hit returns false and the plain amount after it does
        // nothing; the death event and the player's death count both stay at 1.
        Assert.False(health.TakeDamage(Hit(10)));
        health.TakeDamage(10);

        Assert.Equal(0, health.GetHealth());
        Assert.False(health.IsAlive());
        Assert.Equal(1, deaths);
        Assert.Equal(1, QMNetwork.LocalPlayer.GetDeaths());
    }

    [Fact]
    public void Starting_health_and_armour_come_from_the_selected_set()
    {
        var health = Spawn(gear: [(EquipmentParamType.HealthPoint, 30f), (EquipmentParamType.ArmorPoint, 25f)]);

        Assert.Equal(130, health.GetMaxHealth());
        Assert.Equal(130, health.GetHealth());
        Assert.Equal(25, health.Armor);
        Assert.Equal(25, health.MaxArmor);
    }

    [Fact]
    public void A_health_talent_adding_20_5_to_130_rounds_to_150()
    {
        var health = Spawn(gear: [(EquipmentParamType.HealthPoint, 30f)], prepare: g =>
        {
            // Set up before the player spawns, since the maximum is worked out from it. 100 + 30
            // from gear + 20.5 from the talent is 150.5, which rounds to the even 150.
            var talent = new StrongHealthTalent { _uniqueId = "t_health", _maxLevel = 5, _maxAmount = 99, _healthCoff = [0f, 20.5f] };
            var manager = new GameObject("root").AddComponent<TalenetManager>();
            manager._allTalents = [talent];
            manager.InitializeTalents();
            talent.Amount = 2;
            g.Host.Talents = manager;
            g.Host.PlayedCount = 10;
        });

        Assert.Equal(150, health.GetMaxHealth());
    }
}
