/*
 * Checks the view shortly after a life begins: level within 1° and turned within 1° of its spawn
 * point's heading. Both tests attach a window mouse, start a match or a campaign level, run five
 * frames and hand the controller and the candidate points to AssertLooksAlongItsPoint. That helper
 * takes the nearest point, since the tests are not told which one was used.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Level;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>Where a new life looks, with the window's mouse: level, along the heading of the point it stands on.</summary>
public class SpawnViewJourneyTests
{
    [Theory]
    [InlineData(GameMode.TDM)]
    [InlineData(GameMode.FFA)]
    public void Each_spawn_and_respawn_of_a_match_looks_level_along_its_points_heading(GameMode mode)
    {
        using var player = PlayerSession.Start(adsJson: MatchJourney.NoForcedAds);
        using var mouse = WindowMouse.On(player);
        player.ReachHome();
        // Aim assist turns a life toward a bot in view at once; off, what turns the view is the mouse alone.
        Kit.Journeys.Open(player, UIScreenType.Option, UIScreenType.Option);
        player.Click("AimOff");
        player.Click(Kit.Journeys.BackButtonOf(UIScreenType.Option));
        Kit.Journeys.AssertHome(player);
        var controller = MatchJourney.Enter(player, mode);
        var driver = GameManagerMultiPlayer.Instance!;
        // Both teams' points and the shared list are pooled, so one lookup serves TDM and FFA
        // alike.
        List<Transform> points = [.. driver.team1SpwanPoints.Concat(driver.team2SpwanPoints).Concat(driver.allSpwanPoints).Select(p => p.transform)];
        player.Step(5);
        AssertLooksAlongItsPoint(controller, points, "the first spawn");

        // The bots do the killing; the death screen's battle button brings the player back.
        player.RunUntil(() => !driver.IsLocalAlive, 240, "the player's death");
        player.RunUntil(() => player.CanClick(UIKillCam.RespawnButtonName), 10, "the death screen's battle button");
        player.Click(UIKillCam.RespawnButtonName);
        player.RunUntil(() => driver.IsLocalAlive, 5, "the player back in the match");
        player.Step(5);
        // The controller is fetched again from LocalPlayer, so the check does not rely on the
        // first life's body still being the one in use.
        AssertLooksAlongItsPoint(driver.LocalPlayer!.GetComponent<FPController>()!, points, "the respawn");
    }

    [Fact]
    public void The_first_campaign_level_starts_looking_level_along_its_spots_heading()
    {
        using var player = PlayerSession.Start(adsJson: MatchJourney.NoForcedAds);
        using var mouse = WindowMouse.On(player);
        player.ReachHome();
        player.StartFirstLevel();
        player.Step(5);
        var level = GameManager.Instance!;
        AssertLooksAlongItsPoint(level._player!, level._playerSpots, "the level's start");
    }

    private static void AssertLooksAlongItsPoint(FPController controller, IReadOnlyList<Transform> points, string when)
    {
        var body = controller.transform;
        var eye = controller._FPCamera!.transform;
        // Height is ignored, so a body resting above or below its point's origin still matches it.
        var point = points.OrderBy(p => Flat(p.position - body.position).LengthSquared()).First();
        // The clamp keeps a component rounded slightly past 1 from turning the arcsine into NaN.
        var pitch = MathF.Asin(Math.Clamp(eye.forward.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.True(MathF.Abs(pitch) < 1f, $"{when}: the view is pitched {pitch:0.#}°");
        var heading = Degrees(Flat(point.forward));
        var looking = Degrees(Flat(eye.forward));
        // Wraps the difference into -180 to 180 before taking its size: looking -179.5° against
        // heading 179.8° gives -359.3, then 180.7 after adding 540, and so 0.7° off instead of
        // 359.3°.
        var off = MathF.Abs(((looking - heading) % 360f + 540f) % 360f - 180f);
        Assert.True(off < 1f, $"{when}: the view looks at {looking:0.#}°, its spawn point at {heading:0.#}°");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Zero points along +Z and angles grow toward +X, so (1, 0, 0) gives 90.
    /// </summary>
    private static float Degrees(Vector3 flat) => MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
}
