/*
 * Checks what a single bot takes from its profile and its team: gun, damage, skin, helmet, timing,
 * sides and the record it announces. Each test opens a BotMatchFixture, spawns a bot with SpawnOne
 * and, where equipment matters, assigns Equipments before calling Init, which applies them to the
 * body. Init may be called again on the same bot, and several tests rely on that to compare
 * results. The weapon objects are shared with the guns on the body, so a test that changes one
 * also changes what the bot sees.
 */
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Bots;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Bots;

public sealed class AIAgentTests
{
    // The weapons a bot body can hold, in the order of the bot lists.
    private static WeaponData KnownWeapon(int index)
        => BotProfile.WeaponsStarter.Concat(BotProfile.WeaponsMid).Concat(BotProfile.WeaponsAdvanced)
            .Select(p => Quillmoor.Engine.Content.Resources.Load<WeaponData>(p)!).Distinct().ElementAt(index);

    [Fact]
    public void The_gun_of_the_profiles_weapon_goes_live_with_its_damage_capped_by_the_tier()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne();
        var wanted = KnownWeapon(3);
        // The profile asks for 60 damage, but tier 8 allows 40, so 40 is what the gun must carry.
        Init(bot, Profile(wanted, tier: 8, damage: 60));

        Assert.Same(wanted, bot.ActiveGun!.weapon);
        // Exactly the active gun's object is switched on; all other guns on the body must be off.
        Assert.All(bot.gunScripts, g => Assert.Equal(ReferenceEquals(g, bot.ActiveGun), g.gameObject.activeSelf));
        Assert.Equal(40, bot.ActiveGun.damageOverride);
        Assert.Equal(0, bot.ActiveGun.weaponLevelOverride);

        // A second Init on the same bot must work the damage out anew. 12 is under the cap of 40
        // and passes unchanged, so the earlier 40 must not linger.
        Init(bot, Profile(wanted, tier: 8, damage: 12));
        Assert.Equal(12, bot.ActiveGun.damageOverride);
    }

    [Theory]
    // The starter SMG's own 15 stays under the first tier's 20; the pistol's 24 is cut to 20, and reaches the cap of
    // tier 2 (25) whole; tier 8's rifle at level 2 (22) with work gloves at level 1 (+2 %) deals 22.44, under 40.
    [InlineData("Weapons/Weapon-SMG", 0, 0, null, 0, 15f)]
    [InlineData("Weapons/Weapon-USP", 0, 0, null, 0, 20f)]
    [InlineData("Weapons/Weapon-USP", 2, 0, null, 0, 24f)]
    [InlineData("Weapons/Weapon-AK47", 8, 2, "Gloves/ShadowGloves", 1, 22.44f)]
    public void A_bots_gun_deals_its_shipped_weapons_damage_at_its_level_times_the_gloves_under_the_tier_cap(
        string weaponPath, int tier, int level, string? glovesPath, int glovesLevel, float expected)
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne();
        var weapon = Quillmoor.Engine.Content.Resources.Load<WeaponData>(weaponPath)!;
        var gloves = glovesPath != null ? Quillmoor.Engine.Content.Resources.Load<GlovesItemData>(glovesPath) : null;
        Init(bot, new BotProfile { Weapon = weapon, WeaponLevel = level, BotRankIndex = tier, Gloves = gloves, GlovesLevel = glovesLevel });

        // Compared to four decimals, because the product of level damage and glove bonus is a
        // float and need not be exactly 22.44.
        Assert.Equal(expected, bot.ActiveGun!.damageOverride!.Value, 4);
    }

    [Fact]
    public void A_weapon_without_a_gun_on_the_body_falls_back_to_the_first_gun_still_capped()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne();
        // This weapon is made by the test, so no gun on the body carries it. The first gun stands
        // in, and the cap of tier 0 still cuts 90 to 20.
        var stranger = GearFixture.Weapon("stranger", WeaponCatagory.Assault, 90);
        Init(bot, Profile(stranger, tier: 0, damage: 90));

        Assert.Same(bot.gunScripts[0], bot.ActiveGun);
        Assert.True(bot.gunScripts[0].gameObject.activeSelf);
        Assert.Equal(20, bot.ActiveGun!.damageOverride);
    }

    [Fact]
    public void A_profile_without_a_weapon_keeps_the_templates_damage_but_applies_the_rest()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne();
        var profile = new BotProfile { Inaccuracy = 0.4f, PauseTime = 0.5f, ReactionTime = 0.7f };
        var gun = bot.gunScripts[0];
        // Both overrides are cleared first, so a value found after Init could only have been
        // written by Init.
        gun.damageOverride = null;
        gun.weaponLevelOverride = null;
        Init(bot, profile);

        Assert.Null(bot.ActiveGun!.damageOverride);
        Assert.Null(bot.ActiveGun.weaponLevelOverride);
        Assert.Equal(0.4f, bot.ActiveGun.inaccuracy);
        // The profile's PauseTime scales two base values: 0.6 × 0.5 gives a minimum pause of 0.3,
        // and 0.8 × 0.5 gives a random extra of up to 0.4.
        Assert.Equal(0.6f * 0.5f, bot.ActiveGun.minPauseTime, 5);
        Assert.Equal(0.8f * 0.5f, bot.ActiveGun.randomPauseTimeAdd, 5);
        Assert.Equal(0.7f, bot.targetScript!.timeBetweenLOSChecks);
        // With no helmet or armor in the profile, the bot keeps 100 health and no equipped armor.
        Assert.Equal(100, BotMatchFixture.Health(bot).GetMaxHealth());
        Assert.Equal(0f, BotMatchFixture.Health(bot).MaxEquipArmor);
    }

    [Fact]
    public void A_skin_is_chosen_once_per_identity_and_a_weapon_without_skins_keeps_minus_one()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne();
        var weapon = KnownWeapon(1);
        // One equipment object is kept for the whole test. The Init helper below would build a new
        // one on each call, and the skin choice could then not be seen to stick.
        var equipment = new BotEquipments { Weapon = weapon, Profile = Profile(weapon, 3, 10) };
        bot.Equipments = equipment;
        bot.Init();
        Assert.Equal(-1, bot.WeaponSkinIndex);
        Assert.Equal(-1, bot.ActiveGun!.skinIndex);

        // The earlier Init found no skins and left -1. That must not count as a choice: once three
        // skins exist, the next Init has to pick an index from 0 to 2.
        weapon.Skins = [new WeaponSkinItemData { _uniqueId = "s0" }, new WeaponSkinItemData { _uniqueId = "s1" }, new WeaponSkinItemData { _uniqueId = "s2" }];
        try
        {
            bot.Init();
            var chosen = bot.WeaponSkinIndex;
            Assert.InRange(chosen, 0, 2);
            // Repeated because a fresh random pick among three skins could match by luck. Ten
            // matches in a row would happen about once in 59,000 tries.
            for (var i = 0; i < 10; i++)
            {
                bot.Init();
                Assert.Equal(chosen, bot.WeaponSkinIndex);
                Assert.Equal(chosen, bot.ActiveGun!.skinIndex);
            }
        }
        finally
        {
            // The weapon object outlives this test, so its skins are removed even on failure;
            // otherwise other tests would find them.
            weapon.Skins = [];
        }
    }

    [Fact]
    public void A_cosmetic_helmet_is_mounted_and_a_plain_one_needs_the_templates_mount()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne();
        var mount = bot.GetComponent<Attachment>()!;
        bot.EquipHelmet(new HelmetData { _uniqueId = "mask", cosmeticOnly = true, _prefabCharacter = "wear/mask" });
        Assert.Equal("mask", mount.HeadItem!.UniqueId);
        bot.EquipHelmet(new HelmetData { _uniqueId = "plate", _prefabCharacter = "wear/plate" });
        Assert.Equal("plate", mount.HeadItem!.UniqueId);

        var bare = match.SpawnOne();
        // The component is removed at once, and the bot's stored reference is cleared too, so that
        // EquipHelmet cannot reach the old mount. A plain helmet must then leave the bot without
        // an Attachment.
        Quillmoor.Engine.Core.EngineObject.DestroyImmediate(bare.GetComponent<Attachment>()!);
        bare._attchment = null;
        bare.EquipHelmet(new HelmetData { _uniqueId = "plate", _prefabCharacter = "wear/plate" });
        Assert.Null(bare.GetComponent<Attachment>());
    }

    [Fact]
    public void Teams_set_the_brains_sides_and_in_free_for_all_every_bot_fights_everyone()
    {
        using var match = new BotMatchFixture();
        var blue = match.SpawnOne(Team.Team1);
        var red = match.SpawnOne(Team.Team2);
        // IsTeamMate is judged against the local player's team, so with the player on Team1 blue
        // is a mate and red is not.
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);
        Assert.Equal(1, blue.targetScript!.myTeamID);
        Assert.Equal([2], blue.targetScript.enemyTeamIDs);
        Assert.Equal(2, red.targetScript!.myTeamID);
        Assert.Equal([1], red.targetScript.enemyTeamIDs);
        Assert.True(blue.IsTeamMate);
        Assert.False(red.IsTeamMate);

        var loner = match.SpawnOne(Team.None);
        // Without a team the bot's own instance id serves as its team id, so two such bots never
        // share a side. AllTeams as the enemy and an empty ally list make it fight everyone.
        Assert.Equal(loner.GetInstanceID(), loner.targetScript!.myTeamID);
        Assert.Equal([TargetScript.AllTeams], loner.targetScript.enemyTeamIDs);
        Assert.Empty(loner.targetScript.alliedTeamsIDs);
        Assert.False(loner.IsTeamMate);
    }

    [Fact]
    public void Destroying_a_bot_announces_it_gone_and_its_record_is_built_from_the_bot()
    {
        using var match = new BotMatchFixture();
        var bot = match.SpawnOne(Team.Team2);
        // The argument ends up as IsAlive in the record, so false describes a dead bot even though
        // this one still stands.
        var record = bot.BuildPlayer(false);
        Assert.Equal((bot.AIName, bot.AICountryCode, false, false, Team.Team2), (record.Name, record.CountryCode, record.IsAlive, record.IsRealPlayer, record.Team));
        Assert.Same(bot.transform, record.Actor);
        Assert.Same(bot.AimTarget, record.AimPosition);

        Quillmoor.Engine.Core.EngineObject.Destroy(bot.gameObject);
        // The destruction is carried through by an engine step, and the announcement is read after
        // it.
        match.Engine.Step();

        var gone = match.ActorChanges.Last();
        Assert.Equal((bot.AIName, false, false), (gone.Name, gone.Spawning, gone.Actor.IsAlive));
    }

    /// <summary>
    /// Wraps a profile in new equipment and applies it. Equipments must be set before Init, which
    /// reads them.
    /// </summary>
    private static void Init(AIAgent bot, BotProfile profile)
    {
        bot.Equipments = new BotEquipments { Weapon = profile.Weapon, WeaponLevel = profile.WeaponLevel, Profile = profile };
        bot.Init();
    }

    // A profile whose weapon deals exactly `damage` at its level 0.
    private static BotProfile Profile(WeaponData weapon, int tier, float damage)
    {
        // Writes into the weapon that was passed in, so the last call decides its damage for every
        // holder. The level caches must be cleared afterwards, or a damage value computed earlier
        // could still be used.
        weapon._baseParams.SetParamValue(EquipmentParamType.Damage, damage);
        weapon.InvalidateLevelCaches();
        return new BotProfile { Weapon = weapon, WeaponLevel = 0, BotRankIndex = tier, Inaccuracy = 0.2f, PauseTime = 0.3f, ReactionTime = 0.4f };
    }
}
