/*
 * Checks how `BattleKSRadar` raises and lowers enemy markers on the HUD radar during a bot match.
 * `Match` builds the canvas, radar and roster, the tests spawn bots and activate the streak, and
 * `Run` advances engine and streak together. `Shown` then reads a bot's marker. The radar must
 * exist before bots are spawned, and the local player is on Team1, so Team2 bots are the enemies.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Bots;
using Quillmoor.KillStreaks;
using Quillmoor.Shooter.Hud;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class UavRadarTests
{
    private static (BotMatchFixture Match, Radar Radar) Match(GameMode mode = GameMode.TDM)
    {
        var match = new BotMatchFixture();
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);
        var radar = RadarHud.Build(SceneKit.Canvas("BattleCanvas").transform);
        match.CreateRoster(10, mode);
        match.Roster!.SetupSlots();
        return (match, radar);
    }

    /// <summary>
    /// A bot without a `RadarableObject`, or one with no marker yet, counts as not shown.
    /// </summary>
    private static bool Shown(Quillmoor.Bots.AIAgent bot) => bot.GetComponent<RadarableObject>()?.Marker is { activeSelf: true };

    private static void Run(BotMatchFixture match, BattleKSBase runtime, float seconds)
    {
        // The small addition keeps float error from dropping a frame: 1.05 s gives 63 steps.
        for (var i = 0; i < (int)(seconds * 60f + 1e-3f); i++)
        {
            match.Engine.Step();
            runtime.Tick(1f / 60f);
        }
    }

    [Fact]
    public void The_radar_shows_enemies_spawned_later_within_a_second_and_hides_them_at_the_end_never_teammates()
    {
        var (match, _) = Match();
        using var __ = match;
        var enemy = match.SpawnOne(Team.Team2);
        var mate = match.SpawnOne(Team.Team1);
        Assert.False(Shown(enemy));
        var uav = new BattleKSRadar();
        uav.Activate(KillStreakMatch.Skill("uav", SkillType.UAV, duration: 10f, cooldown: 5f), 1);
        Assert.True(Shown(enemy));
        Assert.False(Shown(mate));
        Assert.NotNull(KSRadarSweepFx.Active);

        Run(match, uav, 3f);
        var late = match.SpawnOne(Team.Team2);
        Assert.False(Shown(late));
        // Markers for newcomers come with a periodic refresh, so just over one second must be
        // enough.
        Run(match, uav, 1.05f);
        Assert.True(Shown(late));

        // In total 10.05 s have now run, just past the 10 s duration and well inside the 5 s
        // cooldown.
        Run(match, uav, 6f);
        Assert.Equal(KillStreakState.Cooldown, uav.State);
        Assert.False(Shown(enemy) || Shown(late) || Shown(mate));
        match.Engine.Step();
        Assert.Null(KSRadarSweepFx.Active);
        var after = match.SpawnOne(Team.Team2);
        Run(match, uav, 2f);
        Assert.False(Shown(after));
    }

    [Fact]
    public void Two_radars_keep_a_marker_until_the_last_lets_go()
    {
        var (match, _) = Match();
        using var __ = match;
        var enemy = match.SpawnOne(Team.Team2);
        var first = new BattleKSRadar();
        var second = new BattleKSRadar();
        first.Activate(KillStreakMatch.Skill("uav", SkillType.UAV), 1);
        second.Activate(KillStreakMatch.Skill("uav", SkillType.UAV), 1);
        // One holder is left, so the marker must stay; the second ends by the death path instead
        // of `Finish`.
        first.Finish();
        Assert.True(Shown(enemy));
        second.InterruptOnDeath();
        Assert.False(Shown(enemy));
    }

    [Fact]
    public void A_radar_over_markers_the_radar_shows_anyway_leaves_them_shown()
    {
        var (match, radar) = Match();
        using var __ = match;
        var enemy = match.SpawnOne(Team.Team2);
        // Enemies are made visible independently of the streak, so its end must not switch them
        // off.
        radar.SetKindVisible(RadarMarkerKind.Enemy, true);
        var uav = new BattleKSRadar();
        uav.Activate(KillStreakMatch.Skill("uav", SkillType.UAV), 1);
        uav.Finish();
        Assert.True(Shown(enemy));
    }
}
