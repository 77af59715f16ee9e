/*
 * Exercises the helicopter unit through its phases: entry, combat, exit and crash. Each test
 * builds its own UnitArena, spawns the unit with the Copter helper, advances simulated time with
 * arena.Run, and then reads the behaviour's public state or the health a dummy bot has lost. Where
 * the ground matters the test lays its own floor box, whose top face sits at height 0.
 */
using System.Numerics;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.Units;
using Phase = Quillmoor.KillStreaks.Units.KSCopterBehavior.Phase;

namespace Quillmoor.Game.Tests.KillStreaks.Units;

public sealed class CopterTests
{
    private static KSCopterBehavior Copter(UnitArena arena, Vector3 at)
        => arena.Unit(KSUnitTemplates.CopterPath, at).GetComponent<KSCopterBehavior>()!;

    /// <summary>
    /// Each row samples 0.1 s on either side of the expected switch. From 30 m the phase is Entry
    /// at 1.15 s and Combat at 1.35 s. From 400 m the hover point is too far to reach, so the time
    /// limit decides: Entry at 7.95 s, Combat at 8.15 s.
    /// </summary>
    [Theory]
    [InlineData(30f, 1.25f)]
    [InlineData(400f, 8.05f)]
    public void It_enters_combat_near_the_hover_point_or_after_eight_seconds(float distance, float before)
    {
        using var arena = new UnitArena(playerAt: Vector3.Zero);
        var copter = Copter(arena, new Vector3(0f, 8f, -distance));
        arena.Run(before - 0.1f);
        Assert.Equal(Phase.Entry, copter.CurrentPhase);
        arena.Run(0.2f);
        Assert.Equal(Phase.Combat, copter.CurrentPhase);
    }

    [Fact]
    public void Shot_down_while_leaving_it_still_crashes_and_an_exit_during_the_crash_is_ignored()
    {
        using var arena = new UnitArena(playerAt: Vector3.Zero);
        Quillmoor.Kernel.Utilities.SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), Quillmoor.Engine.Rendering.Color.gray);
        var bot = arena.Dummy(new Vector3(3f, 0f, 3f));
        var copter = Copter(arena, new Vector3(0f, 8f, 0f));
        arena.Run(0.2f);
        copter.BeginExit();
        arena.Run(0.5f);
        copter.GetComponent<KSAIUnitController>()!.TakeDamage(1000);
        Assert.Equal(Phase.Crash, copter.CurrentPhase);
        // Taken after the crash has begun, so the comparison below shows that a second BeginExit
        // changes neither the phase nor the exit point.
        var exitPoint = copter.ExitPoint;
        copter.BeginExit();
        Assert.Equal(Phase.Crash, copter.CurrentPhase);
        Assert.Equal(exitPoint, copter.ExitPoint);
        Assert.True(arena.Engine.RunUntil(() => copter.IsDestroyed(), 400));
    }

    [Fact]
    public void A_crash_on_the_ground_blasts_the_bots_beside_it_as_the_players_explosion()
    {
        using var arena = new UnitArena(playerAt: new Vector3(0f, 0f, -30f));
        var bot = arena.Dummy(new Vector3(1f, 0f, 0f));
        var copter = Copter(arena, new Vector3(0f, 20f, 0f));
        // The blast is centred on the point passed in, not on the helicopter 20 m up, so the bot 1
        // m from the origin is hit. Damage is dealt inside the call; the removal is checked one
        // step later.
        copter.CrashExplode(Vector3.Zero);
        Assert.Equal(80f, UnitArena.Lost(bot));
        arena.Engine.Step();
        Assert.True(copter.IsDestroyed());
    }

    [Fact]
    public void With_fifty_rounds_it_fires_fifty_shots_then_stays_silent()
    {
        using var arena = new UnitArena(playerAt: Vector3.Zero);
        var bot = arena.Dummy(new Vector3(0f, 0f, 12f));
        var copter = Copter(arena, new Vector3(0f, 8f, 0f));
        // Fifty rounds at 0.05 s apart need about 2.5 s, so 12 s leaves time for the entry as
        // well. The counter ends at -1, which means spent, because 0 stands for unlimited
        // ammunition.
        copter.ammo = 50;
        copter.fireInterval = 0.05f;
        copter.spreadAngle = 0f;

        arena.Run(12f);

        Assert.Equal(50, copter.ShotsFired);
        Assert.Equal(-1, copter.ammo);
        Assert.Equal(Phase.Combat, copter.CurrentPhase);
        Assert.NotNull(copter.TargetBot);
        Assert.True(UnitArena.Lost(bot) > 0f);
    }

    [Fact]
    public void Over_a_pit_it_circles_at_the_spawn_ground_plus_its_hover_height()
    {
        using var arena = new UnitArena(playerAt: Vector3.Zero);
        // The floor reaches only 10 m from the origin. The helicopter spawns above it, while the
        // bot at z = 20 stands past its edge and 6 m lower.
        Quillmoor.Kernel.Utilities.SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), Quillmoor.Engine.Rendering.Color.gray);
        arena.Engine.Step();
        var bot = arena.Dummy(new Vector3(0f, -6f, 20f));
        var copter = Copter(arena, new Vector3(5f, 8f, 0f));
        bot.transform.position = new Vector3(0f, -6f, 20f);

        arena.Run(15f);

        Assert.Equal(0f, copter.GroundY, 2);
        Assert.Equal(8f, copter.transform.position.Y, 0.3f);
        // Height is zeroed before measuring, leaving the horizontal radius of the circle: 10 m
        // around the bot, give or take 0.5.
        Assert.InRange(Vector3.Distance(copter.transform.position with { Y = 0f }, new Vector3(0f, 0f, 20f)), 9.5f, 10.5f);
    }

    [Fact]
    public void With_no_enemy_it_hovers_above_and_behind_the_player_keeping_its_heading()
    {
        using var arena = new UnitArena(playerAt: new Vector3(5f, 0f, 5f));
        var copter = Copter(arena, new Vector3(5f, 8f, 5f));
        arena.Run(12f);
        Assert.Equal(Phase.Combat, copter.CurrentPhase);
        // The player at (5, 0, 5) is not turned, so 8 m above and 3 m behind him is (5, 8, 2).
        Assert.True(Vector3.Distance(new Vector3(5f, 8f, 2f), copter.transform.position) < 0.3f, copter.transform.position.ToString());
    }
}
