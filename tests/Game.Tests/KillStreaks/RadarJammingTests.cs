/*
 * These tests check that a radar jam cuts how far enemy bots notice targets, puts the value back
 * however the jam ends, and publishes itself in the room properties. Match builds the shared
 * scene: a fake clock, an offline room, the local player on Team1 and a bot roster. Each test then
 * spawns bots, sets their notice value by hand and activates a BattleKSAntiRadar at level 1. Where
 * time matters, Run moves the clock and the runtime together. The last test compares allocated
 * bytes, measured by LeastBytes.
 */
using BrindleAI;
using Microsoft.Extensions.Time.Testing;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Bots;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Bots;
using Quillmoor.KillStreaks;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class RadarJammingTests
{
    private static TargetScript Perception(AIAgent bot) => bot.GetComponent<TargetScript>()!;

    /// <summary>
    /// Builds the scene in order: the clock is installed before the room exists, and the roster is
    /// created before its slots are set up. The caller owns the returned fixture and must dispose
    /// it.
    /// </summary>
    private static (BotMatchFixture Match, FakeTimeProvider Clock) Match(GameMode mode = GameMode.TDM)
    {
        var match = new BotMatchFixture();
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 26, 10, 0, 0, TimeSpan.Zero));
        AppDateTime.Install(clock);
        QMNetwork.CreateRoom("OfflineRoom", new RoomOptions { MaxPlayers = 6, SceneName = "Depot" });
        // The jam takes its side from this player, which is why the room later names Team1 and
        // Team2 bots are the ones affected.
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);
        match.CreateRoster(10, mode);
        match.Roster!.SetupSlots();
        return (match, clock);
    }

    /// <summary>
    /// Advances the wall clock and the runtime by the same 0.1 s steps, because the end time is
    /// stored as a clock value while the state changes through Tick.
    /// </summary>
    private static void Run(BattleKSBase runtime, float seconds, FakeTimeProvider clock)
    {
        // The small addition keeps a quotient just under a whole number from losing a step. A part
        // step is dropped: 9.95 s gives 99 ticks, or 9.9 s.
        for (var i = 0; i < (int)(seconds / 0.1f + 1e-3f); i++)
        {
            clock.Advance(TimeSpan.FromSeconds(0.1));
            runtime.Tick(0.1f);
        }
    }

    [Fact]
    public void A_jam_shrinks_enemy_notice_to_forty_percent_and_restores_it_never_touching_teammates()
    {
        var (match, clock) = Match();
        using var _ = match;
        var enemy = match.SpawnOne(Team.Team2);
        var mate = match.SpawnOne(Team.Team1);
        Perception(enemy).maxDistToNoticeTarget = 2500f;
        Perception(mate).maxDistToNoticeTarget = 2500f;
        var jam = new BattleKSAntiRadar();

        jam.Activate(KillStreakMatch.Skill("jam", SkillType.RadarInterference, duration: 10f, cooldown: 5f), 1);

        // 2500 falls to 400, a factor of 0.16. That is forty percent when read as a squared
        // distance: 50 becomes 20, and 0.4 times 0.4 is 0.16.
        Assert.Equal(400f, Perception(enemy).maxDistToNoticeTarget, 2);
        Assert.Equal(2500f, Perception(mate).maxDistToNoticeTarget);
        var room = QMNetwork.CurrentRoom!;
        Assert.Equal("Team1", room.CustomProperties[PropertiesKeys.RoomRadarInterferenceTeamKey]);
        var until = long.Parse((string)room.CustomProperties[PropertiesKeys.RoomRadarInterferenceUntilKey]!, System.Globalization.CultureInfo.InvariantCulture);
        // The end time travels as invariant tick text. Exact equality works because the fake clock
        // has not moved since activation.
        Assert.Equal(AppDateTime.UtcNow.AddSeconds(10).Ticks, until);

        // This enemy appears after activation, so only the ticks of the running jam can reach it.
        // The count of 2 below is this bot and the first enemy, without the teammate.
        var late = match.SpawnOne(Team.Team2);
        Perception(late).maxDistToNoticeTarget = 2500f;
        Run(jam, 9.95f, clock);
        Assert.Equal((2, KillStreakState.Active), (jam.DebuffedCount, jam.State));
        Assert.Equal(400f, Perception(late).maxDistToNoticeTarget, 2);

        // The hundredth tick completes the 10 s, so the jam leaves Active here and both enemies
        // get their exact value back.
        Run(jam, 0.1f, clock);
        Assert.Equal(KillStreakState.Cooldown, jam.State);
        Assert.Equal(2500f, Perception(enemy).maxDistToNoticeTarget);
        Assert.Equal(2500f, Perception(late).maxDistToNoticeTarget);
        // Ending the jam resets only the end time to "0"; the team entry stays as it was.
        Assert.Equal("0", room.CustomProperties[PropertiesKeys.RoomRadarInterferenceUntilKey]);
        Assert.Equal("Team1", room.CustomProperties[PropertiesKeys.RoomRadarInterferenceTeamKey]);

        // A bot spawned during the 5 s cooldown must keep its value although the runtime is still
        // being ticked.
        var after = match.SpawnOne(Team.Team2);
        Perception(after).maxDistToNoticeTarget = 2500f;
        Run(jam, 2f, clock);
        Assert.Equal(2500f, Perception(after).maxDistToNoticeTarget);
    }

    [Fact]
    public void A_death_ends_the_jam_with_the_value_restored()
    {
        var (match, _) = Match();
        using var __ = match;
        var enemy = match.SpawnOne(Team.Team2);
        Perception(enemy).maxDistToNoticeTarget = 2500f;
        var jam = new BattleKSAntiRadar();
        jam.Activate(KillStreakMatch.Skill("jam", SkillType.RadarInterference, cooldown: 5f), 1);

        // Death takes the same way out as a normal end: the value is restored and the cooldown
        // starts.
        jam.InterruptOnDeath();

        Assert.Equal(2500f, Perception(enemy).maxDistToNoticeTarget);
        Assert.Equal(KillStreakState.Cooldown, jam.State);
    }

    [Fact]
    public void Overlapping_jams_ending_in_any_order_leave_the_true_value()
    {
        var (match, _) = Match();
        using var __ = match;
        var enemy = match.SpawnOne(Team.Team2);
        Perception(enemy).maxDistToNoticeTarget = 2500f;
        var first = new BattleKSAntiRadar();
        var second = new BattleKSAntiRadar();
        first.Activate(KillStreakMatch.Skill("jam", SkillType.RadarInterference), 1);
        second.Activate(KillStreakMatch.Skill("jam", SkillType.RadarInterference), 1);
        // Two jams multiply: 2500 x 0.16 x 0.16 = 64.
        Assert.Equal(2500f * 0.16f * 0.16f, Perception(enemy).maxDistToNoticeTarget, 2);

        // The jam that started first ends first. Had each jam put back the value it saw at its
        // start, this would give 2500 now and leave 400 after the second finish.
        first.Finish();
        Assert.Equal(400f, Perception(enemy).maxDistToNoticeTarget, 2);
        second.Finish();
        Assert.Equal(2500f, Perception(enemy).maxDistToNoticeTarget);
    }

    [Fact]
    public void In_free_for_all_every_bot_is_jammed()
    {
        var (match, _) = Match(GameMode.FFA);
        using var __ = match;
        // The bot shares the local player's team, so it is jammed only because free-for-all
        // ignores teams.
        var other = match.SpawnOne(Team.Team1);
        Perception(other).maxDistToNoticeTarget = 2500f;
        var jam = new BattleKSAntiRadar();
        jam.Activate(KillStreakMatch.Skill("jam", SkillType.RadarInterference), 1);
        Assert.Equal(400f, Perception(other).maxDistToNoticeTarget, 2);
    }

    // Fewest bytes over a few rounds: one round may meet a first-use cost elsewhere.
    private static long LeastBytes(Action operation)
    {
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            // The counter covers this thread alone, so work on other threads does not disturb the
            // result. The operation runs three times and must therefore be repeatable.
            var before = GC.GetAllocatedBytesForCurrentThread();
            operation();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Fact]
    public void A_jam_again_allocates_only_its_room_writes_and_its_end_time_text()
    {
        var (match, clock) = Match();
        using var __ = match;
        match.SpawnOne(Team.Team2);
        match.SpawnOne(Team.Team1);
        var room = QMNetwork.CurrentRoom!;
        var jam = new BattleKSAntiRadar();
        var skill = KillStreakMatch.Skill("jam", SkillType.RadarInterference, duration: 10f);
        // Warm-up rounds let first-use allocations happen before anything is measured.
        for (var i = 0; i < 3; i++)
        {
            jam.Activate(skill, 1);
            jam.Finish();
        }
        // Made outside the measured action, so that creating the text is counted only by the next
        // measurement. It has 18 digits, like the real tick count.
        var endText = "638000000000000000";
        var writes = LeastBytes(() =>
        {
            room.SetCustomProperty(PropertiesKeys.RoomRadarInterferenceTeamKey, "Team1");
            room.SetCustomProperty(PropertiesKeys.RoomRadarInterferenceUntilKey, endText);
        });
        var text = LeastBytes(() => _ = AppDateTime.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var endWrite = LeastBytes(() => room.SetCustomProperty(PropertiesKeys.RoomRadarInterferenceUntilKey, "0"));

        var start = LeastBytes(() =>
        {
            // Moving the clock gives each round a different end time to format and write.
            clock.Advance(TimeSpan.FromSeconds(1));
            jam.Activate(skill, 1);
            jam.Finish();
        });

        // The sum is exact: two writes at the start, one formatted number and one write at the
        // end. Any further allocation in Activate or Finish fails the test.
        Assert.Equal(writes + text + endWrite, start);
        Assert.Equal("Team1", room.CustomProperties[PropertiesKeys.RoomRadarInterferenceTeamKey]);
    }
}
