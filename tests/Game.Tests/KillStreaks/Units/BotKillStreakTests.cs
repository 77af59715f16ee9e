/*
 * Exercises `BotKillStreakManager`, which lets bots earn points, choose a killstreak and release
 * it after a delay. `Match` creates a `UnitArena` and takes the manager from its roster; `Bot`
 * adds a bot and overwrites its rank and points before the engine runs. Tests then steer the
 * choice by putting unwanted kinds on a far cooldown or by setting the uses left, run the arena
 * and read the manager's states, barrages, units and counters. Several tests edit loaded skill
 * assets or the shared log level, so those values matter beyond a single call.
 */
using System.Numerics;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.Units;
using EventHandler = Quillmoor.MatchCore.EventHandler;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks.Units;

public sealed class BotKillStreakTests
{
    /// <summary>
    /// The order in which kinds win when they cost the same. Its indexes must match
    /// `BotKillStreakSkills.Shipped`, because a test below uses a position found here to look up
    /// the path there.
    /// </summary>
    private static readonly SkillType[] TieOrder = [SkillType.RadarInterference, SkillType.UAV, SkillType.Artillery, SkillType.Turret, SkillType.BattleDog, SkillType.RadioCar];

    /// <summary>
    /// The caller owns the arena and has to dispose it; the manager lives on the arena's roster.
    /// </summary>
    private static (UnitArena Arena, BotKillStreakManager Ks) Match()
    {
        var arena = new UnitArena();
        return (arena, arena.Bots.Roster!.GetComponent<BotKillStreakManager>()!);
    }

    private static (AIAgent Bot, BotKillStreakManager.BotState State) Bot(UnitArena arena, BotKillStreakManager ks, int rank, int points, Team team = Team.Team2, Vector3? at = null)
    {
        var bot = arena.Dummy(at ?? new Vector3(RandomSource.Shared.Range(-15f, 15f), 0f, 20f), team);
        var state = ks.State(bot.AIName)!;
        state.RankIndex = rank;
        state.Points = points;
        return (bot, state);
    }

    private static KillStreakSkillData Skill(string path) => Quillmoor.Engine.Content.Resources.Load<KillStreakSkillData>(path)!;

    /// <summary>The kinds whose cooldown a release has started.</summary>
    private static List<SkillType> ReleasedKinds(BotKillStreakManager.BotState state) => [.. state.CooldownUntil.Keys];

    /// <summary>
    /// At rank 19 all kinds are unlocked, so points alone decide. With 5 points, for example, the
    /// jam is chosen over the cheaper UAV.
    /// </summary>
    [Theory]
    [InlineData(3, SkillType.UAV)]
    [InlineData(5, SkillType.RadarInterference)]
    [InlineData(6, SkillType.Artillery)]
    [InlineData(7, SkillType.BattleDog)]
    public void The_dearest_candidate_is_released_and_on_equal_points_the_earlier_kind(int points, SkillType released)
    {
        var (arena, ks) = Match();
        using var _ = arena;
        var (_, state) = Bot(arena, ks, rank: 19, points: points);

        // A rank 19 bot waits exactly 3 s, and the extra 0.6 s leaves room for the manager to
        // notice the points and to act when the wait is over.
        arena.Run(3.6f);

        Assert.Equal([released], ReleasedKinds(state));
        Assert.Equal(1, ks.Released);
        Assert.Equal(points - Skill(BotKillStreakSkills.Shipped[Array.IndexOf(TieOrder, released)].Path).RequiredSkillPoints, state.Points);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void On_equal_points_jam_beats_uav_beats_artillery_beats_turret_beats_dog_beats_radio_car(int skipped)
    {
        var (arena, ks) = Match();
        using var _ = arena;
        // Equal costs of 3 leave the tie order as the only criterion, and 3 points pay for exactly
        // one release.
        foreach (var (path, _, _) in BotKillStreakSkills.Shipped)
            Skill(path)._requiredSkillPoints = 3;
        var (_, state) = Bot(arena, ks, rank: 19, points: 3);
        // A cooldown until 1e6 s removes the kinds ahead in the order. With `skipped` at 2, jam
        // and UAV are out and artillery has to win.
        for (var i = 0; i < skipped; i++)
            state.CooldownUntil[TieOrder[i]] = 1e6f;

        arena.Run(3.6f);

        Assert.Equal(0, state.Points);
        Assert.Contains(TieOrder[skipped], ReleasedKinds(state));
        // The skipped kinds have cooldown entries too, so finding the key is not enough. A value
        // below 1e6 shows that a release wrote it.
        Assert.True(state.CooldownUntil[TieOrder[skipped]] < 1e6f);
    }

    /// <summary>
    /// 100 points pay for any kind, so rank is the only filter: index 2 opens the jam, 5 adds UAV
    /// and artillery, 8 adds the units. The lists also fix the order of the candidates.
    /// </summary>
    [Theory]
    [InlineData(1, new SkillType[0])]
    [InlineData(2, new[] { SkillType.RadarInterference })]
    [InlineData(4, new[] { SkillType.RadarInterference })]
    [InlineData(5, new[] { SkillType.RadarInterference, SkillType.UAV, SkillType.Artillery })]
    [InlineData(8, new[] { SkillType.RadarInterference, SkillType.UAV, SkillType.Artillery, SkillType.Turret, SkillType.BattleDog, SkillType.RadioCar })]
    public void Rank_unlocks_the_jam_from_index_2_radar_and_artillery_from_5_and_units_from_8(int rank, SkillType[] expected)
    {
        var (arena, ks) = Match();
        using var _ = arena;
        var (_, state) = Bot(arena, ks, rank, points: 100);
        Assert.Equal(expected, ks.CollectCandidates(state).Select(s => s.Type));
    }

    [Fact]
    public void The_release_waits_three_seconds_from_rank_19_and_three_to_ten_at_rank_0()
    {
        var random = new RandomSource(7);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(3f, BotKillStreakManager.ReleaseDelay(19, 3f, 10f, random)));
        // Ranks above 19 do not push the wait below the minimum.
        Assert.Equal(3f, BotKillStreakManager.ReleaseDelay(25, 3f, 10f, random));
        var waits = Enumerable.Range(0, 200).Select(_ => BotKillStreakManager.ReleaseDelay(0, 3f, 10f, random)).ToList();
        Assert.All(waits, w => Assert.InRange(w, 3f, 10f));
        // Staying in range is not enough, as a constant would too. The 200 draws must also reach
        // near both ends.
        Assert.True(waits.Min() < 4f && waits.Max() > 9f);
    }

    [Fact]
    public void Without_candidates_at_its_time_a_bot_retries_three_seconds_later_and_a_dead_bot_two_seconds_later_keeping_its_points()
    {
        var (arena, ks) = Match();
        using var _ = arena;
        var (lost, gone) = Bot(arena, ks, rank: 19, points: 4);
        var (dead, dying) = Bot(arena, ks, rank: 19, points: 4);
        arena.Run(0.6f);
        // The 3 s wait began somewhere in the 0.6 s just run, so between 2.4 and 3 s are left.
        Assert.InRange(gone.PendingReleaseAt - Time.time, 2.4f, 3f);
        // One bot loses its points while waiting; the other is taken off the roster's list, which
        // is how the manager sees it as dead.
        gone.Points = 0;
        arena.Bots.Roster!.AllBots.Remove(dead);

        arena.Run(3.2f);

        // At 3.8 s both waits have run out and been renewed within the last 0.6 s. A 3 s retry
        // therefore has 2.4 to 3 s left and a 2 s retry 1.4 to 2 s.
        Assert.InRange(gone.PendingReleaseAt - Time.time, 2.4f, 3f);
        Assert.InRange(dying.PendingReleaseAt - Time.time, 1.4f, 2f);
        Assert.Equal(4, dying.Points);
        Assert.Equal(0, ks.Released);
        Assert.NotNull(lost);
    }

    [Fact]
    public void One_hostile_barrage_at_a_time_while_a_friendly_one_may_run_beside_it_and_a_sides_uav_or_jam_is_not_chosen_again()
    {
        var (arena, ks) = Match();
        using var _ = arena;
        var (_, first) = Bot(arena, ks, rank: 5, points: 6);
        // With jam and UAV blocked and units locked at rank 5, artillery is the only kind left for
        // this bot.
        first.CooldownUntil[SkillType.RadarInterference] = first.CooldownUntil[SkillType.UAV] = 1e6f;
        var (_, uav) = Bot(arena, ks, rank: 5, points: 3);
        // A rank 5 wait can be no longer than 10 s, so 11 s covers both releases.
        arena.Run(11f);
        Assert.Equal(1, ks.CountBarrages(hostile: true));

        var (_, second) = Bot(arena, ks, rank: 5, points: 100);
        var (_, friend) = Bot(arena, ks, rank: 5, points: 100, team: Team.Team1);
        Assert.False(friend.Hostile);
        // The hostile side already has a UAV and a barrage running, so only the jam remains for
        // its next bot. The Team1 bot is not limited by either and keeps all three.
        Assert.Equal([SkillType.RadarInterference], ks.CollectCandidates(second).Select(s => s.Type));
        Assert.Equal([SkillType.RadarInterference, SkillType.UAV, SkillType.Artillery], ks.CollectCandidates(friend).Select(s => s.Type));
        Assert.Equal([SkillType.UAV], ReleasedKinds(uav));
    }

    [Fact]
    public void Without_ammunition_or_duration_six_shells_fall_two_seconds_apart_the_first_two_and_a_half_after_the_release()
    {
        var (arena, ks) = Match();
        using var _ = arena;
        // Emptying the level stats, ammunition and duration forces the manager to its own
        // defaults: six shells, 2 s apart.
        var artillery = Skill(BotKillStreakSkills.ArtilleryPath);
        artillery._levelStats = [];
        artillery._ammo = 0;
        artillery._skillDuration = 0f;
        artillery._durationGrowthPerLevel = 0f;
        var (_, state) = Bot(arena, ks, rank: 19, points: 6);
        state.CooldownUntil[SkillType.RadarInterference] = state.CooldownUntil[SkillType.UAV] = 1e6f;
        state.EntityUsesLeft = 0;
        // Frames of 0.01 s keep the measuring error well under the 0.05 s tolerance.
        arena.Engine.frameDuration = 0.01;
        var released = -1f;
        var landed = new List<float>();
        // The loop waits for a seventh landing or 30 s, so a surplus shell would be caught instead
        // of cut off.
        while (Time.time < 30f && landed.Count < 7)
        {
            arena.Engine.Step();
            if (released < 0f && ks.Released == 1)
                released = Time.time;
            if (ks.Detonations > landed.Count)
                landed.Add(Time.time - released);
        }
        Assert.Equal(6, landed.Count);
        // The expected times after the release are 2.5, 4.5, 6.5, 8.5, 10.5 and 12.5 s.
        for (var i = 0; i < 6; i++)
            Assert.Equal(2.5f + 2f * i, landed[i], 0.05f);
    }

    /// <summary>
    /// A quarter of the 80 damage in the stats is 20 at exactly 5 m. One centimetre further the
    /// blast does nothing, and a friendly shell does nothing even at 2 m.
    /// </summary>
    [Theory]
    [InlineData(5f, true, 20)]
    [InlineData(5.01f, true, 0)]
    [InlineData(2f, false, 0)]
    public void A_hostile_shell_hurts_the_player_a_quarter_at_five_metres_and_a_friendly_one_never(float distance, bool hostile, int damage)
    {
        var (arena, ks) = Match();
        using var _ = arena;
        var barrage = new BotKillStreakManager.Barrage { Hostile = hostile, OwnerName = "Raven", Stats = new KillStreakSkillData.SkillStats(10f, 80f, 6, 0f, 0f, 0f) };
        ks.ApplyBlastDamage(barrage, arena.Player.transform.position + new Vector3(distance, 0f, 0f));
        Assert.Equal(damage, arena.Health.Taken.Sum(d => d.Damage));
        // This holds trivially in the rows without damage; in the first row it proves that the hit
        // carries the owner's name and the bot cause.
        Assert.All(arena.Health.Taken, d => Assert.Equal(("Raven", DamageCause.Bot), (d.From, d.Cause)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shell_reaches_a_bot_at_4_9_metres_only_without_a_wall_on_the_line(bool wall)
    {
        var (arena, ks) = Match();
        using var _ = arena;
        var (bot, _) = Bot(arena, ks, rank: 0, points: 0, at: new Vector3(4.9f, 0f, 0f));
        // The wall stands about halfway between the blast at the origin and the bot at 4.9 m,
        // which is just inside the 5 m reach.
        if (wall)
            UnitArena.Wall(new Vector3(2.5f, 1f, 0f), new Vector3(0.3f, 3f, 4f));
        arena.Engine.Step();
        var owner = new MultiPlayer { Name = "Raven", Team = Team.Team1 };
        ks.ApplyBlastDamage(new BotKillStreakManager.Barrage { Hostile = false, OwnerName = "Raven", Owner = owner, OwnerTeam = Team.Team1 }, Vector3.Zero);
        Assert.Equal(wall, UnitArena.Lost(bot) == 0f);
    }

    [Theory]
    [InlineData(SkillType.Turret)]
    [InlineData(SkillType.RadioCar)]
    public void A_rank_8_bot_puts_its_unit_beside_it_owned_and_hostile_and_it_goes_when_its_time_is_up(SkillType kind)
    {
        var (arena, ks) = Match();
        using var _ = arena;
        var (bot, state) = Bot(arena, ks, rank: 8, points: 7, at: new Vector3(20f, 0f, 20f));
        foreach (var other in TieOrder)
        {
            if (other != kind)
                state.CooldownUntil[other] = 1e6f;
        }
        // Raising the rank to 19 before the first step shortens the wait to exactly 3 s, which the
        // 3.6 s run relies on.
        state.RankIndex = 19;
        arena.Run(3.6f);
        var tracked = Assert.Single(ks.ActiveUnits);
        var unit = tracked.Go!;
        var owner = unit.GetComponent<KSUnitOwner>()!;
        Assert.Equal((bot.AIName, true), (owner.OwnerName, owner.HostileToLocalPlayer));
        Assert.Equal(kind == SkillType.RadioCar, tracked.RadioCar != null);
        Assert.Equal(0, state.EntityUsesLeft);
        // The car is kept in a local because the manager drops the tracked unit once it is gone,
        // and its `Exploded` flag is read after that.
        var car = tracked.RadioCar;
        Assert.True(arena.Engine.RunUntil(() => unit.IsDestroyed(), 60 * 40));
        Assert.Empty(ks.ActiveUnits);
        if (car != null)
            Assert.True(car.Exploded);
    }

    [Fact]
    public void The_hostile_uav_and_a_friendly_jam_stack_on_a_bots_notice_value_and_both_ending_restores_it()
    {
        var (arena, ks) = Match();
        using var _ = arena;
        var (enemy, _) = Bot(arena, ks, rank: 0, points: 0);
        var script = enemy.targetScript!;
        // The normal value has to be read before either effect starts, as both later checks
        // compare against it.
        var notice = script.maxDistToNoticeTarget;
        var (_, spotter) = Bot(arena, ks, rank: 19, points: 3);
        var (_, jammer) = Bot(arena, ks, rank: 19, points: 4, team: Team.Team1);

        arena.Run(4f);

        Assert.Equal([SkillType.UAV], ReleasedKinds(spotter));
        Assert.Equal([SkillType.RadarInterference], ReleasedKinds(jammer));
        // The effects multiply: 2.25 for the UAV times 0.16 for the jam leaves 0.36 of the normal
        // value.
        Assert.Equal(notice * 2.25f * 0.16f, script.maxDistToNoticeTarget, notice * 1e-4f);
        arena.Run(20f);
        Assert.Equal(notice, script.maxDistToNoticeTarget, notice * 1e-4f);
        // The value alone could look right while a bot is still registered as affected, so both
        // counts must be back at zero.
        Assert.Equal(0, ks.UavBuffedCount + ks.FriendlyJamDebuffedCount);
    }

    [Fact]
    public void Round_end_clears_units_rings_shells_and_states()
    {
        var (arena, ks) = Match();
        using var _ = arena;
        // The blocked kinds leave this bot only units to release, while the next one can only
        // afford to start with artillery. That gives the round end one unit and one barrage to
        // clear.
        var (_, gunner) = Bot(arena, ks, rank: 8, points: 6);
        gunner.CooldownUntil[SkillType.RadarInterference] = gunner.CooldownUntil[SkillType.UAV] = gunner.CooldownUntil[SkillType.Artillery] = 1e6f;
        var (_, caller) = Bot(arena, ks, rank: 19, points: 6);
        caller.CooldownUntil[SkillType.RadarInterference] = caller.CooldownUntil[SkillType.UAV] = 1e6f;
        arena.Run(12f);
        var unit = Assert.Single(ks.ActiveUnits).Go!;
        Assert.NotEmpty(ks.Barrages);

        EventHandler.CallOnRoundEnd();
        // Destroyed objects disappear with the next step, so the checks on the unit and the rings
        // have to come after it.
        arena.Engine.Step();

        Assert.True(unit.IsDestroyed());
        Assert.Empty(ks.ActiveUnits);
        Assert.Empty(ks.Barrages);
        Assert.Empty(ks.States);
        Assert.Empty(EngineObject.FindObjectsOfType<KSArtilleryWarningFx>());
    }

    [Fact]
    public void A_warmed_barrage_calls_lands_and_shows_its_shells_without_allocating()
    {
        var (arena, ks) = Match();
        using var _ = arena;
        var (_, state) = Bot(arena, ks, rank: 19, points: 1000);
        // Plenty of points and uses let the same bot fire five barrages in a row, and no unit uses
        // keeps units out of the measurement.
        state.UsesLeft = 100;
        state.EntityUsesLeft = 0;
        state.CooldownUntil[SkillType.RadarInterference] = state.CooldownUntil[SkillType.UAV] = 1e6f;
        // Shells landing round a dead player hurt nobody: only the barrage's own work is counted.
        arena.Health.health = 0;
        // Log capture and messages below Warning would add allocations of their own. The level is
        // shared, so it is put back in `finally` even when an assertion fails.
        arena.Bots.Log.Dispose();
        var level = Log.MinLevel;
        Log.MinLevel = LogLevel.Warning;
        try
        {
            // Steps to the next release first and only then starts counting, so the bytes cover
            // the barrage from just after its release until none is left. The detonation check
            // rules out a barrage that was free because it did nothing.
            long Barrage()
            {
                var released = ks.Released;
                while (ks.Released == released)
                    arena.Engine.Step();
                var detonations = ks.Detonations;
                var before = GC.GetAllocatedBytesForCurrentThread();
                while (ks.Barrages.Count > 0)
                    arena.Engine.Step();
                var spent = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.True(ks.Detonations - detonations >= 4);
                return spent;
            }
            // Two uncounted barrages absorb first-use costs, and the lowest of the next three is
            // what must be zero.
            Barrage();
            Barrage();
            var least = long.MaxValue;
            for (var round = 0; round < 3; round++)
                least = Math.Min(least, Barrage());

            Assert.Equal(0, least);
        }
        finally
        {
            Log.MinLevel = level;
        }
    }

    [Fact]
    public void The_shells_looks_are_made_with_the_match_and_the_first_barrage_takes_them_without_making_more()
    {
        var (arena, ks) = Match();
        using var _ = arena;
        // The prepared shells are inactive until used, so the search must include inactive objects
        // or it would find none.
        var made = EngineObject.FindObjectsOfType<KSRoduveHandle>(includeInactive: true);
        Assert.Equal(BotKillStreakManager.PreparedShells, made.Length);
        Assert.All(made, h => Assert.False(h.gameObject.activeSelf));
        Assert.All(made, h => Assert.False(h.Ring!.gameObject.activeSelf));
        var (_, state) = Bot(arena, ks, rank: 19, points: 6);
        state.CooldownUntil[SkillType.RadarInterference] = state.CooldownUntil[SkillType.UAV] = 1e6f;
        state.EntityUsesLeft = 0;

        var falling = 0;
        while (Time.time < 30f && (ks.Released == 0 || ks.Barrages.Count > 0))
        {
            arena.Engine.Step();
            // Keeps the highest number of prepared handles holding a shell at once. At least one
            // proves that the barrage really drew on them.
            falling = Math.Max(falling, made.Count(h => h.Shell != null));
        }

        Assert.True(ks.Detonations >= 4);
        Assert.True(falling >= 1);
        // Sorting by instance id makes this a comparison of the same objects regardless of search
        // order, so a new or a replaced handle would fail it.
        Assert.Equal(made.OrderBy(h => h.GetInstanceID()), EngineObject.FindObjectsOfType<KSRoduveHandle>(includeInactive: true).OrderBy(h => h.GetInstanceID()));
    }

    [Fact]
    public void The_blasts_and_the_jam_frames_are_made_silently_with_the_match_and_barrages_make_no_more()
    {
        var (arena, ks) = Match();
        using var _ = arena;
        Assert.NotNull(KSMiniMapStaticFx.Config.frames);
        var made = EngineObject.FindObjectsOfType<KSExplosionFx>(includeInactive: true);
        Assert.Equal(BotKillStreakManager.PreparedBlasts, made.Length);
        Assert.All(made, b => Assert.False(b.gameObject.activeSelf));
        Assert.All(made, b => Assert.False(b.GetComponent<Quillmoor.Engine.Audio.AudioSource>()!.isPlaying));
        var (_, state) = Bot(arena, ks, rank: 19, points: 1000);
        // Exactly two uses bound the run to two barrages, and the second shows that blasts are
        // reused after the first.
        state.UsesLeft = 2;
        state.EntityUsesLeft = 0;
        state.CooldownUntil[SkillType.RadarInterference] = state.CooldownUntil[SkillType.UAV] = 1e6f;

        while (Time.time < 60f && (ks.Released < 2 || ks.Barrages.Count > 0))
            arena.Engine.Step();

        // Eight detonations are two barrages of at least four each, enough to put the prepared
        // blasts to use.
        Assert.True(ks.Detonations >= 8);
        Assert.Equal(made.OrderBy(b => b.GetInstanceID()), EngineObject.FindObjectsOfType<KSExplosionFx>(includeInactive: true).OrderBy(b => b.GetInstanceID()));
    }

    [Fact]
    public void Bot_kills_earn_points_and_without_configuration_a_bot_gets_two_uses_one_unit_use_and_a_point_per_kill()
    {
        var (arena, ks) = Match();
        using var _ = arena;
        var (bot, state) = Bot(arena, ks, rank: 0, points: 0);
        arena.Bots.Roster!.SetBotKill(bot.AIName);
        Assert.Equal(1, state.Points);

        // The configuration is made to load as null before the bot is registered, since that is
        // when its uses are set.
        arena.Bots.Registry.Register<MultiPlayerGameData>(MultiPlayerGameData.ResourcePath, () => null);
        ks.RegisterBot("Loner", Team.Team2, "de", 3);
        ks.OnBotKill("Loner");
        // A kill by a name without a state must pass without an exception.
        ks.OnBotKill("Nobody");
        var loner = ks.State("Loner")!;
        Assert.Equal((2, 1, 1), (loner.UsesLeft, loner.EntityUsesLeft, loner.Points));
        Assert.Empty(ks.CollectCandidates(loner));
    }

    [Fact]
    public void A_missing_or_mistyped_skill_asset_is_reported_and_ignored()
    {
        using var arena = new UnitArena();
        Assert.Null(BotKillStreakManager.LoadSkill("KillRoduveSkill/Nope", SkillType.UAV));
        // The asset exists but holds another type, so it is rejected with its own message instead
        // of being returned.
        Assert.Null(BotKillStreakManager.LoadSkill(BotKillStreakSkills.UavPath, SkillType.Turret));
        Assert.Contains("[BotKillStreakManager] 技能资产缺失:Resources/KillRoduveSkill/Nope", arena.Bots.Log.Messages);
        Assert.Contains("[BotKillStreakManager] KillRoduveSkill/UAVSkill 类型 UAV 与预期 Turret 不符,已忽略", arena.Bots.Log.Messages);
        // Guards the shipped table: each path must load an asset of the type listed beside it.
        foreach (var (path, _, type) in BotKillStreakSkills.Shipped)
            Assert.Equal(type, BotKillStreakManager.LoadSkill(path, type)!.Type);
    }
}
