/*
 * Checks the two overlays that kill streaks put on the minimap, the jamming static and the radar
 * sweep, and the tuner that adjusts the static. Some tests attach the overlays directly and step
 * the engine to watch their animation. Others write a jam into the room's properties and tick the
 * manager, which decides whether the static shows. Both overlays are reached through a static
 * Active reference, and the static also has shared frames and settings, so a test must follow the
 * current instance.
 */
using System.Globalization;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.KillStreaks;
using Quillmoor.Shooter.Hud;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class MiniMapEffectsTests
{
    /// <summary>
    /// Building the radar under the match's canvas gives the overlays a place to attach; without
    /// this call there is no minimap to find.
    /// </summary>
    private static RectTransform MiniMap(KillStreakMatch match) => (RectTransform)RadarHud.Build(match.Canvas.transform).transform;

    [Fact]
    public void Attaching_twice_makes_one_overlay_and_without_a_minimap_nothing_happens()
    {
        using var match = new KillStreakMatch();
        KSMiniMapStaticFx.Attach();
        KSRadarSweepFx.Attach();
        KSMiniMapStaticFx.Detach();
        KSRadarSweepFx.Detach();
        Assert.Null(KSMiniMapStaticFx.Active);
        Assert.Null(KSRadarSweepFx.Active);

        var root = MiniMap(match);
        KSMiniMapStaticFx.Attach();
        KSMiniMapStaticFx.Attach();
        KSRadarSweepFx.Attach();
        KSRadarSweepFx.Attach();
        match.Engine.Step();

        Assert.Single(root.GetComponentsInChildren<KSMiniMapStaticFx>());
        Assert.Single(root.GetComponentsInChildren<KSRadarSweepFx>());
        // The last child is drawn on top, so the sweep must come after the static.
        Assert.Equal(KSRadarSweepFx.ObjectName, root.GetChild(root.childCount - 1).name);
    }

    [Fact]
    public void A_second_activation_shows_the_kept_overlays_again_from_their_start()
    {
        using var match = new KillStreakMatch();
        var root = MiniMap(match);
        KSRadarSweepFx.Attach();
        KSMiniMapStaticFx.Attach();
        var sweep = KSRadarSweepFx.Active!;
        var noise = KSMiniMapStaticFx.Active!;
        match.Engine.frameDuration = 0.05;
        // A second of running moves both animations away from their start, so the zeros checked
        // later prove a reset.
        match.Engine.RunFor(1.0);
        KSRadarSweepFx.Detach();
        KSMiniMapStaticFx.Detach();
        // Detaching hides the overlays but keeps the objects, which is why the same instances can
        // return.
        Assert.False(sweep.gameObject.activeSelf || noise.gameObject.activeSelf);

        KSMiniMapStaticFx.Attach();
        KSRadarSweepFx.Attach();
        Assert.Same(sweep, KSRadarSweepFx.Active);
        Assert.Same(noise, KSMiniMapStaticFx.Active);
        Assert.Equal(0f, sweep.SweepAngle);
        Assert.Equal(0, noise.Frame);
        // Passing true counts inactive objects too, so a hidden leftover copy would also fail the
        // test.
        Assert.Single(root.GetComponentsInChildren<KSRadarSweepFx>(true));
        Assert.Single(root.GetComponentsInChildren<KSMiniMapStaticFx>(true));
        Assert.Equal(KSRadarSweepFx.ObjectName, root.GetChild(root.childCount - 1).name);
    }

    [Fact]
    public void The_static_is_the_same_every_run_and_cycles_four_frames_at_twelve_and_a_half_per_second()
    {
        using var match = new KillStreakMatch();
        var first = KSMiniMapStaticFx.EnsureFrames(KSMiniMapStaticFx.Config);
        // Without clearing the cache the second call could return the same sprites, and the
        // comparison would prove nothing about how the noise is made.
        KSMiniMapStaticFx.ClearCache();
        var second = KSMiniMapStaticFx.EnsureFrames(KSMiniMapStaticFx.Config);
        Assert.Equal(4, first.Length);
        Assert.NotSame(first[0], second[0]);
        for (var f = 0; f < 4; f++)
            Assert.True(first[f].texture!.rawData.SequenceEqual(second[f].texture!.rawData));
        // Neighbouring frames must differ, or the cycle would look like a still picture.
        Assert.False(first[0].texture!.rawData.SequenceEqual(first[1].texture!.rawData));

        MiniMap(match);
        KSMiniMapStaticFx.Attach();
        var fx = KSMiniMapStaticFx.Active!;
        match.Engine.frameDuration = 0.02;
        var frames = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            match.Engine.Step();
            frames.Add(fx.Frame);
        }
        // 0.8 s at 0.08 s a frame: ten changes, wrapping after the fourth.
        var changes = frames.Zip(frames.Skip(1)).Count(p => p.First != p.Second);
        // At 0.02 s a step the frame changes every fourth step. The tenth change falls on the
        // fortieth and last step, where rounding may delay it, so nine is accepted as well.
        Assert.InRange(changes, 9, 10);
        Assert.Equal(new[] { 0, 1, 2, 3 }, frames.Distinct().Order());
    }

    [Fact]
    public void The_sweep_turns_once_in_four_seconds_and_the_rim_breathes_within_its_band()
    {
        using var match = new KillStreakMatch();
        MiniMap(match);
        KSRadarSweepFx.Attach();
        var fx = KSRadarSweepFx.Active!;
        match.Engine.frameDuration = 0.05;
        var alphas = new List<float>();
        for (var i = 0; i < 80; i++)
        {
            match.Engine.Step();
            alphas.Add(fx.RingAlpha);
        }
        // 80 steps of 0.05 s make 4 s, one full turn. The angle runs negative and isn't wrapped
        // back to 0 at the end of the turn.
        Assert.Equal(-360f, fx.SweepAngle, 0);
        Assert.All(alphas, a => Assert.InRange(a, 0.25f - 1e-3f, 0.55f + 1e-3f));
    }

    /// <summary>
    /// The end of the jam is stored as text holding UTC ticks. It is taken from the match's fake
    /// clock, so Tick can run it out without real waiting.
    /// </summary>
    private static void Jam(string team, double seconds)
        => QMNetwork.CurrentRoom!.SetCustomProperties(new PropertyTable
        {
            [PropertiesKeys.RoomRadarInterferenceTeamKey] = team,
            [PropertiesKeys.RoomRadarInterferenceUntilKey] = AppDateTime.UtcNow.AddSeconds(seconds).Ticks.ToString(CultureInfo.InvariantCulture),
        });

    [Fact]
    public void The_interference_shows_only_for_another_sides_jam_while_the_player_lives()
    {
        using var match = new KillStreakMatch();
        MiniMap(match);
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);

        // A jam by the player's own side must not disturb their map.
        Jam("Team1", 5);
        match.Tick(0.1f);
        Assert.False(match.Manager.RadarInterferenceApplied);

        Jam("Team2", 5);
        match.Tick(0.1f);
        Assert.True(match.Manager.RadarInterferenceApplied);
        Assert.NotNull(KSMiniMapStaticFx.Active);

        // Death hides the static but doesn't cancel the jam, so it comes back below when the
        // player lives again.
        match.Driver.IsLocalAlive = false;
        match.Tick(0.1f);
        Assert.False(match.Manager.RadarInterferenceApplied);

        match.Driver.IsLocalAlive = true;
        match.Tick(0.1f);
        Assert.True(match.Manager.RadarInterferenceApplied);
        // About 4.7 s of the jam are left after the three short ticks, so 5 s more is enough to
        // pass its end.
        match.Tick(5f);
        Assert.False(match.Manager.RadarInterferenceApplied);
        // The manager drops the effect in its tick; Active is checked after one more engine frame.
        match.Engine.Step();
        Assert.Null(KSMiniMapStaticFx.Active);
    }

    /// <summary>
    /// The side must be the exact name of a playing team. A number, another letter case, an empty
    /// text and "None" are all refused, even though the jam's time is still running.
    /// </summary>
    [Theory]
    [InlineData("None")]
    [InlineData("")]
    [InlineData("2")]
    [InlineData("team2")]
    public void An_unknown_jamming_side_shows_nothing(string team)
    {
        using var match = new KillStreakMatch();
        MiniMap(match);
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);
        Jam(team, 5);
        match.Tick(0.1f);
        Assert.False(match.Manager.RadarInterferenceApplied);
    }

    [Fact]
    public void The_tuner_rebuilds_the_static_when_a_value_changes_and_shows_its_values_with_the_note()
    {
        using var match = new KillStreakMatch();
        var root = MiniMap(match);
        var tuner = new Engine.Core.GameObject("Tuner").AddComponent<KSMiniMapStaticFxTuner>();
        // The root and size are set before the first frame, so the first build already uses them.
        tuner.attachRoot = root;
        tuner.texSize = 32;
        match.Engine.Step();

        var fx = KSMiniMapStaticFx.Active!;
        var image = fx.GetComponent<Image>()!;
        Assert.Equal(32, image.sprite!.texture.width);
        Assert.Equal(0.88f, image.color.a, 3);
        var first = image.sprite;
        match.Engine.Step();
        // The tuner writes its fields into the shared Config, so they apply beyond its own
        // overlay.
        Assert.Equal(32, KSMiniMapStaticFx.Config.TexSize);

        tuner.density = 0.25f;
        tuner.overlayAlpha = 0.5f;
        match.Engine.Step();

        // The overlay is fetched again because a rebuild may not keep the earlier instance.
        image = KSMiniMapStaticFx.Active!.GetComponent<Image>()!;
        Assert.NotSame(first, image.sprite);
        Assert.Equal(0.5f, image.color.a, 3);
        // Inactive objects are counted too, so a rebuild must not leave the old overlay behind.
        Assert.Single(root.GetComponentsInChildren<KSMiniMapStaticFx>(true));
        // The labels come from the immediate-mode draw list of the last frame, so they show the
        // changed density and alpha beside the unchanged size and interval.
        var texts = Engine.Gui.GUI.drawList.Where(c => c.kind == Engine.Gui.GUIDrawKind.Label).Select(c => c.text).ToList();
        Assert.Contains("Density=0.25  Tex=32  Alpha=0.50  Interval=0.08", texts);
        Assert.Contains(KSMiniMapStaticFxTuner.Note, texts);
    }
}
