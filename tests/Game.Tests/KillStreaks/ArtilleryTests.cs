/*
 * Checks the artillery kill streak from activation to impact: when shells are scheduled, where
 * they fall, how damage drops with distance, and what a death or the round end does to a running
 * barrage. Most tests equip and trigger the skill through Fire and then run the match's engine;
 * some call the warning effect, the whistle or the falloff directly. A shell sits in Pending from
 * its scheduling until it lands and is counted in Detonations afterwards, so the tests read both
 * to follow it.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Game.Tests.Bots;
using Quillmoor.Items.Loadouts;
using Quillmoor.KillStreaks;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class ArtilleryTests
{
    private static BattleKSArtillery Fire(KillStreakMatch match, int ammo = 0, float duration = 10f, float intro = 0f, float damage = 0f)
    {
        // The intro settings are static and shared between tests, so the duration is written on
        // each call, also when it is 0. The stage is installed only when an intro will really
        // play.
        KSPadIntroPlayer.Config.Duration = intro;
        if (intro > 0f)
            PadIntroStage.Install();
        var skill = KillStreakMatch.Skill("arty", SkillType.Artillery, points: 1, duration: duration, cooldown: 5f);
        skill._ammo = ammo;
        skill._damage = damage;
        match.Equip(LoadoutSlotType.KillStreak1, skill);
        // The skill costs one point, so this single kill earns it and the activation below can
        // succeed.
        match.Kill();
        match.Manager.TryActivateSkill1();
        return (BattleKSArtillery)match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak1)!;
    }

    private static List<float> ScheduleTimes(KillStreakMatch match, BattleKSArtillery arty, float seconds)
    {
        var times = new List<float>();
        var start = Time.time;
        var scheduled = 0;
        // Small frames: each tick's overshoot delays the next shell a little.
        match.Engine.frameDuration = 0.01;
        for (var i = 0; i < (int)(seconds / 0.01f); i++)
        {
            match.Engine.Step();
            // A landing moves a shell from Pending to Detonations and leaves the sum unchanged, so
            // the sum grows only when a new shell is scheduled.
            var total = arty.Pending.Count + arty.Detonations;
            if (total > scheduled)
                times.Add(Time.time - start);
            scheduled = total;
        }
        return times;
    }

    [Fact]
    public void Three_shells_over_nine_seconds_fall_at_even_times_and_the_skill_ends_after_the_last()
    {
        using var match = new KillStreakMatch();
        var arty = Fire(match, ammo: 3, duration: 9f);
        // Nine seconds for three shells give slots of 3 s, and each shell is scheduled in the
        // middle of its slot: 1.5, 4.5 and 7.5 s. At 12 s the 5 s cooldown, which starts after the
        // last impact, is still running.
        var times = ScheduleTimes(match, arty, 12f);
        Assert.Equal(3, times.Count);
        Assert.Equal(1.5f, times[0], 0.11f);
        Assert.Equal(4.5f, times[1], 0.11f);
        Assert.Equal(7.5f, times[2], 0.11f);
        Assert.Equal(3, arty.Detonations);
        Assert.Equal(KillStreakState.Cooldown, arty.State);
    }

    [Fact]
    public void Without_ammunition_six_shells_fall_around_the_player_when_no_enemy_is_there()
    {
        using var match = new KillStreakMatch();
        var player = new GameObject("Player") { tag = TNC.PLAYER };
        player.transform.position = new Vector3(3f, 0f, -2f);
        var arty = Fire(match);
        var points = new List<Vector3>();
        match.Engine.frameDuration = 0.05;
        // 240 frames of 0.05 s make 12 s, longer than the 10 s barrage. Pending is read after each
        // frame because a shell leaves it on landing, and the position check counts a shell once
        // although it stays pending for many frames.
        for (var i = 0; i < 240; i++)
        {
            match.Engine.Step();
            foreach (var p in arty.Pending)
            {
                if (!points.Contains(p.Pos))
                    points.Add(p.Pos);
            }
        }
        Assert.Equal(6, points.Count);
        Assert.All(points, p => Assert.InRange(Vector3.Distance(p, player.transform.position), 10f - 1e-3f, 20f + 1e-3f));
        Assert.All(points, p => Assert.Equal(0f, p.Y));
    }

    /// <summary>
    /// Up to 2.5 m the share is 1; from there it loses 0.75 over the next 2.5 m and stays at 0.25
    /// beyond 5 m. At 3 m that is 1 - 0.75 * 0.5 / 2.5 = 0.85, and at 3.75 m, halfway, 0.625.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(2.5f, 1f)]
    [InlineData(3f, 0.85f)]
    [InlineData(3.75f, 0.625f)]
    [InlineData(5f, 0.25f)]
    [InlineData(7f, 0.25f)]
    public void The_blast_falls_off_linearly_from_two_and_a_half_to_five_metres(float distance, float share)
        => Assert.Equal(share, BattleKSArtillery.Falloff(distance), 4);

    [Fact]
    public void A_death_during_the_intro_drops_the_barrage_and_after_the_first_shell_the_rest_still_fall()
    {
        using (var match = new KillStreakMatch())
        {
            var arty = Fire(match, ammo: 3, duration: 9f, intro: 2f);
            // Half of the 2 s intro has played, so no shell has been scheduled when the death
            // comes.
            match.Engine.RunFor(1.0);
            Assert.True(arty.IntroPlaying);
            EventHandler.FireLocalPlayerDeath();
            Assert.Equal(KillStreakState.Cooldown, arty.State);
            Assert.False(KSPadIntroPlayer.IsPlaying);
            match.Engine.RunFor(10.0);
            Assert.Equal(0, arty.Detonations);
        }
        using (var match = new KillStreakMatch())
        {
            var arty = Fire(match, ammo: 3, duration: 9f);
            // The first shell is scheduled at 1.5 s and has landed by now, while the second is not
            // due before 4.5 s. The death thus falls between two shells, and the remaining two
            // must still come down.
            match.Engine.RunFor(3.0);
            Assert.Equal(1, arty.Detonations);
            EventHandler.FireLocalPlayerDeath();
            Assert.True(arty.IsActive);
            match.Engine.RunFor(8.0);
            Assert.Equal(3, arty.Detonations);
        }
    }

    [Fact]
    public void The_round_end_removes_the_rings_and_nothing_lands()
    {
        using var match = new KillStreakMatch();
        // Two shells in 0.5 s are scheduled at about 0.125 and 0.375 s, so after 0.6 s both are
        // waiting and neither has landed.
        var arty = Fire(match, ammo: 2, duration: 0.5f);
        match.Engine.frameDuration = 0.05;
        match.Engine.RunFor(0.6);
        Assert.Equal(2, arty.Pending.Count);
        // Copied into lists before the round ends, so the handles and rings can still be checked
        // after the barrage has let go of its pending shells.
        var handles = arty.Pending.Select(p => p.Fx!).ToList();
        var rings = handles.Select(h => h.Ring!).ToList();

        EventHandler.CallOnRoundEnd();
        match.Engine.RunFor(2.0);

        Assert.Equal(0, arty.Detonations);
        Assert.All(handles, h => Assert.False(h.gameObject.activeInHierarchy));
        Assert.All(rings, r => Assert.False(r.gameObject.activeInHierarchy));
        Assert.Empty(EngineObject.FindObjectsOfType<KSArtilleryWarningFx>());
    }

    [Fact]
    public void A_landed_shell_hands_its_ring_shell_and_trail_to_the_next_which_starts_afresh()
    {
        using var match = new KillStreakMatch();
        match.Engine.frameDuration = 0.05;
        var first = KSArtilleryRoduveFx.Begin(new Vector3(1f, 0f, 1f), 1.5f, 4.5f);
        // At 1.3 of 1.5 s the shell is falling, so shell, ring and trail all exist. They are kept
        // here to be compared by reference with those of the second call.
        match.Engine.RunFor(1.3);
        var shell = first.Shell!;
        var ring = first.Ring!;
        var trail = shell.GetComponent<TrailRenderer>()!;
        Assert.True(trail.positionCount > 1);
        match.Engine.RunFor(0.5);
        Assert.False(first.gameObject.activeSelf);

        var second = KSArtilleryRoduveFx.Begin(new Vector3(-20f, 0f, 5f), 1.2f, 3f);
        Assert.Same(first, second);
        Assert.Same(ring, second.Ring);
        Assert.True(ring.gameObject.activeSelf);
        // Twice the new radius of 3; a ring left over from the first call would still measure 9.
        Assert.Equal(new Vector3(6f), ring.transform.localScale);
        Assert.Equal(new Vector3(-20f, 0.08f, 5f), ring.transform.position);
        // Not falling yet: no shell shows, and the kept one waits hidden.
        Assert.Null(second.Shell);
        Assert.False(shell.gameObject.activeSelf);
        // The shell appears 0.4 to 0.5 s before impact, here 0.7 to 0.8 s after Begin. At 0.85 s
        // it has only just started to fall and is still high up.
        match.Engine.RunFor(0.85);
        Assert.Same(shell, second.Shell);
        Assert.True(shell.gameObject.activeSelf);
        // The trail began again near the top, not at the first impact.
        Assert.True(Vector3.Distance(shell.position, second.GroundPos) > 5f);
        Assert.True(trail.bounds.min.Y > 10f, $"the trail reaches down to {trail.bounds.min}");
        // Inactive objects are counted too, so a single handle and a single ring prove that the
        // second call created neither.
        Assert.Single(EngineObject.FindObjectsOfType<KSRoduveHandle>(includeInactive: true));
        Assert.Single(EngineObject.FindObjectsOfType<KSArtilleryWarningFx>(includeInactive: true));
    }


    [Fact]
    public void A_blast_hurts_the_bot_it_lands_on()
    {
        using var bots = new BotMatchFixture();
        var target = bots.SpawnOne(Team.Team2);
        var health = BotMatchFixture.Health(target);
        health.SetMaxHealth(500);
        target.transform.position = Vector3.Zero;
        bots.Engine.Step();
        // Health and shields are added together, so damage shows whichever of the two absorbs it.
        var before = health.health + health.shields;
        var arty = new BattleKSArtillery();
        KSPadIntroPlayer.Config.Duration = 0f;
        var skill = KillStreakMatch.Skill("arty", SkillType.Artillery, duration: 0.2f);
        skill._ammo = 1;
        arty.Activate(skill, 1);
        for (var i = 0; i < 120; i++)
        {
            // No kill streak match runs here, so the test ticks the barrage itself, once per
            // engine frame and with that frame's length.
            bots.Engine.Step();
            arty.Tick((float)bots.Engine.frameDuration);
        }
        Assert.Equal(1, arty.Detonations);
        Assert.True(health.health + health.shields < before);
    }

    /// <summary>
    /// The start is clip length minus time to impact, so a 2 s clip with 1.5 s to go begins at 0.5.
    /// With 5 s to go it cannot start before 0, and with none left it is held at 1.9, which leaves
    /// 0.1 s to be heard.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.5f, 0.5f)]
    [InlineData(2f, 5f, 0f)]
    [InlineData(2f, 0f, 1.9f)]
    public void The_whistle_starts_so_that_its_end_falls_on_the_impact(float clip, float toImpact, float start)
        => Assert.Equal(start, KSRoduveHandle.WhistleStart(clip, toImpact), 4);

    [Theory]
    [InlineData(16f, 1)]
    [InlineData(16.1f, 0)]
    public void A_landing_shakes_the_camera_within_sixteen_metres(float distance, int shakes)
    {
        using var host = new HeadlessHost();
        var player = new GameObject("Player") { tag = TNC.PLAYER };
        var shake = new GameObject("cam").AddComponent<ShakeCamera>();
        // The player stands at the origin, so the x coordinate is the distance. The limit itself
        // still shakes: 16 counts and 16.1 does not.
        KSArtilleryRoduveFx.DetonationFeedback(new Vector3(distance, 0f, 0f));
        Assert.Equal(shakes, shake.EventCount);
    }

    [Fact]
    public void A_ring_lies_flat_twice_the_radius_wide_and_the_shell_falls_in_the_last_moment()
    {
        using var match = new KillStreakMatch();
        match.Engine.frameDuration = 0.05;
        var handle = KSArtilleryRoduveFx.Begin(new Vector3(1f, 0f, 1f), 1.5f, 4.5f);
        Assert.Equal(new Vector3(9f), handle.Ring!.transform.localScale);
        Assert.Equal(0.08f, handle.Ring.transform.position.Y, 4);
        Assert.Equal(28f, handle.SpawnPos.Y, 4);
        // With 1.5 s to impact there is no shell at 1.0 s but there is one at 1.1 s, so the fall
        // takes between 0.4 and 0.5 s. The last run reaches 1.6 s, just past the impact.
        match.Engine.RunFor(1.0);
        Assert.Null(handle.Shell);
        match.Engine.RunFor(0.1);
        Assert.NotNull(handle.Shell);
        match.Engine.RunFor(0.5);
        Assert.False(handle.gameObject.activeInHierarchy);
        Assert.False(handle.Ring!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Calling_a_barrage_again_allocates_nothing()
    {
        using var match = new KillStreakMatch();
        KSPadIntroPlayer.Config.Duration = 0f;
        var arty = new BattleKSArtillery();
        var skill = KillStreakMatch.Skill("arty", SkillType.Artillery, duration: 9f);
        skill._ammo = 3;
        // Warm-up rounds: whatever is created once and then reused, and the compiling of the
        // methods, is paid for here and stays out of the measurement.
        for (var i = 0; i < 3; i++)
        {
            arty.Activate(skill, 1);
            arty.ForceCleanup();
        }

        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            arty.Activate(skill, 1);
            arty.ForceCleanup();
            // The smallest of three rounds counts, so a stray allocation in one round does not
            // fail the test, while one made on each call still does.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Shows that the measured call really starts a barrage: with an intro of 0 s the state is
        // Active straight after Activate. Otherwise zero bytes could also mean that nothing
        // happened.
        arty.Activate(skill, 1);
        Assert.False(arty.IntroPlaying);
        Assert.Equal(KillStreakState.Active, arty.State);
    }
}
