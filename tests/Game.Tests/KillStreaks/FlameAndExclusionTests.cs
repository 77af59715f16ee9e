/*
 * Checks the flamethrower and rocket-launcher kill-streak skills: which activations are refused,
 * what they cost and whom the jet burns. Player builds a floor and an armed local player inside
 * the host it is given, so a test that leaves it out has nobody to hold a skill weapon. The
 * activation tests earn points through kills, press slots on the manager and read back points and
 * slot state. The jet test skips the manager and drives a BattleKSFlamethrower by hand, stepping
 * the engine before each Tick of the weapon.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Bots;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Weapons;
using Quillmoor.KillStreaks;
using Quillmoor.Shooter.StreakWeapons;
using VantageFPS.Runtime;
using EngineInput = Quillmoor.Engine.Input.Input;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class FlameAndExclusionTests
{
    /// <summary>
    /// Link gets a callback that answers null to whatever it is asked, so the weapon data carries
    /// an id and a category and nothing looked up.
    /// </summary>
    private static WeaponData Data(string gunId, WeaponCatagory category)
    {
        var data = new WeaponData { gunId = gunId, _catagory = category };
        data.Link(_ => null);
        return data;
    }

    /// <summary>A local player armed with a pistol and both skill weapons, in the current host.</summary>
    private static (FPController Controller, SimpleInventoryMobile Inventory) Player(HeadlessHost host)
    {
        // The box is 1 high and centred at -0.5, so its top lies at y = 0 and the player is placed
        // CentreAboveGround over it.
        SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), new Color(0.5f, 0.5f, 0.5f));
        var template = new Template(LocalPlayerTemplate.Name, root => LocalPlayerTemplate.Build(root, null));
        var player = EngineObject.Instantiate(template, new Vector3(0f, LocalPlayerTemplate.CentreAboveGround, 0f), Quaternion.Identity);
        var controller = player.GetComponent<FPController>()!;
        var pistol = Data("p9", WeaponCatagory.Pistol);
        var inventory = LocalPlayerWeapons.Equip(controller, [pistol, Data(KSWeaponParts.FlamethrowerGunId, WeaponCatagory.Assault), Data(KSWeaponParts.RocketLauncherGunId, WeaponCatagory.Assault)], pistol, null, null);
        host.RunFor(0.5);
        return (controller, inventory);
    }

    /// <summary>
    /// Three kills give 3 points and the flamethrower takes 1. While it runs the rocket launcher is
    /// refused: its slot gets no runtime, the 2 points stay and the slot still reads as ready. The
    /// UAV then takes 1 more, leaving 1.
    /// </summary>
    [Fact]
    public void With_a_flamethrower_running_a_rocket_launcher_is_refused_for_free_and_a_uav_accepted()
    {
        using var match = new KillStreakMatch();
        Player(match.Engine);
        var flame = KillStreakMatch.Skill("flame", SkillType.Flamethrower, points: 1, duration: 20f);
        flame._ksWeaponId = KSWeaponParts.FlamethrowerGunId;
        var rockets = KillStreakMatch.Skill("rockets", SkillType.RocketLauncher, points: 1, duration: 20f);
        rockets._ksWeaponId = KSWeaponParts.RocketLauncherGunId;
        match.Equip(LoadoutSlotType.KillStreak1, flame);
        match.Equip(LoadoutSlotType.KillStreak2, rockets);
        match.Equip(LoadoutSlotType.KillStreak3, KillStreakMatch.Skill("uav", SkillType.UAV, points: 1));
        match.Kill(times: 3);

        match.Manager.TryActivateSkill1();
        Assert.True(match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak1)!.IsActive);
        match.Manager.TryActivateSkill2();
        Assert.Null(match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak2));
        Assert.Equal(2, match.Manager.CurrentSkillPoints);
        Assert.True(match.Manager.IsSkill2Ready);
        match.Manager.TryActivateSkill3();
        Assert.True(match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak3)!.IsActive);
        Assert.Equal(1, match.Manager.CurrentSkillPoints);
    }

    /// <summary>
    /// Player is not called here, so the start fails for want of a local player. The 2 points go
    /// all the same, the listener hears the skill and the slot enters its cooldown.
    /// </summary>
    [Fact]
    public void A_weapon_skill_that_cannot_start_still_spends_its_points_and_is_announced()
    {
        using var match = new KillStreakMatch();
        var flame = match.Equip(LoadoutSlotType.KillStreak1, KillStreakMatch.Skill("flame", SkillType.Flamethrower, points: 2, cooldown: 8f));
        var heard = new List<KillStreakSkillData>();
        KillStreakManager.OnSkillActivated += heard.Add;
        match.Kill(times: 2);

        match.Manager.TryActivateSkill1();

        Assert.Equal(0, match.Manager.CurrentSkillPoints);
        Assert.Equal([flame], heard);
        Assert.Equal(KillStreakState.Cooldown, match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak1)!.State);
        Assert.Contains(BattleKSWeapon.NoPlayerWarning, match.Log.Messages);
    }

    /// <summary>
    /// Ties go to the even neighbour: 12.5 gives 12, where rounding half up would give 13, and 13.5
    /// gives 14. A stored damage of 0 gives a tick of 10.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(0f, 10)]
    public void A_flame_tick_deals_the_skill_damage_rounded_half_to_even(float damage, int tick)
    {
        var skill = KillStreakMatch.Skill("flame", SkillType.Flamethrower);
        skill._damage = damage;
        var runtime = new BattleKSFlamethrower();
        runtime.Stats = skill.GetStatsAtLevel(1);
        Assert.Equal(tick, runtime.TickDamage);
    }

    [Fact]
    public void The_jet_burns_a_bot_in_the_cone_four_times_a_second_once_per_bot_and_never_through_a_wall()
    {
        using var bots = new BotMatchFixture();
        var (_, inventory) = Player(bots.Engine);
        var front = bots.SpawnOne(Team.Team2);
        var hidden = bots.SpawnOne(Team.Team2);
        var aside = bots.SpawnOne(Team.Team2);
        var eye = GameObject.FindGameObjectWithTag(TNC.CAMERA)!.transform;
        // The height is dropped before normalising, so a tilted camera neither lifts the bots off
        // the floor nor shortens their distances.
        var ahead = eye.forward with { Y = 0f };
        ahead = Vector3.Normalize(ahead);
        // Perpendicular to ahead on the ground, since X * Z - Z * X is 0.
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        front.transform.position = ahead * 3f;
        // About 3.2 away and 22 degrees off the axis, so range alone does not spare this bot.
        hidden.transform.position = ahead * 3f + side * 1.2f;
        // Within the range of 5 but 90 degrees off the axis, so the angle has to exclude it.
        aside.transform.position = side * 3f;
        // The line to the hidden bot is 0.6 to the side at half way, which meets the wall centred
        // at 0.62. The line to the front bot passes beside it.
        var wall = SceneKit.Box("Wall", null, ahead * 1.5f + side * 0.62f + new Vector3(0f, 1f, 0f), new Vector3(0.8f, 3f, 0.8f), new Color(0.4f, 0.4f, 0.4f));
        wall.transform.rotation = Quaternion.Identity;
        foreach (var bot in new[] { front, hidden, aside })
        {
            // Health far above four ticks of about 12 keeps the bots alive, and equal zone
            // multipliers make the loss independent of the zone hit.
            BotMatchFixture.Health(bot).SetMaxHealth(10000);
            foreach (var zone in bot.GetComponentsInChildren<HitBox>())
                zone.damageMultiplyer = 1f;
        }
        var skill = KillStreakMatch.Skill("flame", SkillType.Flamethrower, duration: 30f);
        skill._ksWeaponId = KSWeaponParts.FlamethrowerGunId;
        skill._damage = 12.5f;
        skill._effectInterval = 0.25f;
        skill._effectAngle = 30f;
        skill._effectRange = 5f;
        var flame = new BattleKSFlamethrower();
        flame.Activate(skill, 1);
        // Steps whole frames of 1/60 s. The small addend guards the cast: a product just under 1
        // would otherwise truncate to 0 frames.
        void Run(float seconds)
        {
            for (var i = 0; i < (int)(seconds * 60f + 1e-3f); i++)
            {
                bots.Engine.Step();
                flame.Tick(1f / 60f);
            }
        }
        Run(1f);
        Assert.Equal(KSWeaponParts.FlamethrowerGunId, inventory.GetActiveWeaponID()!.GetID());
        var gun = inventory.GetActiveWeaponTransform()!.GetComponent<WeaponShootingSystem>()!;
        // Health and shields are added, so a loss shows whichever of them absorbs it.
        float Total(Quillmoor.Bots.AIAgent bot) => BotMatchFixture.Health(bot).health + BotMatchFixture.Health(bot).shields;
        var before = (Total(front), Total(hidden), Total(aside));

        EngineInput.SetButtonDown(InputNames.Fire);
        gun.DoShoot();
        var startApplications = flame.Applications;
        var firstLoss = 0f;
        // Sixty frames make one second, which at an interval of 0.25 s holds four applications.
        // The front bot's loss is noted at the first of them as the measure for the rest.
        for (var i = 0; i < 60; i++)
        {
            Run(1f / 60f);
            if (firstLoss == 0f && flame.Applications > startApplications)
                firstLoss = before.Item1 - Total(front);
        }
        EngineInput.SetButtonUp(InputNames.Fire);

        // One tick per application, whatever number of the bot's hit zones stand in the cone.
        Assert.Equal(4, flame.Applications - startApplications);
        Assert.True(firstLoss > 0f);
        Assert.Equal(4f * firstLoss, before.Item1 - Total(front), 2);
        Assert.Equal(before.Item2, Total(hidden));
        Assert.Equal(before.Item3, Total(aside));
    }
}
