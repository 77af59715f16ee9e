/*
 * Plays through the real menus in a player session, clicking objects by name and waiting for each
 * screen before the next click. OpenHarbour brings every test to the opened first region; from
 * there two tests start a level, checked by AssertLevelStarted, and one closes the region again.
 */
using Quillmoor.Battle.Level;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus;
using Quillmoor.Menus.Home;

namespace Quillmoor.Game.Tests.Menus.Home;

/// <summary>The campaign as a player reaches it: home's campaign button, a region card, a level cell or the play button.</summary>
public sealed class CampaignJourneyTests
{
    private static void OpenHarbour(PlayerSession player)
    {
        player.ReachHome();
        player.Click(HubScene.NavButtonName(UIScreenType.Map));
        player.RunUntil(() => UIControl.Instance?.CurrentScreen?.ScreenType == UIScreenType.Map, 5, "the campaign map");
        // The same card toggles: this click opens the strip, a second one closes it.
        player.Click("Region_1");
        player.RunUntil(() => player.CanClick(MapScreen.PlayButtonName), 5, "Harbour's level strip and play button");
    }

    private static void AssertLevelStarted(PlayerSession player, int level)
    {
        player.RunUntil(() => GameManager.Instance is { Playing: true }, 60, "the campaign level to start");
        Assert.Equal(AppState.Level, App.State);
        // Regions count from 0 here, although the card is called Region_1; levels count from 1.
        Assert.Equal(0, GameManager.Instance!.CurrentRegion!.Number);
        Assert.Equal(level, GameManager.Instance.CurrentLevel);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void Harbours_first_level_cell_starts_that_level()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        OpenHarbour(player);
        var cell = PlayerSession.Find("Level_1")!;
        player.Click(cell);
        AssertLevelStarted(player, 1);
    }

    [Fact]
    public void The_play_button_of_an_open_region_starts_its_current_level()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        OpenHarbour(player);
        player.Click(MapScreen.PlayButtonName);
        AssertLevelStarted(player, 1);
    }

    [Fact]
    public void Tapping_the_open_region_again_closes_its_strip()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        OpenHarbour(player);
        player.Click("Region_1");
        // Both the play button and the level cell must be gone, as either alone could vanish
        // first.
        player.RunUntil(() => PlayerSession.Find(MapScreen.PlayButtonName) == null && PlayerSession.Find("Level_1") == null, 5, "the strip to close");
        Assert.Equal(UIScreenType.Map, UIControl.Instance!.CurrentScreen!.ScreenType);
    }
}
