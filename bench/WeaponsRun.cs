using System.Globalization;
using Quillmoor.Battle;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;
using Quillmoor.KillStreaks;
using VantageFPS.Runtime;

namespace Quillmoor.Bench;

/// <summary>
/// <c>-- weapons</c>: how long each shipped weapon takes to kill a bot of the first strength tier (100 health, and
/// armoured with that tier's armour at its first level), from the weapon object the game builds for it: its shot
/// delay, magazine and reload, and the damage its hits deal through the bots' hit rules (body hits, the bot's
/// protection, armour before health). Once at level 0 and once with every upgrade step bought; a kill-streak
/// weapon at its skill's first and last level. A line per weapon, then per category whether the top rarity kills
/// faster than the starter.
/// </summary>
public static class WeaponsRun
{
    // One frame of the headless loop: the shooting routine waits it after every shot delay.
    private const float Frame = 1f / 60f;

    public static int Run(TextWriter output)
    {
        var level = Log.MinLevel;
        Log.MinLevel = LogLevel.Warning;
        try
        {
            return Print(output);
        }
        finally
        {
            Log.MinLevel = level;
        }
    }

    private static int Print(TextWriter output)
    {
        using var host = new HeadlessHost(Frame);
        Resources.Install(new ResourceRegistry());
        var content = BenchContent.InstallShippedWithBots();
        var tracer = WeaponObjects.BuildTracer();
        var shell = WeaponObjects.BuildShell();
        var armour = Resources.Load<ArmorData>(BotProfile.PathBasicArmor);
        var plain = new BotProfile();
        var armoured = new BotProfile { Armor = armour, ArmorLevel = 0 };
        var times = new List<(WeaponData Weapon, float Level0)>();
        foreach (var weapon in content.Catalog.weapons)
        {
            weapon.Amount = 1;
            // The flamethrower's and the launcher's skills hand out their own weapon (the shield gun lends the pistol).
            var skill = content.Catalog.killStreakSkills.FirstOrDefault(s => s.KsWeaponId == weapon.GunId
                && s.Type is KillStreakSkillData.SkillType.Flamethrower or KillStreakSkillData.SkillType.RocketLauncher);
            var (low, high) = skill != null ? (1, skill.MaxLevel) : (0, weapon.MaxLevel);
            var t0 = TimeToKill(weapon, low, skill, plain, tracer, shell);
            var top = TimeToKill(weapon, high, skill, plain, tracer, shell);
            var hard = TimeToKill(weapon, low, skill, armoured, tracer, shell);
            weapon.CurrentLevel = 0;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{weapon.UniqueId}: time to kill {Seconds(t0)} s at level 0, {Seconds(top)} s at the top level, armoured {Seconds(hard)} s"));
            if (skill == null)
                times.Add((weapon, t0));
        }
        var slower = 0;
        foreach (var category in times.GroupBy(t => t.Weapon.Catagory).Where(g => g.Count() > 1))
        {
            var starter = category.MinBy(t => t.Weapon.ItemTier);
            var best = category.MaxBy(t => t.Weapon.ItemTier);
            var faster = best.Level0 < starter.Level0;
            if (!faster)
                slower++;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{category.Key}: {best.Weapon.UniqueId} ({best.Weapon.ItemTier}) {Seconds(best.Level0)} s against {starter.Weapon.UniqueId} ({starter.Weapon.ItemTier}) {Seconds(starter.Level0)} s: {(faster ? "faster" : "NOT faster")}"));
        }
        return slower == 0 ? 0 : 1;
    }

    private static string Seconds(float t) => float.IsPositiveInfinity(t) ? "never" : t.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Seconds from the first shot to the kill; infinity when the weapon deals no damage.</summary>
    private static float TimeToKill(WeaponData weapon, int level, KillStreakSkillData? skill, BotProfile bot, GameObject tracer, GameObject shell)
    {
        weapon.CurrentLevel = skill != null ? 0 : level;
        var built = WeaponObjects.Build(weapon, tracer, shell);
        // Out of a player's hands the animator complains of its missing controller; the numbers do not need it.
        using (Log.Capture())
            built.SetActive(true);
        try
        {
            var shots = Shots(built, weapon, level, skill);
            return Kill(shots, weapon, bot);
        }
        finally
        {
            EngineObject.Destroy(built);
        }
    }

    /// <summary>What one trigger pull does: the hits it lands and their damage, the time to the next, the magazine and its reload.</summary>
    private readonly record struct Pull(int Damage, int Hits, float Interval, float FirstHit, int Clip, float Reload);

    private static Pull Shots(GameObject built, WeaponData weapon, int level, KillStreakSkillData? skill)
    {
        if (built.GetComponent<WeaponMeleeSystem>() is { } melee)
        {
            // The swing gate reopens on the frame its delay has run, and the press of the next frame is taken.
            var swing = melee.normalAttack;
            return new Pull(swing.damage, 1, swing.delay + (2f * Frame), swing.hitTime + Frame, int.MaxValue, 0f);
        }
        var gun = built.GetComponent<WeaponShootingSystem>()!;
        var ammo = built.GetComponent<WeaponReloadSystem>()!;
        var reload = ammo.reloadMode == WeaponReloadSystem.ReloadMode.Sequential
            ? WeaponReloadSystem.CalculateMaxTime(0, ammo.maxBulletCount, ammo.startTime, ammo.iterationTime)
            : ammo.emptyReloadTime;
        reload += 0.2f + Frame;
        var interval = gun.delay + Frame;
        var stats = skill?.GetStatsAtLevel(level);
        if (skill is { Type: KillStreakSkillData.SkillType.Flamethrower })
        {
            // The jet's cone deals the skill's damage once an interval, not the gun's ray.
            var tick = skill.EffectInterval > 0f ? skill.EffectInterval : 0.25f;
            var damage = (int)Math.Round(stats!.Value.Damage > 0f ? stats.Value.Damage : 10f, MidpointRounding.ToEven);
            return new Pull(damage, 1, tick, tick, int.MaxValue, 0f);
        }
        if (gun.bulletType == WeaponShootingSystem.BulletType.PhysicsBullet)
        {
            var damage = stats is { Damage: > 0f } s ? (int)Math.Round(s.Damage, MidpointRounding.ToEven) : gun.physicsBullet?.damage ?? 0;
            return new Pull(damage, 1, interval, 0f, Math.Max(1, ammo.maxBulletCount), reload);
        }
        var pellets = gun.rayBullet?.GetNumberBullet() ?? 1;
        var perPellet = weapon.ParamsMod.Damage >= 0 ? weapon.ParamsMod.Damage : gun.rayBullet?.damage ?? 0;
        return new Pull(perPellet, pellets, interval, 0f, Math.Max(1, ammo.maxBulletCount), reload);
    }

    // Every hit lands on the body (multiplier 1, floored), goes through the bot's protection, then its armour, then its health.
    private static float Kill(Pull shots, WeaponData weapon, BotProfile bot)
    {
        if (shots.Damage <= 0 || shots.Hits <= 0)
            return float.PositiveInfinity;
        float health = bot.TotalHP;
        float armour = bot.TotalArmor;
        var record = new DamageData { Cause = DamageCause.Player, GunId = weapon.Weapon?.GetID() ?? "" };
        var t = shots.FirstHit;
        var magazine = shots.Clip;
        for (var pull = 0; pull < 10_000; pull++)
        {
            for (var hit = 0; hit < shots.Hits; hit++)
            {
                float damage = EquipmentProtection.ApplyForBot(shots.Damage, record, bot.EquipParamLookup);
                var absorbed = Math.Min(armour, damage);
                armour -= absorbed;
                health -= damage - absorbed;
                if (health <= 0f)
                    return t;
            }
            if (--magazine <= 0)
            {
                t += shots.Reload;
                magazine = shots.Clip;
            }
            t += shots.Interval;
        }
        return float.PositiveInfinity;
    }
}
