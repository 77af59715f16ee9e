/*
 * Tests the kill streak skills that put a unit into the world, from activation through the pad
 * intro and the active time to cooldown. Most tests build skill data with Skill, activate a
 * runtime with Start, and then advance the engine and the runtime together with Run. The runtime
 * and its unit have separate lifetimes: a cooldown may begin while the unit is still leaving, and
 * the loss of a unit may begin one early. One test goes through the real manager instead, to cover
 * the path from a kill to activation and the player's death event.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Navigation;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.Units;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks.Units;

public sealed class UnitSkillTests
{
    /// <summary>
    /// The skill's id is its type name in lower case, and it costs one point. The template path is
    /// set afterwards, directly on the data, and the runtime uses it to find the unit.
    /// </summary>
    private static KillStreakSkillData Skill(SkillType type, string template, float duration = 30f, float cooldown = 10f)
    {
        var skill = KillStreakMatch.Skill(type.ToString().ToLowerInvariant(), type, points: 1, duration: duration, cooldown: cooldown);
        skill._unitTemplate = template;
        return skill;
    }

    /// <summary>Runs the engine and the runtime together, as the manager does each frame.</summary>
    private static void Run(UnitArena arena, BattleKSBase runtime, float seconds)
    {
        // The cast cuts off fractions, so the small addend stops a product that falls just under a
        // whole number from losing a frame. For example, 3.05 s gives 183 frames.
        for (var i = 0; i < (int)(seconds * 60f + 1e-3f); i++)
        {
            // The engine goes first, so the runtime's tick sees the world as this frame has left
            // it.
            arena.Engine.Step();
            runtime.Tick(1f / 60f);
        }
    }

    /// <summary>
    /// The intro length is static configuration shared between tests, so it is set on each start,
    /// before Activate reads it. With the default of 0 the unit is already out when this returns,
    /// and callers may use runtime.Unit at once. Only a real intro needs the pad stage installed.
    /// </summary>
    private static T Start<T>(T runtime, KillStreakSkillData skill, float intro = 0f) where T : BattleKSBase
    {
        KSPadIntroPlayer.Config.Duration = intro;
        if (intro > 0f)
            PadIntroStage.Install();
        runtime.Activate(skill, 1);
        return runtime;
    }

    /// <summary>An eye under the player, looking along +Z (pitched by <paramref name="pitch"/> degrees).</summary>
    private static void Eye(UnitArena arena, float pitch = 0f)
    {
        var eye = new GameObject("FP Camera") { tag = TNC.CAMERA };
        // Parenting without keeping the world position makes the offsets below relative to the
        // player, which puts the eye 1.6 m above his feet.
        eye.transform.SetParent(arena.Player.transform, false);
        eye.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        eye.transform.localRotation = Quaternion.Euler(pitch, 0f, 0f);
        eye.AddComponent<Camera>();
    }

    [Fact]
    public void A_turret_aimed_at_a_wall_stands_on_the_mesh_by_the_hit_and_aimed_at_the_sky_three_metres_ahead()
    {
        using var arena = new UnitArena(playerAt: Vector3.Zero);
        SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), Color.gray);
        // With its centre at 8.15 and a thickness of 0.3, the wall has its near face at z = 8. The
        // turret must stand on the player's side of that face.
        UnitArena.Wall(new Vector3(0f, 2f, 8.15f), new Vector3(10f, 4f, 0.3f));
        arena.Engine.Step();
        // Baking has to follow the floor and the wall, as the mesh is built from the geometry
        // present at that moment.
        NavMesh.Bake();
        Eye(arena);
        var atWall = Start(new BattleKSTurret(), Skill(SkillType.Turret, KSUnitTemplates.TurretPath));
        var stand = atWall.Unit!.transform.position;
        Assert.Equal(0f, stand.Y, 1);
        Assert.InRange(stand.Z, 6.5f, 8f);
        Assert.InRange(MathF.Abs(stand.X), 0f, 0.5f);

        // A pitch of -80 degrees looks almost straight up and hits nothing. The distance ahead is
        // still 3 m along the ground, not shortened by the steep angle.
        arena.Player.GetComponentInChildren<Camera>()!.transform.localRotation = Quaternion.Euler(-80f, 0f, 0f);
        var atSky = Start(new BattleKSTurret(), Skill(SkillType.Turret, KSUnitTemplates.TurretPath));
        var ahead = atSky.Unit!.transform.position;
        Assert.Equal(3f, ahead.Z, 0.5f);
        Assert.Equal(0f, ahead.X, 0.5f);
    }

    [Fact]
    public void A_dog_bites_with_the_levels_damage_rounded_half_to_even_and_no_unit_health_gives_100()
    {
        using var arena = new UnitArena();
        var skill = Skill(SkillType.BattleDog, KSUnitTemplates.DogPath);
        // 24.5 lies exactly between two whole numbers. Half to even gives 24, where rounding
        // halves up would give 25.
        skill._damage = 24.5f;
        var dog = Start(new BattleKSDog(), skill);
        Assert.Equal(24, dog.Unit!.GetComponent<KSBattleDogBehavior>()!.meleeDamage);
        Assert.Equal(100, dog.Unit.GetComponent<KSAIUnitController>()!.GetMaxHealth());
        // No walkable mesh to put it on: the dog stands at the player.
        Assert.Equal(arena.Player.transform.position, dog.Unit.transform.position);
    }

    [Fact]
    public void A_radio_car_out_of_time_explodes_and_one_ended_by_the_round_vanishes()
    {
        using var arena = new UnitArena(playerAt: new Vector3(0f, 0f, -30f));
        var bystander = arena.Dummy(new Vector3(30f, 0f, 30f));
        var timed = Start(new BattleKSRadioCar(), Skill(SkillType.RadioCar, KSUnitTemplates.RadioCarPath, duration: 2f));
        var car = timed.Unit!;
        // Out of reach of anyone to chase, the car stays put; the bot stands in its blast.
        bystander.transform.position = car.transform.position + new Vector3(2f, 0f, 0f);
        // Runs slightly past the 2 s duration, so the time limit is what sets off the explosion.
        Run(arena, timed, 2.2f);
        Assert.True(car.IsDestroyed());
        var hurt = UnitArena.Lost(bystander);
        // A range, because the damage depends on the distance to the bot's hit box and not on the
        // 2 m between the two positions.
        Assert.InRange(hurt, 100f, 150f);
        Assert.Equal(KillStreakState.Cooldown, timed.State);

        var ended = Start(new BattleKSRadioCar(), Skill(SkillType.RadioCar, KSUnitTemplates.RadioCarPath, duration: 2f));
        var second = ended.Unit!;
        bystander.transform.position = second.transform.position + new Vector3(2f, 0f, 0f);
        // Stops well short of the 2 s duration, so the cleanup ends this car and not its timer.
        // The bot again stands in blast reach, and its total loss must stay at the first car's
        // figure.
        Run(arena, ended, 0.5f);
        ended.ForceCleanup();
        arena.Engine.Step();
        Assert.True(second.IsDestroyed());
        Assert.Equal(hurt, UnitArena.Lost(bystander));
    }

    [Fact]
    public void A_helicopter_out_of_time_flies_away_and_the_cooldown_starts_as_it_leaves()
    {
        using var arena = new UnitArena(playerAt: Vector3.Zero);
        var runtime = Start(new BattleKSCopter(), Skill(SkillType.Copter, KSUnitTemplates.CopterPath, duration: 3f, cooldown: 10f));
        var copter = runtime.Unit!.GetComponent<KSCopterBehavior>()!;
        // For a player at the origin who is not turned, the entry point is 50 m behind him and 14
        // m up.
        Assert.Equal(new Vector3(0f, 14f, -50f), copter.transform.position);

        // This is 183 frames against a duration of 180, so the cooldown has run for only about
        // 0.05 s and still shows nearly its full 10 s.
        Run(arena, runtime, 3.05f);

        Assert.Equal(KillStreakState.Cooldown, runtime.State);
        Assert.InRange(runtime.CooldownRemaining, 9.9f, 10f);
        Assert.Equal(KSCopterBehavior.Phase.Exit, copter.CurrentPhase);
        // The helicopter outlives the active state: the runtime is cooling down while the unit
        // flies off, and it is gone within the next 8.2 s.
        Assert.False(copter.IsDestroyed());
        Run(arena, runtime, 8.2f);
        Assert.True(copter.IsDestroyed());
    }

    [Fact]
    public void A_unit_destroyed_five_seconds_into_thirty_starts_the_cooldown_at_once()
    {
        using var arena = new UnitArena();
        var runtime = Start(new BattleKSTurret(), Skill(SkillType.Turret, KSUnitTemplates.TurretPath, duration: 30f, cooldown: 10f));
        Run(arena, runtime, 5f);
        // The damage exceeds the unit's health, and nothing is ticked afterwards. The runtime must
        // therefore react inside this call, dropping its unit and starting a full 10 s cooldown
        // without waiting out the other 25 s.
        runtime.Unit!.GetComponent<KSAIUnitController>()!.TakeDamage(new Quillmoor.MatchCore.DamageData { Damage = 500, Cause = Quillmoor.MatchCore.DamageCause.Bot });
        Assert.Equal(KillStreakState.Cooldown, runtime.State);
        Assert.Null(runtime.Unit);
        Assert.Equal(10f, runtime.CooldownRemaining);
    }

    [Fact]
    public void A_placed_turret_fires_on_after_the_player_dies_but_a_death_during_the_intro_ends_the_skill()
    {
        using var arena = new UnitArena();
        var bot = arena.Dummy(new Vector3(0f, 0f, 8f));
        var runtime = Start(new BattleKSTurret(), Skill(SkillType.Turret, KSUnitTemplates.TurretPath));
        // Moves the turret to a known place with the bot 8 m in front, whatever spot the
        // activation chose.
        runtime.Unit!.transform.position = Vector3.Zero;
        Run(arena, runtime, 1f);
        var turret = runtime.Unit.GetComponent<KSTurretBehavior>()!;
        var before = turret.ShotsFired;
        arena.Driver.IsLocalAlive = false;
        // Once the unit is placed, a death leaves the skill active and the turret keeps shooting.
        // The same call during an intro cancels the skill, as the second half shows.
        runtime.InterruptOnDeath();
        Run(arena, runtime, 1f);
        Assert.True(runtime.IsActive);
        Assert.True(turret.ShotsFired > before + 3);

        var early = Start(new BattleKSTurret(), Skill(SkillType.Turret, KSUnitTemplates.TurretPath), intro: 1.2f);
        Run(arena, early, 0.5f);
        Assert.True(early.IntroPlaying);
        early.InterruptOnDeath();
        Assert.Equal(KillStreakState.Cooldown, early.State);
        Assert.False(KSPadIntroPlayer.IsPlaying);
        // Two more seconds outlast the whole intro, so a cancelled skill that still delivered its
        // unit late would be caught. The single turret found below is the first one.
        Run(arena, early, 2f);
        Assert.Null(early.Unit);
        Assert.Single(Quillmoor.Engine.Core.EngineObject.FindObjectsOfType<KSTurretBehavior>());
        Assert.True(UnitArena.Lost(bot) > 0f);
    }

    [Fact]
    public void In_a_match_the_players_death_keeps_his_turret_out_until_its_time_is_up()
    {
        using var match = new KillStreakMatch();
        KSUnitTemplates.Register(Quillmoor.Engine.Content.Resources.Current);
        // This test does not use Start, so it must switch the shared intro off itself to have the
        // unit out on activation.
        KSPadIntroPlayer.Config.Duration = 0f;
        match.Equip(Quillmoor.Items.Loadouts.LoadoutSlotType.KillStreak2, Skill(SkillType.Turret, KSUnitTemplates.TurretPath, duration: 10f));
        // One kill earns the single point the skill costs, which makes the activation on the next
        // line possible.
        match.Kill();
        match.Manager.TryActivateSkill2();
        var runtime = (BattleKSTurret)match.Manager.GetSlotInstance(Quillmoor.Items.Loadouts.LoadoutSlotType.KillStreak2)!;
        var unit = runtime.Unit!;

        // Raises the event a real death raises, so the manager's own handling is tested and not a
        // direct call on the runtime.
        EventHandler.FireLocalPlayerDeath();
        match.Engine.Step();

        Assert.True(runtime.IsActive);
        Assert.False(unit.IsDestroyed());
        match.Tick(10f);
        // The tick uses up the full 10 s duration, and the engine step then lets the unit's
        // destruction take effect.
        match.Engine.Step();
        Assert.Equal(KillStreakState.Cooldown, runtime.State);
        Assert.True(unit.IsDestroyed());
    }

    [Fact]
    public void The_unit_comes_out_only_when_the_pad_intro_completes()
    {
        using var arena = new UnitArena();
        // The 1.2 s asked for is below the pad's minimum length, so the minimum applies: no unit
        // at 1.0 s, a unit by 1.6 s.
        var runtime = Start(new BattleKSDog(), Skill(SkillType.BattleDog, KSUnitTemplates.DogPath), intro: 1.2f);
        Run(arena, runtime, 1f);
        Assert.Null(runtime.Unit);
        // The pad's five phases take at least KSPadIntroPlayer.MinimumLength (1.48 s).
        Run(arena, runtime, 0.6f);
        Assert.NotNull(runtime.Unit);
    }

    /// <summary>
    /// Neither path leads to a template. The activation must then fall straight into cooldown
    /// without throwing, leave no unit behind, and log a message that starts with the runtime's
    /// class name so that the faulty skill can be traced.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("KSUnits/NoSuchUnit")]
    public void A_missing_template_warns_and_ends_the_activation(string template)
    {
        using var arena = new UnitArena();
        var runtime = Start(new BattleKSRadioCar(), Skill(SkillType.RadioCar, template, cooldown: 4f));
        Assert.Equal(KillStreakState.Cooldown, runtime.State);
        Assert.Null(runtime.Unit);
        Assert.Contains(arena.Bots.Log.Messages, m => m.StartsWith("[BattleKSRadioCar]", StringComparison.Ordinal) && m.Contains("unit template", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_unit_skill_has_its_runtime_and_each_shipped_template_carries_its_health_and_behaviour()
    {
        Assert.IsType<BattleKSTurret>(BattleKSFactory.Create(SkillType.Turret));
        Assert.IsType<BattleKSDog>(BattleKSFactory.Create(SkillType.BattleDog));
        Assert.IsType<BattleKSRadioCar>(BattleKSFactory.Create(SkillType.RadioCar));
        Assert.IsType<BattleKSCopter>(BattleKSFactory.Create(SkillType.Copter));
        using var arena = new UnitArena();
        // Goes through the registered list, so a template added to UnitPaths is checked here
        // without a change to the test.
        foreach (var path in KSUnitTemplates.UnitPaths)
        {
            var unit = arena.Unit(path, new Vector3(0f, 0f, 20f));
            Assert.NotNull(unit.GetComponent<KSAIUnitController>());
            Assert.NotEmpty(unit.GetComponentsInChildren<MeshRenderer>());
            // A collider without a hit proxy fails here, including one on a child object such as a
            // barrel or a wheel.
            Assert.All(unit.GetComponentsInChildren<Quillmoor.Engine.Physics.Collider>(), c => Assert.NotNull(c.GetComponent<KSHitProxy>()));
        }
    }
}
