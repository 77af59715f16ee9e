using Quillmoor.Battle.Hud.Waypoints;
using Quillmoor.Battle.Level;
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Shooter.Hud;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Level;

/// <summary>The campaign level's scene as the game builds it.</summary>
public class LevelSceneJourneyTests
{
    [Fact]
    public void The_first_campaign_level_loads_and_plays_without_an_error_and_its_pick_ups_carry_no_radar_or_waypoint_marks()
    {
        using var player = PlayerSession.Start(adsJson: """{"fill":"none"}""");
        player.ReachHome();
        // The region cards answer no click yet: the level is entered the way the campaign map's own entry does.
        Assert.True(App.LoadingCampaignLevel(0, 0));
        player.RunUntil(() => GameManager.Instance is { Playing: true }, 40, "the level under way");
        player.RunFor(5);

        var pickups = EngineObject.FindObjectsOfType<PickableItem>();
        Assert.NotEmpty(pickups);
        Assert.All(pickups, p => Assert.Null(p.GetComponent<HudItem>()));
        Assert.All(pickups, p => Assert.Null(p.GetComponent<RadarableObject>()));
        Assert.Empty(player.Errors);
    }
}
