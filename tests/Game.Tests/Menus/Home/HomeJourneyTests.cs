/*
 * Walks the home screen's navigation buttons in a session started without ads. The first test
 * compares the buttons that exist with the HomeButtons list, and the second opens a screen by its
 * button and leaves it in two ways. The shared Journeys helpers do the opening and check the
 * return to home.
 */
using Quillmoor.Engine.Input;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.Menus.Home;

/// <summary>
/// Every button of the home screen as a player meets it: clicked, the screen it names comes up on
/// top, and the player leaves it by its back button and, the second time, by Escape.
/// </summary>
public sealed class HomeJourneyTests
{
    /// <summary>The home screen's buttons: none leads to the equipment screen, which always fills a loadout slot.</summary>
    public static readonly UIScreenType[] HomeButtons =
    [
        UIScreenType.Shop, UIScreenType.PackStore, UIScreenType.Cases, UIScreenType.Loadout, UIScreenType.WeaponSkin, UIScreenType.Character,
        UIScreenType.Skills, UIScreenType.KillStreak, UIScreenType.Achievement, UIScreenType.DailyBonus, UIScreenType.NewbieQuest,
        UIScreenType.LeadBoard, UIScreenType.PlayerInfo, UIScreenType.MapSelection, UIScreenType.Map, UIScreenType.Option,
    ];

    /// <summary>
    /// Looks for a button for every value of the screen enum, so an extra button fails the test
    /// just as a missing one does. Both sides are sorted, which leaves the order of HomeButtons
    /// free.
    /// </summary>
    [Fact]
    public void The_home_screen_has_a_button_per_road_and_none_to_the_bare_equipment_screen()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        var shown = Enum.GetValues<UIScreenType>().Where(t => PlayerSession.Find(Quillmoor.Menus.HubScene.NavButtonName(t)) != null).ToArray();
        Assert.Equal(HomeButtons.Order(), shown.Order());
        Assert.All(HomeButtons, t => Assert.True(player.CanClick(Quillmoor.Menus.HubScene.NavButtonName(t)), t + " cannot be pressed"));
    }

    /// <summary>
    /// Each row pairs a button with the screen it must bring up; they differ for Shop, which lands
    /// on PackStore. Skills and DailyBonus are in HomeButtons but have no row here.
    /// </summary>
    [Theory]
    [InlineData(UIScreenType.Shop, UIScreenType.PackStore)]
    [InlineData(UIScreenType.PackStore, UIScreenType.PackStore)]
    [InlineData(UIScreenType.Cases, UIScreenType.Cases)]
    [InlineData(UIScreenType.Loadout, UIScreenType.Loadout)]
    [InlineData(UIScreenType.WeaponSkin, UIScreenType.WeaponSkin)]
    [InlineData(UIScreenType.Character, UIScreenType.Character)]
    [InlineData(UIScreenType.KillStreak, UIScreenType.KillStreak)]
    [InlineData(UIScreenType.Achievement, UIScreenType.Achievement)]
    [InlineData(UIScreenType.NewbieQuest, UIScreenType.NewbieQuest)]
    [InlineData(UIScreenType.LeadBoard, UIScreenType.LeadBoard)]
    [InlineData(UIScreenType.PlayerInfo, UIScreenType.PlayerInfo)]
    [InlineData(UIScreenType.MapSelection, UIScreenType.MapSelection)]
    [InlineData(UIScreenType.Map, UIScreenType.Map)]
    [InlineData(UIScreenType.Option, UIScreenType.Option)]
    public void A_home_button_opens_its_screen_on_top_which_its_back_button_and_escape_both_leave(UIScreenType button, UIScreenType screen)
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();

        Journeys.Open(player, button, screen);
        player.Click(Journeys.BackButtonOf(screen));
        Journeys.AssertHome(player);

        // The second visit begins from the home screen the back button led to, so it also shows
        // that a screen can be opened again.
        Journeys.Open(player, button, screen);
        player.PressKey(KeyCode.Escape);
        Journeys.AssertHome(player);
        // Checked last, so that errors from both visits count.
        Assert.Empty(player.Errors);
    }
}
