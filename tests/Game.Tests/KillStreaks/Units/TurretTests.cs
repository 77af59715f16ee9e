/*
 * Tests the sentry turret's ammunition, tracer reuse, target choice and firing condition. A turret
 * can hold a target it cannot see; if the view stays blocked it drops that target and ignores it
 * for a while, and the timed tests sample each side of those limits. Bots and the player are held
 * in separate properties, TargetBot and PlayerTarget, so the hostile cases check both. Results are
 * read from the shot counter, lost health and the recorded hits.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.KillStreaks.Units;

namespace Quillmoor.Game.Tests.KillStreaks.Units;

public sealed class TurretTests
{
    private static KSTurretBehavior Turret(UnitArena arena, Vector3 at, Quillmoor.Bots.AIAgent? owner = null)
        => arena.Unit(KSUnitTemplates.TurretPath, at, owner).GetComponent<KSTurretBehavior>()!;

    /// <summary>
    /// In the second row, -1 for the expected shots marks that no exact count applies, only a
    /// minimum. Ammunition of 0 means unlimited and stays 0, whereas a limited supply of 3 ends at
    /// -1 once it is spent.
    /// </summary>
    [Theory]
    [InlineData(3, 3, -1)]
    [InlineData(0, -1, 0)]
    public void Ammunition_runs_out_after_its_shots_and_zero_never_does(int ammo, int expectedShots, int ammoLeft)
    {
        using var arena = new UnitArena();
        arena.Dummy(new Vector3(0f, 0f, 8f));
        var turret = Turret(arena, Vector3.Zero);
        turret.ammo = ammo;

        arena.Run(3f);

        if (expectedShots >= 0)
            Assert.Equal(expectedShots, turret.ShotsFired);
        else
            Assert.True(turret.ShotsFired > 15, $"{turret.ShotsFired} shots in 3 s");
        Assert.Equal(ammoLeft, turret.ammo);
        Assert.True(UnitArena.Lost(arena.Bots.Roster!.AllBots[0]) > 0f);
    }

    [Fact]
    public void A_firing_turrets_tracers_come_back_to_the_pool()
    {
        using var arena = new UnitArena();
        arena.Dummy(new Vector3(0f, 0f, 8f));
        var turret = Turret(arena, Vector3.Zero);
        // Unlimited ammunition keeps the turret firing through the whole measured window.
        turret.ammo = 0;
        arena.Run(1f);
        var shots = turret.ShotsFired;
        var seen = new HashSet<Quillmoor.Engine.Rendering.LineRenderer>();

        // Steps frame by frame because a tracer is visible only briefly. The set keeps distinct
        // renderers, so more than ten shots with at most three renderers proves that they are
        // reused.
        for (var t = 0f; t < 2f; t += (float)arena.Engine.frameDuration)
        {
            arena.Engine.Step();
            seen.UnionWith(Quillmoor.Engine.Core.EngineObject.FindObjectsOfType<Quillmoor.Engine.Rendering.LineRenderer>());
        }

        // A shot's tracer shows for a few frames; the next shots take the faded ones again.
        Assert.True(turret.ShotsFired - shots > 10, $"{turret.ShotsFired - shots} shots in 2 s");
        Assert.InRange(seen.Count, 1, 3);
    }

    /// <summary>
    /// Timeline: the bot is held at 0.5 s, dropped at about 0.8 s and excluded until about 2.8 s.
    /// The samples at 1.0 s and 2.6 s therefore find no target, and the one at 3.1 s finds the bot
    /// again. The wall never moves, so no shot is fired.
    /// </summary>
    [Fact]
    public void A_bot_hidden_for_0_8_s_is_dropped_and_ignored_for_2_s_then_picked_again()
    {
        using var arena = new UnitArena();
        var bot = arena.Dummy(new Vector3(0f, 0f, 8f));
        UnitArena.Wall(new Vector3(0f, 1.5f, 4f), new Vector3(4f, 3f, 0.3f));
        var turret = Turret(arena, Vector3.Zero);

        arena.Run(0.5f);
        Assert.Same(Quillmoor.Game.Tests.Bots.BotMatchFixture.Health(bot), turret.TargetBot);
        arena.Run(0.5f);
        Assert.Null(turret.TargetBot);
        Assert.Same(Quillmoor.Game.Tests.Bots.BotMatchFixture.Health(bot), turret.ExcludedBot);
        arena.Run(1.6f);
        Assert.Null(turret.TargetBot);
        arena.Run(0.5f);
        Assert.Same(Quillmoor.Game.Tests.Bots.BotMatchFixture.Health(bot), turret.TargetBot);
        Assert.Equal(0, turret.ShotsFired);
    }

    /// <summary>
    /// The player stands behind the turret and the bot in front, so only distance separates them.
    /// At 25 m he loses to a bot at 24 m and wins against one at 26 m.
    /// </summary>
    [Theory]
    [InlineData(25f, 24f, false)]
    [InlineData(25f, 26f, true)]
    [InlineData(31f, 26f, false)]
    public void A_hostile_turret_shoots_the_player_only_when_he_is_nearer_than_its_bot_and_within_range(float player, float bot, bool shootsPlayer)
    {
        using var arena = new UnitArena(playerAt: new Vector3(0f, 0f, -player));
        var owner = arena.Dummy(new Vector3(40f, 0f, 40f), Team.Team2);
        var enemy = arena.Dummy(new Vector3(0f, 0f, bot), Team.Team1);
        var turret = Turret(arena, Vector3.Zero, owner);

        arena.Run(3f);

        Assert.Equal(shootsPlayer, turret.PlayerTarget != null);
        Assert.Equal(shootsPlayer, arena.Health.Taken.Count > 0);
        Assert.Equal(!shootsPlayer, UnitArena.Lost(enemy) > 0f);
        // Passes on an empty list too, so the same line serves the rows in which the player is not
        // shot.
        Assert.All(arena.Health.Taken, hit => Assert.Equal((20, DamageCause.Bot, owner.AIName), (hit.Damage, hit.Cause, hit.From)));
    }

    /// <summary>
    /// Same timing as for a hidden bot: held at 0.5 s, dropped by 1.0 s, still ignored at 2.6 s and
    /// taken again by 3.1 s. Having no other target does not shorten the wait.
    /// </summary>
    [Fact]
    public void A_blocked_player_is_ignored_for_2_s_even_as_the_only_target()
    {
        using var arena = new UnitArena(playerAt: new Vector3(0f, 0f, 10f));
        var owner = arena.Dummy(new Vector3(40f, 0f, 40f), Team.Team2);
        UnitArena.Wall(new Vector3(0f, 1.5f, 5f), new Vector3(4f, 3f, 0.3f));
        var turret = Turret(arena, Vector3.Zero, owner);

        arena.Run(0.5f);
        Assert.NotNull(turret.PlayerTarget);
        arena.Run(0.5f);
        Assert.Null(turret.PlayerTarget);
        arena.Run(1.6f);
        Assert.Null(turret.PlayerTarget);
        arena.Run(0.5f);
        Assert.NotNull(turret.PlayerTarget);
        Assert.Empty(arena.Health.Taken);
    }

    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(3f, false)]
    public void A_target_within_1_5_m_of_the_muzzle_is_fired_at_whatever_the_barrel_angle(float sideways, bool fires)
    {
        using var arena = new UnitArena();
        var turret = Turret(arena, Vector3.Zero);
        // With no turning speed the barrel cannot come round to the target, so only the closeness
        // rule can permit a shot.
        turret.rotateSpeed = 0f;
        arena.Run(0.05f);
        var muzzle = turret.gunBarrel!.position;
        // Placed 1.2 m below the muzzle so that the bot's body, not its feet, is level with it.
        // The sideways offset then decides: 1.4 m is inside the 1.5 m limit, 3 m is outside.
        arena.Dummy(new Vector3(muzzle.X + sideways, muzzle.Y - 1.2f, muzzle.Z));

        arena.Run(1f);

        Assert.Equal(fires, turret.ShotsFired > 0);
    }
}
