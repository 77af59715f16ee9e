/*
 * These tests drive the life cycle in BattleKSBase without a match: Activate leads to Active, a
 * finish leads to Cooldown or straight to None, and Tick moves the time on. Probe is a bare
 * subclass that counts the hooks the base class calls, so a test can check both the state and how
 * often each hook ran. The last two tests check which kinds BattleKSFactory can build.
 */
using Quillmoor.KillStreaks;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class SkillRuntimeTests
{
    /// <summary>
    /// With finishOnActivate set, the probe calls Finish from inside its own activation, before
    /// Activate has returned.
    /// </summary>
    private sealed class Probe(bool finishOnActivate = false) : BattleKSBase
    {
        public int CooldownEnds;
        public int Finishes;
        public int Interrupts;

        protected override void OnActivate()
        {
            if (finishOnActivate)
                Finish();
        }

        protected override void OnFinish() => Finishes++;

        protected override void OnInterrupt() => Interrupts++;

        protected override void OnCooldownEnd() => CooldownEnds++;
    }

    private static KillStreakSkillData Skill(float duration, float cooldown) => KillStreakMatch.Skill("s", SkillType.UAV, duration: duration, cooldown: cooldown);

    [Fact]
    public void Without_cooldown_the_skill_runs_its_duration_then_idles_without_a_cooldown_end()
    {
        var probe = new Probe();
        probe.Activate(Skill(10f, 0f), 1);
        // 99 ticks make 9.9 s, still inside the 10 s. The last tick of 0.11 s goes past the end by
        // more than the rounding error of the sum.
        for (var i = 0; i < 99; i++)
            probe.Tick(0.1f);
        Assert.Equal(KillStreakState.Active, probe.State);
        probe.Tick(0.11f);
        Assert.Equal(KillStreakState.None, probe.State);
        Assert.Equal(1, probe.Finishes);
        Assert.Equal(0, probe.CooldownEnds);
    }

    [Fact]
    public void The_cooldown_runs_from_zero_to_one_and_a_long_tick_ends_it_at_once()
    {
        var probe = new Probe();
        probe.Activate(Skill(1f, 15f), 1);
        probe.Tick(1f);
        Assert.Equal(KillStreakState.Cooldown, probe.State);
        Assert.Equal(15f, probe.CooldownRemaining);
        Assert.Equal(0f, probe.CooldownProgress);
        probe.Tick(7.5f);
        Assert.Equal(0.5f, probe.CooldownProgress, 3);
        // Only 7.5 s are left, so 20 s overshoots. The remainder must stop at zero, progress at
        // one, and the end hook must run once.
        probe.Tick(20f);
        Assert.Equal(KillStreakState.None, probe.State);
        Assert.Equal(0f, probe.CooldownRemaining);
        Assert.Equal(1f, probe.CooldownProgress);
        Assert.Equal(1, probe.CooldownEnds);
    }

    [Theory]
    [InlineData(5f, KillStreakState.Cooldown)]
    [InlineData(0f, KillStreakState.None)]
    public void A_finish_inside_the_start_ends_the_activation_at_once(float cooldown, KillStreakState expected)
    {
        // Activate must not set the state back to Active after the hook returns, or the finished
        // skill would run on.
        var probe = new Probe(finishOnActivate: true);
        probe.Activate(Skill(10f, cooldown), 1);
        Assert.Equal(expected, probe.State);
        Assert.Equal(1, probe.Finishes);
    }

    [Fact]
    public void Finish_and_death_in_cooldown_change_nothing_and_cleanup_drops_the_cooldown()
    {
        var probe = new Probe();
        probe.Activate(Skill(1f, 5f), 1);
        probe.Tick(1f);
        // Neither call may restart the cooldown or run its hook again: 5 s remain and the counts
        // stay at one finish and no interrupt.
        probe.Finish();
        probe.InterruptOnDeath();
        Assert.Equal(KillStreakState.Cooldown, probe.State);
        Assert.Equal(5f, probe.CooldownRemaining);
        Assert.Equal((1, 0), (probe.Finishes, probe.Interrupts));

        // Cleanup goes directly to None and does not count as an interrupt.
        probe.ForceCleanup();
        Assert.Equal(KillStreakState.None, probe.State);
        Assert.Equal(0, probe.Interrupts);
    }

    [Fact]
    public void A_zero_duration_skill_ends_on_its_first_tick()
    {
        var probe = new Probe();
        probe.Activate(Skill(0f, 0f), 1);
        Assert.Equal(KillStreakState.Active, probe.State);
        // Dividing the remaining time by a duration of zero would give NaN, so the fraction has to
        // be zero here.
        Assert.Equal(0f, probe.ActiveRemainingNormalized);
        probe.Tick(0.016f);
        Assert.Equal(KillStreakState.None, probe.State);
    }

    [Fact]
    public void A_missing_skill_activates_with_zero_stats()
    {
        var probe = new Probe();
        // A null skill is accepted: the stats are all default, so duration and cooldown are zero
        // and the first tick ends it.
        probe.Activate(null, 3);
        Assert.Equal(default, probe.Stats);
        probe.Tick(0.01f);
        Assert.Equal(KillStreakState.None, probe.State);
    }

    /// <summary>
    /// The factory answers null, not an exception, even for a number outside the enum.
    /// </summary>
    [Theory]
    [InlineData(SkillType.TurretSupport)]
    [InlineData(SkillType.Spy)]
    [InlineData((SkillType)99)]
    public void The_skills_that_only_spend_points_have_no_runtime(SkillType type) => Assert.Null(BattleKSFactory.Create(type));

    [Theory]
    [InlineData(SkillType.UAV, typeof(BattleKSRadar))]
    [InlineData(SkillType.RadarInterference, typeof(BattleKSAntiRadar))]
    public void The_factory_builds_an_idle_runtime_of_the_kind(SkillType type, Type runtime)
    {
        var built = BattleKSFactory.Create(type)!;
        Assert.IsType(runtime, built);
        Assert.Equal(KillStreakState.None, built.State);
    }
}
