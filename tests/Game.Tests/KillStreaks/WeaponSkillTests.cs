/*
 * Tests the weapon skills of kill streaks, from activation to the weapon's return, and the opening
 * animation of the shield panel. All but the shield-panel test build an Armed, a player with a
 * pistol in hand and a launcher and flamethrower in the inventory. Start then activates a skill
 * runtime, and Run steps the player rig and that runtime together at 60 steps a second. Switches,
 * reloads and timed endings need simulated time, so a test calls Run before checking them. A
 * failed activation shows at once.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Logging;
using Quillmoor.Game.Tests.Shooter;
using Quillmoor.Items.Weapons;
using Quillmoor.KillStreaks;
using Quillmoor.Shooter.StreakWeapons;
using VantageFPS.Runtime;
using EngineInput = Quillmoor.Engine.Input.Input;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class WeaponSkillTests
{
    /// <summary>
    /// The lookup given to Link answers null to every request, so the data rests on its id and
    /// category alone.
    /// </summary>
    private static WeaponData Data(string gunId, WeaponCatagory category)
    {
        var data = new WeaponData { gunId = gunId, _catagory = category };
        data.Link(_ => null);
        return data;
    }

    private sealed class Armed : IDisposable
    {
        public readonly PlayerRig Rig = new();
        public readonly WeaponData Pistol = Data("p9", WeaponCatagory.Pistol);
        public readonly WeaponData Launcher = Data(KSWeaponParts.RocketLauncherGunId, WeaponCatagory.Assault);
        public readonly WeaponData Flamer = Data(KSWeaponParts.FlamethrowerGunId, WeaponCatagory.Assault);
        public readonly SimpleInventoryMobile Inventory;
        /// <summary>
        /// The type is written out in full because inside this class the plain name Log means this
        /// field.
        /// </summary>
        public readonly LogCapture Log = Quillmoor.Engine.Logging.Log.Capture();

        public Armed()
        {
            // The pistol starts in hand, so a test can tell a skill's switch from the starting
            // state and check that the pistol comes back.
            Inventory = LocalPlayerWeapons.Equip(Rig.Controller, [Pistol, Launcher, Flamer], Pistol, Pistol, null);
            Rig.RunFor(0.5);
        }

        /// <summary>
        /// Ticks the runtime by hand after each rig step, so skill time and game time advance
        /// together. The step count is rounded up: 0.05 s gives 3 steps and 5.1 s gives 306. Taking
        /// off 1e-6 first keeps a product a hair above a whole number from adding a step.
        /// </summary>
        public void Run(BattleKSBase runtime, double seconds)
        {
            for (var i = 0; i < (int)Math.Ceiling(seconds * 60 - 1e-6); i++)
            {
                Rig.Step();
                runtime.Tick(1f / 60f);
            }
        }

        /// <summary>
        /// Builds a skill with a single stats entry and activates it at level 1. The cast throws if
        /// the factory makes another runtime than T for this type. The runtime is returned even
        /// when activation fails, so the caller must check its state.
        /// </summary>
        public T Start<T>(SkillType type, string weapon, int ammo = 0, float duration = 30f, float damage = 0f, float armor = 0f) where T : BattleKSBase
        {
            var skill = KillStreakMatch.Skill("ks", type, duration: duration, cooldown: 10f);
            skill._ksWeaponId = weapon;
            skill._levelStats = [new KillStreakSkillData.LevelStats { _duration = duration, _ammo = ammo, _damage = damage, _wielderArmor = armor }];
            var runtime = (T)BattleKSFactory.Create(type)!;
            runtime.Activate(skill, 1);
            return runtime;
        }

        /// <summary>
        /// Looked up afresh on each use, so it follows a weapon switch; it throws when no weapon is
        /// active.
        /// </summary>
        public IWeaponReloading InHand => Inventory.GetActiveWeaponTransform()!.GetComponent<IWeaponReloading>()!;

        public void Dispose()
        {
            Log.Dispose();
            Rig.Dispose();
        }
    }

    /// <summary>
    /// Four rockets become one in the tube and three in reserve. One second plus four rounds of
    /// three seconds is 13 s, well inside the 30 s duration, so it is the spent ammo that ends the
    /// skill and not the clock.
    /// </summary>
    [Fact]
    public void Four_rockets_load_one_plus_three_and_the_fourth_shot_ends_the_skill_with_the_old_weapon_back()
    {
        using var armed = new Armed();
        var skill = armed.Start<BattleKSRocketLauncher>(SkillType.RocketLauncher, KSWeaponParts.RocketLauncherGunId, ammo: 4, damage: 150f);
        armed.Run(skill, 1.0);
        Assert.Equal(armed.Launcher.Weapon, armed.Inventory.GetActiveWeaponID());
        Assert.Equal((1, 3), (armed.InHand.GetBulletCount(), armed.InHand.GetClipCount()));
        var gun = armed.Inventory.GetActiveWeaponTransform()!.GetComponent<WeaponShootingSystem>()!;

        for (var shot = 0; shot < 4; shot++)
        {
            Assert.True(skill.IsActive);
            gun.DoShoot();
            // The result is not checked, because after the fourth shot there is no rocket left to
            // load.
            armed.InHand.TryReload();
            armed.Run(skill, 3.0);
        }

        Assert.Equal(KillStreakState.Cooldown, skill.State);
        // The skill is already in cooldown here; this second gives the switch back to the pistol
        // time to finish.
        armed.Run(skill, 1.0);
        Assert.Equal(armed.Pistol.Weapon, armed.Inventory.GetActiveWeaponID());
    }

    /// <summary>
    /// Follows two child objects of the launcher, the rocket in the tube and the one in the hand,
    /// through a shot and a reload. With three rockets, two remain after the shot, so the reload
    /// has something to load.
    /// </summary>
    [Fact]
    public void The_rocket_in_the_tube_goes_with_the_shot_one_is_held_through_the_reload_and_the_tube_is_loaded_again()
    {
        using var armed = new Armed();
        var skill = armed.Start<BattleKSRocketLauncher>(SkillType.RocketLauncher, KSWeaponParts.RocketLauncherGunId, ammo: 3);
        armed.Run(skill, 1.0);
        var launcher = armed.Inventory.GetActiveWeaponTransform()!;
        var loaded = launcher.Find(KSWeaponParts.LoadedRocketName)!.gameObject;
        var held = launcher.Find(KSWeaponParts.HeldRocketName)!.gameObject;
        Assert.True(loaded.activeSelf);
        Assert.False(held.activeSelf);

        // The trigger pulled and let go, as the fire button does.
        EngineInput.SetButtonDown(InputNames.Fire);
        armed.Run(skill, 0.1);
        EngineInput.SetButtonUp(InputNames.Fire);
        armed.Run(skill, 0.1);
        Assert.False(loaded.activeSelf);

        Assert.True(armed.InHand.TryReload());
        // An early look, 12 steps into the reload, catches the rocket in the hand; the 4 s that
        // follow let the reload finish.
        armed.Run(skill, 0.2);
        Assert.True(held.activeSelf);
        armed.Run(skill, 4.0);
        Assert.False(held.activeSelf);
        Assert.True(loaded.activeSelf);
    }

    [Fact]
    public void Holding_the_skill_weapon_already_means_no_switch_either_way()
    {
        using var armed = new Armed();
        armed.Inventory.ActivateWeapon(armed.Launcher.Weapon);
        // Lets the switch to the launcher settle before the counter is attached, so the test's own
        // switch is not counted.
        armed.Run(new ProbeRuntime(), 1.0);
        var changes = 0;
        armed.Inventory.OnWeaponChanged += () => changes++;
        var skill = armed.Start<BattleKSRocketLauncher>(SkillType.RocketLauncher, KSWeaponParts.RocketLauncherGunId, ammo: 2, duration: 1f);
        // No rocket is fired, so the 1 s duration ends the skill, and the 1.5 s run also covers
        // the time when a switch back would start.
        armed.Run(skill, 1.5);
        Assert.Equal(KillStreakState.Cooldown, skill.State);
        Assert.Equal(armed.Launcher.Weapon, armed.Inventory.GetActiveWeaponID());
        Assert.Equal(0, changes);
    }

    /// <summary>
    /// A runtime that is never activated, there only to give Run something to tick when no skill is
    /// under test.
    /// </summary>
    private sealed class ProbeRuntime : BattleKSBase
    {
    }

    /// <summary>
    /// Halving comes before the armour. A hit of 30 becomes 15 and takes the armour from 50 to 35.
    /// A hit of 100 becomes 50: the armour takes 35 and health the other 15, leaving 85.
    /// </summary>
    [Fact]
    public void The_shield_halves_hits_and_the_bonus_armour_absorbs_first_until_the_end()
    {
        using var armed = new Armed();
        var health = armed.Rig.Health;
        var skill = armed.Start<BattleKSShieldGun>(SkillType.ShieldGun, "p9", armor: 50f, duration: 5f);
        Assert.Equal(50, health.BonusArmor);

        health.TakeDamage(new DamageData { Damage = 30, Cause = DamageCause.Bot });
        Assert.Equal((100, 35), (health.health, health.BonusArmor));
        health.TakeDamage(new DamageData { Damage = 100, Cause = DamageCause.Bot });
        Assert.Equal((85, 0), (health.health, health.BonusArmor));

        armed.Run(skill, 5.1);
        Assert.Equal(KillStreakState.Cooldown, skill.State);
        // Health is read again after the 5 s have passed, so the check rests only on the full 30
        // of the next hit.
        var before = health.health;
        health.TakeDamage(new DamageData { Damage = 30, Cause = DamageCause.Bot });
        Assert.Equal(before - 30, health.health);
        Assert.Equal(0, health.BonusArmor);
    }

    /// <summary>
    /// Pairs a case name, which the test branches on, with the warning expected in the log. The
    /// texts must match what the runtime logs, and the second one contains the weapon id ks_nothing
    /// that the test passes in.
    /// </summary>
    public static TheoryData<string, string> Failures() => new()
    {
        { "no weapon", "[BattleKSWeapon] KS 武器 ID 解析为空，激活中止。" },
        { "missing instance", "[BattleKSWeapon] ActivateWeapon(ks_nothing) 失败，技能中止（检查实例挂载/tag/WeaponData 接线）。" },
        { "no player", "[BattleKSWeapon] 找不到 Player 对象，激活中止。" },
    };

    /// <summary>
    /// The state is checked with no Run in between, so the failure has to happen inside Activate
    /// itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_start_logs_its_warning_and_ends_at_once(string why, string warning)
    {
        using var armed = new Armed();
        if (why == "no player")
            armed.Rig.Player.tag = "Untagged";
        // The case without a player uses the real flamethrower id, so the changed tag is the only
        // thing that can stop it.
        var skill = armed.Start<BattleKSFlamethrower>(SkillType.Flamethrower, why == "no weapon" ? "" : why == "missing instance" ? "ks_nothing" : KSWeaponParts.FlamethrowerGunId);
        Assert.Equal(KillStreakState.Cooldown, skill.State);
        Assert.Contains(warning, armed.Log.Messages);
        Assert.Equal(armed.Pistol.Weapon, armed.Inventory.GetActiveWeaponID());
    }

    [Fact]
    public void A_launcher_without_a_shooting_system_keeps_its_own_damage_and_says_so()
    {
        using var armed = new Armed();
        var launcher = armed.Inventory.GetWeapon(armed.Launcher.Weapon!)!;
        // The component must be gone before the skill starts, hence the immediate destroy.
        EngineObject.DestroyImmediate(launcher.GetComponent<WeaponShootingSystem>()!);
        var skill = armed.Start<BattleKSRocketLauncher>(SkillType.RocketLauncher, KSWeaponParts.RocketLauncherGunId, ammo: 2);
        armed.Run(skill, 1.0);
        Assert.Contains("[BattleKSRocketLauncher] 武器上没有 WeaponShootingSystem,伤害等级覆盖未生效。", armed.Log.Messages);
    }

    /// <summary>
    /// Checks three ways to stop the jet in turn: letting go of Fire, running out of bullets with
    /// Fire still down, and switching to the pistol.
    /// </summary>
    [Fact]
    public void The_jet_stops_on_release_on_an_empty_tank_and_when_the_weapon_is_put_away()
    {
        using var armed = new Armed();
        var skill = armed.Start<BattleKSFlamethrower>(SkillType.Flamethrower, KSWeaponParts.FlamethrowerGunId, ammo: 100);
        armed.Run(skill, 1.0);
        // Active is static and is null once the weapon is put away, so the jet is kept in a local
        // after the flamethrower is out.
        var jet = FlamethrowerJetController.Active!;
        var gun = armed.Inventory.GetActiveWeaponTransform()!.GetComponent<WeaponShootingSystem>()!;

        EngineInput.SetButtonDown(InputNames.Fire);
        gun.DoShoot();
        armed.Run(skill, 0.1);
        Assert.True(jet.IsSpraying);
        Assert.True(jet.LoopPlaying);
        EngineInput.SetButtonUp(InputNames.Fire);
        armed.Run(skill, 0.05);
        Assert.False(jet.IsSpraying);
        Assert.False(jet.LoopPlaying);

        EngineInput.SetButtonDown(InputNames.Fire);
        gun.DoShoot();
        armed.InHand.SetBulletCount(0);
        armed.Run(skill, 0.05);
        Assert.False(jet.IsSpraying);

        // Fire is still down from the step before, so refilling and shooting is enough to start
        // the jet again.
        armed.InHand.SetBulletCount(50);
        gun.DoShoot();
        armed.Run(skill, 0.05);
        Assert.True(jet.IsSpraying);
        armed.Inventory.ActivateWeapon(armed.Pistol.Weapon);
        armed.Run(skill, 1.0);
        Assert.Null(FlamethrowerJetController.Active);
        EngineInput.SetButtonUp(InputNames.Fire);
    }

    /// <summary>
    /// At the start the panel is 4% of its 0.42 by 0.5 size, about 0.017 by 0.02, and sits at -0.18
    /// - 0.12 = -0.30 in height.
    /// </summary>
    [Fact]
    public void The_shield_opens_from_four_percent_and_twelve_centimetres_low()
    {
        using var host = new HeadlessHost();
        var shield = EngineObject.Instantiate(KSShieldDeploy.CreateTemplate());
        var offset = shield.transform.Find(KSShieldDeploy.OffsetName)!;
        var panel = offset.Find(KSShieldDeploy.PanelName)!;
        var rest = new Vector3(-0.12f, -0.18f, 0.55f);
        Assert.Equal(0.42f * 0.04f, panel.localScale.X, 4);
        Assert.Equal(0.5f * 0.04f, panel.localScale.Y, 4);
        Assert.Equal(rest.Y - 0.12f, offset.localPosition.Y, 4);
        host.RunFor(0.5);
        // Compared without tolerance: the animation must land exactly on its rest values, not just
        // come near them.
        Assert.Equal(new Vector3(0.42f, 0.5f, 0.02f), panel.localScale);
        Assert.Equal(rest, offset.localPosition);
        Assert.Equal(0f, KSShieldDeploy.EaseOutBack(0f), 5);
        Assert.Equal(1f, KSShieldDeploy.EaseOutBack(1f), 5);
        // Above 1 before the end means the panel grows past its full size and then settles back.
        Assert.True(KSShieldDeploy.EaseOutBack(0.7f) > 1f);
    }
}
