using Quillmoor.CloudSave;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>After the cloud replaced the profile, the player is sent to a freshly loaded home screen by the root's way home.</summary>
public sealed class CloudHomeRouteJourneyTests
{
    [Fact]
    public void A_replaced_profile_takes_the_player_from_the_loadout_to_a_freshly_loaded_home()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.Open(player, UIScreenType.Loadout, UIScreenType.Loadout);
        var hub = Journeys.Hub;

        CloudSaveManager.RaiseProfileReplaced();

        player.RunUntil(() => UIControl.Instance is { } fresh && !ReferenceEquals(fresh, hub), 30, "the menu loaded afresh");
        Journeys.AssertHome(player, 30);
        Assert.Empty(player.Errors);
    }
}
